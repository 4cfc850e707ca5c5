using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The choices of the new-game popup: the mode first (classic unless the player picked another),
/// then the difficulty buttons of that mode. Each time the popup opens the difficulty the player
/// asked for stands out, and choosing one confirms through the game manager's confirmation path.
/// </summary>
public class NewGameChoice : Behaviour
{
    public GameManager? game;
    public string[] groupIds = [];
    public ThemeGraphicBehaviour[] backgrounds = [];
    public ThemeGraphicBehaviour[] captions = [];

    /// <summary>The mode tabs, in <see cref="GameModes.Offered"/>'s order.</summary>
    public ThemeGraphicBehaviour[] modeBackgrounds = [];
    public ThemeGraphicBehaviour[] modeCaptions = [];

    /// <summary>The difficulty buttons' objects, so a mode with fewer levels hides the rest.</summary>
    public GameObject[] levelButtons = [];

    /// <summary>The line under the title: the warning that the game in progress is replaced, or how to choose when there is none.</summary>
    public Text? replaceMessage;

    /// <summary>The mode whose levels the buttons start.</summary>
    public GameMode Mode { get; private set; } = GameModes.Classic;

    protected override void OnEnable()
    {
        string? wanted = game?.currNewGameIndex;
        GameMode asked = GameModes.ModeOf(wanted);
        Mode = wanted != null && !asked.IsClassic ? asked : GameModes.ById(game?.currModeId) ?? GameModes.Classic;
        // A classic level asked for from the home screen opens on classic.
        if (wanted != null && asked.IsClassic && game?.GetPuzzleGroup(wanted) != null) Mode = GameModes.Classic;
        if (replaceMessage != null)
            replaceMessage.text = game?.HasGameInProgress ?? true ? Tr.Mark("The puzzle in progress will be replaced.") : Tr.Mark("Choose a mode, then a level.");
        ShowMode();
    }

    /// <summary>Shows the levels of <paramref name="modeId"/> under the mode tabs.</summary>
    public void ChooseMode(string modeId)
    {
        Mode = GameModes.ById(modeId) ?? GameModes.Classic;
        if (game != null) game.currModeId = Mode.Id;
        ShowMode();
    }

    /// <summary>Starts a game of the chosen mode's <paramref name="level"/>th difficulty, replacing the one in progress.</summary>
    public void ChooseLevel(int level)
    {
        if (level < 0 || level >= Mode.Groups.Length) return;
        Choose(Mode.Groups[level].id);
    }

    /// <summary>Starts a game of <paramref name="groupId"/>, replacing the one in progress.</summary>
    public void Choose(string groupId)
    {
        if (game == null) return;
        game.currNewGameIndex = groupId;
        game.currModeId = GameModes.ModeOf(groupId).Id;
        game.ClickedYesButton();
    }

    private void ShowMode()
    {
        string? wanted = game?.currNewGameIndex;
        for (int i = 0; i < modeBackgrounds.Length && i < modeCaptions.Length && i < GameModes.Offered.Count; i++)
        {
            bool chosen = GameModes.Offered[i] == Mode;
            Recolour(modeBackgrounds[i], chosen ? Ids.Accent : Ids.PanelAlt);
            Recolour(modeCaptions[i], chosen ? Ids.AccentText : Ids.ButtonText);
        }
        for (int i = 0; i < groupIds.Length; i++) groupIds[i] = i < Mode.Groups.Length ? Mode.Groups[i].id : string.Empty;
        for (int i = 0; i < levelButtons.Length; i++) levelButtons[i].SetActive(i < Mode.Groups.Length);
        for (int i = 0; i < groupIds.Length && i < backgrounds.Length && i < captions.Length; i++)
        {
            bool chosen = groupIds[i].Length > 0 && groupIds[i] == wanted;
            Recolour(backgrounds[i], chosen ? Ids.Accent : Ids.ButtonBackground);
            Recolour(captions[i], chosen ? Ids.AccentText : Ids.ButtonText);
        }
    }

    private static void Recolour(ThemeGraphicBehaviour? theme, string itemId)
    {
        if (theme == null) return;
        theme.id = itemId;
        theme.SetColor();
    }
}
