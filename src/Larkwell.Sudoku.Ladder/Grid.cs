namespace Larkwell.Sudoku.Ladder;

/// <summary>An immutable 9 × 9 grid of placed numbers: 81 values row by row, 0 for empty.</summary>
public sealed class Grid
{
    public const int CellCount = 81;

    private readonly byte[] values;

    /// <summary>
    /// Keeps the array without copying, so callers must hand over one that nobody else will write
    /// to.
    /// </summary>
    private Grid(byte[] values) => this.values = values;

    public static Grid Empty { get; } = new(new byte[CellCount]);

    /// <summary>Builds a grid from 81 values, 0 for empty and 1–9 for a number.</summary>
    public static Grid FromValues(ReadOnlySpan<int> values)
    {
        if (values.Length != CellCount)
            throw new ArgumentException($"a grid needs {CellCount} values, got {values.Length}", nameof(values));
        var copy = new byte[CellCount];
        for (int i = 0; i < CellCount; i++)
        {
            // The cast turns a negative into a huge number, so one comparison rejects both ends of
            // the range.
            if ((uint)values[i] > 9)
                throw new ArgumentException($"value {values[i]} at {CellName(i)} is not 0–9", nameof(values));
            copy[i] = (byte)values[i];
        }
        return new Grid(copy);
    }

    /// <summary>
    /// Copies but does not check: the caller must supply 81 values from 0 to 9.
    /// </summary>
    internal static Grid FromBytes(ReadOnlySpan<byte> values) => new(values.ToArray());

    /// <summary>Parses the 81-character line form: digits 1–9, '.' or '0' for empty.</summary>
    /// <exception cref="FormatException">The line is not 81 such characters.</exception>
    public static Grid Parse(string line) =>
        TryParse(line, out var grid, out var error) ? grid! : throw new FormatException(error);

    public static bool TryParse(string? line, out Grid? grid, out string? error)
    {
        grid = null;
        // Null is treated as an empty line and fails the length test with "got 0"; surrounding
        // white space is not counted.
        string text = (line ?? "").Trim();
        if (text.Length != CellCount)
        {
            error = $"a puzzle line needs {CellCount} characters, got {text.Length}";
            return false;
        }
        var values = new byte[CellCount];
        for (int i = 0; i < CellCount; i++)
        {
            char ch = text[i];
            // Empty cells need no assignment, as the new array is already zero.
            if (ch is >= '1' and <= '9') values[i] = (byte)(ch - '0');
            else if (ch is not ('.' or '0'))
            {
                error = $"unexpected character '{ch}' at position {i + 1} ({CellName(i)}): use 1–9, '.' or '0'";
                return false;
            }
        }
        grid = new Grid(values);
        error = null;
        return true;
    }

    public int this[int cell] => values[cell];

    /// <summary>
    /// Zero-based, unlike CellName: row 3, column 5 is cell 32, shown as r4c6.
    /// </summary>
    public int this[int row, int column] => values[row * 9 + column];

    public int ClueCount
    {
        get
        {
            int n = 0;
            foreach (byte v in values) if (v != 0) n++;
            return n;
        }
    }

    public int[] ToArray()
    {
        var result = new int[CellCount];
        for (int i = 0; i < CellCount; i++) result[i] = values[i];
        return result;
    }

    /// <summary>
    /// A view of the grid's own array, without a copy.
    /// </summary>
    internal ReadOnlySpan<byte> Span => values;

    /// <summary>The 81-character line, '.' for empty.</summary>
    public override string ToString() => string.Create(CellCount, values, static (span, v) =>
    {
        for (int i = 0; i < CellCount; i++) span[i] = v[i] == 0 ? '.' : (char)('0' + v[i]);
    });

    /// <summary>r4c6 notation, one-based: compact, for tools and logs.</summary>
    public static string CellName(int cell) => $"r{cell / 9 + 1}c{cell % 9 + 1}";

    /// <summary>A cell in a player's words: "row 4, column 6".</summary>
    public static string CellWords(int cell) => $"row {cell / 9 + 1}, column {cell % 9 + 1}";

    /// <summary>
    /// Cells in a player's words, a row's cells together: "row 1, columns 3 and 8; row 4, column 6".
    /// Cells of one column read "column 3, rows 2 and 6".
    /// </summary>
    public static string CellsWords(IEnumerable<int> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var list = cells.Distinct().ToList();
        if (list.Count == 0) return "";
        static string Numbers(IEnumerable<int> n) => StepText.Join(n.Order().Select(x => x.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(), "and");
        if (list.Count > 1 && list.All(c => c % 9 == list[0] % 9))
            return $"column {list[0] % 9 + 1}, rows {Numbers(list.Select(c => c / 9 + 1))}";
        return string.Join("; ", list.GroupBy(c => c / 9).OrderBy(g => g.Key).Select(g =>
            g.Count() == 1 ? CellWords(g.First()) : $"row {g.Key + 1}, columns {Numbers(g.Select(c => c % 9 + 1))}"));
    }
}
