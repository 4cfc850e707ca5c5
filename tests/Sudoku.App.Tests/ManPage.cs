using System.Text.RegularExpressions;

namespace Larkwell.Tests.Shared;

/// <summary>A manual page of packaging/man read as its plain words, for checks against a program's --help.</summary>
public sealed partial class ManPage
{
    private ManPage(string source)
    {
        Source = source;
        // Roff's escaped hyphens and font changes, and the request names at line starts, are not words.
        string text = source.Replace("\\-", "-", StringComparison.Ordinal);
        text = FontEscape().Replace(text, "");
        Text = text;
    }

    public string Source { get; }

    /// <summary>The page with roff's escapes taken out.</summary>
    public string Text { get; }

    public static ManPage Read(string fileName) => new(File.ReadAllText(Path.Combine(RepositoryRoot(), "packaging", "man", fileName)));

    /// <summary>Options (--name, -x) named in a text.</summary>
    public static SortedSet<string> Options(string text) => [.. OptionToken().Matches(text).Select(m => m.Value)];

    /// <summary>The options the page describes: the first words of its tagged paragraphs.</summary>
    public SortedSet<string> DescribedOptions()
    {
        string[] lines = Text.Split('\n');
        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < lines.Length; i++)
            if (lines[i].StartsWith(".TP", StringComparison.Ordinal))
                foreach (string option in Options(lines[i + 1])) found.Add(option);
        return found;
    }

    /// <summary>The version on the title line (.TH NAME SECTION DATE "program VERSION" ...).</summary>
    public string TitleVersion()
    {
        Match m = TitleLine().Match(Text);
        return m.Success ? m.Groups[1].Value : "";
    }

    public bool Mentions(string word) => Regex.IsMatch(Text, $@"(?<![\w-]){Regex.Escape(word)}(?![\w-])");

    /// <summary>The checkout this file was compiled from (the build output may be anywhere: CI sets an artifacts path).</summary>
    public static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        for (string? dir = Path.GetDirectoryName(sourceFile); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Sudoku.slnx"))) return dir;
        throw new DirectoryNotFoundException("no Sudoku.slnx above " + sourceFile);
    }

    [GeneratedRegex(@"\\f[BIRP]")]
    private static partial Regex FontEscape();

    [GeneratedRegex(@"(?<![\w-])--?[a-z][a-z-]*[a-z]|(?<![\w-])-[a-z](?![\w-])")]
    private static partial Regex OptionToken();

    [GeneratedRegex(@"^\.TH \S+ \d \S+ ""\S+ (\S+)""", RegexOptions.Multiline)]
    private static partial Regex TitleLine();
}
