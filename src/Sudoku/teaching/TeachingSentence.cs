using System.Globalization;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The ladder's sentence for a step as read beside the board, in a player's words ("row 9,
/// column 3", "box 1"): the cells it changes are marked there, so the sentence points at them
/// ("this cell", "these cells") instead of listing them.
/// </summary>
public static class TeachingSentence
{
    private const string Removes = ": removes ";

    public static string For(SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        string text = step.Describe();
        if (step.Placement is { } placed)
        {
            string name = Grid.CellWords(placed.Cell);
            // Singles name the cell in the proof; anything else ends with where it places.
            string tail = ": places " + placed.Digit.ToString(CultureInfo.InvariantCulture) + " in " + name;
            if (text.EndsWith(tail, StringComparison.Ordinal)) return text[..^tail.Length] + ": " + placed.Digit.ToString(CultureInfo.InvariantCulture) + " goes in this cell";
            return text.Replace(" " + name + " ", " this cell ", StringComparison.Ordinal).Replace(": " + name + " ", ": this cell ", StringComparison.Ordinal);
        }

        int at = text.LastIndexOf(Removes, StringComparison.Ordinal);
        if (at < 0 || step.Eliminations.Count == 0) return text;
        List<int> digits = step.Eliminations.Select(e => e.Digit).Distinct().Order().ToList();
        bool oneCell = step.Eliminations.Select(e => e.Cell).Distinct().Count() == 1;
        string list = digits.Count == 1
            ? digits[0].ToString(CultureInfo.InvariantCulture)
            : string.Join(", ", digits.Take(digits.Count - 1)) + " and " + digits[^1].ToString(CultureInfo.InvariantCulture);
        string verb = digits.Count == 1 ? "leaves" : "leave";
        return text[..at] + ": " + list + " " + verb + (oneCell ? " this cell" : " these cells");
    }
}
