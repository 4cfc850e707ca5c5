/*
 * Assume places the digit, then alternates a pass over cells and a pass over houses until a round
 * changes nothing or a contradiction appears. It works directly in the caller's spans: after true
 * they hold the state reached, which ForcingChains compares between branches, and after false they
 * are left partly updated. True means only that singles found no contradiction.
 */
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
        if ((masks[cell] & Houses.Bit(digit)) == 0) return false;
        if (!Place(values, masks, cell, digit)) return false;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int c = 0; c < 81; c++)
            {
                if (values[c] != 0) continue;
                int m = masks[c];
                // An empty cell with no candidate cannot be filled.
                if (m == 0) return false;
                if ((m & (m - 1)) != 0) continue;
                if (!Place(values, masks, c, Houses.LowestDigit(m))) return false;
                changed = true;
            }
            for (int h = 0; h < 27; h++)
            {
                var cells = Houses.Cells[h];
                int once = 0, twice = 0, placed = 0;
                foreach (int c in cells)
                {
                    int m = masks[c];
                    twice |= once & m;
                    once |= m;
                    if (values[c] != 0) placed |= Houses.Bit(values[c]);
                }
                // A digit neither placed nor possible in this house has nowhere to go.
                if ((once | placed) != Houses.All) return false;
                int hidden = once & ~twice & ~placed;
                if (hidden == 0) continue;
                // One hidden single is placed per house and round; setting changed brings the loop
                // back for others.
                int d = Houses.LowestDigit(hidden), bit = Houses.Bit(d);
                foreach (int c in cells)
                {
                    if ((masks[c] & bit) == 0) continue;
                    if (!Place(values, masks, c, d)) return false;
                    break;
                }
                changed = true;
            }
        }
        return true;
    }

    /// <summary>
    /// False when a peer already has the digit or loses its last candidate.
    /// </summary>
    private static bool Place(Span<byte> values, Span<ushort> masks, int cell, int digit)
    {
        values[cell] = (byte)digit;
        masks[cell] = 0;
        int bit = Houses.Bit(digit);
        foreach (int p in Houses.Peers[cell])
        {
            if (values[p] == digit) return false;
            int m = masks[p];
            // Placed peers have mask 0 and leave here, so the zero test below concerns empty
            // cells.
            if ((m & bit) == 0) continue;
            m &= ~bit;
            masks[p] = (ushort)m;
            if (m == 0) return false;
        }
        return true;
    }
}
