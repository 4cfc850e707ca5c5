/*
 * Turns a finished step into one English sentence, choosing the wording by technique. Each case
 * relies on the order in which the finder filled the step's lists, so a change to a finder's order
 * of cells or units changes or breaks the text here. Most cases end with Result, which words the
 * placement or the eliminations.
 */
using System.Text;

namespace Larkwell.Sudoku.Ladder;

/// <summary>Plain-sentence wording of steps; rows and columns one-based.</summary>
internal static class StepText
{
    public static string Describe(SolveStep s)
    {
        string name = s.Technique.DisplayName();
        switch (s.Technique)
        {
            case Technique.HiddenSingle:
                // Singles must carry a placement; a null one would throw here.
                return $"{name}: in {s.Units[0]} only {Cell(s.Placement!.Value.Cell)} can hold {s.Placement.Value.Digit}";
            case Technique.NakedSingle:
                return $"{name}: {Cell(s.Placement!.Value.Cell)} can only hold {s.Placement.Value.Digit}";
            case Technique.Pointing:
                return $"{name}: in {s.Units[0]}, {s.Digits[0]} lies only in {s.Units[1]}: {Result(s)}";
            case Technique.BoxLineReduction:
                return $"{name}: in {s.Units[0]}, {s.Digits[0]} lies only in {s.Units[1]}: {Result(s)}";
            case Technique.NakedPair or Technique.NakedTriple or Technique.NakedQuad:
                return $"{name} {Set(s.Digits)} in {Cells(s.Cells)} ({s.Units[0]}): {Result(s)}";
            case Technique.HiddenPair or Technique.HiddenTriple or Technique.HiddenQuad:
                return $"{name} {Set(s.Digits)} in {s.Units[0]}, only in {Cells(s.Cells)}: {Result(s)}";
            case Technique.XWing or Technique.Swordfish or Technique.Jellyfish:
                return $"{name} on {s.Digits[0]} in {Lines(s.Units, true)}, {Lines(s.Units, false)}: {Result(s)}";
            case Technique.XYWing or Technique.XYZWing:
                // Relies on Wings storing the pivot first and the pincers after it; their digits
                // are recovered from the proving candidates.
                return $"{name} with pivot {Cell(s.Cells[0])} {Set(s.Cells[0], s)} and pincers "
                    + $"{Cell(s.Cells[1])} {Set(s.Cells[1], s)}, {Cell(s.Cells[2])} {Set(s.Cells[2], s)}: {Result(s)}";
            case Technique.SimpleColouring:
            {
                // The candidates hold one colour only, so the other colour is whatever remains of
                // the step's cells.
                var one = s.Candidates.Select(c => c.Cell).ToList();
                var other = s.Cells.Where(c => !one.Contains(c)).ToList();
                return $"{name} on {s.Digits[0]}: {Cells(one)} against {Cells(other)}: {Result(s)}";
            }
            case Technique.XChain:
            {
                var sb = new StringBuilder();
                for (int i = 0; i < s.Cells.Count; i++)
                {
                    // Links alternate from a strong one, shown as =, to a weak one, shown as -:
                    // r1c1 = r1c5 - r4c5 = r4c9.
                    if (i > 0) sb.Append(i % 2 == 1 ? " = " : " - ");
                    sb.Append(Cell(s.Cells[i]));
                }
                return $"{name} on {s.Digits[0]}: {sb}: {Result(s)}";
            }
            case Technique.ForcingChain:
                // The shape of the step tells the three kinds apart, and the order of tests
                // matters: a single candidate means a contradiction, otherwise a single unit means
                // all places in a house, and what is left means all candidates of one cell.
                if (s.Candidates.Count == 1)
                    return $"{name}: {s.Candidates[0]} leads to a contradiction through singles: {Result(s)}";
                if (s.Units.Count == 1)
                    return $"{name}: every place for {s.Digits[0]} in {s.Units[0]} ({Cells(s.Cells)}) leads to the same: {Result(s)}";
                return $"{name}: every candidate of {Cell(s.Cells[0])} {Set(s.Digits)} leads to the same: {Result(s)}";
            default:
                return $"{name}: {Result(s)}";
        }
    }

    private static string Cell(int cell) => Grid.CellName(cell);

    private static string Cells(IEnumerable<int> cells) => string.Join(", ", cells.Select(Cell));

    private static string Set(IEnumerable<int> digits) => "{" + string.Join(",", digits) + "}";

    // A wing cell's digits are not kept in the step apart from its proving candidates.
    private static string Set(int cell, SolveStep s) =>
        Set(s.Candidates.Where(c => c.Cell == cell).Select(c => c.Digit));

    /// <summary>
    /// The first unit's kind marks the base lines and units of the other kind are the covers. Both
    /// kinds must be present, since an empty selection would fail at chosen[0].
    /// </summary>
    private static string Lines(IReadOnlyList<Unit> units, bool bases)
    {
        var kind = units[0].Kind;
        var chosen = units.Where(u => (u.Kind == kind) == bases).ToList();
        string word = chosen[0].Kind == UnitKind.Row ? "rows" : "columns";
        var numbers = chosen.Select(u => (u.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Indexes 1, 4 and 8 read as "2, 5 and 9".
        string list = numbers.Count == 1 ? numbers[0]
            : string.Join(", ", numbers.Take(numbers.Count - 1)) + " and " + numbers[^1];
        return $"{word} {list}";
    }

    private static string Result(SolveStep s)
    {
        // A placement takes precedence, and eliminations are then not mentioned.
        if (s.Placement is { } p) return $"places {p.Digit} in {Cell(p.Cell)}";
        // One group per digit, in ascending order: 7 at r1c2, 3 at r4c4 and 7 at r1c8 become
        // "removes 3 from r4c4; 7 from r1c2, r1c8".
        var groups = s.Eliminations.GroupBy(e => e.Digit).OrderBy(g => g.Key)
            .Select(g => $"{g.Key} from {Cells(g.Select(e => e.Cell))}");
        return "removes " + string.Join("; ", groups);
    }
}
