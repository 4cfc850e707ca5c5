using Larkwell.Sudoku;
using Larkwell.Sudoku.Authoring;

// The generator's own error messages belong on the console here, not in a memory log.
GeneratorLog.Sink = (_, message) => Console.Error.WriteLine(message);

try
{
    return AuthoringCommandLine.Run(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"error: {e.Message}. {AuthoringInfo.Usage}");
    return 2;
}
