/*
 * Holds the latest lines in a queue, oldest first. Writes and reads share one lock, and the reads
 * return copies, so a test can walk through a result while other threads go on logging.
 */
namespace Larkwell.Engine;

/// <summary>Keeps log lines in memory (the oldest are dropped past <see cref="Capacity"/>), for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Line(LogLevel level, string message);

    private readonly object gate = new();
    private readonly Queue<Line> lines = new();

    /// <summary>
    /// At least 1, because with a capacity of 0 the first Write would dequeue from an empty queue
    /// and throw.
    /// </summary>
    public MemoryLogSink(int capacity = 10_000) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (lines.Count == Capacity) lines.Dequeue();
            lines.Enqueue(new Line(level, message));
        }
    }

    public IReadOnlyList<Line> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (gate) return lines.Where(l => l.level == level).Select(l => l.message).ToArray();
    }

    /// <summary>
    /// Matches the level and the whole message exactly, not a part of it.
    /// </summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (gate) return lines.Contains(new Line(level, message));
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
