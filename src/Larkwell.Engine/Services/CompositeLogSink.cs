namespace Larkwell.Engine;

/// <summary>Forwards every line to each of its sinks; one failing sink does not stop the others.</summary>
public sealed class CompositeLogSink : ILogSink
{
    public CompositeLogSink(params ILogSink[] sinks) => Sinks = sinks;

    public IReadOnlyList<ILogSink> Sinks { get; }

    public void Write(LogLevel level, string message)
    {
        foreach (ILogSink sink in Sinks)
        {
            try { sink.Write(level, message); }
            catch (Exception) { /* a broken sink never disturbs logging callers */ }
        }
    }
}
