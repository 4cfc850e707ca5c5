using System.Numerics;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Whether 9 × 9 clues with a known solution allow another one that differs in one or two given
/// cells: what taking those cells' clues away would risk. Since the clues had one solution
/// before, searching only where the freed cells differ answers the uniqueness question without
/// finding the known solution again. Naked and hidden singles are propagated at every node;
/// no randomness, so the answer never depends on a seed. One instance per thread.
/// </summary>
internal sealed class OtherSolutionSearch
{
    private const int Cells = 81;
    private const ushort All = 0x1FF;

    private int[] known = [];

    /// <summary>After <see cref="Exists"/> answered true: the cells (bits 0–63, then 64–80) where the other solution differs from the known one.</summary>
    public ulong DifferenceLo { get; private set; }
    public ulong DifferenceHi { get; private set; }

    // One candidate grid per search depth, reused.
    private readonly ushort[][] levels = CreateLevels();

    private static ushort[][] CreateLevels()
    {
        var levels = new ushort[Cells + 2][];
        for (int i = 0; i < levels.Length; i++) levels[i] = new ushort[Cells];
        return levels;
    }

    /// <summary>
    /// True when the clues (−1 for a blank; the freed cells blank) have a solution other than
    /// <paramref name="solution"/> that differs at cell <paramref name="a"/> or, when
    /// <paramref name="b"/> is 0 or more, at cell <paramref name="b"/>.
    /// </summary>
    public bool Exists(ReadOnlySpan<int> clues, ReadOnlySpan<int> solution, int a, int b)
    {
        if (known.Length != Cells) known = new int[Cells];
        solution.CopyTo(known);
        var root = levels[0];
        // The clues' digits are taken from their units at once rather than spread peer by peer;
        // the clues start out done. Clues that clash have no solution at all.
        Span<ushort> used = stackalloc ushort[27];
        ulong lo = 0, hi = 0;
        for (int i = 0; i < Cells; i++)
        {
            if (clues[i] < 0) continue;
            ushort bit = (ushort)(1 << clues[i]);
            foreach (byte u in GuessCount.UnitsOfCell[i])
            {
                if ((used[u] & bit) != 0) return false;
                used[u] |= bit;
            }
            if (i < 64) lo |= 1UL << i; else hi |= 1UL << (i - 64);
        }
        for (int i = 0; i < Cells; i++)
        {
            var units = GuessCount.UnitsOfCell[i];
            root[i] = clues[i] >= 0 ? (ushort)(1 << clues[i]) : (ushort)(All & ~(used[units[0]] | used[units[1]] | used[units[2]]));
        }
        if (!Propagate(root, ref lo, ref hi, -1, -1)) return false;
        if (Branch(root, lo, hi, a, solution[a], -1, 0)) return true;
        return b >= 0 && Branch(root, lo, hi, b, solution[b], a, solution[a]);
    }

    // The root with cell `differ` kept off its known digit (and `same` held on its own).
    private bool Branch(ushort[] root, ulong lo, ulong hi, int differ, int known, int same, int sameDigit)
    {
        var level = levels[1];
        root.CopyTo(level, 0);
        level[differ] &= (ushort)~(1 << known);
        if (level[differ] == 0) return false;
        if (same >= 0)
        {
            if ((level[same] & (1 << sameDigit)) == 0) return false;
            level[same] = (ushort)(1 << sameDigit);
        }
        return Search(1, lo, hi, differ, same);
    }

    // a and b: the cells changed since the last propagation (a propagated grid with one or two
    // cells narrowed), so only they can be new singles.
    private bool Search(int depth, ulong lo, ulong hi, int a, int b)
    {
        var cand = levels[depth];
        if (!Propagate(cand, ref lo, ref hi, a, b)) return false;
        int best = -1, fewest = 10;
        for (int i = 0; i < Cells; i++)
        {
            int n = BitOperations.PopCount(cand[i]);
            if (n > 1 && n < fewest)
            {
                fewest = n;
                best = i;
                if (n == 2) break;
            }
        }
        if (best < 0)
        {
            ulong dLo = 0, dHi = 0;
            for (int i = 0; i < Cells; i++)
            {
                if (cand[i] == 1 << known[i]) continue;
                if (i < 64) dLo |= 1UL << i; else dHi |= 1UL << (i - 64);
            }
            DifferenceLo = dLo;
            DifferenceHi = dHi;
            return true;
        }
        // The known digit first: the other solution found then tends to differ from the known one
        // in few cells, and a small set of differing cells rules out many more removals.
        uint rest = cand[best], mine = rest & (1u << known[best]);
        if (mine != 0 && Try(cand, depth, lo, hi, best, mine)) return true;
        for (rest &= ~mine; rest != 0; rest &= rest - 1)
            if (Try(cand, depth, lo, hi, best, rest & (~rest + 1))) return true;
        return false;
    }

    private bool Try(ushort[] cand, int depth, ulong lo, ulong hi, int cell, uint digit)
    {
        var next = levels[depth + 1];
        cand.CopyTo(next, 0);
        next[cell] = (ushort)digit;
        return Search(depth + 1, lo, hi, cell, -1);
    }

    // Naked and hidden singles until nothing changes; false on a contradiction. lo/hi mark the
    // cells whose digit has already been taken from their peers; a queue holds the cells that
    // became single, so a pass never scans the grid for them. Only units where a candidate went
    // since they were last read can hold a new hidden single: from a propagated grid with cells
    // a and b narrowed, those are the units of a and b and of the cells the spreading touches
    // (every unit when a is −1).
    private static bool Propagate(ushort[] cand, ref ulong lo, ref ulong hi, int a, int b)
    {
        Span<byte> queue = stackalloc byte[2 * Cells];
        int tail = 0;
        uint dirty;
        if (a < 0)
        {
            dirty = (1u << 27) - 1;
            for (int i = 0; i < Cells; i++)
                if (!Seed(cand, i, lo, hi, queue, ref tail)) return false;
        }
        else
        {
            dirty = UnitBits[a] | (b >= 0 ? UnitBits[b] : 0);
            if (!Seed(cand, a, lo, hi, queue, ref tail) || (b >= 0 && !Seed(cand, b, lo, hi, queue, ref tail))) return false;
        }
        if (!Spread(cand, queue, tail, ref lo, ref hi, ref dirty)) return false;
        var units = GuessCount.UnitCells;
        while (dirty != 0)
        {
            int u = BitOperations.TrailingZeroCount(dirty);
            dirty &= dirty - 1;
            int[] unit = units[u];
            int seen = 0, twice = 0, solved = 0;
            foreach (int i in unit)
            {
                int c = cand[i];
                twice |= seen & c;
                seen |= c;
                if ((c & (c - 1)) == 0) solved |= c;
            }
            if (seen != All) return false;
            tail = 0;
            // Digits already solved in the unit are singles in no need of looking for.
            for (int once = seen & ~twice & ~solved; once != 0; once &= once - 1)
            {
                int digit = once & -once;
                foreach (int i in unit)
                {
                    if ((cand[i] & digit) == 0) continue;
                    if (cand[i] != digit)
                    {
                        cand[i] = (ushort)digit;
                        dirty |= UnitBits[i];
                        queue[tail++] = (byte)i;
                    }
                    break;
                }
            }
            if (tail > 0 && !Spread(cand, queue, tail, ref lo, ref hi, ref dirty)) return false;
        }
        return true;
    }

    // The three units of each cell as bits of a 27-bit set.
    private static readonly uint[] UnitBits = BuildUnitBits();

    private static uint[] BuildUnitBits()
    {
        var bits = new uint[Cells];
        for (int i = 0; i < Cells; i++)
            foreach (byte u in GuessCount.UnitsOfCell[i]) bits[i] |= 1u << u;
        return bits;
    }

    // Queues the cell if it is a single not yet spread; false when it has no candidate left.
    private static bool Seed(ushort[] cand, int i, ulong lo, ulong hi, Span<byte> queue, ref int tail)
    {
        ushort c = cand[i];
        if (c == 0) return false;
        if ((c & (c - 1)) == 0 && !Done(lo, hi, i)) queue[tail++] = (byte)i;
        return true;
    }

    // Takes each queued single's digit from its peers, queueing the peers that become single.
    private static bool Spread(ushort[] cand, Span<byte> queue, int tail, ref ulong lo, ref ulong hi, ref uint dirty)
    {
        for (int head = 0; head < tail; head++)
        {
            int i = queue[head];
            if (Done(lo, hi, i)) continue;
            if (i < 64) lo |= 1UL << i; else hi |= 1UL << (i - 64);
            ushort c = cand[i];
            ushort keep = (ushort)~c;
            foreach (int p in GuessCount.PeersOf[i])
            {
                ushort q = cand[p];
                if ((q & c) == 0) continue;
                q &= keep;
                cand[p] = q;
                dirty |= UnitBits[p];
                if (q == 0) return false;
                if ((q & (q - 1)) == 0) queue[tail++] = (byte)p;
            }
        }
        return true;
    }

    private static bool Done(ulong lo, ulong hi, int i) => i < 64 ? (lo & (1UL << i)) != 0 : (hi & (1UL << (i - 64))) != 0;
}
