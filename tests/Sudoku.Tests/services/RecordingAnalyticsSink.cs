/*
 * Stands in for the analytics service in tests. Both LogEvent overloads end as one line in a
 * shared list, which also takes property changes in call order, and Events picks out events by
 * name.
 */
using System.Globalization;
using Larkwell.Engine;

namespace Sudoku.Tests.Services;

/// <summary>Keeps every event and user property as one readable line: <c>name(param=value, ...)</c> or <c>property:name=value</c>.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public readonly List<string> lines = [];
    /// <summary>
    /// Only stored for tests to read; events are recorded while it is false too.
    /// </summary>
    public bool enabled = true;

    public void SetAnalyticsCollectionEnabled(bool enable) => enabled = enable;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
        => lines.Add(name + "(" + string.Join(", ", parameters.Select(p => p.ToString())) + ")");

    public void LogEvent(string name, string parameterName, string parameterValue) => LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    public void SetUserProperty(string name, string? value) => lines.Add("property:" + name + "=" + (value ?? "null"));

    /// <summary>
    /// The bracket in the prefix keeps "win" from matching "winner(...)".
    /// </summary>
    public List<string> Events(string name) => lines.Where(l => l.StartsWith(name + "(", StringComparison.Ordinal)).ToList();

    public static string Int(long n) => n.ToString(CultureInfo.InvariantCulture);
}
