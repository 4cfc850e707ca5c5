namespace Larkwell.Sudoku.Generator;

/// <summary>What the climb sees of a clue set: its clues, the basic solver's mean stalls and its rounds of singles (<see cref="GuessCount"/>).</summary>
public readonly record struct ClimbFeatures(int Clues, double Stalls, int Rounds);

/// <summary>
/// A walk over the puzzles of one solution grid, for groups that random removal rarely reaches:
/// from the first puzzle, each step puts one clue pair back and takes away what can go while the
/// solution stays unique, keeping the change when <see cref="Objective"/> does not fall. When a
/// puzzle meets <see cref="Goal"/>, the recipe's judge (the ladder) has the last word; after
/// <see cref="Steps"/> steps without a verdict the attempt starts over from a new grid. Only
/// for clue shapes without digit or box rules.
/// </summary>
public sealed record PuzzleClimb(int Steps, Func<ClimbFeatures, double> Objective, Predicate<ClimbFeatures> Goal)
{
    /// <summary>
    /// The highest objective a puzzle with the given rounds can reach, whatever its stalls; lets
    /// a step be turned down before its stalls are counted. Null: always counted.
    /// </summary>
    public Func<int, double>? Bound { get; init; }

    /// <summary>Orders the stalls are averaged over while climbing; a puzzle that seems to meet the goal is measured again over <see cref="GuessCount.DefaultOrders"/>.</summary>
    public int StallOrders { get; init; } = 2;

    public static ClimbFeatures Measure(int[] clues, int[] solution, int orders)
    {
        ArgumentNullException.ThrowIfNull(clues);
        int count = 0;
        foreach (int v in clues) if (v >= 0) count++;
        return new ClimbFeatures(count, GuessCount.MeanStalls(clues, solution, orders), GuessCount.SinglesRounds(clues));
    }
}
