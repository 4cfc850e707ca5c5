using System.Globalization;

namespace Larkwell.Sudoku;

/// <summary>
/// Reads the comma-separated puzzle file text. Parsing completes into fresh lists before anything
/// is handed back, so a bad file never leaves a half-built puzzle behind.
/// </summary>
internal static class PuzzleFileParser
{
    internal const char GivenMarker = 't';

    internal sealed class Result
    {
        public int seed;
        public int boxRows;
        public int boxCols;
        public int boardSize;
        public List<List<int>> defaultState = new();
        public List<List<int>> solvedState = new();
    }

    /// <summary>Parses <paramref name="contents"/>; on failure <paramref name="error"/> names the file and token position.</summary>
    public static bool TryParse(string? contents, string assetName, out Result? result, out int errorPosition, out string error)
    {
        result = null;
        errorPosition = -1;
        error = string.Empty;
        string label = string.IsNullOrEmpty(assetName) ? "Puzzle file" : "Puzzle file \"" + assetName + "\"";

        string[] tokens = (contents ?? string.Empty).Split(',');
        if (tokens.Length < 3)
        {
            return Fail(label, tokens.Length, "ends before the box shape (" + tokens.Length + " tokens)", out errorPosition, out error);
        }

        if (!TryParseInt(tokens[0], out int seed))
        {
            return Fail(label, 0, NotAnInteger(tokens[0]), out errorPosition, out error);
        }

        if (!TryParseInt(tokens[1], out int boxRows))
        {
            return Fail(label, 1, NotAnInteger(tokens[1]), out errorPosition, out error);
        }

        if (!TryParseInt(tokens[2], out int boxCols))
        {
            return Fail(label, 2, NotAnInteger(tokens[2]), out errorPosition, out error);
        }

        if (boxRows <= 0)
        {
            return Fail(label, 1, "box rows must be positive, got " + boxRows, out errorPosition, out error);
        }

        if (boxCols <= 0)
        {
            return Fail(label, 2, "box columns must be positive, got " + boxCols, out errorPosition, out error);
        }

        long sizeLong = (long)boxRows * boxCols;

        // A side longer than the token count can never be filled; checking it first also keeps the square from overflowing.
        long needed = sizeLong > tokens.Length ? long.MaxValue : 3 + (sizeLong * sizeLong);
        if (tokens.Length < needed)
        {
            return Fail(label, tokens.Length, "has " + tokens.Length + " tokens, too few for a " + sizeLong + " x " + sizeLong + " board", out errorPosition, out error);
        }

        int boardSize = (int)sizeLong;
        var parsed = new Result
        {
            seed = seed,
            boxRows = boxRows,
            boxCols = boxCols,
            boardSize = boardSize,
            defaultState = new List<List<int>>(boardSize),
            solvedState = new List<List<int>>(boardSize),
        };

        int position = 3;
        for (int row = 0; row < boardSize; row++)
        {
            var defaultRow = new List<int>(boardSize);
            var solvedRow = new List<int>(boardSize);
            for (int col = 0; col < boardSize; col++, position++)
            {
                string token = tokens[position];
                bool given = token.Length > 0 && token[0] == GivenMarker;
                string digits = given ? token.Substring(1) : token;
                if (!TryParseInt(digits, out int value))
                {
                    return Fail(label, position, NotAnInteger(token), out errorPosition, out error);
                }

                if (value < 0 || value >= boardSize)
                {
                    return Fail(label, position, "value " + value + " is outside 0 to " + (boardSize - 1), out errorPosition, out error);
                }

                solvedRow.Add(value);
                defaultRow.Add(given ? value : -1);
            }

            parsed.solvedState.Add(solvedRow);
            parsed.defaultState.Add(defaultRow);
        }

        result = parsed;
        return true;
    }

    // Ordinary signed decimal parsing: surrounding white space (a trailing line break) is accepted.
    private static bool TryParseInt(string token, out int value) =>
        int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string NotAnInteger(string token) => "\"" + token.Trim() + "\" is not an integer";

    private static bool Fail(string label, int position, string reason, out int errorPosition, out string error)
    {
        errorPosition = position;
        error = label + ": token " + position + ": " + reason;
        return false;
    }
}
