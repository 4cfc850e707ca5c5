/*
 * Turns the arguments of "print" and "convert" into one options object that both commands share.
 * Each command has a set of parser symbols, and one builder and one reader work from such a set:
 * the builder registers the symbols on the command, and the reader later looks values up through
 * the same objects. A symbol that a command lacks is null and yields the default. Static members
 * initialize in textual order, so the format names must stay above the symbol sets, and those
 * above the commands built from them.
 */
using System.CommandLine;
using System.Globalization;
using Larkwell.Sudoku.Print;

namespace Larkwell.Sudoku.Authoring;

/// <summary>The options of "print" and "convert".</summary>
internal sealed class ExchangeOptions
{
    /// <summary>
    /// Has no setter; Read fills it after construction, in the order the paths were given.
    /// PrintCommand takes the default group name from the first one.
    /// </summary>
    public List<string> Paths { get; } = [];
    public string? Out { get; private init; }
    public PuzzleExchangeFormat? From { get; private init; }
    public PuzzleExchangeFormat? To { get; private init; }
    public int PerPage { get; private init; } = 6;
    public PaperSize Paper { get; private init; } = PaperSize.A4;
    public int? Count { get; private init; }
    public string? Group { get; private init; }
    /// <summary>
    /// The inverse of --no-solutions, so it is true when the flag is absent or the command does not
    /// have it.
    /// </summary>
    public bool Solutions { get; private init; } = true;

    /// <summary>
    /// FormatOption hands this array over while the symbol sets below initialize; declared after
    /// them, it would still be null then.
    /// </summary>
    private static readonly string[] FormatNames = ["file", "line", "sdk", "ss"];

    /// <summary>The options one command has; the other's stay null.</summary>
    private sealed record Symbols(Argument<string[]> Paths, Option<string?> Out, Option<PuzzleExchangeFormat?> From,
        Option<PuzzleExchangeFormat?>? To = null, Option<int?>? PerPage = null, Option<PaperSize?>? Paper = null,
        Option<int?>? Count = null, Option<string?>? Group = null, Option<bool>? NoSolutions = null);

    /// <summary>
    /// NumberStyles.None admits digits only, so a sign or a space does not parse, and the predicate
    /// then narrows the range. The numeric and paper options are nullable so that Read can tell an
    /// absent option from a given one and supply the default.
    /// </summary>
    private static readonly Symbols PrintSymbols = new(
        PathsOf("print"),
        CommandLineValues.Text("--out", "FILE.pdf", "the PDF to write"),
        FormatOption("--from", "the input format when its name or text does not tell: file, line, sdk or ss"),
        PerPage: CommandLineValues.Number("--per-page", "1|2|4|6", "boards a page (default 6)",
            NumberStyles.None, n => PageLayout.PerPageChoices.Contains(n), "1, 2, 4 or 6"),
        Paper: CommandLineValues.Valued<PaperSize?>("--paper", "a4|letter", "the paper size (default a4)",
            v => PaperSizes.Parse(v) is { } paper ? (paper, null) : (null, $"--paper wants a4 or letter, not \"{v}\""), "a4", "letter"),
        Count: CommandLineValues.Number("--count", "N", "how many puzzles to print (default: all)",
            NumberStyles.None, n => n >= 1, "a positive whole number"),
        Group: CommandLineValues.Text("--group", "NAME", "the name printed above each board (default: the first input's folder)"),
        NoSolutions: CommandLineValues.Flag("--no-solutions", "leave out the solution pages"));

    private static readonly Symbols ConvertSymbols = new(
        PathsOf("convert"),
        CommandLineValues.Text("--out", "DIR|FILE|-", "the folder for one file per puzzle, or for lines the file (- for standard output)"),
        FormatOption("--from", "the input format when its name or text does not tell"),
        To: FormatOption("--to", "the output format"));

    /// <summary>
    /// The paths test counts tokens because an argument can have a result without any value; the
    /// pattern catches that case as well as a null result.
    /// </summary>
    public static Command PrintCommand { get; } = Build(
        new Command("print", "print puzzles to a PDF booklet, the solutions on the last pages"), PrintSymbols,
        (r => r.GetResult(PrintSymbols.Paths) is not { Tokens.Count: > 0 }, "print needs at least one FILE or DIR"),
        (r => r.GetResult(PrintSymbols.Out) == null, "print needs --out FILE.pdf"));

    /// <summary>
    /// ConvertSymbols sets To, so the null-forgiving lookup holds here; PrintSymbols leaves it
    /// null.
    /// </summary>
    public static Command ConvertCommand { get; } = Build(
        new Command("convert", "convert puzzles between the game's files, 81-character lines, .sdk and .ss; nothing is written unless every input converts"),
        ConvertSymbols,
        (r => r.GetResult(ConvertSymbols.Paths) is not { Tokens.Count: > 0 }, "convert needs at least one FILE or DIR"),
        (r => r.GetResult(ConvertSymbols.To!) == null, "convert needs --to file|line|sdk|ss"),
        (r => r.GetResult(ConvertSymbols.Out) == null, "convert needs --out DIR (or FILE, or - for lines)"));

    /// <summary>The options of "print ARGS"; a problem throws <see cref="UsageException"/>.</summary>
    public static ExchangeOptions ParsePrint(string[] args) => Read(AuthoringCommandLine.ParseCommand(PrintCommand, args), PrintSymbols);

    /// <summary>The options of "convert ARGS"; a problem throws <see cref="UsageException"/>.</summary>
    public static ExchangeOptions ParseConvert(string[] args) => Read(AuthoringCommandLine.ParseCommand(ConvertCommand, args), ConvertSymbols);

    /// <summary>
    /// The result must come from parsing PrintCommand, since values are looked up by its symbol
    /// objects and not by option name.
    /// </summary>
    public static ExchangeOptions FromPrint(ParseResult result) => Read(result, PrintSymbols);

    public static ExchangeOptions FromConvert(ParseResult result) => Read(result, ConvertSymbols);

    /// <summary>
    /// Wires up the same symbols that Read queries. An option added to Symbols has to be added to
    /// the list here and to Read as well.
    /// </summary>
    private static Command Build(Command command, Symbols s, params (Func<System.CommandLine.Parsing.CommandResult, bool>, string)[] required)
    {
        command.Arguments.Add(s.Paths);
        // Symbols the command lacks are null and are skipped, which lets one list serve both
        // commands.
        foreach (Option? option in (Option?[])[s.To, s.Out, s.From, s.PerPage, s.Paper, s.Count, s.Group, s.NoSolutions])
            if (option != null) command.Options.Add(option);
        CommandLineValues.RequireInOrder(command, required);
        return command;
    }

    /// <summary>
    /// For "convert", PerPage has no symbol, so null falls through to 6; for "print --per-page 4"
    /// the parsed 4 wins. The fallbacks repeat the property initializers because this initializer
    /// assigns those properties even when nothing was given.
    /// </summary>
    private static ExchangeOptions Read(ParseResult result, Symbols s)
    {
        var o = new ExchangeOptions
        {
            Out = result.GetValue(s.Out),
            From = result.GetValue(s.From),
            To = s.To == null ? null : result.GetValue(s.To),
            PerPage = (s.PerPage == null ? null : result.GetValue(s.PerPage)) ?? 6,
            Paper = (s.Paper == null ? null : result.GetValue(s.Paper)) ?? PaperSize.A4,
            Count = s.Count == null ? null : result.GetValue(s.Count),
            Group = s.Group == null ? null : result.GetValue(s.Group),
            Solutions = s.NoSolutions == null || !result.GetValue(s.NoSolutions),
        };
        o.Paths.AddRange(result.GetValue(s.Paths) ?? []);
        return o;
    }

    private static Argument<string[]> PathsOf(string command) =>
        CommandLineValues.Paths("FILE|DIR", "puzzle files (of any of the formats), or folders of them", o => $"{command} has no option \"{o}\"");

    /// <summary>
    /// The callback returns either a value with no message or null with a message. The option's own
    /// name goes into the message, so --from and --to share this code and a refusal still names the
    /// right one.
    /// </summary>
    private static Option<PuzzleExchangeFormat?> FormatOption(string name, string description) =>
        CommandLineValues.Valued<PuzzleExchangeFormat?>(name, "file|line|sdk|ss", description,
            v => PuzzleExchange.ParseFormat(v) is { } format ? (format, null) : (null, $"{name} wants file, line, sdk or ss, not \"{v}\""), FormatNames);
}

internal static class ExchangeUsage
{
    /// <summary>
    /// Written by hand and not derived from the symbols above, so a changed option or value list
    /// must be changed here too.
    /// </summary>
    public const string Text =
        "print FILE|DIR... --out FILE.pdf [--per-page 1|2|4|6] [--paper a4|letter] [--count N] [--group NAME] [--from FORMAT] [--no-solutions] | " +
        "convert FILE|DIR... --to file|line|sdk|ss --out DIR|FILE|- [--from file|line|sdk|ss]";
}
