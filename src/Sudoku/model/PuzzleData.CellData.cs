namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>The player's state of one cell, in shown numbers.</summary>
    public sealed class CellData
    {
        /// <summary>The number put in the cell by the player or a hint; -1 for none.</summary>
        public int placedNumber = -1;
        public bool isHint;
        /// <summary>Pencil notes in the order they were added.</summary>
        public List<int> notes = new();
    }
}
