namespace Larkwell.Sudoku;

/// <summary>
/// The one place where the shipped groups are defined (docs/PUZZLES.md explains them). The
/// technique ladder decides each group (<see cref="LadderGroups"/>); the creator's grader only
/// filters first, cheaply: easy must be solvable by its singles, every other group must need more
/// than singles. Clue counts fall, and the clue rules loosen, from group to group.
/// </summary>
public static class PuzzleRecipes
{
    private static readonly GradeStrategy[] AllButSingles =
    [
        GradeStrategy.NakedPair, GradeStrategy.NakedTriple, GradeStrategy.HiddenPair, GradeStrategy.HiddenTriple,
        GradeStrategy.NakedQuad, GradeStrategy.HiddenQuad, GradeStrategy.PointingPair, GradeStrategy.BoxLineReduction,
        GradeStrategy.RandomPlacement,
    ];

    /// <summary>Singles only; every digit and every box among the clues.</summary>
    public static readonly PuzzleRecipe Easy = new("easy", new ClueShape(36, 40, true, true, true), AllButSingles, [])
    {
        Acceptance = LadderGroups.Accepts("easy"),
    };

    /// <summary>Intersections or pairs are needed, nothing harder; every digit and every box among the clues.</summary>
    public static readonly PuzzleRecipe Medium = new("medium", new ClueShape(28, 32, true, true, true), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("medium"),
    };

    /// <summary>A triple, X-wing or swordfish is needed, nothing past them.</summary>
    public static readonly PuzzleRecipe Hard = new("hard", new ClueShape(25, 29, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("hard"),
    };

    /// <summary>A wing, quad, jellyfish, colouring or chain is needed; never a guess.</summary>
    public static readonly PuzzleRecipe Expert = new("expert", new ClueShape(22, 27, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("expert"),
    };

    public static readonly IReadOnlyList<PuzzleRecipe> All = [Easy, Medium, Hard, Expert];

    public static PuzzleRecipe? For(string group)
    {
        foreach (var recipe in All) if (recipe.Group == group) return recipe;
        return null;
    }
}
