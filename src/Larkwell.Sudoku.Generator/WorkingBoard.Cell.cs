using System.Numerics;
using System.Text;

namespace Larkwell.Sudoku.Generator;

public sealed partial class WorkingBoard
{
    /// <summary>One cell: its number, its candidate mask with the count beside it, and the cells it sees.</summary>
    public sealed class Cell
    {
        public readonly int row;
        public readonly int col;
        public readonly int boxIndex;
        /// <summary>Row-major position on the board.</summary>
        public readonly int index;
        public int number = -1;
        /// <summary>Candidate flags as a mask: bit n set = number n is possible.</summary>
        public uint possibleNumbers;
        public int possibleNumbersCount;
        public Cell[] allSeenCells = [];
        public Cell[] rowSeenCells = [];
        public Cell[] colSeenCells = [];
        public Cell[] boxSeenCells = [];
        public readonly HashSet<string> nakedGroups = [];

        private string? text;

        internal Cell(int row, int col, int boxIndex, int index, int size, uint allNumbers)
        {
            this.row = row;
            this.col = col;
            this.boxIndex = boxIndex;
            this.index = index;
            possibleNumbers = allNumbers;
            possibleNumbersCount = size;
        }

        public bool HasNumber => number != -1;

        public bool IsPossible(int n) => (possibleNumbers & (1u << n)) != 0;

        /// <summary>A new list of the candidates, ascending.</summary>
        public List<int> PossibleNumbers
        {
            get
            {
                var list = new List<int>(BitOperations.PopCount(possibleNumbers));
                for (uint m = possibleNumbers; m != 0; m &= m - 1) list.Add(BitOperations.TrailingZeroCount(m));
                return list;
            }
        }

        /// <summary>The zero-based candidates joined by "_"; empty when there are none.</summary>
        public string PossibleNumbersStr
        {
            get
            {
                var sb = new StringBuilder();
                for (uint m = possibleNumbers; m != 0; m &= m - 1)
                {
                    if (sb.Length > 0) sb.Append('_');
                    sb.Append(BitOperations.TrailingZeroCount(m));
                }
                return sb.ToString();
            }
        }

        // Cached: the grader builds keys and traces from it.
        public override string ToString() => text ??= $"{row},{col}";
    }
}
