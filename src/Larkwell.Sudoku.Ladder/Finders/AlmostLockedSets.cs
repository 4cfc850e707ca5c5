namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Almost locked sets: n empty cells of one house holding n + 1 digits, so taking any one digit out
/// locks the rest. Two sets joined by a restricted common digit x (every x of one sees every x of
/// the other, so at most one set holds x) cannot both lose another common digit z: a cell seeing
/// every z of both cannot be z (ALS-XZ). With a third set C joined to A by x and to B by y,
/// A or B keeps z the same way (ALS-XY-wing).
/// </summary>
internal static class AlmostLockedSets
{
    private const int MaxCells = 4;

    // The sets of one position, flat: per set its cells, digits, house, and per digit its cells
    // holding it and the cells seeing all of those.
    private sealed class Sets
    {
        public readonly List<UInt128> Cells = [];
        public readonly List<int> Digits = [];
        public readonly List<int> House = [];
        public readonly List<UInt128> ByDigit = [];
        public readonly List<UInt128> SeenBy = [];
        public readonly UInt128[] DigitCells = new UInt128[9];
        public int Count => Cells.Count;
        public UInt128 Of(int set, int digit) => ByDigit[set * 9 + digit - 1];
        public UInt128 Seen(int set, int digit) => SeenBy[set * 9 + digit - 1];
    }

    private static readonly UInt128[] PeerMasks = BuildPeers();

    private static UInt128[] BuildPeers()
    {
        var masks = new UInt128[81];
        for (int c = 0; c < 81; c++) foreach (int p in Houses.Peers[c]) masks[c] |= UInt128.One << p;
        return masks;
    }

    public static SolveStep? Xz(CandidateGrid g)
    {
        var s = Collect(g);
        var cells = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Cells);
        var digits = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Digits);
        for (int a = 0; a < cells.Length; a++)
        {
            UInt128 cellsA = cells[a];
            int digitsA = digits[a];
            for (int b = a + 1; b < cells.Length; b++)
            {
                int common = digitsA & digits[b];
                if ((common & (common - 1)) == 0 || (cellsA & cells[b]) != 0) continue;
                for (int m = common; m != 0; m &= m - 1)
                {
                    int x = Houses.LowestDigit(m);
                    if (!Restricted(s, a, b, x)) continue;
                    var removed = Eliminations(g, s, a, b, common & ~Houses.Bit(x), 0);
                    if (removed == null) continue;
                    return Make(g, s, Technique.AlsXz, [a, b], [x], removed);
                }
            }
        }
        return null;
    }

    public static SolveStep? XyWing(CandidateGrid g)
    {
        var s = Collect(g);
        var cells = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Cells);
        var digits = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Digits);
        var linked = new List<(int Set, int Digit)>();
        for (int c = 0; c < cells.Length; c++)
        {
            linked.Clear();
            UInt128 cellsC = cells[c];
            int digitsC = digits[c];
            for (int o = 0; o < cells.Length; o++)
            {
                if (o == c || (cells[o] & cellsC) != 0) continue;
                for (int m = digits[o] & digitsC; m != 0; m &= m - 1)
                {
                    int d = Houses.LowestDigit(m);
                    if (Restricted(s, o, c, d)) linked.Add((o, d));
                }
            }
            for (int i = 0; i < linked.Count; i++)
            {
                for (int j = i + 1; j < linked.Count; j++)
                {
                    var (a, x) = linked[i];
                    var (b, y) = linked[j];
                    if (x == y || a == b || (cells[a] & cells[b]) != 0) continue;
                    int zs = digits[a] & digits[b] & ~Houses.Bit(x) & ~Houses.Bit(y);
                    if (zs == 0) continue;
                    // A target inside C would be a cell the proof leans on.
                    var removed = Eliminations(g, s, a, b, zs, cellsC);
                    if (removed == null) continue;
                    return Make(g, s, Technique.AlsXyWing, [a, b, c], [x, y], removed);
                }
            }
        }
        return null;
    }

    private static bool Restricted(Sets s, int a, int b, int x)
    {
        var byDigit = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.ByDigit);
        UInt128 xa = byDigit[a * 9 + x - 1], xb = byDigit[b * 9 + x - 1];
        return xa != 0 && xb != 0 && (xb & ~System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.SeenBy)[a * 9 + x - 1]) == 0;
    }

    // Cells outside both sets (and outside `besides`) seeing every z of both, for each z of the mask.
    private static List<Candidate>? Eliminations(CandidateGrid g, Sets s, int a, int b, int zs, UInt128 besides)
    {
        List<Candidate>? removed = null;
        UInt128 outside = ~(s.Cells[a] | s.Cells[b] | besides);
        for (int m = zs; m != 0; m &= m - 1)
        {
            int z = Houses.LowestDigit(m);
            UInt128 targets = s.Seen(a, z) & s.Seen(b, z) & s.DigitCells[z - 1] & outside;
            for (; targets != 0; targets &= targets - 1)
                (removed ??= []).Add(new Candidate((int)UInt128.TrailingZeroCount(targets), z));
        }
        removed?.Sort((p, q) => p.Cell != q.Cell ? p.Cell.CompareTo(q.Cell) : p.Digit.CompareTo(q.Digit));
        return removed;
    }

    // XZ and XY-wing usually run one after the other on the same position: the sets are kept.
    [ThreadStatic] private static ushort[]? cachedMasks;
    [ThreadStatic] private static Sets? cachedSets;

    private static Sets Collect(CandidateGrid g)
    {
        if (cachedSets != null && cachedMasks != null && g.Masks.AsSpan().SequenceEqual(cachedMasks)) return cachedSets;
        var s = new Sets();
        for (int c = 0; c < 81; c++)
            for (int m = g.Masks[c]; m != 0; m &= m - 1) s.DigitCells[Houses.LowestDigit(m) - 1] |= UInt128.One << c;
        Span<int> cells = stackalloc int[9];
        Span<int> chosen = stackalloc int[MaxCells];
        for (int h = 0; h < 27; h++)
        {
            int n = 0;
            foreach (int c in Houses.Cells[h]) if (g.Values[c] == 0 && g.Masks[c] != 0) cells[n++] = c;
            Grow(g, s, h, cells[..n], chosen, 0, 0, 0, 0);
        }
        cachedMasks = g.Masks.ToArray();
        cachedSets = s;
        return s;
    }

    // A box's set inside one row or column is that line's set too: it is kept once, from the line.
    private static bool InOneLine(ReadOnlySpan<int> cells)
    {
        bool row = true, col = true;
        for (int i = 1; i < cells.Length; i++)
        {
            row &= Houses.RowOf[cells[i]] == Houses.RowOf[cells[0]];
            col &= Houses.ColOf[cells[i]] == Houses.ColOf[cells[0]];
        }
        return row || col;
    }

    private static void Grow(CandidateGrid g, Sets s, int h, ReadOnlySpan<int> cells, Span<int> chosen, int start, int size,
        UInt128 members, int digits)
    {
        // A single cell belongs to three houses: it is kept from its row.
        bool duplicate = size == 1 ? h >= 9 : h >= 18 && InOneLine(chosen[..size]);
        if (size > 0 && Houses.Count(digits) == size + 1 && !duplicate)
        {
            s.Cells.Add(members);
            s.Digits.Add(digits);
            s.House.Add(h);
            for (int d = 1; d <= 9; d++)
            {
                UInt128 holders = s.DigitCells[d - 1] & members;
                UInt128 sees = holders == 0 ? 0 : ~UInt128.Zero;
                for (UInt128 t = holders; t != 0; t &= t - 1) sees &= PeerMasks[(int)UInt128.TrailingZeroCount(t)];
                s.ByDigit.Add(holders);
                s.SeenBy.Add(sees);
            }
        }
        if (size == MaxCells) return;
        for (int i = start; i < cells.Length; i++)
        {
            int u = digits | g.Masks[cells[i]];
            if (Houses.Count(u) > MaxCells + 1) continue;
            chosen[size] = cells[i];
            Grow(g, s, h, cells, chosen, i + 1, size + 1, members | (UInt128.One << cells[i]), u);
        }
    }

    private static SolveStep Make(CandidateGrid g, Sets s, Technique technique, int[] sets, int[] links, List<Candidate> removed)
    {
        var cells = new List<int>();
        var proving = new List<Candidate>();
        var groups = new List<IReadOnlyList<int>>();
        foreach (int set in sets)
        {
            var members = new List<int>();
            for (UInt128 t = s.Cells[set]; t != 0; t &= t - 1) members.Add((int)UInt128.TrailingZeroCount(t));
            groups.Add(members);
            foreach (int c in members)
            {
                cells.Add(c);
                foreach (int d in Houses.Digits(g.Masks[c])) proving.Add(new Candidate(c, d));
            }
        }
        return new SolveStep(technique, cells, proving, links, sets.Select(set => Houses.UnitOf(s.House[set])).ToArray(), null, removed)
        {
            Groups = groups,
        };
    }
}
