using System.Globalization;
using System.Text;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// A killer sudoku: cages that cover the 9 × 9 grid once, each with the sum of its digits, and
/// optionally a few givens. Cages are kept in the order of their first cell (row by row), each
/// cage's cells ascending. The text form, the cage map, is one line:
/// <c>MAP:SUMS</c> or <c>MAP:SUMS:GIVENS</c> — 81 cage symbols row by row (A–Z, a–z, 0–9; one
/// symbol per cage), the sums in cage order separated by commas, and 81 givens as in a classic
/// line ('.' or '0' empty).
/// </summary>
public sealed class KillerPuzzle
{
    /// <summary>The symbols of the cage map, in the order <see cref="Format"/> hands them out.</summary>
    public const string Symbols = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private const int Cells = 81;

    private readonly int[] givens;
    private readonly Cage[] cages;
    internal readonly int[] cageIndex;
    /// <summary>Each cage's cells as an array, for the solvers' inner loops.</summary>
    internal readonly int[][] cageCells;

    private KillerPuzzle(Cage[] cages, int[] givens, int[] cageIndex)
    {
        this.cages = cages;
        this.givens = givens;
        this.cageIndex = cageIndex;
        cageCells = cages.Select(c => c.Cells.ToArray()).ToArray();
    }

    private KillerFinders.Relation45[]? relations45;

    /// <summary>The rule of 45 over every region, worked out once from the cages.</summary>
    internal KillerFinders.Relation45[] Relations45 => relations45 ??= KillerFinders.Relations(this);

    /// <summary>The cells of the cage holding this cell, the cell itself included.</summary>
    internal int[] CageMates(int cell) => cageCells[cageIndex[cell]];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read beside other puzzles' Variant, on an instance.")]
    public Variant Variant => Variant.Killer;

    /// <summary>81 values row by row, 0 empty.</summary>
    public IReadOnlyList<int> Givens => givens;

    public IReadOnlyList<Cage> Cages => cages;

    /// <summary>The index into <see cref="Cages"/> of the cage holding the cell.</summary>
    public int CageOf(int cell) => cageIndex[cell];

    /// <summary>
    /// Checks cages and givens: every cell in exactly one cage, each cage connected (side to side)
    /// with a sum its size of different digits can make, the sums adding up to 405 (the grid's
    /// digits), givens 0–9 that repeat in no row, column, box or cage and fit their cage's sum.
    /// </summary>
    public static bool TryCreate(IEnumerable<Cage> cages, IReadOnlyList<int>? givens, out KillerPuzzle? puzzle, out string? error)
    {
        ArgumentNullException.ThrowIfNull(cages);
        puzzle = null;
        var values = givens?.ToArray() ?? new int[Cells];
        error = CheckGivens(values);
        if (error != null) return false;
        var owner = Enumerable.Repeat(-1, Cells).ToArray();
        var list = new List<Cage>();
        foreach (var cage in cages)
        {
            if (cage?.Cells is not { Count: > 0 })
            {
                error = "a cage has no cells";
                return false;
            }
            foreach (int c in cage.Cells)
            {
                if ((uint)c >= Cells)
                {
                    error = string.Create(CultureInfo.InvariantCulture, $"cell {c} is outside the grid (cells are 0–80)");
                    return false;
                }
                if (owner[c] >= 0)
                {
                    error = $"{Grid.CellName(c)} is in two cages";
                    return false;
                }
                owner[c] = list.Count;
            }
            list.Add(cage);
        }
        int uncovered = Array.IndexOf(owner, -1);
        if (uncovered >= 0)
        {
            error = $"{Grid.CellName(uncovered)} is in no cage";
            return false;
        }
        if (list.Count > Symbols.Length)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"{list.Count} cages: a killer has at most {Symbols.Length}");
            return false;
        }
        // Canonical order: by first cell, cells ascending.
        var ordered = list.Select(c => new Cage(c.Sum, c.Cells.Order().ToArray())).OrderBy(c => c.Cells[0]).ToArray();
        var cageIndex = new int[Cells];
        for (int i = 0; i < ordered.Length; i++)
            foreach (int c in ordered[i].Cells) cageIndex[c] = i;
        foreach (var cage in ordered)
        {
            error = CheckCage(cage, values);
            if (error != null) return false;
        }
        int total = ordered.Sum(c => c.Sum);
        if (total != 405)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"the cage sums add up to {total}, but a grid's digits add up to 405");
            return false;
        }
        puzzle = new KillerPuzzle(ordered, values, cageIndex);
        return true;
    }

    /// <summary>As <see cref="TryCreate"/>; an <see cref="ArgumentException"/> with the reason otherwise.</summary>
    public static KillerPuzzle Create(IEnumerable<Cage> cages, IReadOnlyList<int>? givens = null) =>
        TryCreate(cages, givens, out var puzzle, out var error) ? puzzle! : throw new ArgumentException(error, nameof(cages));

    /// <summary>Reads the cage map; <paramref name="error"/> says what is wrong and where.</summary>
    public static bool TryParse(string? text, out KillerPuzzle? puzzle, out string? error)
    {
        puzzle = null;
        string line = (text ?? "").Trim();
        if (line.Length == 0)
        {
            error = "the cage map is empty";
            return false;
        }
        var fields = line.Split(':');
        if (fields.Length is < 2 or > 3)
        {
            error = "a cage map is the 81 cage symbols, ':', the sums separated by commas, and optionally ':' and 81 givens";
            return false;
        }
        string map = fields[0].Trim();
        if (map.Length != Cells)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"the cage map needs 81 cage symbols, got {map.Length}");
            return false;
        }
        var order = new List<char>();
        var cellsOf = new Dictionary<char, List<int>>();
        for (int c = 0; c < Cells; c++)
        {
            char ch = map[c];
            if (ch == '.')
            {
                error = $"{Grid.CellName(c)} is in no cage ('.' in the cage map)";
                return false;
            }
            if (Symbols.IndexOf(ch, StringComparison.Ordinal) < 0)
            {
                error = string.Create(CultureInfo.InvariantCulture,
                    $"unexpected cage symbol '{ch}' at position {c + 1} ({Grid.CellName(c)}): use A–Z, a–z or 0–9");
                return false;
            }
            if (!cellsOf.TryGetValue(ch, out var cells))
            {
                cellsOf[ch] = cells = [];
                order.Add(ch);
            }
            cells.Add(c);
        }
        var sumTexts = fields[1].Split(',', StringSplitOptions.TrimEntries);
        if (sumTexts.Length == 1 && sumTexts[0].Length == 0) sumTexts = [];
        if (sumTexts.Length != order.Count)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"the cage map has {order.Count} cages but {sumTexts.Length} sums");
            return false;
        }
        var sums = new int[sumTexts.Length];
        for (int i = 0; i < sums.Length; i++)
        {
            if (!int.TryParse(sumTexts[i], NumberStyles.None, CultureInfo.InvariantCulture, out sums[i]))
            {
                error = string.Create(CultureInfo.InvariantCulture, $"sum {i + 1} ('{sumTexts[i]}', cage '{order[i]}') is not a whole number");
                return false;
            }
        }
        int[]? givenValues = null;
        if (fields.Length == 3)
        {
            if (!Grid.TryParse(fields[2].Trim(), out var grid, out string? gridError))
            {
                error = "givens: " + gridError;
                return false;
            }
            givenValues = Enumerable.Range(0, Cells).Select(c => grid![c]).ToArray();
        }
        var cages = order.Select((ch, i) => new Cage(sums[i], cellsOf[ch])).ToArray();
        // A symbol used twice apart is one cage in two pieces: name it by its symbol.
        foreach (var (ch, cells) in order.Select(ch => (ch, cellsOf[ch])))
        {
            if (ApartFrom(cells) is int apart)
            {
                error = $"cage '{ch}' is not connected: {Grid.CellName(cells[0])} and {Grid.CellName(apart)} are apart";
                return false;
            }
        }
        return TryCreate(cages, givenValues, out puzzle, out error);
    }

    /// <summary>As <see cref="TryParse"/>; a <see cref="FormatException"/> with the reason otherwise.</summary>
    public static KillerPuzzle Parse(string text) =>
        TryParse(text, out var puzzle, out var error) ? puzzle! : throw new FormatException(error);

    /// <summary>The cage map: symbols handed out A, B, C, … in cage order; the givens field only when there are givens.</summary>
    public string Format()
    {
        var text = new StringBuilder(Cells + 4 * cages.Length + Cells + 2);
        for (int c = 0; c < Cells; c++) text.Append(Symbols[cageIndex[c]]);
        text.Append(':').AppendJoin(',', cages.Select(c => c.Sum.ToString(CultureInfo.InvariantCulture)));
        if (givens.Any(v => v != 0)) text.Append(':').Append(string.Concat(givens.Select(v => v == 0 ? '.' : (char)('0' + v))));
        return text.ToString();
    }

    public override string ToString() => Format();

    private static string? CheckGivens(int[] values)
    {
        if (values.Length != Cells) return string.Create(CultureInfo.InvariantCulture, $"a killer has 81 givens (0 empty), got {values.Length}");
        for (int c = 0; c < Cells; c++)
            if ((uint)values[c] > 9) return string.Create(CultureInfo.InvariantCulture, $"given {values[c]} at {Grid.CellName(c)} is not 0–9");
        var v = Variant.Killer;
        for (int u = 0; u < v.UnitCount; u++)
        {
            var unit = v.Units[u];
            for (int i = 0; i < unit.Length; i++)
                for (int j = i + 1; j < unit.Length; j++)
                    if (values[unit[i]] != 0 && values[unit[i]] == values[unit[j]])
                        return $"{Grid.CellName(unit[i])} and {Grid.CellName(unit[j])} both hold {values[unit[i]]} in {v.UnitOf(u)}";
        }
        return null;
    }

    private static string? CheckCage(Cage cage, int[] values)
    {
        var cells = cage.Cells;
        string name = "the cage at " + Grid.CellName(cells[0]);
        int size = cells.Count;
        if (!KillerSums.Possible(size, cage.Sum))
        {
            return size > 9
                ? string.Create(CultureInfo.InvariantCulture, $"{name} has {size} cells: a cage holds at most 9 different digits")
                : string.Create(CultureInfo.InvariantCulture,
                    $"{name} has {size} {(size == 1 ? "cell" : "cells")} and sum {cage.Sum}: {size} different {(size == 1 ? "digit makes" : "digits make")} {KillerSums.Min(size)}–{KillerSums.Max(size)}");
        }
        if (ApartFrom(cells) is int apart) return $"{name} is not connected: {Grid.CellName(apart)} is apart from the rest";
        int seen = 0, givenSum = 0, givenCount = 0;
        foreach (int c in cells)
        {
            int d = values[c];
            if (d == 0) continue;
            if ((seen & (1 << d)) != 0) return string.Create(CultureInfo.InvariantCulture, $"{name} has the given {d} twice");
            seen |= 1 << d;
            givenSum += d;
            givenCount++;
        }
        if (givenCount > 0 && !KillerSums.Sets(size, cage.Sum).Any(set => (set & (seen >> 1)) == seen >> 1))
            return string.Create(CultureInfo.InvariantCulture, $"{name} sums to {cage.Sum}, which its givens (adding up to {givenSum}) cannot make");
        return null;
    }

    /// <summary>A cell not joined side to side with the first one, or null when the cells are connected.</summary>
    private static int? ApartFrom(IReadOnlyList<int> cells)
    {
        var set = new HashSet<int>(cells);
        var reached = new HashSet<int> { cells[0] };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            int r = c / 9, col = c % 9;
            foreach (int n in (ReadOnlySpan<int>)[r > 0 ? c - 9 : -1, r < 8 ? c + 9 : -1, col > 0 ? c - 1 : -1, col < 8 ? c + 1 : -1])
                if (n >= 0 && set.Contains(n) && reached.Add(n)) queue.Enqueue(n);
        }
        foreach (int c in cells)
            if (!reached.Contains(c)) return c;
        return null;
    }
}
