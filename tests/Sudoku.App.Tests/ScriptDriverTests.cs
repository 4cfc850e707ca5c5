/*
 * Runs ScriptDriver against a real EngineHost with no window, one frame at a time. FakeRun plays
 * the window's part: it calls BeforeTick, ticks the host, then calls AfterFrame, until the driver
 * quits or a frame limit is reached. The constructor builds a canvas with a visible Play button
 * and an inactive Hidden one, and both count into the shared clicks field. Tests feed the driver a
 * script, or none, and read the exit code, frame count, clicks, error text and recorded picture
 * paths. Some step the frames by hand to sample input between the tick and AfterFrame.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Engine.Raylib;
using Larkwell.Sudoku;
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public sealed class ScriptDriverTests : IDisposable
{
    /// <summary>
    /// The fixed step turns script seconds into frame counts: 0.5 s is 30 frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A headless run: the host ticks, screenshots are only recorded.</summary>
    private sealed class FakeRun : IRunControl
    {
        public EngineHost Host { get; } = new();
        public List<string> Saved { get; } = [];
        public int? ExitCode { get; private set; }
        public int Frames { get; private set; }

        /// <summary>
        /// Keeps the path and reports success without touching the disk, so tests can name folders
        /// that do not exist.
        /// </summary>
        public bool SaveCanvasPng(string path)
        {
            Saved.Add(path);
            return true;
        }

        /// <summary>
        /// The first exit code stands; a later Quit changes nothing.
        /// </summary>
        public void Quit(int exitCode) => ExitCode ??= exitCode;

        /// <summary>
        /// The limit stops a script that never quits, and ExitCode then stays null. At 1/60 s a
        /// frame, 600 frames are ten seconds of game time. The drawn callback gets the frame number
        /// counted from 1 and says whether that frame was drawn; without it every frame counts as
        /// drawn.
        /// </summary>
        public void RunUntilQuit(ScriptDriver driver, int maxFrames = 600, Func<int, bool>? drawn = null)
        {
            while (ExitCode == null && Frames < maxFrames)
            {
                driver.BeforeTick(this, Frame);
                Host.Tick(Frame);
                Frames++;
                driver.AfterFrame(this, drawn?.Invoke(Frames) ?? true);
            }
        }
    }

    private readonly FakeRun run = new();
    private readonly SceneHooks hooks = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// Counts clicks of both buttons together, so zero means that neither was clicked.
    /// </summary>
    private int clicks;

    public void Dispose() => errors.Dispose();

    /// <summary>
    /// Field initialisers run before this body, so the host in run exists before the first object
    /// is made.
    /// </summary>
    public ScriptDriverTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddButton(canvas, "Play", new Vector2(0, 0));
        GameObject hidden = AddButton(canvas, "Hidden", new Vector2(0, 400));
        hidden.SetActive(false);
    }

    private GameObject AddButton(GameObject parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        // With both anchors at the parent's centre, the position is an offset from the middle of
        // the canvas. Play at (0, 0) therefore covers x 390 to 690 and y 900 to 1020 around (540,
        // 960).
        go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 0.5f);
        go.transform.sizeDelta = new Vector2(300, 120);
        go.transform.anchoredPosition = position;
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        return go;
    }

    private ScriptDriver Driver(string script, string? screenshot = null) =>
        new(UiScriptParser.Parse(script, ScriptDriver.IsKeyName), hooks, screenshot, errors);

    [Fact]
    public void TapGoesThroughInputRoutingAndQuitEndsWithZero()
    {
        run.RunUntilQuit(Driver("tap Canvas/Play\nquit\n"));

        Assert.Equal(1, clicks);
        Assert.Equal(0, run.ExitCode);
        Assert.Empty(errors.ToString());
    }

    [Theory]
    [InlineData("tap Canvas/Missing", "no object at \"Canvas/Missing\"")]
    [InlineData("tap Canvas/Hidden", "\"Hidden\" is not active")]
    [InlineData("cell 2 3", "no board on screen")]
    [InlineData("cell 9 0", "cell 9 0 is outside the 9 × 9 board")]
    public void ARunTimeErrorStopsWithCodeTwoAndNamesTheLine(string bad, string problem)
    {
        run.RunUntilQuit(Driver("wait 0.1\n" + bad + "\ntap Canvas/Play\n"));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(0, clicks);
        Assert.Contains($"script line 2 \"{bad}\": {problem}", errors.ToString());
    }

    [Fact]
    public void CellTapsWhatTheGameResolves()
    {
        // Play stands in for a board cell: the resolver notes the row and column it was asked for,
        // and the tap on the object it returns shows up as a click.
        GameObject board = Scene.Find("Canvas/Play")!;
        (int, int)? asked = null;
        hooks.cellResolver = (r, c) =>
        {
            asked = (r, c);
            return board;
        };

        run.RunUntilQuit(Driver("cell 4 7\nquit"));

        Assert.Equal((4, 7), asked);
        Assert.Equal(1, clicks);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void WaitLetsGameTimeRunBeforeTheNextCommand()
    {
        run.RunUntilQuit(Driver("wait 0.5\nquit"));

        // One frame issues the wait, 30 frames of 1/60 s pass, the next frame quits.
        Assert.InRange(run.Frames, 31, 33);
        // This reads the engine's static clock, so the range holds only if time starts from zero
        // for this run.
        Assert.InRange(Time.unscaledTime, 0.5f, 0.56f);
    }

    private sealed class TimedDragRecorder : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];
        public Vector2 LastDrag;
        /// <summary>
        /// Minus one marks an event that has not come. If neither came, the difference is 0 and
        /// falls outside the range the test accepts.
        /// </summary>
        public float BeganAt = -1f, EndedAt = -1f;

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnBeginDrag(PointerEventData e) { Events.Add("begin"); BeganAt = Time.unscaledTime; }
        public void OnDrag(PointerEventData e) => LastDrag = e.position;
        public void OnEndDrag(PointerEventData e) { Events.Add("end"); EndedAt = Time.unscaledTime; }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
    }

    [Fact]
    public void DragPressesMovesOnceAFrameInGameTimeAndReleasesAtTheEndPoint()
    {
        TimedDragRecorder recorder = Scene.Find("Canvas/Play")!.AddComponent<TimedDragRecorder>();

        // The button spans 390..690 across the canvas's middle.
        run.RunUntilQuit(Driver("drag 600 960 400 960 0.5\nquit"));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["down", "begin"], recorder.Events.Take(2));
        // Sorted first, so the end of the drag and the release may come in either order, but both
        // must come and nothing else may.
        Assert.Equal(["end", "up"], recorder.Events.Skip(2).Order());
        Assert.Equal(new Vector2(400, 960), recorder.LastDrag);
        // The script asks for 0.5 s; the range leaves room for the frames on which the drag begins
        // and ends.
        Assert.InRange(recorder.EndedAt - recorder.BeganAt, 0.4f, 0.52f);
    }

    [Fact]
    public void KeyIsDownForOneFrameThenReleased()
    {
        var seen = new List<(bool down, bool held)>();
        // The wait keeps the script busy after the key, so the two later frames show the released
        // state with the driver still at work.
        ScriptDriver driver = Driver("key Escape\nwait 1");
        for (int i = 0; i < 3; i++)
        {
            driver.BeforeTick(run, Frame);
            run.Host.Tick(Frame);
            // Sampled after the tick and before AfterFrame, the point at which game code has just
            // seen this frame's input.
            seen.Add((Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape)));
            driver.AfterFrame(run, true);
        }

        Assert.Equal([(true, true), (false, false), (false, false)], seen);
    }

    [Fact]
    public void AChordHoldsItsModifiersWhileItsKeyGoesDownAndReleasesThemAllTogether()
    {
        var seen = new List<(bool zDown, bool control, bool shift)>();
        ScriptDriver driver = Driver("key Ctrl+Shift+Z\nwait 1");
        for (int i = 0; i < 3; i++)
        {
            driver.BeforeTick(run, Frame);
            run.Host.Tick(Frame);
            // Key and modifiers are read in the same frame, so the first entry proves that Ctrl
            // and Shift are already held when Z goes down.
            seen.Add((Input.GetKeyDown(Key.Z), Input.control, Input.shift));
            driver.AfterFrame(run, true);
        }

        Assert.Equal([(true, true, true), (false, false, false), (false, false, false)], seen);
    }

    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = [];
        public Vector2 last;
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => last = e.position;
        /// <summary>
        /// The end position goes into the event text, so one list comparison checks both the order
        /// and the release point.
        /// </summary>
        public void OnEndDrag(PointerEventData e) => events.Add("end at " + e.position.Y);
    }

    [Fact]
    public void ADragMovesThePointerAcrossFramesFromPressToRelease()
    {
        DragRecorder recorder = Scene.Find("Canvas/Play")!.AddComponent<DragRecorder>();
        // The button's centre is the canvas's centre: (540, 960).
        ScriptDriver driver = Driver("drag 540 960 540 700\nquit");

        run.RunUntilQuit(driver);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["begin", "end at 700"], recorder.events);
        Assert.Equal(new Vector2(540, 700), recorder.last);
        // The release at y 700 is well off the button, whose edge is at 960 − 60 = 900, and no
        // click is counted.
        Assert.Equal(0, clicks);
        // A drag without a duration takes a fixed number of frames; the margin covers the press,
        // the release and the quit.
        Assert.InRange(run.Frames, ScriptDriver.DragFrames + 1, ScriptDriver.DragFrames + 4);
    }

    [Fact]
    public void AHoldKeepsThePressForItsGameTimeThenReleasesIntoAClick()
    {
        ScriptDriver driver = Driver("hold 0.5 Canvas/Play\nquit");
        var pressed = new List<bool>();
        while (run.ExitCode == null && run.Frames < 120)
        {
            driver.BeforeTick(run, Frame);
            run.Host.Tick(Frame);
            pressed.Add(Input.pointerPressed);
            driver.AfterFrame(run, true);
        }

        Assert.Equal(1, clicks);
        // Half a second is 30 frames of 1/60 s, give or take the frames of press and release.
        Assert.InRange(pressed.Count(p => p), 29, 32);
    }

    [Fact]
    public void ShotsGoBesideTheScreenshotAndTheFinalPictureComesAtTheEnd()
    {
        string folder = Path.Combine(Path.GetTempPath(), "shots");

        run.RunUntilQuit(Driver("shot first\ntap Canvas/Play\nshot second.png\nquit", Path.Combine(folder, "final.png")));

        // A shot name gets .png only when it lacks it, and the folder comes from the screenshot
        // path. The final picture is saved last, after quit is reached.
        Assert.Equal([Path.Combine(folder, "first.png"), Path.Combine(folder, "second.png"), Path.Combine(folder, "final.png")], run.Saved);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void AScriptThatRunsOutLeavesTheWindowOpenUnlessAScreenshotIsWanted()
    {
        run.RunUntilQuit(Driver("tap Canvas/Play"), maxFrames: 20);
        // Twenty frames are ample for one tap, so a null exit code means the driver finished its
        // script without quitting.
        Assert.Null(run.ExitCode);

        var second = new FakeRun();
        // With a screenshot path the end of the script does quit: the picture is saved and the
        // code is 0.
        second.RunUntilQuit(new ScriptDriver(UiScriptParser.Parse("wait 0", ScriptDriver.IsKeyName), hooks, "/tmp/end.png", errors));
        Assert.Equal(["/tmp/end.png"], second.Saved);
        Assert.Equal(0, second.ExitCode);
    }

    [Fact]
    public void WithoutAScriptTheScreenshotWaitsForTheStartScreen()
    {
        int frame = 0;
        // The hook counts its own calls and turns true on the fourth. Ending at frame 4 therefore
        // also shows that it is asked once a frame.
        hooks.isStartScreenShown = () => ++frame >= 4;

        run.RunUntilQuit(new ScriptDriver(null, hooks, "/tmp/start.png", errors));

        Assert.Equal(4, run.Frames);
        Assert.Equal(["/tmp/start.png"], run.Saved);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void A_start_that_settles_on_a_frame_with_nothing_new_to_draw_is_written_at_once()
    {
        int frame = 0;
        // The screen settles at frame 10, long after the only drawn frame, so the driver must
        // remember that an earlier frame was drawn.
        hooks.isStartScreenShown = () => ++frame >= 10;

        // At rest the window draws only the first frame; the picture is rendered for the file anyway.
        run.RunUntilQuit(new ScriptDriver(null, hooks, "/tmp/start.png", errors), drawn: n => n == 1);

        Assert.Equal(10, run.Frames);
        Assert.Equal(["/tmp/start.png"], run.Saved);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void Nothing_is_written_before_the_first_frame_was_drawn()
    {
        hooks.isStartScreenShown = () => true;
        // The start screen is ready at once but frames count as drawn only from the third, so that
        // is where the run ends.
        run.RunUntilQuit(new ScriptDriver(null, hooks, "/tmp/start.png", errors), drawn: n => n >= 3);
        Assert.Equal(3, run.Frames);
    }
}
