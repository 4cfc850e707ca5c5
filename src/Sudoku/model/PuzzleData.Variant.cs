using System.Text.Json.Nodes;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>A killer cage: the cells (row-major indexes) whose numbers add up to <see cref="Sum"/>, no number twice.</summary>
public sealed record PuzzleCage(int Sum, int[] Cells);

public sealed partial class PuzzleData
{
    public const string ClassicVariant = "";
    public const string DiagonalVariant = "diagonal";
    public const string MiniVariant = "mini";
    public const string KillerVariant = "killer";

    /// <summary>The rules beyond rows, columns and boxes: "" (classic, also a 6 × 6 mini), "diagonal" or "killer".</summary>
    public string variant = ClassicVariant;

    /// <summary>The killer cages; empty for every other variant.</summary>
    public List<PuzzleCage> cages = new();

    private int[][]? unitCache;
    private int[][]? peerCache;
    private int[]? cageOfCell;
    private string unitCacheKey = string.Empty;
    private List<PuzzleCage>? unitCacheCages;

    /// <summary>
    /// A new puzzle from its solution (zero-based values, row by row) and which cells are given,
    /// not relabelled; a killer may have no given at all, its cages carry the puzzle.
    /// </summary>
    public static PuzzleData FromSolution(int boxRows, int boxCols, int seed, IReadOnlyList<int> solution, IReadOnlyList<bool> given, string groupId, string variantName)
    {
        ArgumentNullException.ThrowIfNull(solution);
        ArgumentNullException.ThrowIfNull(given);
        int n = boxRows * boxCols;
        if (solution.Count != n * n || given.Count != n * n) throw new ArgumentException("a " + boxRows + " x " + boxCols + " box shape needs " + (n * n) + " cells", nameof(solution));
        var puzzle = new PuzzleData
        {
            seed = seed,
            boxRows = boxRows,
            boxCols = boxCols,
            boardSize = n,
            groupId = groupId ?? string.Empty,
            variant = variantName ?? ClassicVariant,
        };
        for (int row = 0; row < n; row++)
        {
            var solved = new List<int>(n);
            var defaults = new List<int>(n);
            var cells = new List<CellData>(n);
            for (int col = 0; col < n; col++)
            {
                int value = solution[row * n + col];
                if (value < 0 || value >= n) throw new ArgumentException("value " + value + " is not one of the board's", nameof(solution));
                solved.Add(value);
                defaults.Add(given[row * n + col] ? value : -1);
                cells.Add(new CellData());
            }
            puzzle.solvedState.Add(solved);
            puzzle.defaultState.Add(defaults);
            puzzle.cellDatas.Add(cells);
        }
        return puzzle;
    }

    public bool HasDiagonals => variant == DiagonalVariant;

    public bool HasCages => variant == KillerVariant && cages.Count > 0;

    /// <summary>The mode the puzzle is played in: "classic", "mini" (any 6 × 6), "diagonal" or "killer".</summary>
    public string ModeName => variant.Length > 0 ? variant : boardSize == 6 ? MiniVariant : "classic";

    /// <summary>The ladder's shape for this puzzle (classic for shapes the ladder does not know).</summary>
    public Variant LadderVariant => Variant.ForName(ModeName) ?? Variant.Classic;

    /// <summary>
    /// Every group of cells that holds a number at most once, as row-major indexes: rows, columns,
    /// boxes, then the two diagonals of diagonal sudoku, then the killer cages.
    /// </summary>
    public IReadOnlyList<int[]> Units
    {
        get
        {
            EnsureUnits();
            return unitCache!;
        }
    }

    /// <summary>The cells that share a row, column, box, diagonal or cage with (row, col), ascending.</summary>
    public IReadOnlyList<int> PeersOf(int row, int col)
    {
        EnsureUnits();
        return peerCache![row * boardSize + col];
    }

    /// <summary>The index in <see cref="cages"/> of the cage holding the cell, or -1.</summary>
    public int CageOf(int row, int col)
    {
        EnsureUnits();
        return cageOfCell![row * boardSize + col];
    }

    /// <summary>Whether the cell lies on the main diagonal (0) or the anti-diagonal (1) of a diagonal puzzle.</summary>
    public bool OnDiagonal(int row, int col, int which) => HasDiagonals && (which == 0 ? row == col : row + col == boardSize - 1);

    /// <summary>
    /// The killer rules the shown numbers break in the cage of (row, col): a number twice, a sum
    /// already passed, or a full cage whose sum is wrong. False outside killer.
    /// </summary>
    public bool CageBroken(int row, int col)
    {
        int cage = HasCages ? CageOf(row, col) : -1;
        if (cage < 0) return false;
        PuzzleCage c = cages[cage];
        int sum = 0, seen = 0;
        bool full = true;
        foreach (int cell in c.Cells)
        {
            int number = GetNumber(cell / boardSize, cell % boardSize);
            if (number < 1)
            {
                full = false;
                continue;
            }
            if ((seen & (1 << number)) != 0) return true;
            seen |= 1 << number;
            sum += number;
        }
        return sum > c.Sum || (full && sum != c.Sum);
    }

    private void EnsureUnits()
    {
        string key = variant + "/" + boardSize + "/" + boxRows + "/" + boxCols + "/" + cages.Count;
        if (unitCache != null && key == unitCacheKey && ReferenceEquals(cages, unitCacheCages)) return;
        int n = boardSize;
        var units = new List<int[]>();
        for (int r = 0; r < n; r++) units.Add(Enumerable.Range(0, n).Select(c => r * n + c).ToArray());
        for (int c = 0; c < n; c++) units.Add(Enumerable.Range(0, n).Select(r => r * n + c).ToArray());
        int across = boxCols > 0 ? n / boxCols : 0;
        for (int b = 0; b < n && across > 0; b++)
        {
            int row0 = b / across * boxRows, col0 = b % across * boxCols;
            units.Add(Enumerable.Range(0, n).Select(k => (row0 + k / boxCols) * n + col0 + k % boxCols).ToArray());
        }
        if (HasDiagonals)
        {
            units.Add(Enumerable.Range(0, n).Select(i => i * n + i).ToArray());
            units.Add(Enumerable.Range(0, n).Select(i => i * n + n - 1 - i).ToArray());
        }
        var cageOf = new int[n * n];
        Array.Fill(cageOf, -1);
        if (variant == KillerVariant)
        {
            for (int i = 0; i < cages.Count; i++)
            {
                units.Add(cages[i].Cells);
                foreach (int cell in cages[i].Cells) cageOf[cell] = i;
            }
        }
        var peers = new int[n * n][];
        var sets = new SortedSet<int>[n * n];
        for (int i = 0; i < sets.Length; i++) sets[i] = new SortedSet<int>();
        foreach (int[] unit in units)
        {
            foreach (int a in unit)
            {
                foreach (int b in unit)
                {
                    if (a != b) sets[a].Add(b);
                }
            }
        }
        for (int i = 0; i < peers.Length; i++) peers[i] = sets[i].ToArray();
        unitCache = units.ToArray();
        peerCache = peers;
        cageOfCell = cageOf;
        unitCacheKey = key;
        unitCacheCages = cages;
    }

    // The variant of a save object and its rules over the solution: each diagonal holds every
    // number once, and killer cages cover the board once, without a number twice, adding up to
    // their sums (so the numbers are never relabelled).
    private static bool ReadVariant(SaveObjectReader r, JsonNode data, List<List<int>> solved, int shift, out string name, out List<PuzzleCage> newCages)
    {
        name = ClassicVariant;
        newCages = new List<PuzzleCage>();
        if (data["variant"] != null && !r.String(data, "variant", string.Empty, out name))
        {
            return false;
        }

        int n = solved.Count;
        switch (name)
        {
            case ClassicVariant:
                return true;
            case DiagonalVariant:
                for (int which = 0; which < 2; which++)
                {
                    var seen = new bool[n];
                    for (int i = 0; i < n; i++)
                    {
                        int value = solved[i][which == 0 ? i : n - 1 - i];
                        if (seen[value]) return r.Fail("savedCells", "the solution holds the value " + value + " twice on a diagonal");
                        seen[value] = true;
                    }
                }

                return true;
            case KillerVariant:
                if (shift != 0) return r.Fail("shiftAmount", "a killer puzzle's numbers cannot be relabelled");
                if (!r.Array(data, "cages", string.Empty, out JsonArray saved)) return false;
                var owner = new bool[n * n];
                for (int i = 0; i < saved.Count; i++)
                {
                    string where = "cages[" + i + "]";
                    if (!r.IntInRange(saved[i], "sum", where, 1, n * (n + 1) / 2, out int sum) || !r.Array(saved[i], "cells", where, out JsonArray cells)) return false;
                    if (cells.Count == 0 || cells.Count > n) return r.Fail(where, "holds " + cells.Count + " cells");
                    var list = new int[cells.Count];
                    int total = 0, digits = 0;
                    for (int k = 0; k < cells.Count; k++)
                    {
                        if (!r.Element(cells[k], where + ".cells[" + k + "]", 0, n * n - 1, out int cell)) return false;
                        if (owner[cell]) return r.Fail(where, "cell " + cell + " belongs to two cages");
                        owner[cell] = true;
                        int value = solved[cell / n][cell % n];
                        if ((digits & (1 << value)) != 0) return r.Fail(where, "the solution repeats a number in the cage");
                        digits |= 1 << value;
                        total += value + 1;
                        list[k] = cell;
                    }

                    if (total != sum) return r.Fail(where, "the solution adds up to " + total + ", not " + sum);
                    newCages.Add(new PuzzleCage(sum, list));
                }

                if (Array.IndexOf(owner, false) is int free and >= 0) return r.Fail("cages", "cell " + free + " is in no cage");
                return true;
            default:
                return r.Fail("variant", "\"" + name + "\" is not a variant this version plays");
        }
    }
}
