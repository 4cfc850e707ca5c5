namespace Larkwell.Sudoku.App;

/// <summary>
/// Where the program's read-only files are: beside it in a build folder (assets/, icons/), or in
/// an installed prefix's usual layout, with the program in lib/larkwell-sudoku/ (bin/ holds a link
/// to it), its data in share/larkwell-sudoku/ and its icons in share/icons/hicolor/.
/// </summary>
public static class AppFiles
{
    /// <summary>Window icon sizes, smallest first: what window managers and task switchers pick from.</summary>
    public static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256];

    public static string AssetsDirectory(string programDirectory)
    {
        string beside = Path.Combine(programDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        string installed = Path.GetFullPath(Path.Combine(programDirectory, "..", "..", "share", AppIdentity.ProgramName, "assets"));
        return Directory.Exists(installed) ? installed : beside;
    }

    /// <summary>The icon's PNG files that exist, from the build folder's icons/ or the prefix's hicolor theme.</summary>
    public static IReadOnlyList<string> IconFiles(string programDirectory)
    {
        string[] roots =
        [
            Path.Combine(programDirectory, "icons"),
            Path.GetFullPath(Path.Combine(programDirectory, "..", "..", "share", "icons", "hicolor")),
        ];
        foreach (string root in roots)
        {
            List<string> files = [.. IconSizes
                .Select(size => Path.Combine(root, $"{size}x{size}", "apps", AppIdentity.ApplicationId + ".png"))
                .Where(File.Exists)];
            if (files.Count > 0) return files;
        }
        return [];
    }
}
