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

    /// <summary>Places every naked and hidden single that follows; false on a contradiction.</summary>
    public static bool Run(Span<byte> values, Span<ushort> masks, ref int placed, Span<byte> times)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int c = 0; c < 81; c++)
            {
                if (values[c] != 0) continue;
                int m = masks[c];
                if (m == 0) return false;
                if ((m & (m - 1)) != 0) continue;
                if (!Place(values, masks, c, Houses.LowestDigit(m), ref placed, times)) return false;
                changed = true;
            }
            for (int h = 0; h < 27; h++)
            {
                var cells = Houses.Cells[h];
                int once = 0, twice = 0, filled = 0;
                foreach (int c in cells)
                {
                    int m = masks[c];
                    twice |= once & m;
                    once |= m;
                    if (values[c] != 0) filled |= Houses.Bit(values[c]);
                }
                if ((once | filled) != Houses.All) return false;
                int hidden = once & ~twice & ~filled;
                if (hidden == 0) continue;
                int d = Houses.LowestDigit(hidden), bit = Houses.Bit(d);
                foreach (int c in cells)
                {
                    if ((masks[c] & bit) == 0) continue;
                    if (!Place(values, masks, c, d, ref placed, times)) return false;
                    break;
                }
                changed = true;
            }
        }
        return true;
    }

    private static bool Place(Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> times)
    {
        values[cell] = (byte)digit;
        masks[cell] = 0;
        placed++;
        if (!times.IsEmpty) times[cell] = (byte)Math.Min(placed, 255);
        int bit = Houses.Bit(digit);
        foreach (int p in Houses.Peers[cell])
        {
            if (values[p] == digit) return false;
            int m = masks[p];
            if ((m & bit) == 0) continue;
            m &= ~bit;
            masks[p] = (ushort)m;
            if (m == 0 && values[p] == 0) return false;
        }
        return true;
    }
}
