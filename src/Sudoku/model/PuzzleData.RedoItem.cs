namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>
    /// A move that undo took back: the group that undoes it again, and the state its cells had
    /// after the move, which redo puts back as it was.
    /// </summary>
    public sealed class RedoItem
    {
        public List<UndoItem> undo = new();
        public List<CellState> cells = new();

        public RedoItem()
        {
        }

        public RedoItem(List<UndoItem> undo, List<CellState> cells)
        {
            this.undo = undo;
            this.cells = cells;
        }

        /// <summary>One cell as the move left it: its number (or -1) and its notes in order.</summary>
        public sealed class CellState
        {
            public int row;
            public int col;
            public int placedNumber = -1;
            public List<int> notes = new();
        }
    }
}
