namespace Larkwell.Sudoku.Authoring;

internal static class PuzzlePaths
{
    /// <summary>The puzzle files of a folder (*.txt), in name order.</summary>
    public static List<string> InDirectory(string dir)
    {
        var files = Directory.GetFiles(dir, "*.txt").ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Files as given and folders expanded to their puzzle files; paths that do not exist are returned apart.</summary>
    public static List<string> Expand(string[] paths, out List<string> missing)
    {
        var files = new List<string>();
        missing = [];
        foreach (string p in paths)
        {
            if (File.Exists(p)) files.Add(p);
            else if (Directory.Exists(p)) files.AddRange(InDirectory(p));
            else missing.Add(p);
        }
        return files;
    }
}
