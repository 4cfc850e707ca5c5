using System.Text;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The one-line form other Sudoku programs exchange (qqwing's <c>--one-line</c>): 81 characters,
/// row by row, the digits 1–9 for clues and "." or "0" for blank cells. It holds no solution and
/// no seed, so reading one gives the clue grid only.
/// </summary>
public sealed partial class PuzzleFileText
{
    public const int LineSide = 9;
    public const int LineLength = LineSide * LineSide;

    /// <summary>
    /// Reads one puzzle line (white space around it allowed) into a 9 × 9 clue grid, zero-based,
    /// −1 for blanks, by the same rules as a puzzle file: refused are a wrong length, a character
    /// that is no digit or ".", a clue repeated in a row, column or box, and a line without clues.
    /// </summary>
    public static bool TryParseLine(string? line, string fileName, out int[] clues, out PuzzleFileError? error)
    {
        if (!TryReadLine(line, fileName, out clues, out error)) return false;
        var grid = clues;
        clues = [];
        var repeat = GridRules.FirstRepeat(3, 3, grid);
        if (repeat != null)
        {
            error = new PuzzleFileError(fileName, repeat.Value.Index, "the clue " + (grid[repeat.Value.Index] + 1) + " repeats in " + repeat.Value.Unit) { InLine = true };
            return false;
        }
        if (!grid.Any(v => v >= 0))
        {
            error = new PuzzleFileError(fileName, -1, "no cell is a clue") { InLine = true };
            return false;
        }
        clues = grid;
        return true;
    }

    /// <summary>
    /// Only the characters of a line: 81 of them, each a digit or "." — for a rater that judges
    /// clashing or missing clues itself (as no solution, or several).
    /// </summary>
    public static bool TryReadLine(string? line, string fileName, out int[] clues, out PuzzleFileError? error)
    {
        clues = [];
        string text = (line ?? "").Trim();
        if (text.Length != LineLength)
        {
            error = new PuzzleFileError(fileName, -1, "has " + text.Length + " characters, " + LineLength + " expected") { InLine = true };
            return false;
        }
        var grid = new int[LineLength];
        for (int i = 0; i < LineLength; i++)
        {
            char ch = text[i];
            if (ch is '.' or '0') grid[i] = -1;
            else if (ch is >= '1' and <= '9') grid[i] = ch - '1';
            else
            {
                error = new PuzzleFileError(fileName, i, "\"" + ch + "\" is not a digit or \".\"") { InLine = true };
                return false;
            }
        }
        clues = grid;
        error = null;
        return true;
    }

    /// <summary>The clues as one line: a digit (value + 1) per clue, "." per blank; only for 9 × 9 boards.</summary>
    public string FormatLine()
    {
        if (Size != LineSide) throw new InvalidOperationException("The one-line form holds 9 x 9 puzzles only, not " + Size + " x " + Size);
        var sb = new StringBuilder(LineLength);
        for (int i = 0; i < Solution.Length; i++) sb.Append(Given[i] ? (char)('1' + Solution[i]) : '.');
        return sb.ToString();
    }

    /// <summary>
    /// The puzzle of a clue grid, its solution found by search. Null when the clues have no
    /// solution or more than one; <paramref name="solutions"/> tells which (0, 1 or 2 for several).
    /// </summary>
    public static PuzzleFileText? FromClues(int seed, int boxRows, int boxCols, int[] clues, out int solutions)
    {
        solutions = PuzzleFileCheck.Solve(boxRows, boxCols, clues, out int[] solution);
        if (solutions != 1) return null;
        var given = new bool[clues.Length];
        for (int i = 0; i < clues.Length; i++) given[i] = clues[i] >= 0;
        return new PuzzleFileText(seed, boxRows, boxCols, solution, given);
    }
}
