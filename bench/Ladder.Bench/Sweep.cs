/*
 * Puts loaded and generated puzzles into one named list, rates each of them and compares the
 * reported steps with a solution obtained separately, so a faulty technique shows up by name. Run
 * tallies steps and mistakes per technique, prints them as a table and turns the outcome into an
 * exit code. Minimal makes the extra puzzles and draws from the same Random as Run, so the order
 * of calls decides which puzzles come out.
 */
using System.Diagnostics;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Ladder.Bench;

/// <summary>
/// The consistency sweep: every step of every rating checked against the solution, found
/// independently by backtracking (a placement must be the solution's digit, an elimination never
/// removes it). Over a folder, then over minimal puzzles made from its solutions (every clue
/// needed), which reach the upper rungs far more often.
/// </summary>
internal static class Sweep
{
    public static int Run(List<Grid> puzzles, string folder, int minimal)
    {
        // The fixed seed makes the same loaded list and count give the same minimal puzzles, so a
        // wrong step can be reproduced.
        var random = new Random(20270104);
        var sources = new List<(string Name, Grid Puzzle)>();
        for (int i = 0; i < puzzles.Count; i++) sources.Add(($"{folder} #{i + 1}", puzzles[i]));
        var made = Stopwatch.StartNew();
        for (int n = 0; n < minimal; n++)
        {
            SolutionCounter.Count(puzzles[random.Next(puzzles.Count)], 1, out var solution);
            sources.Add(($"minimal #{n + 1}", Minimal(solution!, random)));
        }
        if (minimal > 0) Console.WriteLine($"sweep: {minimal} minimal puzzles made in {made.Elapsed.TotalSeconds:F1} s");

        var steps = new Dictionary<Technique, long>();
        var wrong = new Dictionary<Technique, long>();
        int unsolved = 0;
        var clock = Stopwatch.StartNew();
        foreach (var (name, puzzle) in sources)
        {
            SolutionCounter.Count(puzzle, 1, out var solution);
            var rating = TechniqueLadder.Rate(puzzle, new RatingOptions { TimeLimit = TimeSpan.FromMinutes(5) });
            if (rating.Status != RatingStatus.Solved)
            {
                unsolved++;
                Console.WriteLine($"  {name}: {rating.Label}");
            }
            foreach (var step in rating.Steps)
            {
                steps[step.Technique] = steps.GetValueOrDefault(step.Technique) + 1;
                // Cells index the solution directly: if cell 40 holds 7 there, placing 3 in it or
                // eliminating 7 from it is wrong, while eliminating 3 is right.
                bool bad = step.Placement is { } p && solution![p.Cell] != p.Digit
                    || step.Eliminations.Any(e => solution![e.Cell] == e.Digit);
                if (!bad) continue;
                wrong[step.Technique] = wrong.GetValueOrDefault(step.Technique) + 1;
                Console.WriteLine($"  {name}: WRONG {step.Describe()}");
            }
        }
        Console.WriteLine($"sweep: {sources.Count} puzzles ({puzzles.Count} from {folder}, {minimal} minimal) in {clock.Elapsed.TotalSeconds:F1} s, "
            + $"{steps.Values.Sum()} steps, {wrong.Values.Sum()} wrong, {unsolved} not solved");
        Console.WriteLine("| Technique | Steps checked | Wrong |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var t in TechniqueInfo.All)
            Console.WriteLine($"| {t.DisplayName()} | {steps.GetValueOrDefault(t)} | {wrong.GetValueOrDefault(t)} |");
        return wrong.Count == 0 && unsolved == 0 ? 0 : 1;
    }

    /// <summary>
    /// One pass over the cells is enough: taking clues away can only add solutions, so a clue that
    /// was needed once stays needed as others go.
    /// </summary>
    internal static Grid Minimal(Grid solution, Random random)
    {
        var values = solution.ToArray();
        foreach (int cell in Enumerable.Range(0, 81).OrderBy(_ => random.Next()))
        {
            int keep = values[cell];
            values[cell] = 0;
            // Counting up to 2 is enough to tell a unique puzzle from an ambiguous one; anything
            // but 1 puts the clue back.
            if (SolutionCounter.Count(Grid.FromValues(values), 2, out _) != 1) values[cell] = keep;
        }
        return Grid.FromValues(values);
    }
}
