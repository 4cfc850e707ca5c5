/*
 * Decides whether a puzzle has no, one or several solutions by exhaustive search. Count loads the
 * clues into a Search, which records the digits used in each house, and then Run fills the empty
 * cells recursively, undoing each trial as it returns. A Search serves one count: Load must
 * succeed before Run, and its fields are never reset.
 */
namespace Larkwell.Sudoku.Ladder;

/// <summary>Bit-mask backtracking that counts solutions up to a limit (2 settles uniqueness).</summary>
public static class SolutionCounter
{
    /// <summary>
    /// Solutions of the grid, at most <paramref name="limit"/>; the first one found is returned.
    /// Clues that clash count as no solution.
    /// </summary>
    public static int Count(Grid grid, int limit, out Grid? solution)
    {
        ArgumentNullException.ThrowIfNull(grid);
        // A limit below 1 is raised to 1.
        var search = new Search(Math.Max(1, limit));
        solution = null;
        if (!search.Load(grid)) return 0;
        search.Run(search.EmptyCount);
        if (search.Found > 0) solution = Grid.FromBytes(search.Solution);
        return search.Found;
    }

    private sealed class Search(int limit)
    {
        private readonly byte[] values = new byte[81];
        /// <summary>
        /// The first n entries are the cells still to fill; Run reorders them as it goes.
        /// </summary>
        private readonly int[] empty = new int[81];
        private readonly int[] used = new int[27];
        public readonly byte[] Solution = new byte[81];
        public int EmptyCount;
        public int Found;

        public bool Load(Grid grid)
        {
            for (int c = 0; c < 81; c++)
            {
                int v = grid[c];
                values[c] = (byte)v;
                if (v == 0) { empty[EmptyCount++] = c; continue; }
                int bit = Houses.Bit(v);
                int r = Houses.RowOf[c], col = 9 + Houses.ColOf[c], b = 18 + Houses.BoxOf[c];
                // The same clue twice in a house ends the load half done, and Count then drops the
                // search.
                if (((used[r] | used[col] | used[b]) & bit) != 0) return false;
                used[r] |= bit;
                used[col] |= bit;
                used[b] |= bit;
            }
            return true;
        }

        // Fills empty[0..n) choosing the cell with the fewest options; true once the limit is reached.
        public bool Run(int n)
        {
            if (n == 0)
            {
                // Only the first solution is kept, and it must be copied because backtracking goes
                // on changing values.
                if (Found++ == 0) values.CopyTo(Solution, 0);
                return Found >= limit;
            }
            // Starts above the largest possible count, 9, so the first cell is always taken unless
            // it is a dead end.
            int best = -1, bestMask = 0, bestCount = 10;
            for (int i = 0; i < n; i++)
            {
                int c = empty[i];
                int m = Houses.All & ~(used[Houses.RowOf[c]] | used[9 + Houses.ColOf[c]] | used[18 + Houses.BoxOf[c]]);
                int count = Houses.Count(m);
                if (count >= bestCount) continue;
                // No digit fits this cell, so the branch fails before anything has been changed.
                if (count == 0) return false;
                best = i;
                bestMask = m;
                bestCount = count;
                if (count == 1) break;
            }
            // Swapping the chosen cell into slot n - 1 hides it from the recursion. The swap needs
            // no undo: deeper calls only shuffle the slots below, so the set of open cells stays
            // the same.
            int cell = empty[best];
            (empty[best], empty[n - 1]) = (empty[n - 1], cell);
            int row = Houses.RowOf[cell], col = 9 + Houses.ColOf[cell], box = 18 + Houses.BoxOf[cell];
            for (int m = bestMask; m != 0; m &= m - 1)
            {
                int bit = m & -m;
                used[row] |= bit;
                used[col] |= bit;
                used[box] |= bit;
                values[cell] = (byte)Houses.LowestDigit(bit);
                bool done = Run(n - 1);
                // Undone before the result is tested, so the house masks are restored on every
                // exit.
                used[row] &= ~bit;
                used[col] &= ~bit;
                used[box] &= ~bit;
                if (done) return true;
            }
            values[cell] = 0;
            return false;
        }
    }
}
