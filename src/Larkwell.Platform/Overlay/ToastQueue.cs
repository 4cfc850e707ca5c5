/*
 * Plays toasts from a queue, one at a time. Enqueue starts a toast itself only when none is
 * showing; otherwise Update advances shownFor, derives the opacity from it and, once the total
 * time is reached, calls Next to destroy the old toast and build the following one. A null current
 * marks the idle state, in which Update does nothing and no frame is requested.
 */
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>Shows queued toasts one after another: fade in, hold, fade out, on real time.</summary>
public sealed class ToastQueue : Behaviour, IFrameDemand
{
    public const float FadeIn = 0.2f;
    public const float Hold = 2.4f;
    public const float FadeOut = 0.3f;

    private readonly Queue<string> waiting = new();
    private GameObject? toast;
    private CanvasGroup? group;
    private float shownFor;

    /// <summary>The text on screen now, or null.</summary>
    public string? current { get; private set; }

    public int queued => waiting.Count;

    public void Enqueue(string text)
    {
        waiting.Enqueue(text);
        if (current == null) Next();
    }

    // While a toast fades the picture changes every frame; during its hold it names the fade's start.
    public double SecondsUntilFrameNeeded()
    {
        if (current == null) return double.PositiveInfinity;
        // At 0.5 s the fade-out is still 0.2 + 2.4 - 0.5 = 2.1 s away, so that is the wait; 0 asks
        // for a frame at once.
        return shownFor < FadeIn || shownFor > FadeIn + Hold ? 0 : FadeIn + Hold - shownFor;
    }

    protected override void Update()
    {
        if (current == null) return;
        shownFor += Time.unscaledDeltaTime;
        float total = FadeIn + Hold + FadeOut;
        if (shownFor >= total)
        {
            Next();
            return;
        }
        // At 2.75 s the fade-out has run 0.15 of its 0.3 s, so alpha is 0.5.
        float alpha = shownFor < FadeIn ? shownFor / FadeIn
            : shownFor > FadeIn + Hold ? 1f - (shownFor - FadeIn - Hold) / FadeOut
            : 1f;
        if (group != null) group.alpha = alpha;
    }

    /// <summary>
    /// Resets everything before looking at the queue, so an empty queue leaves the idle state that
    /// lets the next Enqueue start at once.
    /// </summary>
    private void Next()
    {
        if (toast != null) Scene.Destroy(toast);
        toast = null;
        group = null;
        current = null;
        shownFor = 0f;
        if (waiting.Count == 0) return;
        current = waiting.Dequeue();
        Build(current);
    }

    private void Build(string text)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        toast = OverlayKit.Child(gameObject, "Toast");
        RectTransform t = toast.transform;
        t.anchorMin = new Vector2(0.5f, 0f);
        t.anchorMax = new Vector2(0.5f, 0f);
        t.pivot = new Vector2(0.5f, 0f);
        t.anchoredPosition = new Vector2(0, 260);
        Text measure = OverlayKit.Label(toast, "Text", text, 40, style.Panel);
        // Text 200 wide gives 296, raised to 360; text 1000 wide is capped at 960, where wrapping
        // and best fit take over.
        float width = Math.Clamp(measure.preferredWidth + 96f, 360f, 960f);
        t.sizeDelta = new Vector2(width, 112);
        OverlayKit.Stretch(measure.gameObject, 24);
        measure.wrap = true;
        measure.bestFit = true;
        measure.minFontSize = 26;
        Image pill = toast.AddComponent<Image>();
        pill.color = style.Text.WithAlpha(0.92f);
        pill.cornerRadius = 56;
        pill.raycastTarget = false;
        group = toast.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        // Starts transparent so the toast does not flash at full opacity before Update first sets
        // the alpha.
        group.alpha = 0f;
    }
}
