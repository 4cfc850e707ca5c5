using System.Numerics;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The killer rungs: what a cage's sum allows its cells (cage combination), a digit a cage must
/// hold meeting a row, column or box (cage–unit intersection), and the sum the rule of 45 leaves
/// for the innies and outies of a row, column or box, or of a band of them side by side.
/// </summary>
internal static class KillerFinders
{
    private const int MaxCells45 = 4;

    private static int Bit(int digit) => 1 << (digit - 1);
    private static int Low(int mask) => BitOperations.TrailingZeroCount(mask) + 1;
    private static int Pop(int mask) => BitOperations.PopCount((uint)mask);

    public static SolveStep? Find(VariantState g, Technique technique) => g.Killer == null ? null : technique switch
    {
        Technique.CageCombination => Combination(g),
        Technique.CageUnitIntersection => CageUnit(g),
        Technique.RuleOf45 => RuleOf45(g),
        _ => null,
    };

    /// <summary>
    /// The completions of a cage: per cell (in cage order) the digits some completion gives it
    /// (placed cells keep their value), the digits of every set some completion uses (union) and
    /// those all of them use (common). A completion is a digit set of the cage's sum and size that
    /// holds the placed digits and every digit of <paramref name="need"/>, laid on the cells'
    /// candidates one digit each. False when none exists.
    /// </summary>
    internal static bool Completions(VariantState g, int[] cells, int sum, int need, Span<int> allowed, out int union, out int common)
    {
        int placed = 0, placedSum = 0, k = 0;
        Span<int> masks = stackalloc int[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            int v = g.Values[cells[i]];
            allowed[i] = 0;
            if (v != 0) { placed |= Bit(v); placedSum += v; }
            else masks[k++] = g.Masks[cells[i]];
        }
        masks = masks[..k];
        union = 0;
        common = 0x1FF;
        Span<int> open = stackalloc int[k];
        open.Clear();
        Span<bool> forward = stackalloc bool[(k + 1) * 512];
        Span<bool> backward = stackalloc bool[(k + 1) * 512];
        foreach (int set in KillerSums.Sets(k, sum - placedSum))
        {
            if ((set & placed) != 0 || ((set | placed) & need) != need) continue;
            // forward[i, u]: the first i cells can take exactly the digits u; backward[i, u]: with u
            // taken, the cells from i on can take the rest of the set.
            forward.Clear();
            backward.Clear();
            forward[0] = true;
            for (int i = 0; i < k; i++)
                for (int u = set; ; u = (u - 1) & set)
                {
                    if (forward[i * 512 + u])
                        for (int m = masks[i] & set & ~u; m != 0; m &= m - 1) forward[(i + 1) * 512 + (u | (m & -m))] = true;
                    if (u == 0) break;
                }
            if (!forward[k * 512 + set]) continue;
            backward[k * 512 + set] = true;
            bool any = false;
            for (int i = k - 1; i >= 0; i--)
                for (int u = set; ; u = (u - 1) & set)
                {
                    for (int m = masks[i] & set & ~u; m != 0; m &= m - 1)
                    {
                        int bit = m & -m;
                        if (!backward[(i + 1) * 512 + (u | bit)]) continue;
                        backward[i * 512 + u] = true;
                        if (forward[i * 512 + u]) { open[i] |= bit; any = true; }
                    }
                    if (u == 0) break;
                }
            if (!any && k > 0) continue;
            union |= set | placed;
            common &= set | placed;
        }
        if (union == 0) return false;
        for (int i = 0, j = 0; i < cells.Length; i++)
            allowed[i] = g.Values[cells[i]] != 0 ? Bit(g.Values[cells[i]]) : open[j++];
        return true;
    }

    // The smallest cage whose completions leave a candidate unused.
    private static SolveStep? Combination(VariantState g)
    {
        var killer = g.Killer!;
        SolveStep? best = null;
        int bestOpen = int.MaxValue;
        Span<int> allowed = stackalloc int[9];
        for (int k = 0; k < killer.cageCells.Length; k++)
        {
            int[] cells = killer.cageCells[k];
            int open = cells.Count(c => g.Values[c] == 0);
            if (open == 0 || open >= bestOpen) continue;
            if (!Completions(g, cells, killer.Cages[k].Sum, 0, allowed, out int union, out _)) continue;
            var removed = Removed(g, cells, allowed);
            if (removed.Count == 0) continue;
            bestOpen = open;
            best = new SolveStep(Technique.CageCombination, cells, Kept(g, cells, allowed), Digits(union), [], null, removed)
            {
                // A cage of four or five open cells is more to hold in mind.
                Difficulty = Math.Min(2.2, Math.Round(2.0 + 0.1 * Math.Max(0, open - 3), 1)),
                Groups = [cells],
                Total = killer.Cages[k].Sum,
            };
        }
        return best;
    }

    // A digit every completion of a cage uses, whose places in the cage lie in one row, column or
    // box, leaves the rest of that unit; a digit whose places in a unit all lie in one cage is
    // that cage's there, so the cage's other cells and the completions without it go.
    private static SolveStep? CageUnit(VariantState g)
    {
        var killer = g.Killer!;
        var v = g.Variant;
        Span<int> allowed = stackalloc int[9];
        for (int k = 0; k < killer.cageCells.Length; k++)
        {
            int[] cells = killer.cageCells[k];
            if (!Completions(g, cells, killer.Cages[k].Sum, 0, allowed, out _, out int common)) continue;
            for (int m = common; m != 0; m &= m - 1)
            {
                int d = Low(m), bit = m & -m;
                var places = cells.Where(c => (g.Masks[c] & bit) != 0).ToArray();
                if (places.Length == 0) continue;
                foreach (int u in v.unitsOfCell[places[0]])
                {
                    var unit = v.unitCells[u];
                    if (places.Any(c => Array.IndexOf(unit, c) < 0)) continue;
                    var removed = unit.Where(c => (g.Masks[c] & bit) != 0 && Array.IndexOf(cells, c) < 0).Select(c => new Candidate(c, d)).ToArray();
                    if (removed.Length == 0) continue;
                    return new SolveStep(Technique.CageUnitIntersection, cells, places.Select(c => new Candidate(c, d)).ToArray(), [d],
                        [v.UnitOf(u)], null, removed) { Groups = [cells], Total = killer.Cages[k].Sum };
                }
            }
        }
        return UnitInCage(g);
    }

    /// <summary>The other way round: a unit's digit whose places all lie in one cage.</summary>
    internal static SolveStep? UnitInCage(VariantState g)
    {
        var killer = g.Killer!;
        var v = g.Variant;
        Span<int> allowed = stackalloc int[9];
        for (int u = 0; u < v.UnitCount; u++)
        {
            var unit = v.unitCells[u];
            for (int d = 1; d <= 9; d++)
            {
                int bit = Bit(d);
                var places = unit.Where(c => (g.Masks[c] & bit) != 0).ToArray();
                if (places.Length < 2 || unit.Any(c => g.Values[c] == d)) continue;
                int k = killer.cageIndex[places[0]];
                if (places.Any(c => killer.cageIndex[c] != k)) continue;
                int[] cells = killer.cageCells[k];
                if (!Completions(g, cells, killer.Cages[k].Sum, bit, allowed, out _, out _)) continue;
                var removed = Removed(g, cells, allowed);
                foreach (int c in cells)
                    if ((g.Masks[c] & bit) != 0 && Array.IndexOf(unit, c) < 0 && !removed.Contains(new Candidate(c, d))) removed.Add(new Candidate(c, d));
                if (removed.Count == 0) continue;
                return new SolveStep(Technique.CageUnitIntersection, cells, places.Select(c => new Candidate(c, d)).ToArray(), [d],
                    [v.UnitOf(u)], null, removed) { Groups = [cells], Total = killer.Cages[k].Sum };
            }
        }
        return null;
    }

    /// <summary>A region of whole units side by side: one to eight rows or columns in a row, a box, or two boxes sharing a side.</summary>
    private sealed record Region(int[] Units, bool[] Inside, int Total);

    private static readonly Region[] Regions = BuildRegions();

    private static Region[] BuildRegions()
    {
        var v = Variant.Killer;
        var list = new List<int[]>();
        for (int length = 1; length < 9; length++)
            for (int first = 0; first + length <= 9; first++)
            {
                list.Add(Enumerable.Range(first, length).ToArray());
                list.Add(Enumerable.Range(9 + first, length).ToArray());
            }
        for (int b = 0; b < 9; b++) list.Add([18 + b]);
        for (int b = 0; b < 9; b++)
        {
            if (b % 3 < 2) list.Add([18 + b, 18 + b + 1]);
            if (b < 6) list.Add([18 + b, 18 + b + 3]);
        }
        return list.OrderBy(units => units.Length).Select(units =>
        {
            var inside = new bool[81];
            foreach (int u in units) foreach (int c in v.unitCells[u]) inside[c] = true;
            return new Region(units, inside, 45 * units.Length);
        }).ToArray();
    }

    /// <summary>What the rule of 45 says over one region: the innies less the outies make the total (before placed cells).</summary>
    internal sealed record Relation45(int Index, Unit[] Units, int[] Innies, int[] Outies, int Total);

    /// <summary>
    /// The relations of a killer's regions, which depend only on its cages: the cages inside a
    /// region leave a sum for the innies (its cells in cages that stick out); all the cages
    /// touching it give the outies theirs; taking in the cages mostly inside gives innies less outies.
    /// </summary>
    internal static Relation45[] Relations(KillerPuzzle killer)
    {
        var v = Variant.Killer;
        var list = new List<Relation45>();
        foreach (var region in Regions)
        {
            int insideSum = 0;
            var partial = new List<int>();
            for (int k = 0; k < killer.cageCells.Length; k++)
            {
                int[] cells = killer.cageCells[k];
                int inCount = cells.Count(c => region.Inside[c]);
                if (inCount == 0) continue;
                if (inCount == cells.Length) insideSum += killer.Cages[k].Sum;
                else partial.Add(k);
            }
            if (partial.Count == 0) continue;
            var majority = partial.Where(k => 2 * killer.cageCells[k].Count(c => region.Inside[c]) > killer.cageCells[k].Length).ToList();
            var units = region.Units.Select(v.UnitOf).ToArray();
            for (int kind = 0; kind < 3; kind++)
            {
                var taken = kind switch { 0 => [], 1 => partial, _ => majority };
                if (kind == 2 && (majority.Count == 0 || majority.Count == partial.Count)) continue;
                var innies = partial.Where(k => !taken.Contains(k)).SelectMany(k => killer.cageCells[k].Where(c => region.Inside[c])).Order().ToArray();
                var outies = taken.SelectMany(k => killer.cageCells[k].Where(c => !region.Inside[c])).Order().ToArray();
                int total = region.Total - insideSum - taken.Sum(k => killer.Cages[k].Sum);
                list.Add(new Relation45(list.Count, units, innies, outies, total));
            }
        }
        return [.. list];
    }

    // A relation of at most four open cells that some candidate cannot meet removes it; the
    // easiest such step over every region is taken.
    private static SolveStep? RuleOf45(VariantState g)
    {
        var killer = g.Killer!;
        SolveStep? best = null;
        var innies = new List<int>();
        var outies = new List<int>();
        foreach (var relation in killer.Relations45)
        {
            if (best != null && Rate(relation.Units.Length, 1, false) >= best.Difficulty) break;
            int total = relation.Total;
            innies.Clear();
            outies.Clear();
            foreach (int c in relation.Innies) if (g.Values[c] != 0) total -= g.Values[c]; else innies.Add(c);
            foreach (int c in relation.Outies) if (g.Values[c] != 0) total += g.Values[c]; else outies.Add(c);
            int open = innies.Count + outies.Count;
            if (open == 0 || open > MaxCells45) continue;
            double difficulty = Rate(relation.Units.Length, open, innies.Count > 0 && outies.Count > 0);
            if (best != null && difficulty >= best.Difficulty) continue;
            // The same open cells, candidates and total as when this relation last removed
            // nothing: it removes nothing again.
            long key = total + 64;
            foreach (int c in innies) key = key << 9 | (uint)g.Masks[c];
            foreach (int c in outies) key = key << 9 | (uint)g.Masks[c];
            key = key << 3 | (uint)innies.Count;
            int index = relation.Index;
            if (g.Idle45[index] == key) continue;
            var cells = innies.Concat(outies).ToArray();
            var allowed = Satisfying(g, cells, innies.Count, total);
            if (allowed == null)
            {
                g.Idle45[index] = key;
                continue;
            }
            var removed = Removed(g, cells, allowed);
            if (removed.Count == 0) continue;
            best = new SolveStep(Technique.RuleOf45, cells, Kept(g, cells, allowed), [], relation.Units, null, removed)
            {
                Difficulty = difficulty,
                Groups = [innies.ToArray(), outies.ToArray()],
                Total = total,
            };
        }
        return best;
    }

    // One unit and one cell is the plain rule, an easy step; each further cell is a little more,
    // each further unit and outies taken off innies more again.
    private static double Rate(int units, int cells, bool mixed) =>
        Math.Min(3.4, Math.Round(Technique.RuleOf45.Difficulty() + 0.1 * (cells - 1) + 0.2 * (units - 1) + (mixed ? 0.2 : 0), 1));

    /// <summary>
    /// Per cell, the candidates some assignment gives it where the first <paramref name="plus"/>
    /// cells less the rest make <paramref name="total"/> and cells sharing a unit or a cage differ;
    /// null when every candidate has one (nothing to remove) or none has (a broken state, left to other rungs).
    /// </summary>
    private static int[]? Satisfying(VariantState g, int[] cells, int plus, int total)
    {
        var killer = g.Killer!;
        var v = g.Variant;
        int n = cells.Length;
        var allowed = new int[n];
        var value = new int[n];
        // What the cells from i on can still add at least and at most, signs included.
        var low = new int[n + 1];
        var high = new int[n + 1];
        int unproved = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            int m = g.Masks[cells[i]], least = Low(m), most = 32 - BitOperations.LeadingZeroCount((uint)m);
            (int a, int b) = i < plus ? (least, most) : (-most, -least);
            low[i] = low[i + 1] + a;
            high[i] = high[i + 1] + b;
            unproved += Pop(m);
        }
        bool any = false;
        // Stops as soon as every candidate has an assignment: then nothing can be removed.
        bool Walk(int i, int sum)
        {
            if (sum + low[i] > total || sum + high[i] < total) return false;
            if (i == n)
            {
                any = true;
                for (int j = 0; j < n; j++)
                {
                    int bit = Bit(value[j]);
                    if ((allowed[j] & bit) != 0) continue;
                    allowed[j] |= bit;
                    unproved--;
                }
                return unproved == 0;
            }
            for (int m = g.Masks[cells[i]]; m != 0; m &= m - 1)
            {
                int d = Low(m);
                bool clash = false;
                for (int j = 0; j < i && !clash; j++)
                    clash = value[j] == d && (v.Sees(cells[i], cells[j]) || killer.cageIndex[cells[i]] == killer.cageIndex[cells[j]]);
                if (clash) continue;
                value[i] = d;
                if (Walk(i + 1, i < plus ? sum + d : sum - d)) return true;
            }
            return false;
        }
        if (Walk(0, 0)) return null;
        return any ? allowed : null;
    }

    private static List<Candidate> Removed(VariantState g, int[] cells, ReadOnlySpan<int> allowed)
    {
        var removed = new List<Candidate>();
        for (int i = 0; i < cells.Length; i++)
            for (int m = g.Masks[cells[i]] & ~allowed[i]; m != 0; m &= m - 1) removed.Add(new Candidate(cells[i], Low(m)));
        return removed;
    }

    private static Candidate[] Kept(VariantState g, int[] cells, ReadOnlySpan<int> allowed)
    {
        var kept = new List<Candidate>();
        for (int i = 0; i < cells.Length; i++)
            for (int m = g.Masks[cells[i]] & allowed[i]; m != 0; m &= m - 1) kept.Add(new Candidate(cells[i], Low(m)));
        return [.. kept];
    }

    private static int[] Digits(int mask)
    {
        var digits = new int[Pop(mask)];
        for (int i = 0; mask != 0; i++, mask &= mask - 1) digits[i] = Low(mask);
        return digits;
    }

    /// <summary>Whether the cages can still be finished: no cage over its sum, a full cage at it, an open one with a set left.</summary>
    internal static bool CagesHold(VariantState s)
    {
        var killer = s.Killer!;
        for (int k = 0; k < killer.cageCells.Length; k++)
        {
            int used = 0, left = killer.Cages[k].Sum, open = 0;
            foreach (int c in killer.cageCells[k])
            {
                if (s.Values[c] != 0) { used |= Bit(s.Values[c]); left -= s.Values[c]; }
                else open++;
            }
            bool fits = false;
            foreach (int set in KillerSums.Sets(open, left))
                if ((set & used) == 0) { fits = true; break; }
            if (!fits) return false;
        }
        return true;
    }
}
