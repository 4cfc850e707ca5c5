/*
 * Finds the game's puzzle folder and reads its files for the tests. Root climbs from the source
 * file's folder until it meets assets/puzzles, All parses the groups one by one from there, and
 * First picks the leading puzzles of one group out of All.
 */
namespace Larkwell.Sudoku.Print.Tests;

/// <summary>The 4,000 puzzle files the game ships, found from the test's folder upwards.</summary>
internal static class ShippedPuzzles
{
    /// <summary>
    /// Both the subfolder names and the order in which All walks them.
    /// </summary>
    public static readonly string[] Groups = ["easy", "medium", "hard", "expert"];

    public static string Root => FindRoot();

    // From the source file, not the binaries: CI builds them into an artifacts folder elsewhere.
    private static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        // The compiler fills in sourceFile with this file's path. The binaries' folder is tried
        // second, for a build whose source path does not exist on the machine.
        foreach (string start in new[] { Path.GetDirectoryName(sourceFile) ?? ".", AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "puzzles");
                if (Directory.Exists(candidate)) return candidate;
            }
        throw new DirectoryNotFoundException("assets/puzzles not found above " + sourceFile);
    }

    public static IEnumerable<(string path, PuzzleFileText file)> All()
    {
        foreach (string group in Groups)
        {
            var files = Directory.GetFiles(Path.Combine(Root, group), "*.txt");
            // The file system promises no order; sorting keeps First and the pairing by position
            // the same everywhere.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string path in files)
            {
                // Runs as the caller enumerates, so an unreadable puzzle fails the test that is
                // using it.
                Assert.True(PuzzleFileText.TryParse(File.ReadAllText(path), path, out var file, out var error), error?.Message);
                yield return (path, file!);
            }
        }
    }

    /// <summary>
    /// Stops reading once it has enough, but parses the earlier groups on the way. An unknown group
    /// gives an empty list.
    /// </summary>
    public static List<PuzzleFileText> First(string group, int count) =>
        All().Where(p => Path.GetFileName(Path.GetDirectoryName(p.path)) == group).Take(count).Select(p => p.file).ToList();
}
