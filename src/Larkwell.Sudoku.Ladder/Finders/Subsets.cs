/*
 * Searches the 27 houses in order for a group of cells or digits that fills exactly as many digits
 * or places as it has members. Naked collects cells with few candidates and Hidden collects digits
 * with few places; each passes them to its own recursive search, which tries combinations in
 * ascending order and returns the first that removes something. A house searched in vain has its
 * current house mask recorded for the technique, and a later call passes over it while the two
 * still match.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>Naked and hidden pairs, triples and quads within one house.</summary>
internal static class Subsets
{
    /// <summary>
    /// Expects a size from 2 to 4: `pick` has four slots, and the technique lookup takes anything
    /// but 2 or 3 for a quad.
    /// </summary>
    public static SolveStep? Naked(CandidateGrid g, int size)
    {
        var technique = NakedTechnique(size);
        var houses = PlaceTable.Of(g).HouseMasks;
        var fruitless = Fruitless.Of(technique);
        Span<int> cells = stackalloc int[9];
        Span<int> masks = stackalloc int[9];
        Span<int> pick = stackalloc int[4];
        for (int h = 0; h < 27; h++)
        {
            if (fruitless[h] == houses[h]) continue;
            int n = 0;
            foreach (int c in Houses.Cells[h])
            {
                int m = g.Masks[c];
                int count = Houses.Count(m);
                // A cell may hold fewer digits than the size, as {1,2}, {2,3}, {1,3} form a
                // triple, but one holding more would push the union past the size by itself.
                if (count < 2 || count > size) continue;
                cells[n] = c;
                masks[n++] = m;
            }
            if (n < size) continue;
            var step = SearchNaked(g, h, size, cells[..n], masks[..n], pick, 0, 0, 0);
            if (step != null) return step;
            // Reached only when the whole house failed; a house that yields a step stays
            // unrecorded, so the next call searches it again.
            fruitless[h] = houses[h];
        }
        return null;
    }

    /// <summary>
    /// Extends the cells picked so far, `union` being the digits they hold together. Once `size`
    /// cells share `size` digits, those digits are used up there and leave the house's other cells.
    /// </summary>
    private static SolveStep? SearchNaked(CandidateGrid g, int h, int size, ReadOnlySpan<int> cells,
        ReadOnlySpan<int> masks, Span<int> pick, int depth, int start, int union)
    {
        if (depth == size)
        {
            // The pruning below only caps the union, so it can still be too small: three cells
            // that all hold {1,2} give two digits, which is no triple.
            if (Houses.Count(union) != size) return null;
            List<Candidate>? removed = null;
            foreach (int c in Houses.Cells[h])
            {
                int hit = g.Masks[c] & union;
                if (hit == 0 || pick[..size].Contains(c)) continue;
                removed ??= [];
                foreach (int d in Houses.Digits(hit)) removed.Add(new Candidate(c, d));
            }
            if (removed == null) return null;
            var chosen = pick[..size].ToArray();
            return new SolveStep(NakedTechnique(size), chosen, ProvingCandidates(g, chosen, union),
                Houses.Digits(union), [Houses.UnitOf(h)], null, removed);
        }
        // Stops where too few cells remain to finish the pick: with five cells and size 3, the
        // first pick goes no further than index 2.
        for (int i = start; i <= cells.Length - (size - depth); i++)
        {
            int u = union | masks[i];
            // A union never shrinks as cells are added, so the whole branch can be dropped.
            if (Houses.Count(u) > size) continue;
            pick[depth] = cells[i];
            var step = SearchNaked(g, h, size, cells, masks, pick, depth + 1, i + 1, u);
            if (step != null) return step;
        }
        return null;
    }

    public static SolveStep? Hidden(CandidateGrid g, int size)
    {
        Span<int> digits = stackalloc int[9];
        Span<int> places = stackalloc int[9];
        Span<int> pick = stackalloc int[4];
        var technique = HiddenTechnique(size);
        var facts = PlaceTable.Of(g);
        var table = facts.Places;
        var houses = facts.HouseMasks;
        var fruitless = Fruitless.Of(technique);
        for (int h = 0; h < 27; h++)
        {
            if (fruitless[h] == houses[h]) continue;
            int n = 0;
            for (int d = 1; d <= 9; d++)
            {
                // Bit i stands for the i-th cell of the house, not for a cell of the grid;
                // SearchHidden translates it back through the house's cell list.
                int where = table[h * 9 + d - 1];
                int count = Houses.Count(where);
                if (count < 2 || count > size) continue;
                digits[n] = d;
                places[n++] = where;
            }
            if (n < size) continue;
            var step = SearchHidden(g, h, size, digits[..n], places[..n], pick, 0, 0, 0, 0);
            if (step != null) return step;
            fruitless[h] = houses[h];
        }
        return null;
    }

    /// <summary>
    /// Mirrors SearchNaked with digits and places exchanged. If 4 and 7 fit only at positions 0 and
    /// 5, the union is binary 100001, two places for two digits, so both cells lose every other
    /// candidate.
    /// </summary>
    private static SolveStep? SearchHidden(CandidateGrid g, int h, int size, ReadOnlySpan<int> digits,
        ReadOnlySpan<int> places, Span<int> pick, int depth, int start, int union, int digitMask)
    {
        if (depth == size)
        {
            if (Houses.Count(union) != size) return null;
            var house = Houses.Cells[h];
            var chosen = new List<int>(size);
            List<Candidate>? removed = null;
            for (int i = 0; i < 9; i++)
            {
                if ((union & (1 << i)) == 0) continue;
                int c = house[i];
                chosen.Add(c);
                int extra = g.Masks[c] & ~digitMask;
                if (extra == 0) continue;
                removed ??= [];
                foreach (int d in Houses.Digits(extra)) removed.Add(new Candidate(c, d));
            }
            // A subset that removes nothing is no step; null sends the caller on to the next
            // combination.
            if (removed == null) return null;
            return new SolveStep(HiddenTechnique(size), chosen, ProvingCandidates(g, chosen, digitMask),
                Houses.Digits(digitMask), [Houses.UnitOf(h)], null, removed);
        }
        for (int i = start; i <= digits.Length - (size - depth); i++)
        {
            int u = union | places[i];
            if (Houses.Count(u) > size) continue;
            pick[depth] = digits[i];
            var step = SearchHidden(g, h, size, digits, places, pick, depth + 1, i + 1, u, digitMask | Houses.Bit(digits[i]));
            if (step != null) return step;
        }
        return null;
    }

    /// <summary>
    /// Limited to the subset's digits, so in a hidden subset the candidates being removed are not
    /// listed as proof as well.
    /// </summary>
    private static Candidate[] ProvingCandidates(CandidateGrid g, IEnumerable<int> cells, int digitMask) =>
        cells.SelectMany(c => Houses.Digits(g.Masks[c] & digitMask).Select(d => new Candidate(c, d))).ToArray();

    private static Technique NakedTechnique(int size) =>
        size switch { 2 => Technique.NakedPair, 3 => Technique.NakedTriple, _ => Technique.NakedQuad };

    private static Technique HiddenTechnique(int size) =>
        size switch { 2 => Technique.HiddenPair, 3 => Technique.HiddenTriple, _ => Technique.HiddenQuad };
}
