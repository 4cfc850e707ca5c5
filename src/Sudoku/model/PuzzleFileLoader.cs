using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Reads the shipped puzzle files of a difficulty group from the assets folder.</summary>
public static class PuzzleFileLoader
{
    public const string FileExtension = ".txt";

    /// <summary>The files of <c>&lt;puzzlesRoot&gt;/&lt;groupId&gt;/*.txt</c>; see <see cref="LoadFolder"/>.</summary>
    public static List<PuzzleFile> LoadGroup(string puzzlesRoot, string groupId)
    {
        if (string.IsNullOrEmpty(groupId) || groupId.Contains('/') || groupId.Contains('\\') || groupId == "." || groupId == "..")
        {
            Log.Error("[PuzzleFileLoader] LoadGroup(string puzzlesRoot, string groupId) : \"" + groupId + "\" is not a group folder name");
            return new List<PuzzleFile>();
        }

        return LoadFolder(Path.Combine(puzzlesRoot ?? string.Empty, groupId));
    }

    /// <summary>
    /// Every <c>*.txt</c> file of <paramref name="folder"/>, ordered by file name (ordinal) so that
    /// saved file indexes keep pointing at the same files from run to run. The asset name is the
    /// file name without its extension. A missing folder or an unreadable file is logged and skipped.
    /// </summary>
    public static List<PuzzleFile> LoadFolder(string folder)
    {
        var files = new List<PuzzleFile>();
        if (!Directory.Exists(folder))
        {
            Log.Warning("[PuzzleFileLoader] LoadFolder(string folder) : No puzzle folder at \"" + folder + "\"");
            return files;
        }

        string[] paths = Directory.GetFiles(folder, "*" + FileExtension);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths)
        {
            // The search pattern also matches longer extensions such as ".txt~".
            if (!path.EndsWith(FileExtension, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                files.Add(new PuzzleFile(Path.GetFileNameWithoutExtension(path), BoundedFile.ReadAllText(path, FileLimits.PuzzleFile)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("[PuzzleFileLoader] LoadFolder(string folder) : Could not read \"" + path + "\": " + e.Message);
            }
        }

        return files;
    }
}
