namespace Larkwell.Platform.Ads;

/// <summary>Runs the network's work after a delay, one item at a time, in due order (equal times in the order scheduled).</summary>
public interface IAdEventScheduler : IDisposable
{
    void Schedule(TimeSpan delay, Action action);
}
