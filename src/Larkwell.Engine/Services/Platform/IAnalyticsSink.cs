namespace Larkwell.Engine;

/// <summary>
/// Where analytics events and user properties go. Calls never block on delivery and never
/// throw; the sink queues or records on its own.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>While off, events and user properties are dropped.</summary>
    void SetAnalyticsCollectionEnabled(bool enable);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>A null value clears the property.</summary>
    void SetUserProperty(string name, string? value);
}
