namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Where the generator's messages go. The generator knows no platform log: its host installs a
/// sink (the game forwards to its log, the authoring tool to the console). Without one, warnings
/// and errors go to standard error and traces are dropped.
/// </summary>
public static class GeneratorLog
{
    private static volatile Action<GeneratorLogLevel, string>? sink;

    public static Action<GeneratorLogLevel, string>? Sink
    {
        get => sink;
        set => sink = value;
    }

    public static void Info(string message) => Write(GeneratorLogLevel.Info, message);

    public static void Warning(string message) => Write(GeneratorLogLevel.Warning, message);

    public static void Error(string message) => Write(GeneratorLogLevel.Error, message);

    public static void Write(GeneratorLogLevel level, string message)
    {
        try
        {
            var current = sink;
            if (current != null) current(level, message ?? "");
            else if (level != GeneratorLogLevel.Info) Console.Error.WriteLine(message);
        }
        catch (Exception)
        {
            // Logging never disturbs the generator.
        }
    }
}
