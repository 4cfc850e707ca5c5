using System.Text;

namespace Larkwell.Sudoku;

/// <summary>
/// The current puzzle as text other programs read: its givens as an 81-character line, the board
/// as it stands as a second line (givens and the player's numbers, "." for an empty cell), and the
/// way back from what a player pastes or passes on the command line.
/// </summary>
public static class PuzzleLines
{
    public const int Cells = 81;
    public const int MiniCells = 36;

    /// <summary>The line that tags a copied diagonal puzzle, after its puzzle and state lines.</summary>
    public const string DiagonalTag = "diagonal";

    /// <summary>Whether the text is one 6 × 6 mini puzzle (36 cells once spaces and line breaks are left out).</summary>
    public static bool IsMiniLine(string? text) => Compact(text ?? string.Empty).Length == MiniCells;

    /// <summary>Whether the text is a killer's cage map (81 cage symbols, ':', the sums, optionally ':' and the givens).</summary>
    public static bool IsKillerMap(string? text)
    {
        string compact = Compact(text ?? string.Empty);
        int colon = compact.IndexOf(':', StringComparison.Ordinal);
        return colon == Cells;
    }

    /// <summary>Whether the text names diagonal sudoku on a line of its own (as Copy writes it).</summary>
    public static bool NamesDiagonal(string? text)
        => (text ?? string.Empty).Replace("\r", "", StringComparison.Ordinal).Split('\n').Any(l => string.Equals(l.Trim(), DiagonalTag, StringComparison.OrdinalIgnoreCase));

    /// <summary>The givens as the player sees them, "." for the other cells (81 characters, 36 for a mini); null without a puzzle.</summary>
    public static string? PuzzleLine(PuzzleData? puzzle) => Line(puzzle, withEntries: false);

    /// <summary>The board as it stands: givens and every number placed (right or wrong), "." for empty cells.</summary>
    public static string? StateLine(PuzzleData? puzzle) => Line(puzzle, withEntries: true);

    /// <summary>What "Copy" puts on the clipboard: the puzzle's line, then the state's, each ending a line.</summary>
    public static string? ClipboardText(PuzzleData? puzzle)
    {
        string? line = puzzle is { HasCages: true } ? KillerLine(puzzle) : PuzzleLine(puzzle), state = StateLine(puzzle);
        if (line == null) return null;
        return line + "\n" + state + "\n" + (puzzle!.HasDiagonals ? DiagonalTag + "\n" : string.Empty);
    }

    /// <summary>
    /// The puzzle in pasted or passed text: the text itself when it is one puzzle (a line, or a grid
    /// over several lines), else its first line of 81 cells (a copied puzzle with its state), else
    /// the first run of exactly 81 digits and dots inside it (a share link). The text as given when
    /// none is found, so the entry's checks can say what is wrong with it.
    /// </summary>
    public static string PuzzlePart(string? text) => Split(text).puzzle;

    /// <summary>The state line that followed the puzzle's line, or null.</summary>
    public static string? StatePart(string? text) => Split(text).state;

    /// <summary>
    /// Puts the numbers of <paramref name="state"/> into the open cells of a new
    /// <paramref name="puzzle"/> before it is played: as where it stood, not as moves to undo. The
    /// state must agree with the givens; false with the reason (and nothing changed) when it does not.
    /// </summary>
    public static bool TryApplyState(PuzzleData puzzle, string state, out string message)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        string compact = Compact(state);
        message = string.Empty;
        int n = puzzle.boardSize;
        if (compact.Length != n * n)
        {
            message = Tr.T("The board's second line has {0} cells, not {1}; only the puzzle was opened.", compact.Length, n * n);
            return false;
        }
        var placed = new List<(int row, int col, int number)>();
        for (int c = 0; c < n * n; c++)
        {
            char ch = compact[c];
            int number = ch >= '1' && ch <= '0' + n ? ch - '0' : 0;
            if (ch is not ('.' or '0') && number == 0)
            {
                message = Tr.T("Character {0} of the board's second line (\"{1}\") is not a digit, . or 0; only the puzzle was opened.", c + 1, ch);
                return false;
            }
            int row = c / n, col = c % n;
            bool clue = puzzle.GetCellType(row, col) == PuzzleData.CellType.Clue;
            if (clue && number != puzzle.GetNumber(row, col))
            {
                message = Tr.T("The board's second line does not match the puzzle at row {0}, column {1}; only the puzzle was opened.", row + 1, col + 1);
                return false;
            }
            if (!clue && number != 0) placed.Add((row, col, number));
        }
        foreach ((int row, int col, int number) in placed) puzzle.cellDatas[row][col].placedNumber = number;
        return true;
    }

    /// <summary>A killer game's cage map with its givens, as the killer form writes it.</summary>
    public static string? KillerLine(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (!puzzle.HasCages || puzzle.boardSize != 9) return null;
        var givens = new int[Cells];
        for (int c = 0; c < Cells; c++)
            givens[c] = puzzle.GetCellType(c / 9, c % 9) == PuzzleData.CellType.Clue ? puzzle.GetNumber(c / 9, c % 9) : 0;
        var cages = puzzle.cages.Select(c => new Larkwell.Sudoku.Ladder.Cage(c.Sum, c.Cells));
        return Larkwell.Sudoku.Ladder.KillerPuzzle.TryCreate(cages, givens, out var killer, out _) ? killer!.Format() : null;
    }

    private static (string puzzle, string? state) Split(string? text)
    {
        string all = text ?? string.Empty;
        // A killer's cage map is a line of its own; a state line of 81 cells may follow it.
        string[] mapLines = all.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < mapLines.Length; i++)
        {
            if (!IsKillerMap(mapLines[i])) continue;
            string? state = null;
            for (int j = i + 1; j < mapLines.Length && state == null; j++)
                if (Compact(mapLines[j]).Length == Cells) state = mapLines[j];
            return (mapLines[i], state);
        }
        if (Compact(all).Length is Cells or MiniCells) return (all, null);
        string[] lines = all.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        foreach (int cells in (int[])[Cells, MiniCells])
        {
            for (int i = 0; i < lines.Length; i++)
            {
                if (Compact(lines[i]).Length != cells) continue;
                string? state = null;
                for (int j = i + 1; j < lines.Length && state == null; j++)
                    if (Compact(lines[j]).Length == cells) state = lines[j];
                return (lines[i], state);
            }
        }
        int run = 0;
        for (int i = 0; i <= all.Length; i++)
        {
            if (i < all.Length && all[i] is '.' or (>= '0' and <= '9')) run++;
            else
            {
                if (run == Cells) return (all.Substring(i - Cells, Cells), null);
                run = 0;
            }
        }
        return (all, null);
    }

    private static string? Line(PuzzleData? puzzle, bool withEntries)
    {
        if (puzzle == null || puzzle.boardSize is not (9 or 6) || puzzle.cellDatas.Count != puzzle.boardSize) return null;
        int n = puzzle.boardSize;
        var sb = new StringBuilder(n * n);
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                bool show = withEntries || puzzle.GetCellType(row, col) == PuzzleData.CellType.Clue;
                int number = show ? puzzle.GetNumber(row, col) : -1;
                sb.Append(number >= 1 && number <= n ? (char)('0' + number) : '.');
            }
        }
        return sb.ToString();
    }

    private static string Compact(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (char ch in text)
            if (!char.IsWhiteSpace(ch)) kept.Append(ch);
        return kept.ToString();
    }
}
