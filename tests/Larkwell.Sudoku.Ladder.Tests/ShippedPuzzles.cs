namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>
/// Reads the shipped puzzle files: seed, box rows, box columns, then 81 zero-based solution values,
/// a leading 't' marking a clue.
/// </summary>
internal static class ShippedPuzzles
{
    // Above the test binaries, or (built with --artifacts-path outside the repository) above this source file.
    public static string Folder([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "." })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "puzzles");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        throw new DirectoryNotFoundException("assets/puzzles not found above " + sourceFile);
    }

    public static (Grid Puzzle, Grid Solution) Read(string path)
    {
        var tokens = File.ReadAllText(path).Trim().Split(',');
        Assert.Equal(84, tokens.Length);
        Assert.Equal(("3", "3"), (tokens[1], tokens[2]));
        var puzzle = new int[81];
        var solution = new int[81];
        for (int i = 0; i < 81; i++)
        {
            string t = tokens[3 + i];
            bool clue = t.StartsWith('t');
            solution[i] = int.Parse(clue ? t[1..] : t, System.Globalization.CultureInfo.InvariantCulture) + 1;
            if (clue) puzzle[i] = solution[i];
        }
        return (Grid.FromValues(puzzle), Grid.FromValues(solution));
    }

    /// <summary>Every step's placement agrees with the solution and no elimination removes it.</summary>
    public static void AssertConsistent(IEnumerable<SolveStep> steps, Grid solution)
    {
        foreach (var step in steps)
        {
            if (step.Placement is { } p)
                Assert.True(solution[p.Cell] == p.Digit, $"wrong placement: {step.Describe()}");
            foreach (var e in step.Eliminations)
                Assert.True(solution[e.Cell] != e.Digit, $"removes the solution's {e}: {step.Describe()}");
        }
    }
}
