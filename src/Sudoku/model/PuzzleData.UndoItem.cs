namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>One recorded change; undone by applying it again to the current state.</summary>
    public sealed class UndoItem
    {
        public enum Action
        {
            NumberChanged = 0,
            NoteToggled = 1,
        }

        public Action action;
        public int row;
        public int col;
        /// <summary>The cell's previous number for <see cref="Action.NumberChanged"/>, the toggled note otherwise.</summary>
        public int number;

        public UndoItem()
        {
        }

        public UndoItem(Action action, int row, int col, int number)
        {
            this.action = action;
            this.row = row;
            this.col = col;
            this.number = number;
        }
    }
}
