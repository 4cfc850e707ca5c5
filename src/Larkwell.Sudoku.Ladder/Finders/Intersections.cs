/*
 * Both finders read a digit's places from PlaceTable, look for a house where they all fall inside
 * one crossing house, and pass the pair to Make, which removes the digit from the rest of the
 * second house. Pointing goes from box to line, BoxLine from line to box. A pair with nothing to
 * remove gives null and the scan goes on, so the first useful one is returned.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>Pointing (a box's digit confined to one line) and box–line reduction (the reverse).</summary>
internal static class Intersections
{
    public static SolveStep? Pointing(CandidateGrid g)
    {
        var table = PlaceTable.Of(g).Places;
        for (int box = 18; box < 27; box++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int line = ConfinedLine(box, table[box * 9 + d - 1], out bool isRow);
                if (line < 0) continue;
                // Houses 0 to 8 are rows and 9 to 17 columns, so a column's index is shifted by 9.
                var step = Make(g, Technique.Pointing, box, isRow ? line : 9 + line, d);
                if (step != null) return step;
            }
        }
        return null;
    }

    public static SolveStep? BoxLine(CandidateGrid g)
    {
        var table = PlaceTable.Of(g).Places;
        for (int line = 0; line < 18; line++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int where = table[line * 9 + d - 1];
                // A line's places inside one box lie in one third of it.
                if (where == 0 || (where & ~0b111) != 0 && (where & ~0b111000) != 0 && (where & ~0b111000000) != 0) continue;
                // The places share a box, so the first one names it: 0b000110000 fits the middle
                // third and bit 4 is looked up.
                int box = 18 + Houses.BoxOf[Houses.Cells[line][System.Numerics.BitOperations.TrailingZeroCount(where)]];
                var step = Make(g, Technique.BoxLineReduction, line, box, d);
                if (step != null) return step;
            }
        }
        return null;
    }

    // The row (isRow) or column, zero-based, holding every candidate d of the box; −1 when none.
    private static int ConfinedLine(int box, int where, out bool isRow)
    {
        int rows = 0, cols = 0;
        for (; where != 0; where &= where - 1)
        {
            int c = Houses.Cells[box][System.Numerics.BitOperations.TrailingZeroCount(where)];
            rows |= 1 << Houses.RowOf[c];
            cols |= 1 << Houses.ColOf[c];
        }
        isRow = rows != 0 && (rows & (rows - 1)) == 0;
        if (isRow) return Houses.LowestDigit(rows) - 1;
        if (cols != 0 && (cols & (cols - 1)) == 0) return Houses.LowestDigit(cols) - 1;
        return -1;
    }

    // Removes d from the target house outside the source house.
    private static SolveStep? Make(CandidateGrid g, Technique technique, int source, int target, int d)
    {
        int bit = Houses.Bit(d);
        List<Candidate>? removed = null;
        foreach (int c in Houses.Cells[target])
        {
            if ((g.Masks[c] & bit) == 0 || Array.IndexOf(Houses.Cells[source], c) >= 0) continue;
            (removed ??= []).Add(new Candidate(c, d));
        }
        if (removed == null) return null;
        var cells = Houses.Cells[source].Where(c => (g.Masks[c] & bit) != 0).ToArray();
        return new SolveStep(technique, cells, cells.Select(c => new Candidate(c, d)).ToArray(), [d],
            [Houses.UnitOf(source), Houses.UnitOf(target)], null, removed);
    }
}
