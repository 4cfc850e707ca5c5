using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// The tool's command line on System.CommandLine: one command per job, each with its own --help,
/// --version on the tool, completion for the shell, and problems said in the tool's words.
/// </summary>
internal static class AuthoringCommandLine
{
    private static readonly ParserConfiguration Configuration = new()
    {
        // A puzzle file may be named @something; it is never a file of more arguments.
        ResponseFileTokenReplacer = null,
    };

    private static readonly Argument<string[]> GradePaths =
        CommandLineValues.Paths("FILE", "puzzle files, or folders of them", o => $"unknown option \"{o}\"");

    private static readonly Argument<string[]> VerifyPaths =
        CommandLineValues.Paths("DIR", "folders of puzzle files", o => $"unknown option \"{o}\"");

    private static readonly Command GradeCommandLine = PathsCommand("grade", "print, for each file, the clue count and the grader's counters",
        GradePaths, "grade needs at least one FILE");

    private static readonly Command VerifyCommandLine = PathsCommand("verify",
        "check every puzzle file in the folders: well formed, a valid solution, clues that allow exactly one; every bad file is named",
        VerifyPaths, "verify needs at least one DIR");

    /// <summary>What each command runs, once its line is read.</summary>
    private static readonly Dictionary<Command, Func<ParseResult, int>> Runs = new()
    {
        [GenerateOptions.Command] = r => GenerateCommand.Run(GenerateOptions.From(r)),
        [RateOptions.Command] = r => RateCommand.Run(RateOptions.From(r)),
        [GradeCommandLine] = r => GradeCommand.Run(r.GetValue(GradePaths)!),
        [VerifyCommandLine] = r => VerifyCommand.Run(r.GetValue(VerifyPaths)!),
        [ExchangeOptions.PrintCommand] = r => PrintCommand.Run(ExchangeOptions.FromPrint(r)),
        [ExchangeOptions.ConvertCommand] = r => ConvertCommand.Run(ExchangeOptions.FromConvert(r)),
    };

    public static RootCommand Root { get; } = Build();

    private static RootCommand Build()
    {
        var root = new RootCommand($"{AuthoringInfo.Name} {AuthoringInfo.Version}: makes, rates, checks, prints and converts Sudoku puzzle files.");
        foreach (Command command in Runs.Keys) root.Subcommands.Add(command);
        root.Options.OfType<HelpOption>().Single().Description = "show the version and the usage (of a command, after its name)";
        root.Options.OfType<VersionOption>().Single().Description = "show the version";
        return root;
    }

    /// <summary>The whole line as the library reads it; "help [COMMAND]" is that command's --help.</summary>
    public static ParseResult Parse(string[] args) =>
        Root.Parse(args is ["help", .. var rest] ? [.. rest, "--help"] : args, Configuration);

    /// <summary>One command's arguments; a problem throws <see cref="UsageException"/>.</summary>
    public static ParseResult ParseCommand(Command command, string[] args)
    {
        ParseResult result = Root.Parse([command.Name, .. args], Configuration);
        return Error(result) is string error ? throw new UsageException(error) : result;
    }

    /// <summary>Runs the line: completion, help, the version, or a command. Bad arguments exit 2.</summary>
    public static int Run(string[] args)
    {
        ParseResult result = Parse(args);
        if (Root.Directives.OfType<SuggestDirective>().Any(d => result.GetResult(d) != null)) return result.Invoke();
        // --help and --version answer whatever else the line holds.
        if (result.GetResult(Root.Options.OfType<HelpOption>().Single()) != null)
        {
            Console.Write(Render(result));
            return 0;
        }
        if (result.GetResult(Root.Options.OfType<VersionOption>().Single()) != null)
        {
            Console.WriteLine($"{AuthoringInfo.Name} {AuthoringInfo.Version}");
            return 0;
        }
        if (Error(result) is string error) throw new UsageException(error);
        return Runs[result.CommandResult.Command](result);
    }

    /// <summary>The --help text of the tool, or of one of its commands.</summary>
    public static string HelpText(Command? command = null) =>
        Render(Root.Parse(command == null ? ["--help"] : [command.Name, "--help"], Configuration));

    /// <summary>The first problem of the line, in one line; null when there is none.</summary>
    private static string? Error(ParseResult result)
    {
        Command command = result.CommandResult.Command;
        if (result.UnmatchedTokens.Count > 0)
        {
            string word = result.UnmatchedTokens[0];
            return command == Root ? $"unknown command \"{word}\"" : $"unknown argument \"{word}\"";
        }
        if (command == Root) return "no command";
        return result.Errors.Count > 0 ? result.Errors[0].Message.TrimEnd('.') : null;
    }

    private static string Render(ParseResult result)
    {
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    private static Command PathsCommand(string name, string description, Argument<string[]> paths, string missing)
    {
        var command = new Command(name, description);
        command.Arguments.Add(paths);
        CommandLineValues.RequireInOrder(command, (r => r.GetResult(paths) is not { Tokens.Count: > 0 }, missing));
        return command;
    }
}
