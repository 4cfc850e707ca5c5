/*
 * Whenever the component is enabled, compares each group id with the one held by the game manager
 * and gives the match accent colours, the rest plain ones.
 */
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>Marks, each time the new-game popup opens, the difficulty the player asked for.</summary>
public class NewGameChoice : Behaviour
{
    public string[] groupIds = [];
    public ThemeGraphicBehaviour[] backgrounds = [];
    public ThemeGraphicBehaviour[] captions = [];

    protected override void OnEnable()
    {
        string? wanted = GameManager.Exists() ? GameManager.Instance.currNewGameIndex : null;
        // The arrays run in parallel by index; while they are still empty, enabling does nothing.
        for (int i = 0; i < groupIds.Length && i < backgrounds.Length && i < captions.Length; i++)
        {
            bool chosen = groupIds[i] == wanted;
            Recolour(backgrounds[i], chosen ? Ids.Accent : Ids.ButtonBackground);
            Recolour(captions[i], chosen ? Ids.AccentText : Ids.ButtonText);
        }
    }

    private static void Recolour(ThemeGraphicBehaviour? theme, string itemId)
    {
        // NewGamePopupContent looks captions up by name, so an entry can be null.
        if (theme == null) return;
        theme.id = itemId;
        theme.SetColor();
    }
}
