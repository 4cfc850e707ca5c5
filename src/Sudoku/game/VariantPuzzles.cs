using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// The variant puzzles, made when a game asks for one rather than shipped: the generators make a
/// puzzle of any group in tens of milliseconds, and the same group and number always give the
/// same puzzle, so nothing needs storing and every player's tenth mini easy is the same one.
/// </summary>
public static class VariantPuzzles
{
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
    public static PuzzleData Make(string groupId, int number, CancellationToken cancel = default)
    {
        GameMode mode = GameModes.ModeOf(groupId);
        if (mode.IsClassic) throw new ArgumentException("\"" + groupId + "\" is not a variant group", nameof(groupId));
        string level = GameModes.LevelOf(groupId);
        int seed = SeedFor(groupId, number);
        PuzzleData puzzle;
        if (mode.Variant.HasCages)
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
