using System.Reflection;

namespace Larkwell.Sudoku.App;

/// <summary>
/// What the program is called. <see cref="ApplicationId"/> (the reverse of the project's domain,
/// larkwell.games) is the desktop's name for it: the X window class and instance, and the name of
/// the desktop file, the icons and the AppStream metainfo that packaging/ installs.
/// </summary>
public static class AppIdentity
{
    public const string Title = "Sudoku";
    /// <summary>The store identifier that links use.</summary>
    public const string Identifier = "com.larkwell.sudoku";
    public const string ApplicationId = "games.larkwell.sudoku";
    /// <summary>The installed program's name on the PATH (and of its man page).</summary>
    public const string ProgramName = "larkwell-sudoku";

    /// <summary>The solution's version (Directory.Build.props), without build metadata.</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        string? info = typeof(AppIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(AppIdentity).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
