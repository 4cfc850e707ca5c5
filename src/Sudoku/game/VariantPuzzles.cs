using Larkwell.Engine;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The variant puzzles, made when a game asks for one rather than shipped: the generators make a
/// puzzle of most groups in tens of milliseconds, and the same group and number always give the
/// same puzzle, so nothing needs storing and every player's tenth mini easy is the same one.
/// Hard killers are the exception: few cage maps land between the cage rungs and the chains, so
/// one takes about two seconds to find; they are made ahead by the authoring tool and shipped as
/// <c>&lt;puzzles&gt;/killer/hard.txt</c>, one cage map a line, the number choosing the line.
/// </summary>
public static class VariantPuzzles
{
    /// <summary>The shipped killer packs' folder under the puzzles folder, one file per level.</summary>
    public const string KillerPackFolder = "killer";

    // Packs are read once per path: they never change while the game runs.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string[]> Packs = new(StringComparer.Ordinal);

    /// <summary>Whether New game can start this mode (classic's puzzles are shipped, the variants' made).</summary>
    public static bool CanMake(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        return mode.IsClassic || GameModes.All.Contains(mode);
    }

    /// <summary>The seed of the <paramref name="number"/>th puzzle of a group (counted from 0).</summary>
    public static int SeedFor(string groupId, int number)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char ch in groupId ?? string.Empty) hash = (hash ^ ch) * 16777619;
            return (int)((hash + (uint)number * 2654435761u) & int.MaxValue);
        }
    }

    /// <summary>The name a made puzzle is played and saved under: its group and number.</summary>
    public static string NameFor(string groupId, int number) => groupId + "-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes the puzzle of a variant group (off the main thread: it may take a while).</summary>
    /// <exception cref="ArgumentException">The group is not a variant group.</exception>
    public static PuzzleData Make(string groupId, int number, CancellationToken cancel = default) => Make(groupId, number, null, cancel);

    /// <summary>Makes the puzzle of a variant group, or takes it from the shipped pack under <paramref name="puzzlesRoot"/> where its level has one.</summary>
    /// <exception cref="ArgumentException">The group is not a variant group.</exception>
    public static PuzzleData Make(string groupId, int number, string? puzzlesRoot, CancellationToken cancel = default)
    {
        GameMode mode = GameModes.ModeOf(groupId);
        if (mode.IsClassic) throw new ArgumentException("\"" + groupId + "\" is not a variant group", nameof(groupId));
        string level = GameModes.LevelOf(groupId);
        int seed = SeedFor(groupId, number);
        PuzzleData puzzle;
        if (mode.Variant.HasCages && FromPack(puzzlesRoot, level, number, seed, groupId) is { } shipped)
        {
            puzzle = shipped;
        }
        else if (mode.Variant.HasCages)
        {
            GeneratedKiller killer = KillerGenerator.Generate(level, seed, cancel);
            puzzle = FromKiller(killer.Puzzle, killer.Solution, seed, groupId);
        }
        else
        {
            VariantPuzzle made = VariantGenerator.Generate(mode.Variant, level, seed, cancel);
            puzzle = FromGrid(mode.Variant, made.Clues, made.Solution, seed, groupId);
        }
        puzzle.puzzleName = NameFor(groupId, number);
        return puzzle;
    }

    /// <summary>
    /// The <paramref name="number"/>th killer of a shipped pack (the lines repeat past its end), or
    /// null when the level has no pack; a damaged line falls back to making the puzzle (logged).
    /// </summary>
    internal static PuzzleData? FromPack(string? puzzlesRoot, string level, int number, int seed, string groupId)
    {
        if (puzzlesRoot == null) return null;
        string[] lines = Packs.GetOrAdd(Path.Combine(puzzlesRoot, KillerPackFolder, level + ".txt"), ReadPack);
        if (lines.Length == 0) return null;
        string line = lines[(int)((uint)number % (uint)lines.Length)];
        if (!KillerPuzzle.TryParse(line, out KillerPuzzle? killer, out string? error))
        {
            Log.Error("[VariantPuzzles] FromPack() : Line " + number + " of the " + level + " killer pack is not a cage map (" + error + "); a puzzle is made instead");
            return null;
        }
        if (KillerCounter.Count(killer!, 2, out int[]? solution) != 1 || solution == null)
        {
            Log.Error("[VariantPuzzles] FromPack() : Line " + number + " of the " + level + " killer pack has no single solution; a puzzle is made instead");
            return null;
        }
        return FromKiller(killer!, solution, seed, groupId);
    }

    private static string[] ReadPack(string path)
    {
        try
        {
            return File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A killer puzzle from its cages and givens and its only solution (1-based).</summary>
    public static PuzzleData FromKiller(KillerPuzzle killer, IReadOnlyList<int> solution, int seed, string groupId)
    {
        ArgumentNullException.ThrowIfNull(killer);
        return FromGrid(Variant.Killer, killer.Givens, solution, seed, groupId, killer.Cages);
    }

    /// <summary>A puzzle of a variant from its clues (0 empty) and solution (1-based), not relabelled.</summary>
    public static PuzzleData FromGrid(Variant variant, IReadOnlyList<int> clues, IReadOnlyList<int> solution, int seed, string groupId, IReadOnlyList<Cage>? cages = null)
    {
        ArgumentNullException.ThrowIfNull(variant);
        var zeroBased = new int[variant.CellCount];
        var given = new bool[variant.CellCount];
        for (int c = 0; c < variant.CellCount; c++)
        {
            zeroBased[c] = solution[c] - 1;
            given[c] = clues[c] != 0;
        }
        string name = variant.HasDiagonals ? PuzzleData.DiagonalVariant : variant.HasCages ? PuzzleData.KillerVariant : PuzzleData.ClassicVariant;
        PuzzleData puzzle = PuzzleData.FromSolution(variant.BoxRows, variant.BoxColumns, seed, zeroBased, given, groupId, name);
        if (cages != null)
        {
            foreach (Cage cage in cages) puzzle.cages.Add(new PuzzleCage(cage.Sum, cage.Cells.ToArray()));
        }
        return puzzle;
    }
}
