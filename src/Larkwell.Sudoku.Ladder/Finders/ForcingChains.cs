namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Forcing chains, the ladder's top rungs. Each is a proof, never a guess: a candidate whose
/// consequences contradict is removed; otherwise, when every candidate of a cell or every place of
/// a digit in a house leads to the same placement or elimination, that conclusion holds.
/// Consequences are followed, by level: 0 through singles; 1 (dynamic) also through intersections,
/// pairs and X-wings inside the branch; 2 (nested) also through level-0 contradictions inside the
/// branch. A step is rated by its level's base plus the length of its chains (placements up to the
/// conclusion), and the shortest is taken.
/// </summary>
internal static class ForcingChains
{
    // Per branch (cell * 9 + digit − 1): what each cell can still be, a placed cell as its one bit,
    // and when (in placements) each cell was placed.
    [ThreadStatic] private static ushort[]? outcomes;
    [ThreadStatic] private static byte[]? times;

    private static readonly Technique[] Levels = [Technique.ForcingChain, Technique.DynamicForcingChain, Technique.NestedForcingChain];
    private static readonly double[] Ceilings = [8.4, 9.4, 11.5];

    public static SolveStep? Find(CandidateGrid g, int level)
    {
        var results = outcomes ??= new ushort[729 * 81];
        var when = times ??= new byte[729 * 81];
        var valid = new bool[729];
        var lengths = new int[729];
        Span<byte> values = stackalloc byte[81];
        Span<ushort> masks = stackalloc ushort[81];
        Span<ushort> start = stackalloc ushort[81];
        for (int c = 0; c < 81; c++) start[c] = g.Values[c] != 0 ? (ushort)Houses.Bit(g.Values[c]) : g.Masks[c];
        // The position's planes, made once: each level-0 branch starts from a copy.
        Span<UInt128> planes = stackalloc UInt128[18], branchPlanes = stackalloc UInt128[18];
        Span<int> filled = stackalloc int[27], branchFilled = stackalloc int[27];
        SinglesPropagation.Describe(g.Values, g.Masks, planes, filled);

        SolveStep? best = null;
        // Bivalue cells first: their branches are the likeliest to meet.
        foreach (int c in CellOrder(g))
        {
            for (int m = g.Masks[c]; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                int b = c * 9 + d - 1;
                g.Values.CopyTo(values);
                g.Masks.CopyTo(masks);
                var time = when.AsSpan(b * 81, 81);
                time.Clear();
                int placed = 0;
                planes.CopyTo(branchPlanes);
                filled.CopyTo(branchFilled);
                bool consistent = level == 0
                    ? SinglesPropagation.Assume(values, masks, c, d, ref placed, time, branchPlanes, branchFilled)
                    : Propagate(level, values, masks, c, d, ref placed, time);
                if (!consistent)
                {
                    var step = Make(level, [c], [new Candidate(c, d)], [d], [], null, [new Candidate(c, d)], placed);
                    if (best == null || step.Difficulty < best.Difficulty) best = step;
                    // The nested level is costly: its first proof is taken. Nothing rates below the
                    // level's base, and only a lower rating replaces the best.
                    if (level == 2 || best.Difficulty <= Levels[level].Difficulty()) return best;
                    continue;
                }
                valid[b] = true;
                lengths[b] = placed;
                var outcome = results.AsSpan(b * 81, 81);
                for (int i = 0; i < 81; i++) outcome[i] = values[i] != 0 ? (ushort)Houses.Bit(values[i]) : masks[i];
            }
        }
        if (best != null && best.Difficulty <= Levels[level].Difficulty()) return best;

        Span<ushort> union = stackalloc ushort[81];
        Span<int> branches = stackalloc int[9];
        for (int c = 0; c < 81; c++)
        {
            int n = 0;
            bool all = true;
            for (int m = g.Masks[c]; m != 0; m &= m - 1)
            {
                int b = c * 9 + Houses.LowestDigit(m) - 1;
                if (!valid[b]) { all = false; break; }
                branches[n++] = b;
            }
            if (!all || n < 2) continue;
            var step = Common(g, level, results, when, lengths, start, branches[..n], union, -1, best?.Difficulty);
            if (step != null && (best == null || step.Difficulty < best.Difficulty)) best = step;
            if (best != null && best.Difficulty <= Levels[level].Difficulty()) return best;
        }
        for (int h = 0; h < 27; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int bit = Houses.Bit(d), n = 0;
                bool all = true;
                foreach (int c in Houses.Cells[h])
                {
                    if ((g.Masks[c] & bit) == 0) continue;
                    if (!valid[c * 9 + d - 1]) { all = false; break; }
                    branches[n++] = c * 9 + d - 1;
                }
                if (!all || n < 2) continue;
                var step = Common(g, level, results, when, lengths, start, branches[..n], union, h, best?.Difficulty);
                if (step != null && (best == null || step.Difficulty < best.Difficulty)) best = step;
                if (best != null && best.Difficulty <= Levels[level].Difficulty()) return best;
            }
        }
        return best;
    }

    private static IEnumerable<int> CellOrder(CandidateGrid g)
    {
        for (int size = 2; size <= 9; size++)
            for (int c = 0; c < 81; c++)
                if (g.Values[c] == 0 && Houses.Count(g.Masks[c]) == size) yield return c;
    }

    /// <summary>Assumes the candidate and follows it at the level; false on a contradiction.</summary>
    internal static bool Propagate(int level, Span<byte> values, Span<ushort> masks, int cell, int digit, ref int placed, Span<byte> time)
    {
        if (!SinglesPropagation.Assume(values, masks, cell, digit, ref placed, time)) return false;
        if (level == 0) return true;
        var scratch = new CandidateGrid();
        while (true)
        {
            bool solved = true;
            for (int i = 0; i < 81; i++) if (values[i] == 0) { solved = false; break; }
            if (solved) return true;
            values.CopyTo(scratch.Values);
            masks.CopyTo(scratch.Masks);
            if (!Deduce(level, scratch, ref placed)) return true;
            scratch.Values.CopyTo(values);
            scratch.Masks.CopyTo(masks);
            if (!SinglesPropagation.Run(values, masks, ref placed, time)) return false;
        }
    }

    // One deduction inside a branch past singles; false when there is none.
    private static bool Deduce(int level, CandidateGrid branch, ref int placed)
    {
        foreach (var finder in Inner)
        {
            var step = finder(branch);
            if (step == null) continue;
            branch.Apply(step);
            placed++;
            return true;
        }
        if (level < 2) return false;
        Span<byte> values = stackalloc byte[81];
        Span<ushort> masks = stackalloc ushort[81];
        bool any = false;
        for (int c = 0; c < 81; c++)
        {
            for (int m = branch.Masks[c]; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                branch.Values.CopyTo(values);
                branch.Masks.CopyTo(masks);
                int inner = 0;
                if (SinglesPropagation.Assume(values, masks, c, d, ref inner, default)) continue;
                branch.Eliminate(c, d);
                placed++;
                any = true;
            }
        }
        return any;
    }

    private static readonly Func<CandidateGrid, SolveStep?>[] Inner =
    [
        Intersections.Pointing, Intersections.BoxLine, g => Subsets.Naked(g, 2), g => Fish.Find(g, 2), g => Subsets.Hidden(g, 2),
    ];

    // What every branch agrees on: a cell left with one digit, else candidates no branch keeps;
    // null as well when its rating would not be below `below`.
    private static SolveStep? Common(CandidateGrid g, int level, ushort[] results, byte[] when, int[] lengths, ReadOnlySpan<ushort> start,
        ReadOnlySpan<int> branches, Span<ushort> union, int house, double? below)
    {
        results.AsSpan(branches[0] * 81, 81).CopyTo(union);
        var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<ushort, System.Numerics.Vector<ushort>>(union);
        int tail = wide.Length * System.Numerics.Vector<ushort>.Count;
        for (int k = 1; k < branches.Length; k++)
        {
            var outcome = results.AsSpan(branches[k] * 81, 81);
            var outcomeWide = System.Runtime.InteropServices.MemoryMarshal.Cast<ushort, System.Numerics.Vector<ushort>>(outcome);
            for (int w = 0; w < wide.Length; w++) wide[w] |= outcomeWide[w];
            for (int i = tail; i < 81; i++) union[i] |= outcome[i];
        }
        Candidate? placement = null;
        int placementCell = -1;
        int removedCell = -1, removedDigits = 0;
        for (int i = 0; i < 81 && placement == null; i++)
        {
            if (g.Values[i] != 0) continue;
            int gone = start[i] & ~union[i];
            if (gone == 0) continue;
            if (Houses.Count(union[i]) == 1)
            {
                placement = new Candidate(i, Houses.LowestDigit(union[i]));
                placementCell = i;
            }
            else if (removedCell < 0)
            {
                removedCell = i;
                removedDigits = gone;
            }
        }
        if (placement == null && removedCell < 0) return null;
        int target = placement != null ? placementCell : removedCell;
        // Length: each branch's placements up to the target cell's (all of them when it stays open).
        int length = 0;
        foreach (int b in branches)
        {
            int t = when[b * 81 + target];
            length += t > 0 && t < 255 ? t : lengths[b];
        }
        if (below is { } bound && TechniqueInfo.Rated(Levels[level], length, Ceilings[level]) >= bound) return null;
        var proving = new Candidate[branches.Length];
        var cells = new List<int>(branches.Length);
        for (int i = 0; i < branches.Length; i++)
        {
            proving[i] = new Candidate(branches[i] / 9, branches[i] % 9 + 1);
            if (!cells.Contains(proving[i].Cell)) cells.Add(proving[i].Cell);
        }
        int[] digits = house >= 0 ? [proving[0].Digit] : proving.Select(p => p.Digit).ToArray();
        Unit[] units = house >= 0 ? [Houses.UnitOf(house)] : [];
        var removed = placement == null ? Houses.Digits(removedDigits).Select(d => new Candidate(removedCell, d)).ToArray() : [];
        return Make(level, cells, proving, digits, units, placement, removed, length);
    }

    private static SolveStep Make(int level, IReadOnlyList<int> cells, IReadOnlyList<Candidate> proving, IReadOnlyList<int> digits,
        IReadOnlyList<Unit> units, Candidate? placement, IReadOnlyList<Candidate> removed, int length) =>
        new(Levels[level], cells, proving, digits, units, placement, removed)
        {
            Difficulty = TechniqueInfo.Rated(Levels[level], length, Ceilings[level]),
        };
}
