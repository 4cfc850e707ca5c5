namespace Larkwell.Sudoku.Generator;

/// <summary>
/// How the creator is set up for one difficulty group: the look of the clues, the grader's
/// filter (strategies it may not need, and of which it must need one), and the final judge.
/// </summary>
public sealed record PuzzleRecipe(
    string Group,
    ClueShape Shape,
    GradeStrategy[] Rejected,
    GradeStrategy[] Required)
{
    public const int BoxRows = 3;
    public const int BoxCols = 3;

    /// <summary>The final say on a graded puzzle; null leaves it to the grader.</summary>
    public Predicate<PuzzleFileText>? Acceptance { get; init; }

    /// <summary>The walk towards harder puzzles of one grid; null: each grid's first puzzle is judged as it is.</summary>
    public PuzzleClimb? Climb { get; init; }

    /// <summary>Sets the creator's recipe settings; the seed and the time limit are left to the caller.</summary>
    public void ApplyTo(SudokuCreatorWorker creator)
    {
        creator.BoxRows = BoxRows;
        creator.BoxCols = BoxCols;
        creator.Shape = Shape;
        creator.RejectedStrategies = Flags(Rejected);
        creator.RequiredStrategies = Flags(Required);
        creator.Acceptance = Acceptance;
        creator.Climb = Climb;
    }

    /// <summary>Whether a finished puzzle meets the recipe: clue count, shape rules and the judge.</summary>
    public bool Fits(PuzzleFileText puzzle) => ShapeProblem(puzzle) == null && (Acceptance?.Invoke(puzzle) ?? true);

    /// <summary>Null when the clues keep the recipe's shape, else what breaks it.</summary>
    public string? ShapeProblem(PuzzleFileText puzzle)
    {
        int clues = puzzle.ClueCount, size = puzzle.Size;
        if (clues < Shape.MinClues || clues > Shape.MaxClues) return $"{clues} clues, not {Shape.MinClues}–{Shape.MaxClues}";
        var digits = new HashSet<int>();
        var boxes = new HashSet<int>();
        for (int i = 0; i < puzzle.Given.Length; i++)
        {
            if (!puzzle.Given[i]) continue;
            if (Shape.Symmetric && !puzzle.Given[puzzle.Given.Length - 1 - i]) return $"clue {i / size},{i % size} has no 180° partner";
            digits.Add(puzzle.Solution[i]);
            boxes.Add(GridRules.BoxOf(puzzle.BoxRows, puzzle.BoxCols, i / size, i % size));
        }
        if (Shape.EveryDigit && digits.Count < size) return "a digit is missing from the clues";
        if (Shape.EveryBox && boxes.Count < size) return "a box has no clue";
        return null;
    }

    private static bool[] Flags(GradeStrategy[] strategies)
    {
        var flags = new bool[GradingSummary.StrategyCount];
        foreach (var s in strategies) flags[(int)s] = true;
        return flags;
    }
}
