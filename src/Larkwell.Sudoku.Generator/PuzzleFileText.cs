using System.Globalization;
using System.Text;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The puzzle file format, read the same way by the game, the generator and the authoring tool:
/// "seed,boxRows,boxCols," then one token per cell in row-major order, the zero-based solution
/// value, prefixed by "t" for a clue. A file is accepted only whole: the token count matches the
/// box shape, every value is in range, the solution is a valid grid and at least one cell is a
/// clue. Whether the clues have one solution only is not a format question (see
/// <see cref="PuzzleFileCheck"/>).
/// </summary>
public sealed partial class PuzzleFileText
{
    public const char GivenMarker = 't';
    /// <summary>Longest board side the format accepts; the generator's masks hold 32 numbers.</summary>
    public const int MaxSize = 32;
    private const int HeaderTokens = 3;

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
            if (Given[i]) sb.Append(GivenMarker);
            sb.Append(Solution[i]);
        }
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a file's text; the error message, if any, does not name a file.</summary>
    public static bool TryParse(string? text, out PuzzleFileText? puzzle, out string error)
    {
        bool ok = TryParse(text, "", out puzzle, out var problem);
        error = problem?.Message ?? "";
        return ok;
    }

    /// <summary>
    /// Reads a file's text: tokens split at every comma, integers with surrounding white space
    /// allowed (a final line break is harmless), "t" recognised only as a token's first character.
    /// </summary>
    public static bool TryParse(string? text, string fileName, out PuzzleFileText? puzzle, out PuzzleFileError? error)
        => TryParse(text, fileName, trailingAllowed: false, out puzzle, out error, out _);

    /// <summary>
    /// As the strict reading, but tokens after the last cell are ignored rather than refused (the
    /// game's loader); <paramref name="ignoredTokens"/> says how many there were.
    /// </summary>
    public static bool TryParse(string? text, string fileName, out PuzzleFileText? puzzle, out PuzzleFileError? error, out int ignoredTokens)
        => TryParse(text, fileName, trailingAllowed: true, out puzzle, out error, out ignoredTokens);

    private static bool TryParse(string? text, string fileName, bool trailingAllowed, out PuzzleFileText? puzzle, out PuzzleFileError? error, out int ignoredTokens)
    {
        puzzle = null;
        string[] tokens = (text ?? "").Split(',');
        error = ParseTokens(tokens, fileName, trailingAllowed, out var parsed, out ignoredTokens);
        if (error != null) return false;
        error = parsed!.Problem(fileName);
        if (error != null) return false;
        puzzle = parsed;
        return true;
    }

    private static PuzzleFileError? ParseTokens(string[] tokens, string fileName, bool trailingAllowed, out PuzzleFileText? parsed, out int ignoredTokens)
    {
        parsed = null;
        ignoredTokens = 0;
        if (tokens.Length < HeaderTokens)
            return new PuzzleFileError(fileName, tokens.Length, "ends before the box shape (" + tokens.Length + " tokens)");
        for (int i = 0; i < HeaderTokens; i++)
            if (!TryInt(tokens[i], out _)) return new PuzzleFileError(fileName, i, NotAnInteger(tokens[i]));
        TryInt(tokens[0], out int seed);
        TryInt(tokens[1], out int boxRows);
        TryInt(tokens[2], out int boxCols);
        if (boxRows <= 0) return new PuzzleFileError(fileName, 1, "box rows must be positive, got " + boxRows);
        if (boxCols <= 0) return new PuzzleFileError(fileName, 2, "box columns must be positive, got " + boxCols);

        long side = (long)boxRows * boxCols;
        // A side longer than the token count can never be filled; checking it first also keeps the square from overflowing.
        long needed = side > tokens.Length ? long.MaxValue : HeaderTokens + side * side;
        if (tokens.Length < needed)
            return new PuzzleFileError(fileName, tokens.Length, "has " + tokens.Length + " tokens, too few for a " + side + " x " + side + " board");
        if (side > MaxSize)
            return new PuzzleFileError(fileName, 2, "a " + side + " x " + side + " board is larger than " + MaxSize + " x " + MaxSize);
        if (tokens.Length > needed && trailingAllowed)
            ignoredTokens = tokens.Length - (int)needed;
        else if (tokens.Length > needed)
            return new PuzzleFileError(fileName, (int)needed, "has " + tokens.Length + " tokens, " + needed + " expected for a " + side + " x " + side + " board");

        int size = (int)side, cells = size * size;
        var solution = new int[cells];
        var given = new bool[cells];
        for (int i = 0; i < cells; i++)
        {
            string token = tokens[HeaderTokens + i];
            given[i] = token.Length > 0 && token[0] == GivenMarker;
            if (!TryInt(given[i] ? token[1..] : token, out solution[i]))
                return new PuzzleFileError(fileName, HeaderTokens + i, NotAnInteger(token));
            if (solution[i] < 0 || solution[i] >= size)
                return new PuzzleFileError(fileName, HeaderTokens + i, "value " + solution[i] + " is outside 0 to " + (size - 1));
        }
        parsed = new PuzzleFileText(seed, boxRows, boxCols, solution, given);
        return null;
    }

    /// <summary>
    /// The format's rules on an already built puzzle: shape, value range, a solution in which every
    /// row, column and box holds each value once, at least one clue and at least one blank (a board
    /// with nothing to play would be solved the moment it opens). Null when it keeps them.
    /// </summary>
    public PuzzleFileError? Problem(string fileName = "")
    {
        if (BoxRows <= 0 || BoxCols <= 0 || Size > MaxSize)
            return new PuzzleFileError(fileName, 1, "unsupported box shape " + BoxRows + " x " + BoxCols);
        int cells = Size * Size;
        if (Solution.Length != cells || Given.Length != cells)
            return new PuzzleFileError(fileName, -1, Solution.Length + " cells, " + cells + " expected for a " + Size + " x " + Size + " board");
        for (int i = 0; i < cells; i++)
            if (Solution[i] < 0 || Solution[i] >= Size)
                return new PuzzleFileError(fileName, HeaderTokens + i, "value " + Solution[i] + " is outside 0 to " + (Size - 1));
        var repeat = GridRules.FirstRepeat(BoxRows, BoxCols, Solution);
        if (repeat != null)
            return new PuzzleFileError(fileName, HeaderTokens + repeat.Value.Index, "the solution repeats " + Solution[repeat.Value.Index] + " in " + repeat.Value.Unit);
        if (ClueCount == 0) return new PuzzleFileError(fileName, -1, "no cell is a clue");
        if (ClueCount == cells) return new PuzzleFileError(fileName, -1, "no cell is blank");
        // The clues are cells of a valid solution, so they cannot contradict each other.
        return null;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string NotAnInteger(string token) => "\"" + token.Trim() + "\" is not an integer";
}
