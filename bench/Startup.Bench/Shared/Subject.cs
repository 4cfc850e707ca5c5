using System.Diagnostics;

namespace Larkwell.Bench.Startup;

/// <summary>
/// A program measured by the benchmarks: this game, or a desktop Sudoku installed from the
/// system's packages and driven as a black box (clicks and keys at places read off its window).
/// </summary>
internal sealed class Subject
{
    public required string Name { get; init; }
    /// <summary>Program and arguments; {data} is replaced by a fresh folder of the run.</summary>
    public required string[] Command { get; init; }
    /// <summary>Prefix of the window name once the board shows.</summary>
    public required string BoardWindow { get; init; }
    /// <summary>From the first window to its game screen; false when it did not get there.</summary>
    public required Func<X11, bool> ToGameScreen { get; init; }
    /// <summary>The board in window pixels, once <see cref="ToGameScreen"/> has run.</summary>
    public required Func<X11, nuint, (int x, int y, int w, int h)> Board { get; init; }
    /// <summary>What a new player does before the home screen shows (this game: accept the terms).</summary>
    public Func<X11, bool> ToHomeScreen { get; init; } = _ => true;
    public bool IsGame { get; init; }

    public const string GnomeSudoku = "/usr/games/gnome-sudoku";
    public const string KSudoku = "/usr/games/ksudoku";

    // This game's 540 × 960 window: the 1080 × 1920 canvas at half scale; the board's 9 × 9
    // cells of 116 units start at canvas (18, 332).
    public const int GameCell = 58, GameBoardLeft = 9, GameBoardTop = 166;

    /// <param name="extra">Arguments added to the game's command line (the latency bench's fixed seed).</param>
    public static Subject Game(string appPath, params string[] extra) => new()
    {
        Name = "this game",
        IsGame = true,
        Command = [.. appPath.EndsWith(".dll", StringComparison.Ordinal) ? ["dotnet", appPath] : new[] { appPath },
            "--data-dir", "{data}", "--network", "offline", .. extra],
        BoardWindow = "Sudoku",
        ToHomeScreen = AcceptTerms,
        ToGameScreen = x =>
        {
            if (!AcceptTerms(x)) return false;
            nuint w = x.WaitForWindow("Sudoku");
            Thread.Sleep(4000); // the rest of the loading sequence
            x.Click(w, 270, 590); // Easy
            Thread.Sleep(1500);
            x.MoveTo(w, 270, 420);
            x.Tap(X11.KeyEscape); // closes a first game's how-to-play popup
            Thread.Sleep(1000);
            return true;
        },
        Board = (_, _) => (GameBoardLeft, GameBoardTop, 9 * GameCell, 9 * GameCell),
    };

    // A first run asks for the terms of service over the loading screen; its OK button.
    private static bool AcceptTerms(X11 x)
    {
        nuint w = x.WaitForWindow("Sudoku");
        if (w == 0) return false;
        Thread.Sleep(1500);
        x.Click(w, 170, 575);
        return true;
    }

    public static Subject Gnome() => new()
    {
        Name = "GNOME Sudoku",
        Command = [GnomeSudoku],
        BoardWindow = "Sudoku",
        ToGameScreen = x =>
        {
            nuint w = x.WaitForWindow("Select Difficulty");
            if (w == 0) return false;
            Thread.Sleep(1500);
            x.Click(w, 370, 204); // Easy
            Thread.Sleep(2000);
            return x.FindWindow("Sudoku") != 0;
        },
        Board = (_, _) => (81, 78, 578, 577),
    };

    public static Subject K() => new()
    {
        Name = "KSudoku",
        Command = [KSudoku],
        BoardWindow = "KSudoku",
        ToGameScreen = x =>
        {
            nuint w = x.WaitForWindow("KSudoku");
            if (w == 0) return Fail("no KSudoku window");
            Thread.Sleep(1500);
            // A fresh profile opens at 368 × 266, too small to play in; give it a usual size.
            x.Resize(w, 600, 700);
            Thread.Sleep(1000);
            x.Click(w, 506, 627); // Generate A Puzzle
            nuint dialog = x.WaitForWindow("Difficulty Level", 10000);
            if (dialog == 0) return Fail("no difficulty dialog after Generate A Puzzle");
            Thread.Sleep(300);
            var d = x.Geometry(dialog);
            x.Click(dialog, d.width - 138, d.height - 24); // OK
            Thread.Sleep(2000);
            return true;
        },
        Board = (_, _) => (108, 137, 450, 449),
    };

    private static bool Fail(string why)
    {
        Console.Error.WriteLine("  could not reach the game screen: " + why);
        return false;
    }

    /// <summary>This game, and each peer that is installed; with <paramref name="only"/>, just the one whose name contains it.</summary>
    public static List<Subject> All(string appPath, bool peers, string? only = null, params string[] gameArguments)
    {
        var list = new List<Subject> { Game(appPath, gameArguments) };
        if (peers && File.Exists(GnomeSudoku)) list.Add(Gnome());
        if (peers && File.Exists(KSudoku)) list.Add(K());
        if (only != null) list.RemoveAll(s => !s.Name.Contains(only, StringComparison.OrdinalIgnoreCase));
        return list;
    }

    /// <summary>Starts it on the display with a private home and data folder.</summary>
    public Process Start(string display, string runFolder)
    {
        Directory.CreateDirectory(runFolder);
        string runtime = Path.Combine(runFolder, "runtime");
        Directory.CreateDirectory(runtime);
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = new ProcessStartInfo(Command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in Command.AsSpan(1)) psi.ArgumentList.Add(a.Replace("{data}", Path.Combine(runFolder, "data")));
        psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = Path.Combine(runFolder, "home");
        psi.Environment["XDG_RUNTIME_DIR"] = runtime;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(runFolder, "home", ".local", "share");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(runFolder, "home", ".config");
        psi.Environment["NO_AT_BRIDGE"] = "1";
        Directory.CreateDirectory(Path.Combine(runFolder, "home", ".local", "share"));
        Process p = Process.Start(psi) ?? throw new InvalidOperationException($"{Name} did not start");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
