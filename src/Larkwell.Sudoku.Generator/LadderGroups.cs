using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The difficulty groups as the technique ladder defines them, by the rating (the hardest step of
/// a solve that always takes the lowest-rated step): easy — singles only (≤ 2.3); medium —
/// intersections, pairs, X-wing (≤ 3.4); hard — triples, swordfish, finned X-wing, single-digit
/// patterns, wings, unique rectangles (≤ 4.6); expert — everything past them.
/// </summary>
public static class LadderGroups
{
    public static readonly IReadOnlyList<string> Groups = Rating.Groups;

    /// <summary>
    /// Bounded by steps only, never by the clock, so whether a puzzle is accepted cannot depend on
    /// how busy the machine is: a pack stays byte-identical from run to run. Nested forcing chains
    /// (seconds per step) are left out: a game puzzle never needs them.
    /// </summary>
    public static readonly RatingOptions Deterministic = new()
    {
        TimeLimit = TimeSpan.MaxValue, MaxSteps = 2000, KeepSteps = false, Deepest = Technique.DynamicForcingChain,
    };

    public static Rating Rate(PuzzleFileText puzzle, RatingOptions? options = null) =>
        TechniqueLadder.Rate(ToGrid(puzzle), options ?? Deterministic);

    /// <summary>The clue grid in the ladder's terms: digits 1–9, 0 for blank cells.</summary>
    public static Grid ToGrid(PuzzleFileText puzzle)
    {
        if (puzzle.Size != 9) throw new ArgumentException("The ladder rates 9 x 9 puzzles only", nameof(puzzle));
        return ToGrid(puzzle.Clues());
    }

    /// <summary>A 9 × 9 clue grid, zero-based with −1 for blanks, in the ladder's terms.</summary>
    public static Grid ToGrid(int[] clues)
    {
        var values = new int[clues.Length];
        for (int i = 0; i < clues.Length; i++) values[i] = clues[i] + 1;
        return Grid.FromValues(values);
    }

    /// <summary>
    /// The group of a rated puzzle, the one rule every path uses (packs, entered, opened and daily
    /// puzzles): a function of the score, see <see cref="Rating.GroupFor(double)"/>. Null unless the
    /// ladder solved it.
    /// </summary>
    public static string? GroupOf(Rating rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        return rating.Group;
    }

    /// <summary>
    /// Acceptance for a recipe: the ladder puts the puzzle in <paramref name="group"/>, rated at
    /// least <paramref name="minScore"/>. The rating stops at the group's last technique: a puzzle
    /// needing more is out of the group anyway, and is rejected without its dearest steps.
    /// </summary>
    public static Predicate<PuzzleFileText> Accepts(string group, double minScore = 0)
    {
        var options = Deterministic with { Deepest = DeepestFor(group) };
        return puzzle =>
        {
            var rating = Rate(puzzle, options);
            return GroupOf(rating) == group && rating.Score >= minScore;
        };
    }

    /// <summary>The hardest technique a puzzle of the group can need.</summary>
    public static Technique DeepestFor(string group)
    {
        int index = Groups.ToList().IndexOf(group);
        if (index < 0) throw new ArgumentException($"unknown group \"{group}\"", nameof(group));
        if (index >= Rating.GroupCeilings.Count) return Deterministic.Deepest;
        double ceiling = Rating.GroupCeilings[index];
        return TechniqueInfo.All.Last(t => t.Difficulty() <= ceiling + 1e-9);
    }
}
