using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The developer panel, built only when the program runs in developer mode. Build it last so it
/// lies above every screen and popup.
/// </summary>
public static class DeveloperPanelBuilder
{
    public const string RootName = "DeveloperPanel";

    // Near the top-left corner, at the height of 5 % of the canvas plus 100 units.
    private static readonly float ButtonsY = RectTransform.CanvasSize.Y * 0.05f + 100f;
    private static readonly Vector2 ButtonSize = new(140, 50);

    public static CheatSheet Build(GameObject canvas)
    {
        GameObject root = UiKit.Child(canvas, RootName);
        UiKit.Stretch(root);
        CheatSheet cheatSheet = root.AddComponent<CheatSheet>();

        GameObject buttons = UiKit.Child(root, "Buttons");
        UiKit.Stretch(buttons);
        cheatSheet.panel = buttons;

        AddButton(buttons, "RequestCoinsButton", "Request Coins", 50f, cheatSheet.RequestCoins);
        AddButton(buttons, "RequestHintsButton", "Request Hints", 200f, cheatSheet.RequestHints);
        AddButton(buttons, "FillBoardButton", "Fill Board", 350f, cheatSheet.FillBoard);
        return cheatSheet;
    }

    private static void AddButton(GameObject parent, string name, string caption, float x, Action onClick)
    {
        GameObject go = UiKit.Child(parent, name);
        UiKit.Place(go, new Vector2(0f, 1f), new Vector2(x, -ButtonsY), ButtonSize);
        Image background = go.AddComponent<Image>();
        background.color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        background.cornerRadius = 8f;
        Button button = go.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onClick);
        GameObject label = UiKit.Child(go, "Label");
        UiKit.Stretch(label);
        Text text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 20;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
    }
}
