using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Owns the scene and everything a frame reads: its services, time, input, the registered managers
/// and the text measurer. Creating a host makes it <see cref="Current"/> in the creating flow (the
/// thread or async flow, and what it starts), and so does each <see cref="Tick"/>; every static
/// facade (Time, Input, Scene, Log, Prefs, ...) reaches the current host, so hosts on other
/// threads (parallel tests) run beside it untouched.
/// </summary>
public sealed class EngineHost
{
    private enum InputKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyRepeat, KeyUp, Character }

    private readonly record struct InputEvent(InputKind kind, Vector2 position, PointerButton button, Key key, char character = '\0');

    private readonly List<InputEvent> queued = [];
    private readonly List<InputEvent> processing = [];
    private readonly Action<Exception> mainThreadError;

    public EngineHost(EngineServices? services = null)
    {
        this.services = services ?? EngineServices.CreateInMemory();
        scene = new SceneGraph();
        eventSystem = new EventSystem(scene, input);
        managers = new ManagerSlots(scene, this);
        mainThreadError = e => ReportException(e, "main-thread action");
        EngineScope.Enter(this);
    }

    /// <summary>The host of this flow: the last one created or ticked in it (or in the flow that started it); null when none.</summary>
    public static EngineHost? Current => EngineScope.Host;

    /// <summary>Makes this host current in the calling flow (as creating it and each frame do), for work done between frames.</summary>
    public void MakeCurrent() => EngineScope.Enter(this);

    public EngineServices services { get; }
    public FrameTime time { get; } = new();
    public InputState input { get; } = new();

    /// <summary>The scene's managers, one per type (see <see cref="Managers"/>).</summary>
    public ManagerSlots managers { get; }

    /// <summary>Measures text for layout; a backend installs its own after creating the host, a test keeps the headless one.</summary>
    public ITextMeasurer textMeasurer { get; set; } = new FixedAdvanceTextMeasurer();

    /// <summary>How this host's labels show their English (<see cref="Text.Translator"/>), and its changes.</summary>
    internal Func<string, string>? textTranslator;
    internal int translationVersion;

    /// <summary>Raised after each <see cref="Device.Vibrate"/> in this host, so a desktop build can show the buzz.</summary>
    internal Action? vibrated;
    public SceneGraph scene { get; }
    public EventSystem eventSystem { get; }

    public bool isPaused { get; private set; }
    public bool hasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Application.Quit"/>; the window loop ends when it sees it.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool inFrame { get; private set; }

    /// <summary>Exceptions thrown by game code during frames; each is also logged as an error.</summary>
    public event Action<Exception, string>? ExceptionRaised;
    public int exceptionCount { get; private set; }
    public Exception? lastException { get; private set; }

    /// <summary>
    /// One frame: main-thread queue, audio bookkeeping, queued input, Starts, Updates, routines and
    /// delayed calls, interface animations, LateUpdates, end-of-frame routines, destruction, layout.
    /// </summary>
    public void Tick(float dt)
    {
        EngineScope.Enter(this);
        inFrame = true;
        long versionAtStart = scene.version;
        namedChanges = 0;
        try
        {
            time.BeginFrame(dt);
            input.BeginFrame();
            services.MainThread?.RunPending(mainThreadError);
            services.Audio?.Update(time.unscaledDeltaTime);
            ProcessInput();
            scene.RunStarts();
            RunList(scene.updates, Lifecycle.Callback.Update);
            scene.scheduler.Tick(time.frameCount, time.deltaTime, time.unscaledDeltaTime);
            RunList(scene.animations, Lifecycle.Callback.Animation);
            RunList(scene.lateUpdates, Lifecycle.Callback.LateUpdate);
            scene.scheduler.EndOfFrame(time.frameCount);
            scene.FlushDestroyed();
            scene.RunLayouts();
        }
        finally
        {
            inFrame = false;
            pictureChangedInFrame = scene.version - versionAtStart > namedChanges;
        }
    }

    private bool pictureChangedInFrame = true;

    // Changes made by behaviours that name every moment they change the picture at
    // (IFrameDemand.ChangesOnlyWhenNamed): a clock's new second is not motion, so it does not
    // ask for the frame after it.
    private long namedChanges;

    private void RunList(BehaviourList list, Lifecycle.Callback cb)
    {
        list.Compact();
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour? b = list[i];
            if (b == null) continue;
            if (b is not IFrameDemand { ChangesOnlyWhenNamed: true })
            {
                Lifecycle.Call(b, cb);
                continue;
            }
            long before = scene.version;
            Lifecycle.Call(b, cb);
            namedChanges += Math.Max(0, scene.version - before);
        }
    }

    /// <summary>
    /// Unscaled seconds from now until the next frame has work, as things stand after the last
    /// frame: 0 when it should follow at once (input waiting, posted actions, Starts due, a
    /// routine checked every frame, an animation that moved the picture in the last frame),
    /// PositiveInfinity when only input or a posted action can bring work. Frames run earlier
    /// than this would change nothing; see <see cref="IFrameDemand"/>.
    /// </summary>
    public double SecondsUntilDue()
    {
        if (hasQueuedInput || pictureChangedInFrame || scene.pendingStarts.Count > 0) return 0;
        if (services.MainThread is { Count: > 0 }) return 0;
        double due = scene.scheduler.SecondsUntilDue(time.timeScale);
        if (due <= 0) return 0;
        due = Math.Min(due, services.Audio?.SecondsUntilUpdate ?? double.PositiveInfinity);
        due = Math.Min(due, FrameDemands(scene.updates));
        due = Math.Min(due, FrameDemands(scene.lateUpdates));
        due = Math.Min(due, FrameDemands(scene.animations));
        return Math.Max(0, due);
    }

    private static double FrameDemands(BehaviourList list)
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IFrameDemand d || list[i] is not { isActiveAndEnabled: true } b) continue;
            try { due = Math.Min(due, d.SecondsUntilFrameNeeded()); }
            catch (Exception e)
            {
                ReportException(e, $"{b.GetType().Name}.SecondsUntilFrameNeeded");
                return 0;
            }
        }
        return due;
    }

    public void SetPaused(bool paused)
    {
        isPaused = paused;
        scene.Broadcast(pause: true, paused);
    }

    public void SetFocus(bool focused)
    {
        hasFocus = focused;
        scene.Broadcast(pause: false, focused);
    }

    /// <summary>Pointer events in canvas units; they are routed at the start of the next frame.</summary>
    public void PointerDown(Vector2 canvasPos, PointerButton button = PointerButton.Left) => queued.Add(new(InputKind.PointerDown, canvasPos, button, default));
    public void PointerMove(Vector2 canvasPos) => queued.Add(new(InputKind.PointerMove, canvasPos, PointerButton.Left, default));
    public void PointerUp(Vector2 canvasPos, PointerButton button = PointerButton.Left) => queued.Add(new(InputKind.PointerUp, canvasPos, button, default));
    public void KeyDown(Key key) => queued.Add(new(InputKind.KeyDown, default, default, key));
    /// <summary>A held key's repeat: <see cref="Input.GetKeyDown"/> answers true again in the frame that takes it.</summary>
    public void KeyRepeat(Key key) => queued.Add(new(InputKind.KeyRepeat, default, default, key));
    public void KeyUp(Key key) => queued.Add(new(InputKind.KeyUp, default, default, key));
    /// <summary>A typed character; it shows in <see cref="Input.inputString"/> of the frame that takes it.</summary>
    public void CharacterTyped(char c) => queued.Add(new(InputKind.Character, default, default, default, c));

    /// <summary>
    /// Whether input is waiting for a frame: queued since the last frame, or held back by it
    /// because a frame takes at most one key press (see <see cref="Tick"/>).
    /// </summary>
    public bool hasQueuedInput => queued.Count > 0;

    /// <summary>Destroys every object now (OnDisable and OnDestroy run), as at quit.</summary>
    public void Shutdown()
    {
        foreach (GameObject go in scene.roots) scene.RequestDestroy(go);
        scene.FlushDestroyed();
    }

    internal void RequestQuit() => quitRequested = true;

    // A frame takes the queued events in order up to its first key press or repeat; the next key
    // event waits for the following frame. Game code reads keys once a frame (GetKeyDown), so two
    // presses in one frame would read as one, and a release in the frame of its press would hide
    // a modifier held for it (Ctrl+Z). A modifier going down is held state, not a press to read,
    // so it shares the frame of the key it is held for.
    private void ProcessInput()
    {
        if (queued.Count == 0) return;
        int take = 0;
        bool keyPressed = false;
        for (; take < queued.Count; take++)
        {
            InputKind kind = queued[take].kind;
            bool keyEvent = kind is InputKind.KeyDown or InputKind.KeyRepeat or InputKind.KeyUp;
            if (keyEvent && keyPressed) break;
            if (kind is InputKind.KeyDown or InputKind.KeyRepeat && !IsModifier(queued[take].key)) keyPressed = true;
        }
        for (int i = 0; i < take; i++) processing.Add(queued[i]);
        queued.RemoveRange(0, take);
        foreach (InputEvent e in processing)
        {
            switch (e.kind)
            {
                case InputKind.PointerDown: eventSystem.OnPointerDown(e.position, e.button); break;
                case InputKind.PointerMove: eventSystem.OnPointerMove(e.position); break;
                case InputKind.PointerUp: eventSystem.OnPointerUp(e.position, e.button); break;
                case InputKind.KeyDown: input.OnKeyDown(e.key); break;
                case InputKind.KeyRepeat: input.OnKeyRepeat(e.key); break;
                case InputKind.KeyUp: input.OnKeyUp(e.key); break;
                case InputKind.Character: input.OnCharacter(e.character); break;
            }
        }
        processing.Clear();
    }

    private static bool IsModifier(Key key) => key is Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift;

    /// <summary>Logs an exception thrown by game code and tells the listeners; the frame goes on.</summary>
    internal static void ReportException(Exception e, string where)
    {
        // A missing manager was logged once, naming its caller, when the lookup failed.
        if (e is not MissingManagerException) Log.Error($"[Engine] Exception in {where}: {e}");
        EngineHost? host = Current;
        if (host == null) return;
        host.exceptionCount++;
        host.lastException = e;
        host.ExceptionRaised?.Invoke(e, where);
    }
}
