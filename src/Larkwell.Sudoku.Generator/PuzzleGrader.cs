namespace Larkwell.Sudoku.Generator;

/// <summary>Grades an existing puzzle with the creator's grader, every strategy allowed.</summary>
public static class PuzzleGrader
{
    /// <summary>The grading counters; random placements show where deduction alone got stuck.</summary>
    public static GradingSummary Grade(PuzzleFileText puzzle, int seed = 1)
    {
        var creator = new SudokuCreatorWorker { BoxRows = puzzle.BoxRows, BoxCols = puzzle.BoxCols, Seed = seed };
        creator.Begin();
        creator.WorkingBoard = Load(puzzle);
        creator.Grade();
        return creator.LastGrading.Clone();
    }

    /// <summary>A board holding the puzzle's clues, with the file's solution as its solved state.</summary>
    public static WorkingBoard Load(PuzzleFileText puzzle)
    {
        var board = new WorkingBoard();
        board.Init(puzzle.BoxRows, puzzle.BoxCols);
        int size = board.size;
        var solved = new int[size][];
        var unsolved = new int[size][];
        for (int r = 0; r < size; r++)
        {
            solved[r] = new int[size];
            unsolved[r] = new int[size];
            for (int c = 0; c < size; c++)
            {
                int i = r * size + c;
                solved[r][c] = puzzle.Solution[i];
                unsolved[r][c] = puzzle.Given[i] ? puzzle.Solution[i] : -1;
                if (puzzle.Given[i]) board.SetNumber(r, c, puzzle.Solution[i]);
            }
        }
        board.solvedState = solved;
        board.unSolvedState = unsolved;
        return board;
    }
}
