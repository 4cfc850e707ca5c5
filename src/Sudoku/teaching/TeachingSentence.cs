/*
 * Turns a solving step into one sentence by choosing a wording for its technique and filling it
 * from the step's lists. The overload with a board size stores that size for the current thread,
 * and the helpers read it through Side to turn zero-based cell numbers into rows and columns. The
 * main overload answers the two singles at once; for other techniques it first builds the proof
 * and then adds what the step places or removes. Where no wording applies, FromLadder reshapes the
 * English text of Describe instead. Text for the player goes through Tr, except in that fallback.
 */
using System.Globalization;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The sentence for a ladder step as read beside the board, in the player's language and words
/// ("row 9, column 3", "box 1"): the cells it changes are marked there, so the sentence points at
/// them ("this cell", "these cells") instead of listing them. Most steps are assembled from the step's
/// parts (technique, digits, cells, units) with one whole sentence each, so a translation can order
/// them as its language needs. A technique the ladder gains later reads the ladder's English
/// sentence (<see cref="SolveStep.Describe"/>), shortened the same way, until it has its own.
/// </summary>
public static class TeachingSentence
{
    /// <summary>
    /// Must match the wording of SolveStep.Describe exactly, spaces included: FromLadder cuts the
    /// text here, and without a match it returns the ladder's sentence whole.
    /// </summary>
    private const string Removes = ": removes ";

    // The side of the board the sentence is about: cells are numbered row by row on it (0: 9).
    [ThreadStatic] private static int side;
    /// <summary>
    /// A thread-static field starts at zero on each thread, so zero has to mean the usual board of
    /// 9. The size matters to every cell name: cell 8 is row 1, column 9 on a board of 9, but row
    /// 2, column 3 on a board of 6.
    /// </summary>
    private static int Side => side == 0 ? 9 : side;

    /// <summary>The sentence for a step on a board of <paramref name="boardSize"/> (6 for a mini board).</summary>
    public static string For(SolveStep step, int boardSize)
    {
        // The former size is put back in the finally block, even when building the sentence
        // throws. Otherwise a later call without a size on this thread would name its cells by
        // this board's width.
        int was = side;
        side = boardSize;
        try
        {
            return For(step);
        }
        finally
        {
            side = was;
        }
    }

    /// <summary>
    /// Builds the sentence with the side now set on this thread, which is 9 unless the call comes
    /// through the overload above. Call that one for any other board size, or the rows and columns
    /// come out wrong.
    /// </summary>
    public static string For(SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        SolveStep s = step;
        string name = TechniqueName(s.Technique);
        // Singles are complete sentences that already point at the cell, so they return before the
        // general ending is added. A single without a placement fails its guard, finds no wording
        // in the next switch either, and ends in FromLadder.
        switch (s.Technique)
        {
            case Technique.HiddenSingle when s.Placement is { } p:
                return Tr.T("{0}: in {1} only this cell can hold {2}", name, UnitName(s.Units[0]), p.Digit);
            case Technique.NakedSingle when s.Placement is { } p:
                return Tr.T("{0}: this cell can only hold {1}", name, p.Digit);
        }
        // Each wording relies on the order in which the ladder fills the step's lists, and indexes
        // them without checking their length. Chains name the first and last cell, a skyscraper
        // names cells 0 and 3, unique rectangles take the first two digits and four cells, and
        // finned fish list their fins as candidates. A change to that order in the ladder must be
        // matched here. The cage–unit wording is chosen by where the eliminations fall: all inside
        // the step's cells means the unit confines the digit to the cage, otherwise the cage
        // confines it to the unit.
        string? proof = s.Technique switch
        {
            Technique.Pointing or Technique.BoxLineReduction =>
                Tr.T("{0}: in {1}, {2} lies only in {3}", name, UnitName(s.Units[0]), s.Digits[0], UnitName(s.Units[1])),
            Technique.NakedPair or Technique.NakedTriple or Technique.NakedQuad => s.Units[0].Kind == UnitKind.Box
                ? Tr.T("{0} of {1} in {2} at {3}", name, And(s.Digits), UnitName(s.Units[0]), Within(s.Units[0], s.Cells))
                : Tr.T("{0} of {1} in {2}, {3}", name, And(s.Digits), UnitName(s.Units[0]), Within(s.Units[0], s.Cells)),
            Technique.HiddenPair or Technique.HiddenTriple or Technique.HiddenQuad =>
                Tr.T("{0}: in {1}, {2} fit only in {3}", name, UnitName(s.Units[0]), And(s.Digits), Within(s.Units[0], s.Cells)),
            Technique.XWing or Technique.Swordfish or Technique.Jellyfish =>
                Tr.T("{0} on {1} in {2}, {3}", name, s.Digits[0], Lines(s.Units, true), Lines(s.Units, false)),
            Technique.Skyscraper or Technique.TwoStringKite or Technique.TurbotFish =>
                Tr.T("{0} on {1} in {2} and {3}: {4} or {5} holds {1}", name, s.Digits[0], UnitName(s.Units[0]), UnitName(s.Units[1]),
                    CellName(s.Cells[0]), CellName(s.Cells[3])),
            Technique.EmptyRectangle => Tr.T("{0} on {1} in {2} with {3}", name, s.Digits[0], UnitName(s.Units[0]), UnitName(s.Units[1])),
            Technique.SimpleColouring => Colouring(name, s),
            Technique.XChain => Tr.T("{0} on {1} of {2} cells from {3} to {4}: one end holds {1}", name, s.Digits[0], s.Cells.Count,
                CellName(s.Cells[0]), CellName(s.Cells[^1])),
            Technique.XYChain => Tr.T("{0} of {1} cells from {2} to {3}: one end is {4}", name, s.Cells.Count, CellName(s.Cells[0]),
                CellName(s.Cells[^1]), s.Digits[0]),
            Technique.UniqueRectangle1 or Technique.UniqueRectangle2 or Technique.UniqueRectangle3 or Technique.UniqueRectangle4
                or Technique.HiddenRectangle => Tr.T("{0} on {1} at {2}", name, And(s.Digits.Take(2)), Corners(s.Cells.Take(4))),
            Technique.ForcingChain or Technique.DynamicForcingChain or Technique.NestedForcingChain => Forcing(name, s),
            Technique.FinnedXWing or Technique.FinnedSwordfish or Technique.FinnedJellyfish => s.Candidates.Count == 1
                ? Tr.T("{0} on {1} in {2}, {3}, fin at {4}", FinnedName(s), s.Digits[0], Lines(s.Units, true), Lines(s.Units, false), CellNames(s.Candidates.Select(c => c.Cell)))
                : Tr.T("{0} on {1} in {2}, {3}, fins at {4}", FinnedName(s), s.Digits[0], Lines(s.Units, true), Lines(s.Units, false), CellNames(s.Candidates.Select(c => c.Cell))),
            Technique.WWing => Tr.T("{0}: {1} and {2} hold {3}, joined by the {4}s of {5}, so one of them is {6}", name, CellName(s.Cells[0]),
                CellName(s.Cells[3]), OrList(s.Digits), s.Digits[0], UnitName(s.Units[0]), s.Digits[1]),
            Technique.BugPlusOne when s.Placement is { } bug =>
                Tr.T("{0}: every other empty cell has two candidates, so {1} takes the {2}", name, CellName(bug.Cell), bug.Digit),
            Technique.Aic => Tr.T("{0} of {1} links from {2} to {3}: one end is true", name, s.Groups.Count, Node(s.Digits[0], s.Groups[0]),
                Node(s.Digits[^1], s.Groups[^1])),
            Technique.AlsXz => Tr.T("{0}: the sets at {1} and at {2}, linked by {3}", name, CellNames(s.Groups[0]), CellNames(s.Groups[1]), s.Digits[0]),
            Technique.AlsXyWing => Tr.T("{0}: the sets at {1} and at {2}, each linked to the set at {3} (by {4} and by {5})", name,
                CellNames(s.Groups[0]), CellNames(s.Groups[1]), CellNames(s.Groups[2]), s.Digits[0], s.Digits[1]),
            Technique.CageCombination => Tr.T("{0}: {1} can hold only {2}", name, CageName(s), And(s.Digits)),
            Technique.CageUnitIntersection => s.Eliminations.All(e => s.Cells.Contains(e.Cell))
                ? Tr.T("{0}: in {1}, {2} lies only in {3}, so the cage holds it there", name, UnitName(s.Units[0]), s.Digits[0], CageName(s))
                : Tr.T("{0}: {1} must hold {2}, and its places for {2} lie in {3}", name, CageName(s), s.Digits[0], UnitName(s.Units[0])),
            // A region, not a digit, follows "on" here: a sentence of its own, as some languages word the two apart.
            Technique.RuleOf45 => Tr.T("Rule of 45 on {0}: {1}", Region(s.Units), Relation(s.Groups[0], s.Groups[1], s.Total)),
            Technique.XYWing or Technique.XYZWing =>
                Tr.T("{0}: pivot {1} ({2}), pincers {3} ({4}) and {5} ({6})", name, CellName(s.Cells[0]), Or(s.Cells[0], s),
                    CellName(s.Cells[1]), Or(s.Cells[1], s), CellName(s.Cells[2]), Or(s.Cells[2], s)),
            _ => null,
        };
        // Null means that no wording fits, including BUG+1 without a placement; FromLadder then
        // supplies the ending too.
        if (proof == null) return FromLadder(s);
        // A placement is tested first, so a step with both a placement and eliminations tells only
        // the number to enter.
        if (s.Placement is { } placed) return Tr.T("{0}: {1} goes in this cell", proof, placed.Digit);
        if (s.Eliminations.Count == 0) return proof;

        // Digits and cells are counted apart because the verb follows the digits and the pronoun
        // the cells. Removing 4 from three cells reads "4 leaves these cells"; removing 4 and 7
        // from one cell reads "4 and 7 leave this cell". With several of both, the sentence does
        // not say which digit leaves which cell.
        List<int> digits = s.Eliminations.Select(e => e.Digit).Distinct().Order().ToList();
        bool oneCell = s.Eliminations.Select(e => e.Cell).Distinct().Count() == 1;
        if (digits.Count == 1)
            return oneCell ? Tr.T("{0}: {1} leaves this cell", proof, digits[0]) : Tr.T("{0}: {1} leaves these cells", proof, digits[0]);
        string list = And(digits);
        return oneCell ? Tr.T("{0}: {1} leave this cell", proof, list) : Tr.T("{0}: {1} leave these cells", proof, list);
    }

    /// <summary>A technique's name in the player's language (English: the ladder's display name).</summary>
    public static string TechniqueName(Technique t) => t switch
    {
        Technique.HiddenSingle => Tr.T("Hidden single"),
        Technique.NakedSingle => Tr.T("Naked single"),
        Technique.Pointing => Tr.T("Pointing"),
        Technique.BoxLineReduction => Tr.T("Box–line reduction"),
        Technique.NakedPair => Tr.T("Naked pair"),
        Technique.HiddenPair => Tr.T("Hidden pair"),
        Technique.NakedTriple => Tr.T("Naked triple"),
        Technique.HiddenTriple => Tr.T("Hidden triple"),
        Technique.XWing => Tr.T("X-wing"),
        Technique.Swordfish => Tr.T("Swordfish"),
        Technique.XYWing => Tr.T("XY-wing"),
        Technique.XYZWing => Tr.T("XYZ-wing"),
        Technique.NakedQuad => Tr.T("Naked quad"),
        Technique.HiddenQuad => Tr.T("Hidden quad"),
        Technique.Jellyfish => Tr.T("Jellyfish"),
        Technique.Skyscraper => Tr.T("Skyscraper"),
        Technique.TwoStringKite => Tr.T("Two-string kite"),
        Technique.TurbotFish => Tr.T("Turbot fish"),
        Technique.EmptyRectangle => Tr.T("Empty rectangle"),
        Technique.SimpleColouring => Tr.T("Simple colouring"),
        Technique.XChain => Tr.T("X-chain"),
        Technique.XYChain => Tr.T("XY-chain"),
        Technique.UniqueRectangle1 => Tr.T("Unique rectangle type 1"),
        Technique.UniqueRectangle2 => Tr.T("Unique rectangle type 2"),
        Technique.UniqueRectangle3 => Tr.T("Unique rectangle type 3"),
        Technique.UniqueRectangle4 => Tr.T("Unique rectangle type 4"),
        Technique.HiddenRectangle => Tr.T("Hidden rectangle"),
        Technique.ForcingChain => Tr.T("Forcing chain"),
        Technique.DynamicForcingChain => Tr.T("Dynamic forcing chain"),
        Technique.NestedForcingChain => Tr.T("Nested forcing chain"),
        Technique.FinnedXWing => Tr.T("Finned X-wing"),
        Technique.FinnedSwordfish => Tr.T("Finned swordfish"),
        Technique.FinnedJellyfish => Tr.T("Finned jellyfish"),
        Technique.WWing => Tr.T("W-wing"),
        Technique.BugPlusOne => Tr.T("BUG+1"),
        Technique.Aic => Tr.T("Alternating inference chain"),
        Technique.AlsXz => Tr.T("ALS-XZ"),
        Technique.AlsXyWing => Tr.T("ALS-XY-wing"),
        Technique.CageCombination => Tr.T("Cage combination"),
        Technique.CageUnitIntersection => Tr.T("Cage–unit intersection"),
        Technique.RuleOf45 => Tr.T("Rule of 45"),
        _ => t.DisplayName(),
    };

    /// <summary>A cell in a player's words, "row 4, column 6" in English.</summary>
    public static string CellName(int cell) => Tr.T("row {0}, column {1}", cell / Side + 1, cell % Side + 1);

    /// <summary>A cell of a board of <paramref name="boardSize"/> in a player's words.</summary>
    public static string CellName(int cell, int boardSize) => Tr.T("row {0}, column {1}", cell / boardSize + 1, cell % boardSize + 1);

    /// <summary>
    /// Unit indexes count from zero and are shown from one. Diagonals have no number: index 0 is
    /// the main one and any other index the anti-diagonal. Every kind not listed reads as a box.
    /// </summary>
    public static string UnitName(Unit u) => u.Kind switch
    {
        UnitKind.Row => Tr.T("row {0}", u.Index + 1),
        UnitKind.Column => Tr.T("column {0}", u.Index + 1),
        UnitKind.Diagonal => u.Index == 0 ? Tr.T("the main diagonal") : Tr.T("the anti-diagonal"),
        _ => Tr.T("box {0}", u.Index + 1),
    };

    /// <summary>Cells, a row's cells together: "row 1, columns 3 and 8; row 4, column 6"; one column's read "column 3, rows 2 and 6".</summary>
    public static string CellNames(IEnumerable<int> cells)
    {
        // Repeated cells are dropped first, so that the counts below choose between singular and
        // plural correctly.
        var list = cells.Distinct().ToList();
        if (list.Count == 0) return "";
        // Tested before the grouping by row, which would split such cells into a separate "row,
        // column" phrase for each row.
        if (list.Count > 1 && list.All(c => c % Side == list[0] % Side))
            return Tr.T("column {0}, rows {1}", list[0] % Side + 1, And(list.Select(c => c / Side + 1).Order()));
        // On a board of 9, cells 2, 7 and 32 lie in rows 0, 0 and 3, which makes two groups: the
        // first has columns 3 and 8 of row 1, the second only row 4, column 6. The separator comes
        // from the translation and must differ from the comma inside each phrase to stay readable.
        return string.Join(Tr.P("list", "; "), list.GroupBy(c => c / Side).OrderBy(g => g.Key).Select(g =>
            g.Count() == 1 ? CellName(g.First()) : Tr.T("row {0}, columns {1}", g.Key + 1, And(g.Select(c => c % Side + 1).Order()))));
    }

    // A finned fish without the cover's corner is a sashimi one.
    private static string FinnedName(SolveStep s) => s.Technique switch
    {
        Technique.FinnedXWing => s.Sashimi ? Tr.T("Sashimi X-wing") : Tr.T("Finned X-wing"),
        Technique.FinnedSwordfish => s.Sashimi ? Tr.T("Sashimi swordfish") : Tr.T("Finned swordfish"),
        _ => s.Sashimi ? Tr.T("Sashimi jellyfish") : Tr.T("Finned jellyfish"),
    };

    // A cage by its size, its sum and its first cell: "the 3-cell cage of 15 at row 2, column 4".
    private static string CageName(SolveStep s)
    {
        // When the step has groups, the first one is taken as the cage; otherwise its cells are
        // the cage.
        IReadOnlyList<int> cells = s.Groups.Count > 0 ? s.Groups[0] : s.Cells;
        // Cells are numbered row by row, so the smallest number is the leftmost cell of the top
        // row. A cage of cells 12, 13 and 21 is named by 12, which is row 2, column 4.
        return cells.Count == 1
            ? Tr.T("the one-cell cage of {0} at {1}", s.Total, CellName(cells[0]))
            : Tr.T("the {0}-cell cage of {1} at {2}", cells.Count, s.Total, CellName(cells.Min()));
    }

    // What the rule of 45 leaves for the innies and the outies of a region.
    private static string Relation(IReadOnlyList<int> innies, IReadOnlyList<int> outies, int total)
    {
        // The total is the sum of the innies less the sum of the outies, and each branch below
        // follows from that. In and Out are functions so that a side without cells is never put
        // into words.
        string In() => innies.Count == 1 ? Tr.T("the innie {0}", CellName(innies[0])) : Tr.T("the innies {0}", CellNames(innies));
        string Out() => outies.Count == 1 ? Tr.T("the outie {0}", CellName(outies[0])) : Tr.T("the outies {0}", CellNames(outies));
        if (outies.Count == 0) return innies.Count == 1 ? Tr.T("{0} is {1}", In(), total) : Tr.T("{0} add up to {1}", In(), total);
        // With no innies the total is minus the outies' sum, so the sign is turned: a total of -7
        // with one outie says that it is 7.
        if (innies.Count == 0) return outies.Count == 1 ? Tr.T("{0} is {1}", Out(), -total) : Tr.T("{0} add up to {1}", Out(), -total);
        // A total of zero has to be caught before the larger side is chosen, or it would read as
        // "0 more than".
        if (total == 0) return innies.Count == 1 ? Tr.T("{0} is the same as {1}", In(), Out()) : Tr.T("{0} add up to the same as {1}", In(), Out());
        (string more, int moreCount, string less) = total > 0 ? (In(), innies.Count, Out()) : (Out(), outies.Count, In());
        // The larger side now stands first, so the difference is given without its sign and the
        // verb follows that side's cell count. A total of -3 with two outies and one innie reads
        // "the outies … add up to 3 more than the innie …".
        return moreCount == 1
            ? Tr.T("{0} is {1} more than {2}", more, Math.Abs(total), less)
            : Tr.T("{0} add up to {1} more than {2}", more, Math.Abs(total), less);
    }

    // "row 4", "rows 1 to 3", "box 5", "boxes 1 and 2".
    private static string Region(IReadOnlyList<Unit> units)
    {
        // A single unit uses its ordinary name; the plural wordings below begin at two units, and
        // the list must not be empty.
        if (units.Count == 1) return UnitName(units[0]);
        // Only the first and last unit are named, so the units must be of one kind, in order and
        // without gaps: indexes 0, 1 and 2 read "rows 1 to 3".
        int first = units[0].Index + 1, last = units[^1].Index + 1;
        return (units[0].Kind, units.Count == 2) switch
        {
            (UnitKind.Row, true) => Tr.T("rows {0} and {1}", first, last),
            (UnitKind.Row, false) => Tr.T("rows {0} to {1}", first, last),
            (UnitKind.Column, true) => Tr.T("columns {0} and {1}", first, last),
            (UnitKind.Column, false) => Tr.T("columns {0} to {1}", first, last),
            (_, true) => Tr.T("boxes {0} and {1}", first, last),
            _ => Tr.T("boxes {0} to {1}", first, last),
        };
    }

    /// <summary>
    /// One end of an inference chain, a digit with the cell or group of cells that holds it: 5 on
    /// cells 1 and 2 reads "5 in row 1, columns 2 and 3".
    /// </summary>
    private static string Node(int digit, IReadOnlyList<int> cells) =>
        Tr.T("{0} in {1}", digit, cells.Count == 1 ? CellName(cells[0]) : CellNames(cells));

    private static string Colouring(string name, SolveStep s)
    {
        // The step's candidates mark the cells of one colour, and the remaining cells of the step
        // form the other. If the candidates covered both colours, the second list would be empty
        // and the sentence would end after "against".
        var one = s.Candidates.Select(c => c.Cell).ToList();
        var other = s.Cells.Where(c => !one.Contains(c)).ToList();
        return Tr.T("{0} on {1}: {2} against {3}", name, s.Digits[0], CellNames(one), CellNames(other));
    }

    /// <summary>
    /// The three wordings are told apart only by the step's counts, and the order of the tests
    /// matters: a single candidate decides first, whatever units the step has.
    /// </summary>
    private static string Forcing(string name, SolveStep s)
    {
        if (s.Candidates.Count == 1)
            return Tr.T("{0}: {1} in {2} leads to a contradiction", name, s.Candidates[0].Digit, CellName(s.Candidates[0].Cell));
        // The chains start from every place of one digit in a unit, so the step's cells are those
        // places and are named by their position in it.
        if (s.Units.Count == 1)
            return Tr.T("{0}: every place for {1} in {2} ({3}) leads to the same", name, s.Digits[0], UnitName(s.Units[0]), Within(s.Units[0], s.Cells));
        // What remains starts from one cell: the first of the step's cells, with the step's digits
        // as its candidates.
        return Tr.T("{0}: every candidate of {1} ({2}) leads to the same", name, CellName(s.Cells[0]), OrList(s.Digits));
    }

    private static string Corners(IEnumerable<int> cells)
    {
        var list = cells.ToList();
        // The four corners share two rows and two columns, so each is named once. On a board of 9,
        // cells 0, 3, 18 and 21 read "rows 1 and 3, columns 1 and 4".
        return Tr.T("rows {0}, columns {1}", And(list.Select(c => c / Side + 1).Distinct().Order()), And(list.Select(c => c % Side + 1).Distinct().Order()));
    }

    // Cells of one unit by their place in it: "columns 1 and 5" in a row, "rows 2 and 6" in a column.
    private static string Within(Unit unit, IEnumerable<int> cells)
    {
        // Callers have already named the unit, so in a row only the columns are told and in a
        // column only the rows. Boxes and diagonals have no such short form and get full cell
        // names.
        var list = cells.ToList();
        return unit.Kind switch
        {
            UnitKind.Row => list.Count == 1 ? Tr.T("column {0}", list[0] % Side + 1) : Tr.T("columns {0}", And(list.Select(c => c % Side + 1).Order())),
            UnitKind.Column => list.Count == 1 ? Tr.T("row {0}", list[0] / Side + 1) : Tr.T("rows {0}", And(list.Select(c => c / Side + 1).Order())),
            _ => CellNames(list),
        };
    }

    /// <summary>
    /// Splits a fish's units into its base lines and its cover lines. The first unit sets the kind
    /// of the bases: with rows 2 and 6 followed by columns 3 and 7, true gives "rows 2 and 6" and
    /// false gives "columns 3 and 7".
    /// </summary>
    private static string Lines(IReadOnlyList<Unit> units, bool bases)
    {
        UnitKind kind = units[0].Kind;
        // Both kinds must be present in the step, since the first chosen unit is read below and an
        // empty choice throws. The numbers keep the order the step has them in.
        List<Unit> chosen = units.Where(u => (u.Kind == kind) == bases).ToList();
        string list = And(chosen.Select(u => u.Index + 1));
        return chosen[0].Kind == UnitKind.Row ? Tr.T("rows {0}", list) : Tr.T("columns {0}", list);
    }

    /// <summary>"1, 2 and 3" in the player's language.</summary>
    private static string And(IEnumerable<int> numbers)
    {
        var items = numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        // The last item is set apart for the joining word and the others are joined by the
        // translated separator. An empty list gives an empty string and a single number stands
        // alone, without either.
        return items.Count <= 1 ? string.Concat(items)
            : Tr.T("{0} and {1}", string.Join(Tr.P("list", ", "), items.Take(items.Count - 1)), items[^1]);
    }

    // A wing cell's digits are not kept in the step apart from its proving candidates: "1 or 2".
    private static string Or(int cell, SolveStep s) => OrList(s.Candidates.Where(c => c.Cell == cell).Select(c => c.Digit));

    /// <summary>
    /// Built like And, but with a sentence of its own for "or", so that a translation can order
    /// each separately.
    /// </summary>
    private static string OrList(IEnumerable<int> numbers)
    {
        var items = numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        return items.Count <= 1 ? string.Concat(items)
            : Tr.T("{0} or {1}", string.Join(Tr.P("list", ", "), items.Take(items.Count - 1)), items[^1]);
    }

    // The ladder's English sentence, pointing at the marked cells instead of naming them.
    internal static string FromLadder(SolveStep step)
    {
        // Works on finished English text, so the pieces added here are English too and do not pass
        // through Tr.
        string text = step.Describe();
        if (step.Placement is { } placed)
        {
            // The name is found only if it is worded just as Describe words the cell.
            string name = Grid.CellWords(placed.Cell);
            // Singles name the cell in the proof; anything else ends with where it places.
            string tail = ": places " + placed.Digit.ToString(CultureInfo.InvariantCulture) + " in " + name;
            // An ending such as ": places 5 in" with the cell's name becomes ": 5 goes in this
            // cell", and the proof before it stays as it is.
            if (text.EndsWith(tail, StringComparison.Ordinal)) return text[..^tail.Length] + ": " + placed.Digit.ToString(CultureInfo.InvariantCulture) + " goes in this cell";
            // The name is replaced only between spaces, or between a colon with a space and a
            // space. The space after it keeps a longer name that begins the same way from being
            // cut in two.
            return text.Replace(" " + name + " ", " this cell ", StringComparison.Ordinal).Replace(": " + name + " ", ": this cell ", StringComparison.Ordinal);
        }

        // The last match is taken, so that the same words earlier in the proof stay; the list of
        // removals after it is dropped.
        int at = text.LastIndexOf(Removes, StringComparison.Ordinal);
        // Without the marker or without eliminations there is nothing to shorten, and the ladder's
        // sentence is returned unchanged.
        if (at < 0 || step.Eliminations.Count == 0) return text;
        List<int> digits = step.Eliminations.Select(e => e.Digit).Distinct().Order().ToList();
        bool oneCell = step.Eliminations.Select(e => e.Cell).Distinct().Count() == 1;
        // Digits are joined here in plain English rather than by And, whose words follow the
        // player's language and would mix two languages in one sentence.
        string list = digits.Count == 1
            ? digits[0].ToString(CultureInfo.InvariantCulture)
            : string.Join(", ", digits.Take(digits.Count - 1)) + " and " + digits[^1].ToString(CultureInfo.InvariantCulture);
        string verb = digits.Count == 1 ? "leaves" : "leave";
        // The cut falls before the marker's colon, so the colon is written again: a proof followed
        // by ": removes 4 from" and one cell ends in ": 4 leaves this cell".
        return text[..at] + ": " + list + " " + verb + (oneCell ? " this cell" : " these cells");
    }
}
