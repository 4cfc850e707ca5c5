using System.Diagnostics;

namespace Larkwell.Tools.Crash;

/// <summary>
/// One run: a fresh data folder holding the starting save, the game playing the script, a signal
/// at the chosen moment, then the checks: the save parses, it holds every move older than one
/// coalescing interval (every finished move after SIGTERM), and a second start continues from it
/// and leaves no temporary file.
/// </summary>
internal static class CrashRun
{
    /// <summary>The game's coalescing interval plus room for the write itself and the trace's pipe.</summary>
    public const double AllowedLossSeconds = 1.0 + 0.35;

    /// <summary>The temporary names the game's own writes make, the only ones its start-up sweep removes.</summary>
    public const string StrayName = ".notes.0123abcd.tmp";

    /// <summary>
    /// A first run killed while the terms dialog waits: the terms must not count as answered, and
    /// the next start must ask again (it answers, and only then is the answer stored).
    /// </summary>
    public static RunResult RunFirst(Settings settings, int index, string display, double signalAt)
    {
        string data = Path.Combine(settings.WorkDir, $"run-{index:D4}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), settings.StartSave);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"HOW_TO_PLAY\":1}\n");
        var result = new RunResult { Index = index, SignalAt = signalAt, FirstRun = true };
        var clock = Stopwatch.StartNew();
        using (var game = new GameProcess(settings.App, display, data, settings.FirstRunScriptPath, index, clock))
        {
            while (clock.Elapsed.TotalSeconds < signalAt && !game.HasExited) Thread.Sleep(5);
            if (game.HasExited)
            {
                result.Failure = $"the game ended by itself (exit {game.ExitCode}) before the signal: {FirstLine(game.Errors)}";
                return result;
            }
            game.Signal(GameProcess.SigKill);
            game.WaitForExit(15_000);
        }
        if (TermsAnswered(data))
        {
            result.Failure = "the terms counted as answered after a kill before the answer";
            return result;
        }
        using (var game = new GameProcess(settings.App, display, data, settings.AnswerTermsScriptPath, index, clock))
        {
            if (!game.WaitForExit(30_000) || game.ExitCode != 0)
            {
                result.Failure = "the next start did not end cleanly: " + FirstLine(game.Errors);
                return result;
            }
        }
        result.TermsAskedAgain = TermsAnswered(data);
        if (!result.TermsAskedAgain) result.Failure = "the next start did not ask for the terms again";
        result.Restarted = result.Failure == null;
        return result;
    }

    private static bool TermsAnswered(string data)
    {
        string prefs = Path.Combine(data, "prefs.json");
        return File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"TERMS_OF_SERVICE\":1", StringComparison.Ordinal);
    }

    public static RunResult Run(Settings settings, int index, string display, bool term, double signalAt)
    {
        string data = Path.Combine(settings.WorkDir, $"run-{index:D4}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), settings.StartSave);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1}\n");
        var result = new RunResult { Index = index, Term = term, SignalAt = signalAt };

        var clock = Stopwatch.StartNew();
        double sentAt;
        List<(int line, double seconds)> trace;
        using (var game = new GameProcess(settings.App, display, data, settings.ScriptPath, index, clock))
        {
            while (clock.Elapsed.TotalSeconds < signalAt && !game.HasExited) Thread.Sleep(5);
            if (game.HasExited)
            {
                result.Failure = $"the game ended by itself (exit {game.ExitCode}) before the signal: {FirstLine(game.Errors)}";
                return result;
            }
            sentAt = clock.Elapsed.TotalSeconds;
            game.Signal(term ? EndingSignal(index) : GameProcess.SigKill);
            if (!game.WaitForExit(15_000))
            {
                result.Failure = "the game did not end within 15 s of the signal";
                return result;
            }
            if (term && game.ExitCode != 0) result.Failure = $"{EndingSignalName(index)} ended the game with exit code {game.ExitCode}: {FirstLine(game.Errors)}";
            trace = game.Trace;
        }

        // A move has run its course once the next command started; count those and their times.
        var doneAt = new List<double>();
        for (int i = 0; i + 1 < trace.Count; i++)
        {
            if (settings.Script.MoveAt(trace[i].line) >= 0) doneAt.Add(trace[i + 1].seconds);
        }
        result.MovesDone = doneAt.Count;
        result.MustSurvive = term ? doneAt.Count : doneAt.Count(t => t < sentAt - AllowedLossSeconds);
        result.TemporaryAfterKill = CountTemporary(data);

        SavedBoard? saved = SavedBoard.TryRead(File.ReadAllText(Path.Combine(data, "save.json")), out string? problem);
        if (saved == null)
        {
            result.Corrupt = true;
            result.Failure ??= "save.json after the signal: " + problem;
            return result;
        }
        result.Saved = settings.Script.MoveCells.Count(c => saved.Placed[c]);
        if (result.Saved < result.MustSurvive)
            result.Failure ??= $"{result.MustSurvive - result.Saved} move(s) older than {AllowedLossSeconds:0.00} s before the signal were lost";

        Restart(settings, data, display, result);
        return result;
    }

    // The next start must take over the dead run's lock, read the save, keep its puzzle and clear
    // the temporary files; its own quit writes the save again, which must hold the same moves.
    private static void Restart(Settings settings, string data, string display, RunResult result)
    {
        long logLength = new FileInfo(Path.Combine(data, "log.txt")) is { Exists: true } f ? f.Length : 0;
        // A kill inside the write's few milliseconds is rare at random moments; every fourth run
        // also gets the half-written temporary file such a kill leaves, which the start must clear.
        if (result.Index % 4 == 0)
        {
            File.WriteAllText(Path.Combine(data, ".save.json.0badf00d.tmp"), settings.StartSave[..(settings.StartSave.Length / 2)]);
            result.TemporaryPlanted = 1;
            // Someone else's file with a like name: the sweep must leave it.
            File.WriteAllText(Path.Combine(data, StrayName), "not the game's");
            result.StrayPlanted = true;
        }
        var clock = Stopwatch.StartNew();
        using (var game = new GameProcess(settings.App, display, data, settings.RestartScriptPath, result.Index, clock))
        {
            if (!game.WaitForExit(30_000))
            {
                result.Failure ??= "the restart did not end within 30 s";
                return;
            }
            if (game.ExitCode != 0)
            {
                result.Failure ??= $"the restart ended with exit code {game.ExitCode}: {FirstLine(game.Errors)}";
                return;
            }
        }
        result.TemporaryAfterRestart = CountTemporary(data);
        if (result.TemporaryAfterRestart > 0) result.Failure ??= "the restart left temporary files";
        if (result.StrayPlanted)
        {
            result.StrayKept = File.Exists(Path.Combine(data, StrayName));
            if (!result.StrayKept) result.Failure ??= $"the restart removed {StrayName}, which is not the game's";
        }
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        string restartLog = logLength <= log.Length ? log[(int)Math.Min(logLength, log.Length)..] : log;
        if (restartLog.Contains("damaged", StringComparison.OrdinalIgnoreCase))
            result.Failure ??= "the restart found a damaged file";
        SavedBoard? after = SavedBoard.TryRead(File.ReadAllText(Path.Combine(data, "save.json")), out string? problem);
        int kept = after == null ? -1 : settings.Script.MoveCells.Count(c => after.Placed[c]);
        if (kept != result.Saved) result.Failure ??= $"the restart did not continue from the save ({problem ?? kept + " of " + result.Saved + " moves kept"})";
        result.Restarted = result.Failure == null;
    }

    // The ending signals take turns: a shutdown (SIGTERM), Ctrl+C (SIGINT), a closed terminal (SIGHUP).
    private static int EndingSignal(int index) => (index % 3) switch { 0 => GameProcess.SigTerm, 1 => GameProcess.SigInt, _ => GameProcess.SigHup };

    public static string EndingSignalName(int index) => (index % 3) switch { 0 => "TERM", 1 => "INT", _ => "HUP" };

    private static int CountTemporary(string folder) => Directory.GetFiles(folder, "*.tmp").Count(f => Path.GetFileName(f) != StrayName);

    private static string FirstLine(string text)
    {
        string trimmed = text.Trim();
        int nl = trimmed.IndexOf('\n');
        return nl < 0 ? trimmed : trimmed[..nl];
    }
}
