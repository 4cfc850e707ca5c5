namespace Larkwell.Sudoku.App;

/// <summary>
/// The puzzle of the command line, read and checked before any window opens: a file of any of the
/// exchange formats (a lines file gives its first puzzle, and the next line as its board when that
/// line keeps the puzzle's givens), or --puzzle's text. The checks and the rating are those of
/// "Enter a puzzle"; what is refused is said in one line.
/// </summary>
public static class OpenedPuzzleArgument
{
    public static bool TryRead(AppOptions options, out string? text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        text = null;
        error = null;
        string source;
        if (options.PuzzleFile != null)
        {
            if (!TryReadFile(options.PuzzleFile, out text, out error)) return false;
            source = options.PuzzleFile;
        }
        else
        {
            text = options.PuzzleLine ?? string.Empty;
            source = "--puzzle";
        }
        if (EnteredPuzzle.TryCreate(PuzzleLines.PuzzlePart(text), out string message) == null)
        {
            error = source + ": " + message;
            text = null;
            return false;
        }
        return true;
    }

    private static bool TryReadFile(string path, out string? text, out string? error)
    {
        text = null;
        string content;
        try
        {
            content = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the puzzle {path}: {e.Message}";
            return false;
        }
        PuzzleExchangeFormat format = PuzzleExchange.Detect(path, content);
        if (format == PuzzleExchangeFormat.Line)
        {
            // The reader's own checks refuse a clash; a copied game's second line is its board.
            string[] lines = content.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
            string first = lines.Length > 0 ? lines[0] : string.Empty;
            text = lines.Length > 1 && IsBoardOf(lines[1], first) ? first + "\n" + lines[1] : first;
            error = null;
            return true;
        }
        if (!PuzzleExchange.TryRead(content, path, format, out var puzzles, out var problem))
        {
            error = problem!.Message;
            return false;
        }
        int[] clues = puzzles[0].Clues;
        text = string.Concat(clues.Select(v => v >= 0 ? (char)('1' + v) : '.'));
        error = null;
        return true;
    }

    /// <summary>True when <paramref name="board"/> is 81 cells that keep every given of <paramref name="puzzle"/>.</summary>
    private static bool IsBoardOf(string board, string puzzle)
    {
        if (board.Length != PuzzleLines.Cells || puzzle.Length != PuzzleLines.Cells) return false;
        for (int i = 0; i < PuzzleLines.Cells; i++)
        {
            bool given = puzzle[i] is >= '1' and <= '9';
            if (given && board[i] != puzzle[i]) return false;
            if (board[i] is not ('.' or '0' or (>= '1' and <= '9'))) return false;
        }
        return true;
    }
}
