namespace Larkwell.Sudoku.Generator;

/// <summary>What the climb sees of a clue set: its clues, the basic solver's mean stalls and its rounds of singles (<see cref="GuessCount"/>).</summary>
public readonly record struct ClimbFeatures(int Clues, double Stalls, int Rounds);

/// <summary>
/// A walk over the puzzles of one solution grid, for groups that random removal rarely reaches:
/// from the first puzzle, each step puts one clue pair back and takes away what can go while the
/// solution stays unique, keeping the change when <see cref="Objective"/> does not fall. When a
/// puzzle meets the goal (<see cref="MinStalls"/> to <see cref="MaxStalls"/>, at least
/// <see cref="MinRounds"/>), the recipe's judge (the ladder) has the last word; after
/// <see cref="Steps"/> steps without a verdict the attempt starts over from a new grid. Only
/// for clue shapes without digit or box rules.
/// </summary>
public sealed record PuzzleClimb(int Steps, Func<ClimbFeatures, double> Objective)
{
    public double MinStalls { get; init; }
    public double MaxStalls { get; init; } = double.PositiveInfinity;
    public int MinRounds { get; init; }

    public bool Goal(ClimbFeatures features) =>
        features.Stalls >= MinStalls && features.Stalls <= MaxStalls && features.Rounds >= MinRounds;

    /// <summary>
    /// Whether the clues meet the goal with the stalls averaged over <see cref="GuessCount.DefaultOrders"/>,
    /// given <paramref name="measured"/> (the same clues measured over <see cref="StallOrders"/>).
    /// Stops as soon as the answer is sure: stalls only add up, and a puzzle that stalls once in
    /// one order stalls at least once in every order (where the basic techniques first run dry
    /// does not depend on the order).
    /// </summary>
    public bool MeetsGoal(int[] clues, int[] solution, ClimbFeatures measured)
    {
        if (!Goal(measured)) return false;
        const int orders = GuessCount.DefaultOrders;
        if (StallOrders >= orders) return true;
        int done = Math.Min(StallOrders, orders);
        int sum = (int)Math.Round(measured.Stalls * done);
        int least = sum > 0 ? 1 : 0;
        for (int k = done; k < orders; k++)
        {
            if (sum + (orders - k) * least > MaxStalls * orders) return false;
            if (double.IsPositiveInfinity(MaxStalls) && sum >= MinStalls * orders) return true;
            sum += GuessCount.Stalls(clues, solution, k);
        }
        return Goal(measured with { Stalls = sum / (double)orders });
    }

    /// <summary>
    /// The highest objective a puzzle with the given rounds can reach, whatever its stalls; lets
    /// a step be turned down before its stalls are counted. Null: always counted.
    /// </summary>
    public Func<int, double>? Bound { get; init; }

    /// <summary>
    /// Rounds past this many count as this many: the objective, <see cref="Bound"/> and the goal
    /// must not tell them apart. The rounds are then counted no further, which saves finishing
    /// long solves by singles on every step.
    /// </summary>
    public int RoundsCap { get; init; } = int.MaxValue;

    /// <summary>Orders the stalls are averaged over while climbing; a puzzle that seems to meet the goal is measured again over <see cref="GuessCount.DefaultOrders"/>.</summary>
    public int StallOrders { get; init; } = 2;

    public static ClimbFeatures Measure(int[] clues, int[] solution, int orders, int roundsCap = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(clues);
        int count = 0;
        foreach (int v in clues) if (v >= 0) count++;
        return new ClimbFeatures(count, GuessCount.MeanStalls(clues, solution, orders), GuessCount.SinglesRounds(clues, roundsCap));
    }
}
