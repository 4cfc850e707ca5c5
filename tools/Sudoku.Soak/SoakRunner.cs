/*
 * Drives the game scene frame by frame with seeded random input and turns the outcome into a
 * report. Run makes a temporary data folder and hands it to Play, which builds the services, the
 * host and the scene in that order, then loops. On each frame Play delivers a pending release,
 * waits, or asks Act for a new step, and then ticks the host and checks the invariants. Act and
 * its helpers draw from one shared random generator, so the order of draws is part of what a seed
 * reproduces. Steps and the tap count gather in fields until Play copies them to the report.
 */
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Tools.Soak;

/// <summary>
/// Plays the real scene headless for a number of frames with random input: taps on whatever can
/// be tapped, keys, the application paused and resumed, focus lost, the network switched and the
/// clock moved. Every frame the invariants are checked; the first failure ends the run and is
/// reported with the seed and the steps that led to it.
/// </summary>
public sealed class SoakRunner
{
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// A longer history drops its oldest entries, so a failure report lists at most the last 40
    /// steps.
    /// </summary>
    private const int StepsKept = 40;

    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.N, Key.Backspace, Key.H, Key.Z,
    ];

    private readonly int seed;
    private readonly string assetsDirectory;
    private readonly Random random;
    private readonly Queue<string> steps = new();

    public SoakRunner(int seed, string assetsDirectory)
    {
        this.seed = seed;
        this.assetsDirectory = assetsDirectory;
        random = new Random(seed);
    }

    /// <summary>
    /// With the developer panel its buttons (coins, hints, fill the board) are among the taps, so
    /// random play also finishes puzzles and reaches the completion flow.
    /// </summary>
    public bool DeveloperPanel { get; init; }

    /// <summary>Runs <paramref name="frames"/> frames on a fresh data folder; the report of what happened.</summary>
    public SoakReport Run(long frames)
    {
        // A seed reproduces its run only on a new runner, because the random generator, the kept
        // steps and the tap count carry over between calls.
        string dataDir = Directory.CreateTempSubdirectory("larkwell-soak-").FullName;
        try
        {
            return Play(dataDir, frames);
        }
        finally
        {
            // A folder that can't be deleted is left behind, so that cleanup doesn't replace the
            // report or an exception from Play.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private SoakReport Play(string dataDir, long frames)
    {
        var log = new MemoryLogSink();
        var clock = new ManualClock();
        // This is the first draw from the seed; adding or removing a draw here shifts every later
        // step.
        var network = new FixedNetworkReachability(random.Next(2) == 0);
        // The game gets its own generator with the same seed, so its draws don't disturb the
        // sequence that picks the input.
        var services = new EngineServices
        {
            Files = new DiskFileSystem(dataDir),
            Log = log,
            Prefs = new JsonFilePrefsStore(Path.Combine(dataDir, "prefs.json"), log),
            Clock = clock,
            Random = new SeededRandom(seed),
            Network = network,
            Device = new TestDevice(),
            Audio = new SilentAudioBackend(),
            MainThread = new MainThreadQueue(),
        };
        TextMeasurer.Current = new FixedAdvanceTextMeasurer();
        var host = new EngineHost(services);
        SceneBuilder.Build(new SceneOptions { assetsDirectory = assetsDirectory, developerMode = DeveloperPanel });
        var invariants = new SoakInvariants(host, log);
        var report = new SoakReport { Seed = seed, DeveloperPanel = DeveloperPanel };

        Action? release = null;
        int idle = 0;
        bool paused = false;
        for (long frame = 0; frame < frames; frame++)
        {
            // A release goes out one frame after its press, so the host ticks once with the
            // pointer or key down. The idle frames that Act chose start counting only after that.
            if (release != null)
            {
                release();
                release = null;
            }
            else if (idle > 0)
            {
                idle--;
            }
            else
            {
                release = Act(host, clock, network, frame, ref paused, out idle);
            }
            host.Tick(FrameTime);
            report.Frames = frame + 1;
            // Samples frames 0, 30, 60 and so on, every half second of game time; a popup that
            // opens and closes in between is not recorded.
            if (frame % 30 == 0) NoteVisited(report);
            string? broken = invariants.Check();
            if (broken != null)
            {
                report.Failure = broken;
                // The frame is zero-based: a failure at frame 99 needs 100 frames to replay, hence
                // the + 1 in the report's command.
                report.FailedFrame = frame;
                report.Steps = [.. steps];
                break;
            }
        }
        report.Taps = tapCount;
        // Read before the shutdown, so the count covers only the frames played.
        report.SaveWrites = SaveManager.Current?.WriteCount ?? 0;
        host.Shutdown();
        return report;
    }

    private int tapCount;

    private static void NoteVisited(SoakReport report)
    {
        if (ScreenManager.Current?.CurrentScreenId is { Length: > 0 } screen) report.Visited.Add("screen " + screen);
        if (PopupManager.Current is PopupManager popups)
        {
            foreach (PopupManager.PopupInfo info in popups.popupInfos)
            {
                if (popups.activePopups.Contains(info.popup!)) report.Visited.Add("popup " + info.popupId);
            }
        }
    }

    // One random step; answers the release to deliver on the next frame, if any.
    private Action? Act(EngineHost host, ManualClock clock, FixedNetworkReachability network, long frame, ref bool paused, out int idle)
    {
        idle = random.Next(0, 12);
        // Drawn even when paused, where it goes unused. The thresholds are cumulative per
        // thousand: below 700 is a button tap (70%), 700 to 849 a key (15%), and 975 and up a
        // clock jump (2.5%).
        int roll = random.Next(1000);
        if (paused)
        {
            paused = false;
            Note(frame, "resume");
            host.SetPaused(false);
            return null;
        }
        if (roll < 700)
        {
            Button? button = PickButton();
            if (button == null) return null;
            Vector2 at = button.transform.CanvasRect.center;
            Note(frame, "tap " + PathOf(button.gameObject));
            tapCount++;
            host.PointerDown(at);
            return () => host.PointerUp(at);
        }
        if (roll < 850)
        {
            Key key = Keys[random.Next(Keys.Length)];
            Note(frame, "key " + key);
            host.KeyDown(key);
            return () => host.KeyUp(key);
        }
        if (roll < 900)
        {
            var at = new Vector2(random.Next(1080), random.Next(1920));
            Note(frame, string.Create(CultureInfo.InvariantCulture, $"tap at {at.X} {at.Y}"));
            host.PointerDown(at);
            return () => host.PointerUp(at);
        }
        if (roll < 930)
        {
            paused = true;
            Note(frame, "pause");
            host.SetPaused(true);
            // Replaces the short wait with 1 to 29 frames; the host still ticks through them, and
            // the next call to Act resumes.
            idle = random.Next(1, 30);
            return null;
        }
        if (roll < 950)
        {
            Note(frame, "focus lost and back");
            host.SetFocus(false);
            return () => host.SetFocus(true);
        }
        if (roll < 975)
        {
            network.IsOnline = !network.IsOnline;
            Note(frame, network.IsOnline ? "network on" : "network off");
            return null;
        }
        // Clock jumps: mostly forward (a day, a few hours), sometimes back (the user set the clock).
        double hours = random.Next(10) switch { < 5 => 24, < 8 => random.Next(1, 12), _ => -random.Next(1, 48) };
        // Half of the jumps are +24 hours, three in ten are +1 to +11, and two in ten are -1 to
        // -47.
        clock.Advance(TimeSpan.FromHours(hours));
        Note(frame, string.Create(CultureInfo.InvariantCulture, $"clock {hours:+0;-0} h"));
        return null;
    }

    private readonly List<Button> candidates = new();

    private Button? PickButton()
    {
        candidates.Clear();
        foreach (GameObject root in Scene.roots)
        {
            foreach (Button b in root.GetComponentsInChildren<Button>())
            {
                // Hit-testing the centre leaves out buttons covered by something else, such as a
                // popup, so a noted tap names the object that is really hit.
                if (b.interactable && b.enabled && EngineHost.Current?.eventSystem.ClickTargetAt(b.transform.CanvasRect.center) == b.gameObject) candidates.Add(b);
            }
        }
        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    private void Note(long frame, string step)
    {
        steps.Enqueue($"frame {frame}: {step}");
        if (steps.Count > StepsKept) steps.Dequeue();
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        // Walks from the object up to its root, so the names are reversed to read root first.
        for (RectTransform? t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
