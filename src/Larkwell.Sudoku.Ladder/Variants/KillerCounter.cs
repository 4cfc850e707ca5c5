using System.Numerics;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// Counts a killer's solutions up to a limit: candidate masks kept consistent by singles (naked,
/// and hidden in rows, columns and boxes) and by the cages (a cell keeps only digits of a set of
/// its cage's remaining sum and size that the open cells can still hold), then a branch on the
/// cell with fewest candidates. Independent of the ladder's rungs.
/// </summary>
public static class KillerCounter
{
    /// <summary>Solutions of the puzzle (its givens and cages), at most <paramref name="limit"/>; the first found is returned.</summary>
    public static int Count(KillerPuzzle puzzle, int limit, out int[]? solution)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Count(puzzle, puzzle.Givens.ToArray(), limit, out solution);
    }

    /// <summary>
    /// As <see cref="Count(KillerPuzzle, int, out int[])"/> within a budget of search nodes (the
    /// same on every machine), also handing back the second solution found: where two differ, the
    /// cages say too little. Null when the budget ran out first.
    /// </summary>
    public static int? Count(KillerPuzzle puzzle, int limit, long nodes, out int[]? solution, out int[]? another)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        int found = Count(puzzle, puzzle.Givens.ToArray(), Math.Max(2, limit), nodes, out solution, out another);
        return found < 0 ? null : Math.Min(found, Math.Max(1, limit));
    }

    /// <summary>As <see cref="Count(KillerPuzzle, int, out int[])"/> with other placed values (0 empty) over the same cages.</summary>
    public static int Count(KillerPuzzle puzzle, ReadOnlySpan<int> values, int limit, out int[]? solution) =>
        Count(puzzle, values, limit, long.MaxValue, out solution, out _);

    // −1 when the node budget ran out.
    private static int Count(KillerPuzzle puzzle, ReadOnlySpan<int> values, int limit, long nodes, out int[]? solution, out int[]? another)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        another = null;
        if (values.Length != 81) throw new ArgumentException($"a killer grid has 81 cells, got {values.Length}", nameof(values));
        var search = new Search(puzzle, Math.Max(1, limit), nodes);
        solution = null;
        var masks = new int[81];
        Array.Fill(masks, 0x1FF);
        for (int c = 0; c < 81; c++)
        {
            int d = values[c];
            if ((uint)d > 9) return 0;
            if (d == 0) continue;
            if ((masks[c] & (1 << (d - 1))) == 0) return 0;
            masks[c] = 1 << (d - 1);
            if (!search.Assign(masks, c)) return 0;
        }
        search.Run(masks);
        if (search.OutOfNodes) return -1;
        if (search.Found > 0) solution = search.Solution;
        if (search.Found > 1) another = search.Second;
        return search.Found;
    }

    private sealed class Search(KillerPuzzle puzzle, int limit, long budget)
    {
        private long nodes;
        public bool OutOfNodes;
        private static readonly Variant V = Variant.Killer;
        public readonly int[] Solution = new int[81];
        public readonly int[] Second = new int[81];
        // The cage sets of one cage at a time (at most 12 share a size and sum).
        private readonly int[] sets = new int[16];
        public int Found;

        /// <summary>The cell's mask is one digit: take it from the cell's peers and cage mates.</summary>
        public bool Assign(int[] masks, int cell)
        {
            int bit = masks[cell];
            foreach (int p in V.peers[cell])
            {
                if ((masks[p] & bit) == 0) continue;
                masks[p] &= ~bit;
                if (masks[p] == 0) return false;
            }
            foreach (int p in puzzle.CageMates(cell))
            {
                if (p == cell || (masks[p] & bit) == 0) continue;
                masks[p] &= ~bit;
                if (masks[p] == 0) return false;
            }
            return true;
        }

        // Singles and cage sets until nothing changes; false on a contradiction.
        private bool Settle(int[] masks, bool[] fixedCells)
        {
            bool changed = true;
            while (changed)
            {
                changed = false;
                for (int c = 0; c < 81; c++)
                {
                    if (fixedCells[c]) continue;
                    int m = masks[c];
                    if (m == 0) return false;
                    if ((m & (m - 1)) != 0) continue;
                    fixedCells[c] = true;
                    if (!Assign(masks, c)) return false;
                    changed = true;
                }
                for (int u = 0; u < 27; u++)
                {
                    int once = 0, twice = 0;
                    foreach (int c in V.unitCells[u])
                    {
                        twice |= once & masks[c];
                        once |= masks[c];
                    }
                    if (once != 0x1FF) return false;
                    for (int hidden = once & ~twice; hidden != 0; hidden &= hidden - 1)
                    {
                        int bit = hidden & -hidden;
                        foreach (int c in V.unitCells[u])
                        {
                            if ((masks[c] & bit) == 0 || masks[c] == bit) continue;
                            masks[c] = bit;
                            changed = true;
                        }
                    }
                }
                foreach (var cells in puzzle.cageCells)
                {
                    int placed = 0, left = puzzle.Cages[puzzle.cageIndex[cells[0]]].Sum, open = 0, reach = 0;
                    foreach (int c in cells)
                    {
                        if (fixedCells[c]) { placed |= masks[c]; left -= BitOperations.TrailingZeroCount(masks[c]) + 1; }
                        else { open++; reach |= masks[c]; }
                    }
                    if (open == 0)
                    {
                        if (left != 0) return false;
                        continue;
                    }
                    // Sets the open cells can still hold; a cell keeps a digit of one only if the
                    // other open cells can hold the rest of it, and a digit every set needs goes
                    // to its one place.
                    int fits = 0, needed = 0x1FF, count = 0;
                    foreach (int set in KillerSums.Sets(open, left))
                    {
                        if ((set & placed) != 0 || (set & ~reach) != 0) continue;
                        fits |= set;
                        needed &= set;
                        sets[count++] = set;
                    }
                    if (count == 0) return false;
                    foreach (int c in cells)
                    {
                        if (fixedCells[c]) continue;
                        int others = 0;
                        foreach (int o in cells) if (o != c && !fixedCells[o]) others |= masks[o];
                        int keep = 0;
                        for (int i = 0; i < count; i++)
                            for (int m = sets[i] & masks[c]; m != 0; m &= m - 1)
                                if ((sets[i] & ~(m & -m) & ~others) == 0) keep |= m & -m;
                        if ((masks[c] & ~keep) == 0) continue;
                        masks[c] &= keep;
                        if (masks[c] == 0) return false;
                        changed = true;
                    }
                    for (int m = needed; m != 0; m &= m - 1)
                    {
                        int bit = m & -m, place = -1, places = 0;
                        foreach (int c in cells)
                            if (!fixedCells[c] && (masks[c] & bit) != 0) { place = c; places++; }
                        if (places == 0) return false;
                        if (places == 1 && masks[place] != bit)
                        {
                            masks[place] = bit;
                            changed = true;
                        }
                    }
                }
            }
            return true;
        }

        public bool Run(int[] masks)
        {
            return Branch(masks, new bool[81]);
        }

        private bool Branch(int[] masks, bool[] fixedCells)
        {
            if (++nodes > budget) return OutOfNodes = true;
            if (!Settle(masks, fixedCells)) return false;
            int best = -1, bestCount = 99;
            for (int c = 0; c < 81; c++)
            {
                if (fixedCells[c]) continue;
                int count = BitOperations.PopCount((uint)masks[c]);
                if (count < bestCount) (best, bestCount) = (c, count);
            }
            if (best < 0)
            {
                if (Found < 2)
                {
                    var into = Found == 0 ? Solution : Second;
                    for (int c = 0; c < 81; c++) into[c] = BitOperations.TrailingZeroCount(masks[c]) + 1;
                }
                Found++;
                return Found >= limit;
            }
            for (int m = masks[best]; m != 0; m &= m - 1)
            {
                var nextMasks = (int[])masks.Clone();
                var nextFixed = (bool[])fixedCells.Clone();
                nextMasks[best] = m & -m;
                if (Branch(nextMasks, nextFixed)) return true;
            }
            return false;
        }
    }
}
