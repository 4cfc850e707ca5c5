using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Checks every puzzle file: well formed, a valid complete solution, clues that are part of it
/// and allow exactly one solution. Names each bad file; exits 1 if there is any.
/// </summary>
internal static class VerifyCommand
{
    public static int Run(string[] dirs)
    {
        int checkedFiles = 0, bad = 0;
        foreach (string dir in dirs)
        {
            if (!Directory.Exists(dir))
            {
                Console.Error.WriteLine($"{dir}: no such directory");
                bad++;
                continue;
            }
            var files = PuzzlePaths.InDirectory(dir);
            if (files.Count == 0)
            {
                Console.Error.WriteLine($"{dir}: no puzzle files");
                bad++;
            }
            foreach (string file in files)
            {
                checkedFiles++;
                string? problem = PuzzleFileCheck.Problem(File.ReadAllText(file), file);
                if (problem == null) continue;
                Console.Error.WriteLine(problem);
                bad++;
            }
        }
        Console.WriteLine($"{checkedFiles} files checked, {bad} problems");
        return bad == 0 ? 0 : 1;
    }
}
