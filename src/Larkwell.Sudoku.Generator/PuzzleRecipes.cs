namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The one place where the shipped groups are defined (docs/PUZZLES.md explains them). The
/// technique ladder decides each group by the rating (<see cref="LadderGroups"/>); the creator's
/// grader only filters first, cheaply: easy must be solvable by its singles, every other group must
/// need more than singles. Clue counts fall, and the clue rules loosen, from group to group. The
/// expert pack takes only the top of its group (rated 6.0 or more: colouring, chains, almost
/// locked sets, forcing chains), so that it stands apart from hard by any rater's measure.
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

    /// <summary>Intersections, pairs or an X-wing are needed, nothing harder (rated 2.6–3.4); every digit and every box among the clues.</summary>
    public static readonly PuzzleRecipe Medium = new("medium", new ClueShape(29, 33, true, true, true), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("medium"),
    };

    /// <summary>A triple, swordfish, finned X-wing, single-digit pattern, wing or unique rectangle is needed (rated 3.6–4.6).</summary>
    public static readonly PuzzleRecipe Hard = new("hard", new ClueShape(24, 27, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("hard"),
    };

    /// <summary>Rated 6.0 or more: colouring, X-chains, almost locked sets, alternating or forcing chains; never a guess.</summary>
    public static readonly PuzzleRecipe Expert = new("expert", new ClueShape(22, 25, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("expert", ExpertFloor),
    };

    /// <summary>The lowest rating the expert pack takes.</summary>
    public const double ExpertFloor = 6.0;

    public static readonly IReadOnlyList<PuzzleRecipe> All = [Easy, Medium, Hard, Expert];

    public static PuzzleRecipe? For(string group)
    {
        foreach (var recipe in All) if (recipe.Group == group) return recipe;
        return null;
    }
}
