using System.Globalization;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.Online;

/// <summary>
/// Analytics for the game server: each event and user property goes into the offline queue
/// (on disk before the call returns) with an id of its own, and the queue's sender delivers them
/// in batches. Names or values the server would refuse are dropped here with a warning (once per
/// name), so one bad event never holds up a batch.
/// </summary>
public sealed class HttpAnalyticsSink(OfflineQueue queue, IClock clock, ILogSink log) : IAnalyticsSink
{
    public const int MaxEventName = 40;
    public const int MaxParameters = 25;
    public const int MaxTextValue = 100;
    public const int MaxPropertyName = 24;
    public const int MaxPropertyValue = 36;

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private volatile bool enabled = true;

    public void SetAnalyticsCollectionEnabled(bool enable) => enabled = enable;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!enabled || string.IsNullOrEmpty(name)) return;
        if (!IsName(name, MaxEventName))
        {
            Warn(name, $"the event name \"{name}\" is not sent: letters, digits and _, starting with a letter, at most {MaxEventName}");
            return;
        }
        var p = new JsonObject();
        foreach (AnalyticsParameter a in (parameters ?? []).Take(MaxParameters))
        {
            if (!IsName(a.Name, MaxEventName))
            {
                Warn(name + "/" + a.Name, $"the parameter \"{a.Name}\" of \"{name}\" is not sent: its name is not allowed");
                continue;
            }
            if (a.Kind == AnalyticsParameterKind.Double && !double.IsFinite(a.DoubleValue))
            {
                // The server refuses an event with a null or non-finite value whole: only this parameter goes.
                Warn(name + "/" + a.Name, $"the parameter \"{a.Name}\" of \"{name}\" is not sent: {a.DoubleValue} is not a finite number");
                continue;
            }
            p[a.Name] = a.Kind switch
            {
                AnalyticsParameterKind.String => Clip(a.StringValue ?? "", MaxTextValue),
                AnalyticsParameterKind.Integer => a.LongValue,
                _ => a.DoubleValue,
            };
        }
        queue.Add(QueuedKind.Event, new JsonObject
        {
            ["name"] = name,
            ["time"] = clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["params"] = p,
        });
    }

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    public void SetUserProperty(string name, string? value)
    {
        if (!enabled || string.IsNullOrEmpty(name)) return;
        if (!IsName(name, MaxPropertyName))
        {
            Warn(name, $"the user property \"{name}\" is not sent: letters, digits and _, starting with a letter, at most {MaxPropertyName}");
            return;
        }
        if (value != null) value = Clip(value, MaxPropertyValue);
        queue.Add(QueuedKind.Property, new JsonObject { ["name"] = name, ["value"] = value });
    }

    /// <summary>At most <paramref name="max"/> UTF-16 units, never half of a pair (the server refuses a lone surrogate).</summary>
    private static string Clip(string text, int max)
    {
        if (text.Length <= max) return text;
        return text[..(char.IsHighSurrogate(text[max - 1]) ? max - 1 : max)];
    }

    internal static bool IsName(string? name, int max)
    {
        if (string.IsNullOrEmpty(name) || name.Length > max || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private void Warn(string key, string message)
    {
        lock (warned)
        {
            if (!warned.Add(key)) return;
        }
        log.Write(LogLevel.Warning, "[Analytics] " + message);
    }
}
