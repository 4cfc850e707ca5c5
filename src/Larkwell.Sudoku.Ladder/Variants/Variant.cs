using System.Globalization;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The shape of a puzzle and its units: an N × N grid of boxes <see cref="BoxRows"/> ×
/// <see cref="BoxColumns"/> (N = their product), and for diagonal sudoku the two main diagonals
/// as extra units. Units are numbered rows, then columns, then boxes, then diagonals; cells row by
/// row. The classic 9 × 9 is rated by <see cref="TechniqueLadder"/> itself, unchanged.
/// </summary>
public sealed class Variant
{
    public static Variant Classic { get; } = new("classic", 3, 3, false);

    /// <summary>6 × 6 with boxes of two rows and three columns.</summary>
    public static Variant Mini { get; } = new("mini", 2, 3, false);

    /// <summary>9 × 9 whose two main diagonals also hold each digit once.</summary>
    public static Variant Diagonal { get; } = new("diagonal", 3, 3, true);

    /// <summary>
    /// 9 × 9 with no givens or few: cages of cells whose digits differ and add up to the cage's
    /// sum. The cages belong to each puzzle (<see cref="KillerPuzzle"/>), not to the variant.
    /// </summary>
    public static Variant Killer { get; } = new("killer", 3, 3, false, cages: true);

    public static IReadOnlyList<Variant> All { get; } = [Classic, Mini, Diagonal, Killer];

    public string Name { get; }
    public int BoxRows { get; }
    public int BoxColumns { get; }
    public bool HasDiagonals { get; }

    /// <summary>Whether each puzzle carries cages with sums (killer sudoku).</summary>
    public bool HasCages { get; }

    /// <summary>Digits and cells per unit.</summary>
    public int Side { get; }
    public int CellCount { get; }
    public int AllDigits { get; }

    /// <summary>The cells of each unit, in unit order.</summary>
    public IReadOnlyList<int[]> Units => unitCells;

    internal readonly int[][] unitCells;
    internal readonly int[][] peers;
    /// <summary>The unitCells each cell belongs to.</summary>
    internal readonly int[][] unitsOfCell;
    internal readonly int[] rowOf, colOf, boxOf;
    /// <summary>Each box with each row, column or diagonal it shares two or more cells with.</summary>
    internal readonly (int Box, int Line)[] intersections;

    private Variant(string name, int boxRows, int boxColumns, bool diagonals, bool cages = false)
    {
        Name = name;
        HasCages = cages;
        BoxRows = boxRows;
        BoxColumns = boxColumns;
        HasDiagonals = diagonals;
        int n = Side = boxRows * boxColumns;
        CellCount = n * n;
        AllDigits = (1 << n) - 1;
        rowOf = new int[CellCount];
        colOf = new int[CellCount];
        boxOf = new int[CellCount];
        var list = new List<int[]>();
        for (int i = 0; i < 3 * n; i++) list.Add(new int[n]);
        int boxesAcross = n / boxColumns;
        for (int c = 0; c < CellCount; c++)
        {
            int r = c / n, col = c % n, b = r / boxRows * boxesAcross + col / boxColumns;
            rowOf[c] = r;
            colOf[c] = col;
            boxOf[c] = b;
            list[r][col] = c;
            list[n + col][r] = c;
            list[2 * n + b][r % boxRows * boxColumns + col % boxColumns] = c;
        }
        if (diagonals)
        {
            list.Add(Enumerable.Range(0, n).Select(i => i * n + i).ToArray());
            list.Add(Enumerable.Range(0, n).Select(i => i * n + (n - 1 - i)).ToArray());
        }
        unitCells = list.ToArray();
        unitsOfCell = new int[CellCount][];
        peers = new int[CellCount][];
        for (int c = 0; c < CellCount; c++)
        {
            unitsOfCell[c] = Enumerable.Range(0, unitCells.Length).Where(u => Array.IndexOf(unitCells[u], c) >= 0).ToArray();
            peers[c] = unitsOfCell[c].SelectMany(u => unitCells[u]).Where(p => p != c).Distinct().Order().ToArray();
        }
        var pairs = new List<(int, int)>();
        for (int b = 2 * n; b < 3 * n; b++)
            for (int l = 0; l < unitCells.Length; l++)
                if (l < 2 * n || l >= 3 * n)
                    if (unitCells[b].Intersect(unitCells[l]).Count() >= 2) pairs.Add((b, l));
        intersections = pairs.ToArray();
        Rungs = BuildRungs();
    }

    public int UnitCount => unitCells.Length;

    /// <summary>
    /// The techniques the ladder uses on this variant, easiest first. The classic grid has the whole
    /// ladder. Elsewhere: singles, intersections, subsets, fish on rows and columns, single-digit
    /// patterns (strong links of any unit), XY- and XYZ-wings, XY-chains and forcing chains through singles;
    /// killers add the cage rungs (combinations, cage–unit intersections, the rule of 45). Fish of four lines and quads are left out of
    /// six digits (there each is the complement of a smaller one). Uniqueness steps are off for
    /// diagonal sudoku: their proof swaps two digits of a rectangle, which a diagonal through one
    /// corner forbids.
    /// </summary>
    public IReadOnlyList<Technique> Rungs { get; }

    /// <summary>
    /// The difficulty groups, easiest first. Six digits leave little room above the wings, so the
    /// mini grid has three: the common rule's easy and medium, and hard for anything above
    /// (<see cref="Rating.GroupFor"/>'s hard and expert together).
    /// </summary>
    public IReadOnlyList<string> Groups => Side == 6 ? MiniGroups : Rating.Groups;

    private static readonly string[] MiniGroups = ["easy", "medium", "hard"];

    /// <summary>The group of a score under this variant's groups: the one grouping rule, folded for the mini grid.</summary>
    public string GroupFor(double score)
    {
        string group = Rating.GroupFor(score);
        return Side == 6 && group == "expert" ? "hard" : group;
    }

    private Technique[] BuildRungs()
    {
        if (!HasDiagonals && !HasCages && Side == 9) return [.. TechniqueInfo.All];
        List<Technique> rungs =
        [
            Technique.HiddenSingle, Technique.NakedSingle, Technique.Pointing, Technique.BoxLineReduction,
            Technique.NakedPair, Technique.XWing, Technique.HiddenPair, Technique.NakedTriple,
            Technique.Swordfish, Technique.HiddenTriple, Technique.Skyscraper, Technique.TwoStringKite,
            Technique.XYWing, Technique.TurbotFish, Technique.XYZWing, Technique.XYChain,
        ];
        if (Side > 6) rungs.AddRange([Technique.NakedQuad, Technique.Jellyfish, Technique.HiddenQuad]);
        if (HasCages) rungs.AddRange([Technique.CageCombination, Technique.CageUnitIntersection, Technique.RuleOf45]);
        rungs.Add(Technique.ForcingChain);
        return [.. rungs.Order()];
    }

    /// <summary>The variant named by the authoring tool's --variant option; null when unknown.</summary>
    public static Variant? ForName(string? name) =>
        All.FirstOrDefault(v => string.Equals(v.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase));

    public UnitKind KindOf(int unit) =>
        unit < Side ? UnitKind.Row : unit < 2 * Side ? UnitKind.Column : unit < 3 * Side ? UnitKind.Box : UnitKind.Diagonal;

    public Unit UnitOf(int unit) => new(KindOf(unit), unit < 3 * Side ? unit % Side : unit - 3 * Side);

    /// <summary>Whether two different cells share a unit.</summary>
    public bool Sees(int a, int b) => a != b && Array.BinarySearch(peers[a], b) >= 0;

    public IReadOnlyList<int> PeersOf(int cell) => peers[cell];

    /// <summary>"r4c6", one-based.</summary>
    public string CellName(int cell) => $"r{cell / Side + 1}c{cell % Side + 1}";

    /// <summary>
    /// Reads the line form: <see cref="CellCount"/> characters row by row, digits 1–<see cref="Side"/>,
    /// '.' or '0' for empty. Values are 0 for empty.
    /// </summary>
    public bool TryParse(string? line, out int[]? values, out string? error)
    {
        values = null;
        string text = (line ?? "").Trim();
        if (text.Length != CellCount)
        {
            error = $"a {Name} puzzle line needs {CellCount} characters, got {text.Length}";
            return false;
        }
        var result = new int[CellCount];
        for (int i = 0; i < CellCount; i++)
        {
            char ch = text[i];
            if (ch >= '1' && ch <= '0' + Side) result[i] = ch - '0';
            else if (ch is not ('.' or '0'))
            {
                error = string.Create(CultureInfo.InvariantCulture,
                    $"unexpected character '{ch}' at position {i + 1} ({CellName(i)}): use 1–{Side}, '.' or '0'");
                return false;
            }
        }
        values = result;
        error = null;
        return true;
    }

    public int[] Parse(string line) => TryParse(line, out var values, out var error) ? values! : throw new FormatException(error);

    /// <summary>The line form, '.' for empty.</summary>
    public string Format(ReadOnlySpan<int> values)
    {
        if (values.Length != CellCount) throw new ArgumentException($"a {Name} grid has {CellCount} cells, got {values.Length}", nameof(values));
        var chars = new char[CellCount];
        for (int i = 0; i < CellCount; i++) chars[i] = values[i] == 0 ? '.' : (char)('0' + values[i]);
        return new string(chars);
    }

    public override string ToString() => Name;
}
