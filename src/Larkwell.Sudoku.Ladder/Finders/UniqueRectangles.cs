namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Uniqueness steps, valid because a game puzzle has one solution: four empty cells at the corners
/// of a rectangle in two rows, two columns and two boxes must not end as two digits {a,b} alone,
/// for the two could then be swapped. Types 1–4 and the hidden rectangle keep one corner off that
/// pattern; BUG+1: when every cell but one has two candidates, the one cell takes the digit that
/// would otherwise leave a swappable grid.
/// </summary>
internal static class UniqueRectangles
{
    public static SolveStep? Find(CandidateGrid g, Technique kind)
    {
        foreach (var (r1, r2, c1, c2, common) in Rectangles(g))
        {
            int[] corners = [r1 * 9 + c1, r1 * 9 + c2, r2 * 9 + c1, r2 * 9 + c2];
            for (int ma = common; ma != 0; ma &= ma - 1)
            {
                int a = Houses.LowestDigit(ma);
                for (int mb = ma & (ma - 1); mb != 0; mb &= mb - 1)
                {
                    int b = Houses.LowestDigit(mb);
                    int pair = Houses.Bit(a) | Houses.Bit(b);
                    var step = kind == Technique.HiddenRectangle ? Hidden(g, corners, a, b) : Typed(g, kind, corners, pair);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

    // The five rectangle rungs usually run one after the other on the same position: its
    // rectangles (empty corners sharing two digits or more) are kept, in row and column order.
    [ThreadStatic] private static ushort[]? cachedMasks;
    [ThreadStatic] private static List<(int R1, int R2, int C1, int C2, int Common)>? cachedRectangles;

    private static List<(int R1, int R2, int C1, int C2, int Common)> Rectangles(CandidateGrid g)
    {
        var found = cachedRectangles ??= [];
        if (cachedMasks != null && g.Masks.AsSpan().SequenceEqual(cachedMasks)) return found;
        found.Clear();
        var m = g.Masks;
        for (int r1 = 0; r1 < 9; r1++)
        for (int r2 = r1 + 1; r2 < 9; r2++)
        for (int c1 = 0; c1 < 9; c1++)
        {
            int top = m[r1 * 9 + c1] & m[r2 * 9 + c1];
            if ((top & (top - 1)) == 0) continue;
            for (int c2 = c1 + 1; c2 < 9; c2++)
            {
                // Two boxes exactly: the rows share a band or the columns a stack, not both.
                bool sameBand = r1 / 3 == r2 / 3, sameStack = c1 / 3 == c2 / 3;
                if (sameBand == sameStack) continue;
                int common = top & m[r1 * 9 + c2] & m[r2 * 9 + c2];
                if ((common & (common - 1)) == 0) continue;
                found.Add((r1, r2, c1, c2, common));
            }
        }
        cachedMasks = g.Masks.ToArray();
        return found;
    }

    private static SolveStep? Typed(CandidateGrid g, Technique kind, int[] corners, int pair)
    {
        var m = g.Masks;
        int bivalue = 0;
        foreach (int c in corners) if (m[c] == pair) bivalue++;
        var digits = Houses.Digits(pair);
        switch (kind)
        {
            case Technique.UniqueRectangle1:
            {
                if (bivalue != 3) return null;
                int roof = corners.First(c => m[c] != pair);
                return Make(kind, corners, pair, digits, [], digits.Select(d => new Candidate(roof, d)).ToList());
            }
            case Technique.UniqueRectangle2 or Technique.UniqueRectangle3 or Technique.UniqueRectangle4:
            {
                if (bivalue != 2) return null;
                var roof = corners.Where(c => m[c] != pair).ToArray();
                int p = roof[0], q = roof[1];
                // The two extra corners share a row or a column (a diagonal roof is another pattern).
                if (Houses.RowOf[p] != Houses.RowOf[q] && Houses.ColOf[p] != Houses.ColOf[q]) return null;
                int extraP = m[p] & ~pair, extraQ = m[q] & ~pair;
                var shared = SharedHouses(p, q);
                if (kind == Technique.UniqueRectangle2)
                {
                    if (extraP != extraQ || Houses.Count(extraP) != 1) return null;
                    int z = Houses.LowestDigit(extraP);
                    var removed = new List<Candidate>();
                    foreach (int c in Houses.Peers[p])
                        if (c != q && (m[c] & extraP) != 0 && Houses.Sees(c, q)) removed.Add(new Candidate(c, z));
                    return removed.Count == 0 ? null : Make(kind, corners, pair, [.. digits, z], [], removed);
                }
                if (kind == Technique.UniqueRectangle4)
                {
                    foreach (int h in shared)
                    {
                        foreach (int a in digits)
                        {
                            int abit = Houses.Bit(a), places = 0;
                            foreach (int c in Houses.Cells[h]) if ((m[c] & abit) != 0) places++;
                            if (places != 2) continue;
                            int other = digits.First(d => d != a);
                            return Make(kind, corners, pair, [a, other], [Houses.UnitOf(h)], [new(p, other), new(q, other)]);
                        }
                    }
                    return null;
                }
                // Type 3: the extras act as one cell; with k − 1 other cells of a shared house
                // holding k digits in all they form a naked subset.
                int extras = extraP | extraQ;
                foreach (int h in shared)
                {
                    var others = Houses.Cells[h].Where(c => c != p && c != q && g.Values[c] == 0 && Houses.Count(m[c]) <= 4).ToArray();
                    var step = Subset(g, corners, pair, h, p, q, extras, others, 0, 0, extras, []);
                    if (step != null) return step;
                }
                return null;
            }
        }
        return null;
    }

    private static SolveStep? Subset(CandidateGrid g, int[] corners, int pair, int h, int p, int q, int extras,
        int[] others, int start, int depth, int union, List<int> chosen)
    {
        var m = g.Masks;
        if (depth > 0 && Houses.Count(union) == depth + 1)
        {
            var removed = new List<Candidate>();
            foreach (int c in Houses.Cells[h])
            {
                if (c == p || c == q || chosen.Contains(c) || g.Values[c] != 0) continue;
                foreach (int d in Houses.Digits(m[c] & union)) removed.Add(new Candidate(c, d));
            }
            if (removed.Count == 0) return null;
            var cells = corners.Concat(chosen).ToArray();
            return new SolveStep(Technique.UniqueRectangle3, cells, Proving(g, cells, Houses.All), Houses.Digits(pair | union),
                [Houses.UnitOf(h)], null, removed);
        }
        if (depth >= 3) return null;
        for (int i = start; i < others.Length; i++)
        {
            int u = union | m[others[i]];
            if (Houses.Count(u) > 4) continue;
            chosen.Add(others[i]);
            var step = Subset(g, corners, pair, h, p, q, extras, others, i + 1, depth + 1, u, chosen);
            chosen.RemoveAt(chosen.Count - 1);
            if (step != null) return step;
        }
        return null;
    }

    // Corner D opposite a bivalue corner A: if a has only the rectangle's two places in both of D's
    // lines, D = b would force a into A's row and column partners and leave {a,b} swappable.
    private static SolveStep? Hidden(CandidateGrid g, int[] corners, int a, int b)
    {
        var m = g.Masks;
        int pair = Houses.Bit(a) | Houses.Bit(b);
        for (int k = 0; k < 4; k++)
        {
            int corner = corners[k], opposite = corners[3 - k];
            if (m[corner] != pair) continue;
            foreach (var (x, y) in new[] { (a, b), (b, a) })
            {
                int bit = Houses.Bit(x);
                if (Places(g, Houses.RowOf[opposite], bit) != 2 || Places(g, 9 + Houses.ColOf[opposite], bit) != 2) continue;
                if ((m[opposite] & Houses.Bit(y)) == 0) continue;
                // Other corners with extras only: with two bivalue corners it is a type 1 or 4 already.
                return Make(Technique.HiddenRectangle, corners, pair, [x, y],
                    [Houses.UnitOf(Houses.RowOf[opposite]), Houses.UnitOf(9 + Houses.ColOf[opposite])], [new(opposite, y)]);
            }
        }
        return null;
    }

    /// <summary>BUG+1: every empty cell bivalue but one with three; the digit there seen three times in its houses goes in it.</summary>
    public static SolveStep? Bug(CandidateGrid g)
    {
        var m = g.Masks;
        int odd = -1;
        for (int c = 0; c < 81; c++)
        {
            if (g.Values[c] != 0) continue;
            int n = Houses.Count(m[c]);
            if (n == 2) continue;
            if (n != 3 || odd >= 0) return null;
            odd = c;
        }
        if (odd < 0) return null;
        foreach (int d in Houses.Digits(m[odd]))
        {
            int bit = Houses.Bit(d);
            if (Places(g, Houses.RowOf[odd], bit) != 3 || Places(g, 9 + Houses.ColOf[odd], bit) != 3 || Places(g, 18 + Houses.BoxOf[odd], bit) != 3) continue;
            return new SolveStep(Technique.BugPlusOne, [odd], Houses.Digits(m[odd]).Select(x => new Candidate(odd, x)).ToArray(), [d],
                [], new Candidate(odd, d), []);
        }
        return null;
    }

    private static List<int> SharedHouses(int p, int q)
    {
        var houses = new List<int>(2);
        if (Houses.RowOf[p] == Houses.RowOf[q]) houses.Add(Houses.RowOf[p]);
        if (Houses.ColOf[p] == Houses.ColOf[q]) houses.Add(9 + Houses.ColOf[p]);
        if (Houses.BoxOf[p] == Houses.BoxOf[q]) houses.Add(18 + Houses.BoxOf[p]);
        return houses;
    }

    private static int Places(CandidateGrid g, int house, int bit)
    {
        int n = 0;
        foreach (int c in Houses.Cells[house]) if ((g.Masks[c] & bit) != 0) n++;
        return n;
    }

    private static Candidate[] Proving(CandidateGrid g, IEnumerable<int> cells, int mask) =>
        cells.SelectMany(c => Houses.Digits(g.Masks[c] & mask).Select(d => new Candidate(c, d))).ToArray();

    private static SolveStep? Make(Technique kind, int[] corners, int pair, int[] digits, Unit[] units, List<Candidate> removed)
    {
        if (removed.Count == 0) return null;
        removed.Sort((x, y) => x.Cell != y.Cell ? x.Cell.CompareTo(y.Cell) : x.Digit.CompareTo(y.Digit));
        var proving = corners.SelectMany(c => Houses.Digits(pair).Select(d => new Candidate(c, d))).ToArray();
        return new SolveStep(kind, corners, proving, digits, units, null, removed);
    }
}
