namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The ladder's verdict on a puzzle. <see cref="Score"/> is the hardest step's difficulty
/// (0 when the ladder did not finish); <see cref="Counts"/> has an entry per technique used.
/// </summary>
public sealed record Rating(
    RatingStatus Status,
    double Score,
    string Label,
    Technique? Hardest,
    IReadOnlyDictionary<Technique, int> Counts,
    IReadOnlyList<SolveStep> Steps,
    Grid? Solution)
{
    public int ExitCode => (int)Status;

    /// <summary>Label of a solved puzzle by its score.</summary>
    public static string LabelFor(double score) => score switch
    {
        <= 2.3 => "Easy",      // singles
        <= 3.4 => "Medium",    // intersections, pairs, X-wing
        <= 4.4 => "Hard",      // triples, swordfish, wings
        <= 6.6 => "Expert",    // quads, jellyfish, colouring, X-chains
        _ => "Extreme",        // forcing chains
    };

    public static string LabelFor(RatingStatus status) => status switch
    {
        RatingStatus.NoSolution => "No solution",
        RatingStatus.MultipleSolutions => "Multiple solutions",
        RatingStatus.NeedsMoreThanLadder => "Needs more than the ladder",
        RatingStatus.TimedOut => "Timed out",
        _ => "Solved",
    };
}
