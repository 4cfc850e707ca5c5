/*
 * Counts the completions of a clue grid by depth-first search, keeping for each unit a mask of the
 * digits it already holds. Count checks the length, lets Search.Load enter the clues, then starts
 * Run, which fills the most constrained open cell and recurses. The calls of Run share the arrays
 * of one Search, so each takes its marks back before returning. Load has to come first, because it
 * builds those masks and the list of empty cells.
 */
namespace Larkwell.Sudoku.Ladder;

/// <summary>Bit-mask backtracking over a variant's units that counts solutions up to a limit (2 settles uniqueness).</summary>
public static class VariantCounter
{
    /// <summary>Solutions of the clues (0 empty), at most <paramref name="limit"/>; the first found is returned. Clashing clues count as none.</summary>
    public static int Count(Variant variant, ReadOnlySpan<int> clues, int limit, out int[]? solution)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (clues.Length != variant.CellCount) throw new ArgumentException($"a {variant.Name} grid has {variant.CellCount} cells, got {clues.Length}", nameof(clues));
        // A limit of zero or less becomes 1, so the search can still stop at its first solution.
        var search = new Search(variant, Math.Max(1, limit));
        solution = null;
        if (!search.Load(clues)) return 0;
        search.Run(search.EmptyCount);
        if (search.Found > 0) solution = search.Solution;
        return search.Found;
    }

    private sealed class Search(Variant v, int limit)
    {
        private readonly int[] values = new int[v.CellCount];
        private readonly int[] empty = new int[v.CellCount];
        private readonly int[] used = new int[v.UnitCount];
        public readonly int[] Solution = new int[v.CellCount];
        public int EmptyCount;
        public int Found;

        public bool Load(ReadOnlySpan<int> clues)
        {
            for (int c = 0; c < clues.Length; c++)
            {
                int d = clues[c];
                // The cast turns a negative clue into a huge number, so one test rejects both -1
                // and side + 1.
                if ((uint)d > v.Side) return false;
                values[c] = d;
                if (d == 0) { empty[EmptyCount++] = c; continue; }
                int bit = 1 << (d - 1);
                foreach (int u in v.unitsOfCell[c])
                {
                    if ((used[u] & bit) != 0) return false;
                    used[u] |= bit;
                }
            }
            return true;
        }

        private int Free(int cell)
        {
            int taken = 0;
            foreach (int u in v.unitsOfCell[cell]) taken |= used[u];
            return v.AllDigits & ~taken;
        }

        public bool Run(int n)
        {
            if (n == 0)
            {
                // Only the first solution is copied out, because values is overwritten as the
                // search goes on.
                if (Found++ == 0) values.CopyTo(Solution, 0);
                return Found >= limit;
            }
            int best = -1, bestMask = 0, bestCount = 99;
            for (int i = 0; i < n; i++)
            {
                int m = Free(empty[i]);
                int count = System.Numerics.BitOperations.PopCount((uint)m);
                if (count >= bestCount) continue;
                if (count == 0) return false;
                (best, bestMask, bestCount) = (i, m, count);
                if (count == 1) break;
            }
            // The chosen cell moves to slot n - 1, leaving the still open cells in the first n - 1
            // slots. Deeper calls reorder only those slots, so the swap need not be undone.
            int cell = empty[best];
            (empty[best], empty[n - 1]) = (empty[n - 1], cell);
            var cellUnits = v.unitsOfCell[cell];
            for (int m = bestMask; m != 0; m &= m - 1)
            {
                int bit = m & -m;
                foreach (int u in cellUnits) used[u] |= bit;
                values[cell] = System.Numerics.BitOperations.TrailingZeroCount(bit) + 1;
                bool done = Run(n - 1);
                // Free showed that no unit of this cell held the bit, so clearing it restores the
                // masks exactly.
                foreach (int u in cellUnits) used[u] &= ~bit;
                if (done) return true;
            }
            values[cell] = 0;
            return false;
        }
    }
}
