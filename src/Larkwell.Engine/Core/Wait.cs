namespace Larkwell.Engine;

/// <summary>What a routine can yield besides null (next frame), a nested IEnumerator or a <see cref="Routine"/>.</summary>
public static class Wait
{
    /// <summary>Resumes on the first frame at which this much scaled time has passed since the yield.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);

    /// <summary>As <see cref="Seconds"/>, in unscaled time.</summary>
    public static WaitSeconds SecondsRealtime(float seconds) => new(seconds, realtime: true);

    /// <summary>Resumes after this frame's LateUpdates.</summary>
    public static WaitEndOfFrame EndOfFrame { get; } = new();

    /// <summary>Checked once per frame from the next frame on; resumes when it returns false.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, resumeWhen: false);

    /// <summary>Checked once per frame from the next frame on; resumes when it returns true.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, resumeWhen: true);
}

public sealed class WaitSeconds(float seconds, bool realtime)
{
    public float seconds { get; } = seconds;
    public bool realtime { get; } = realtime;
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitCondition(Func<bool> condition, bool resumeWhen)
{
    internal readonly Func<bool> condition = condition;
    internal readonly bool resumeWhen = resumeWhen;
}
