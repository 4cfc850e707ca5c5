using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The difficulty buttons of the new-game popup: each time the popup opens the one the player
/// asked for stands out, and choosing one confirms through the game manager's confirmation path.
/// </summary>
public class NewGameChoice : Behaviour
{
    public GameManager? game;
    public string[] groupIds = [];
    public ThemeGraphicBehaviour[] backgrounds = [];
    public ThemeGraphicBehaviour[] captions = [];

    protected override void OnEnable()
    {
        string? wanted = game?.currNewGameIndex;
        for (int i = 0; i < groupIds.Length && i < backgrounds.Length && i < captions.Length; i++)
        {
            bool chosen = groupIds[i] == wanted;
            Recolour(backgrounds[i], chosen ? Ids.Accent : Ids.ButtonBackground);
            Recolour(captions[i], chosen ? Ids.AccentText : Ids.ButtonText);
        }
    }

    /// <summary>Starts a game of <paramref name="groupId"/>, replacing the one in progress.</summary>
    public void Choose(string groupId)
    {
        if (game == null) return;
        game.currNewGameIndex = groupId;
        game.ClickedYesButton();
    }

    private static void Recolour(ThemeGraphicBehaviour? theme, string itemId)
    {
        if (theme == null) return;
        theme.id = itemId;
        theme.SetColor();
    }
}
