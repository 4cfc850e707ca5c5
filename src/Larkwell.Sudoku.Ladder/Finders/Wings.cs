/*
 * Looks for a pivot cell and two bivalue cells that see it, arranged so that one of the pattern's
 * cells must hold a shared digit z. XY and XYZ differ in the pivot's size and in how they match
 * the pincers, then both pass the triple to Make, which gathers the eliminations. When Make finds
 * nothing to remove it returns null and the scan goes on, so a returned step always makes
 * progress.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>XY-wing (bivalue pivot) and XYZ-wing (trivalue pivot) with two bivalue pincers.</summary>
internal static class Wings
{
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
                // With pivot {1,2} and a = {1,3}, z is {3} and the second pincer must be exactly
                // {2,3}: whichever digit the pivot takes, one pincer becomes 3.
                int z = am & ~pm;
                int want = (pm & ~am) | z;
                foreach (int b in peers)
                {
                    // The pincers are interchangeable, so b > a tries each pair once.
                    if (b <= a || masks[b] != want) continue;
                    var step = Make(g, Technique.XYWing, pivot, a, b, z, requirePivot: false);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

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
                    // The pincers must be different pairs from the pivot's three digits: {1,3} and
                    // {2,3} cover {1,2,3} and share just 3, so am & bm is a single bit.
                    if (b <= a || Houses.Count(bm) != 2 || (bm & ~pm) != 0 || (am | bm) != pm) continue;
                    var step = Make(g, Technique.XYZWing, pivot, a, b, am & bm, requirePivot: true);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

    // Removes the shared digit z from every cell seeing both pincers (and the pivot for XYZ).
    private static SolveStep? Make(CandidateGrid g, Technique technique, int pivot, int a, int b, int z, bool requirePivot)
    {
        List<Candidate>? removed = null;
        int digit = Houses.LowestDigit(z);
        foreach (int c in Houses.Peers[a])
        {
            if (c == pivot || c == b || (g.Masks[c] & z) == 0 || !Houses.Sees(c, b)) continue;
            // In an XYZ-wing the pivot may itself be z, so a cell must see all three to lose it.
            if (requirePivot && !Houses.Sees(c, pivot)) continue;
            (removed ??= []).Add(new Candidate(c, digit));
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        // The pivot has to come first, since StepText reads cell 0 as the pivot and 1 and 2 as the
        // pincers.
        int[] cells = [pivot, a, b];
        var proving = cells.SelectMany(c => Houses.Digits(g.Masks[c]).Select(d => new Candidate(c, d))).ToArray();
        return new SolveStep(technique, cells, proving, Houses.Digits(g.Masks[pivot] | z), [], null, removed);
    }
}
