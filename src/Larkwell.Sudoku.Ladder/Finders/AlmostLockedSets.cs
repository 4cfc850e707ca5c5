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

    // The sets of one position, flat: per set its cells, digits and house; per set and digit (index
    // set * 9 + digit − 1) its cells holding the digit, the cells seeing all of those, and the
    // digit's other places among them (where a set's z could be removed); per set the digits with
    // any such place.
    private sealed class Sets
    {
        public int Count;
        public UInt128[] Cells = new UInt128[256];
        public int[] Digits = new int[256];
        public int[] House = new int[256];
        public int[] Live = new int[256];
        public UInt128[] ByDigit = new UInt128[256 * 9];
        public UInt128[] SeenBy = new UInt128[256 * 9];
        public UInt128[] Targets = new UInt128[256 * 9];
        public readonly UInt128[] DigitCells = new UInt128[9];
        /// <summary>Words of a bit set over the sets.</summary>
        public int Words;
        /// <summary>Per candidate (cell * 9 + digit − 1), the sets whose first place of the digit is that cell.</summary>
        public ulong[] First = new ulong[729 * 4];

        public void Index()
        {
            Words = (Count + 63) / 64;
            if (PartnerBits.Length < Count * Words) PartnerBits = new ulong[Count * Words * 2];
            if (PartnersKnown.Length < Count) PartnersKnown = new bool[Count * 2];
            Array.Clear(PartnersKnown, 0, Count);
            if (First.Length < 729 * Words) First = new ulong[729 * Words];
            Array.Clear(First, 0, 729 * Words);
            for (int set = 0; set < Count; set++)
            {
                for (int m = Digits[set]; m != 0; m &= m - 1)
                {
                    int d = Houses.LowestDigit(m);
                    int cell = (int)UInt128.TrailingZeroCount(ByDigit[set * 9 + d - 1]);
                    First[(cell * 9 + d - 1) * Words + set / 64] |= 1UL << set;
                }
            }
        }

        /// <summary>
        /// Every set that may share a restricted digit with this one: for a restricted x its first
        /// place of x holds x and sees every x of this set, so it is one of this set's targets of x.
        /// </summary>
        public void Partners(int set, Span<ulong> into)
        {
            // Both rungs ask on one position: each set's answer is kept until the sets are remade.
            var known = PartnerBits.AsSpan(set * Words, Words);
            if (PartnersKnown[set])
            {
                known.CopyTo(into);
                return;
            }
            into.Clear();
            for (int m = Digits[set]; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                for (UInt128 t = Targets[set * 9 + d - 1]; t != 0; t &= t - 1)
                {
                    var first = First.AsSpan(((int)UInt128.TrailingZeroCount(t) * 9 + d - 1) * Words, Words);
                    for (int w = 0; w < into.Length; w++) into[w] |= first[w];
                }
            }
            into.CopyTo(known);
            PartnersKnown[set] = true;
        }

        public ulong[] PartnerBits = new ulong[256 * 4];
        public bool[] PartnersKnown = new bool[256];

        public void Clear()
        {
            Count = 0;
            Array.Clear(DigitCells);
        }

        public int Add(UInt128 cells, int digits, int house)
        {
            if (Count == Cells.Length)
            {
                int grown = Count * 2;
                Array.Resize(ref Cells, grown);
                Array.Resize(ref Digits, grown);
                Array.Resize(ref House, grown);
                Array.Resize(ref Live, grown);
                Array.Resize(ref ByDigit, grown * 9);
                Array.Resize(ref SeenBy, grown * 9);
                Array.Resize(ref Targets, grown * 9);
            }
            Cells[Count] = cells;
            Digits[Count] = digits;
            House[Count] = house;
            return Count++;
        }
    }

    // The candidates when XZ, and XY-wing, last found nothing (per thread).
    [ThreadStatic] private static ushort[]? xzFound;
    [ThreadStatic] private static ushort[]? xyFound;

    public static SolveStep? Xz(CandidateGrid g)
    {
        var s = Collect(g);
        int n = s.Count;
        var cells = s.Cells.AsSpan(0, n);
        var digits = s.Digits.AsSpan(0, n);
        var live = s.Live.AsSpan(0, n);
        Span<ulong> partners = stackalloc ulong[s.Words];
        Span<ulong> fresh = stackalloc ulong[s.Words];
        Fresh(g, s, xzFound, fresh);
        for (int a = 0; a < n; a++)
        {
            UInt128 cellsA = cells[a];
            int digitsA = digits[a], liveA = live[a];
            if (liveA == 0) continue;
            s.Partners(a, partners);
            // Two sets that were there when nothing was found still give nothing.
            if ((fresh[a / 64] & (1UL << a)) == 0) for (int w = 0; w < partners.Length; w++) partners[w] &= fresh[w];
            // Only sets after a, in increasing order.
            for (int w = (a + 1) / 64; w < partners.Length; w++)
            {
                ulong bits = w == (a + 1) / 64 ? partners[w] & (~0UL << ((a + 1) % 64)) : partners[w];
                for (; bits != 0; bits &= bits - 1)
                {
                    int b = w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    int common = digitsA & digits[b];
                    if ((common & (common - 1)) == 0 || (common & liveA & live[b]) == 0 || (cellsA & cells[b]) != 0) continue;
                    for (int m = common; m != 0; m &= m - 1)
                    {
                        int x = Houses.LowestDigit(m);
                        int zs = common & ~Houses.Bit(x);
                        if ((zs & liveA & live[b]) == 0 || !Restricted(s, a, b, x)) continue;
                        var removed = Eliminations(s, a, b, zs, 0);
                        if (removed == null) continue;
                        return Make(g, s, Technique.AlsXz, [a, b], [x], removed);
                    }
                }
            }
        }
        xzFound = g.Masks.ToArray();
        return null;
    }

    /// <summary>
    /// The sets that may give a step the last fruitless search did not: candidates only go, so
    /// when the position lies inside that one, a set of a house whose candidates are as they were
    /// is the same set, restricted to the same others, its targets no more; every other set is fresh.
    /// </summary>
    private static void Fresh(CandidateGrid g, Sets s, ushort[]? fruitless, Span<ulong> fresh)
    {
        fresh.Fill(~0UL);
        if (fruitless == null) return;
        for (int c = 0; c < 81; c++) if ((g.Masks[c] & ~fruitless[c]) != 0) return;
        int changed = 0;
        for (int h = 0; h < 27; h++)
            foreach (int c in Houses.Cells[h])
                if (g.Masks[c] != fruitless[c]) { changed |= 1 << h; break; }
        fresh.Clear();
        for (int set = 0; set < s.Count; set++)
            if ((changed & (1 << s.House[set])) != 0) fresh[set / 64] |= 1UL << set;
    }

    public static SolveStep? XyWing(CandidateGrid g)
    {
        var s = Collect(g);
        var cells = s.Cells;
        var digits = s.Digits;
        Span<int> linkedSet = stackalloc int[64];
        Span<int> linkedDigit = stackalloc int[64];
        Span<int> linkedLive = stackalloc int[64];
        Span<ulong> partners = stackalloc ulong[s.Words];
        Span<ulong> fresh = stackalloc ulong[s.Words];
        Fresh(g, s, xyFound, fresh);
        for (int c = 0; c < s.Count; c++)
        {
            int n = 0;
            UInt128 cellsC = cells[c];
            int digitsC = digits[c];
            // Being restricted is mutual (every x of one sees every x of the other).
            s.Partners(c, partners);
            // Three sets that were there when nothing was found still give nothing.
            bool oldC = (fresh[c / 64] & (1UL << c)) == 0;
            if (oldC && !Meets(partners, fresh)) continue;
            for (int o = Next(partners, 0); o >= 0; o = Next(partners, o + 1))
            {
                if (o == c || (digits[o] & digitsC) == 0 || (cells[o] & cellsC) != 0) continue;
                int liveO = -1;
                for (int m = digits[o] & digitsC; m != 0; m &= m - 1)
                {
                    int d = Houses.LowestDigit(m);
                    if (!Restricted(s, o, c, d)) continue;
                    if (liveO < 0) liveO = LiveOutside(s, o, cellsC);
                    if (n == linkedSet.Length)
                    {
                        var wider = new int[n * 2];
                        linkedSet.CopyTo(wider);
                        linkedSet = wider;
                        wider = new int[n * 2];
                        linkedDigit.CopyTo(wider);
                        linkedDigit = wider;
                        wider = new int[n * 2];
                        linkedLive.CopyTo(wider);
                        linkedLive = wider;
                    }
                    linkedSet[n] = o;
                    linkedDigit[n] = d;
                    linkedLive[n++] = liveO;
                }
            }
            for (int i = 0; i < n; i++)
            {
                int a = linkedSet[i], x = linkedDigit[i];
                int zsA = linkedLive[i] & ~Houses.Bit(x);
                if (zsA == 0) continue;
                UInt128 cellsA = cells[a];
                for (int j = i + 1; j < n; j++)
                {
                    int b = linkedSet[j], y = linkedDigit[j];
                    if (x == y || a == b || oldC && (fresh[a / 64] & (1UL << a)) == 0 && (fresh[b / 64] & (1UL << b)) == 0) continue;
                    int zs = digits[a] & digits[b] & ~Houses.Bit(x) & ~Houses.Bit(y);
                    if ((zs & zsA & linkedLive[j]) == 0 || (cellsA & cells[b]) != 0) continue;
                    // A target inside C would be a cell the proof leans on.
                    var removed = Eliminations(s, a, b, zs, cellsC);
                    if (removed == null) continue;
                    return Make(g, s, Technique.AlsXyWing, [a, b, c], [x, y], removed);
                }
            }
        }
        xyFound = g.Masks.ToArray();
        return null;
    }

    private static bool Meets(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b)
    {
        for (int w = 0; w < a.Length; w++) if ((a[w] & b[w]) != 0) return true;
        return false;
    }

    // The first member of the bit set from `from` on, or −1.
    private static int Next(ReadOnlySpan<ulong> words, int from)
    {
        for (int w = from / 64; w < words.Length; w++)
        {
            ulong bits = w == from / 64 ? words[w] & (~0UL << (from % 64)) : words[w];
            if (bits != 0) return w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
        }
        return -1;
    }

    // The digits of a set with a place to remove outside `besides`.
    private static int LiveOutside(Sets s, int set, UInt128 besides)
    {
        int live = 0;
        for (int m = s.Live[set]; m != 0; m &= m - 1)
        {
            int z = Houses.LowestDigit(m);
            if ((s.Targets[set * 9 + z - 1] & ~besides) != 0) live |= m & -m;
        }
        return live;
    }

    // x is a digit of both sets, so both hold it somewhere: every x of b must see every x of a.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Restricted(Sets s, int a, int b, int x) => (s.ByDigit[b * 9 + x - 1] & ~s.SeenBy[a * 9 + x - 1]) == 0;

    // Cells outside both sets (and outside `besides`) seeing every z of both, for each z of the mask.
    private static List<Candidate>? Eliminations(Sets s, int a, int b, int zs, UInt128 besides)
    {
        List<Candidate>? removed = null;
        for (int m = zs; m != 0; m &= m - 1)
        {
            int z = Houses.LowestDigit(m);
            // A set's targets hold z, so they lie outside both sets already.
            UInt128 targets = s.Targets[a * 9 + z - 1] & s.Targets[b * 9 + z - 1] & ~besides;
            for (; targets != 0; targets &= targets - 1)
                (removed ??= []).Add(new Candidate((int)UInt128.TrailingZeroCount(targets), z));
        }
        removed?.Sort((p, q) => p.Cell != q.Cell ? p.Cell.CompareTo(q.Cell) : p.Digit.CompareTo(q.Digit));
        return removed;
    }

    // XZ and XY-wing usually run one after the other on the same position: the sets are kept.
    // The buffers are reused from position to position (per thread).
    [ThreadStatic] private static ushort[]? cachedMasks;
    [ThreadStatic] private static Sets? cachedSets;

    private static Sets Collect(CandidateGrid g)
    {
        var s = cachedSets ??= new Sets();
        if (cachedMasks != null && g.Masks.AsSpan().SequenceEqual(cachedMasks)) return s;
        cachedMasks = null;
        s.Clear();
        var facts = PlaceTable.Of(g);
        facts.Digits.CopyTo(s.DigitCells, 0);
        var stores = houseStores ??= Enumerable.Range(0, 27).Select(_ => new HouseSets()).ToArray();
        Span<int> cells = stackalloc int[9];
        Span<int> chosen = stackalloc int[MaxCells];
        for (int h = 0; h < 27; h++)
        {
            var store = stores[h];
            // A house's sets depend on its own cells' candidates alone.
            if (store.State != facts.HouseMasks[h])
            {
                store.Count = 0;
                int n = 0;
                foreach (int c in Houses.Cells[h]) if (g.Values[c] == 0 && g.Masks[c] != 0) cells[n++] = c;
                Grow(g, store, h, cells[..n], chosen, 0, 0, 0, 0);
                store.State = facts.HouseMasks[h];
            }
            for (int k = 0; k < store.Count; k++)
            {
                int digits = store.Digits[k];
                int set = s.Add(store.Cells[k], digits, h);
                int live = 0;
                for (int m = digits; m != 0; m &= m - 1)
                {
                    int d = Houses.LowestDigit(m);
                    int at = set * 9 + d - 1;
                    s.ByDigit[at] = store.ByDigit[k * 9 + d - 1];
                    UInt128 sees = store.SeenBy[k * 9 + d - 1];
                    s.SeenBy[at] = sees;
                    UInt128 targets = sees & s.DigitCells[d - 1];
                    s.Targets[at] = targets;
                    if (targets != 0) live |= Houses.Bit(d);
                }
                s.Live[set] = live;
            }
        }
        s.Index();
        cachedMasks = g.Masks.ToArray();
        return s;
    }

    // The sets of one house for the candidates it had when they were made (per thread).
    private sealed class HouseSets
    {
        public UInt128 State = UInt128.MaxValue;
        public int Count;
        public UInt128[] Cells = new UInt128[32];
        public int[] Digits = new int[32];
        public UInt128[] ByDigit = new UInt128[32 * 9];
        public UInt128[] SeenBy = new UInt128[32 * 9];

        public int Add(UInt128 cells, int digits)
        {
            if (Count == Cells.Length)
            {
                Array.Resize(ref Cells, Count * 2);
                Array.Resize(ref Digits, Count * 2);
                Array.Resize(ref ByDigit, Count * 18);
                Array.Resize(ref SeenBy, Count * 18);
            }
            Cells[Count] = cells;
            Digits[Count] = digits;
            return Count++;
        }
    }

    [ThreadStatic] private static HouseSets[]? houseStores;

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

    private static void Grow(CandidateGrid g, HouseSets s, int h, ReadOnlySpan<int> cells, Span<int> chosen, int start, int size,
        UInt128 members, int digits)
    {
        // A single cell belongs to three houses: it is kept from its row.
        bool duplicate = size == 1 ? h >= 9 : h >= 18 && InOneLine(chosen[..size]);
        if (size > 0 && Houses.Count(digits) == size + 1 && !duplicate)
        {
            int set = s.Add(members, digits);
            // Only the set's own digits are ever looked up.
            for (int m = digits; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                UInt128 holders = 0;
                foreach (int c in chosen[..size]) if ((g.Masks[c] & Houses.Bit(d)) != 0) holders |= UInt128.One << c;
                UInt128 sees = ~UInt128.Zero;
                for (UInt128 t = holders; t != 0; t &= t - 1) sees &= Houses.PeerBits[(int)UInt128.TrailingZeroCount(t)];
                s.ByDigit[set * 9 + d - 1] = holders;
                s.SeenBy[set * 9 + d - 1] = sees;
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
