namespace Larkwell.Sudoku.Checks;

/// <summary>
/// A deliberately plain solution counter, written apart from the generator's and the ladder's:
/// it knows the rules only as "no digit twice in a row, a column, a box or (diagonal sudoku) a
/// main diagonal", tries 1…N in the first empty cell and checks each placement by scanning.
/// </summary>
public static class PlainCounter
{
    public static int Count(int side, int boxRows, int boxColumns, bool diagonals, int[] clues, int limit)
    {
        var grid = (int[])clues.Clone();
        for (int c = 0; c < grid.Length; c++)
        {
            if (grid[c] == 0) continue;
            int d = grid[c];
            grid[c] = 0;
            if (!Allowed(side, boxRows, boxColumns, diagonals, grid, c, d)) return 0;
            grid[c] = d;
        }
        int found = 0;
        Search(side, boxRows, boxColumns, diagonals, grid, 0, limit, ref found);
        return found;
    }

    private static bool Search(int side, int br, int bc, bool diagonals, int[] grid, int from, int limit, ref int found)
    {
        int cell = Array.IndexOf(grid, 0, from);
        if (cell < 0) return ++found >= limit;
        for (int d = 1; d <= side; d++)
        {
            if (!Allowed(side, br, bc, diagonals, grid, cell, d)) continue;
            grid[cell] = d;
            bool done = Search(side, br, bc, diagonals, grid, cell + 1, limit, ref found);
            grid[cell] = 0;
            if (done) return true;
        }
        return false;
    }

    private static bool Allowed(int side, int br, int bc, bool diagonals, int[] grid, int cell, int d)
    {
        int row = cell / side, col = cell % side;
        for (int i = 0; i < side; i++)
            if (grid[row * side + i] == d || grid[i * side + col] == d) return false;
        int top = row / br * br, left = col / bc * bc;
        for (int r = top; r < top + br; r++)
            for (int c = left; c < left + bc; c++)
                if (grid[r * side + c] == d) return false;
        if (diagonals && row == col)
            for (int i = 0; i < side; i++) if (grid[i * side + i] == d) return false;
        if (diagonals && row + col == side - 1)
            for (int i = 0; i < side; i++) if (grid[i * side + side - 1 - i] == d) return false;
        return true;
    }
}
