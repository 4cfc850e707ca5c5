using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The content of "validateNew": a warning that the puzzle in progress will be replaced, the modes
/// (classic, mini, diagonal, killer), the difficulties of the chosen mode (the one the player asked
/// for stands out, see <see cref="NewGameChoice"/>) and a way back.
/// </summary>
public static class NewGamePopupContent
{
    /// <summary>The panel is taller than the registry's default by the row of modes.</summary>
    public const float PanelHeight = 1250;
    public const float ModeRowY = 285;
    public static readonly Vector2 ModeTabSize = new(200, 96);
    public const float ModeTabSpacing = 12;

    public static void Build(GameObject panel, Popup popup, GameManager game)
    {
        panel.transform.sizeDelta = new Vector2(PopupKit.PanelWidth, PanelHeight);
        GameObject title = Child(panel, "Title");
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        LabelOn(title, "New game?", FontStyle.Bold, 62, Ids.TextPrimary);
        // Clear of the title above and the modes below.
        Text message = PopupKit.Message(panel, "Message", "The puzzle in progress will be replaced.", 415, 70);

        NewGameChoice choice = panel.AddComponent<NewGameChoice>();
        choice.game = game;
        choice.replaceMessage = message;
        BuildModeTabs(panel, choice);

        (string id, string displayName)[] groups = GameConfig.Groups;
        choice.groupIds = new string[groups.Length];
        choice.backgrounds = new ThemeGraphicBehaviour[groups.Length];
        choice.captions = new ThemeGraphicBehaviour[groups.Length];
        choice.levelButtons = new GameObject[groups.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            int level = i;
            Button button = PopupKit.Action(panel, groups[i].displayName + "Button", groups[i].displayName, 145 - i * 148, primary: false,
                () => choice.ChooseLevel(level));
            choice.groupIds[i] = groups[i].id;
            choice.levelButtons[i] = button.gameObject;
            choice.backgrounds[i] = button.GetComponent<ThemeGraphicBehaviour>()!;
            choice.captions[i] = button.transform.Find("Label")?.gameObject.GetComponent<ThemeGraphicBehaviour>()!;
        }
        PopupKit.Action(panel, "CancelButton", "Cancel", -470, primary: false, () => popup.Hide(false), width: 420);
    }

    private static void BuildModeTabs(GameObject panel, NewGameChoice choice)
    {
        IReadOnlyList<GameMode> modes = GameModes.Offered;
        choice.modeBackgrounds = new ThemeGraphicBehaviour[modes.Count];
        choice.modeCaptions = new ThemeGraphicBehaviour[modes.Count];
        float step = ModeTabSize.X + ModeTabSpacing;
        for (int i = 0; i < modes.Count; i++)
        {
            string id = modes[i].Id;
            Button tab = TextButton(panel, "Mode" + char.ToUpperInvariant(id[0]) + id[1..] + "Button", modes[i].DisplayName,
                new Vector2((i - (modes.Count - 1) / 2f) * step, ModeRowY), ModeTabSize, Ids.PanelAlt, Ids.ButtonText, () => choice.ChooseMode(id), 36);
            choice.modeBackgrounds[i] = tab.GetComponent<ThemeGraphicBehaviour>()!;
            choice.modeCaptions[i] = tab.transform.Find("Label")?.gameObject.GetComponent<ThemeGraphicBehaviour>()!;
        }
    }
}
