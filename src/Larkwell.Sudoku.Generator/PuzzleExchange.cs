using System.Globalization;
using System.Text;

namespace Larkwell.Sudoku.Generator;

/// <summary>The text forms a 9 × 9 puzzle travels in between this game and other Sudoku programs.</summary>
public enum PuzzleExchangeFormat
{
    /// <summary>The game's own file: seed, box shape, solution and clue marks.</summary>
    File,
    /// <summary>qqwing's one-line form: 81 characters per puzzle, one puzzle per line.</summary>
    Line,
    /// <summary>SadMan's .sdk: nine rows of nine, "#" lines of metadata above them.</summary>
    Sdk,
    /// <summary>Simple Sudoku's .ss: nine rows split by "|" into boxes, "---+---+---" between bands.</summary>
    Ss,
}

/// <summary>A puzzle read from any exchange format: its clues (zero-based, −1 blank) and what else the form held.</summary>
public sealed record ExchangedPuzzle(string Name, int[] Clues, int? Seed, int[]? Solution);

/// <summary>
/// Reads and writes the exchange formats. Every form holds the clues; only the game's file holds
/// the solution (the others get it back by search, it being unique), and only the game's file and
/// .sdk (as "#C seed N") hold the creator's seed. A puzzle that arrives without a seed gets the
/// one "Enter a puzzle" gives the same clues, so both ways to bring it in agree.
/// </summary>
public static class PuzzleExchange
{
    private const string SeedComment = "#C seed ";

    /// <summary>"file", "line", "sdk" or "ss"; null for anything else.</summary>
    public static PuzzleExchangeFormat? ParseFormat(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "file" => PuzzleExchangeFormat.File,
        "line" => PuzzleExchangeFormat.Line,
        "sdk" => PuzzleExchangeFormat.Sdk,
        "ss" => PuzzleExchangeFormat.Ss,
        _ => null,
    };

    /// <summary>The extension a file of one puzzle in <paramref name="format"/> gets.</summary>
    public static string Extension(PuzzleExchangeFormat format) => format switch
    {
        PuzzleExchangeFormat.Sdk => ".sdk",
        PuzzleExchangeFormat.Ss => ".ss",
        _ => ".txt",
    };

    /// <summary>
    /// The format of a file: by its extension (.sdk, .ss), else by its text: commas make the game's
    /// file, a first puzzle row of 81 characters makes lines, anything else is read as a grid.
    /// </summary>
    public static PuzzleExchangeFormat Detect(string path, string text)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext == ".sdk") return PuzzleExchangeFormat.Sdk;
        if (ext == ".ss") return PuzzleExchangeFormat.Ss;
        if (text.Contains(',')) return PuzzleExchangeFormat.File;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            return line.Length == PuzzleFileText.LineLength ? PuzzleExchangeFormat.Line : PuzzleExchangeFormat.Sdk;
        }
        return PuzzleExchangeFormat.Line;
    }

    /// <summary>
    /// The puzzles of one file's text (a lines file may hold many; blank and "#" lines skipped),
    /// or the first refusal, in the words of the game's format and naming the file and line.
    /// </summary>
    public static bool TryRead(string text, string name, PuzzleExchangeFormat format, out List<ExchangedPuzzle> puzzles, out PuzzleFileError? error)
    {
        puzzles = [];
        text ??= "";
        switch (format)
        {
            case PuzzleExchangeFormat.File:
                if (!PuzzleFileText.TryParse(text, name, out var file, out error)) return false;
                if (file!.Size != PuzzleFileText.LineSide)
                {
                    error = new PuzzleFileError(name, -1, "only 9 x 9 puzzles can be exchanged, not " + file.Size + " x " + file.Size);
                    return false;
                }
                puzzles.Add(new ExchangedPuzzle(name, file.Clues(), file.Seed, file.Solution));
                return true;
            case PuzzleExchangeFormat.Line:
                string[] lines = text.Split('\n');
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i].Trim();
                    if (line.Length == 0 || line.StartsWith('#')) continue;
                    string lineName = name + ":" + (i + 1);
                    if (!PuzzleFileText.TryParseLine(line, lineName, out int[] clues, out error)) return false;
                    puzzles.Add(new ExchangedPuzzle(lineName, clues, null, null));
                }
                if (puzzles.Count == 0)
                {
                    error = new PuzzleFileError(name, -1, "holds no puzzle line");
                    return false;
                }
                error = null;
                return true;
            default:
                if (!TryReadGrid(text, name, out var grid, out error)) return false;
                puzzles.Add(grid!);
                return true;
        }
    }

    /// <summary>The puzzle in a game file, solving the clues when the form held no solution.</summary>
    public static bool TryToFile(ExchangedPuzzle puzzle, out PuzzleFileText? file, out PuzzleFileError? error)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        file = null;
        int seed = puzzle.Seed ?? SeedOf(puzzle.Clues);
        if (puzzle.Solution != null)
        {
            var given = puzzle.Clues.Select(v => v >= 0).ToArray();
            file = new PuzzleFileText(seed, 3, 3, puzzle.Solution, given);
            error = file.Problem(puzzle.Name);
            if (error != null) file = null;
            return file != null;
        }
        file = PuzzleFileText.FromClues(seed, 3, 3, puzzle.Clues, out int solutions);
        error = solutions switch
        {
            0 => new PuzzleFileError(puzzle.Name, -1, "the clues have no solution"),
            1 => null,
            _ => new PuzzleFileError(puzzle.Name, -1, "the clues allow more than one solution"),
        };
        return file != null;
    }

    /// <summary>One puzzle in <paramref name="format"/>; a line ends with a line break, as lines files do.</summary>
    public static string Format(PuzzleFileText puzzle, PuzzleExchangeFormat format)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return format switch
        {
            PuzzleExchangeFormat.File => puzzle.Format(),
            PuzzleExchangeFormat.Line => puzzle.FormatLine() + "\n",
            PuzzleExchangeFormat.Sdk => FormatSdk(puzzle),
            _ => FormatSs(puzzle),
        };
    }

    /// <summary>The seed "Enter a puzzle" gives a clue grid: a hash of its line with "." for blanks.</summary>
    public static int SeedOf(int[] clues)
    {
        ArgumentNullException.ThrowIfNull(clues);
        unchecked
        {
            int hash = (int)2166136261;
            foreach (int v in clues) hash = (hash ^ (v >= 0 ? '1' + v : '.')) * 16777619;
            return hash & int.MaxValue;
        }
    }

    private static string FormatSdk(PuzzleFileText puzzle)
    {
        string line = puzzle.FormatLine();
        var sb = new StringBuilder();
        sb.Append(SeedComment).Append(puzzle.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (int r = 0; r < 9; r++) sb.Append(line, r * 9, 9).Append('\n');
        return sb.ToString();
    }

    private static string FormatSs(PuzzleFileText puzzle)
    {
        string line = puzzle.FormatLine();
        var sb = new StringBuilder();
        for (int r = 0; r < 9; r++)
        {
            if (r is 3 or 6) sb.Append("---+---+---\n");
            sb.Append(line, r * 9, 3).Append('|').Append(line, r * 9 + 3, 3).Append('|').Append(line, r * 9 + 6, 3).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// A grid of nine rows: "|" and spaces inside a row are ignored, lines of only "-", "+", "*",
    /// "|" and "=" are box borders, "#" lines are metadata ("#C seed N" is kept).
    /// </summary>
    private static bool TryReadGrid(string text, string name, out ExchangedPuzzle? puzzle, out PuzzleFileError? error)
    {
        puzzle = null;
        int? seed = null;
        var cells = new StringBuilder(PuzzleFileText.LineLength);
        int rows = 0;
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.StartsWith('#'))
            {
                if (raw.StartsWith(SeedComment, StringComparison.Ordinal)
                    && int.TryParse(raw[SeedComment.Length..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                    seed = s;
                continue;
            }
            string row = new(raw.Where(ch => ch is not ('|' or ' ' or '\t')).ToArray());
            if (row.Length == 0 || row.All(ch => ch is '-' or '+' or '*' or '=')) continue;
            string where = name + ":" + (i + 1);
            if (row.Length != PuzzleFileText.LineSide)
            {
                error = new PuzzleFileError(where, -1, "a row has " + row.Length + " cells, 9 expected");
                return false;
            }
            if (++rows > PuzzleFileText.LineSide)
            {
                error = new PuzzleFileError(where, -1, "more than 9 rows");
                return false;
            }
            cells.Append(row);
        }
        if (rows < PuzzleFileText.LineSide)
        {
            error = new PuzzleFileError(name, -1, "has " + rows + " rows, 9 expected");
            return false;
        }
        if (!PuzzleFileText.TryParseLine(cells.ToString(), name, out int[] clues, out error)) return false;
        puzzle = new ExchangedPuzzle(name, clues, seed, null);
        return true;
    }
}
