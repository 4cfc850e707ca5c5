/*
 * Scans cells in index order for three wing patterns, each finder returning the first that removes
 * a candidate, or null. XY and XYZ choose a pivot and two of its peers, then leave the
 * eliminations and the step to Make. W has no pivot: it pairs two equal cells, looks up a
 * connecting house in the place table and builds its step itself. The grid is only read.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// XY-wing (bivalue pivot) and XYZ-wing (trivalue pivot) with two bivalue pincers; W-wing (two
/// cells with the same two digits joined by a strong link on one of them).
/// </summary>
internal static class Wings
{
    /// <summary>
    /// With pivot {1,2} and pincers {1,3} and {2,3}, either value of the pivot forces 3 into one
    /// pincer, so a cell seeing both pincers cannot be 3.
    /// </summary>
    public static SolveStep? XY(CandidateGrid g)
    {
        var masks = g.Masks;
        for (int pivot = 0; pivot < 81; pivot++)
        {
            int pm = masks[pivot];
            if (Houses.Count(pm) != 2) continue;
            var peers = Houses.Peers[pivot];
            foreach (int a in peers)
            {
                int am = masks[a];
                if (Houses.Count(am) != 2 || Houses.Count(am & pm) != 1) continue;
                int z = am & ~pm;
                // The second pincer needs the pivot's other digit plus z. For pivot {1,2} and a =
                // {1,3}, z is {3} and `want` is {2,3}.
                int want = (pm & ~am) | z;
                foreach (int b in peers)
                {
                    // Swapping the pincers gives the same wing, so requiring b above a tries each
                    // pair once.
                    if (b <= a || masks[b] != want) continue;
                    var step = Make(g, Technique.XYWing, pivot, a, b, z, requirePivot: false);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// With pivot {1,2,3} and pincers {1,3} and {2,3}, the 3 must land in one of the three cells,
    /// the pivot included.
    /// </summary>
    public static SolveStep? XYZ(CandidateGrid g)
    {
        var masks = g.Masks;
        for (int pivot = 0; pivot < 81; pivot++)
        {
            int pm = masks[pivot];
            if (Houses.Count(pm) != 3) continue;
            var peers = Houses.Peers[pivot];
            foreach (int a in peers)
            {
                int am = masks[a];
                if (Houses.Count(am) != 2 || (am & ~pm) != 0) continue;
                foreach (int b in peers)
                {
                    int bm = masks[b];
                    // Two pairs that together make up the pivot's three digits overlap in exactly
                    // one, so `am & bm` below is a single bit.
                    if (b <= a || Houses.Count(bm) != 2 || (bm & ~pm) != 0 || (am | bm) != pm) continue;
                    var step = Make(g, Technique.XYZWing, pivot, a, b, am & bm, requirePivot: true);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Two far-apart cells {x,y} and a house where x has only two places, one seeing each cell:
    /// one of the cells is y, so no cell seeing both can be.
    /// </summary>
    public static SolveStep? W(CandidateGrid g)
    {
        var masks = g.Masks;
        var table = PlaceTable.Of(g).Places;
        for (int a = 0; a < 81; a++)
        {
            int am = masks[a];
            if (Houses.Count(am) != 2) continue;
            for (int b = a + 1; b < 81; b++)
            {
                // Two equal pairs that see each other are a naked pair, which needs no link.
                if (masks[b] != am || Houses.Sees(a, b)) continue;
                foreach (int x in Houses.Digits(am))
                {
                    int bit = Houses.Bit(x), y = Houses.LowestDigit(am & ~bit), ybit = Houses.Bit(y);
                    // Gathered before any link is sought, so the houses are scanned only when
                    // there is something to remove.
                    List<Candidate>? removed = null;
                    foreach (int c in Houses.Peers[a])
                        if ((masks[c] & ybit) != 0 && Houses.Sees(c, b)) (removed ??= []).Add(new Candidate(c, y));
                    if (removed == null) continue;
                    for (int h = 0; h < 27; h++)
                    {
                        int where = table[h * 9 + x - 1];
                        if (Houses.Count(where) != 2) continue;
                        // The lowest and highest set bits are the two places: for binary 100010
                        // they are positions 1 and 5.
                        int first = Houses.Cells[h][System.Numerics.BitOperations.TrailingZeroCount(where)];
                        int second = Houses.Cells[h][31 - System.Numerics.BitOperations.LeadingZeroCount((uint)where)];
                        if (first == a || first == b || second == a || second == b) continue;
                        // Each end of the link must see a different cell. x goes in one end, which
                        // bars it from the cell that end sees and leaves y there.
                        bool joined = Houses.Sees(first, a) && Houses.Sees(second, b) || Houses.Sees(first, b) && Houses.Sees(second, a);
                        if (!joined) continue;
                        // Puts the end that sees a first, so that the cells read as a chain from a
                        // to b.
                        if (!(Houses.Sees(first, a) && Houses.Sees(second, b))) (first, second) = (second, first);
                        removed.Sort((p, q) => p.Cell.CompareTo(q.Cell));
                        int[] cells = [a, first, second, b];
                        Candidate[] proving = [new(a, x), new(a, y), new(first, x), new(second, x), new(b, x), new(b, y)];
                        return new SolveStep(Technique.WWing, cells, proving, [x, y], [Houses.UnitOf(h)], null, removed);
                    }
                }
            }
        }
        return null;
    }

    // Removes the shared digit z from every cell seeing both pincers (and the pivot for XYZ).
    private static SolveStep? Make(CandidateGrid g, Technique technique, int pivot, int a, int b, int z, bool requirePivot)
    {
        List<Candidate>? removed = null;
        // z arrives as a mask with one bit set, while candidates need the digit itself.
        int digit = Houses.LowestDigit(z);
        foreach (int c in Houses.Peers[a])
        {
            // The pivot sees both pincers and in an XYZ-wing holds z too, so without this test it
            // would lose a candidate the pattern relies on.
            if (c == pivot || c == b || (g.Masks[c] & z) == 0 || !Houses.Sees(c, b)) continue;
            // An XYZ pivot may itself be z, so a cell that does not see it could still be z.
            if (requirePivot && !Houses.Sees(c, pivot)) continue;
            (removed ??= []).Add(new Candidate(c, digit));
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        int[] cells = [pivot, a, b];
        var proving = cells.SelectMany(c => Houses.Digits(g.Masks[c]).Select(d => new Candidate(c, d))).ToArray();
        // Adding z matters for the XY-wing, whose pivot lacks it; an XYZ pivot already holds it.
        return new SolveStep(technique, cells, proving, Houses.Digits(g.Masks[pivot] | z), [], null, removed);
    }
}
