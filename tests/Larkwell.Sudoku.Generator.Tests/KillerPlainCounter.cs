namespace Larkwell.Sudoku.Checks;

/// <summary>
/// A deliberately plain killer solution counter, written apart from the ladder's: it fills the
/// cages one after another (smallest first), tries 1–9 in each cell, checks row, column, box and
/// cage by scanning, and keeps a cage's running total within what its open cells can still add.
/// </summary>
public static class KillerPlainCounter
{
    public static int Count(IReadOnlyList<(int Sum, int[] Cells)> cages, int[] givens, int limit)
    {
        var grid = new int[81];
        var cageOf = new int[81];
        for (int k = 0; k < cages.Count; k++) foreach (int c in cages[k].Cells) cageOf[c] = k;
        for (int c = 0; c < 81; c++)
        {
            if (givens[c] == 0) continue;
            if (!Allowed(grid, cages[cageOf[c]], c, givens[c])) return 0;
            grid[c] = givens[c];
        }
        var order = cages.OrderBy(k => k.Cells.Length).SelectMany(k => k.Cells).Where(c => grid[c] == 0).ToArray();
        int found = 0;
        Search(grid, cages, cageOf, order, 0, limit, ref found);
        return found;
    }

    private static bool Search(int[] grid, IReadOnlyList<(int Sum, int[] Cells)> cages, int[] cageOf, int[] order, int at, int limit, ref int found)
    {
        if (at == order.Length) return ++found >= limit;
        int cell = order[at];
        for (int d = 1; d <= 9; d++)
        {
            if (!Allowed(grid, cages[cageOf[cell]], cell, d)) continue;
            grid[cell] = d;
            bool done = Search(grid, cages, cageOf, order, at + 1, limit, ref found);
            grid[cell] = 0;
            if (done) return true;
        }
        return false;
    }

    private static bool Allowed(int[] grid, (int Sum, int[] Cells) cage, int cell, int d)
    {
        int row = cell / 9, col = cell % 9;
        for (int i = 0; i < 9; i++)
            if (grid[row * 9 + i] == d || grid[i * 9 + col] == d) return false;
        int top = row / 3 * 3, left = col / 3 * 3;
        for (int r = top; r < top + 3; r++)
            for (int c = left; c < left + 3; c++)
                if (grid[r * 9 + c] == d) return false;
        var used = new bool[10];
        used[d] = true;
        int total = d, open = 0;
        foreach (int c in cage.Cells)
        {
            if (c == cell) continue;
            if (grid[c] == 0) { open++; continue; }
            if (grid[c] == d) return false;
            used[grid[c]] = true;
            total += grid[c];
        }
        // The open cells take different unused digits: between the smallest and the largest such sums.
        var free = Enumerable.Range(1, 9).Where(x => !used[x]).ToList();
        if (free.Count < open) return false;
        int left2 = cage.Sum - total;
        return left2 >= free.Take(open).Sum() && left2 <= free.TakeLast(open).Sum();
    }
}
