/*
 * Prints a Markdown table of how fast each recipe yields accepted puzzles, on one creator and then
 * on the full number of jobs. Run times qqwing first for a reference rate, then calls Measure per
 * recipe: a short untimed pass, the single-creator run, and the parallel run that is scaled from
 * it. Measure shares one counter among its threads, which hand out puzzle numbers to themselves
 * until the count is reached. Load average and qqwing's rate are taken again at the end to show
 * how steady the machine was.
 */
using System.Diagnostics;
using Larkwell.Sudoku;

namespace Larkwell.Bench.Generator;

/// <summary>
/// Accepted puzzles per second for each shipped recipe, made as the authoring tool makes them
/// (seeds derived per puzzle, the ladder as the judge), on one creator and on several.
/// </summary>
internal static class GroupThroughput
{
    public static void Run(int count, int jobs, long seed)
    {
        Console.WriteLine($"groups: {count} accepted puzzles per group on one creator (on J, at least a second's worth), 9x9, recipes of the shipped packs; {Environment.ProcessorCount} cores, load average {LoadAverage():F1}");
        double? peer = QqwingExpert(Math.Max(50, count / 2));
        Console.WriteLine(peer is { } p
            ? $"qqwing --generate --difficulty expert, one thread: {p:F1} puzzles/s"
            : "qqwing not found on PATH: no comparison");
        Console.WriteLine("| Group | Creators | Accepted/s | Per creator vs qqwing's expert | Of linear | Attempts per puzzle | Clues (mean) |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- |");
        foreach (var recipe in PuzzleRecipes.All)
        {
            Measure(recipe, Math.Min(count, 50), 1, seed + 1); // warm-up: let the JIT settle before timing
            double single = 0;
            // The single-creator run must come first, because its rate sizes the parallel run and
            // is the base of the "Of linear" column.
            foreach (int j in jobs > 1 ? new[] { 1, jobs } : [1])
            {
                // At least a second's work on J creators, so starting threads does not make the figure.
                int n = j == 1 ? count : Math.Max(count, (int)(single * j));
                var (rate, attempts, clues) = Measure(recipe, n, j, seed);
                if (j == 1) single = rate;
                string ratio = peer is { } q ? $"{rate / j / q:F2} ×" : "–";
                // At 300/s on one creator, 1800/s on 8 is 75 % of linear. The qqwing ratio divides
                // by j first, so it compares one creator with one qqwing thread.
                Console.WriteLine($"| {recipe.Group} | {j} | {rate:F1} | {ratio} | {100 * rate / (single * j):F0} % | {attempts:F1} | {clues:F1} |");
            }
        }
        // qqwing's rate moves with the machine's load; timed again so the reader sees how far.
        if (peer != null && QqwingExpert(Math.Max(50, count / 2)) is { } again)
            Console.WriteLine($"qqwing --generate --difficulty expert again, after the groups: {again:F1} puzzles/s");
        Console.WriteLine($"load average after: {LoadAverage():F1}");
    }

    /// <summary>
    /// The time includes starting the process, so a larger count makes that share smaller. Null
    /// means that qqwing could not be started or ended with a nonzero code.
    /// </summary>
    private static double? QqwingExpert(int count)
    {
        try
        {
            var info = new ProcessStartInfo("qqwing", ["--generate", count.ToString(System.Globalization.CultureInfo.InvariantCulture), "--difficulty", "expert", "--one-line"])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? count / clock.Elapsed.TotalSeconds : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static (double Rate, double Attempts, double Clues) Measure(PuzzleRecipe recipe, int count, int jobs, long seed)
    {
        // Starts at -1 so the first increment yields 0. Each k goes to exactly one thread and
        // alone decides the seed, so the set of seeds does not depend on the number of jobs.
        int next = -1;
        long attempts = 0, clues = 0;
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
                    var creator = new SudokuCreatorWorker { Seed = CreatorSeeds.Derive(seed, k), SpareBoard = spare };
                    recipe.ApplyTo(creator);
                    creator.Run();
                    // The board is passed on to this thread's next creator, so its clues have to
                    // be counted before the loop comes round.
                    spare = creator.WorkingBoard;
                    Interlocked.Add(ref attempts, creator.Attempts);
                    int c = 0;
                    // Cells with a negative value are empty; the others count as clues.
                    foreach (var row in creator.WorkingBoard.unSolvedState!) foreach (int v in row) if (v >= 0) c++;
                    Interlocked.Add(ref clues, c);
                }
            });
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        return (count / clock.Elapsed.TotalSeconds, attempts / (double)count, clues / (double)count);
    }
}
