using System.Reflection;

namespace Larkwell.Sudoku.Authoring;

/// <summary>The tool's one-line usage (for errors), help text and version (the solution's, from Directory.Build.props).</summary>
public static class AuthoringInfo
{
    public const string Name = "Sudoku.Authoring";

    public const string Usage = "usage: Sudoku.Authoring generate [--variant classic|mini|diagonal] --group easy|medium|hard|expert --count N --out DIR|FILE [--seed S] [--jobs J] [--format file|line] | rate [--variant classic|mini|diagonal] [--steps] [--summary] [--jobs J] [--format file|line] FILE|DIR... | grade FILE... | verify DIR... | " + ExchangeUsage.Text + " | --help | --version";

    public static string Version { get; } = ReadVersion();

    /// <summary>What --help prints: the commands; each command's own options follow its name and --help.</summary>
    public static string HelpText => AuthoringCommandLine.HelpText();

    private static string ReadVersion()
    {
        string? info = typeof(AuthoringInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
