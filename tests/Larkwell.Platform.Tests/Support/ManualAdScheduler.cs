using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

/// <summary>Runs scheduled items on the test's thread when the test moves its time on.</summary>
public sealed class ManualAdScheduler : IAdEventScheduler
{
    private readonly PriorityQueue<Action, (TimeSpan due, long seq)> queue = new();
    private long sequence;

    public TimeSpan now { get; private set; }

    public int pending => queue.Count;

    public void Schedule(TimeSpan delay, Action action)
        => queue.Enqueue(action, (now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), sequence++));

    /// <summary>Moves time on by <paramref name="by"/>, running every item that falls due (also ones scheduled meanwhile), in order.</summary>
    public void Advance(TimeSpan by)
    {
        TimeSpan end = now + by;
        while (queue.TryPeek(out _, out (TimeSpan due, long seq) key) && key.due <= end)
        {
            queue.TryDequeue(out Action? action, out _);
            now = key.due;
            action!();
        }
        now = end;
    }

    public void RunDue() => Advance(TimeSpan.Zero);

    public void Dispose() => queue.Clear();
}
