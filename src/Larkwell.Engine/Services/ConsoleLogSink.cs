namespace Larkwell.Engine;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        try { Console.Error.WriteLine(LogFormat.Line(level, message)); }
        catch (IOException) { }
    }
}
