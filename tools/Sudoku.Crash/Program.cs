/*
 * Builds a seeded plan of timed runs and plays it on worker threads, one virtual display per
 * thread, each taking the next unplayed entry until the plan is used up. CrashRun carries out the
 * single run and returns a RunResult, which is stored by plan position and printed as one line.
 * Once the workers have ended, two single checks of the instance lock reuse the first display, and
 * the totals are printed from the stored results. The exit code is 0 only when no run failed and
 * both checks report a refusal.
 */
using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench.CommandLine;
using Larkwell.Bench.Startup;
using Larkwell.Tools.Crash;

// Kills the real program at random moments while a UI script plays, and checks what each kill
// leaves behind. Usage (from the repository root):
//   dotnet run -c Release --project tools/Sudoku.Crash -- [--kills 240] [--terms 12] [--first-run 12] [--jobs 8] [--seed 1] [--app DLL]
// Needs Xvfb. Without --app the game is built into a temporary folder first.

var killsOption = BenchCommandLine.Int("--kills", 240, "runs killed at a random moment while the script plays", min: 0);
var termsOption = BenchCommandLine.Int("--terms", 12, "runs stopped with SIGTERM instead", min: 0);
var firstRunOption = BenchCommandLine.Int("--first-run", 12, "kills on a first run, before the terms are answered", min: 0);
var jobsOption = BenchCommandLine.Int("--jobs", 8, "games at once (more than 8 is 8)");
var seedOption = BenchCommandLine.Int("--seed", 1, "seed of the kill plan", min: int.MinValue);
var appOption = BenchCommandLine.Text("--app", "Sudoku.App.dll", "the built game (default: built into a temporary folder first)");
var commandLine = new RootCommand("Kills the real program at random moments while a UI script plays, and checks what each kill leaves behind.")
{
    killsOption, termsOption, firstRunOption, jobsOption, seedOption, appOption,
}.Runs();
// A number from Parse ends the program with that exit code; null means the options are good and
// the work goes on.
if (BenchCommandLine.Parse(commandLine, args, out ParseResult line) is int exit) return exit;
int kills = line.GetValue(killsOption), terms = line.GetValue(termsOption), firstRuns = line.GetValue(firstRunOption);
// The job count is also the number of displays and worker threads started below, so the cap holds
// for all of them.
int jobs = Math.Min(line.GetValue(jobsOption), 8), seed = line.GetValue(seedOption);
// A relative path is resolved against the current directory here; null leads to the build below.
string? app = line.GetValue(appOption) is string given ? Path.GetFullPath(given) : null;

string root = FindRoot();
string work = Directory.CreateTempSubdirectory("larkwell-crash-").FullName;
if (app == null)
{
    // The build goes inside the work folder, so it is removed along with it after a run without
    // failures. A failed build returns 1 before any display has started.
    Console.WriteLine("building the game (Release)...");
    var build = Process.Start("dotnet", ["build", Path.Combine(root, "src/Sudoku.App"), "-c", "Release", "-o", Path.Combine(work, "app"), "-nologo", "-v", "q"]);
    build.WaitForExit();
    if (build.ExitCode != 0) return 1;
    app = Path.Combine(work, "app", "Sudoku.App.dll");
}

// The script's moves are worked out from the blank cells of this save, so the save and the script
// in the settings must come from the same text.
string startSave = File.ReadAllText(Path.Combine(root, "docs/screenshots/board-save.json"));
var script = new PlayScript(SavedBoard.TryRead(startSave, out _) ?? throw new InvalidOperationException("the starting save has no puzzle"));
var settings = new Settings
{
    App = app,
    WorkDir = work,
    StartSave = startSave,
    Script = script,
    ScriptPath = Path.Combine(work, "play.script"),
    RestartScriptPath = Path.Combine(work, "restart.script"),
    FirstRunScriptPath = Path.Combine(work, "first-run.script"),
    AnswerTermsScriptPath = Path.Combine(work, "answer-terms.script"),
};
// The wait of 30 s outlasts the latest planned first-run kill (1.5 + 3.0 = 4.5 s), so the script
// does not quit before it.
File.WriteAllText(settings.FirstRunScriptPath, "wait 30\nquit\n");
File.WriteAllText(settings.AnswerTermsScriptPath, "wait 2\nkey Escape\nwait 1.5\nquit\n");
File.WriteAllText(settings.ScriptPath, script.Text);
// PlantedLocks plays this script too: a game that starts in spite of the planted lock then quits
// by itself.
File.WriteAllText(settings.RestartScriptPath, "wait 4\nquit\n");

// One generator feeds the three loops in turn, so the same seed and counts give the same times.
// Changing --kills also shifts the draws that the later groups get.
var random = new Random(seed);
var plan = new List<(int index, bool term, double at, bool first)>();
// Kills fall between 1.5 and 16.5 s; a draw of 0.5 gives 9.0 s. The script waits 5 s and then 2 s
// before its first move, so early kills hit the start and the home screen instead of play.
for (int k = 0; k < kills; k++) plan.Add((k, false, 1.5 + random.NextDouble() * 15.0, false));
// These times start at 9.0 s, after the script's opening waits, and stay below 15.0 s. Indexes run
// on from the kills: with the defaults the kills are 0 to 239, these 240 to 251, and the first
// runs 252 to 263.
for (int t = 0; t < terms; t++) plan.Add((kills + t, true, 9.0 + random.NextDouble() * 6.0, false));
// While the first run's terms dialog waits (it opens within a second of the start).
for (int r = 0; r < firstRuns; r++) plan.Add((kills + terms + r, false, 1.5 + random.NextDouble() * 3.0, true));

// Must stay ahead of the first game started, because a child takes its ignored signals from this
// process when it starts.
GameProcess.ResetInheritedSignals();
var displays = new List<XvfbServer>();
// Each worker has a display of its own, with numbers spaced by 7: 300, 307, and so on up to 349
// for eight jobs.
for (int j = 0; j < jobs; j++) displays.Add(XvfbServer.Start(300 + j * 7));
// Each slot is written by the one worker that drew its number, so the array needs no lock; it is
// read only after the joins.
var results = new RunResult[plan.Count];
// Interlocked.Increment returns the new value, so starting at -1 makes the first run drawn number
// 0.
int nextRun = -1;
var total = Stopwatch.StartNew();
var workers = displays.Select(d => new Thread(() =>
{
    int k;
    while ((k = Interlocked.Increment(ref nextRun)) < plan.Count)
    {
        (int index, bool term, double at, bool first) = plan[k];
        RunResult r = first ? CrashRun.RunFirst(settings, index, d.DisplayName, at) : CrashRun.Run(settings, index, d.DisplayName, term, at);
        results[k] = r;
        string what = first ? "KILL at the terms" : term ? CrashRun.EndingSignalName(index) : "KILL";
        if (first) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {index,4} {what} at {at,5:0.00} s: asked again at the next start: {(r.TermsAskedAgain ? "yes" : "no")}{(r.Failure == null ? "" : "  FAILED: " + r.Failure)}"));
        else Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {index,4} {what} at {at,5:0.00} s: moves done {r.MovesDone,2}, saved {r.Saved,2}, must keep {r.MustSurvive,2}, tmp {r.TemporaryAfterKill}/{r.TemporaryAfterRestart}{(r.Failure == null ? "" : "  FAILED: " + r.Failure)}"));
    }
})).ToList();
workers.ForEach(w => w.Start());
// The checks and totals below need every result filled in and the first display free.
workers.ForEach(w => w.Join());

string second = SecondInstance(settings, displays[0].DisplayName);
string planted = PlantedLocks(settings, displays[0].DisplayName);
foreach (XvfbServer d in displays) d.Dispose();

// The three groups do not overlap: a first run is also ended by a kill, so it is taken out of the
// SIGKILL group explicitly.
RunResult[] killed = results.Where(r => !r.Term && !r.FirstRun).ToArray(), termed = results.Where(r => r.Term).ToArray(), first = results.Where(r => r.FirstRun).ToArray();
Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SIGKILL runs: {killed.Length}, killed mid-play: {killed.Count(r => r.MovesDone > 0)}, save.json unreadable: {killed.Count(r => r.Corrupt)}, " +
    $"temporary files after the kill: {killed.Sum(r => r.TemporaryAfterKill)} (+{killed.Sum(r => r.TemporaryPlanted)} half-written ones planted), after the next start: {killed.Sum(r => r.TemporaryAfterRestart)}"));
// The verdict in brackets compares each run's saved moves with its own MustSurvive, so moves can
// be lost and the answer still be yes.
Console.WriteLine($"  moves made: {killed.Sum(r => r.MovesDone)}, moves lost: {killed.Sum(r => r.Lost)} (all within the last {CrashRun.AllowedLossSeconds:0.00} s: {(killed.All(r => r.Saved >= r.MustSurvive) ? "yes" : "NO")}), restarts that continued: {killed.Count(r => r.Restarted)}");
// Exit codes are not stored in the results: a run counts as code 0 unless its Failure text begins
// with "SIG". That wording in CrashRun and this test must change together.
Console.WriteLine($"SIGTERM/SIGINT/SIGHUP runs: {termed.Length}, last move saved: {termed.Count(r => r.Saved >= r.MovesDone)}, moves made: {termed.Sum(r => r.MovesDone)}, moves lost: {termed.Sum(r => r.Lost)}, exit code 0: {termed.Count(r => r.Failure == null || !r.Failure.StartsWith("SIG", StringComparison.Ordinal))}");
Console.WriteLine($"  like-named files of others planted: {killed.Count(r => r.StrayPlanted)}, kept by the next start: {killed.Count(r => r.StrayKept)}");
// This count also goes by the beginning of the Failure text.
Console.WriteLine($"first runs killed at the terms dialog: {first.Length}, terms counted as answered after the kill: {first.Count(r => r.Failure?.StartsWith("the terms counted", StringComparison.Ordinal) == true)}, asked again at the next start: {first.Count(r => r.TermsAskedAgain)}");
Console.WriteLine($"second instance: {second}");
Console.WriteLine($"planted lock files: {planted}");
int failures = results.Count(r => r.Failure != null);
Console.WriteLine($"failed runs: {failures}; {total.Elapsed.TotalMinutes:0.0} min with {jobs} at once; seed {seed}");
// The planned runs alone decide whether the folder is kept; the two single checks affect only the
// exit code.
if (failures == 0) Directory.Delete(work, recursive: true);
else Console.WriteLine($"kept for inspection: {work}");
// Both checks answer in words, and success is recognised by the opening "refused". Their failure
// texts begin with "NOT", so that first word must be kept.
return failures == 0 && second.StartsWith("refused", StringComparison.Ordinal) && planted.StartsWith("refused", StringComparison.Ordinal) ? 0 : 1;

// A lock file planted as a link, a FIFO or a folder: one line, exit code 1, nothing touched.
static string PlantedLocks(Settings settings, string display)
{
    var failures = new List<string>();
    foreach (string kind in new[] { "link", "fifo", "folder" })
    {
        string data = Path.Combine(settings.WorkDir, "planted-" + kind);
        Directory.CreateDirectory(data);
        // The link points at this file, so a game that writes through the link would change its
        // text.
        string precious = Path.Combine(data, "precious");
        File.WriteAllText(precious, "precious");
        string lockPath = Path.Combine(data, "instance.lock");
        if (kind == "link") File.CreateSymbolicLink(lockPath, precious);
        else if (kind == "folder") Directory.CreateDirectory(lockPath);
        else Process.Start("mkfifo", [lockPath])!.WaitForExit();
        // Disposed at the end of each pass, which kills a game that is still running before the
        // next kind is tried.
        using var game = new GameProcess(settings.App, display, data, settings.RestartScriptPath, 3, Stopwatch.StartNew());
        bool ended = game.WaitForExit(20_000);
        string said = game.Errors.Trim();
        // Two entries are expected, the precious file and the lock itself; a log or save written
        // by the game would make it three.
        bool untouched = File.ReadAllText(precious) == "precious" && Directory.GetFileSystemEntries(data).Length == 2;
        // ExitCode can be read only after the process has ended, so the test of ended comes first,
        // and the message shows -1 for a game that kept running.
        if (!ended || game.ExitCode != 1 || said.Split('\n').Length != 1 || !untouched)
            failures.Add($"{kind}: exit {(ended ? game.ExitCode : -1)}, \"{said}\", untouched {untouched}");
    }
    return failures.Count == 0 ? "refused (link, FIFO, folder): one line each, exit code 1, nothing touched" : "NOT refused properly: " + string.Join("; ", failures);
}

// A second game on a folder in use must say so and end with code 1 before it touches anything.
static string SecondInstance(Settings settings, string display)
{
    string data = Path.Combine(settings.WorkDir, "second-instance");
    Directory.CreateDirectory(data);
    File.WriteAllText(Path.Combine(data, "save.json"), settings.StartSave);
    string waitScript = Path.Combine(settings.WorkDir, "wait.script");
    // 60 s covers the longest course of the check: up to 20 s for the log line, 2.5 s to settle
    // and 20 s for the second game.
    File.WriteAllText(waitScript, "wait 60\nquit\n");
    var clock = Stopwatch.StartNew();
    using var first = new GameProcess(settings.App, display, data, waitScript, 1, clock);
    string logPath = Path.Combine(data, "log.txt");
    // The first game is settled once its save manager has started and made its first write (one
    // interval later); it then logs and writes nothing while it waits at home.
    while (clock.Elapsed.TotalSeconds < 20 && !first.HasExited
           && !(File.Exists(logPath) && File.ReadAllText(logPath).Contains("Save file path", StringComparison.Ordinal))) Thread.Sleep(20);
    Thread.Sleep(2500);
    // Taken only after the first game has gone quiet, so that a later difference can be put down
    // to the second one.
    long logLength = new FileInfo(logPath).Length;
    byte[] saveBefore = File.ReadAllBytes(Path.Combine(data, "save.json"));
    var started = Stopwatch.StartNew();
    using var second = new GameProcess(settings.App, display, data, waitScript, 2, clock);
    // Returning here disposes both games, which kills them.
    if (!second.WaitForExit(20_000)) return "NOT refused: the second instance kept running";
    double seconds = started.Elapsed.TotalSeconds;
    // Complete by now, since a successful WaitForExit has drained the redirected output.
    string message = second.Errors.Trim();
    bool logUntouched = new FileInfo(logPath).Length == logLength && File.ReadAllBytes(Path.Combine(data, "save.json")).AsSpan().SequenceEqual(saveBefore);
    // Stopped only after the comparison, because the first game may write to its log and save
    // while it ends.
    first.Signal(GameProcess.SigTerm);
    first.WaitForExit(15_000);
    return second.ExitCode == 1 && logUntouched
        ? string.Create(CultureInfo.InvariantCulture, $"refused with exit code 1 after {seconds:0.0} s: \"{message}\"")
        : $"NOT refused properly: exit code {second.ExitCode}, message \"{message}\", log and save untouched: {logUntouched}";
}

static string FindRoot()
{
    // Climbs from the current directory to the nearest folder holding the solution file; above the
    // drive root Parent is null and the loop ends.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Sudoku.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException("run from inside the repository (Sudoku.slnx not found)");
}
