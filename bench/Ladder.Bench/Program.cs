/*
 * Parses the command line and runs one of four benches on a set of puzzles: sweep, profile and
 * fixture are handed to their own classes, while rate is carried out here. A rate run warms up,
 * times the ratings on one thread, repeats them on several threads if asked, and ends with qqwing
 * on the same puzzles. The one-thread rate is the yardstick for both later comparisons, so it has
 * to be measured first. The local functions at the end start qqwing, read the system load, rate a
 * single puzzle and find the default folder.
 */
using System.Diagnostics;
using System.CommandLine;
using System.Globalization;
using Larkwell.Bench.CommandLine;
using Larkwell.Ladder.Bench;
using Larkwell.Sudoku.Ladder;

// Ladder throughput: full ratings per second, on one thread and on J; beside `qqwing --solve` on
// the same puzzles when qqwing is on the PATH. `sweep` checks every step of every rating against
// the solution (the independent consistency check of each rung).
var rateFolder = BenchCommandLine.Folder("--folder", "the puzzle files to rate (default: the shipped packs)");
var countOption = BenchCommandLine.Int("--count", 10000, "ratings timed on one thread");
var jobsOption = BenchCommandLine.Int("--jobs", 0, "also time 2, 4, 8 and J threads", helpName: "J");
var lineOption = BenchCommandLine.Text("--line", "PUZZLE", "rate this one 81-character puzzle and print its steps");
var sweepFolder = BenchCommandLine.Folder("--folder", "the puzzle files to check (default: the shipped packs)");
var minimalOption = BenchCommandLine.Int("--minimal", 0, "also check N minimal puzzles made from the folder's solutions", min: 0);
var fixtureFolder = BenchCommandLine.Folder("--folder", "the puzzle files to fingerprint (default: the shipped packs)");
var fixtureMinimal = BenchCommandLine.Int("--minimal", 0, "also N minimal puzzles made from the folder's solutions", min: 0);
var fixtureJobs = BenchCommandLine.Int("--jobs", Environment.ProcessorCount, "threads fingerprinting", helpName: "J");
var writeOption = BenchCommandLine.Text("--write", "FILE", "write the fingerprints to FILE");
var checkOption = BenchCommandLine.Text("--check", "FILE", "compare with the fingerprints in FILE (exit 1 on any difference)");
var profileFolder = BenchCommandLine.Folder("--folder", "the puzzle files to rate (default: the shipped packs)");
var profileCount = BenchCommandLine.Int("--count", 4000, "ratings profiled");
var rateCommand = new Command("rate", "ratings per second, beside qqwing --solve when it is installed") { countOption, rateFolder, jobsOption, lineOption };
var profile = new Command("profile", "time spent in each finder where the ladder calls it") { profileFolder, profileCount };
var sweep = new Command("sweep", "check every step of every rating against the solution") { sweepFolder, minimalOption };
var fixture = new Command("fixture", "fingerprint every rating (score, hardest, steps), to write or compare") { fixtureFolder, fixtureMinimal, fixtureJobs, writeOption, checkOption };
// An exit code from Parse ends the program here; without one, parsed holds the chosen command and
// its values.
if (BenchCommandLine.Parse(new RootCommand("The technique ladder's benches.") { rateCommand, sweep, fixture, profile }, args, out ParseResult parsed) is int exit) return exit;
bool sweeping = parsed.CommandResult.Command == sweep, fixing = parsed.CommandResult.Command == fixture,
    profiling = parsed.CommandResult.Command == profile;
// Commands share flag names but own separate option objects, so a value must be read through the
// object of the command that was given. The jobs read here is the one for rate; fixture's has
// another default and is read where it is used.
int count = parsed.GetValue(countOption), jobs = parsed.GetValue(jobsOption), minimal = parsed.GetValue(fixing ? fixtureMinimal : minimalOption);
string? folder = parsed.GetValue(sweeping ? sweepFolder : fixing ? fixtureFolder : profiling ? profileFolder : rateFolder), line = parsed.GetValue(lineOption);

// Handled before the folder lookup, so a single puzzle can be rated where no puzzle folder exists.
if (line != null) return RateOne(line);

folder ??= FindShipped();
if (folder == null) return Fail("no puzzle folder: give --folder DIR");
var puzzles = PuzzleFiles.Load(folder);
if (puzzles.Count == 0) return Fail($"no puzzles in {folder}");
if (sweeping) return Sweep.Run(puzzles, folder, minimal);
if (profiling) return Profile.Run(puzzles, parsed.GetValue(profileCount));
if (fixing) return Fixture.Run(puzzles, minimal, parsed.GetValue(fixtureJobs), parsed.GetValue(writeOption), parsed.GetValue(checkOption));

// Read before the warm-up and again at the end, so that a reader can tell whether other work on
// the machine disturbed the figures.
double load = LoadAverage();
Console.WriteLine($"ladder: {count} ratings of {puzzles.Count} puzzles from {folder}, load average {load:F1}");

// Warm-up: two seconds of ratings across the groups, so the timed runs meet fully compiled code.
for (var warm = Stopwatch.StartNew(); warm.Elapsed.TotalSeconds < 2;) foreach (var p in puzzles.Where((_, i) => i % 20 == 0)) TechniqueLadder.Rate(p, new RatingOptions { KeepSteps = false });

// The timed runs use the same setting as the warm-up, and the threads below share this one object.
// Steps are not kept, so the step total further down has to come from the rating's counts.
var options = new RatingOptions { KeepSteps = false };
var statuses = new Dictionary<RatingStatus, int>();
var labels = new SortedDictionary<string, int>(StringComparer.Ordinal);
var usage = new Dictionary<Technique, int>();
long steps = 0;
double slowest = 0;
var clock = Stopwatch.StartNew();
// The puzzles are reused in turn when count exceeds their number: 10000 ratings of 300 puzzles
// take each one 33 or 34 times.
for (int i = 0; i < count; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    var rating = TechniqueLadder.Rate(puzzles[i % puzzles.Count], options);
    slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    statuses[rating.Status] = statuses.GetValueOrDefault(rating.Status) + 1;
    labels[rating.Label] = labels.GetValueOrDefault(rating.Label) + 1;
    // Counts maps a technique to its number of steps. With 5 steps of one and 2 of another, steps
    // grows by 7, but usage by 1 for each technique, as it counts ratings.
    foreach (var (technique, n) in rating.Counts)
    {
        steps += n;
        usage[technique] = usage.GetValueOrDefault(technique) + 1;
    }
}
// Covers the whole loop, so the tallying above is part of the one-thread time.
double seconds = clock.Elapsed.TotalSeconds;
double single = count / seconds;
Console.WriteLine($"  ratings/s : {single,10:F0} (one thread)");
Console.WriteLine($"  steps/s   : {steps / seconds,10:F0} ({(double)steps / count:F1} steps per puzzle)");
Console.WriteLine($"  mean      : {seconds * 1000 / count,10:F3} ms, slowest {slowest:F1} ms");
Console.WriteLine("  statuses  : " + string.Join(", ", statuses.Select(p => $"{p.Key} {p.Value}")));
Console.WriteLine("  labels    : " + string.Join(", ", labels.Select(p => $"{p.Key} {p.Value}")));
Console.WriteLine("  puzzles using each technique: " + string.Join(", ", usage.OrderBy(p => p.Key).Select(p => $"{p.Key.DisplayName()} {p.Value}")));

// With J = 6 this runs 2, 4 and 6 threads; with J = 8, Distinct drops the second 8; with 0 or 1
// nothing runs.
foreach (int j in jobs > 1 ? new[] { 2, 4, 8, jobs }.Where(n => n <= jobs).Distinct() : [])
{
    // Each thread rates the whole count, so linear means j times the one-thread rate.
    int next = -1;
    var threads = new Thread[j];
    var wall = Stopwatch.StartNew();
    for (int t = 0; t < j; t++)
    {
        threads[t] = new Thread(() =>
        {
            // Increment returns the new value, so the first index is 0 and no index is handed out
            // twice. A thread stops at its first index past the end, which lets faster threads
            // take more of the work.
            for (int k; (k = Interlocked.Increment(ref next)) < count * j;) TechniqueLadder.Rate(puzzles[k % puzzles.Count], options);
        });
        threads[t].Start();
    }
    // All threads must be done before the wall clock is read.
    foreach (var t in threads) t.Join();
    double rate = count * j / wall.Elapsed.TotalSeconds;
    // With 1000 ratings/s on one thread, 3200 on four threads is 80 % of linear.
    Console.WriteLine($"  {j,2} threads: {rate,10:F0} ratings/s, {100 * rate / (single * j),5:F1} % of linear");
}

// Null means qqwing could not be started or ended with an error; the comparison is then left out
// and the exit code stays 0.
var qq = Qqwing(puzzles, count);
if (qq is { } qqRate)
    Console.WriteLine($"  qqwing --solve (one thread): {qqRate,10:F0} puzzles/s; the ladder on one thread is {single / qqRate:F2} × qqwing");
Console.WriteLine($"  load average after: {LoadAverage():F1}");
return 0;

static double? Qqwing(List<Grid> puzzles, int count)
{
    // Repeats the puzzles in the same order as the timed loop, so both programs get the same work.
    string input = string.Join('\n', Enumerable.Range(0, count).Select(i => puzzles[i % puzzles.Count].ToString())) + "\n";
    try
    {
        var info = new ProcessStartInfo("qqwing", ["--solve", "--one-line"])
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Started before the process, so qqwing's rate includes its start-up and the piping of its
        // input and output.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Reading must begin before the input is written: otherwise qqwing could block on a full
        // output pipe while this side blocks on a full input pipe.
        var drain = process.StandardOutput.ReadToEndAsync();
        process.StandardInput.Write(input);
        // Closing the input signals its end, so that qqwing can finish and the read can complete.
        process.StandardInput.Close();
        drain.Wait();
        process.WaitForExit();
        return process.ExitCode == 0 ? count / clock.Elapsed.TotalSeconds : null;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        // Process.Start throws this exception when the program is not found.
        return null;
    }
}

static double LoadAverage()
{
    try
    {
        // The first field is the one-minute average, written with a decimal point whatever the
        // user's culture.
        return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
    }
    catch (IOException)
    {
        // Systems without /proc end up here, and the load is printed as NaN.
        return double.NaN;
    }
}

static int RateOne(string line)
{
    if (!Grid.TryParse(line, out var grid, out var error)) return Fail(error!);
    var clock = Stopwatch.StartNew();
    // Rated without the KeepSteps = false used for timing, because the steps are listed below.
    // There is no warm-up, so the time shown includes compiling the code.
    var rating = TechniqueLadder.Rate(grid!);
    Console.WriteLine($"{rating.Label} {rating.Score.ToString("0.0", CultureInfo.InvariantCulture)} ({rating.Status}), hardest {rating.Hardest?.DisplayName() ?? "none"}, {clock.Elapsed.TotalSeconds:F2} s");
    foreach (var (technique, n) in rating.Counts.OrderBy(p => p.Key)) Console.WriteLine($"  {technique.DisplayName(),-28} {n}");
    foreach (var step in rating.Steps) Console.WriteLine("  " + step.Describe());
    return rating.ExitCode;
}

// Climbs from the program's own directory to the root and returns the nearest assets/puzzles, so
// it works at any depth of build output and does not depend on the current directory.
static string? FindShipped()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "assets", "puzzles");
        if (Directory.Exists(candidate)) return candidate;
    }
    return null;
}

// Returns the exit code so that callers can report and leave in one statement; 64 stays distinct
// from the 1 that fixture returns for differences.
static int Fail(string message)
{
    Console.Error.WriteLine("Ladder.Bench: " + message);
    return 64;
}
