using System.Diagnostics;
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Bench;

/// <summary>
/// Frames of the real game scene, headless: the whole scene built from the game's assets, the
/// loading sequence run to the home screen, then into an easy game. Times a frame at rest on the
/// game screen, the frame in which the clock's second changes, and the frame of an arrow key that
/// moves the selection (tick and scene walk into a counting sink), and reports what each frame
/// dirties and when the engine would wake next.
/// </summary>
internal static class GameScreenBench
{
    private const float Frame = 1f / 60f;

    public sealed class CountingSink : IDrawSink
    {
        public int commands;
        public void BeginFrame(Color background) => commands = 0;
        public void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth) => commands++;
        public void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill) => commands++;
        public void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot) => commands++;
        public void PushClip(Rect canvasRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    public readonly record struct Timed(double tickMedianMs, double renderMedianMs, double bytesPerFrame, string dirtied);

    public sealed record Result(int objects, int commands, Timed rest, Timed clock, Timed arrow, double dueAtRest, double dueOnClock);

    public static Result Run(string assets, int frames)
    {
        string data = Directory.CreateTempSubdirectory("larkwell-frame-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1}");
            var services = new EngineServices
            {
                Files = new DiskFileSystem(data),
                Log = new MemoryLogSink(),
                Prefs = new MemoryPrefsStore(),
                Clock = new ManualClock(),
                Random = new SeededRandom(1),
                Network = new FixedNetworkReachability(false),
                Device = new TestDevice(),
                Audio = new SilentAudioBackend(),
                MainThread = new MainThreadQueue(),
            };
            var host = new EngineHost(services);
            services.Prefs.SetInt("TERMS_OF_SERVICE", 1);
            services.Prefs.SetInt("HOW_TO_PLAY", 1);
            SceneBuilder.Build(new SceneOptions { assetsDirectory = assets });
            Run(host, 6f);
            Tap(host, "HomeScreen/PlayButtonsLarge/EasyButton");
            Run(host, 3f);
            var sink = new CountingSink();
            SceneRenderer.Render(host.scene, sink);
            host.scene.TakeChanges(out _);

            Timed rest = Measure(host, sink, frames, () => { });
            double dueAtRest = host.SecondsUntilDue();
            // Frames that end on a new clock second: wait out the second, then time the frame that shows it.
            Timed clock = Measure(host, sink, Math.Max(20, frames / 50), () =>
            {
                // Past the frames that follow a change, then to the new second: the game screen shows
                // it in the frame after the one that crossed it (its update runs before the clock's).
                Run(host, 3 * Frame);
                Run(host, (float)host.SecondsUntilDue());
            });
            double dueOnClock = host.SecondsUntilDue();
            int step = 0;
            Timed arrow = Measure(host, sink, Math.Max(50, frames / 10), () =>
            {
                // The press is taken by the timed frame; its release waits for the next one.
                Key k = step++ % 2 == 0 ? Key.RightArrow : Key.LeftArrow;
                host.Tick(Frame);
                host.KeyDown(k);
                host.KeyUp(k);
            });
            return new Result(CountObjects(host.scene), sink.commands, rest, clock, arrow, dueAtRest, dueOnClock);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // Each sample: prepare (not timed), then one timed tick and one timed scene walk.
    private static Timed Measure(EngineHost host, CountingSink sink, int samples, Action prepare)
    {
        var ticks = new double[samples];
        var renders = new double[samples];
        int full = 0, region = 0, none = 0;
        long bytes = 0;
        for (int i = 0; i < samples; i++)
        {
            prepare();
            long version = host.scene.version;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Tick(Frame);
            ticks[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            bool changed = host.scene.version != version;
            bool confined = host.scene.TakeChanges(out _);
            if (!changed) none++;
            else if (confined) region++;
            else full++;
            t0 = Stopwatch.GetTimestamp();
            SceneRenderer.Render(host.scene, sink);
            renders[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ticks);
        Array.Sort(renders);
        return new Timed(ticks[samples / 2], renders[samples / 2], bytes / (double)samples, $"{full} full, {region} region, {none} none");
    }

    private static void Run(EngineHost host, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) host.Tick(Frame);
    }

    private static void Tap(EngineHost host, string path)
    {
        GameObject target = Scene.Find(path) ?? throw new InvalidOperationException($"no {path} in the scene");
        Vector2 c = target.transform.CanvasRect.center;
        host.PointerDown(c);
        host.PointerUp(c);
        host.Tick(Frame);
    }

    private static int CountObjects(SceneGraph scene)
    {
        int n = 0;
        var stack = new Stack<Transform>();
        foreach (GameObject root in scene.roots) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            n++;
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
        return n;
    }
}
