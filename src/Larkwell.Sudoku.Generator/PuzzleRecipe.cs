namespace Larkwell.Sudoku;

/// <summary>How the creator is set up for one difficulty group.</summary>
public sealed record PuzzleRecipe(
    string Group,
    int DesiredNumClues,
    bool ForceNumClues,
    GradeStrategy[] Rejected,
    GradeStrategy[] Required)
{
    public const int BoxRows = 3;
    public const int BoxCols = 3;

    /// <summary>Sets the creator's recipe settings; the seed and the time limit are left to the caller.</summary>
    public void ApplyTo(SudokuCreatorWorker creator)
    {
        creator.BoxRows = BoxRows;
        creator.BoxCols = BoxCols;
        creator.DesiredNumClues = DesiredNumClues;
        creator.ForceNumClues = ForceNumClues;
        creator.RejectedStrategies = Flags(Rejected);
        creator.RequiredStrategies = Flags(Required);
    }

    private static bool[] Flags(GradeStrategy[] strategies)
    {
        var flags = new bool[GradingSummary.StrategyCount];
        foreach (var s in strategies) flags[(int)s] = true;
        return flags;
    }
}
