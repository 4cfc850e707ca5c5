using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The difficulty groups as the technique ladder defines them, by the hardest rung a solve needs
/// (the ladder always takes the easiest step that works, so every rung used is needed):
/// easy — singles only; medium — intersections or pairs, nothing harder; hard — a triple,
/// X-wing or swordfish, nothing past them; expert — a wing, quad, jellyfish, colouring or chain.
/// </summary>
public static class LadderGroups
{
    public static readonly IReadOnlyList<string> Groups = ["easy", "medium", "hard", "expert"];

    /// <summary>
    /// Bounded by steps only, never by the clock, so whether a puzzle is accepted cannot depend on
    /// how busy the machine is: a pack stays byte-identical from run to run.
    /// </summary>
    public static readonly RatingOptions Deterministic = new() { TimeLimit = TimeSpan.MaxValue, MaxSteps = 2000, KeepSteps = false };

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

    /// <summary>The last rung of the ladder a solve used (later in ladder order = harder); null if none.</summary>
    public static Technique? TopRung(Rating rating)
    {
        Technique? top = null;
        foreach (var t in rating.Counts.Keys) if (top == null || t > top) top = t;
        return top;
    }

    /// <summary>The group of a rated puzzle; null unless the ladder solved it.</summary>
    public static string? GroupOf(Rating rating)
    {
        if (rating.Status != RatingStatus.Solved || TopRung(rating) is not { } top) return null;
        return GroupOf(top);
    }

    public static string GroupOf(Technique topRung) => topRung switch
    {
        <= Technique.NakedSingle => "easy",
        <= Technique.HiddenPair => "medium",
        <= Technique.Swordfish => "hard",
        _ => "expert",
    };

    /// <summary>Acceptance for a recipe: the ladder puts the puzzle in <paramref name="group"/>.</summary>
    public static Predicate<PuzzleFileText> Accepts(string group) => puzzle => GroupOf(Rate(puzzle)) == group;
}
