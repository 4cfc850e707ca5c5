using System.Numerics;

namespace Larkwell.Sudoku.Checks;

/// <summary>
/// A killer solution counter written apart from the ladder's: it keeps only the grid and the used
/// digits of each row, column, box and cage, no candidates and no deductions. Each step works out
/// what every empty cell allows (free in its units, and leaving its cage a sum that different
/// unused digits can still make exactly), then branches on the tightest choice: the cell with
/// fewest digits, or the digit of a row, column or box with fewest places.
/// </summary>
public static class KillerPlainCounter
{
    public static int Count(IReadOnlyList<(int Sum, int[] Cells)> cages, int[] givens, int limit)
    {
        var s = new State(cages);
        for (int c = 0; c < 81; c++)
        {
            if (givens[c] == 0) continue;
            if ((s.Allowed(c) & 1 << givens[c]) == 0) return 0;
            s.Put(c, givens[c]);
        }
        int found = 0;
        Search(s, limit, ref found);
        return found;
    }

    private sealed class State
    {
        public readonly int[] Grid = new int[81];
        private readonly int[] rows = new int[9], cols = new int[9], boxes = new int[9];
        private readonly int[] cageOf = new int[81], cageUsed, cageLeft, cageOpen;

        private readonly int[][] cells;

        public State(IReadOnlyList<(int Sum, int[] Cells)> cages)
        {
            cells = cages.Select(k => k.Cells).ToArray();
            cageUsed = new int[cages.Count];
            cageLeft = cages.Select(k => k.Sum).ToArray();
            cageOpen = cages.Select(k => k.Cells.Length).ToArray();
            for (int k = 0; k < cages.Count; k++) foreach (int c in cages[k].Cells) cageOf[c] = k;
        }

        public static int Box(int c) => c / 27 * 3 + c % 9 / 3;

        private int Free(int c) => ~(rows[c / 9] | cols[c % 9] | boxes[Box(c)]) & 0x3FE;

        // Bit d set: digit d may go here, and the cage's other open cells can still make up the rest.
        public int Allowed(int c)
        {
            int k = cageOf[c], others = 0, allowed = 0;
            foreach (int o in cells[k]) if (o != c && Grid[o] == 0) others |= Free(o);
            for (int m = Free(c) & ~cageUsed[k]; m != 0; m &= m - 1)
            {
                int d = BitOperations.TrailingZeroCount(m);
                if (Completes(cageUsed[k] | 1 << d | ~others & 0x3FE, cageLeft[k] - d, cageOpen[k] - 1)) allowed |= 1 << d;
            }
            return allowed;
        }

        // Whether `open` different digits outside `used` add up to `left`, taken in rising order.
        private static bool Completes(int used, int left, int open)
        {
            if (open == 0) return left == 0;
            for (int d = 1; d <= 9 && d <= left; d++)
                if ((used & 1 << d) == 0 && Completes(used | (2 << d) - 1, left - d, open - 1)) return true;
            return false;
        }

        public void Put(int c, int d)
        {
            Grid[c] = d;
            rows[c / 9] |= 1 << d; cols[c % 9] |= 1 << d; boxes[Box(c)] |= 1 << d;
            int k = cageOf[c];
            cageUsed[k] |= 1 << d; cageLeft[k] -= d; cageOpen[k]--;
        }

        public void Take(int c, int d)
        {
            Grid[c] = 0;
            rows[c / 9] &= ~(1 << d); cols[c % 9] &= ~(1 << d); boxes[Box(c)] &= ~(1 << d);
            int k = cageOf[c];
            cageUsed[k] &= ~(1 << d); cageLeft[k] += d; cageOpen[k]++;
        }
    }

    private static bool Search(State s, int limit, ref int found)
    {
        var allowed = new int[81];
        int cell = -1, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            if (s.Grid[c] != 0) continue;
            allowed[c] = s.Allowed(c);
            int n = BitOperations.PopCount((uint)allowed[c]);
            if (n == 0) return false;
            if (n < fewest) (cell, fewest) = (c, n);
        }
        if (cell < 0) return ++found >= limit;
        // A digit missing from a unit with fewer places than the cell has digits is the tighter branch.
        int digit = 0;
        List<int>? places = null;
        for (int u = 0; u < 27 && fewest > 1; u++)
            for (int d = 1; d <= 9; d++)
            {
                var at = new List<int>();
                bool placed = false;
                for (int i = 0; i < 9; i++)
                {
                    int c = u < 9 ? u * 9 + i : u < 18 ? i * 9 + u - 9 : (u - 18) / 3 * 27 + (u - 18) % 3 * 3 + i / 3 * 9 + i % 3;
                    if (s.Grid[c] == d) placed = true;
                    else if (s.Grid[c] == 0 && (allowed[c] & 1 << d) != 0) at.Add(c);
                }
                if (placed) continue;
                if (at.Count == 0) return false;
                if (at.Count < (places?.Count ?? fewest)) (digit, places) = (d, at);
            }
        if (places != null)
        {
            foreach (int c in places)
            {
                s.Put(c, digit);
                bool done = Search(s, limit, ref found);
                s.Take(c, digit);
                if (done) return true;
            }
            return false;
        }
        for (int m = allowed[cell]; m != 0; m &= m - 1)
        {
            int d = BitOperations.TrailingZeroCount(m);
            s.Put(cell, d);
            bool done = Search(s, limit, ref found);
            s.Take(cell, d);
            if (done) return true;
        }
        return false;
    }
}
