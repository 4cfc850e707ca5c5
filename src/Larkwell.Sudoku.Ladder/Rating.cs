namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The ladder's verdict on a puzzle. <see cref="Score"/> is the hardest step's difficulty
/// (0 when the ladder did not finish); <see cref="Counts"/> has an entry per technique used.
/// <see cref="Group"/> is the difficulty group every path files a puzzle under (packs, entered,
/// opened and daily puzzles), and <see cref="Label"/> is that group's name as the player sees it.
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
    /// <summary>The groups, easiest first.</summary>
    public static readonly IReadOnlyList<string> Groups = ["easy", "medium", "hard", "expert"];

    /// <summary>Highest score of each group but the last: singles; intersections, pairs, X-wing; up to the wings and rectangles.</summary>
    public static readonly IReadOnlyList<double> GroupCeilings = [2.3, 3.4, 4.6];

    public int ExitCode => (int)Status;

    /// <summary>The group of a solved puzzle ("easy" … "expert"), null otherwise.</summary>
    public string? Group => Status == RatingStatus.Solved ? GroupFor(Score) : null;

    /// <summary>The group of a score.</summary>
    public static string GroupFor(double score)
    {
        for (int i = 0; i < GroupCeilings.Count; i++) if (score <= GroupCeilings[i] + 1e-9) return Groups[i];
        return Groups[^1];
    }

    /// <summary>The label of a solved puzzle: its group's name.</summary>
    public static string LabelFor(double score) => GroupFor(score) switch
    {
        "easy" => "Easy",
        "medium" => "Medium",
        "hard" => "Hard",
        _ => "Expert",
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
