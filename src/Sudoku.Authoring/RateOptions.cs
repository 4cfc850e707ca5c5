/*
 * Defines the command line of rate and turns a parsed one into a typed options object. The static
 * option and argument objects serve twice: Build registers them on the command, and From uses the
 * same instances as keys to read their values out of the ParseResult. Parse does both steps for a
 * raw argument array, while From takes a result that is parsed already.
 */
using System.CommandLine;
using System.Globalization;

namespace Larkwell.Sudoku.Authoring;

internal sealed class RateOptions
{
    public List<string> Paths { get; } = [];
    public bool Steps { get; private init; }
    public bool Summary { get; private init; }
    public PuzzleFormat Format { get; private init; }
    /// <summary>Threads rating at once; the output keeps the input's order whatever the number.</summary>
    public int Jobs { get; private init; } = 1;

    private static readonly Option<bool> StepsOption = CommandLineValues.Flag("--steps", "also print every step of the solution in words");
    private static readonly Option<bool> SummaryOption = CommandLineValues.Flag("--summary", "print only the tables of the whole set");

    /// <summary>
    /// Nullable, so that From can tell a missing option, which becomes 1, from a given number.
    /// </summary>
    private static readonly Option<int?> JobsOption = CommandLineValues.Number("--jobs", "J", "rating threads running at once (default 1); the output keeps the input's order",
        NumberStyles.Integer, n => n >= 1, "a whole number of at least 1");

    private static readonly Option<PuzzleFormat> FormatOption = CommandLineValues.Format(
        "file: the game's puzzle files (the default); line: files of 81-character lines");

    private static readonly Argument<string[]> PathsArgument = CommandLineValues.Paths("FILE|DIR", "puzzle files, or folders of them",
        o => $"unknown option \"{o}\"");

    /// <summary>
    /// Static initializers run in textual order, so this has to stay below the option and argument
    /// fields; above them Build would register nulls.
    /// </summary>
    public static Command Command { get; } = Build();

    private static Command Build()
    {
        var command = new Command("rate", "rate puzzles with the technique ladder: rating, label, group, hardest technique, counts");
        foreach (Option option in (Option[])[StepsOption, SummaryOption, JobsOption, FormatOption, VariantCommand.HelpOption()]) command.Options.Add(option);
        command.Arguments.Add(PathsArgument);
        // The pattern holds both when the argument has no result and when its result has no
        // tokens.
        CommandLineValues.RequireInOrder(command, (r => r.GetResult(PathsArgument) is not { Tokens.Count: > 0 }, "rate needs at least one FILE or DIR"));
        return command;
    }

    /// <summary>The options of "rate ARGS"; a problem throws <see cref="UsageException"/>.</summary>
    public static RateOptions Parse(string[] args) => From(AuthoringCommandLine.ParseCommand(Command, args));

    public static RateOptions From(ParseResult result)
    {
        var options = new RateOptions
        {
            Steps = result.GetValue(StepsOption),
            Summary = result.GetValue(SummaryOption),
            Format = result.GetValue(FormatOption),
            Jobs = result.GetValue(JobsOption) ?? 1,
        };
        // Paths has no setter, so the values are added to the list it already holds.
        options.Paths.AddRange(result.GetValue(PathsArgument) ?? []);
        return options;
    }
}
