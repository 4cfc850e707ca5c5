/*
 * Generates killer puzzles for each group, times each one, and then checks them against their own
 * solutions. Timing and checking are separate loops, so the checks do not weigh on the
 * milliseconds. Each group gives one table row, while the tallies per technique run on across the
 * groups and are printed last. The exit code is 1 if a puzzle was not unique or a rating step
 * contradicted its solution, so the bench also serves as a test.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Checks;
using Larkwell.Sudoku.Ladder;

/// <summary>
/// killers: per group, killers made on one thread (median and mean time each), the rating and
/// cage-size spread, uniqueness by the plain killer counter, and the consistency sweep: every
/// placement and elimination of every rating checked against the solution, counted per technique.
/// </summary>
internal static class Killers
{
    public static int Run(int count, long seed, string? only)
    {
        int faults = 0;
        var perTechnique = new SortedDictionary<Technique, (int Steps, int Wrong)>();
        Console.WriteLine($"killer (9 × 9, cages), {count} puzzles per group, one thread, seed {seed}");
        Console.WriteLine("| group | puzzles/s | median ms | mean ms | slowest ms | cages min–mean–max | cage sizes 1/2/3/4/5+ % | rating min–median–max | unique (plain counter) | steps checked | faults |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (string group in Variant.Killer.Groups)
        {
            if (only != null && only != group) continue;
            var times = new List<double>();
            var puzzles = new List<GeneratedKiller>();
            for (int k = 0; k < count; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                puzzles.Add(KillerGenerator.Generate(group, CreatorSeeds.Derive(seed, k)));
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            int unique = 0, checkedSteps = 0, bad = 0;
            // Indexed by cage size, with 5 collecting the larger ones: a cage of 7 cells counts in
            // sizes[5]. Index 0 is left out when printing.
            var sizes = new int[6];
            foreach (var p in puzzles)
            {
                var cages = p.Puzzle.Cages.Select(c => (c.Sum, c.Cells.ToArray())).ToList();
                // Unique means the counter finds exactly one solution from the cages and givens;
                // its answer is compared with 1, not with the generator's own claim.
                if (KillerPlainCounter.Count(cages, p.Puzzle.Givens.ToArray(), 2) == 1) unique++;
                foreach (var c in p.Puzzle.Cages) sizes[Math.Min(5, c.Cells.Count)]++;
                foreach (var step in p.Rating.Steps)
                {
                    // A placement is wrong if it differs from the solution, an elimination if it
                    // removes the solution's digit. One step can therefore add several: a wrong
                    // placement with two wrong eliminations makes 3.
                    int wrong = step.Placement is { } placed && p.Solution[placed.Cell] != placed.Digit ? 1 : 0;
                    wrong += step.Eliminations.Count(e => p.Solution[e.Cell] == e.Digit);
                    // A technique seen for the first time starts from the default (0, 0).
                    var (s, w) = perTechnique.GetValueOrDefault(step.Technique);
                    perTechnique[step.Technique] = (s + 1, w + wrong);
                    checkedSteps++;
                    bad += wrong;
                    if (wrong > 0) Console.Error.WriteLine($"seed {p.Seed}: {step.Describe()} is against the solution of {p.Line}");
                }
            }
            // Puzzles that are not unique count as faults for the exit code, but the row's last
            // column shows only wrong steps.
            faults += bad + (puzzles.Count - unique);
            times.Sort();
            var scores = puzzles.Select(p => p.Rating.Score).Order().ToList();
            var cageCounts = puzzles.Select(p => p.Puzzle.Cages.Count).ToList();
            double all = sizes.Sum();
            // Medians take index Count / 2 of a sorted list, the upper middle for an even count:
            // index 25 of 50. At least one puzzle per group is needed, which the command line's
            // minimum of 1 provides.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {group} | {count / (times.Sum() / 1000):F1} | {times[times.Count / 2]:F0} | {times.Average():F0} | {times[^1]:F0} | {cageCounts.Min()}–{cageCounts.Average():F1}–{cageCounts.Max()} | {string.Join("/", sizes.Skip(1).Select(n => (100 * n / all).ToString("F0", CultureInfo.InvariantCulture)))} | {scores[0]:F1}–{scores[scores.Count / 2]:F1}–{scores[^1]:F1} | {unique}/{puzzles.Count} | {checkedSteps} | {bad} |"));
        }
        Console.WriteLine();
        Console.WriteLine("| technique | steps | against the solution |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var (technique, (steps, wrong)) in perTechnique) Console.WriteLine($"| {technique.DisplayName()} | {steps} | {wrong} |");
        return faults == 0 ? 0 : 1;
    }
}
