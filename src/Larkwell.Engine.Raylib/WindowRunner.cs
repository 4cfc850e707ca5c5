using System.Diagnostics;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// The desktop frame loop. The game ticks at its target rate; a picture is drawn only when the
/// scene's version moved, the window changed size, focus or visibility, or as a slow refresh, so
/// an idle screen costs next to nothing with software OpenGL. Between frames the thread sleeps.
/// </summary>
public sealed class WindowRunner : IRunControl
{
    private const int DefaultFrameRate = 60;
    private const float MaxFrameSeconds = 0.1f;
    /// <summary>
    /// An atlas not used for this long (an animation's passing size, a screen left behind) is
    /// released. Longer than the refresh period, so whatever is on screen is always kept.
    /// </summary>
    private static readonly long FontAtlasLifetimeTicks = Stopwatch.Frequency * 6;
    private static readonly long FontCheckTicks = Stopwatch.Frequency;

    private readonly RaylibWindow window;
    private readonly EngineHost host;
    private readonly Action<IDrawSink> render;
    private readonly WindowInput input = new();
    private bool quit;
    private int atlasesAtTrim;
    private long lastFontCheck;
    private bool settled;
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private static readonly long SettleTicks = Stopwatch.Frequency * 8;

    public WindowRunner(RaylibWindow window, EngineHost host, Action<IDrawSink> render)
    {
        this.window = window;
        this.host = host;
        this.render = render;
        if (host.services.Device is DesktopDevice device) device.MinimiseRequested += RaylibWindow.Minimise;
    }

    public RaylibWindow Window => window;
    public EngineHost Host => host;
    public IWindowDriver? Driver { get; set; }
    public int ExitCode { get; private set; }
    public long FramesTicked { get; private set; }

    /// <summary>Called once, right after the first picture is on screen.</summary>
    public event Action? FirstFrameShown;

    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        quit = true;
    }

    public bool SaveCanvasPng(string path) => window.SaveCanvasPng(path, render);

    public int Run()
    {
        long lastTick = Stopwatch.GetTimestamp();
        long nextFrame = lastTick;
        var redraws = new RedrawPolicy(lastTick);
        bool focused = window.IsFocused, minimised = window.IsMinimised;

        while (!quit && !window.CloseRequested)
        {
            bool resized = window.UpdateViewport();
            bool exposed = false;
            if (window.IsFocused != focused)
            {
                focused = !focused;
                if (!focused) input.ReleaseAll(host);
                host.SetFocus(focused);
                exposed = true;
            }
            if (window.IsMinimised != minimised)
            {
                minimised = !minimised;
                host.SetPaused(minimised);
                exposed = !minimised;
            }

            input.Pump(host, window.Viewport);
            long now = Stopwatch.GetTimestamp();
            float dt = MathF.Min((float)Stopwatch.GetElapsedTime(lastTick, now).TotalSeconds, MaxFrameSeconds);
            lastTick = now;
            Driver?.BeforeTick(this, dt);
            host.Tick(dt);
            FramesTicked++;
            if (host.quitRequested) quit = true;

            Redraw redraw = redraws.Decide(host.scene, now, resized, exposed, minimised);
            bool draw = redraw.shows;
            if (draw)
            {
                if (resized) window.Fonts.ResetUsage();
                window.Fonts.SetTime(now);
                window.Present(render, redraw);
                if (resized) window.Fonts.Trim();
                // Once a second at most: drop atlases gone stale and give the freed heap back.
                if (now - lastFontCheck > FontCheckTicks)
                {
                    if (!settled && now - startTicks > SettleTicks)
                    {
                        // Start-up (scene build, icons, synthesised sounds) leaves a first GC
                        // generation full of garbage that an idle game would carry for minutes.
                        settled = true;
                        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                        NativeMemory.Trim();
                    }
                    lastFontCheck = now;
                    bool released = window.Fonts.EvictStale(now - FontAtlasLifetimeTicks) > 0;
                    if (released || window.Fonts.Loaded != atlasesAtTrim) NativeMemory.Trim();
                    atlasesAtTrim = window.Fonts.Loaded;
                }
                if (redraws.FramesDrawn == 1) FirstFrameShown?.Invoke();
            }
            else
            {
                RaylibWindow.SkipFrame();
            }
            Driver?.AfterFrame(this, draw);
            nextFrame = WaitForNextFrame(nextFrame);
        }
        return ExitCode;
    }

    private static long WaitForNextFrame(long nextFrame)
    {
        int rate = Time.targetFrameRate > 0 ? Time.targetFrameRate : DefaultFrameRate;
        long period = Stopwatch.Frequency / rate;
        nextFrame += period;
        long now = Stopwatch.GetTimestamp();
        // After a long stall, start afresh instead of racing to catch up.
        if (nextFrame < now - period) nextFrame = now;
        long wait = nextFrame - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        return nextFrame;
    }
}
