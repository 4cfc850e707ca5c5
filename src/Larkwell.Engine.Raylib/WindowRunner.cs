using System.Diagnostics;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// The desktop frame loop. Between frames it waits on the window's events with a timeout to the
/// next due moment (<see cref="WakePolicy"/>), so input is handled the moment it arrives and an
/// idle screen costs nothing; every button, key and character event is queued as it arrives
/// (<see cref="GlfwNative"/>), so none is lost however short. A picture is drawn only when the
/// scene changed, the window changed size, focus or visibility, or as a slow refresh
/// (<see cref="RedrawPolicy"/>).
/// </summary>
public sealed class WindowRunner : IRunControl
{
    private const int DefaultFrameRate = 60;
    private const float MaxFrameSeconds = 0.1f;
    /// <summary>
    /// An atlas not used for this long (an animation's passing size, a screen left behind) is
    /// released (what the last full frame drew is always kept), early enough to be over before the
    /// game first goes idle.
    /// </summary>
    private static readonly long FontAtlasLifetimeTicks = Stopwatch.Frequency * 2;
    /// <summary>The start-up collection runs when the loop first goes idle, and by this time at the latest.</summary>
    private static readonly long SettleTicks = Stopwatch.Frequency * 10;
    private const double IdleWait = 0.5;

    // A behaviour that keeps time in Update without naming its moments (IFrameDemand) still gets a
    // frame at least this often; at rest such a frame ticks the logic and draws nothing.
    private const double LogicHeartbeat = 1.0;

    private readonly RaylibWindow window;
    private readonly EngineHost host;
    private readonly Action<IDrawSink> render;
    private readonly WindowInput input = new(RaylibWindow.ToggleFullScreen);
    private readonly WindowEventQueue events;
    private readonly RaylibInputPoller? poller;
    private bool quit;
    private int atlasesAtTrim;
    private long lastTrim;
    private bool settled;
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly FrameStats? stats = FrameStats.FromEnvironment();
    private readonly FrameLog? frameLog = FrameLog.FromEnvironment();

    public WindowRunner(RaylibWindow window, EngineHost host, Action<IDrawSink> render)
    {
        this.window = window;
        this.host = host;
        this.render = render;
        if (host.services.Device is DesktopDevice device) device.MinimiseRequested += RaylibWindow.Minimise;
        if (GlfwNative.TryInstall())
        {
            events = GlfwNative.Queue;
            if (host.services.MainThread != null) host.services.MainThread.wakeUp = GlfwNative.Wake;
        }
        else
        {
            events = new WindowEventQueue();
            poller = new RaylibInputPoller();
            BackendLog.Warning("GLFW's event calls were not found in raylib's library; input is polled every 2 ms instead of queued as it arrives");
        }
    }

    public RaylibWindow Window => window;
    public EngineHost Host => host;
    public IWindowDriver? Driver { get; set; }
    public int ExitCode { get; private set; }
    public long FramesTicked { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>Whether events arrive as they happen (GLFW callbacks) rather than by polling raylib's state.</summary>
    public bool EventsQueued => poller == null;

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
        // The scene is built: what building it left behind goes back before the first frame,
        // instead of holding the start-up peak until the game first goes idle.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.Trim();
        long lastFrame = Stopwatch.GetTimestamp();
        // With expose events seen, the refresh is only a safety net; without them it keeps a covered window repaired.
        var redraws = new RedrawPolicy(lastFrame, EventsQueued ? RedrawPolicy.RefreshTicks * 15 : RedrawPolicy.RefreshTicks);
        bool focused = RaylibWindow.IsFocused, minimised = RaylibWindow.IsMinimised;
        double plannedWait = 0;

        while (!quit && !RaylibWindow.CloseRequested)
        {
            bool resized = window.UpdateViewport();
            bool exposed = GlfwNative.RefreshRequested;
            GlfwNative.RefreshRequested = false;
            if (RaylibWindow.IsFocused != focused)
            {
                focused = !focused;
                if (!focused) input.ReleaseAll(host);
                host.SetFocus(focused);
                exposed = true;
            }
            if (RaylibWindow.IsMinimised != minimised)
            {
                minimised = !minimised;
                host.SetPaused(minimised);
                exposed = !minimised;
            }

            poller?.Poll(events);
            input.Deliver(events.Pending, host, window.Viewport);
            events.Clear();
            long now = Stopwatch.GetTimestamp();
            // A planned sleep is real time that passed, not a stall to hide.
            float maxDt = (float)Math.Max(MaxFrameSeconds, plannedWait + MaxFrameSeconds);
            float dt = MathF.Min((float)Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds, maxDt);
            lastFrame = now;
            Driver?.BeforeTick(this, dt);
            LatencyTrace.Current?.Delivered();
            host.Tick(dt);
            LatencyTrace.Current?.Ticked();
            FramesTicked++;
            if (host.quitRequested) quit = true;

            Redraw redraw = redraws.Decide(host.scene, now, resized, exposed, minimised);
            if (redraw.shows)
            {
                if (resized) window.Fonts.ResetUsage();
                window.Fonts.SetTime(now);
                window.Present(render, redraw);
                if (resized) window.Fonts.Trim();
                FramesDrawn++;
                if (FramesDrawn == 1) FirstFrameShown?.Invoke();
            }
            else if (poller != null)
            {
                RaylibWindow.SkipFrame();
            }
            Housekeeping(now);
            stats?.Frame(now, redraw, Stopwatch.GetTimestamp());
            frameLog?.Frame(now, redraw, Stopwatch.GetTimestamp());
            LatencyTrace.Current?.FrameEnd();
            Driver?.AfterFrame(this, redraw.shows);
            if (quit) break;
            plannedWait = WaitForNextFrame(lastFrame, redraws);
        }
        return ExitCode;
    }

    /// <summary>Waits until input arrives or the next frame is due; returns the wait that was planned.</summary>
    private double WaitForNextFrame(long frameStart, RedrawPolicy redraws)
    {
        int rate = Time.targetFrameRate > 0 ? Time.targetFrameRate : DefaultFrameRate;
        double period = 1.0 / rate;
        bool driven = Driver?.Active ?? false;
        double due = driven ? 0 : host.SecondsUntilDue();
        long now = Stopwatch.GetTimestamp();
        due = Math.Min(due, Seconds(HousekeepingDue() - now));
        due = Math.Min(due, LogicHeartbeat);
        double since = Seconds(now - frameStart);
        double untilRefresh = Seconds(redraws.TicksUntilRefresh(now));
        bool inputWaiting = events.HasAction(input.Dragging) || host.hasQueuedInput;
        double wait = WakePolicy.SecondsToWait(inputWaiting, due, since, period, untilRefresh);
        if (wait >= IdleWait && !settled)
        {
            // Going idle for the first time: the loading sequence is over.
            Settle();
            now = Stopwatch.GetTimestamp();
        }
        else if (wait >= IdleWait && FramesDrawn != framesAtRelease && now - lastRelease > ReleasePeriodTicks)
        {
            // A new screen may have had shaders built since: their compiler's pages go back too.
            ReleaseCompilerPages();
            now = Stopwatch.GetTimestamp();
        }
        if (wait <= 0) return 0;

        if (poller != null)
        {
            // Polling: at most a frame at a time, polled in short slices so no click falls between two polls.
            return poller.Wait(Math.Min(wait, period), events, () => events.HasAction(input.Dragging) || RaylibWindow.CloseRequested);
        }
        long deadline = now + (long)(wait * Stopwatch.Frequency);
        int width = RaylibWindow.ScreenWidth, height = RaylibWindow.ScreenHeight;
        bool focused = RaylibWindow.IsFocused, minimised = RaylibWindow.IsMinimised;
        while (true)
        {
            GlfwNative.WaitEvents(Seconds(deadline - now));
            LatencyTrace.Current?.WaitReturned();
            // raylib reads the close request (and rolls its own input state) only in its poll.
            RaylibWindow.SkipFrame();
            if (events.HasAction(input.Dragging) || GlfwNative.RefreshRequested || RaylibWindow.CloseRequested) break;
            if (RaylibWindow.ScreenWidth != width || RaylibWindow.ScreenHeight != height || RaylibWindow.IsFocused != focused || RaylibWindow.IsMinimised != minimised) break;
            if (host.services.MainThread is { Count: > 0 }) break;
            now = Stopwatch.GetTimestamp();
            if (deadline - now < WakePolicy.MinimumWait * Stopwatch.Frequency) break;
        }
        return wait;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private long HousekeepingDue()
    {
        long due = window.Fonts.NextEviction(FontAtlasLifetimeTicks);
        if (!settled) due = Math.Min(due, startTicks + SettleTicks);
        return due;
    }

    // llvmpipe's shader compiler, idle once a screen's shaders are built (the driver's own code
    // runs every frame and stays).
    private static readonly string[] ShaderCompilerLibraries = ["libLLVM"];
    private static readonly long ReleasePeriodTicks = Stopwatch.Frequency * 5;
    private long lastRelease;
    private long framesAtRelease = -1;

    private List<(nint, nuint)>? compilerMappings;

    private void ReleaseCompilerPages()
    {
        compilerMappings ??= NativeMemory.CleanLibraryMappings(ShaderCompilerLibraries);
        NativeMemory.DropPages(compilerMappings);
        lastRelease = Stopwatch.GetTimestamp();
        framesAtRelease = FramesDrawn;
    }

    // Drops atlases gone stale and gives the freed native heap back.
    private void Housekeeping(long now)
    {
        if (!settled && now - startTicks > SettleTicks) Settle();
        bool released = now >= window.Fonts.NextEviction(FontAtlasLifetimeTicks)
                        && window.Fonts.EvictStale(now - FontAtlasLifetimeTicks) > 0;
        if (released || (window.Fonts.Loaded != atlasesAtTrim && now - lastTrim > Stopwatch.Frequency))
        {
            NativeMemory.Trim();
            atlasesAtTrim = window.Fonts.Loaded;
            lastTrim = now;
        }
    }

    // Start-up (scene build, icons, synthesised sounds) leaves a first GC generation full of
    // garbage that an idle game would carry for minutes.
    private void Settle()
    {
        settled = true;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.Trim();
        ReleaseCompilerPages();
        atlasesAtTrim = window.Fonts.Loaded;
        lastTrim = Stopwatch.GetTimestamp();
    }
}
