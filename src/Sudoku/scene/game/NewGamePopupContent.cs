using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The content of "validateNew": a warning that the puzzle in progress will be replaced, the four
/// difficulties (the one the player asked for stands out, see <see cref="NewGameChoice"/>) and a way back.
/// </summary>
public static class NewGamePopupContent
{
    public static void Build(GameObject panel, Popup popup, GameManager game)
    {
        GameObject title = Child(panel, "Title");
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        LabelOn(title, "New game?", FontStyle.Bold, 62, Ids.TextPrimary);
        // Clear of the title above and the first choice below.
        PopupKit.Message(panel, "Message", "The puzzle in progress will be replaced.", 335, 70);

        NewGameChoice choice = panel.AddComponent<NewGameChoice>();
        choice.game = game;
        (string id, string displayName)[] groups = GameConfig.Groups;
        choice.groupIds = new string[groups.Length];
        choice.backgrounds = new ThemeGraphicBehaviour[groups.Length];
        choice.captions = new ThemeGraphicBehaviour[groups.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            string id = groups[i].id;
            Button button = PopupKit.Action(panel, groups[i].displayName + "Button", groups[i].displayName, 205 - i * 148, primary: false,
                () => choice.Choose(id));
            choice.groupIds[i] = id;
            choice.backgrounds[i] = button.GetComponent<ThemeGraphicBehaviour>()!;
            choice.captions[i] = button.transform.Find("Label")?.gameObject.GetComponent<ThemeGraphicBehaviour>()!;
        }
        PopupKit.Action(panel, "CancelButton", "Cancel", -405, primary: false, () => popup.Hide(false), width: 420);
    }
}
