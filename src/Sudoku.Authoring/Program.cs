using Larkwell.Sudoku;
using Larkwell.Sudoku.Authoring;

const string Usage = AuthoringInfo.Usage;

// The generator's own error messages belong on the console here, not in a memory log.
GeneratorLog.Sink = (_, message) => Console.Error.WriteLine(message);

try
{
    if (args.Length == 0) throw new UsageException("no command");
    if (VariantCommand.TryRun(ref args, out int variantExit)) return variantExit;
    var rest = args[1..];
    return args[0] switch
    {
        "generate" => GenerateCommand.Run(GenerateOptions.Parse(rest)),
        "rate" => RateCommand.Run(RateOptions.Parse(rest)),
        "grade" => GradeCommand.Run(RequirePaths(rest, "grade needs at least one FILE")),
        "verify" => VerifyCommand.Run(RequirePaths(rest, "verify needs at least one DIR")),
        "print" => PrintCommand.Run(ExchangeOptions.ParsePrint(rest)),
        "convert" => ConvertCommand.Run(ExchangeOptions.ParseConvert(rest)),
        "help" or "--help" or "-h" => Help(),
        "--version" => Version(),
        _ => throw new UsageException($"unknown command \"{args[0]}\""),
    };
}
catch (UsageException e)
{
    Console.Error.WriteLine($"error: {e.Message}. {Usage}");
    return 2;
}

static string[] RequirePaths(string[] paths, string message)
{
    if (paths.Length == 0) throw new UsageException(message);
    foreach (var p in paths) if (p.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown option \"{p}\"");
    return paths;
}

static int Help()
{
    Console.Write(AuthoringInfo.HelpText);
    return 0;
}

static int Version()
{
    Console.WriteLine($"{AuthoringInfo.Name} {AuthoringInfo.Version}");
    return 0;
}
