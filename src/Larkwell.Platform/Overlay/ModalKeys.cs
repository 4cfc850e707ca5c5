using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>
/// Keyboard reach for the topmost modal, as the game's own popups have it: Tab and Shift+Tab (and
/// the arrows) move a drawn focus ring through the modal's buttons in reading order, Enter or Space
/// presses the focused one. A tap takes the ring away; Tab brings it back.
/// </summary>
public sealed class ModalKeys : Behaviour
{
    private const float Pad = 10f;

    private Image? ring;
    private Button? focused;

    /// <summary>The focused button, or null while the ring is off.</summary>
    public Button? Focused => focused;

    protected override void Update()
    {
        if (Input.pointerPressedThisFrame) focused = null;
        if (!Input.anyKeyDown || OverlayKit.TopModal() != gameObject) return;
        int by = Input.GetKeyDown(Key.Tab) ? (Input.shift ? -1 : 1)
            : Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.DownArrow) ? 1
            : Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.UpArrow) ? -1 : 0;
        if (by != 0)
        {
            // Arrows move a ring that is up; only Tab puts one up, as elsewhere in the game.
            if (focused == null && !Input.GetKeyDown(Key.Tab)) return;
            Step(by);
            ModalBackKey.TakeKeys(gameObject);
            return;
        }
        if (focused != null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            Button pressed = focused;
            ModalBackKey.TakeKeys(gameObject);
            if (pressed.isActiveAndEnabled && pressed.IsInteractable()) pressed.onClick.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        bool shown = focused != null && focused.gameObject.activeInHierarchy && !gameObject.isDestroyed;
        if (!shown)
        {
            if (ring != null && ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        ring ??= BuildRing();
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
        Rect r = focused!.rectTransform.CanvasRect;
        var position = new Vector2(r.x - Pad, -(r.y - Pad));
        var size = new Vector2(r.width + 2 * Pad, r.height + 2 * Pad);
        if (ring.rectTransform.anchoredPosition != position) ring.rectTransform.anchoredPosition = position;
        if (ring.rectTransform.sizeDelta != size) ring.rectTransform.sizeDelta = size;
        float radius = ((focused.targetGraphic as Image)?.cornerRadius ?? 0) + Pad;
        if (ring.cornerRadius != radius) ring.cornerRadius = radius;
    }

    private void Step(int by)
    {
        List<Button> buttons = Buttons();
        if (buttons.Count == 0) return;
        int at = focused == null ? -1 : buttons.IndexOf(focused);
        int next = at < 0 ? (by > 0 ? 0 : buttons.Count - 1) : ((at + by) % buttons.Count + buttons.Count) % buttons.Count;
        focused = buttons[next];
    }

    // The modal's pressable buttons in reading order: top to bottom, then left to right.
    private List<Button> Buttons()
    {
        var all = new List<Button>();
        foreach (Button b in gameObject.GetComponentsInChildren<Button>())
            if (b.isActiveAndEnabled && b.IsInteractable()) all.Add(b);
        all.Sort((a, b) =>
        {
            Rect ra = a.rectTransform.CanvasRect, rb = b.rectTransform.CanvasRect;
            int rows = MathF.Abs(ra.center.Y - rb.center.Y) < 20 ? 0 : ra.center.Y.CompareTo(rb.center.Y);
            return rows != 0 ? rows : ra.center.X.CompareTo(rb.center.X);
        });
        return all;
    }

    // An accent outline over the focused button that never takes a tap, drawn above the panel.
    private Image BuildRing()
    {
        GameObject go = OverlayKit.Child(gameObject, "FocusRing");
        Layout.Place(go, new Vector2(0f, 1f), Vector2.Zero, new Vector2(10, 10));
        Image image = OverlayKit.Box(go, OverlayKit.CurrentStyle().Accent);
        image.outlineWidth = 7;
        return image;
    }
}
