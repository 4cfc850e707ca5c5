using System.Numerics;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// Counts the solutions of an entered killer puzzle (up to a limit): a depth-first search that
/// fills the cell with the fewest candidates, where a cell's candidates are what its row, column,
/// box and cage leave and what its cage's remaining digit sets allow. The search gives up after
/// <see cref="MaxNodes"/> cells tried, so a player's entry never hangs the game.
/// </summary>
public static class KillerCounter
{
    public const int MaxNodes = 3_000_000;

    /// <summary>The number of solutions found, at most <paramref name="limit"/>; -1 when the search gave up. <paramref name="solution"/> is the first one (1-based).</summary>
    public static int Count(KillerPuzzle puzzle, int limit, out int[]? solution)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var search = new Search(puzzle);
        int found = search.Run(limit);
        solution = search.First;
        return found;
    }

    // Every set of different digits by size and sum (bit d − 1 = digit d).
    private static readonly int[][][] Sets = BuildSets();

    private static int[][][] BuildSets()
    {
        var lists = new List<int>[10, 46];
        for (int n = 0; n < 10; n++)
            for (int s = 0; s < 46; s++) lists[n, s] = [];
        for (int mask = 0; mask < 512; mask++)
        {
            int sum = 0;
            for (int m = mask; m != 0; m &= m - 1) sum += BitOperations.TrailingZeroCount(m) + 1;
            lists[BitOperations.PopCount((uint)mask), sum].Add(mask);
        }
        var table = new int[10][][];
        for (int n = 0; n < 10; n++)
        {
            table[n] = new int[46][];
            for (int s = 0; s < 46; s++) table[n][s] = [.. lists[n, s]];
        }
        return table;
    }

    private sealed class Search
    {
        private readonly int[] values = new int[81];
        private readonly int[] rows = new int[9], cols = new int[9], boxes = new int[9];
        private readonly int[] cageOf = new int[81];
        private readonly int[] cageSum, cageUsed, cageLeft;
        private int nodes, found;

        public int[]? First { get; private set; }

        public Search(KillerPuzzle puzzle)
        {
            int cages = puzzle.Cages.Count;
            cageSum = new int[cages];
            cageUsed = new int[cages];
            cageLeft = new int[cages];
            for (int i = 0; i < cages; i++)
            {
                cageSum[i] = puzzle.Cages[i].Sum;
                cageLeft[i] = puzzle.Cages[i].Cells.Count;
                foreach (int c in puzzle.Cages[i].Cells) cageOf[c] = i;
            }
            for (int c = 0; c < 81; c++)
            {
                if (puzzle.Givens[c] != 0) Set(c, puzzle.Givens[c]);
            }
        }

        public int Run(int limit)
        {
            bool complete = Solve(limit);
            return complete ? found : found >= limit ? found : -1;
        }

        // False when the search gave up before it was done.
        private bool Solve(int limit)
        {
            if (++nodes > MaxNodes) return false;
            int best = -1, bestMask = 0, bestCount = 10;
            for (int c = 0; c < 81; c++)
            {
                if (values[c] != 0) continue;
                int mask = Candidates(c);
                int count = BitOperations.PopCount((uint)mask);
                if (count == 0) return true;
                if (count < bestCount)
                {
                    (best, bestMask, bestCount) = (c, mask, count);
                    if (count == 1) break;
                }
            }
            if (best < 0)
            {
                if (found++ == 0) First = (int[])values.Clone();
                return true;
            }
            for (int m = bestMask; m != 0 && found < limit; m &= m - 1)
            {
                int d = BitOperations.TrailingZeroCount(m) + 1;
                Set(best, d);
                bool done = Solve(limit);
                Unset(best, d);
                if (!done) return false;
            }
            return true;
        }

        private int Candidates(int c)
        {
            int r = c / 9, col = c % 9, cage = cageOf[c];
            int free = 0x1FF & ~(rows[r] | cols[col] | boxes[r / 3 * 3 + col / 3] | cageUsed[cage]);
            int left = cageLeft[cage], sum = cageSum[cage];
            if (sum < 0 || sum > 45) return 0;
            // The digits some still possible set of the cage's remaining cells contains.
            int allowed = 0;
            foreach (int set in Sets[left][sum])
            {
                if ((set & cageUsed[cage]) == 0) allowed |= set;
            }
            return free & allowed;
        }

        private void Set(int c, int d)
        {
            int bit = 1 << (d - 1), r = c / 9, col = c % 9, cage = cageOf[c];
            values[c] = d;
            rows[r] |= bit;
            cols[col] |= bit;
            boxes[r / 3 * 3 + col / 3] |= bit;
            cageUsed[cage] |= bit;
            cageSum[cage] -= d;
            cageLeft[cage]--;
        }

        private void Unset(int c, int d)
        {
            int bit = 1 << (d - 1), r = c / 9, col = c % 9, cage = cageOf[c];
            values[c] = 0;
            rows[r] &= ~bit;
            cols[col] &= ~bit;
            boxes[r / 3 * 3 + col / 3] &= ~bit;
            cageUsed[cage] &= ~bit;
            cageSum[cage] += d;
            cageLeft[cage]++;
        }
    }
}
