/*
 * Grades puzzle files one after another: PuzzlePaths expands the arguments, PuzzleFileText parses
 * each file and PuzzleGrader yields the counters printed under its path. A file that does not
 * parse is reported and skipped, so the rest are still graded. Missing paths are listed last, and
 * either kind makes the exit code 1.
 */
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Authoring;

/// <summary>Prints, per file, the clue count and the grader's counters (every strategy allowed).</summary>
internal static class GradeCommand
{
    public static int Run(string[] paths)
    {
        int failures = 0;
        var files = PuzzlePaths.Expand(paths, out var missing);
        foreach (string path in files)
        {
            if (!PuzzleFileText.TryParse(File.ReadAllText(path), path, out var puzzle, out var error))
            {
                Console.Error.WriteLine(error!.Message);
                failures++;
                continue;
            }
            var summary = PuzzleGrader.Grade(puzzle!);
            Console.WriteLine($"{path}: clues {puzzle!.ClueCount}");
            foreach (string line in summary.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Console.WriteLine("  " + line);
        }
        foreach (string m in missing) Console.Error.WriteLine($"{m}: no such file or directory");
        return failures + missing.Count > 0 ? 1 : 0;
    }
}
