using System.Numerics;
using Larkwell.Engine;
using Larkwell.Engine.Raylib;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Plays a UI script against the running window in game time, one command per frame. Taps and
/// key presses go through the host's input queue, so they take the same routing as a player's.
/// Also takes the final screenshot: when the script ends, or without a script once the start
/// sequence rests (the home screen, or the first run's terms dialog).
/// </summary>
public sealed class ScriptDriver : IWindowDriver
{
    public const int BoardSize = 9;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly SceneHooks hooks;
    private readonly string? screenshotPath;
    private readonly string shotFolder;
    private readonly TextWriter errors;
    private int next;
    private float waitLeft;
    private Action? release;
    // A drag's moves and release, one a frame; a hold's release, once its time has passed.
    private readonly Queue<Action> steps = new();
    private Action? afterWait;
    private string? pendingShot;
    private bool ended;
    private bool quitAsked;
    private bool done;
    private bool shownOnce;

    public ScriptDriver(IReadOnlyList<ScriptCommand>? commands, SceneHooks hooks, string? screenshotPath, TextWriter errors)
    {
        this.commands = commands ?? [];
        this.hooks = hooks;
        this.screenshotPath = screenshotPath;
        this.errors = errors;
        shotFolder = screenshotPath != null ? Path.GetDirectoryName(Path.GetFullPath(screenshotPath)) ?? "." : Directory.GetCurrentDirectory();
        HasScript = commands != null;
    }

    public bool HasScript { get; }

    /// <summary>With LARKWELL_SCRIPT_TRACE=1 the program's standard output: one line per command as it starts.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>A script plays, or a final screenshot waits for the start screen; afterwards the window runs on demand.</summary>
    public bool Active => !done && (HasScript || screenshotPath != null);

    /// <summary>The shot files written so far, in order.</summary>
    public List<string> ShotsWritten { get; } = [];

    public void BeforeTick(IRunControl runner, float dt)
    {
        if (ended || !HasScript) return;
        if (release != null)
        {
            // The release of last frame's tap or key takes a frame of its own.
            release();
            release = null;
            return;
        }
        if (steps.Count > 0)
        {
            steps.Dequeue()();
            return;
        }
        if (waitLeft > 0f)
        {
            waitLeft -= dt;
            return;
        }
        if (afterWait != null)
        {
            afterWait();
            afterWait = null;
            return;
        }
        if (next >= commands.Count)
        {
            ended = true;
            return;
        }
        ScriptCommand command = commands[next++];
        // "script: N" means every earlier command has run its course (its release was delivered).
        if (Trace != null)
        {
            Trace.WriteLine("script: " + command.line);
            Trace.Flush();
        }
        try
        {
            Run(runner, command);
        }
        catch (ScriptException e)
        {
            Fail(runner, e);
        }
    }

    public void AfterFrame(IRunControl runner, bool drawn)
    {
        if (done) return;
        if (pendingShot != null)
        {
            string path = Path.Combine(shotFolder, pendingShot);
            pendingShot = null;
            if (!runner.SaveCanvasPng(path))
            {
                done = true;
                runner.Quit(1);
                return;
            }
            ShotsWritten.Add(path);
        }
        if (HasScript)
        {
            if (ended) Finish(runner);
        }
        // The picture is rendered for the file, so the frame that settles need not be drawn on
        // screen: once the first one was, a start at rest is written at once.
        else if (screenshotPath != null && (shownOnce |= drawn) && (hooks.isStartScreenShown?.Invoke() ?? true))
        {
            Finish(runner);
        }
    }

    private void Run(IRunControl runner, ScriptCommand c)
    {
        switch (c.kind)
        {
            case ScriptCommandKind.Tap:
                GameObject? target = Scene.Find(c.argument) ?? throw new ScriptException(c.line, c.text, $"no object at \"{c.argument}\"");
                Tap(runner.Host, c, target);
                break;
            case ScriptCommandKind.Cell:
                if (c.row >= BoardSize || c.col >= BoardSize)
                    throw new ScriptException(c.line, c.text, $"cell {c.row} {c.col} is outside the {BoardSize} × {BoardSize} board (rows and columns count from 0)");
                GameObject? cell = hooks.cellResolver?.Invoke(c.row, c.col) ?? throw new ScriptException(c.line, c.text, "no board on screen");
                Tap(runner.Host, c, cell);
                break;
            case ScriptCommandKind.Key:
                // Modifiers go down first and come up last, all within the key's two frames.
                Key[] chord = Array.ConvertAll(c.argument.Split('+'), k => Enum.Parse<Key>(k, ignoreCase: true));
                foreach (Key k in chord) runner.Host.KeyDown(k);
                release = () =>
                {
                    for (int i = chord.Length - 1; i >= 0; i--) runner.Host.KeyUp(chord[i]);
                };
                break;
            case ScriptCommandKind.Drag:
                Drag(runner.Host, c.from, c.to, c.seconds > 0f ? Math.Max(1, (int)MathF.Round(c.seconds * FramesPerSecond)) : DragFrames);
                break;
            case ScriptCommandKind.Hold:
                GameObject? held = Scene.Find(c.argument) ?? throw new ScriptException(c.line, c.text, $"no object at \"{c.argument}\"");
                if (!held.activeInHierarchy) throw new ScriptException(c.line, c.text, $"\"{held.name}\" is not active");
                Vector2 point = held.transform.CanvasRect.center;
                runner.Host.PointerDown(point);
                waitLeft = c.seconds;
                afterWait = () => runner.Host.PointerUp(point);
                break;
            case ScriptCommandKind.Wait:
                waitLeft = c.seconds;
                break;
            case ScriptCommandKind.Shot:
                pendingShot = c.argument;
                break;
            case ScriptCommandKind.Quit:
                ended = true;
                quitAsked = true;
                break;
        }
    }

    private void Tap(EngineHost host, ScriptCommand c, GameObject target)
    {
        if (!target.activeInHierarchy) throw new ScriptException(c.line, c.text, $"\"{target.name}\" is not active");
        Vector2 centre = target.transform.CanvasRect.center;
        host.PointerDown(centre);
        release = () => host.PointerUp(centre);
    }

    /// <summary>Frames a drag's movement takes, after its press and before its release, when the script gives no length.</summary>
    public const int DragFrames = 12;

    // A drag given in seconds is laid out in frames of the window's target rate, so its speed
    // (what a swipe rule reads) is the one the script asked for.
    private const int FramesPerSecond = 60;

    private void Drag(EngineHost host, Vector2 from, Vector2 to, int frames)
    {
        host.PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            Vector2 point = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(() => host.PointerMove(point));
        }
        steps.Enqueue(() => host.PointerUp(to));
    }

    // A script that simply runs out leaves the window open for the player, unless a final
    // screenshot was asked for.
    private void Finish(IRunControl runner)
    {
        done = true;
        if (screenshotPath != null)
        {
            runner.Quit(runner.SaveCanvasPng(screenshotPath) ? 0 : 1);
            return;
        }
        if (quitAsked || !HasScript) runner.Quit(0);
    }

    private void Fail(IRunControl runner, ScriptException e)
    {
        ended = true;
        done = true;
        Log.Error("[Script] " + e.Message);
        errors.WriteLine("Sudoku.App: " + e.Message);
        runner.Quit(2);
    }

    /// <summary>Whether a script word names a key; numbers are not names.</summary>
    public static bool IsKeyName(string word) =>
        word.Length > 0 && !char.IsDigit(word[0]) && word[0] != '-' && Enum.TryParse(word, ignoreCase: true, out Key k) && k != Key.None;
}
