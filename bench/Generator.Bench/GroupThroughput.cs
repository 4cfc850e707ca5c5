/*
 * Times puzzle creation recipe by recipe and prints one Markdown table row for each recipe and
 * creator count. Run makes a short discarded pass through Measure before the timed ones. Measure
 * starts its threads, which draw puzzle numbers from one shared counter and add to shared totals,
 * and works out the averages only after Join has ended them.
 */
using System.Diagnostics;
using Larkwell.Sudoku;

/// <summary>
/// Accepted puzzles per second for each shipped recipe, made as the authoring tool makes them
/// (seeds derived per puzzle, the ladder as the judge), on one creator and on several.
/// </summary>
internal static class GroupThroughput
{
    public static void Run(int count, int jobs, long seed)
    {
        Console.WriteLine($"groups: {count} accepted puzzles per group and run, 9x9, recipes of the shipped packs; {Environment.ProcessorCount} cores");
        Console.WriteLine("| Group | Creators | Accepted/s | Attempts per puzzle | Clues (mean) |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var recipe in PuzzleRecipes.All)
        {
            Measure(recipe, Math.Min(count, 50), 1, seed + 1); // warm-up: let the JIT settle before timing
            foreach (int j in jobs > 1 ? new[] { 1, jobs } : [1])
            {
                var (rate, attempts, clues) = Measure(recipe, count, j, seed);
                Console.WriteLine($"| {recipe.Group} | {j} | {rate:F1} | {attempts:F1} | {clues:F1} |");
            }
        }
    }

    private static (double Rate, double Attempts, double Clues) Measure(PuzzleRecipe recipe, int count, int jobs, long seed)
    {
        // Interlocked.Increment returns the new value, so starting at -1 makes the first number
        // drawn 0. With count 50, numbers 0 to 49 are worked, and a thread stops when it draws 50
        // or more.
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
                    // The seed follows the puzzle number and not the thread, so runs with one
                    // creator and with several work through the same seeds.
                    var creator = new SudokuCreatorWorker { Seed = CreatorSeeds.Derive(seed, k), SpareBoard = spare };
                    recipe.ApplyTo(creator);
                    creator.Run();
                    spare = creator.WorkingBoard;
                    Interlocked.Add(ref attempts, creator.Attempts);
                    int c = 0;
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
