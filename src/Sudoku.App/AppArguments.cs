using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Larkwell.Sudoku.App;

/// <summary>
/// The program's command line, parsed by System.CommandLine; every problem comes back as one line
/// for the user, in the game's own words where a test or the manual quotes them.
/// </summary>
public static class AppArguments
{
    private static readonly Option<string?> DataDirOption = TextOption("--data-dir", "DIR", "--data-dir needs a folder",
        "folder for save.json, prefs.json and log.txt\n(default $XDG_DATA_HOME/larkwell-sudoku or ~/.local/share/larkwell-sudoku)");

    private static readonly Option<string?> NetworkOption = new("--network")
    {
        HelpName = "auto|online|offline",
        Description = "auto (ask the system), online or offline",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (value is "auto" or "online" or "offline") return value;
            r.AddError($"--network must be auto, online or offline, not \"{value}\"");
            return null;
        },
    };

    private static readonly Option<int?> SeedOption = new("--seed")
    {
        HelpName = "N",
        Description = "seed the shared random source for a repeatable session",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
            r.AddError($"--seed needs a whole number, not \"{value}\"");
            return null;
        },
    };

    private static readonly Option<string?> ScreenshotOption = TextOption("--screenshot", "PATH", "--screenshot needs a file path",
        "write a PNG of the canvas once the start has settled (the home screen, or the first run's terms dialog)\nor the script has ended, then quit");

    private static readonly Option<string?> ScriptOption = TextOption("--script", "FILE", "--script needs a file path",
        "run a UI script, one command a line: tap PATH, cell R C, key NAME,\ndrag X1 Y1 X2 Y2 [SECONDS], hold SECONDS PATH, wait SECONDS, shot NAME, quit");

    private static readonly Option<string?> RemoteConfigOption = TextOption("--remote-config", "FILE", "--remote-config needs a file path",
        "published remote configuration (default remote-config.json in the data folder)");

    private static readonly Option<Uri?> ServerOption = new("--server")
    {
        HelpName = "URL",
        Description = "use the game server at URL (http or https) for sign-in, leaderboards,\nremote configuration, analytics and cloud save",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string? url = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (Uri.TryCreate(url, UriKind.Absolute, out Uri? server) && server.Scheme is "http" or "https") return server;
            r.AddError($"--server needs an http or https address, not \"{url}\"");
            return null;
        },
    };

    private static readonly Option<bool> DevOption = new("--dev") { Description = "developer mode", Arity = ArgumentArity.Zero };

    private static readonly Option<string?> PuzzleOption = TextOption("--puzzle", "LINE", "--puzzle needs a line of 81 cells",
        "open the puzzle of the line (81 characters; a second line may hold the board)");

    private static readonly Argument<string[]> PuzzleFileArgument = new("PUZZLE-FILE")
    {
        Description = "open the puzzle in the file (the game's file, an 81-character line, .sdk or .ss)",
        Arity = ArgumentArity.ZeroOrMore,
    };

    private static readonly ParserConfiguration Configuration = new()
    {
        // A puzzle file may be named @something; it is never a file of more arguments.
        ResponseFileTokenReplacer = null,
    };

    /// <summary>The game's command: its options, its one argument, --help, --version and completion.</summary>
    public static RootCommand Command { get; } = Build();

    private static readonly HelpOption Help = Command.Options.OfType<HelpOption>().Single();
    private static readonly VersionOption VersionFlag = Command.Options.OfType<VersionOption>().Single();

    /// <summary>One line naming every option, for the end of an error.</summary>
    public static string UsageLine { get; } =
        "usage: Sudoku.App " + string.Join(" ", Command.Options.Where(o => o != PuzzleOption).OrderBy(o => o is HelpOption or VersionOption).Select(Usage)) +
        " [PUZZLE-FILE | --puzzle LINE]";

    /// <summary>What --help prints.</summary>
    public static string HelpText => Render(Command.Parse(["--help"], Configuration));

    private static RootCommand Build()
    {
        var root = new RootCommand($"{AppIdentity.Title} {AppIdentity.Version}: a calm single-player Sudoku game.");
        foreach (Option option in (Option[])[DataDirOption, NetworkOption, SeedOption, ScreenshotOption, ScriptOption,
            RemoteConfigOption, ServerOption, DevOption, PuzzleOption]) root.Options.Add(option);
        root.Arguments.Add(PuzzleFileArgument);
        NetworkOption.CompletionSources.Add("auto", "online", "offline");
        root.Options.OfType<HelpOption>().Single().Description = "show this text";
        root.Options.OfType<VersionOption>().Single().Description = "show the version";
        PuzzleFileArgument.Validators.Add(r =>
        {
            string[] words = r.GetValueOrDefault<string[]>();
            for (int i = 0; i < words.Length; i++)
            {
                // A stray word stays an unknown argument; a puzzle file is one that exists or is named like one.
                if (words[i].StartsWith('-') || !IsPuzzleFileName(words[i])) r.AddError($"unknown argument \"{words[i]}\"");
                else if (i > 0) r.AddError($"one puzzle at a time, not also \"{words[i]}\"");
                else continue;
                return;
            }
        });
        root.Validators.Add(r =>
        {
            // The tokens, not the value (a refused argument throws when asked); a stray word is its own error.
            if (r.GetResult(PuzzleOption) != null && r.GetResult(PuzzleFileArgument) is { } files
                && files.Tokens.Any(t => !t.Value.StartsWith('-') && IsPuzzleFileName(t.Value)))
                r.AddError("give a puzzle file or --puzzle, not both");
        });
        return root;
    }

    /// <summary>The arguments as the library reads them (completion requests included).</summary>
    public static ParseResult ParseLine(IReadOnlyList<string> args) => Command.Parse(args, Configuration);

    /// <summary>Null with an error line when the arguments are not valid.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error) =>
        Read(ParseLine(args), args, environment, out error);

    /// <summary>True when the line asks the shell's completion (the [suggest] directive) rather than for a game.</summary>
    public static bool IsCompletion(ParseResult result) =>
        Command.Directives.OfType<SuggestDirective>().Any(d => result.GetResult(d) != null);

    /// <summary>Null with an error line when the arguments are not valid.</summary>
    public static AppOptions? Read(ParseResult result, IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        ArgumentNullException.ThrowIfNull(result);
        error = FlagWithValue(args);
        if (error != null) return null;
        bool help = result.GetResult(Help) != null, version = result.GetResult(VersionFlag) != null;
        // --help and --version answer whatever else the line holds.
        if (help || version) return new AppOptions { DataDir = DefaultDataDir(environment), Help = help, Version = version };
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message.TrimEnd('.');
            return null;
        }

        return new AppOptions
        {
            DataDir = result.GetValue(DataDirOption) ?? DefaultDataDir(environment),
            Network = result.GetValue(NetworkOption) ?? "auto",
            Seed = result.GetValue(SeedOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            ScriptPath = result.GetValue(ScriptOption),
            RemoteConfigPath = result.GetValue(RemoteConfigOption),
            ServerUrl = result.GetValue(ServerOption),
            Dev = result.GetValue(DevOption),
            PuzzleFile = result.GetValue(PuzzleFileArgument) is { Length: > 0 } files ? files[0] : null,
            PuzzleLine = result.GetValue(PuzzleOption),
        };
    }

    /// <summary>$XDG_DATA_HOME/larkwell-sudoku when that is an absolute path, else ~/.local/share/larkwell-sudoku.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        // With XDG_DATA_HOME set to "/data" the result is "/data/larkwell-sudoku"; with "data" it
        // falls through to the home folder.
        string? xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "larkwell-sudoku");
        // An empty HOME counts as unset; otherwise the result would be a relative path under the
        // current folder.
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "larkwell-sudoku");
    }

    /// <summary>The text an action of the line (help, completion) prints.</summary>
    internal static string Render(ParseResult result)
    {
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    // The library would split "--dev=x" into --dev and a stray x; the flag is what is wrong.
    private static string? FlagWithValue(IReadOnlyList<string> args)
    {
        foreach (string arg in args)
        {
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (!arg.StartsWith("--", StringComparison.Ordinal) || eq < 3) continue;
            string name = arg[..eq];
            if (Command.Options.Any(o => o.Arity.MaximumNumberOfValues == 0 && (o.Name == name || o.Aliases.Contains(name))))
                return $"{name} takes no value, not \"{arg[(eq + 1)..]}\"";
        }
        return null;
    }

    private static string Usage(Option option) =>
        option.Arity.MaximumNumberOfValues == 0 ? $"[{option.Name}]" : $"[{option.Name} {option.HelpName}]";

    private static Option<string?> TextOption(string name, string helpName, string missing, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (!string.IsNullOrWhiteSpace(value)) return value;
            r.AddError(missing);
            return null;
        },
    };

    private static bool IsPuzzleFileName(string arg) =>
        File.Exists(arg) || Path.GetExtension(arg).ToLowerInvariant() is ".txt" or ".sdk" or ".ss";
}
