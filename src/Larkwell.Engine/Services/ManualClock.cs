/*
 * Stores one local time and derives UTC from it, so setting or advancing Now moves both, while
 * changing UtcOffset moves only UTC. The stored time is read and written under one lock, so
 * concurrent Advance calls all count.
 */
namespace Larkwell.Engine;

/// <summary>A clock that moves only when told to; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    private readonly object gate = new();
    private DateTime now;

    public ManualClock(DateTime now, TimeSpan utcOffset = default)
    {
        this.now = now;
        UtcOffset = utcOffset;
    }

    public ManualClock() : this(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public TimeSpan UtcOffset { get; set; }

    public DateTime Now
    {
        get { lock (gate) return now; }
        set { lock (gate) now = value; }
    }

    public DateTime UtcNow
    {
        // With Now at 12:00 and an offset of two hours this gives 10:00.
        get { lock (gate) return DateTime.SpecifyKind(now - UtcOffset, DateTimeKind.Utc); }
    }

    public void Advance(TimeSpan by)
    {
        lock (gate) now += by;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
