namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Follows the consequences of one assumption through naked and hidden singles only, on a scratch
/// copy. Bounded by nature: each round places at least one of at most 81 digits.
/// </summary>
internal static class SinglesPropagation
{
    /// <summary>False when the assumption leads to a contradiction.</summary>
    public static bool Assume(Span<byte> values, Span<ushort> masks, int cell, int digit)
    {
        int placed = 0;
        return Assume(values, masks, cell, digit, ref placed, default);
    }

    /// <summary>
    /// As <see cref="Assume(Span{byte}, Span{ushort}, int, int)"/>, counting placements in
    /// <paramref name="placed"/>; when <paramref name="times"/> is given, the count at which each
    /// cell was placed.
    /// </summary>
    public static bool Assume(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times)
    {
        if ((masks[cell] & Houses.Bit(digit)) == 0) return false;
        if (!Place(values, masks, cell, digit, ref placed, times)) return false;
        return Run(values, masks, ref placed, times);
    }

    /// <summary>
    /// Places every naked and hidden single that follows; false on a contradiction. Rounds of a
    /// naked pass (cells in order) then a hidden pass (houses in order) until one places nothing;
    /// the passes visit only the single-candidate cells and the houses changed since they were
    /// last looked at, which is where the full scans would act.
    /// </summary>
    public static bool Run(Span<byte> values, Span<ushort> masks, ref int placed, Span<byte> times)
    {
        UInt128 singles = 0, empty = 0;
        // The digits placed in each house, kept as cells are placed.
        Span<int> filled = stackalloc int[27];
        for (int c = 0; c < 81; c++)
        {
            if (values[c] != 0)
            {
                Fill(filled, c, values[c]);
                continue;
            }
            int m = masks[c];
            if (m == 0) empty |= UInt128.One << c;
            else if ((m & (m - 1)) == 0) singles |= UInt128.One << c;
        }
        int dirty = (1 << 27) - 1;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int from = 0; ;)
            {
                UInt128 next = (singles | empty) & (UInt128.MaxValue << from);
                if (next == 0) break;
                int c = (int)UInt128.TrailingZeroCount(next);
                if ((empty & (UInt128.One << c)) != 0) return false;
                if (!Place(values, masks, c, Houses.LowestDigit(masks[c]), ref placed, times, ref singles, ref dirty, filled)) return false;
                changed = true;
                from = c + 1;
            }
            for (int h = 0; h < 27; h++)
            {
                if ((dirty & (1 << h)) == 0) continue;
                dirty &= ~(1 << h);
                int placedHere = filled[h];
                // A full house has neither a hidden single nor a missing digit.
                if (placedHere == Houses.All) continue;
                var cells = Houses.Cells[h];
                int once = 0, twice = 0;
                foreach (int c in cells)
                {
                    int m = masks[c];
                    twice |= once & m;
                    once |= m;
                }
                if ((once | placedHere) != Houses.All) return false;
                int hidden = once & ~twice & ~placedHere;
                if (hidden == 0) continue;
                int d = Houses.LowestDigit(hidden), bit = Houses.Bit(d);
                foreach (int c in cells)
                {
                    if ((masks[c] & bit) == 0) continue;
                    if (!Place(values, masks, c, d, ref placed, times, ref singles, ref dirty, filled)) return false;
                    break;
                }
                changed = true;
            }
        }
        return true;
    }

    private static bool Place(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times)
    {
        UInt128 singles = 0;
        int dirty = 0;
        return Place(values, masks, cell, digit, ref placed, times, ref singles, ref dirty, default);
    }

    private static void Fill(Span<int> filled, int cell, int digit)
    {
        int bit = Houses.Bit(digit);
        filled[Houses.RowOf[cell]] |= bit;
        filled[9 + Houses.ColOf[cell]] |= bit;
        filled[18 + Houses.BoxOf[cell]] |= bit;
    }

    // Places the digit; keeps `singles` (unplaced cells with one candidate), `dirty` (houses
    // changed, bit per house) and, when given, `filled` up to date.
    private static bool Place(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times,
        ref UInt128 singles, ref int dirty, Span<int> filled)
    {
        values[cell] = (byte)digit;
        if (!filled.IsEmpty) Fill(filled, cell, digit);
        masks[cell] = 0;
        placed++;
        if (!times.IsEmpty) times[cell] = (byte)Math.Min(placed, 255);
        singles &= ~(UInt128.One << cell);
        dirty |= HouseBits[cell];
        int bit = Houses.Bit(digit);
        values = values[..81];
        masks = masks[..81];
        foreach (byte p in PeerTable.AsSpan(cell * 20, 20))
        {
            int m = masks[p];
            if ((m & bit) == 0)
            {
                if (values[p] == digit) return false;
                continue;
            }
            // A cell holding the digit as a candidate is empty: placed cells keep no candidates.
            m &= ~bit;
            masks[p] = (ushort)m;
            dirty |= HouseBits[p];
            if (m == 0) return false;
            if ((m & (m - 1)) == 0) singles |= UInt128.One << p;
        }
        return true;
    }

    // The 20 peers of each cell, flat.
    private static readonly byte[] PeerTable = Houses.Peers.SelectMany(peers => peers.Select(p => (byte)p)).ToArray();

    // The three houses of each cell, a bit per house.
    private static readonly int[] HouseBits = Enumerable.Range(0, 81)
        .Select(c => 1 << Houses.RowOf[c] | 1 << (9 + Houses.ColOf[c]) | 1 << (18 + Houses.BoxOf[c])).ToArray();
}
