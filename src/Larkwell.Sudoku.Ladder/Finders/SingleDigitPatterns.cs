namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Two strong links of one digit (houses where it has exactly two places) joined at one end by a
/// weak link (the joined ends see each other): one of the two far ends holds the digit, so no cell
/// seeing both far ends can. Two parallel lines joined across them make a skyscraper; a row and a
/// column joined in a box, a two-string kite; any other pair (a box link among them), a turbot fish.
/// </summary>
internal static class SingleDigitPatterns
{
    public static SolveStep? Find(CandidateGrid g, Technique kind)
    {
        Span<int> ends = stackalloc int[54];
        Span<int> houses = stackalloc int[27];
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(kind);
        var table = facts.Places;
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            int links = 0;
            for (int h = 0; h < 27; h++)
            {
                int where = table[h * 9 + d - 1];
                if (Houses.Count(where) != 2) continue;
                int first = Houses.Cells[h][System.Numerics.BitOperations.TrailingZeroCount(where)];
                int second = Houses.Cells[h][31 - System.Numerics.BitOperations.LeadingZeroCount((uint)where)];
                // A box link that lies in one line is the same link as the line's.
                if (h >= 18 && (Houses.RowOf[first] == Houses.RowOf[second] || Houses.ColOf[first] == Houses.ColOf[second])) continue;
                ends[links * 2] = first;
                ends[links * 2 + 1] = second;
                houses[links++] = h;
            }
            for (int i = 0; i < links; i++)
            {
                for (int j = i + 1; j < links; j++)
                {
                    for (int ei = 0; ei < 2; ei++)
                    {
                        for (int ej = 0; ej < 2; ej++)
                        {
                            int joinA = ends[i * 2 + ei], farA = ends[i * 2 + 1 - ei];
                            int joinB = ends[j * 2 + ej], farB = ends[j * 2 + 1 - ej];
                            if (joinA == joinB || farA == farB || joinA == farB || joinB == farA) continue;
                            if (!Houses.Sees(joinA, joinB)) continue;
                            var shape = Shape(houses[i], houses[j], joinA, joinB);
                            if (shape != kind) continue;
                            var step = Make(g, kind, d, farA, joinA, joinB, farB, houses[i], houses[j]);
                            if (step != null) return step;
                        }
                    }
                }
            }
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    private static Technique Shape(int houseA, int houseB, int joinA, int joinB)
    {
        bool rowA = houseA < 9, rowB = houseB < 9, colA = houseA is >= 9 and < 18, colB = houseB is >= 9 and < 18;
        // Parallel lines whose joined ends share the crossing line (not the same box only).
        if (rowA && rowB && Houses.ColOf[joinA] == Houses.ColOf[joinB]) return Technique.Skyscraper;
        if (colA && colB && Houses.RowOf[joinA] == Houses.RowOf[joinB]) return Technique.Skyscraper;
        if ((rowA && colB || colA && rowB) && Houses.BoxOf[joinA] == Houses.BoxOf[joinB]) return Technique.TwoStringKite;
        return Technique.TurbotFish;
    }

    private static SolveStep? Make(CandidateGrid g, Technique kind, int d, int farA, int joinA, int joinB, int farB, int houseA, int houseB)
    {
        int bit = Houses.Bit(d);
        List<Candidate>? removed = null;
        foreach (int c in Houses.Peers[farA])
        {
            if (c == farB || c == joinA || c == joinB || (g.Masks[c] & bit) == 0 || !Houses.Sees(c, farB)) continue;
            (removed ??= []).Add(new Candidate(c, d));
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        int[] chain = [farA, joinA, joinB, farB];
        return new SolveStep(kind, chain, chain.Select(c => new Candidate(c, d)).ToArray(), [d],
            [Houses.UnitOf(houseA), Houses.UnitOf(houseB)], null, removed);
    }
}
