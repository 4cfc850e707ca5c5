/*
 * Turns a level and a message into one log line stamped with the system's local time, not
 * IClock's.
 */
namespace Larkwell.Engine;

internal static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public static string Line(LogLevel level, string message)
        => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";
}
