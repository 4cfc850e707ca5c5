using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The common frame of a popup: a full-screen object holding a dimmed backdrop (which takes every
/// tap that misses the panel) and a centred rounded panel that zooms in and out.
/// </summary>
public static class PopupKit
{
    public const float PanelWidth = 900;
    public const float BackdropBleed = 40;

    /// <summary>The popup's own object; the returned panel is where the content goes (y up, centred).</summary>
    public static T Create<T>(GameObject layer, string objectName, string? title, float panelHeight, out GameObject panel,
        bool closeButton = true) where T : Popup, new()
    {
        GameObject root = Child(layer, objectName);
        Stretch(root);
        root.AddComponent<CanvasGroup>();

        GameObject backdrop = Child(root, "Backdrop");
        // It reaches past the screen's edges, so a shake of the window content never shows its border.
        Stretch(backdrop, -BackdropBleed, -BackdropBleed, -BackdropBleed, -BackdropBleed);
        Panel(backdrop, Ids.Backdrop, raycast: true);

        panel = Child(root, "Panel");
        Centre(panel, Vector2.Zero, new Vector2(PanelWidth, panelHeight));
        Panel(panel, Ids.Panel, 56, raycast: true);

        T popup = root.AddComponent<T>();
        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        popup.animCurve = AnimationCurve.Overshoot(0.08f);
        popup.animContainer = panel.transform;
        popup.canAndroidBackClosePopup = true;

        if (title != null)
        {
            GameObject titleGo = Child(panel, "Title");
            Place(titleGo, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PanelWidth - 200, 90));
            LabelOn(titleGo, title, FontStyle.Bold, 62, Ids.TextPrimary);
        }
        if (closeButton)
        {
            Popup target = popup;
            GameObject close = Child(panel, "CloseButton");
            Place(close, new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(100, 100));
            Button(close, Ids.PanelAlt, 50, () => target.Hide(false), SoundIds.ButtonClose);
            Icon(close, "Icon", SceneIcons.Close, 44, Ids.IconMuted);
        }
        return popup;
    }

    /// <summary>A line of secondary text in the panel, its centre <paramref name="y"/> units from the panel's centre.</summary>
    public static Text Message(GameObject panel, string name, string text, float y, float height = 120, int size = 44)
    {
        GameObject go = Child(panel, name);
        Centre(go, new Vector2(0, y), new Vector2(PanelWidth - 140, height));
        Text label = LabelOn(go, text, FontStyle.Normal, size, Ids.TextSecondary);
        label.wrap = true;
        return label;
    }

    /// <summary>A wide pill button in the panel: the main action in the accent colour, others quieter.</summary>
    public static Button Action(GameObject panel, string name, string caption, float y, bool primary, Action onClick, float width = 660)
        => TextButton(panel, name, caption, new Vector2(0, y), new Vector2(width, 130),
            primary ? Ids.Accent : Ids.ButtonBackground, primary ? Ids.AccentText : Ids.ButtonText, onClick, 52);
}
