/*
 * Builds the command line for the generator benches and sends each command to its class; only the
 * raw "generator" bench runs in this code itself. BenchCommandLine.Parse answers help, version and
 * bad input, so the dispatch below it sees only a valid command. Commands return as soon as they
 * are recognised, which leaves "groups" and "generator" to share the last options read. The raw
 * bench then calls Measure for one creator and for growing numbers of them, and ends with
 * TimeQqwing for comparison.
 */
using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench.CommandLine;
using Larkwell.Sudoku;
using Larkwell.Bench.Generator;

// generator: raw throughput — 9 × 9, clues removed until none can go, uniqueness kept, every
// puzzle graded, no strategy required or rejected; compared with qqwing when it is installed.
// groups: accepted puzzles per second for each shipped recipe.
// qqwing: the share of each qqwing difficulty in folders of puzzle files.
// separation: how often qqwing's guesses and the console rater put a later set above an earlier one.
// daily: the time to make each date's daily puzzle, median and p99 over a run of dates.
// variants: per group of the mini and diagonal variants, puzzles per second, uniqueness by an
// independent counter and the ladder's consistency.
// killers: the same for killer sudoku, with the cage sizes and a sweep count per technique.
Command Counted(string name, string description) => new(name, description)
{
    BenchCommandLine.Int("--count", 2000, "puzzles per creator"),
    BenchCommandLine.Int("--jobs", Environment.ProcessorCount, "creators at most (the default is one per core)", helpName: "J"),
    BenchCommandLine.Long("--seed", 20240601, "the first creator's seed", helpName: "S"),
};
// Makes a command whose sole argument is a list of paths. The dispatch fetches it as Arguments[0],
// so another argument must not be put before it.
Command Listed(string name, string description, string paths, int least, string missing)
{
    var folders = new Argument<string[]>(paths) { Arity = ArgumentArity.ZeroOrMore, Description = "folders or files of puzzles" };
    var command = new Command(name, description) { folders };
    command.Validators.Add(r =>
    {
        // The arity accepts zero paths so that this check can report a shortage in the command's
        // own words. It also covers "separation", which needs two.
        if ((r.GetResult(folders)?.Tokens.Count ?? 0) < least) r.AddError(missing);
    });
    return command;
}
var fromOption = BenchCommandLine.Text("--from", "YYYY-MM-DD", "the first date (default 2027-01-01)");
// Rejects a malformed date while parsing, so the ParseExact further down can rely on the format.
// An option left out has no token and passes.
fromOption.Validators.Add(r =>
{
    string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
    if (v != null && !DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        r.AddError($"--from wants a date as YYYY-MM-DD, not \"{v}\"");
});
var dailyCommand = new Command("daily", "the time to make each date's daily puzzle, median and p99")
{
    fromOption,
    BenchCommandLine.Int("--days", 365, "how many dates from --from"),
};
// The last strings are the accepted values. When the option is absent its value is null, which is
// passed on as it is.
var variantOption = BenchCommandLine.Text("--variant", "VARIANT", "only this variant", "mini", "diagonal");
var variantsCommand = new Command("variants", "mini and diagonal puzzles per group: rate, uniqueness, consistency")
{
    BenchCommandLine.Int("--count", 200, "puzzles per group"),
    BenchCommandLine.Long("--seed", 20270104, "the first puzzle's seed", helpName: "S"),
    variantOption,
};
var killerGroupOption = BenchCommandLine.Text("--group", "GROUP", "only this group", "easy", "medium", "hard", "expert");
var killersCommand = new Command("killers", "killers per group: rate, cage sizes, uniqueness, consistency")
{
    BenchCommandLine.Int("--count", 50, "puzzles per group"),
    BenchCommandLine.Long("--seed", 20270104, "the first puzzle's seed", helpName: "S"),
    killerGroupOption,
};
var generatorCommand = Counted("generator", "raw throughput: minimal clues, graded, beside qqwing when it is installed");
var groupsCommand = Counted("groups", "accepted puzzles per second for each shipped recipe");
var poolCommand = new Command("pool", "puzzles of a group with their features, for matching against the peers")
{
    BenchCommandLine.Text("--group", "GROUP", "the group", "easy", "medium", "hard", "expert"),
    BenchCommandLine.Int("--min", 22, "fewest clues"),
    BenchCommandLine.Int("--max", 27, "most clues"),
    BenchCommandLine.Int("--count", 1000, "puzzles"),
    BenchCommandLine.Int("--jobs", Environment.ProcessorCount, "threads", helpName: "J"),
    BenchCommandLine.Long("--seed", 1, "the first puzzle's seed", helpName: "S"),
};
var exploreCommand = new Command("explore", "every attempt's features and costs, minimal symmetric clues")
{
    BenchCommandLine.Int("--count", 1000, "attempts"),
    BenchCommandLine.Long("--seed", 1, "the first attempt's seed", helpName: "S"),
};
var root = new RootCommand("The generator's benches.")
{
    exploreCommand,
    poolCommand,
    Listed("features", "each puzzle's line, clues, rating and basic guesses, tab-separated", "DIR|FILE", 1, "features needs a DIR or FILE"),
    generatorCommand,
    groupsCommand,
    dailyCommand,
    variantsCommand,
    killersCommand,
    Listed("qqwing", "the share of each qqwing difficulty in folders of puzzle files", "DIR", 1, "qqwing needs at least one DIR"),
    Listed("separation", "how often qqwing's guesses and the console rater put a later set above an earlier one", "DIR|FILE", 2,
        "separation needs at least two DIR or FILE"),
};
// A number means the line has been dealt with and is the exit code; null means there is a command
// to run. Nothing below may come before this, since it assumes checked values.
if (BenchCommandLine.Parse(root, args, out ParseResult line) is int exit) return exit;
Command command = line.CommandResult.Command;
// These commands are matched by name because Listed creates them inline and no variable holds
// them.
if (command.Name == "separation") return Separation.Run(line.GetValue((Argument<string[]>)command.Arguments[0])!);
if (command.Name == "features") return Features.Run(line.GetValue((Argument<string[]>)command.Arguments[0])!);
if (command == exploreCommand) return Features.Explore(line.GetValue<int>("--count"), line.GetValue<long>("--seed"));
// --group is optional on the command line, so "hard" stands in when it is missing.
if (command == poolCommand)
    return Features.Pool(line.GetValue<string>("--group") ?? "hard", line.GetValue<int>("--min"), line.GetValue<int>("--max"),
        line.GetValue<int>("--count"), line.GetValue<int>("--jobs"), line.GetValue<long>("--seed"));
if (command.Name == "qqwing") return QqwingComparison.Run(line.GetValue((Argument<string[]>)command.Arguments[0])!);
if (command == variantsCommand)
    return Variants.Run(line.GetValue<int>("--count"), line.GetValue<long>("--seed"), line.GetValue(variantOption));
if (command == killersCommand)
    return Killers.Run(line.GetValue<int>("--count"), line.GetValue<long>("--seed"), line.GetValue(killerGroupOption));
if (command == dailyCommand)
{
    string? from = line.GetValue(fromOption);
    DailyTiming.Run(from == null ? new DateOnly(2027, 1, 1) : DateOnly.ParseExact(from, "yyyy-MM-dd", CultureInfo.InvariantCulture), line.GetValue<int>("--days"));
    return 0;
}
// Only "groups" and "generator" get this far. Both come from Counted, which defines these three
// options; a new command without them must return earlier.
int count = line.GetValue<int>("--count"), jobs = line.GetValue<int>("--jobs");
long seed = line.GetValue<long>("--seed");

if (command == groupsCommand)
{
    GroupThroughput.Run(count, jobs, seed);
    return 0;
}

Console.WriteLine($"generator: {count} puzzles per creator, 9x9, minimal clues, graded; {Environment.ProcessorCount} cores");
Measure(Math.Min(count, 200), 1, seed + 1); // warm-up: let the JIT settle before timing

// The base for the speed-up figures and the qqwing ratio, so it is measured before the parallel
// runs.
double single = Measure(count, 1, seed).Rate;
Console.WriteLine($"  1 creator : {single,8:F1} puzzles/s");
var jobCounts = new List<int>();
// Doubles while below jobs, and the line after adds jobs itself: 12 gives 2, 4, 8, 12, and 8 gives
// 2, 4, 8 without a repeat. With one job the list stays empty.
for (int j = 2; j < jobs; j *= 2) jobCounts.Add(j);
if (jobs > 1) jobCounts.Add(jobs);
foreach (int j in jobCounts)
{
    // Each creator makes count puzzles, so every run lasts about as long as the single one.
    var run = Measure(count * j, j, seed);
    // With 400 puzzles/s on one creator, 2400 on 8 prints a speed-up of 6.00x and 75 % of linear.
    Console.WriteLine($"  {j,2} creators: {run.Rate,8:F1} puzzles/s  speed-up {run.Rate / single:F2}x ({run.Rate / single / j * 100:F0} % of linear)");
}

// Runs after the creators have finished, so the two do not compete for cores.
var peer = TimeQqwing(count);
if (peer == null) Console.WriteLine("  qqwing not found on PATH: no comparison");
else
{
    Console.WriteLine($"  qqwing    : {peer.Value,8:F1} puzzles/s (--generate {count} --difficulty any --one-line, one thread)");
    Console.WriteLine($"  ratio     : {single / peer.Value:F2}x qqwing on one creator");
}
return 0;

// Makes count puzzles in total, not per thread, and returns the rate over wall time with the mean
// number of clues. Starting and joining the threads is part of the time.
static (double Rate, double Clues) Measure(int count, int jobs, long seed)
{
    // Threads claim puzzle numbers by atomic increment, the first being 0. Each thread overshoots
    // count once, and that is how it stops; a faster thread simply takes more numbers.
    int next = -1;
    long clues = 0;
    var clock = Stopwatch.StartNew();
    var threads = new Thread[jobs];
    for (int j = 0; j < jobs; j++)
    {
        threads[j] = new Thread(() =>
        {
            int k;
            // Belongs to one thread and carries the finished board over to its next creator, so
            // boards are never shared between threads.
            WorkingBoard? spare = null;
            while ((k = Interlocked.Increment(ref next)) < count)
            {
                // The seed depends on k and not on the thread, so a different number of jobs still
                // covers the same seeds for the same count. Unlike "groups", no recipe is applied.
                var creator = new SudokuCreatorWorker { Seed = CreatorSeeds.Derive(seed, k), DesiredNumClues = 0, ForceNumClues = false, SpareBoard = spare };
                creator.Run();
                spare = creator.WorkingBoard;
                int c = 0;
                foreach (var row in creator.WorkingBoard.unSolvedState!) foreach (int v in row) if (v >= 0) c++;
                // Added once per puzzle from a local tally, because the total is shared by the
                // threads.
                Interlocked.Add(ref clues, c);
            }
        });
        threads[j].Start();
    }
    foreach (var t in threads) t.Join();
    return (count / clock.Elapsed.TotalSeconds, clues / (double)count);
}

// Returns puzzles per second including process start, or null when qqwing cannot be started or
// fails. The caller reports null as not found and still exits with 0.
static double? TimeQqwing(int count)
{
    try
    {
        var info = new ProcessStartInfo("qqwing", ["--generate", count.ToString(CultureInfo.InvariantCulture), "--difficulty", "any", "--one-line"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info);
        if (process == null) return null;
        // The output is drained before waiting: qqwing would block on a full pipe and never exit
        // if this process waited first.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? count / clock.Elapsed.TotalSeconds : null;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return null;
    }
}
