/*
 * Drives the whole benchmark from parsed options to a printed table and a verdict on this game.
 * The program under test is built if no path was given, then every listed subject is launched in
 * repeated rounds. Each round goes through Measure, which starts a subject twice, once for the
 * home screen and once for the game screen, and returns one RunFigures. The results are held per
 * subject in list order, and later steps find a program by that index, so the order of subjects
 * must not change after the list is made.
 */
using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench.CommandLine;
using Larkwell.Bench.Startup;

// Starts this game and, when they are installed, GNOME Sudoku and KSudoku on private Xvfb servers
// and reports, as medians of several runs, how fast each one's window maps, what it costs idle on
// its home screen and on its game screen with the clock running, and how much memory it holds.
//   dotnet run -c Release --project bench/Startup.Bench [-- --app PATH] [--runs N] [--seconds N] [--settle N] [--no-peers]
// The home figures are taken from --settle seconds after launch (past this game's loading
// sequence), resident memory at 30 s, the peak over the first 10 s.

// The idle game screen is judged against GNOME Sudoku's in the same run (the machine's load moves both).
const double TargetMapMs = 94, TargetHomeCpu = 0.05, TargetRssMb = 100, TargetPeakMb = 105;

var appOption = BenchCommandLine.Text("--app", "PATH", "the game to start (default: built into a temporary folder first)");
var runsOption = BenchCommandLine.Int("--runs", 3, "runs of each program; the figures are medians");
var secondsOption = BenchCommandLine.Double("--seconds", 10, "seconds measured on each screen");
var settleOption = BenchCommandLine.Double("--settle", 8, "seconds after launch before the home figures are taken");
var noPeersOption = BenchCommandLine.Flag("--no-peers", "this game only, not GNOME Sudoku and KSudoku");
var onlyOption = BenchCommandLine.Text("--only", "NAME", "just the program whose name contains NAME");
var root = new RootCommand("How fast each Sudoku's window maps, what it costs idle and in a game, and the memory it holds.")
{
    appOption, runsOption, secondsOption, settleOption, noPeersOption, onlyOption,
}.Runs();
if (BenchCommandLine.Parse(root, args, out ParseResult line) is int exit) return exit;
string? appPath = line.GetValue(appOption);
int runs = line.GetValue(runsOption);
double seconds = line.GetValue(secondsOption), settle = line.GetValue(settleOption);
bool peers = !line.GetValue(noPeersOption);
string? only = line.GetValue(onlyOption);

// The process ID in the name keeps two benches running at once out of each other's profiles.
string work = Path.Combine(Path.GetTempPath(), "larkwell-startup-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(work);
// Only built when --app is absent. The output folder lies outside the per-process one, so the
// cleanup at the end leaves it for the next run.
appPath ??= AppBuild.Publish(Path.Combine(Path.GetTempPath(), "larkwell-bench-app"));
if (appPath == null) return 1;
List<Subject> subjects = Subject.All(appPath, peers, only);
// AppBuild.Kind is settled by Publish, so it is read only after the build; with --app it is still
// "given".
Console.WriteLine($"subjects: {string.Join(", ", subjects.Select(s => s.IsGame ? $"{s.Name} ({AppBuild.Kind} build)" : s.Name))}; {runs} runs each; {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");

var results = subjects.Select(_ => new List<RunFigures>()).ToArray();
// Rounds are the outer loop, so a change in machine load partway through touches all programs
// rather than just one.
for (int run = 0; run < runs; run++)
    for (int s = 0; s < subjects.Count; s++)
    {
        RunFigures r = Measure(subjects[s], Path.Combine(work, $"{s}-{run}"), settle, seconds);
        results[s].Add(r);
        Console.WriteLine(FormattableString.Invariant(
            $"  run {run + 1} {subjects[s].Name}: map {r.mapMs:F0} ms, home {r.homeCpu:F3} %, game {r.gameCpu:F3} %, rss@30s {r.rssMb:F1} MB, peak10s {r.peakMb:F1} MB, LLVM {r.llvmMb:F1} MB"));
    }

Console.WriteLine();
Console.WriteLine(Figures.Header(subjects.Select(s => s.Name)));
// One median per subject, in subject order: with two subjects and three runs it reduces 2 × 3
// figures to an array of 2.
double[] M(Func<RunFigures, double> f) => results.Select(r => Figures.Median(r.Select(f))).ToArray();
double[] map = M(r => r.mapMs), home = M(r => r.homeCpu), game = M(r => r.gameCpu), rss = M(r => r.rssMb), peak = M(r => r.peakMb), llvm = M(r => r.llvmMb);
Console.WriteLine(Figures.Row("launch -> window mapped", map, "F0", " ms"));
Console.WriteLine(Figures.Row("idle CPU, home screen", home, "F3", " %"));
Console.WriteLine(Figures.Row("idle CPU, game screen with clock", game, "F3", " %"));
Console.WriteLine(Figures.Row("resident memory at 30 s (home)", rss, "F1", " MB"));
Console.WriteLine(Figures.Row("peak resident memory, first 10 s", peak, "F1", " MB"));
Console.WriteLine(Figures.Row("  of it libLLVM (software GL)", llvm, "F1", " MB"));
Console.WriteLine();
// Gives -1 when GNOME Sudoku is not installed, was left out by --no-peers or was filtered out by
// --only.
int gnome = subjects.FindIndex(s => s.Name == "GNOME Sudoku");
string gameTarget = gnome < 0
    ? "game <= GNOME Sudoku's: not judged (GNOME Sudoku not in this run)"
    : FormattableString.Invariant($"game <= GNOME Sudoku's {game[gnome]:F3} % {Verdict(game[0] <= game[gnome])}");
// This game is added to the list first, so index 0 is this game unless --only removed it; then no
// targets are printed.
if (subjects[0].IsGame) Console.WriteLine(FormattableString.Invariant($"targets for this game: map <= {TargetMapMs} ms {Verdict(map[0] <= TargetMapMs)}, home <= {TargetHomeCpu} % {Verdict(home[0] <= TargetHomeCpu)}, {gameTarget}, rss <= {TargetRssMb} MB {Verdict(rss[0] <= TargetRssMb)}, peak <= {TargetPeakMb} MB {Verdict(peak[0] <= TargetPeakMb)}"));
try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
return 0;

static string Verdict(bool ok) => ok ? "ok" : "MISSED";

// Each half gets its own X server and run folder, so the game-screen launch also begins with a
// fresh profile. Figures that could not be taken stay NaN.
static RunFigures Measure(Subject subject, string folder, double settle, double seconds)
{
    var f = new RunFigures();
    // Home screen: window, idle CPU, memory.
    using (XvfbServer xvfb = XvfbServer.Start())
    using (X11MapWatcher? watcher = X11MapWatcher.TryStart(xvfb.DisplayName))
    using (X11? x = X11.Open(xvfb.DisplayName))
    {
        // Taken before the process starts, so process creation counts towards the map time. The
        // watcher is already running by then.
        long launch = Stopwatch.GetTimestamp();
        using Process app = subject.Start(xvfb.DisplayName, Path.Combine(folder, "home"));
        try
        {
            // If no window maps within 30 s, the map time stays NaN and the other figures are
            // still taken.
            if (watcher != null && watcher.Mapped.Wait(TimeSpan.FromSeconds(30)) && watcher.MappedTimestamp is long t)
                f.mapMs = Stopwatch.GetElapsedTime(launch, t).TotalMilliseconds;
            if (x != null) subject.ToHomeScreen(x);
            SleepUntil(launch, settle);
            f.homeCpu = CpuPercent(app, seconds);
            SleepUntil(launch, 10);
            // VmHWM is the kernel's high-water mark for resident memory, so a single read covers
            // everything since launch. The value is in kB: 107520 becomes 105 MB.
            f.peakMb = ProcFigures.StatusKb(app.Id, "VmHWM") / 1024.0;
            SleepUntil(launch, 30);
            f.rssMb = ProcFigures.StatusKb(app.Id, "VmRSS") / 1024.0;
            f.llvmMb = ProcFigures.MappedRssKb(app.Id, "libLLVM") / 1024.0;
        }
        finally { Stop(app); }
    }
    // Game screen: into a game, then idle with only the clock running.
    using (XvfbServer xvfb = XvfbServer.Start())
    using (X11? x = X11.Open(xvfb.DisplayName))
    {
        using Process app = subject.Start(xvfb.DisplayName, Path.Combine(folder, "game"));
        try
        {
            if (x != null && subject.ToGameScreen(x))
            {
                // Keeps the work of opening the game screen out of the idle figure.
                Thread.Sleep(3000);
                f.gameCpu = CpuPercent(app, seconds);
            }
        }
        finally { Stop(app); }
    }
    return f;
}

// An exited program gives NaN, since 0 would read as perfectly idle.
static double CpuPercent(Process app, double seconds)
{
    if (app.HasExited) return double.NaN;
    return CpuMeter.Percent(app.Id, seconds);
}

// Waits until a moment counted from start, not for a length of time: with 3 s already gone and a
// target of 8, it sleeps 5. A moment already past returns at once.
static void SleepUntil(long start, double seconds)
{
    double left = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
    if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
}

// Runs from the finally blocks, so the program is killed with its children before its X server is
// disposed, even after an exception. The wait for exit is capped at 5 s.
static void Stop(Process app)
{
    if (app.HasExited) return;
    app.Kill(entireProcessTree: true);
    app.WaitForExit(5000);
}

internal sealed class RunFigures
{
    /// <summary>
    /// NaN means not measured, which keeps a missing figure apart from a real zero.
    /// </summary>
    public double mapMs = double.NaN, homeCpu = double.NaN, gameCpu = double.NaN, rssMb = double.NaN, peakMb = double.NaN, llvmMb = double.NaN;
}
