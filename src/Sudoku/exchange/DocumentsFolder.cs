/*
 * Picks one folder path by trying sources in turn, each used only when the one before gives
 * nothing usable. The environment, file reading and folder test come in as functions, so the rule
 * can run against made-up values; the overload without arguments binds the real ones. FromUserDirs
 * and ReadOrNull signal "nothing here" with null, which sends the search on to the next source.
 * Nothing is cached, so each call looks again.
 */
namespace Larkwell.Sudoku;

/// <summary>
/// The desktop's documents folder as the XDG user-dirs rule finds it: $XDG_DOCUMENTS_DIR, else the
/// XDG_DOCUMENTS_DIR line of $XDG_CONFIG_HOME/user-dirs.dirs (~/.config when unset), else
/// ~/Documents when it exists, else the home folder.
/// </summary>
public static class DocumentsFolder
{
    public static string Find(Func<string, string?> environment, Func<string, string?> readFile, Func<string, bool> folderExists)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(readFile);
        ArgumentNullException.ThrowIfNull(folderExists);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative path counts as unset and falls through to the next source.
        if (environment("XDG_DOCUMENTS_DIR") is { Length: > 0 } direct && Path.IsPathRooted(direct)) return direct;

        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        // The listed folder is returned without testing that it exists; GamePrinter.Save creates
        // it when needed.
        if (readFile(Path.Combine(config, "user-dirs.dirs")) is string dirs && FromUserDirs(dirs, home) is string listed) return listed;

        string documents = Path.Combine(home, "Documents");
        return folderExists(documents) ? documents : home;
    }

    public static string Find() => Find(Environment.GetEnvironmentVariable, ReadOrNull, Directory.Exists);

    /// <summary>The XDG_DOCUMENTS_DIR="…" line: "$HOME/…" or an absolute path; "$HOME/" alone means none.</summary>
    internal static string? FromUserDirs(string text, string home)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_DOCUMENTS_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            value = value.TrimEnd('/');
            if (!Path.IsPathRooted(value) || value == home.TrimEnd('/')) return null;
            return value;
        }
        return null;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
