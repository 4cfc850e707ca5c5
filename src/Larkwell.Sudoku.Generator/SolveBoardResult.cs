namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    public enum SolveBoardResult
    {
        /// <summary>A solution was found (with the unique-solution option: exactly one).</summary>
        Success = 0,
        /// <summary>No solution below this point.</summary>
        Fail = 1,
        /// <summary>Give up the whole search: stop requested, time limit passed, or a second solution.</summary>
        FailAll = 2,
    }
}
