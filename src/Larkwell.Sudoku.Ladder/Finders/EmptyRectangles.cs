namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Empty rectangle: a box whose places for a digit all lie in one row and one column of it, and a
/// strong link of the digit in a line crossing the box's row (or column) outside the box. If the
/// cell where the link's far end meets the box's column held the digit, the link would put the
/// digit in the box's row, and the box would have no place left.
/// </summary>
internal static class EmptyRectangles
{
    public static SolveStep? Find(CandidateGrid g)
    {
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(Technique.EmptyRectangle);
        var table = facts.Places;
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            int bit = Houses.Bit(d);
            for (int box = 0; box < 9; box++)
            {
                var boxCells = Houses.Cells[18 + box];
                int where = table[(18 + box) * 9 + d - 1];
                int count = Houses.Count(where), rows = 0, cols = 0;
                for (int m = where; m != 0; m &= m - 1)
                {
                    int c = boxCells[System.Numerics.BitOperations.TrailingZeroCount(m)];
                    rows |= 1 << Houses.RowOf[c];
                    cols |= 1 << Houses.ColOf[c];
                }
                // Two places are a strong link, already a turbot fish; one line is pointing.
                if (count < 3 || Houses.Count(rows) < 2 || Houses.Count(cols) < 2) continue;
                for (int r = 0; r < 9; r++)
                {
                    if ((rows & (1 << r)) == 0) continue;
                    for (int col = 0; col < 9; col++)
                    {
                        if ((cols & (1 << col)) == 0) continue;
                        bool covered = true;
                        foreach (int c in boxCells)
                            if ((g.Masks[c] & bit) != 0 && Houses.RowOf[c] != r && Houses.ColOf[c] != col) { covered = false; break; }
                        if (!covered) continue;
                        var step = WithLink(g, table, d, box, r, col, byColumn: true) ?? WithLink(g, table, d, box, r, col, byColumn: false);
                        if (step != null) return step;
                    }
                }
            }
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    // byColumn: the strong link lies in a column, one end in the box's row r; the target is where
    // the other end's row meets the box's column col. Otherwise the same with rows and columns swapped.
    private static SolveStep? WithLink(CandidateGrid g, int[] table, int d, int box, int r, int col, bool byColumn)
    {
        int bit = Houses.Bit(d);
        for (int line = 0; line < 9; line++)
        {
            // The link's line must not pass through the box.
            if (byColumn ? line / 3 == box % 3 : line / 3 == box / 3) continue;
            int house = byColumn ? 9 + line : line;
            int where = table[house * 9 + d - 1];
            if (Houses.Count(where) != 2) continue;
            int first = Houses.Cells[house][System.Numerics.BitOperations.TrailingZeroCount(where)];
            int second = Houses.Cells[house][31 - System.Numerics.BitOperations.LeadingZeroCount((uint)where)];
            for (int k = 0; k < 2; k++)
            {
                int near = k == 0 ? first : second, far = k == 0 ? second : first;
                if (byColumn ? Houses.RowOf[near] != r : Houses.ColOf[near] != col) continue;
                // The far end must lie outside the box's band, so its cross line misses the box's line.
                if (byColumn ? Houses.RowOf[far] / 3 == box / 3 : Houses.ColOf[far] / 3 == box % 3) continue;
                int target = byColumn ? Houses.RowOf[far] * 9 + col : r * 9 + Houses.ColOf[far];
                if ((g.Masks[target] & bit) == 0) continue;
                var cells = Houses.Cells[18 + box].Where(c => (g.Masks[c] & bit) != 0).Append(near).Append(far).ToArray();
                return new SolveStep(Technique.EmptyRectangle, cells, cells.Select(c => new Candidate(c, d)).ToArray(), [d],
                    [Houses.UnitOf(18 + box), Houses.UnitOf(house)], null, [new Candidate(target, d)]);
            }
        }
        return null;
    }
}
