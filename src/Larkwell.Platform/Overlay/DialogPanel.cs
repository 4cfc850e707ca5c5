using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>
/// Lays out a modal dialog: title, wrapped message, optional content of a given height, and a row
/// of buttons (named "Button0", "Button1"... in the order given; the row shows them right to left,
/// so the first one sits where a platform puts its positive answer).
/// </summary>
public static class DialogPanel
{
    public const float Width = 900f;
    private const float Pad = 64f;
    private const float ButtonHeight = 124f;

    public static (GameObject root, GameObject content) Build(string name, string title, string message,
        IReadOnlyList<DialogButton> buttons, float contentHeight = 0f)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        float inner = Width - 2 * Pad;

        // Measure the message at its final width before the panel's height is known.
        var probe = new GameObject("Probe");
        Text measure = probe.AddComponent<Text>();
        measure.fontSize = 42;
        measure.lineSpacing = 1.1f;
        measure.text = message;
        probe.transform.sizeDelta = new Vector2(inner, 10000f);
        float messageHeight = message.Length == 0 ? 0f : MathF.Ceiling(measure.preferredHeight);
        Scene.Destroy(probe);
        probe.SetActive(false);

        float titleHeight = 72f;
        float height = Pad + titleHeight + 28f + messageHeight + (contentHeight > 0 ? 40f + contentHeight : 0f) + 64f + ButtonHeight + Pad;
        // The back key answers as the last button does: the second of a dialog, the only one of a message.
        Action? onBack = buttons.Count > 0 ? buttons[^1].OnClick : null;
        (GameObject root, GameObject panel) = OverlayKit.Modal(name, new Vector2(Width, height), style, onBack);

        float y = Pad;
        Text t = OverlayKit.Label(panel, "Title", title, 56, style.Text, FontStyle.Bold);
        OverlayKit.FromTop(t.gameObject, y + titleHeight / 2, new Vector2(inner, titleHeight));
        t.wrap = false;
        t.bestFit = true;
        t.minFontSize = 36;
        y += titleHeight + 28f;

        Text m = OverlayKit.Label(panel, "Message", message, 42, style.TextSecondary);
        OverlayKit.FromTop(m.gameObject, y + messageHeight / 2, new Vector2(inner, messageHeight));
        m.lineSpacing = 1.1f;
        y += messageHeight;

        GameObject content = OverlayKit.Child(panel, "Content");
        if (contentHeight > 0)
        {
            y += 40f;
            OverlayKit.FromTop(content, y + contentHeight / 2, new Vector2(inner, contentHeight));
            y += contentHeight;
        }
        y += 64f;

        float gap = 28f;
        float bw = buttons.Count == 0 ? 0 : (inner - gap * (buttons.Count - 1)) / buttons.Count;
        for (int i = 0; i < buttons.Count; i++)
        {
            DialogButton b = buttons[i];
            Button button = OverlayKit.Button(panel, "Button" + i, b.Caption, style, b.Primary, b.OnClick);
            float x = inner / 2 - bw / 2 - i * (bw + gap);
            OverlayKit.FromTop(button.gameObject, y + ButtonHeight / 2, new Vector2(bw, ButtonHeight), x);
        }
        return (root, content);
    }
}
