using System.Globalization;
using Larkwell.Sudoku.Print;

namespace Larkwell.Sudoku.Authoring;

/// <summary>The options of "print" and "convert", parsed in one place.</summary>
internal sealed class ExchangeOptions
{
    public List<string> Paths { get; } = [];
    public string? Out { get; private set; }
    public PuzzleExchangeFormat? From { get; private set; }
    public PuzzleExchangeFormat? To { get; private set; }
    public int PerPage { get; private set; } = 6;
    public PaperSize Paper { get; private set; } = PaperSize.A4;
    public int? Count { get; private set; }
    public string? Group { get; private set; }
    public bool Solutions { get; private set; } = true;

    public static ExchangeOptions ParsePrint(string[] args)
    {
        var o = Parse(args, "print", ["--per-page", "--out", "--paper", "--count", "--group", "--from", "--no-solutions"]);
        if (o.Out == null) throw new UsageException("print needs --out FILE.pdf");
        return o;
    }

    public static ExchangeOptions ParseConvert(string[] args)
    {
        var o = Parse(args, "convert", ["--to", "--from", "--out"]);
        if (o.To == null) throw new UsageException("convert needs --to file|line|sdk|ss");
        if (o.Out == null) throw new UsageException("convert needs --out DIR (or FILE, or - for lines)");
        return o;
    }

    private static ExchangeOptions Parse(string[] args, string command, string[] allowed)
    {
        var o = new ExchangeOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg == "-")
            {
                o.Paths.Add(arg);
                continue;
            }
            if (!allowed.Contains(arg)) throw new UsageException($"{command} has no option \"{arg}\"");
            if (arg == "--no-solutions")
            {
                o.Solutions = false;
                continue;
            }
            if (i + 1 >= args.Length) throw new UsageException($"{arg} needs a value");
            string value = args[++i];
            switch (arg)
            {
                case "--out": o.Out = value; break;
                case "--group": o.Group = value; break;
                case "--from": o.From = Format(arg, value); break;
                case "--to": o.To = Format(arg, value); break;
                case "--paper":
                    o.Paper = PaperSizes.Parse(value) ?? throw new UsageException($"--paper wants a4 or letter, not \"{value}\"");
                    break;
                case "--per-page":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !PageLayout.PerPageChoices.Contains(n))
                        throw new UsageException($"--per-page wants 1, 2, 4 or 6, not \"{value}\"");
                    o.PerPage = n;
                    break;
                case "--count":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c) || c < 1)
                        throw new UsageException($"--count wants a positive whole number, not \"{value}\"");
                    o.Count = c;
                    break;
            }
        }
        if (o.Paths.Count == 0) throw new UsageException($"{command} needs at least one FILE or DIR");
        return o;
    }

    private static PuzzleExchangeFormat Format(string option, string value) =>
        PuzzleExchange.ParseFormat(value) ?? throw new UsageException($"{option} wants file, line, sdk or ss, not \"{value}\"");
}

internal static class ExchangeUsage
{
    public const string Text =
        "print FILE|DIR... --out FILE.pdf [--per-page 1|2|4|6] [--paper a4|letter] [--count N] [--group NAME] [--from FORMAT] [--no-solutions] | " +
        "convert FILE|DIR... --to file|line|sdk|ss --out DIR|FILE|- [--from file|line|sdk|ss]";
}
