using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.Globalization;
using System.Reflection;

namespace Larkwell.Bench.CommandLine;

/// <summary>
/// The command line of a bench or tool, on System.CommandLine: --help on it and on each of its
/// commands, --version, the shell's completion, and any problem said in one line on standard
/// error with exit code 2. Numbers are read with the invariant culture and checked against their
/// range, so a bad one is named rather than thrown.
/// </summary>
internal static class BenchCommandLine
{
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Parses the line. Returns the exit code when the line is answered here (help, version,
    /// completion: 0; a problem: 2, said on standard error), else null with the parse result.
    /// </summary>
    public static int? Parse(RootCommand root, string[] args, out ParseResult result)
    {
        ParseResult parsed = result = root.Parse(args, Configuration);
        if (root.Directives.OfType<SuggestDirective>().Any(d => parsed.GetResult(d) != null)) return result.Invoke();
        if (result.GetResult(root.Options.OfType<HelpOption>().Single()) != null) return result.Invoke();
        if (result.GetResult(root.Options.OfType<VersionOption>().Single()) != null)
        {
            Console.WriteLine($"{root.Name} {Version()}");
            return 0;
        }
        string? error = result.UnmatchedTokens.Count > 0 ? $"unknown argument \"{result.UnmatchedTokens[0]}\""
            : result.CommandResult.Command == root && root.Action == null && root.Subcommands.Count > 0
                ? "expected a command: " + string.Join(", ", root.Subcommands.Select(c => c.Name))
            : result.Errors.Count > 0 ? result.Errors[0].Message.TrimEnd('.') : null;
        if (error == null) return null;
        Console.Error.WriteLine($"{root.Name}: {error}; {Usage(root)}");
        return 2;
    }

    /// <summary>Marks a root that runs without a command (so its absence is no error).</summary>
    public static RootCommand Runs(this RootCommand root)
    {
        root.SetAction(_ => 0);
        return root;
    }

    /// <summary>"usage: NAME [--a N] ... | NAME cmd [--b X] ..." from the commands themselves.</summary>
    public static string Usage(RootCommand root)
    {
        IEnumerable<Command> forms = root.Subcommands.Count == 0 || root.Action != null ? [root, .. root.Subcommands] : root.Subcommands;
        return "usage: " + string.Join(" | ", forms.Select(c => string.Join(" ",
            new[] { c == root ? root.Name : $"{root.Name} {c.Name}" }
                .Concat(c.Options.Where(o => o is not (HelpOption or VersionOption)).Select(o =>
                    o.Arity.MaximumNumberOfValues == 0 ? $"[{o.Name}]" : o.Required ? $"{o.Name} {o.HelpName}" : $"[{o.Name} {o.HelpName}]"))
                .Concat(c.Arguments.Select(a => a.Arity.MaximumNumberOfValues > 1 ? $"{a.Name}..." : a.Name)))));
    }

    public static Option<int> Int(string name, int fallback, string description, int min = 1, int max = int.MaxValue, string helpName = "N") =>
        Number(name, fallback, description, helpName, v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null,
            min == int.MinValue ? "a whole number" : max == int.MaxValue ? $"a whole number of at least {min}" : $"a whole number from {min} to {max}");

    public static Option<long> Long(string name, long fallback, string description, long min = long.MinValue, string helpName = "N") =>
        Number(name, fallback, description, helpName, v => long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && n >= min ? n : null,
            min == long.MinValue ? "a whole number" : $"a whole number of at least {min}");

    public static Option<double> Double(string name, double fallback, string description, double min = 0, string helpName = "SECONDS") =>
        Number(name, fallback, description, helpName, v => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) && n >= min && double.IsFinite(n) ? n : null,
            $"a number of at least {min.ToString(CultureInfo.InvariantCulture)}");

    public static Option<string?> Text(string name, string helpName, string description, params string[] choices)
    {
        var option = new Option<string?>(name)
        {
            HelpName = choices.Length > 0 ? string.Join("|", choices) : helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                if (string.IsNullOrEmpty(value)) r.AddError($"{name} needs {(choices.Length > 0 ? string.Join(" or ", choices) : "a value")}");
                else if (choices.Length > 0 && !choices.Contains(value)) r.AddError($"{name} wants {string.Join(" or ", choices)}, not \"{value}\"");
                return value;
            },
        };
        if (choices.Length > 0) option.CompletionSources.Add(choices);
        return option;
    }

    /// <summary>A folder that must exist.</summary>
    public static Option<string?> Folder(string name, string description)
    {
        Option<string?> option = Text(name, "DIR", description);
        option.Validators.Add(r =>
        {
            string? dir = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) r.AddError($"{name}: no such folder \"{dir}\"");
        });
        return option;
    }

    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<T> Number<T>(string name, T fallback, string description, string helpName, Func<string, T?> read, string wants) where T : struct
    {
        var option = new Option<T>(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                if (value == null) return fallback;
                if (read(value) is T n) return n;
                r.AddError($"{name} wants {wants}, not \"{value}\"");
                return fallback;
            },
        };
        // With a default, a value left off after the name would silently be the default.
        option.Validators.Add(r =>
        {
            if (!r.Implicit && r.Tokens.Count == 0) r.AddError($"{name} needs {wants}");
        });
        return option;
    }

    private static string Version()
    {
        string? info = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
