using System.Numerics;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// How much guessing a 9 × 9 puzzle takes from a solver that knows only the basic techniques
/// (naked and hidden singles, pointing, box–line reduction, naked and hidden pairs) and, when
/// they run dry, guesses on a cell with the fewest candidates and backtracks on a contradiction.
/// Every guess placed counts, wrong ones included. Which of the tied cells and which value comes
/// first is fixed by an order number, so a count is reproducible; <see cref="Mean"/> averages a
/// few orders, which is what a solver that guesses at random does on average. Puzzles the basic
/// techniques finish count 0. Deductions are monotone, so where the solver gets stuck does not
/// depend on the order the techniques are tried in, only on the guesses.
/// </summary>
public static partial class GuessCount
{
    private const int Side = 9;
    private const int Cells = Side * Side;
    private const ushort All = (1 << Side) - 1;

    // Units 0–8 rows, 9–17 columns, 18–26 boxes; each lists its nine cells.
    private static readonly int[][] Units = BuildUnits();
    private static readonly int[][] Peers = BuildPeers();

    // Shared with the other-solution search: the 27 units' cells, and the 20 cells each cell sees.
    internal static int[][] UnitCells => Units;
    internal static int[][] PeersOf => Peers;
    private static readonly int[][] Orders = BuildOrders(16);

    /// <summary>
    /// How often the basic techniques run dry on the way to <paramref name="solution"/> when each
    /// guess is right at once (the solution's digit on a cell with the fewest candidates, the tie
    /// broken by the order): the guesses left on the path of a solver that takes back wrong ones.
    /// </summary>
    public static int Stalls(ReadOnlySpan<int> clues, ReadOnlySpan<int> solution, int order, bool singlesOnly = false)
    {
        var first = FirstStall(clues, solution, singlesOnly, out int result);
        return first == null ? result : StallsFrom(first, solution, order, singlesOnly);
    }

    /// <summary>The mean of <see cref="Stalls"/> over the first <paramref name="orders"/> orders.</summary>
    public static double MeanStalls(ReadOnlySpan<int> clues, ReadOnlySpan<int> solution, int orders = DefaultOrders, bool singlesOnly = false)
    {
        // Where the basic techniques first run dry does not depend on the order: deduced once.
        var first = FirstStall(clues, solution, singlesOnly, out int result);
        if (first == null) return result;
        int sum = 0;
        for (int k = 0; k < orders; k++)
        {
            int n = StallsFrom(first, solution, k, singlesOnly);
            if (n < 0) return -1;
            sum += n;
        }
        return sum / (double)orders;
    }

    // The clues placed and the basic techniques applied until they first run dry, in the state of
    // depth 0; null when no guess is left to make, with the stalls (0 or −1) in result.
    private static State? FirstStall(ReadOnlySpan<int> clues, ReadOnlySpan<int> solution, bool singlesOnly, out int result)
    {
        if (clues.Length != Cells || solution.Length != Cells) throw new ArgumentException("a 9 x 9 grid has 81 cells", nameof(clues));
        result = -1;
        var state = Level(0).Reset();
        for (int i = 0; i < Cells; i++)
            if (clues[i] >= 0 && !state.Place(i, clues[i])) return null;
        if (Deduce(state, singlesOnly) && state.Filled < Cells) return state;
        result = state.Failed ? -1 : 0;
        return null;
    }

    private static int StallsFrom(State first, ReadOnlySpan<int> solution, int order, bool singlesOnly)
    {
        var state = Level(1).CopyFrom(first);
        int[] cells = Orders[order];
        int stalls = 0;
        do
        {
            int best = Fewest(state, cells);
            stalls++;
            if (!state.Place(best, solution[best])) return -1;
        }
        while (Deduce(state, singlesOnly) && state.Filled < Cells);
        return state.Failed ? -1 : stalls;
    }

    /// <summary>The mean stalls of a puzzle file (9 × 9 only), on the way to its solution.</summary>
    public static double MeanStalls(PuzzleFileText puzzle, int orders = DefaultOrders, bool singlesOnly = false)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Size != Side) throw new ArgumentException("guesses are counted for 9 x 9 puzzles only", nameof(puzzle));
        return MeanStalls(puzzle.Clues(), puzzle.Solution, orders, singlesOnly);
    }

    /// <summary>
    /// How many rounds of singles a solve takes with nothing but singles and guesses: each round
    /// places every naked and hidden single the round starts with at once; when none is left, the
    /// first cell (row by row) with the fewest candidates is guessed, values upwards, and wrong
    /// guesses are taken back, their rounds still counted. Long solves by singles feel hard even
    /// without advanced steps, and clues taken away lengthen them. −1 when there is no solution.
    /// </summary>
    public static int SinglesRounds(ReadOnlySpan<int> clues) => SinglesRounds(clues, int.MaxValue);

    /// <summary>
    /// <see cref="SinglesRounds(ReadOnlySpan{int})"/> counted no further than <paramref name="most"/>:
    /// a solve that takes more rounds gives <paramref name="most"/>, found without finishing it.
    /// The clues must have a solution (below the cap, −1 still says they have none).
    /// </summary>
    public static int SinglesRounds(ReadOnlySpan<int> clues, int most)
    {
        if (clues.Length != Cells) throw new ArgumentException("a 9 x 9 grid has 81 cells", nameof(clues));
        var state = RoundsLevel(0).Reset();
        for (int i = 0; i < Cells; i++)
        {
            if (clues[i] < 0) continue;
            if ((state.Cand[i] & (1 << clues[i])) == 0 || !state.Place(i, clues[i])) return -1;
        }
        int rounds = 0;
        return Rounds(state, 0, most, ref rounds) ? rounds : -1;
    }

    /// <summary>The <see cref="SinglesRounds(ReadOnlySpan{int})"/> of a puzzle file (9 × 9 only).</summary>
    public static int SinglesRounds(PuzzleFileText puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Size != Side) throw new ArgumentException("rounds are counted for 9 x 9 puzzles only", nameof(puzzle));
        return SinglesRounds(puzzle.Clues());
    }

    private static int Fewest(State state, int[] order)
    {
        int best = -1, fewest = int.MaxValue;
        foreach (int i in order)
        {
            if (state.Value[i] >= 0) continue;
            int n = BitOperations.PopCount(state.Cand[i]);
            if (n < fewest)
            {
                fewest = n;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Orders <see cref="Mean"/> averages unless told otherwise.</summary>
    public const int DefaultOrders = 8;

    /// <summary>
    /// The guesses of order <paramref name="order"/> (0 up to 15) on clues given row-major, zero-based,
    /// −1 for a blank; −1 when the clues have no solution.
    /// </summary>
    public static int Count(ReadOnlySpan<int> clues, int order, bool singlesOnly = false)
    {
        if (clues.Length != Cells) throw new ArgumentException("a 9 x 9 grid has 81 cells", nameof(clues));
        if ((uint)order >= Orders.Length) throw new ArgumentOutOfRangeException(nameof(order));
        var state = Level(0).Reset();
        for (int i = 0; i < Cells; i++)
        {
            if (clues[i] < 0) continue;
            if ((state.Cand[i] & (1 << clues[i])) == 0 || !state.Place(i, clues[i])) return -1;
        }
        int guesses = 0;
        return Solve(state, 0, Orders[order], (order & 1) != 0, singlesOnly, ref guesses) ? guesses : -1;
    }

    /// <summary>The mean of <see cref="Count"/> over the first <paramref name="orders"/> orders.</summary>
    public static double Mean(ReadOnlySpan<int> clues, int orders = DefaultOrders, bool singlesOnly = false)
    {
        int sum = 0;
        for (int k = 0; k < orders; k++)
        {
            int n = Count(clues, k, singlesOnly);
            if (n < 0) return -1;
            sum += n;
        }
        return sum / (double)orders;
    }

    /// <summary>The mean guesses of a puzzle file's clues (9 × 9 only).</summary>
    public static double Mean(PuzzleFileText puzzle, int orders = DefaultOrders, bool singlesOnly = false)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Size != Side) throw new ArgumentException("guesses are counted for 9 x 9 puzzles only", nameof(puzzle));
        return Mean(puzzle.Clues(), orders, singlesOnly);
    }

    private static bool Solve(State state, int depth, int[] order, bool down, bool singlesOnly, ref int guesses)
    {
        if (!Deduce(state, singlesOnly)) return false;
        int best = Fewest(state, order);
        if (best < 0) return true;
        // Odd orders try a cell's values downwards.
        uint mask = state.Cand[best];
        while (mask != 0)
        {
            int v = down ? 31 - BitOperations.LeadingZeroCount(mask) : BitOperations.TrailingZeroCount(mask);
            mask &= ~(1u << v);
            guesses++;
            var trial = Level(depth + 1).CopyFrom(state);
            if (trial.Place(best, v) && Solve(trial, depth + 1, order, down, singlesOnly, ref guesses)) return true;
        }
        return false;
    }

    // Applies the basic techniques until none makes progress; false on a contradiction.
    private static bool Deduce(State s, bool singlesOnly)
    {
        while (true)
        {
            if (s.Failed) return false;
            if (s.Filled == Cells) return true;
            if (NakedSingles(s, out bool placed)) { if (placed) continue; } else return false;
            if (HiddenSingles(s, out placed)) { if (placed) continue; } else return false;
            if (!singlesOnly && (Intersections(s) || Pairs(s))) continue;
            return !s.Failed;
        }
    }

    private static bool NakedSingles(State s, out bool placed)
    {
        placed = false;
        for (int i = 0; i < Cells; i++)
        {
            if (s.Value[i] >= 0) continue;
            ushort c = s.Cand[i];
            if (c == 0) return false;
            if ((c & (c - 1)) != 0) continue;
            if (!s.Place(i, BitOperations.TrailingZeroCount(c))) return false;
            placed = true;
        }
        return true;
    }

    // A placed cell keeps its own digit's bit and no empty cell holds a digit placed in its unit,
    // so a unit's candidates need no test for placed cells; its placed digits are masked off.
    private static bool HiddenSingles(State s, out bool placed)
    {
        placed = false;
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
                    if (!s.Place(i, d)) return false;
                    placed = true;
                    break;
                }
            }
        }
        return true;
    }

    // Pointing (a box's digit on one line) and box–line reduction (a line's digit in one box),
    // over the 54 places where a box meets one of its rows or columns.
    private static bool Intersections(State s)
    {
        bool changed = false;
        foreach (var meet in Meets)
        {
            int inside = 0, lineRest = 0, boxRest = 0;
            int boxPlaced = s.Placed[meet.Box], linePlaced = s.Placed[meet.Line];
            foreach (int i in meet.Inside) inside |= s.Cand[i];
            inside &= ~boxPlaced;
            if (inside == 0) continue;
            foreach (int i in meet.BoxRest) boxRest |= s.Cand[i];
            foreach (int i in meet.LineRest) lineRest |= s.Cand[i];
            boxRest &= ~boxPlaced;
            lineRest &= ~linePlaced;
            // Digits of the box only on this line leave the line's other cells, and back.
            int pointing = inside & ~boxRest & lineRest, claiming = inside & ~lineRest & boxRest;
            if (pointing != 0) changed |= s.Remove(meet.LineRest, (ushort)pointing);
            if (claiming != 0) changed |= s.Remove(meet.BoxRest, (ushort)claiming);
        }
        return changed;
    }

    private sealed record Meet(int[] Inside, int[] LineRest, int[] BoxRest, int Line, int Box);

    private static readonly Meet[] Meets = BuildMeets();

    private static Meet[] BuildMeets()
    {
        var meets = new List<Meet>();
        for (int box = 0; box < Side; box++)
        {
            int[] boxCells = Units[2 * Side + box];
            for (int k = 0; k < 6; k++)
            {
                int line = k < 3 ? box / 3 * 3 + k : Side + box % 3 * 3 + k - 3;
                int[] lineCells = Units[line];
                meets.Add(new Meet([.. boxCells.Intersect(lineCells)], [.. lineCells.Except(boxCells)], [.. boxCells.Except(lineCells)], line, 2 * Side + box));
            }
        }
        return [.. meets];
    }

    private static bool Pairs(State s)
    {
        bool changed = false;
        Span<int> at = stackalloc int[Side];
        var units = Units;
        for (int u = 0; u < units.Length; u++)
        {
            int[] unit = units[u];
            // Naked pair: two cells with the same two candidates.
            for (int a = 0; a < Side; a++)
            {
                int i = unit[a];
                if (BitOperations.PopCount(s.Cand[i]) != 2) continue;
                for (int b = a + 1; b < Side; b++)
                {
                    int j = unit[b];
                    if (s.Cand[j] != s.Cand[i]) continue;
                    ushort pair = s.Cand[i];
                    foreach (int k in unit)
                    {
                        if (k == i || k == j || (s.Cand[k] & pair) == 0) continue;
                        s.Cand[k] &= (ushort)~pair;
                        changed = true;
                    }
                }
            }
            // Hidden pair: two digits whose only places in the unit are the same two cells.
            // Each empty cell's candidates marked once; placed digits have no places.
            at.Clear();
            int open = ~s.Placed[u];
            for (int p = 0; p < Side; p++)
                for (int m = s.Cand[unit[p]] & open; m != 0; m &= m - 1) at[BitOperations.TrailingZeroCount(m)] |= 1 << p;
            for (int d = 0; d < Side; d++)
            {
                if (BitOperations.PopCount((uint)at[d]) != 2) continue;
                for (int e = d + 1; e < Side; e++)
                {
                    if (at[e] != at[d]) continue;
                    ushort keep = (ushort)((1 << d) | (1 << e));
                    for (int m = at[d]; m != 0; m &= m - 1)
                    {
                        int i = unit[BitOperations.TrailingZeroCount(m)];
                        if ((s.Cand[i] & ~keep) == 0) continue;
                        s.Cand[i] &= keep;
                        changed = true;
                    }
                }
            }
        }
        return changed;
    }

    // One state per guess depth and thread, reused: the measures run on every step of a climb,
    // and allocating there would make parallel creators wait for the collector.
    [ThreadStatic] private static State[]? levels;

    private static State Level(int depth)
    {
        levels ??= new State[Cells + 2];
        return levels[depth] ??= new State();
    }

    private sealed class State
    {
        public readonly ushort[] Cand = new ushort[Cells];
        public readonly sbyte[] Value = new sbyte[Cells];
        // Each unit's placed digits.
        public readonly ushort[] Placed = new ushort[3 * Side];
        public int Filled;
        public bool Failed;

        public State Reset()
        {
            Array.Fill(Cand, All);
            Array.Fill(Value, (sbyte)-1);
            Array.Clear(Placed);
            Filled = 0;
            Failed = false;
            return this;
        }

        public State CopyFrom(State other)
        {
            other.Cand.CopyTo(Cand, 0);
            other.Value.CopyTo(Value, 0);
            other.Placed.CopyTo(Placed, 0);
            Filled = other.Filled;
            Failed = other.Failed;
            return this;
        }

        public bool Place(int cell, int digit)
        {
            Value[cell] = (sbyte)digit;
            Cand[cell] = (ushort)(1 << digit);
            Filled++;
            foreach (byte u in UnitsOf[cell]) Placed[u] |= (ushort)(1 << digit);
            // A placed peer loses only its own digit, and only when it is this one: a clash, and
            // a failed state is never read again.
            ushort keep = (ushort)~(1 << digit);
            foreach (int p in Peers[cell])
            {
                int c = Cand[p] & keep;
                Cand[p] = (ushort)c;
                if (c == 0) Failed = true;
            }
            return !Failed;
        }

        // Clears digits from the given cells.
        public bool Remove(int[] from, ushort digits)
        {
            bool changed = false;
            foreach (int i in from)
            {
                if (Value[i] >= 0 || (Cand[i] & digits) == 0) continue;
                Cand[i] &= (ushort)~digits;
                if (Cand[i] == 0) Failed = true;
                changed = true;
            }
            return changed;
        }
    }

    private static int[][] BuildUnits()
    {
        var units = new int[3 * Side][];
        for (int k = 0; k < Side; k++)
        {
            units[k] = new int[Side];
            units[Side + k] = new int[Side];
            units[2 * Side + k] = new int[Side];
            for (int j = 0; j < Side; j++)
            {
                units[k][j] = k * Side + j;
                units[Side + k][j] = j * Side + k;
                units[2 * Side + k][j] = (k / 3 * 3 + j / 3) * Side + k % 3 * 3 + j % 3;
            }
        }
        return units;
    }

    private static int[][] BuildPeers()
    {
        var peers = new int[Cells][];
        for (int i = 0; i < Cells; i++)
        {
            var set = new SortedSet<int>();
            foreach (int[] unit in Units)
                if (Array.IndexOf(unit, i) >= 0) foreach (int j in unit) if (j != i) set.Add(j);
            peers[i] = [.. set];
        }
        return peers;
    }

    // Order 0 scans row by row; the others are fixed shuffles, the same on every machine.
    private static int[][] BuildOrders(int count)
    {
        var orders = new int[count][];
        for (int k = 0; k < count; k++)
        {
            var cells = Enumerable.Range(0, Cells).ToArray();
            if (k > 0)
            {
                uint x = 0x9E3779B9u * (uint)k;
                for (int i = Cells - 1; i > 0; i--)
                {
                    x ^= x << 13;
                    x ^= x >> 17;
                    x ^= x << 5;
                    int j = (int)(x % (uint)(i + 1));
                    (cells[i], cells[j]) = (cells[j], cells[i]);
                }
            }
            orders[k] = cells;
        }
        return orders;
    }
}
