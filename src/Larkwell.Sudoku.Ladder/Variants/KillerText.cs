/*
 * Builds the one-sentence explanation of a killer solving step: the technique's display name, the
 * reasoning, then the outcome worded by StepText. Describe chooses the sentence by technique and
 * fills it from helpers that word the cage, the region and the innie–outie relation. It keeps no
 * state and reads the step's lists by position, so whatever creates a step must fill them in the
 * order expected here.
 */
using System.Globalization;

namespace Larkwell.Sudoku.Ladder;

/// <summary>The killer rungs in a player's words, in the manner of the other steps' sentences.</summary>
internal static class KillerText
{
    public static string Describe(SolveStep s)
    {
        string name = s.Technique.DisplayName();
        string result = StepText.Result(s);
        switch (s.Technique)
        {
            case Technique.CageCombination:
                return $"{name}: {Cage(s)} can hold only {StepText.And(s.Digits)}: {result}";
            case Technique.CageUnitIntersection:
            {
                int d = s.Digits[0];
                // Eliminations inside the cage: the unit's digit is the cage's; outside: the cage's digit is the unit's.
                bool unitToCage = s.Eliminations.All(e => s.Cells.Contains(e.Cell));
                // With no eliminations, All is true and the first wording is used.
                return unitToCage
                    ? $"{name}: in {s.Units[0]}, {d} lies only in {Cage(s)}, so the cage holds it there: {result}"
                    : $"{name}: {Cage(s)} must hold {d}, and its places for {d} lie in {s.Units[0]}: {result}";
            }
            // Groups[0] holds the innies and Groups[1] the outies; both must be present, though
            // either may be empty.
            case Technique.RuleOf45:
                return $"{name} on {Region(s.Units)}: {Relation(s.Groups[0], s.Groups[1], s.Total)}: {result}";
            default:
                return $"{name}: {result}";
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Cage(SolveStep s)
    {
        // The first group takes precedence; without groups, the step's own cells stand for the
        // cage.
        var cells = s.Groups.Count > 0 ? s.Groups[0] : s.Cells;
        return cells.Count == 1
            ? $"the one-cell cage of {N(s.Total)} at {Grid.CellWords(cells[0])}"
            : $"the {N(cells.Count)}-cell cage of {N(s.Total)} at {Grid.CellWords(cells.Min())}";
    }

    /// <summary>
    /// The total is the innies' sum minus the outies' sum. With innies adding up to 5 and outies to
    /// 8 it is -3, worded as the outies being 3 more than the innies.
    /// </summary>
    private static string Relation(IReadOnlyList<int> innies, IReadOnlyList<int> outies, int total)
    {
        string Part(IReadOnlyList<int> cells, string one, string many) =>
            cells.Count == 1 ? $"the {one} {Grid.CellWords(cells[0])}" : $"the {many} {StepText.Cells(cells)}";
        if (outies.Count == 0)
            return innies.Count == 1 ? $"{Part(innies, "innie", "innies")} is {N(total)}" : $"{Part(innies, "innie", "innies")} add up to {N(total)}";
        // Without innies the total is minus the outies' sum, so -7 is negated to print 7.
        if (innies.Count == 0)
            return outies.Count == 1 ? $"{Part(outies, "outie", "outies")} is {N(-total)}" : $"{Part(outies, "outie", "outies")} add up to {N(-total)}";
        string a = Part(innies, "innie", "innies"), b = Part(outies, "outie", "outies");
        string verbA = innies.Count == 1 ? "is" : "add up to", verbB = outies.Count == 1 ? "is" : "add up to";
        return total switch
        {
            0 => $"{a} {verbA} the same as {b}",
            > 0 => $"{a} {verbA} {N(total)} more than {b}",
            _ => $"{b} {verbB} {N(-total)} more than {a}",
        };
    }

    // "row 4", "rows 1 to 3", "box 5", "boxes 1 and 2"
    private static string Region(IReadOnlyList<Unit> units)
    {
        if (units.Count == 1) return units[0].ToString();
        string word = units[0].Kind switch { UnitKind.Row => "rows", UnitKind.Column => "columns", _ => "boxes" };
        var numbers = units.Select(u => u.Index + 1).ToList();
        // From three units up, only the first and last are named, so the list must be consecutive
        // and ascending.
        return units.Count == 2 ? $"{word} {N(numbers[0])} and {N(numbers[1])}" : $"{word} {N(numbers[0])} to {N(numbers[^1])}";
    }
}
