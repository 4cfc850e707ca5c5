using System.Globalization;
using System.Text;

namespace Larkwell.Sudoku;

/// <summary>
/// The puzzle file text as the generator writes and checks it: "seed,boxRows,boxCols," then one
/// token per cell in row-major order, the zero-based solution value, prefixed by "t" for a clue.
/// </summary>
public sealed class PuzzleFileText
{
    public int Seed { get; }
    public int BoxRows { get; }
    public int BoxCols { get; }
    public int Size => BoxRows * BoxCols;
    /// <summary>Solution values, row-major.</summary>
    public int[] Solution { get; }
    /// <summary>Clue marks, row-major.</summary>
    public bool[] Given { get; }

    public PuzzleFileText(int seed, int boxRows, int boxCols, int[] solution, bool[] given)
    {
        Seed = seed;
        BoxRows = boxRows;
        BoxCols = boxCols;
        Solution = solution;
        Given = given;
    }

    public int ClueCount => Given.Count(g => g);

    /// <summary>Builds the file content from a creator's two snapshots (−1 in the puzzle = not a clue).</summary>
    public static PuzzleFileText FromSnapshots(int seed, int boxRows, int boxCols, int[][] solvedState, int[][] unSolvedState)
    {
        int size = boxRows * boxCols;
        var solution = new int[size * size];
        var given = new bool[size * size];
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++)
            {
                solution[r * size + c] = solvedState[r][c];
                given[r * size + c] = unSolvedState[r][c] != -1;
            }
        return new PuzzleFileText(seed, boxRows, boxCols, solution, given);
    }

    /// <summary>The clue grid, row-major, −1 for cells that start blank.</summary>
    public int[] Clues()
    {
        var clues = new int[Solution.Length];
        for (int i = 0; i < clues.Length; i++) clues[i] = Given[i] ? Solution[i] : -1;
        return clues;
    }

    public string Format()
    {
        var sb = new StringBuilder();
        sb.Append(Seed).Append(',').Append(BoxRows).Append(',').Append(BoxCols);
        for (int i = 0; i < Solution.Length; i++)
        {
            sb.Append(',');
            if (Given[i]) sb.Append('t');
            sb.Append(Solution[i]);
        }
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads a file's text: tokens split at every comma, integers with surrounding white space
    /// allowed, "t" recognised only as a token's first character, tokens after the last cell ignored.
    /// </summary>
    public static bool TryParse(string text, out PuzzleFileText? puzzle, out string error)
    {
        puzzle = null;
        var tokens = text.Split(',');
        if (tokens.Length < 3)
        {
            error = "fewer than 3 header tokens";
            return false;
        }
        if (!TryInt(tokens[0], out int seed) || !TryInt(tokens[1], out int boxRows) || !TryInt(tokens[2], out int boxCols))
        {
            error = "header is not three integers";
            return false;
        }
        if (boxRows < 1 || boxCols < 1 || boxRows * boxCols > WorkingBoard.MaxSize)
        {
            error = $"unsupported box shape {boxRows} x {boxCols}";
            return false;
        }
        int size = boxRows * boxCols, cells = size * size;
        if (tokens.Length < 3 + cells)
        {
            error = $"{tokens.Length - 3} cell tokens, {cells} needed";
            return false;
        }
        var solution = new int[cells];
        var given = new bool[cells];
        for (int i = 0; i < cells; i++)
        {
            string token = tokens[3 + i];
            given[i] = token.Length > 0 && token[0] == 't';
            if (!TryInt(given[i] ? token[1..] : token, out solution[i]))
            {
                error = $"cell {i / size},{i % size}: \"{token.Trim()}\" is not a number";
                return false;
            }
            if (solution[i] < 0 || solution[i] >= size)
            {
                error = $"cell {i / size},{i % size}: value {solution[i]} is out of range";
                return false;
            }
        }
        puzzle = new PuzzleFileText(seed, boxRows, boxCols, solution, given);
        error = "";
        return true;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
