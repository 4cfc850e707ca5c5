using System.CommandLine;
using System.Globalization;

namespace Larkwell.Sudoku.Authoring;

/// <summary>The tool's options and arguments, built so a problem is said in the tool's own words.</summary>
internal static class CommandLineValues
{
    /// <summary>An option with one value, read by <paramref name="read"/> (a value, or the error to report).</summary>
    public static Option<T> Valued<T>(string name, string helpName, string description, Func<string, (T Value, string? Error)> read,
        params string[] completions)
    {
        var option = new Option<T>(name)
        {
            HelpName = helpName,
            Description = description,
            // One value or none, so a missing value is ours to name rather than the library's.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0)
                {
                    r.AddError($"{name} needs a value");
                    return default!;
                }
                (T value, string? error) = read(r.Tokens[0].Value);
                if (error != null) r.AddError(error);
                return value;
            },
        };
        // The values the shell offers are the ones the tool takes, not an enum's member names.
        option.CompletionSources.Clear();
        if (completions.Length > 0) option.CompletionSources.Add(completions);
        return option;
    }

    public static Option<string?> Text(string name, string helpName, string description) =>
        Valued<string?>(name, helpName, description, v => (v, null));

    /// <summary>A whole number accepted by <paramref name="ok"/>; anything else is "NAME wants WANTS, not "VALUE"".</summary>
    public static Option<int?> Number(string name, string helpName, string description, NumberStyles styles, Func<int, bool> ok, string wants) =>
        Valued<int?>(name, helpName, description, v =>
            int.TryParse(v, styles, CultureInfo.InvariantCulture, out int n) && ok(n) ? (n, null) : (null, $"{name} wants {wants}, not \"{v}\""));

    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>The files and folders a command reads; a word starting with "--" is an option it does not have.</summary>
    public static Argument<string[]> Paths(string helpName, string description, Func<string, string> unknownOption)
    {
        var paths = new Argument<string[]>(helpName) { Description = description, Arity = ArgumentArity.ZeroOrMore };
        paths.Validators.Add(r =>
        {
            string? option = r.Tokens.Select(t => t.Value).FirstOrDefault(v => v.StartsWith("--", StringComparison.Ordinal));
            if (option != null) r.AddError(unknownOption(option));
        });
        return paths;
    }

    /// <summary>Adds the first missing piece's error (the checks in order), so one line says what is wrong.</summary>
    public static void RequireInOrder(Command command, params (Func<System.CommandLine.Parsing.CommandResult, bool> Missing, string Error)[] checks) =>
        command.Validators.Add(r =>
        {
            foreach (var (missing, error) in checks)
                if (missing(r))
                {
                    r.AddError(error);
                    return;
                }
        });

    /// <summary>"file" or "line".</summary>
    public static Option<PuzzleFormat> Format(string description) =>
        Valued("--format", "file|line", description, v => v switch
        {
            "file" => (PuzzleFormat.File, (string?)null),
            "line" => (PuzzleFormat.Line, null),
            _ => (PuzzleFormat.File, $"--format wants file or line, not \"{v}\""),
        }, "file", "line");
}
