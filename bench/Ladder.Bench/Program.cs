/*
 * Rates Sudoku puzzles with TechniqueLadder and reports either speed or one puzzle's solution
 * path. With --line, RateOne prints the label, score and steps of that puzzle and its exit code
 * becomes the program's. Otherwise the puzzles are loaded from --folder or from the folder
 * FindShipped locates, rated once untimed as a warm-up, and then rated in a timed loop that also
 * tallies statuses, labels and techniques.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Ladder.Bench;
using Larkwell.Sudoku.Ladder;

// Ladder throughput: full ratings (uniqueness check, then every step) per second on one thread.
// Puzzles: the shipped ones (assets/puzzles/*/) or a folder of them, or 81-character lines.
const string Usage = "usage: Ladder.Bench rate [--count N] [--folder DIR] | Ladder.Bench rate --line PUZZLE";

if (args.Length == 0 || args[0] != "rate") return Fail("expected the \"rate\" command");
int count = 10000;
string? folder = null, line = null;
for (int i = 1; i < args.Length; i++)
{
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    string value = args[++i];
    // The assignments inside the conditions store the value while testing it. A folder must
    // already exist, whereas any text passes for --line and is checked later, when RateOne parses
    // it.
    bool ok = args[i - 1] switch
    {
        "--count" => int.TryParse(value, CultureInfo.InvariantCulture, out count) && count > 0,
        "--folder" => Directory.Exists(folder = value),
        "--line" => (line = value) != null,
        _ => false,
    };
    if (!ok) return Fail($"bad argument {args[i - 1]} {value}");
}

// A given line wins over --folder and --count, which are then ignored.
if (line != null) return RateOne(line);

folder ??= FindShipped();
if (folder == null) return Fail("no puzzle folder: give --folder DIR");
var puzzles = PuzzleFiles.Load(folder);
if (puzzles.Count == 0) return Fail($"no puzzles in {folder}");
Console.WriteLine($"ladder: {count} ratings of {puzzles.Count} puzzles from {folder}, one thread");

for (int i = 0; i < Math.Min(count, 500); i++) TechniqueLadder.Rate(puzzles[i % puzzles.Count]); // warm-up

var options = new RatingOptions { KeepSteps = false };
var statuses = new Dictionary<RatingStatus, int>();
var labels = new SortedDictionary<string, int>(StringComparer.Ordinal);
var usage = new Dictionary<Technique, int>();
long steps = 0;
double slowest = 0;
var clock = Stopwatch.StartNew();
// The index wraps round, so 10000 ratings of 300 puzzles go through the list 33 times and then
// rate the first 100 once more. The tallies therefore count ratings, not distinct puzzles. Their
// upkeep falls inside the overall clock, while slowest covers the Rate call alone.
for (int i = 0; i < count; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    var rating = TechniqueLadder.Rate(puzzles[i % puzzles.Count], options);
    slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    statuses[rating.Status] = statuses.GetValueOrDefault(rating.Status) + 1;
    labels[rating.Label] = labels.GetValueOrDefault(rating.Label) + 1;
    foreach (var (technique, n) in rating.Counts)
    {
        // A technique applied five times in one rating adds 5 to steps but only 1 to usage.
        steps += n;
        usage[technique] = usage.GetValueOrDefault(technique) + 1;
    }
}
double seconds = clock.Elapsed.TotalSeconds;
Console.WriteLine($"  ratings/s : {count / seconds,10:F0}");
Console.WriteLine($"  steps/s   : {steps / seconds,10:F0} ({(double)steps / count:F1} steps per puzzle)");
Console.WriteLine($"  mean      : {seconds * 1000 / count,10:F3} ms, slowest {slowest:F1} ms");
Console.WriteLine("  statuses  : " + string.Join(", ", statuses.Select(p => $"{p.Key} {p.Value}")));
Console.WriteLine("  labels    : " + string.Join(", ", labels.Select(p => $"{p.Key} {p.Value}")));
Console.WriteLine("  puzzles using each technique: " + string.Join(", ", usage.OrderBy(p => p.Key).Select(p => $"{p.Key.DisplayName()} {p.Value}")));
return 0;

static int RateOne(string line)
{
    if (!Grid.TryParse(line, out var grid, out var error)) return Fail(error!);
    var rating = TechniqueLadder.Rate(grid!);
    Console.WriteLine($"{rating.Label} {rating.Score.ToString("0.0", CultureInfo.InvariantCulture)} ({rating.Status}), hardest {rating.Hardest?.DisplayName() ?? "none"}");
    foreach (var (technique, n) in rating.Counts.OrderBy(p => p.Key)) Console.WriteLine($"  {technique.DisplayName(),-20} {n}");
    foreach (var step in rating.Steps) Console.WriteLine("  " + step.Describe());
    return rating.ExitCode;
}

// Climbs from the program's own folder towards the root and takes the first assets/puzzles it
// meets, so the result does not depend on the current directory. Null means that no parent has
// one.
static string? FindShipped()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "assets", "puzzles");
        if (Directory.Exists(candidate)) return candidate;
    }
    return null;
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 64;
}
