namespace Larkwell.Engine.Raylib;

/// <summary>Backend messages go through the engine's log once a host is running, else to standard error.</summary>
internal static class BackendLog
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        // Before a host exists the services are in memory only, and the user must still see it.
        ILogSink? sink = EngineHost.Current != null ? EngineServices.Current.Log : null;
        if (sink != null) sink.Write(level, "[Window] " + message);
        else Console.Error.WriteLine($"{level}: [Window] {message}");
    }
}
