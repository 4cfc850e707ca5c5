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
        Span<UInt128> planes = stackalloc UInt128[18];
        Span<int> filled = stackalloc int[27];
        Describe(values, masks, planes, filled);
        return Assume(values, masks, cell, digit, ref placed, times, planes, filled);
    }

    /// <summary>
    /// As <see cref="Assume(Span{byte}, Span{ushort}, int, int, ref int, Span{byte})"/>, from a
    /// description of the position made once for many assumptions (<see cref="Describe"/>; the
    /// spans are changed: pass copies).
    /// </summary>
    public static bool Assume(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times,
        Span<UInt128> planes, Span<int> filled)
    {
        if ((masks[cell] & Houses.Bit(digit)) == 0) return false;
        UInt128 singles = 0;
        int dirty = 0;
        if (!Place(values, masks, cell, digit, ref placed, times, ref singles, ref dirty, planes, filled)) return false;
        return Run(values, masks, ref placed, times, planes, filled);
    }

    // Per digit the cells holding it (planes 0–8) and the cells placed with it (9–17); per house
    // the digits placed in it.
    public static void Describe(ReadOnlySpan<byte> values, ReadOnlySpan<ushort> masks, Span<UInt128> planes, Span<int> filled)
    {
        planes.Clear();
        filled.Clear();
        for (int c = 0; c < 81; c++)
        {
            UInt128 bit = UInt128.One << c;
            if (values[c] != 0)
            {
                planes[8 + values[c]] |= bit;
                Fill(filled, c, values[c]);
            }
            for (int m = masks[c]; m != 0; m &= m - 1) planes[System.Numerics.BitOperations.TrailingZeroCount(m)] |= bit;
        }
    }

    /// <summary>
    /// Places every naked and hidden single that follows; false on a contradiction. Rounds of a
    /// naked pass (cells in order) then a hidden pass (houses in order) until one places nothing;
    /// the passes visit only the single-candidate cells and the houses changed since they were
    /// last looked at, which is where the full scans would act.
    /// </summary>
    public static bool Run(Span<byte> values, Span<ushort> masks, ref int placed, Span<byte> times)
    {
        Span<UInt128> planes = stackalloc UInt128[18];
        Span<int> filled = stackalloc int[27];
        Describe(values, masks, planes, filled);
        return Run(values, masks, ref placed, times, planes, filled);
    }

    // The planes and the houses' placed digits are kept as cells are placed.
    private static bool Run(Span<byte> values, Span<ushort> masks, ref int placed, Span<byte> times, Span<UInt128> planes, Span<int> filled)
    {
        // Empty cells with one candidate and with none, from the planes: a cell in two planes holds two digits.
        UInt128 holding = 0, holdingTwo = 0, filledCells = 0;
        for (int d = 0; d < 9; d++)
        {
            holdingTwo |= holding & planes[d];
            holding |= planes[d];
            filledCells |= planes[9 + d];
        }
        UInt128 singles = holding & ~holdingTwo & ~filledCells, empty = AllCells & ~holding & ~filledCells;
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
                if (!Place(values, masks, c, Houses.LowestDigit(masks[c]), ref placed, times, ref singles, ref dirty, planes, filled)) return false;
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
                    if (!Place(values, masks, c, d, ref placed, times, ref singles, ref dirty, planes, filled)) return false;
                    break;
                }
                changed = true;
            }
        }
        return true;
    }

    private static void Fill(Span<int> filled, int cell, int digit)
    {
        int bit = Houses.Bit(digit);
        filled[Houses.RowOf[cell]] |= bit;
        filled[9 + Houses.ColOf[cell]] |= bit;
        filled[18 + Houses.BoxOf[cell]] |= bit;
    }

    // Places the digit; keeps `singles` (unplaced cells with one candidate), `dirty` (houses
    // changed, bit per house), the planes and `filled` up to date.
    private static bool Place(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times,
        ref UInt128 singles, ref int dirty, Span<UInt128> planes, Span<int> filled)
    {
        UInt128 at = UInt128.One << cell;
        values[cell] = (byte)digit;
        Fill(filled, cell, digit);
        for (int m = masks[cell]; m != 0; m &= m - 1) planes[System.Numerics.BitOperations.TrailingZeroCount(m)] &= ~at;
        masks[cell] = 0;
        placed++;
        if (!times.IsEmpty) times[cell] = (byte)Math.Min(placed, 255);
        singles &= ~at;
        dirty |= HouseBits[cell];
        UInt128 peers = Houses.PeerBits[cell];
        // A peer placed with the digit already: the candidate contradicted the grid.
        if ((planes[8 + digit] & peers) != 0) return false;
        planes[8 + digit] |= at;
        // Only the peers holding the digit change.
        UInt128 holders = planes[digit - 1] & peers;
        planes[digit - 1] &= ~holders;
        int bit = Houses.Bit(digit);
        for (; holders != 0; holders &= holders - 1)
        {
            int p = (int)UInt128.TrailingZeroCount(holders);
            int m = masks[p] & ~bit;
            masks[p] = (ushort)m;
            dirty |= HouseBits[p];
            if (m == 0) return false;
            if ((m & (m - 1)) == 0) singles |= UInt128.One << p;
        }
        return true;
    }

    private static readonly UInt128 AllCells = (UInt128.One << 81) - 1;

    // The three houses of each cell, a bit per house.
    private static readonly int[] HouseBits = Enumerable.Range(0, 81)
        .Select(c => 1 << Houses.RowOf[c] | 1 << (9 + Houses.ColOf[c]) | 1 << (18 + Houses.BoxOf[c])).ToArray();
}
