/*
 * Looks for an X-wing, swordfish or jellyfish digit by digit, first with rows as base lines and
 * then with columns. Find takes the digit's places from PlaceTable, and Search recursively picks
 * size lines whose places together fill exactly size cross lines. The first pick that removes a
 * candidate becomes the step. Digits whose cells are unchanged since a failed search are skipped
 * through the per-thread Fruitless slots.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>Basic fish: n base lines whose candidates of a digit lie in n cover lines.</summary>
internal static class Fish
{
    /// <summary>
    /// Size must be 2 to 4: pick has four slots, and a size other than 2 or 3 is reported as a
    /// jellyfish.
    /// </summary>
    public static SolveStep? Find(CandidateGrid g, int size)
    {
        Span<int> lines = stackalloc int[9];
        Span<int> spots = stackalloc int[9];
        Span<int> pick = stackalloc int[4];
        var technique = size switch { 2 => Technique.XWing, 3 => Technique.Swordfish, _ => Technique.Jellyfish };
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(technique);
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            for (int orientation = 0; orientation < 2; orientation++)
            {
                int n = facts.LinesWith(d, orientation, 2, size, lines, spots);
                if (n < size) continue;
                var step = Search(g, d, orientation, size, lines[..n], spots[..n], pick, 0, 0, 0);
                if (step != null) return step;
            }
            // Reached only when both orientations failed; a digit that gave a step is searched
            // again next time.
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    private static SolveStep? Search(CandidateGrid g, int d, int orientation, int size, ReadOnlySpan<int> lines,
        ReadOnlySpan<int> spots, Span<int> pick, int depth, int start, int union)
    {
        if (depth == size)
        {
            if (Houses.Count(union) != size) return null;
            int bit = Houses.Bit(d), baseMask = 0;
            foreach (int line in pick[..size]) baseMask |= 1 << line;
            int coverOffset = orientation == 0 ? 9 : 0;
            List<Candidate>? removed = null;
            for (int cover = 0; cover < 9; cover++)
            {
                if ((union & (1 << cover)) == 0) continue;
                var cells = Houses.Cells[coverOffset + cover];
                for (int i = 0; i < 9; i++)
                {
                    if ((baseMask & (1 << i)) != 0 || (g.Masks[cells[i]] & bit) == 0) continue;
                    (removed ??= []).Add(new Candidate(cells[i], d));
                }
            }
            if (removed == null) return null;
            removed.Sort((a, b) => a.Cell.CompareTo(b.Cell));
            var units = new List<Unit>(2 * size);
            var proving = new List<int>();
            foreach (int line in pick[..size])
            {
                units.Add(Houses.UnitOf(orientation * 9 + line));
                foreach (int c in Houses.Cells[orientation * 9 + line]) if ((g.Masks[c] & bit) != 0) proving.Add(c);
            }
            for (int cover = 0; cover < 9; cover++)
                if ((union & (1 << cover)) != 0) units.Add(Houses.UnitOf(coverOffset + cover));
            proving.Sort();
            var technique = size switch { 2 => Technique.XWing, 3 => Technique.Swordfish, _ => Technique.Jellyfish };
            return new SolveStep(technique, proving, proving.Select(c => new Candidate(c, d)).ToArray(), [d],
                units, null, removed);
        }
        // Stops while enough lines remain: with 5 lines, size 3 and depth 1, i ends at 3, leaving
        // index 4 for the last pick.
        for (int i = start; i <= lines.Length - (size - depth); i++)
        {
            int u = union | spots[i];
            // The union only grows, so a pick already spanning too many cover lines can't recover.
            if (Houses.Count(u) > size) continue;
            pick[depth] = lines[i];
            var step = Search(g, d, orientation, size, lines, spots, pick, depth + 1, i + 1, u);
            if (step != null) return step;
        }
        return null;
    }
}
