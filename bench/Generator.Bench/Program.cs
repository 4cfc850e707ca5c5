using System.Diagnostics;
using System.Globalization;
using Larkwell.Sudoku;

// generator: raw throughput — 9 × 9, clues removed until none can go, uniqueness kept, every
// puzzle graded, no strategy required or rejected; compared with qqwing when it is installed.
// groups: accepted puzzles per second for each shipped recipe.
// qqwing: the share of each qqwing difficulty in folders of puzzle files.
// separation: how often qqwing's guesses and the console rater put a later set above an earlier one.
const string Usage = "usage: Generator.Bench generator|groups --count N [--jobs J] [--seed S] | variants [--count N] [--seed S] [--variant mini|diagonal] | qqwing DIR... | separation DIR|FILE...";

if (args.Length > 0 && args[0] == "separation")
{
    if (args.Length < 3) return Fail("separation needs at least two DIR or FILE");
    return Separation.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "variants")
{
    int perGroup = 200;
    long variantSeed = 20270104;
    string? variant = null;
    for (int i = 1; i + 1 < args.Length; i += 2)
    {
        bool ok = args[i] switch
        {
            "--count" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out perGroup) && perGroup > 0,
            "--seed" => long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out variantSeed),
            "--variant" => (variant = args[i + 1]) is "mini" or "diagonal",
            _ => false,
        };
        if (!ok) return Fail($"bad argument {args[i]} {args[i + 1]}");
    }
    if (args.Length % 2 == 0) return Fail($"{args[^1]} needs a value");
    return Variants.Run(perGroup, variantSeed, variant);
}
if (args.Length > 0 && args[0] == "qqwing")
{
    if (args.Length == 1) return Fail("qqwing needs at least one DIR");
    return QqwingComparison.Run(args[1..]);
}
if (args.Length == 0 || (args[0] != "generator" && args[0] != "groups")) return Fail("expected the \"generator\", \"groups\" or \"qqwing\" command");
int count = 2000, jobs = Environment.ProcessorCount;
long seed = 20240601;
for (int i = 1; i < args.Length; i++)
{
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    string value = args[++i];
    bool ok = args[i - 1] switch
    {
        "--count" => int.TryParse(value, CultureInfo.InvariantCulture, out count) && count > 0,
        "--jobs" => int.TryParse(value, CultureInfo.InvariantCulture, out jobs) && jobs > 0,
        "--seed" => long.TryParse(value, CultureInfo.InvariantCulture, out seed),
        _ => false,
    };
    if (!ok) return Fail($"bad argument {args[i - 1]} {value}");
}

if (args[0] == "groups")
{
    GroupThroughput.Run(count, jobs, seed);
    return 0;
}

Console.WriteLine($"generator: {count} puzzles per creator, 9x9, minimal clues, graded; {Environment.ProcessorCount} cores");
Measure(Math.Min(count, 200), 1, seed + 1); // warm-up: let the JIT settle before timing

double single = Measure(count, 1, seed).Rate;
Console.WriteLine($"  1 creator : {single,8:F1} puzzles/s");
var jobCounts = new List<int>();
for (int j = 2; j < jobs; j *= 2) jobCounts.Add(j);
if (jobs > 1) jobCounts.Add(jobs);
foreach (int j in jobCounts)
{
    // Each creator makes count puzzles, so every run lasts about as long as the single one.
    var run = Measure(count * j, j, seed);
    Console.WriteLine($"  {j,2} creators: {run.Rate,8:F1} puzzles/s  speed-up {run.Rate / single:F2}x ({run.Rate / single / j * 100:F0} % of linear)");
}

var peer = TimeQqwing(count);
if (peer == null) Console.WriteLine("  qqwing not found on PATH: no comparison");
else
{
    Console.WriteLine($"  qqwing    : {peer.Value,8:F1} puzzles/s (--generate {count} --difficulty any --one-line, one thread)");
    Console.WriteLine($"  ratio     : {single / peer.Value:F2}x qqwing on one creator");
}
return 0;

static (double Rate, double Clues) Measure(int count, int jobs, long seed)
{
    int next = -1;
    long clues = 0;
    var clock = Stopwatch.StartNew();
    var threads = new Thread[jobs];
    for (int j = 0; j < jobs; j++)
    {
        threads[j] = new Thread(() =>
        {
            int k;
            WorkingBoard? spare = null;
            while ((k = Interlocked.Increment(ref next)) < count)
            {
                var creator = new SudokuCreatorWorker { Seed = CreatorSeeds.Derive(seed, k), DesiredNumClues = 0, ForceNumClues = false, SpareBoard = spare };
                creator.Run();
                spare = creator.WorkingBoard;
                int c = 0;
                foreach (var row in creator.WorkingBoard.unSolvedState!) foreach (int v in row) if (v >= 0) c++;
                Interlocked.Add(ref clues, c);
            }
        });
        threads[j].Start();
    }
    foreach (var t in threads) t.Join();
    return (count / clock.Elapsed.TotalSeconds, clues / (double)count);
}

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
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? count / clock.Elapsed.TotalSeconds : null;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return null;
    }
}

static int Fail(string message)
{
    Console.Error.WriteLine($"error: {message}. {Usage}");
    return 2;
}
