namespace Larkwell.Sudoku.Generator;

public sealed partial class WorkingBoard
{
    /// <summary>One change record.</summary>
    public readonly struct Undo(Undo.Type type, int row, int col, int number)
    {
        public enum Type
        {
            /// <summary>A cell's number changed; <c>number</c> is the one it had before.</summary>
            CellNumber = 0,
            /// <summary>A candidate flag went from set to clear.</summary>
            RemovedPossibleNumber = 1,
            /// <summary>A candidate flag went from clear to set.</summary>
            AddPossibleNumber = 2,
        }

        public readonly Type type = type;
        public readonly int row = row;
        public readonly int col = col;
        public readonly int number = number;

        public override string ToString() => $"{type} {row},{col} {number}";
    }
}
