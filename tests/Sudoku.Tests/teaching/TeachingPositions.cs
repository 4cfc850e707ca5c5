using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Teaching;

/// <summary>
/// Real positions for teaching hints: a shipped puzzle played by the ladder up to the first step
/// of a technique, with the numbers placed and the ladder's candidates written as the player's notes.
/// </summary>
internal static class TeachingPositions
{
    private static readonly Dictionary<Technique, (string file, int index)?> Found = new();

    /// <summary>The puzzle just before the first <paramref name="technique"/> step of a shipped puzzle, or null when none uses it.</summary>
    public static PuzzleData? Before(Technique technique, out SolveStep? step)
    {
        step = null;
        if (!Found.TryGetValue(technique, out (string file, int index)? where))
        {
            where = Search(technique);
            Found[technique] = where;
        }
        if (where == null) return null;

        (string file, int index) = where.Value;
        PuzzleData puzzle = Load(file);
        Rating rating = TechniqueLadder.Rate(Givens(puzzle), Options);
        CandidateGrid state = CandidateGrid.FromGrid(Givens(puzzle));
        for (int i = 0; i < index; i++) state.Apply(rating.Steps[i]);
        step = rating.Steps[index];
        Write(puzzle, state);
        return puzzle;
    }

    public static PuzzleData Load(string file)
        => new(new PuzzleFile(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)), 0, Path.GetFileName(Path.GetDirectoryName(file))!);

    public static Grid Givens(PuzzleData puzzle)
    {
        var values = new int[81];
        for (int c = 0; c < 81; c++)
            if (puzzle.GetCellType(c / 9, c % 9) == PuzzleData.CellType.Clue) values[c] = puzzle.GetNumber(c / 9, c % 9);
        return Grid.FromValues(values);
    }

    /// <summary>Places the state's numbers and writes its candidates as notes, outside any undo group.</summary>
    public static void Write(PuzzleData puzzle, CandidateGrid state)
    {
        for (int c = 0; c < 81; c++)
        {
            int row = c / 9, col = c % 9;
            if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Clue) continue;
            if (state.ValueAt(c) != 0)
            {
                puzzle.SetPlacedNumber(row, col, state.ValueAt(c));
                continue;
            }
            for (int d = 1; d <= 9; d++)
                if (state.HasCandidate(c, d)) puzzle.ToggleNote(row, col, d);
        }
    }

    private static readonly RatingOptions Options = new() { TimeLimit = TimeSpan.FromMinutes(1), KeepSteps = true };

    private static (string, int)? Search(Technique technique)
    {
        string root = Path.Combine(SceneFixture.AssetsDirectory, "puzzles");
        foreach (string group in new[] { "easy", "medium", "hard", "expert" })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(root, group), "*.txt").Order(StringComparer.Ordinal).Take(400))
            {
                Rating rating = TechniqueLadder.Rate(Givens(Load(file)), Options);
                // A sashimi fish is named apart from the finned one it is filed under; a position
                // that teaches the technique shows the plain form.
                for (int i = 0; i < rating.Steps.Count; i++)
                    if (rating.Steps[i].Technique == technique && !rating.Steps[i].Sashimi) return (file, i);
            }
        }
        return null;
    }
}
