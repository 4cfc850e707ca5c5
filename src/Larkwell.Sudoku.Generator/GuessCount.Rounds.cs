using System.Numerics;

namespace Larkwell.Sudoku.Generator;

public static partial class GuessCount
{
    // Unit numbers of each cell: its row, its column (9 + c), its box (18 + b).
    private static readonly byte[][] UnitsOf = BuildUnitsOf();

    // Shared with the other-solution search.
    internal static byte[][] UnitsOfCell => UnitsOf;

    // The rounds run on every climb step, so they keep their own lean state: candidates (a
    // placed cell keeps its own digit's bit, and no empty cell of a unit holds a digit placed in
    // it), a bit set of the empty cells and each unit's placed digits. A unit's candidates then
    // need no test for placed cells.
    private static bool Rounds(RoundsState s, int depth, int most, ref int rounds)
    {
        Span<sbyte> move = stackalloc sbyte[Cells];
        Span<byte> moved = stackalloc byte[Cells];
        while (s.EmptyLo != 0 || s.EmptyHi != 0)
        {
            move.Fill(-1);
            int count = 0;
            for (ulong m = s.EmptyLo; m != 0; m &= m - 1) NakedMove(s, BitOperations.TrailingZeroCount(m), move, moved, ref count);
            for (ulong m = s.EmptyHi; m != 0; m &= m - 1) NakedMove(s, 64 + BitOperations.TrailingZeroCount(m), move, moved, ref count);
            var units = Units;
            for (int u = 0; u < units.Length; u++)
            {
                int[] unit = units[u];
                int seen = 0, twice = 0;
                foreach (int i in unit)
                {
                    int c = s.Cand[i];
                    twice |= seen & c;
                    seen |= c;
                }
                if (seen != All) return false;
                for (int once = seen & ~twice & ~s.Placed[u]; once != 0; once &= once - 1)
                {
                    int d = BitOperations.TrailingZeroCount(once);
                    foreach (int i in unit)
                    {
                        if ((s.Cand[i] & (1 << d)) == 0) continue;
                        // Two singles that disagree on a cell: this branch is wrong.
                        if (move[i] >= 0)
                        {
                            if (move[i] != d) return false;
                        }
                        else
                        {
                            move[i] = (sbyte)d;
                            moved[count++] = (byte)i;
                        }
                        break;
                    }
                }
            }
            if (count == 0) break;
            if (++rounds >= most) return true;
            // Which single goes first does not change whether the round holds.
            for (int k = 0; k < count; k++)
            {
                int i = moved[k];
                if ((s.Cand[i] & (1 << move[i])) == 0 || !s.Place(i, move[i])) return false;
            }
        }
        if (s.EmptyLo == 0 && s.EmptyHi == 0) return true;
        int best = s.Fewest();
        for (uint m = s.Cand[best]; m != 0; m &= m - 1)
        {
            var trial = RoundsLevel(depth + 1).CopyFrom(s);
            if (trial.Place(best, BitOperations.TrailingZeroCount(m)) && Rounds(trial, depth + 1, most, ref rounds)) return true;
        }
        return false;
    }

    private static void NakedMove(RoundsState s, int i, Span<sbyte> move, Span<byte> moved, ref int count)
    {
        int c = s.Cand[i];
        if ((c & (c - 1)) != 0) return;
        move[i] = (sbyte)BitOperations.TrailingZeroCount(c);
        moved[count++] = (byte)i;
    }

    [ThreadStatic] private static RoundsState[]? roundsLevels;

    private static RoundsState RoundsLevel(int depth)
    {
        roundsLevels ??= new RoundsState[Cells + 2];
        return roundsLevels[depth] ??= new RoundsState();
    }

    private sealed class RoundsState
    {
        private const ulong HiCells = (1UL << (Cells - 64)) - 1;
        public readonly ushort[] Cand = new ushort[Cells];
        public readonly ushort[] Placed = new ushort[3 * Side];
        public ulong EmptyLo, EmptyHi;

        public RoundsState Reset()
        {
            Array.Fill(Cand, All);
            Array.Clear(Placed);
            EmptyLo = ulong.MaxValue;
            EmptyHi = HiCells;
            return this;
        }

        public RoundsState CopyFrom(RoundsState other)
        {
            other.Cand.CopyTo(Cand, 0);
            other.Placed.CopyTo(Placed, 0);
            EmptyLo = other.EmptyLo;
            EmptyHi = other.EmptyHi;
            return this;
        }

        // False when a peer is left without candidates or holds the same digit (its own bit is
        // then cleared too); the state is then thrown away.
        public bool Place(int cell, int digit)
        {
            ushort bit = (ushort)(1 << digit);
            Cand[cell] = bit;
            if (cell < 64) EmptyLo &= ~(1UL << cell); else EmptyHi &= ~(1UL << (cell - 64));
            foreach (byte u in UnitsOf[cell]) Placed[u] |= bit;
            ushort keep = (ushort)~bit;
            bool ok = true;
            foreach (int p in Peers[cell])
            {
                int c = Cand[p] & keep;
                Cand[p] = (ushort)c;
                if (c == 0) ok = false;
            }
            return ok;
        }

        // The first empty cell, row by row, with the fewest candidates.
        public int Fewest()
        {
            int best = -1, fewest = int.MaxValue;
            for (ulong m = EmptyLo; m != 0; m &= m - 1) Consider(BitOperations.TrailingZeroCount(m), ref best, ref fewest);
            for (ulong m = EmptyHi; m != 0; m &= m - 1) Consider(64 + BitOperations.TrailingZeroCount(m), ref best, ref fewest);
            return best;
        }

        private void Consider(int i, ref int best, ref int fewest)
        {
            int n = BitOperations.PopCount(Cand[i]);
            if (n >= fewest) return;
            fewest = n;
            best = i;
        }
    }

    private static byte[][] BuildUnitsOf()
    {
        var of = new byte[Cells][];
        for (int i = 0; i < Cells; i++) of[i] = [(byte)(i / Side), (byte)(Side + i % Side), (byte)(2 * Side + i / Side / 3 * 3 + i % Side / 3)];
        return of;
    }
}
