/*
 * Turns a finished SolveStep into one English sentence. Describe picks a template by technique,
 * fills it from the step's lists and ends most of them with Result, which words the placement or
 * the eliminations; cage techniques go to KillerText instead. The templates read those lists by
 * position, so the order in which a finder fills Cells, Digits, Units and Groups is part of the
 * wording. Nothing here checks or changes the step, and indexes stay zero-based until the moment
 * they are written out.
 */
using System.Globalization;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// Plain-sentence wording of steps in a player's words: "row 4, column 6", "box 5", digits as
/// "3 and 8"; rows, columns and boxes one-based.
/// </summary>
internal static class StepText
{
    /// <summary>
    /// Each case assumes the list layout of its own technique: a step with fewer entries than its
    /// template indexes, or with no Placement where one is read, throws instead of giving a shorter
    /// sentence.
    /// </summary>
    public static string Describe(SolveStep s)
    {
        // DisplayName throws for a value outside the enum, so the default case below can only
        // serve a technique that has a name but no template.
        string name = s.Technique.DisplayName();
        switch (s.Technique)
        {
            case Technique.HiddenSingle:
                return $"{name}: in {s.Units[0]} only {Cell(s.Placement!.Value.Cell)} can hold {s.Placement.Value.Digit}";
            case Technique.NakedSingle:
                return $"{name}: {Cell(s.Placement!.Value.Cell)} can only hold {s.Placement.Value.Digit}";
            case Technique.Pointing or Technique.BoxLineReduction:
                return $"{name}: in {s.Units[0]}, {s.Digits[0]} lies only in {s.Units[1]}: {Result(s)}";
            case Technique.NakedPair or Technique.NakedTriple or Technique.NakedQuad:
                // A box takes " at " because Within then gives full cell names; in a row or column
                // it gives bare line numbers, as in "in row 4, columns 1 and 5".
                return $"{name} of {And(s.Digits)} in {s.Units[0]}{(s.Units[0].Kind == UnitKind.Box ? " at " : ", ")}{Within(s.Units[0], s.Cells)}: {Result(s)}";
            case Technique.HiddenPair or Technique.HiddenTriple or Technique.HiddenQuad:
                return $"{name}: in {s.Units[0]}, {And(s.Digits)} fit only in {Within(s.Units[0], s.Cells)}: {Result(s)}";
            case Technique.XWing or Technique.Swordfish or Technique.Jellyfish:
                return $"{name} on {s.Digits[0]} in {Lines(s.Units, true)}, {Lines(s.Units, false)}: {Result(s)}";
            case Technique.FinnedXWing or Technique.FinnedSwordfish or Technique.FinnedJellyfish:
            {
                // The match is case-sensitive and relies on the display name containing "Finned":
                // "Finned X-wing" becomes "Sashimi X-wing".
                string shown = s.Sashimi ? name.Replace("Finned", "Sashimi", StringComparison.Ordinal) : name;
                // For these fish the step's Candidates are read as the fins alone, so their count
                // decides the plural.
                string fins = s.Candidates.Count == 1 ? "fin" : "fins";
                return $"{shown} on {s.Digits[0]} in {Lines(s.Units, true)}, {Lines(s.Units, false)}, {fins} at {Cells(s.Candidates.Select(c => c.Cell))}: {Result(s)}";
            }
            case Technique.XYWing or Technique.XYZWing:
                // Cells must hold the pivot first, then the two pincers; each cell's digits are
                // looked up among the proving candidates.
                return $"{name}: pivot {Cell(s.Cells[0])} ({Or(s.Cells[0], s)}), pincers {Cell(s.Cells[1])} ({Or(s.Cells[1], s)}) "
                    + $"and {Cell(s.Cells[2])} ({Or(s.Cells[2], s)}): {Result(s)}";
            case Technique.Skyscraper or Technique.TwoStringKite or Technique.TurbotFish:
                // Cells is a chain of four here, so 0 and 3 are its two ends.
                return $"{name} on {s.Digits[0]} in {s.Units[0]} and {s.Units[1]}: {Cell(s.Cells[0])} or {Cell(s.Cells[3])} holds {s.Digits[0]}: {Result(s)}";
            case Technique.EmptyRectangle:
                return $"{name} on {s.Digits[0]} in {s.Units[0]} with {s.Units[1]}: {Result(s)}";
            case Technique.WWing:
                // The order of Digits matters: the first is the linking digit in the joining unit,
                // the second the one that an end must hold.
                return $"{name}: {Cell(s.Cells[0])} and {Cell(s.Cells[3])} hold {Or(s.Digits)}, joined by the {s.Digits[0]}s of {s.Units[0]}, "
                    + $"so one of them is {s.Digits[1]}: {Result(s)}";
            // Only the first two digits and first four cells are worded; further entries of either
            // list do not show in the sentence.
            case Technique.UniqueRectangle1 or Technique.UniqueRectangle2 or Technique.UniqueRectangle3
                or Technique.UniqueRectangle4 or Technique.HiddenRectangle:
                return $"{name} on {And(s.Digits.Take(2))} at {Corners(s.Cells.Take(4))}: {Result(s)}";
            case Technique.BugPlusOne:
                return $"{name}: every other empty cell has two candidates, so {Cell(s.Placement!.Value.Cell)} takes the {s.Placement.Value.Digit}: {Result(s)}";
            case Technique.XYChain:
                // Cells runs from the chain's start to its end, since the finder reverses the
                // parent trail before storing it.
                return $"{name} of {s.Cells.Count} cells from {Cell(s.Cells[0])} to {Cell(s.Cells[^1])}: one end is {s.Digits[0]}: {Result(s)}";
            case Technique.SimpleColouring:
            {
                // Candidates gives one colour only; the other is whatever remains of Cells once
                // those are taken out.
                var one = s.Candidates.Select(c => c.Cell).ToList();
                var other = s.Cells.Where(c => !one.Contains(c)).ToList();
                return $"{name} on {s.Digits[0]}: {Cells(one)} against {Cells(other)}: {Result(s)}";
            }
            case Technique.XChain:
                return $"{name} on {s.Digits[0]} of {s.Cells.Count} cells from {Cell(s.Cells[0])} to {Cell(s.Cells[^1])}: one end holds {s.Digits[0]}: {Result(s)}";
            case Technique.Aic:
                return $"{name} of {s.Groups.Count} links from {Node(s.Digits[0], s.Groups[0])} to {Node(s.Digits[^1], s.Groups[^1])}: one end is true: {Result(s)}";
            case Technique.AlsXz:
                return $"{name}: the sets at {Cells(s.Groups[0])} and at {Cells(s.Groups[1])}, linked by {s.Digits[0]}: {Result(s)}";
            case Technique.AlsXyWing:
                return $"{name}: the sets at {Cells(s.Groups[0])} and at {Cells(s.Groups[1])}, each linked to the set at {Cells(s.Groups[2])} "
                    + $"(by {s.Digits[0]} and by {s.Digits[1]}): {Result(s)}";
            case Technique.ForcingChain or Technique.DynamicForcingChain or Technique.NestedForcingChain:
                // The shape of the step tells the kind of proof: a single candidate is a refuted
                // assumption, otherwise a single unit means all places of a digit were tried, and
                // otherwise all candidates of Cells[0].
                if (s.Candidates.Count == 1)
                    return $"{name}: {s.Candidates[0].Digit} in {Cell(s.Candidates[0].Cell)} leads to a contradiction: {Result(s)}";
                if (s.Units.Count == 1)
                    return $"{name}: every place for {s.Digits[0]} in {s.Units[0]} ({Within(s.Units[0], s.Cells)}) leads to the same: {Result(s)}";
                return $"{name}: every candidate of {Cell(s.Cells[0])} ({Or(s.Digits)}) leads to the same: {Result(s)}";
            case Technique.CageCombination or Technique.CageUnitIntersection or Technique.RuleOf45:
                return KillerText.Describe(s);
            default:
                return $"{name}: {Result(s)}";
        }
    }

    private static string Cell(int cell) => Grid.CellWords(cell);

    internal static string Cells(IEnumerable<int> cells) => Grid.CellsWords(cells);

    private static string Node(int digit, IReadOnlyList<int> cells) =>
        cells.Count == 1 ? $"{digit} in {Cell(cells[0])}" : $"{digit} in {Cells(cells)}";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal static string And(IEnumerable<int> digits) => Join(digits.Select(N).ToList(), "and");

    private static string Or(IEnumerable<int> digits) => Join(digits.Select(N).ToList(), "or");

    /// <summary>
    /// No items give an empty string and one item stands alone; 1, 3 and 8 with "and" give "1, 3
    /// and 8".
    /// </summary>
    internal static string Join(IReadOnlyList<string> items, string last) =>
        items.Count <= 1 ? string.Concat(items) : string.Join(", ", items.Take(items.Count - 1)) + " " + last + " " + items[^1];

    // A wing cell's digits are not kept in the step apart from its proving candidates.
    private static string Or(int cell, SolveStep s) => Or(s.Candidates.Where(c => c.Cell == cell).Select(c => c.Digit));

    // Cells of one unit by their place in it: "columns 1 and 5" in a row, "rows 2 and 6" in a column.
    private static string Within(Unit unit, IEnumerable<int> cells) => unit.Kind switch
    {
        UnitKind.Row => (cells.Count() == 1 ? "column " : "columns ") + And(cells.Select(c => c % 9 + 1).Order()),
        UnitKind.Column => (cells.Count() == 1 ? "row " : "rows ") + And(cells.Select(c => c / 9 + 1).Order()),
        _ => Cells(cells),
    };

    /// <summary>
    /// Four corners repeat each row and column, so duplicates are dropped: cells 0, 4, 27 and 31
    /// read "rows 1 and 4, columns 1 and 5".
    /// </summary>
    private static string Corners(IEnumerable<int> cells)
    {
        var list = cells.ToList();
        return "rows " + And(list.Select(c => c / 9 + 1).Distinct().Order()) + ", columns " + And(list.Select(c => c % 9 + 1).Distinct().Order());
    }

    /// <summary>
    /// The first unit's kind marks the base lines and the other kind the covers, so a base must
    /// come first and both kinds must be present, or chosen[0] throws. With columns 1 and 5, then
    /// rows 0 and 3 by index, true gives "columns 2 and 6" and false "rows 1 and 4".
    /// </summary>
    private static string Lines(IReadOnlyList<Unit> units, bool bases)
    {
        var kind = units[0].Kind;
        var chosen = units.Where(u => (u.Kind == kind) == bases).ToList();
        string word = chosen[0].Kind == UnitKind.Row ? "rows" : "columns";
        return $"{word} {And(chosen.Select(u => u.Index + 1))}";
    }

    internal static string Result(SolveStep s)
    {
        // A placement wins over eliminations: a step carrying both would mention only the
        // placement.
        if (s.Placement is { } p) return $"places {p.Digit} in {Cell(p.Cell)}";
        var byDigit = s.Eliminations.GroupBy(e => e.Digit).OrderBy(g => g.Key).ToList();
        var places = byDigit.Select(g => Cells(g.Select(e => e.Cell).Order())).ToList();
        // The same cells for every digit (a subset's usual case) read once.
        if (places.Distinct().Count() == 1) return $"removes {And(byDigit.Select(g => g.Key))} from {places[0]}";
        // places was built in byDigit's order, so index i pairs a digit with its own cells:
        // "removes 3 from row 1, column 2, and 8 from row 4, column 6".
        return "removes " + string.Join(", and ", byDigit.Select((g, i) => $"{g.Key} from {places[i]}"));
    }
}
