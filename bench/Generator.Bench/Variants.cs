/*
 * Generates a batch of puzzles for each group of the two variants, timing only the generation, and
 * checks the batch afterwards. Run makes a group's puzzles first, then counts the solutions of
 * each one and hands it to Sweep, which holds the rating's steps against the stored solution. Both
 * kinds of failure add to one fault total, and that total decides the exit code. Tables go to
 * standard output, fault details to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Checks;
using Larkwell.Sudoku.Ladder;



/// <summary>
/// variants: for the mini and diagonal grids, per group, puzzles made on one thread (median and
/// mean time each), the clue and rating spread, uniqueness by the plain counter, and the
/// consistency sweep: every placement and elimination of every rating checked against the solution.
/// </summary>
internal static class Variants
{
    public static int Run(int count, long seed, string? only)
    {
        int faults = 0;
        foreach (var variant in new[] { Variant.Mini, Variant.Diagonal })
        {
            if (only != null && only != variant.Name) continue;
            Console.WriteLine($"{variant.Name} ({variant.Side} × {variant.Side}), {count} puzzles per group, one thread, seed {seed}");
            Console.WriteLine("| group | puzzles/s | median ms | mean ms | slowest ms | clues min–mean–max | rating min–median–max | unique (plain counter) | steps checked | faults |");
            Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
            foreach (string group in variant.Groups)
            {
                var times = new List<double>();
                var puzzles = new List<VariantPuzzle>();
                for (int k = 0; k < count; k++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    puzzles.Add(VariantGenerator.Generate(variant, group, CreatorSeeds.Derive(seed, k)));
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                int unique = 0, checkedSteps = 0, bad = 0;
                foreach (var p in puzzles)
                {
                    // A limit of 2 is enough, since a second solution already proves the puzzle is
                    // not unique; a count of 0 fails the test too.
                    if (PlainCounter.Count(variant.Side, variant.BoxRows, variant.BoxColumns, variant.HasDiagonals, p.Clues, 2) == 1) unique++;
                    (int steps, int wrong) = Sweep(variant, p);
                    checkedSteps += steps;
                    bad += wrong;
                }
                // Each puzzle without a single solution is one fault, on top of the bad steps: 100
                // puzzles, 98 unique, 3 bad steps add 5.
                faults += bad + (puzzles.Count - unique);
                // Sorted so that the middle index gives the median and the last the slowest; of 4
                // times, index 2 is the upper middle one.
                times.Sort();
                var scores = puzzles.Select(p => p.Rating.Score).Order().ToList();
                var clues = puzzles.Select(p => p.ClueCount).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {group} | {count / (times.Sum() / 1000):F1} | {times[times.Count / 2]:F1} | {times.Average():F1} | {times[^1]:F0} | {clues.Min()}–{clues.Average():F1}–{clues.Max()} | {scores[0]:F1}–{scores[scores.Count / 2]:F1}–{scores[^1]:F1} | {unique}/{puzzles.Count} | {checkedSteps} | {bad} |"));
            }
            Console.WriteLine();
        }
        return faults == 0 ? 0 : 1;
    }

    // Replays the rating: each placement is the solution's digit, no elimination removes one.
    private static (int Steps, int Wrong) Sweep(Variant variant, VariantPuzzle p)
    {
        int wrong = 0;
        foreach (var step in p.Rating.Steps)
        {
            // A step that only eliminates has no placement and passes this test.
            if (step.Placement is { } placed && p.Solution[placed.Cell] != placed.Digit) wrong++;
            // One step can add several faults, one for each solution digit it would remove.
            foreach (var e in step.Eliminations) if (p.Solution[e.Cell] == e.Digit) wrong++;
        }
        if (wrong > 0) Console.Error.WriteLine($"{variant.Name} seed {p.Seed}: {wrong} steps against the solution in {p.Line}");
        return (p.Rating.Steps.Count, wrong);
    }
}
