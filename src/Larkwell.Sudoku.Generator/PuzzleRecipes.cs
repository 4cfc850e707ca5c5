namespace Larkwell.Sudoku;

/// <summary>
/// The one place where the shipped groups' difficulty is defined (docs/PUZZLES.md explains it).
/// Each group allows more strategies than the one before, requires a harder one to be used, and
/// keeps fewer clues. No group allows random placement, so every shipped puzzle is solvable by
/// deduction alone.
/// </summary>
public static class PuzzleRecipes
{
    private const GradeStrategy HiddenSingle = GradeStrategy.HiddenSingle;
    private const GradeStrategy NakedPair = GradeStrategy.NakedPair;
    private const GradeStrategy NakedTriple = GradeStrategy.NakedTriple;
    private const GradeStrategy HiddenPair = GradeStrategy.HiddenPair;
    private const GradeStrategy HiddenTriple = GradeStrategy.HiddenTriple;
    private const GradeStrategy NakedQuad = GradeStrategy.NakedQuad;
    private const GradeStrategy HiddenQuad = GradeStrategy.HiddenQuad;
    private const GradeStrategy Pointing = GradeStrategy.PointingPair;
    private const GradeStrategy BoxLine = GradeStrategy.BoxLineReduction;
    private const GradeStrategy Random = GradeStrategy.RandomPlacement;

    /// <summary>Singles only.</summary>
    public static readonly PuzzleRecipe Easy = new("easy", new ClueShape(36, 40, true, true, true),
        [NakedPair, NakedTriple, HiddenPair, HiddenTriple, NakedQuad, HiddenQuad, Pointing, BoxLine, Random],
        []);

    /// <summary>Singles plus pairs and intersections; at least one of those is needed.</summary>
    public static readonly PuzzleRecipe Medium = new("medium", new ClueShape(28, 32, true, true, true),
        [NakedTriple, HiddenTriple, NakedQuad, HiddenQuad, Random],
        [NakedPair, HiddenPair, Pointing, BoxLine]);

    /// <summary>Everything but quads; a triple is needed.</summary>
    public static readonly PuzzleRecipe Hard = new("hard", new ClueShape(25, 29, true, false, false),
        [NakedQuad, HiddenQuad, Random],
        [NakedTriple, HiddenTriple]);

    /// <summary>The fewest clues, and a quad is needed.</summary>
    public static readonly PuzzleRecipe Expert = new("expert", new ClueShape(22, 27, true, false, false),
        [Random],
        [NakedQuad, HiddenQuad]);

    public static readonly IReadOnlyList<PuzzleRecipe> All = [Easy, Medium, Hard, Expert];

    public static PuzzleRecipe? For(string group)
    {
        foreach (var recipe in All) if (recipe.Group == group) return recipe;
        return null;
    }
}
