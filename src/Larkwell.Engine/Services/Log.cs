namespace Larkwell.Engine;

/// <summary>The platform log. Messages carry their own bracketed tag, e.g. "[GameManager] ...".</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        try { EngineServices.Current.Log.Write(level, message ?? ""); }
        catch (Exception) { /* logging never disturbs the caller */ }
    }
}
