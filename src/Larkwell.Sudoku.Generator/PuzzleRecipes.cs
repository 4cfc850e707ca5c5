namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The one place where the shipped groups are defined (docs/PUZZLES.md explains them). The
/// technique ladder decides each group by the rating (<see cref="LadderGroups"/>); before it, the
/// packs choose within each group by how much guessing and how long a solve by singles each puzzle
/// takes (<see cref="GuessCount"/>), so that the groups also stand apart for solvers and raters
/// that judge by guesses and clue counts: medium finishes quickly by singles, hard needs exactly
/// one guess from a solver with the basic techniques, expert several and a long solve, near
/// minimal. Hard and expert puzzles are reached by a climb from each grid's first puzzle
/// (<see cref="PuzzleClimb"/>). The daily puzzles keep their own recipes (<see cref="DailyV1"/>).
/// </summary>
public static class PuzzleRecipes
{
    private static readonly GradeStrategy[] AllButSingles =
    [
        GradeStrategy.NakedPair, GradeStrategy.NakedTriple, GradeStrategy.HiddenPair, GradeStrategy.HiddenTriple,
        GradeStrategy.NakedQuad, GradeStrategy.HiddenQuad, GradeStrategy.PointingPair, GradeStrategy.BoxLineReduction,
        GradeStrategy.RandomPlacement,
    ];

    /// <summary>Medium's longest solve by singles, in rounds.</summary>
    public const int MediumMostRounds = 12;
    /// <summary>Hard's shortest solve by singles, in rounds.</summary>
    public const int HardFewestRounds = 14;
    /// <summary>Expert's fewest mean stalls of the basic solver, and its shortest solve by singles.</summary>
    public const double ExpertFewestStalls = 2.5;
    public const int ExpertFewestRounds = 24;

    /// <summary>Singles only; every digit and every box among the clues.</summary>
    public static readonly PuzzleRecipe Easy = new("easy", new ClueShape(36, 40, true, true, true), AllButSingles, [])
    {
        Acceptance = LadderGroups.Accepts("easy"),
    };

    /// <summary>Intersections, pairs or an X-wing are needed, nothing harder (rated 2.6–3.4), and singles finish it within 12 rounds; every digit and every box among the clues.</summary>
    public static readonly PuzzleRecipe Medium = new("medium", new ClueShape(30, 34, true, true, true), [], AllButSingles)
    {
        Acceptance = Both(p => GuessCount.SinglesRounds(p) <= MediumMostRounds, LadderGroups.Accepts("medium")),
    };

    /// <summary>
    /// A triple, swordfish, finned X-wing, single-digit pattern, wing or unique rectangle is needed
    /// (rated 3.6–4.6); the basic solver stalls exactly once in every order, and singles take 14
    /// rounds or more.
    /// </summary>
    public static readonly PuzzleRecipe Hard = new("hard", new ClueShape(24, 28, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("hard"),
        Climb = new PuzzleClimb(40,
            f => Math.Min(f.Rounds, HardFewestRounds) - 8 * Math.Abs(f.Stalls - 1))
        {
            MinStalls = 1,
            MaxStalls = 1,
            MinRounds = HardFewestRounds,
            Bound = rounds => Math.Min(rounds, HardFewestRounds),
            RoundsCap = HardFewestRounds,
        },
    };

    /// <summary>
    /// Rated above 4.6 (chains, almost locked sets, forcing chains; never a guess); the basic
    /// solver stalls 2.5 times or more on average and singles take 24 rounds or more.
    /// </summary>
    public static readonly PuzzleRecipe Expert = new("expert", new ClueShape(22, 27, true, false, false), [], AllButSingles)
    {
        Acceptance = LadderGroups.Accepts("expert"),
        Climb = new PuzzleClimb(60,
            f => Math.Min(f.Stalls, ExpertFewestStalls) + Math.Min(f.Rounds, ExpertFewestRounds) / 8.0)
        {
            MinStalls = ExpertFewestStalls,
            MinRounds = ExpertFewestRounds,
            Bound = rounds => ExpertFewestStalls + Math.Min(rounds, ExpertFewestRounds) / 8.0,
            RoundsCap = ExpertFewestRounds,
        },
    };

    public static readonly IReadOnlyList<PuzzleRecipe> All = [Easy, Medium, Hard, Expert];

    /// <summary>
    /// The recipes of <see cref="DailyRecipe"/> version 1, kept as they were when it was pinned:
    /// a date's puzzle must not move when the packs' recipes do.
    /// </summary>
    public static readonly IReadOnlyList<PuzzleRecipe> DailyV1 =
    [
        Easy,
        new("medium", new ClueShape(29, 33, true, true, true), [], AllButSingles) { Acceptance = LadderGroups.Accepts("medium") },
        new("hard", new ClueShape(24, 27, true, false, false), [], AllButSingles) { Acceptance = LadderGroups.Accepts("hard") },
        new("expert", new ClueShape(22, 25, true, false, false), [], AllButSingles) { Acceptance = LadderGroups.Accepts("expert", 6.0) },
    ];

    public static PuzzleRecipe? For(string group) => For(All, group);

    public static PuzzleRecipe? For(IReadOnlyList<PuzzleRecipe> recipes, string group)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        foreach (var recipe in recipes) if (recipe.Group == group) return recipe;
        return null;
    }

    private static Predicate<PuzzleFileText> Both(Predicate<PuzzleFileText> first, Predicate<PuzzleFileText> then) => p => first(p) && then(p);
}
