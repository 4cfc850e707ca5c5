namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Forcing chains through singles, the ladder's last rung. Each is a proof, never a guess:
/// a candidate whose consequences contradict is removed; otherwise, when every candidate of a cell
/// (bivalue cells first) or every place of a digit in a house leads to the same placement or
/// elimination, that conclusion holds.
/// </summary>
internal static class ForcingChains
{
    // Per branch (cell * 9 + digit − 1): what each cell can still be, a placed cell as its one bit.
    [ThreadStatic] private static ushort[]? outcomes;

    public static SolveStep? Find(CandidateGrid g)
    {
        var results = outcomes ??= new ushort[729 * 81];
        Span<byte> values = stackalloc byte[81];
        Span<ushort> masks = stackalloc ushort[81];
        Span<ushort> start = stackalloc ushort[81];
        for (int c = 0; c < 81; c++) start[c] = g.Values[c] != 0 ? (ushort)Houses.Bit(g.Values[c]) : g.Masks[c];

        for (int c = 0; c < 81; c++)
        {
            for (int m = g.Masks[c]; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                g.Values.CopyTo(values);
                g.Masks.CopyTo(masks);
                if (!SinglesPropagation.Assume(values, masks, c, d))
                {
                    return new SolveStep(Technique.ForcingChain, [c], [new Candidate(c, d)], [d], [], null,
                        [new Candidate(c, d)]);
                }
                var outcome = results.AsSpan((c * 9 + d - 1) * 81, 81);
                for (int i = 0; i < 81; i++) outcome[i] = values[i] != 0 ? (ushort)Houses.Bit(values[i]) : masks[i];
            }
        }

        Span<ushort> union = stackalloc ushort[81];
        Span<int> branches = stackalloc int[9];
        for (int size = 2; size <= 9; size++)
        {
            for (int c = 0; c < 81; c++)
            {
                if (Houses.Count(g.Masks[c]) != size) continue;
                int n = 0;
                for (int m = g.Masks[c]; m != 0; m &= m - 1) branches[n++] = c * 9 + Houses.LowestDigit(m) - 1;
                var step = Common(g, results, start, branches[..n], union, -1);
                if (step != null) return step;
            }
        }
        for (int h = 0; h < 27; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int bit = Houses.Bit(d), n = 0;
                foreach (int c in Houses.Cells[h]) if ((g.Masks[c] & bit) != 0) branches[n++] = c * 9 + d - 1;
                if (n < 2) continue;
                var step = Common(g, results, start, branches[..n], union, h);
                if (step != null) return step;
            }
        }
        return null;
    }

    // What every branch agrees on: a cell left with one digit, else candidates no branch keeps.
    private static SolveStep? Common(CandidateGrid g, ushort[] results, ReadOnlySpan<ushort> start,
        ReadOnlySpan<int> branches, Span<ushort> union, int house)
    {
        union.Clear();
        foreach (int b in branches)
        {
            var outcome = results.AsSpan(b * 81, 81);
            for (int i = 0; i < 81; i++) union[i] |= outcome[i];
        }
        Candidate? placement = null;
        List<Candidate>? removed = null;
        for (int i = 0; i < 81 && placement == null; i++)
        {
            if (g.Values[i] != 0) continue;
            int gone = start[i] & ~union[i];
            if (gone == 0) continue;
            if (Houses.Count(union[i]) == 1) placement = new Candidate(i, Houses.LowestDigit(union[i]));
            else
            {
                removed ??= [];
                foreach (int d in Houses.Digits(gone)) removed.Add(new Candidate(i, d));
            }
        }
        if (placement == null && removed == null) return null;
        var proving = new Candidate[branches.Length];
        var cells = new List<int>(branches.Length);
        for (int i = 0; i < branches.Length; i++)
        {
            proving[i] = new Candidate(branches[i] / 9, branches[i] % 9 + 1);
            if (!cells.Contains(proving[i].Cell)) cells.Add(proving[i].Cell);
        }
        int[] digits = house >= 0 ? [proving[0].Digit] : proving.Select(p => p.Digit).ToArray();
        Unit[] units = house >= 0 ? [Houses.UnitOf(house)] : [];
        return new SolveStep(Technique.ForcingChain, cells, proving, digits, units, placement,
            placement == null ? removed! : []);
    }
}
