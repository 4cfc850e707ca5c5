namespace Larkwell.Sudoku.Generator;

/// <summary>The one rule of the grid: no row, column or box holds a value twice.</summary>
public static class GridRules
{
    /// <summary>A repeated value: the cell (row-major index) of its second sighting and the unit in words, e.g. "row 3".</summary>
    public readonly record struct Repeat(int Index, string Unit);

    /// <summary>
    /// The first cell, row-major, whose value already appeared in its row, column or box; −1
    /// marks a blank cell. Values must lie in 0 … side − 1. Null when nothing repeats.
    /// </summary>
    public static Repeat? FirstRepeat(int boxRows, int boxCols, int[] grid)
    {
        int size = boxRows * boxCols;
        var rows = new ulong[size];
        var cols = new ulong[size];
        var boxes = new ulong[size];
        for (int i = 0; i < size * size; i++)
        {
            int v = grid[i];
            if (v < 0) continue;
            int r = i / size, c = i % size, b = BoxOf(boxRows, boxCols, r, c);
            ulong bit = 1UL << v;
            if ((rows[r] & bit) != 0) return new Repeat(i, "row " + r);
            if ((cols[c] & bit) != 0) return new Repeat(i, "column " + c);
            if ((boxes[b] & bit) != 0) return new Repeat(i, "box " + b);
            rows[r] |= bit;
            cols[c] |= bit;
            boxes[b] |= bit;
        }
        return null;
    }

    /// <summary>Boxes numbered row by row: <c>col / boxCols + boxRows × (row / boxRows)</c>.</summary>
    public static int BoxOf(int boxRows, int boxCols, int row, int col) => col / boxCols + boxRows * (row / boxRows);
}
