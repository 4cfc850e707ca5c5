/*
 * Finds cells whose digit is forced, and checks whole grids. Hidden and Naked return the first
 * forced placement as a step and leave the grid as it is, while HiddenClosure places into the grid
 * itself. Both hidden searches count the digits of a house with two masks, one for seen and one
 * for seen again. CluesAgree accepts empty cells; IsValidSolution does not.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

internal static class Singles
{
    // Boxes first: a hidden single in a box is the one players spot first.
    private static readonly int[] HouseOrder =
        [18, 19, 20, 21, 22, 23, 24, 25, 26, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17];

    public static SolveStep? Hidden(CandidateGrid g)
    {
        var masks = g.Masks;
        var values = g.Values;
        foreach (int h in HouseOrder)
        {
            int once = 0, twice = 0, placed = 0;
            var cells = Houses.Cells[h];
            foreach (int c in cells)
            {
                int m = masks[c];
                // Must run before once takes in m, or every candidate would count as repeated.
                // Masks 0b011, 0b001 and 0b100 end with once 0b111 and twice 0b001, so digits 2
                // and 3 are hidden.
                twice |= once & m;
                once |= m;
                if (values[c] != 0) placed |= Houses.Bit(values[c]);
            }
            int hidden = once & ~twice & ~placed;
            if (hidden == 0) continue;
            int digit = Houses.LowestDigit(hidden);
            int bit = Houses.Bit(digit);
            foreach (int c in cells)
            {
                if ((masks[c] & bit) == 0) continue;
                return new SolveStep(Technique.HiddenSingle, [c], [new Candidate(c, digit)], [digit],
                    [Houses.UnitOf(h)], new Candidate(c, digit), []);
            }
        }
        return null;
    }

    public static SolveStep? Naked(CandidateGrid g)
    {
        var masks = g.Masks;
        for (int c = 0; c < 81; c++)
        {
            int m = masks[c];
            // m & (m − 1) clears the lowest bit, so zero means a single candidate; an empty mask
            // is ruled out first because it would pass that test too.
            if (m == 0 || (m & (m - 1)) != 0 || g.Values[c] != 0) continue;
            int digit = Houses.LowestDigit(m);
            return new SolveStep(Technique.NakedSingle, [c], [new Candidate(c, digit)], [digit],
                [], new Candidate(c, digit), []);
        }
        return null;
    }

    /// <summary>
    /// Places hidden singles until none is left; how many. The end state does not depend on the
    /// order, so this is what taking them one step at a time reaches.
    /// </summary>
    public static int HiddenClosure(CandidateGrid g)
    {
        var masks = g.Masks;
        var values = g.Values;
        int placedCount = 0;
        bool changed = true;
        while (changed)
        {
            // A placement can open a hidden single in a house already passed, so only a full pass
            // without one ends the loop.
            changed = false;
            foreach (int h in HouseOrder)
            {
                var cells = Houses.Cells[h];
                int once = 0, twice = 0, placed = 0;
                foreach (int c in cells)
                {
                    int m = masks[c];
                    twice |= once & m;
                    once |= m;
                    if (values[c] != 0) placed |= 1 << (values[c] - 1);
                }
                int hidden = once & ~twice & ~placed;
                while (hidden != 0)
                {
                    int bit = hidden & -hidden;
                    hidden &= hidden - 1;
                    foreach (int c in cells)
                    {
                        // hidden was worked out before this house's placements, but masks is read
                        // live: a digit no cell still holds is passed over and not counted.
                        if ((masks[c] & bit) == 0) continue;
                        g.Place(c, Houses.LowestDigit(bit));
                        placedCount++;
                        changed = true;
                        break;
                    }
                }
            }
        }
        return placedCount;
    }

    /// <summary>No two clues of a house share a digit.</summary>
    public static bool CluesAgree(CandidateGrid g)
    {
        for (int h = 0; h < 27; h++)
        {
            int seen = 0;
            foreach (int c in Houses.Cells[h])
            {
                int v = g.Values[c];
                if (v == 0) continue;
                int bit = 1 << (v - 1);
                if ((seen & bit) != 0) return false;
                seen |= bit;
            }
        }
        return true;
    }

    /// <summary>Every cell filled and every house holds each digit once.</summary>
    public static bool IsValidSolution(CandidateGrid g)
    {
        for (int h = 0; h < 27; h++)
        {
            int seen = 0;
            foreach (int c in Houses.Cells[h]) if (g.Values[c] != 0) seen |= 1 << (g.Values[c] - 1);
            // Nine cells must give nine different bits, so one empty cell or repeat fails: 1 to 8
            // with a second 8 leaves the bit of 9 unset.
            if (seen != Houses.All) return false;
        }
        return true;
    }
}
