using Larkwell.Sudoku;
using Larkwell.Sudoku.Authoring;

// The generator's own error messages belong on the console here, not in a memory log.
GeneratorLog.Sink = (_, message) => Console.Error.WriteLine(message);

try
{
    // The variants read their own options; the classic commands go to the common parser.
    if (VariantCommand.TryRun(ref args, out int variantExit)) return variantExit;
    return AuthoringCommandLine.Run(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"error: {e.Message}. {AuthoringInfo.Usage}");
    return 2;
}
