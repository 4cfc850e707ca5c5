using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The developer panel, built only when the program runs in developer mode. Build it after the
/// screens and before the popup layer: it lies above every screen and under every popup's backdrop.
/// Its row sits in the top bar, between the back arrow (or the home screen's two round buttons)
/// and the coin counter, so it covers no header or title.
/// </summary>
public static class DeveloperPanelBuilder
{
    public const string RootName = "DeveloperPanel";

    // Centre height of the top bar's buttons, and the row's left end and button spacing.
    private const float ButtonsY = 85f;
    private const float ButtonsLeft = 320f;
    private const float ButtonStep = 134f;
    private static readonly Vector2 ButtonSize = new(126, 56);

    public static CheatSheet Build(GameObject canvas)
    {
        GameObject root = UiKit.Child(canvas, RootName);
        UiKit.Stretch(root);
        CheatSheet cheatSheet = root.AddComponent<CheatSheet>();

        GameObject buttons = UiKit.Child(root, "Buttons");
        UiKit.Stretch(buttons);
        cheatSheet.panel = buttons;

        AddButton(buttons, "RequestCoinsButton", "Request Coins", ButtonsLeft, cheatSheet.RequestCoins);
        AddButton(buttons, "RequestHintsButton", "Request Hints", ButtonsLeft + ButtonStep, cheatSheet.RequestHints);
        AddButton(buttons, "FillBoardButton", "Fill Board", ButtonsLeft + 2 * ButtonStep, cheatSheet.FillBoard);
        return cheatSheet;
    }

    private static void AddButton(GameObject parent, string name, string caption, float x, Action onClick)
    {
        GameObject go = UiKit.Child(parent, name);
        UiKit.Place(go, new Vector2(0f, 1f), new Vector2(x, -ButtonsY + ButtonSize.Y / 2), ButtonSize);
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
        text.fontSize = 19;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
    }
}
