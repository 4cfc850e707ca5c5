namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Finned fish: n base lines whose places for a digit lie in n cover lines except for a few fins,
/// all in one box. Either a fin holds the digit or the fish does, so a cover-line cell of the fins'
/// box outside the base lines cannot. Sashimi when a base line keeps a single place inside the covers.
/// </summary>
internal static class FinnedFish
{
    private const int MaxFins = 3;

    public static SolveStep? Find(CandidateGrid g, int size)
    {
        Span<int> lines = stackalloc int[9];
        Span<int> spots = stackalloc int[9];
        Span<int> pick = stackalloc int[4];
        Span<int> picked = stackalloc int[4];
        var technique = size switch { 2 => Technique.FinnedXWing, 3 => Technique.FinnedSwordfish, _ => Technique.FinnedJellyfish };
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(technique);
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            for (int orientation = 0; orientation < 2; orientation++)
            {
                int n = facts.LinesWith(d, orientation, 1, size + MaxFins, lines, spots);
                if (n < size) continue;
                var step = Bases(g, d, orientation, size, lines[..n], spots[..n], pick, picked, 0, 0, 0);
                if (step != null) return step;
            }
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    private static SolveStep? Bases(CandidateGrid g, int d, int orientation, int size, ReadOnlySpan<int> lines,
        ReadOnlySpan<int> spots, Span<int> pick, Span<int> picked, int depth, int start, int union)
    {
        if (depth == size) return Covers(g, d, orientation, size, pick[..size], picked[..size], union);
        for (int i = start; i <= lines.Length - (size - depth); i++)
        {
            int u = union | spots[i];
            if (Houses.Count(u) > size + MaxFins || !FitsOneStack(u, size)) continue;
            pick[depth] = lines[i];
            picked[depth] = spots[i];
            var step = Bases(g, d, orientation, size, lines, spots, pick, picked, depth + 1, i + 1, u);
            if (step != null) return step;
        }
        return null;
    }

    // Covers take every used position outside one stack: with more than `size` of them outside each
    // stack no choice of covers is left, and adding base lines only adds positions.
    private static bool FitsOneStack(int union, int size) =>
        Houses.Count(union & ~0b000000111) <= size || Houses.Count(union & ~0b000111000) <= size
        || Houses.Count(union & ~0b111000000) <= size;

    // The fins lie in one box, so every base position outside one stack of three cover positions
    // must be a cover; the remaining covers are chosen inside that stack.
    private static SolveStep? Covers(CandidateGrid g, int d, int orientation, int size, ReadOnlySpan<int> bases,
        ReadOnlySpan<int> where, int union)
    {
        if (Houses.Count(union) <= size) return null; // a basic fish, or less
        for (int stack = 0; stack < 3; stack++)
        {
            int stackMask = 0b111 << (stack * 3);
            int required = union & ~stackMask;
            int need = size - Houses.Count(required);
            // Only covers inside the stack remove anything, and a fin must be left outside them.
            if (need <= 0) continue;
            int spare = union & stackMask;
            // Choose `need` more covers among the stack's used positions (subsets of at most three).
            for (int pick = spare; ; pick = (pick - 1) & spare)
            {
                if (pick != spare && Houses.Count(pick) == need)
                {
                    var step = Try(g, d, orientation, size, bases, where, required | pick, stack);
                    if (step != null) return step;
                }
                if (pick == 0) break;
            }
        }
        return null;
    }

    private static SolveStep? Try(CandidateGrid g, int d, int orientation, int size, ReadOnlySpan<int> bases, ReadOnlySpan<int> where,
        int covers, int stack)
    {
        int band = -1;
        bool sashimi = false;
        int baseMask = 0;
        for (int k = 0; k < size; k++)
        {
            baseMask |= 1 << bases[k];
            int inside = Houses.Count(where[k] & covers);
            if (inside == 0) return null;
            if (inside == 1) sashimi = true;
            if ((where[k] & ~covers) == 0) continue;
            int b = bases[k] / 3;
            if (band >= 0 && band != b) return null;
            band = b;
        }
        if (band < 0) return null; // no fin: a basic fish
        int bit = Houses.Bit(d);
        List<Candidate>? removed = null;
        for (int cover = 0; cover < 9; cover++)
        {
            if ((covers & (1 << cover)) == 0 || cover / 3 != stack) continue;
            for (int line = band * 3; line < band * 3 + 3; line++)
            {
                if ((baseMask & (1 << line)) != 0) continue;
                int c = orientation == 0 ? line * 9 + cover : cover * 9 + line;
                if ((g.Masks[c] & bit) != 0) (removed ??= []).Add(new Candidate(c, d));
            }
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        var units = new List<Unit>(2 * size);
        var proving = new List<int>();
        var fins = new List<Candidate>();
        for (int k = 0; k < size; k++)
        {
            units.Add(Houses.UnitOf(orientation * 9 + bases[k]));
            var cells = Houses.Cells[orientation * 9 + bases[k]];
            for (int i = 0; i < 9; i++)
            {
                if ((where[k] & (1 << i)) == 0) continue;
                proving.Add(cells[i]);
                if ((covers & (1 << i)) == 0) fins.Add(new Candidate(cells[i], d));
            }
        }
        int coverOffset = orientation == 0 ? 9 : 0;
        for (int cover = 0; cover < 9; cover++)
            if ((covers & (1 << cover)) != 0) units.Add(Houses.UnitOf(coverOffset + cover));
        proving.Sort();
        var technique = size switch { 2 => Technique.FinnedXWing, 3 => Technique.FinnedSwordfish, _ => Technique.FinnedJellyfish };
        // The fins are the step's proving candidates; the sentence names them apart from the fish.
        return new SolveStep(technique, proving, fins, [d], units, null, removed) { Sashimi = sashimi };
    }
}
