/*
 * Finds a digit whose places in one house all lie in a second house that crosses it, so it can go
 * from the rest of the second. Houses share one numbering: rows 0–8, columns 9–17, boxes 18–26.
 * Pointing goes from box to line through ConfinedLine, BoxLine from line to box, and both hand
 * source and target to Make, which builds the step.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>Pointing (a box's digit confined to one line) and box–line reduction (the reverse).</summary>
internal static class Intersections
{
    public static SolveStep? Pointing(CandidateGrid g)
    {
        for (int box = 18; box < 27; box++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int line = ConfinedLine(g, box, d, out bool isRow);
                if (line < 0) continue;
                var step = Make(g, Technique.Pointing, box, isRow ? line : 9 + line, d);
                // Null means the digit is confined but the target has nothing to remove, so the
                // scan goes on.
                if (step != null) return step;
            }
        }
        return null;
    }

    public static SolveStep? BoxLine(CandidateGrid g)
    {
        for (int line = 0; line < 18; line++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int bit = Houses.Bit(d), box = -1;
                bool confined = true;
                foreach (int c in Houses.Cells[line])
                {
                    if ((g.Masks[c] & bit) == 0) continue;
                    int b = 18 + Houses.BoxOf[c];
                    if (box < 0) box = b;
                    else if (box != b) { confined = false; break; }
                }
                // box stays -1 when the line has no candidate for the digit, for instance because
                // it is already placed there.
                if (!confined || box < 0) continue;
                var step = Make(g, Technique.BoxLineReduction, line, box, d);
                if (step != null) return step;
            }
        }
        return null;
    }

    // The row (isRow) or column, zero-based, holding every candidate d of the box; −1 when none.
    private static int ConfinedLine(CandidateGrid g, int box, int d, out bool isRow)
    {
        int bit = Houses.Bit(d), rows = 0, cols = 0;
        foreach (int c in Houses.Cells[box])
        {
            if ((g.Masks[c] & bit) == 0) continue;
            rows |= 1 << Houses.RowOf[c];
            cols |= 1 << Houses.ColOf[c];
        }
        // Clearing the lowest bit leaves zero only for a single row. Candidates in cells 0 and 2
        // give rows = 1 and cols = 5, so row 0 is returned.
        isRow = rows != 0 && (rows & (rows - 1)) == 0;
        // LowestDigit counts from 1, hence the - 1 to get a zero-based line.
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
