/*
 * Searches a variant's candidate masks for one provable step of a requested technique and returns
 * it as a SolveStep, or null when there is none. Control enters at Find, which picks the finder;
 * most finders scan units or peers in a fixed order and return the first pattern that places a
 * digit or removes a candidate. That condition matters because VariantLadder applies the step and
 * asks again, so a step without effect would come back until its step or time limit. The finders
 * here only read the state they are given; ForcingChain tries its placements on clones, which
 * Propagate then fills in.
 */
using System.Numerics;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The rungs of the variant ladder, written over a variant's unit list: any unit (diagonals
/// included) carries singles and subsets, any two units sharing two or more cells an
/// intersection, and "sees" (wings, forcing chains) is sharing any unit.
/// </summary>
internal static class VariantFinders
{
    /// <summary>
    /// Digit d is bit d - 1, so 1 maps to 1 and 5 maps to 16.
    /// </summary>
    private static int Bit(int digit) => 1 << (digit - 1);
    /// <summary>
    /// The lowest digit in the mask, e.g. 0b10100 gives 3. The mask must not be zero: the zero
    /// count would be 32 and the result 33, which is no digit.
    /// </summary>
    private static int Low(int mask) => BitOperations.TrailingZeroCount(mask) + 1;
    private static int Pop(int mask) => BitOperations.PopCount((uint)mask);

    /// <summary>
    /// The technique is passed on where one finder serves several rungs, since it names the step
    /// and, for SingleDigit, also filters the patterns. A technique without a finder gives null,
    /// the same answer as finding nothing.
    /// </summary>
    public static SolveStep? Find(VariantState g, Technique technique) => technique switch
    {
        Technique.HiddenSingle => HiddenSingle(g),
        Technique.NakedSingle => NakedSingle(g),
        Technique.Pointing => Intersection(g, pointing: true),
        Technique.BoxLineReduction => Intersection(g, pointing: false),
        Technique.NakedPair => Naked(g, 2, technique),
        Technique.NakedTriple => Naked(g, 3, technique),
        Technique.NakedQuad => Naked(g, 4, technique),
        Technique.HiddenPair => Hidden(g, 2, technique),
        Technique.HiddenTriple => Hidden(g, 3, technique),
        Technique.HiddenQuad => Hidden(g, 4, technique),
        Technique.XWing => Fish(g, 2, technique),
        Technique.Swordfish => Fish(g, 3, technique),
        Technique.Jellyfish => Fish(g, 4, technique),
        Technique.Skyscraper or Technique.TwoStringKite or Technique.TurbotFish => SingleDigit(g, technique),
        Technique.XYWing => XYWing(g),
        Technique.XYZWing => XYZWing(g),
        Technique.XYChain => VariantChains.XYChain(g),
        Technique.ForcingChain => ForcingChain(g),
        Technique.CageCombination or Technique.CageUnitIntersection or Technique.RuleOf45 => KillerFinders.Find(g, technique),
        _ => null,
    };

    // Boxes first, as in the classic ladder, then rows, columns and diagonals.
    private static IEnumerable<int> HiddenOrder(Variant v)
    {
        // Units are numbered rows, columns, boxes, then any extra ones. With side 9 this yields 18
        // to 26, then 0 to 17, then 27 onwards.
        for (int u = 2 * v.Side; u < 3 * v.Side; u++) yield return u;
        for (int u = 0; u < 2 * v.Side; u++) yield return u;
        for (int u = 3 * v.Side; u < v.UnitCount; u++) yield return u;
    }

    private static SolveStep? HiddenSingle(VariantState g)
    {
        var v = g.Variant;
        foreach (int u in HiddenOrder(v))
        {
            // One pass finds the digits with a single place: once collects each digit seen, twice
            // those seen again. Masks 0b011 and 0b110 give once 0b111 and twice 0b010, leaving
            // digits 1 and 3, of which the lower is reported. Digits already placed in the unit
            // are masked out, so a leftover candidate cannot pass for a hidden single.
            int once = 0, twice = 0, placed = 0;
            foreach (int c in v.unitCells[u])
            {
                int m = g.Masks[c];
                twice |= once & m;
                once |= m;
                if (g.Values[c] != 0) placed |= Bit(g.Values[c]);
            }
            int hidden = once & ~twice & ~placed;
            if (hidden == 0) continue;
            int d = Low(hidden);
            foreach (int c in v.unitCells[u])
                if ((g.Masks[c] & Bit(d)) != 0)
                    return new SolveStep(Technique.HiddenSingle, [c], [new(c, d)], [d], [v.UnitOf(u)], new Candidate(c, d), []);
        }
        return null;
    }

    private static SolveStep? NakedSingle(VariantState g)
    {
        for (int c = 0; c < g.Masks.Length; c++)
        {
            int m = g.Masks[c];
            // Clearing the lowest set bit leaves zero only when there was a single candidate. A
            // zero mask would pass that test too, so it is skipped first.
            if (m == 0 || (m & (m - 1)) != 0) continue;
            int d = Low(m);
            return new SolveStep(Technique.NakedSingle, [c], [new(c, d)], [d], [], new Candidate(c, d), []);
        }
        return null;
    }

    // A digit of a box confined to one line or diagonal leaves the rest of that line (pointing);
    // a digit of a line or diagonal confined to one box leaves the rest of the box.
    private static SolveStep? Intersection(VariantState g, bool pointing)
    {
        var v = g.Variant;
        foreach (var (box, line) in v.intersections)
        {
            int source = pointing ? box : line, target = pointing ? line : box;
            for (int d = 1; d <= v.Side; d++)
            {
                int bit = Bit(d);
                bool any = false, confined = true;
                foreach (int c in v.unitCells[source])
                {
                    if ((g.Masks[c] & bit) == 0) continue;
                    any = true;
                    if (Array.IndexOf(v.unitCells[target], c) < 0) { confined = false; break; }
                }
                // A digit with no candidate in the source unit never clears confined. Without the
                // check on any, it would count as confined and be struck from the target for no
                // reason.
                if (!any || !confined) continue;
                // The digit must fall in the cells the two units share, so only target cells
                // outside the source lose it.
                var removed = v.unitCells[target].Where(c => (g.Masks[c] & bit) != 0 && Array.IndexOf(v.unitCells[source], c) < 0)
                    .Select(c => new Candidate(c, d)).ToArray();
                // A pattern that removes nothing is no progress, so the search moves on to the
                // next digit or pair of units.
                if (removed.Length == 0) continue;
                var cells = v.unitCells[source].Where(c => (g.Masks[c] & bit) != 0).ToArray();
                return new SolveStep(pointing ? Technique.Pointing : Technique.BoxLineReduction, cells,
                    cells.Select(c => new Candidate(c, d)).ToArray(), [d], [v.UnitOf(source), v.UnitOf(target)], null, removed);
            }
        }
        return null;
    }

    // n empty cells of a unit holding n digits between them: those digits leave the unit's other cells.
    private static SolveStep? Naked(VariantState g, int n, Technique technique)
    {
        var v = g.Variant;
        for (int u = 0; u < v.UnitCount; u++)
        {
            // A cell with more than n candidates can't belong to a set holding only n digits, so
            // dropping it here cuts the combinations without losing a subset. Cells with no
            // candidates are dropped as well.
            var open = v.unitCells[u].Where(c => g.Masks[c] != 0 && Pop(g.Masks[c]) <= n).ToArray();
            if (open.Length < n) continue;
            // Combinations yields the same array each time, so a pick has to be used up or copied
            // before the loop advances.
            foreach (var pick in Combinations(open.Length, n))
            {
                int union = 0;
                foreach (int i in pick) union |= g.Masks[open[i]];
                // The cells need not each hold all n digits: {1,2}, {2,3} and {1,3} together have
                // the union {1,2,3} and make a triple.
                if (Pop(union) != n) continue;
                var cells = pick.Select(i => open[i]).ToArray();
                var removed = new List<Candidate>();
                foreach (int c in v.unitCells[u])
                {
                    if (Array.IndexOf(cells, c) >= 0) continue;
                    for (int m = g.Masks[c] & union; m != 0; m &= m - 1) removed.Add(new Candidate(c, Low(m)));
                }
                if (removed.Count == 0) continue;
                return new SolveStep(technique, cells, Cands(g, cells, union), Digits(union), [v.UnitOf(u)], null, removed);
            }
        }
        return null;
    }

    // n digits of a unit whose places lie in n cells: those cells hold nothing else.
    private static SolveStep? Hidden(VariantState g, int n, Technique technique)
    {
        var v = g.Variant;
        for (int u = 0; u < v.UnitCount; u++)
        {
            // Indexed by digit, with slot 0 unused. Each mask marks positions within the unit, not
            // cell numbers, so they are turned back into cells through unitCells further down.
            var cellsOf = new int[v.Side + 1];
            var digits = new List<int>();
            for (int d = 1; d <= v.Side; d++)
            {
                int where = 0;
                var unit = v.unitCells[u];
                for (int i = 0; i < unit.Length; i++) if ((g.Masks[unit[i]] & Bit(d)) != 0) where |= 1 << i;
                cellsOf[d] = where;
                // Digits without a candidate in the unit, such as those already placed, are left
                // out; a digit with more than n places cannot fit into n cells.
                if (where != 0 && Pop(where) <= n) digits.Add(d);
            }
            if (digits.Count < n) continue;
            foreach (var pick in Combinations(digits.Count, n))
            {
                int where = 0, set = 0;
                foreach (int i in pick) { where |= cellsOf[digits[i]]; set |= Bit(digits[i]); }
                // For a pair, digits 4 and 7 that both have the places 0b00101 give a union of two
                // positions, so those two cells must hold 4 and 7 in some order.
                if (Pop(where) != n) continue;
                var cells = new List<int>();
                for (int m = where; m != 0; m &= m - 1) cells.Add(v.unitCells[u][BitOperations.TrailingZeroCount(m)]);
                var removed = new List<Candidate>();
                // Unlike a naked subset, the eliminations lie inside the chosen cells: everything
                // but the n digits goes.
                foreach (int c in cells)
                    for (int m = g.Masks[c] & ~set; m != 0; m &= m - 1) removed.Add(new Candidate(c, Low(m)));
                if (removed.Count == 0) continue;
                return new SolveStep(technique, cells, Cands(g, cells, set), Digits(set), [v.UnitOf(u)], null, removed);
            }
        }
        return null;
    }

    // Rows as base and columns as cover, then the reverse: n base lines whose places of a digit lie
    // in n cover lines leave the digit nowhere else in the covers.
    private static SolveStep? Fish(VariantState g, int n, Technique technique)
    {
        var v = g.Variant;
        int side = v.Side;
        for (int orientation = 0; orientation < 2; orientation++)
        {
            // Rows are units 0 to side - 1 and columns the next side units. Orientation 0 takes
            // rows as base and columns as cover, and orientation 1 swaps the two starts.
            int baseStart = orientation * side, coverStart = (1 - orientation) * side;
            for (int d = 1; d <= side; d++)
            {
                int bit = Bit(d);
                var lines = new List<int>();
                var places = new List<int>();
                for (int b = 0; b < side; b++)
                {
                    int where = 0;
                    var unit = v.unitCells[baseStart + b];
                    for (int i = 0; i < side; i++) if ((g.Masks[unit[i]] & bit) != 0) where |= 1 << i;
                    // A line with a single place is left to the hidden single, and one with more
                    // than n places can't fit into n covers.
                    if (Pop(where) is >= 2 && Pop(where) <= n) { lines.Add(b); places.Add(where); }
                }
                if (lines.Count < n) continue;
                foreach (var pick in Combinations(lines.Count, n))
                {
                    int covers = 0;
                    foreach (int i in pick) covers |= places[i];
                    // Bit i of a place mask stands for cover line i. For n = 2, two rows with
                    // places 0b1001 share columns 0 and 3; each row takes one of them, which uses
                    // up the digit in both columns. For n = 3, 0b011, 0b110 and 0b101 work the
                    // same way, though no line fills all three covers.
                    if (Pop(covers) != n) continue;
                    var baseLines = pick.Select(i => lines[i]).ToArray();
                    var removed = new List<Candidate>();
                    for (int m = covers; m != 0; m &= m - 1)
                    {
                        int cover = BitOperations.TrailingZeroCount(m);
                        for (int b = 0; b < side; b++)
                        {
                            if (Array.IndexOf(baseLines, b) >= 0) continue;
                            // The cell where base line b meets the cover is found by position,
                            // which relies on a row's cells being listed in column order and a
                            // column's in row order.
                            int c = v.unitCells[baseStart + b][cover];
                            if ((g.Masks[c] & bit) != 0) removed.Add(new Candidate(c, d));
                        }
                    }
                    if (removed.Count == 0) continue;
                    var cells = baseLines.SelectMany(b => v.unitCells[baseStart + b].Where(c => (g.Masks[c] & bit) != 0)).ToArray();
                    var units = baseLines.Select(b => v.UnitOf(baseStart + b)).ToList();
                    for (int m = covers; m != 0; m &= m - 1) units.Add(v.UnitOf(coverStart + BitOperations.TrailingZeroCount(m)));
                    return new SolveStep(technique, cells, cells.Select(c => new Candidate(c, d)).ToArray(), [d], units, null, removed);
                }
            }
        }
        return null;
    }

    // Two strong links of a digit (a unit with two places) whose ends a2 and b2 see each other:
    // a1 or b1 holds the digit, so no cell seeing both does. Parallel rows or columns make a
    // skyscraper, a row and a column whose near ends share a box a two-string kite, anything else
    // (a box or a diagonal link among them) a turbot fish.
    private static SolveStep? SingleDigit(VariantState g, Technique technique)
    {
        var v = g.Variant;
        for (int d = 1; d <= v.Side; d++)
        {
            int bit = Bit(d);
            var links = new List<(int A, int B, int Unit)>();
            for (int u = 0; u < v.UnitCount; u++)
            {
                // From the third place on, second is overwritten, which does no harm because the
                // pair is kept only when the count ends at exactly 2.
                int first = -1, second = -1, n = 0;
                foreach (int c in v.unitCells[u])
                {
                    if ((g.Masks[c] & bit) == 0) continue;
                    if (++n == 1) first = c;
                    else second = c;
                }
                if (n == 2) links.Add((first, second, u));
            }
            for (int i = 0; i < links.Count; i++)
                for (int j = i + 1; j < links.Count; j++)
                    for (int turn = 0; turn < 4; turn++)
                    {
                        // The four turns try each link both ways round: an odd turn flips the
                        // first link, and turns 2 and 3 flip the second. Whichever ends are named
                        // a2 and b2 are the ones that must see each other.
                        var (a1, a2) = turn % 2 == 0 ? (links[i].A, links[i].B) : (links[i].B, links[i].A);
                        var (b1, b2) = turn / 2 == 0 ? (links[j].A, links[j].B) : (links[j].B, links[j].A);
                        // The four ends must be different cells; links that share a cell don't
                        // form this pattern.
                        if (a1 == b1 || a1 == b2 || a2 == b1 || a2 == b2 || !v.Sees(a2, b2)) continue;
                        // One scan serves three techniques, so a pattern of another kind is passed
                        // over here and left for the call that asks for it.
                        if (Kind(v, links[i].Unit, links[j].Unit, a2, b2) != technique) continue;
                        var removed = new List<Candidate>();
                        // The digit cannot be in both a2 and b2, so at least one link puts it at
                        // its far end, a1 or b1. Starting from the peers of a1 leaves only the
                        // view from b1 to test.
                        foreach (int c in v.peers[a1])
                            if ((g.Masks[c] & bit) != 0 && c != a2 && c != b2 && c != b1 && v.Sees(b1, c)) removed.Add(new Candidate(c, d));
                        if (removed.Count == 0) continue;
                        int[] cells = [a1, a2, b2, b1];
                        return new SolveStep(technique, cells, cells.Select(c => new Candidate(c, d)).ToArray(), [d],
                            [v.UnitOf(links[i].Unit), v.UnitOf(links[j].Unit)], null, removed);
                    }
        }
        return null;
    }

    /// <summary>
    /// Names the pattern from the kinds of the two linked units and from the near ends a2 and b2.
    /// The order of the tests matters: two rows or two columns have returned by the second test, so
    /// that one sees only a row paired with a column. If their near ends see each other without
    /// sharing a box, the result is a turbot fish.
    /// </summary>
    private static Technique Kind(Variant v, int u1, int u2, int a2, int b2)
    {
        UnitKind k1 = v.KindOf(u1), k2 = v.KindOf(u2);
        if (k1 == k2 && k1 is UnitKind.Row or UnitKind.Column) return Technique.Skyscraper;
        if (k1 is UnitKind.Row or UnitKind.Column && k2 is UnitKind.Row or UnitKind.Column && v.boxOf[a2] == v.boxOf[b2])
            return Technique.TwoStringKite;
        return Technique.TurbotFish;
    }

    // Pivot {x, y} seeing pincers {x, z} and {y, z}: z leaves every cell that sees both pincers.
    private static SolveStep? XYWing(VariantState g)
    {
        var v = g.Variant;
        for (int pivot = 0; pivot < v.CellCount; pivot++)
        {
            int pm = g.Masks[pivot];
            if (Pop(pm) != 2) continue;
            // A pincer shares exactly one digit with the pivot. A cell with the same two
            // candidates is ruled out, as it would have no third digit to pass on.
            var wings = v.peers[pivot].Where(c => Pop(g.Masks[c]) == 2 && Pop(g.Masks[c] & pm) == 1).ToArray();
            for (int i = 0; i < wings.Length; i++)
                for (int j = i + 1; j < wings.Length; j++)
                {
                    int a = g.Masks[wings[i]], b = g.Masks[wings[j]];
                    // The digit common to both pincers but absent from the pivot. Pivot 0b011 with
                    // pincers 0b101 and 0b110 gives 0b100, so z is 3.
                    int z = a & b & ~pm;
                    // The pincers must hang on different pivot digits. With pivot {1,2} and two
                    // pincers {1,3}, a pivot of 2 would force neither to be 3.
                    if (z == 0 || (a & pm) == (b & pm) || Pop(z) != 1) continue;
                    // The pivot is not among the seers because it cannot be z itself; whichever
                    // digit it takes, one pincer becomes z.
                    var step = Wing(g, Technique.XYWing, [pivot, wings[i], wings[j]], [wings[i], wings[j]], Low(z));
                    if (step != null) return step;
                }
        }
        return null;
    }

    // Pivot {x, y, z} seeing pincers {x, z} and {y, z}: z leaves every cell that sees all three.
    private static SolveStep? XYZWing(VariantState g)
    {
        var v = g.Variant;
        for (int pivot = 0; pivot < v.CellCount; pivot++)
        {
            int pm = g.Masks[pivot];
            if (Pop(pm) != 3) continue;
            // Both digits of a pincer must come from the pivot's three, so that each pivot value
            // other than z forces one pincer to z.
            var wings = v.peers[pivot].Where(c => Pop(g.Masks[c]) == 2 && (g.Masks[c] & ~pm) == 0).ToArray();
            for (int i = 0; i < wings.Length; i++)
                for (int j = i + 1; j < wings.Length; j++)
                {
                    int a = g.Masks[wings[i]], b = g.Masks[wings[j]];
                    // Two different pairs drawn from three digits share exactly one. Pincers 0b101
                    // and 0b110 share 0b100, so z is 3.
                    if (a == b || Pop(a & b) != 1) continue;
                    // Here the pivot may be z too, so a cell loses z only if it sees the pivot as
                    // well as both pincers.
                    var step = Wing(g, Technique.XYZWing, [pivot, wings[i], wings[j]], [pivot, wings[i], wings[j]], Low(a & b));
                    if (step != null) return step;
                }
        }
        return null;
    }

    /// <summary>
    /// Builds the step for both wings, or returns null when z has nothing to leave. The cells are
    /// the pivot and the two pincers, in that order; seers are those that could hold z, and a cell
    /// must see all of them to lose it. At least one seer is required, since the search starts from
    /// the peers of the first.
    /// </summary>
    private static SolveStep? Wing(VariantState g, Technique technique, int[] cells, int[] seers, int z)
    {
        var v = g.Variant;
        var removed = new List<Candidate>();
        foreach (int c in v.peers[seers[0]])
        {
            if ((g.Masks[c] & Bit(z)) == 0 || Array.IndexOf(cells, c) >= 0) continue;
            if (seers.All(s => v.Sees(s, c))) removed.Add(new Candidate(c, z));
        }
        if (removed.Count == 0) return null;
        var candidates = cells.SelectMany(c => Digits(g.Masks[c]).Select(d => new Candidate(c, d))).ToArray();
        return new SolveStep(technique, cells, candidates, Digits(g.Masks[cells[0]] | g.Masks[cells[1]] | g.Masks[cells[2]]), [], null, removed);
    }

    // A candidate whose placement, followed through singles, empties a cell, leaves a digit no
    // place in a unit or a cage no way to its sum is false. The shortest such chain is taken; its length is the placements made.
    private static SolveStep? ForcingChain(VariantState g)
    {
        var v = g.Variant;
        SolveStep? best = null;
        int bestLength = int.MaxValue;
        for (int c = 0; c < v.CellCount; c++)
        {
            // Every candidate is tried on a fresh clone, so one trial's placements can't leak into
            // the next or into g.
            for (int m = g.Masks[c]; m != 0; m &= m - 1)
            {
                int d = Low(m);
                var trial = g.Clone();
                trial.Place(c, d);
                // Passing the best length so far lets Propagate give up early. Once a trial has
                // length 0, later ones return -1 at once, because the limit is then 0.
                int length = Propagate(trial, bestLength);
                // A negative length means no contradiction was reached, which proves nothing. Ties
                // keep the candidate found first, so the result follows cell and digit order.
                if (length < 0 || length >= bestLength) continue;
                bestLength = length;
                // The step removes the tried candidate and places nothing. Propagate does not
                // count the trial placement itself, so the rating uses length + 1.
                best = new SolveStep(Technique.ForcingChain, [c], [new(c, d)], [d], [], null, [new Candidate(c, d)])
                {
                    Difficulty = TechniqueInfo.Rated(Technique.ForcingChain, length + 1, 8.4),
                };
            }
        }
        return best;
    }

    /// <summary>Placements through singles until a contradiction (their count) or none (−1); gives up past <paramref name="limit"/>.</summary>
    private static int Propagate(VariantState s, int limit)
    {
        var v = s.Variant;
        int made = 0;
        // The limit is tested only between passes, so a pass can end in a contradiction with made
        // at or above it. ForcingChain discards such a length.
        while (made < limit)
        {
            // Cages are checked at the start of each pass, so the first check already covers the
            // trial placement.
            if (s.Killer != null && !KillerFinders.CagesHold(s)) return made;
            bool progress = false;
            for (int c = 0; c < v.CellCount; c++)
            {
                if (s.Values[c] != 0) continue;
                int m = s.Masks[c];
                // An unfilled cell without candidates is a contradiction, and made is the number
                // of singles it took to get there.
                if (m == 0) return made;
                if ((m & (m - 1)) == 0) { s.Place(c, Low(m)); made++; progress = true; }
            }
            for (int u = 0; u < v.UnitCount; u++)
            {
                int once = 0, twice = 0, placed = 0;
                foreach (int c in v.unitCells[u])
                {
                    twice |= once & s.Masks[c];
                    once |= s.Masks[c];
                    if (s.Values[c] != 0) placed |= Bit(s.Values[c]);
                }
                // Each digit needs to be placed in the unit or still have a candidate there; one
                // missing from both masks is a contradiction.
                if ((once | placed) != v.AllDigits) return made;
                for (int hidden = once & ~twice & ~placed; hidden != 0; hidden &= hidden - 1)
                {
                    int bit = hidden & -hidden;
                    // The masks are read again because hidden was worked out before this unit's
                    // placements. A digit whose cell has lost it in the meantime places nothing
                    // here.
                    foreach (int c in v.unitCells[u])
                    {
                        if ((s.Masks[c] & bit) == 0) continue;
                        s.Place(c, Low(bit));
                        made++;
                        progress = true;
                        break;
                    }
                }
            }
            // A pass that places nothing would repeat itself forever. This is also the way out
            // when the trial fills the whole grid without a contradiction.
            if (!progress) return -1;
        }
        return -1;
    }

    /// <summary>
    /// Lists the digits of a mask in ascending order, e.g. 0b10110 gives 2, 3 and 5; a zero mask
    /// gives an empty array.
    /// </summary>
    private static int[] Digits(int mask)
    {
        var digits = new int[Pop(mask)];
        for (int i = 0; mask != 0; i++, mask &= mask - 1) digits[i] = Low(mask);
        return digits;
    }

    /// <summary>
    /// Lists only the candidates that are both in the cell and in the set, so a pair in a naked
    /// triple contributes two entries, not three.
    /// </summary>
    private static Candidate[] Cands(VariantState g, IReadOnlyList<int> cells, int set) =>
        cells.SelectMany(c => Digits(g.Masks[c] & set).Select(d => new Candidate(c, d))).ToArray();

    /// <summary>
    /// Yields the n-element index sets below count in lexicographic order: for 4 and 2 these are
    /// 01, 02, 03, 12, 13, 23. When n exceeds count there are none.
    /// </summary>
    private static IEnumerable<int[]> Combinations(int count, int n)
    {
        var pick = new int[n];
        for (int i = 0; i < n; i++) pick[i] = i;
        if (n > count) yield break;
        while (true)
        {
            yield return pick;
            // Finds the rightmost index that can still rise; position k can go no higher than
            // count - n + k. For 4 and 2, the pick 03 has its last index at the top, so the first
            // rises to 1 and the rest restart just above it, giving 12.
            int k = n - 1;
            while (k >= 0 && pick[k] == count - n + k) k--;
            if (k < 0) yield break;
            pick[k]++;
            for (int i = k + 1; i < n; i++) pick[i] = pick[i - 1] + 1;
        }
    }
}
