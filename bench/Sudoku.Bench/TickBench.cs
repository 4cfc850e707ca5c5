/*
 * Measures what a tick and a render cost when nothing in the scene changes. Run creates the host,
 * has Build fill a synthetic scene, warms both paths up, then times ticks and renders in separate
 * loops so that each gets its own allocation figure. Build receives no host and Render no scene,
 * so both rely on the engine's current state, which is why the host comes first.
 */
using System.Diagnostics;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Bench;

internal static class TickBench
{
    public readonly record struct Result(int elements, int behaviours, double tickMedianMs, double tickP99Ms, double tickBytes, double renderMedianMs, double renderBytes);

    /// <summary>
    /// Gives each screen an Update that does no work, so a tick pays for the call alone.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        protected override void Update() { }
    }

    /// <summary>
    /// Draws nothing, so a timed render covers the scene walk and the calls into the sink, not a
    /// graphics backend.
    /// </summary>
    private sealed class NullSink : IDrawSink
    {
        public int commands;
        public void BeginFrame(Color background) { }
        public void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth) => commands++;
        public void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill) => commands++;
        public void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot) => commands++;
        public void PushClip(Rect canvasRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    public static Result Run(int frames, int warmup)
    {
        var host = new EngineHost();
        (int elements, int behaviours) = Build();
        const float dt = 1f / 60f;

        var sink = new NullSink();
        // Lets the runtime compile and settle both paths before timing. Rendering on every eighth
        // pass is enough for that: 2000 warm-up ticks give 250 renders.
        for (int i = 0; i < warmup; i++)
        {
            host.Tick(dt);
            if (i % 8 == 0) SceneRenderer.Render(sink);
        }

        // Allocated before the first byte reading, so the sample array is not charged to the
        // ticks.
        var ticks = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Tick(dt);
            ticks[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // An average over all ticks, so a rare allocation shows up as a fraction of a byte.
        double tickBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        // A tenth of the frames but at least 100, so short runs still get a usable median: 5000
        // frames give 500 renders, 200 give 100.
        int renders = Math.Max(100, frames / 10);
        var draws = new double[renders];
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < renders; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            SceneRenderer.Render(sink);
            draws[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double renderBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)renders;

        // The median and p99 are read by position, so the samples must be in ascending order. With
        // 5000 frames they are entries 2500 and 4950; with a single frame both are entry 0.
        Array.Sort(ticks);
        Array.Sort(draws);
        return new Result(elements, behaviours, ticks[frames / 2], ticks[(int)(frames * 0.99)], tickBytes, draws[renders / 2], renderBytes);
    }

    /// <summary>A canvas with screens of nested groups holding images, labels and buttons, like the game's screens.</summary>
    private static (int elements, int behaviours) Build()
    {
        // Elements counts images and labels, not game objects: 5 screens of 11 panels, each with
        // its own image and 6 items of 3, make 5 * 11 * 19 = 1045. Behaviours counts the Idle
        // components only, 5 in all.
        int elements = 0, behaviours = 0;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var sprite = new Sprite("icon", 64, 64);
        for (int screen = 0; screen < 5; screen++)
        {
            var s = new GameObject($"Screen{screen}");
            s.transform.SetParent(canvas.transform);
            s.transform.anchorMin = Vector2.Zero;
            s.transform.anchorMax = Vector2.One;
            s.transform.sizeDelta = Vector2.Zero;
            // Only the first screen is opaque; the other four stay in the scene at alpha 0, so
            // their objects still belong to the measured load.
            s.AddComponent<CanvasGroup>().alpha = screen == 0 ? 1f : 0f;
            s.AddComponent<Idle>();
            behaviours++;
            for (int panel = 0; panel < 11; panel++)
            {
                var p = new GameObject($"Panel{panel}");
                p.transform.SetParent(s.transform);
                // Panels run from y = 850 down to -850; the 170 step leaves 10 units between
                // panels 160 high.
                p.transform.anchoredPosition = new Vector2(0, 850 - panel * 170);
                p.transform.sizeDelta = new Vector2(1000, 160);
                p.AddComponent<CanvasGroup>();
                p.AddComponent<Image>().cornerRadius = 24;
                elements++;
                for (int item = 0; item < 6; item++)
                {
                    var b = new GameObject($"Button{item}");
                    b.transform.SetParent(p.transform);
                    // Six centres from -420 to 420; at 150 wide the row spans -495 to 495, inside
                    // the panel's 1000.
                    b.transform.anchoredPosition = new Vector2(-420 + item * 168, 0);
                    b.transform.sizeDelta = new Vector2(150, 140);
                    // Alternates images with and without a sprite, so both kinds are in the
                    // render.
                    b.AddComponent<Image>().sprite = item % 2 == 0 ? sprite : null;
                    Button button = b.AddComponent<Button>();
                    button.onClick.AddListener(() => { });
                    var label = new GameObject("Label");
                    label.transform.SetParent(b.transform);
                    label.transform.anchorMin = Vector2.Zero;
                    label.transform.anchorMax = Vector2.One;
                    label.transform.sizeDelta = Vector2.Zero;
                    var text = label.AddComponent<Text>();
                    text.text = $"Item {item}";
                    text.fontSize = 40;
                    text.alignment = TextAnchor.MiddleCenter;
                    text.raycastTarget = false;
                    var badge = new GameObject("Badge");
                    badge.transform.SetParent(b.transform);
                    badge.transform.sizeDelta = new Vector2(30, 30);
                    badge.AddComponent<Image>().color = Color.red;
                    // The button's image, its label and its badge.
                    elements += 3;
                }
            }
        }
        return (elements, behaviours);
    }
}
