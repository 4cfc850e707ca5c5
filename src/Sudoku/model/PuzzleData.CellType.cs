/*
 * Cell states that decide which moves apply: clues and hints refuse notes and erasing.
 */
namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    public enum CellType
    {
        Clue = 0,
        Blank = 1,
        Placed = 2,
        Hint = 3,
        Incorrect = 4,
    }
}
