using System.Globalization;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The sentence for a ladder step as read beside the board, in the player's language: the cells it
/// changes are marked there, so the sentence points at them ("this cell", "these cells") instead of
/// listing them. Assembled from the step's parts (technique, digits, cells, units) with one whole
/// sentence per technique, so a translation can order them as its language needs; the ladder's own
/// <see cref="SolveStep.Describe"/> stays the English notation of the authoring tools.
/// </summary>
public static class TeachingSentence
{
    public static string For(SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        SolveStep s = step;
        string name = TechniqueName(s.Technique);
        switch (s.Technique)
        {
            case Technique.HiddenSingle when s.Placement is { } p:
                return Tr.T("{0}: in {1} only this cell can hold {2}", name, UnitName(s.Units[0]), p.Digit);
            case Technique.NakedSingle when s.Placement is { } p:
                return Tr.T("{0}: this cell can only hold {1}", name, p.Digit);
        }
        string proof = s.Technique switch
        {
            Technique.Pointing or Technique.BoxLineReduction =>
                Tr.T("{0}: in {1}, {2} lies only in {3}", name, UnitName(s.Units[0]), s.Digits[0], UnitName(s.Units[1])),
            Technique.NakedPair or Technique.NakedTriple or Technique.NakedQuad =>
                Tr.T("{0} {1} in {2} ({3})", name, Set(s.Digits), Cells(s.Cells), UnitName(s.Units[0])),
            Technique.HiddenPair or Technique.HiddenTriple or Technique.HiddenQuad =>
                Tr.T("{0} {1} in {2}, only in {3}", name, Set(s.Digits), UnitName(s.Units[0]), Cells(s.Cells)),
            Technique.XWing or Technique.Swordfish or Technique.Jellyfish =>
                Tr.T("{0} on {1} in {2}, {3}", name, s.Digits[0], Lines(s.Units, true), Lines(s.Units, false)),
            Technique.XYWing or Technique.XYZWing =>
                Tr.T("{0} with pivot {1} {2} and pincers {3} {4}, {5} {6}", name, CellName(s.Cells[0]), Set(s.Cells[0], s),
                    CellName(s.Cells[1]), Set(s.Cells[1], s), CellName(s.Cells[2]), Set(s.Cells[2], s)),
            Technique.SimpleColouring => Colouring(name, s),
            Technique.XChain => Tr.T("{0} on {1}: {2}", name, s.Digits[0], Chain(s.Cells)),
            Technique.ForcingChain => Forcing(name, s),
            _ => name,
        };
        if (s.Placement is { } placed) return Tr.T("{0}: {1} goes in this cell", proof, placed.Digit);
        if (s.Eliminations.Count == 0) return proof;

        List<int> digits = s.Eliminations.Select(e => e.Digit).Distinct().Order().ToList();
        bool oneCell = s.Eliminations.Select(e => e.Cell).Distinct().Count() == 1;
        if (digits.Count == 1)
            return oneCell ? Tr.T("{0}: {1} leaves this cell", proof, digits[0]) : Tr.T("{0}: {1} leaves these cells", proof, digits[0]);
        string list = AndList(digits.Select(d => d.ToString(CultureInfo.InvariantCulture)).ToList());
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
        Technique.SimpleColouring => Tr.T("Simple colouring"),
        Technique.XChain => Tr.T("X-chain"),
        Technique.ForcingChain => Tr.T("Forcing chain"),
        _ => t.DisplayName(),
    };

    /// <summary>A cell's short name, "r4c6" in English (row, then column, one-based).</summary>
    public static string CellName(int cell) => Tr.T("r{0}c{1}", cell / 9 + 1, cell % 9 + 1);

    public static string UnitName(Unit u) => u.Kind switch
    {
        UnitKind.Row => Tr.T("row {0}", u.Index + 1),
        UnitKind.Column => Tr.T("column {0}", u.Index + 1),
        _ => Tr.T("box {0}", u.Index + 1),
    };

    private static string Colouring(string name, SolveStep s)
    {
        var one = s.Candidates.Select(c => c.Cell).ToList();
        var other = s.Cells.Where(c => !one.Contains(c)).ToList();
        return Tr.T("{0} on {1}: {2} against {3}", name, s.Digits[0], Cells(one), Cells(other));
    }

    private static string Forcing(string name, SolveStep s)
    {
        if (s.Candidates.Count == 1)
        {
            Candidate c = s.Candidates[0];
            return Tr.T("{0}: {1}={2} leads to a contradiction through singles", name, CellName(c.Cell), c.Digit);
        }
        if (s.Units.Count == 1)
            return Tr.T("{0}: every place for {1} in {2} ({3}) leads to the same", name, s.Digits[0], UnitName(s.Units[0]), Cells(s.Cells));
        return Tr.T("{0}: every candidate of {1} {2} leads to the same", name, CellName(s.Cells[0]), Set(s.Digits));
    }

    private static string Chain(IReadOnlyList<int> cells)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append(i % 2 == 1 ? " = " : " - ");
            sb.Append(CellName(cells[i]));
        }
        return sb.ToString();
    }

    private static string Cells(IEnumerable<int> cells) => string.Join(Tr.P("list", ", "), cells.Select(CellName));

    private static string Set(IEnumerable<int> digits) => "{" + string.Join(",", digits) + "}";

    // A wing cell's digits are not kept in the step apart from its proving candidates.
    private static string Set(int cell, SolveStep s) => Set(s.Candidates.Where(c => c.Cell == cell).Select(c => c.Digit));

    private static string Lines(IReadOnlyList<Unit> units, bool bases)
    {
        UnitKind kind = units[0].Kind;
        List<Unit> chosen = units.Where(u => (u.Kind == kind) == bases).ToList();
        string list = AndList(chosen.Select(u => (u.Index + 1).ToString(CultureInfo.InvariantCulture)).ToList());
        return chosen[0].Kind == UnitKind.Row ? Tr.T("rows {0}", list) : Tr.T("columns {0}", list);
    }

    /// <summary>"1, 2 and 3" in the player's language.</summary>
    private static string AndList(List<string> items) => items.Count == 1
        ? items[0]
        : Tr.T("{0} and {1}", string.Join(Tr.P("list", ", "), items.Take(items.Count - 1)), items[^1]);
}
