namespace Larkwell.Engine.Raylib;

/// <summary>
/// How long the frame loop may wait for input before its next frame: not at all while input is
/// waiting; until the next frame slot while something animates (so motion keeps the target
/// rate); until the engine's next due moment (a routine's wake-up, a clock's next second) when
/// one is named; and never past the safety refresh. With nothing due the loop sleeps until input
/// or that refresh. Input that arrives during a wait ends it at once.
/// </summary>
public static class WakePolicy
{
    /// <summary>A wake-up this close to its moment is taken now rather than slept for.</summary>
    public const double MinimumWait = 0.0005;

    /// <param name="engineDue">The engine's <see cref="EngineHost.SecondsUntilDue"/> (0 = next frame, infinity = nothing due).</param>
    /// <param name="sinceFrame">Seconds since the previous frame began.</param>
    /// <param name="framePeriod">Seconds per frame at the target rate.</param>
    /// <param name="untilRefresh">Seconds until the safety refresh.</param>
    /// <returns>Seconds to wait; 0 for none.</returns>
    public static double SecondsToWait(bool inputWaiting, double engineDue, double sinceFrame, double framePeriod, double untilRefresh)
    {
        if (inputWaiting) return 0;
        double slot = Math.Max(0, framePeriod - sinceFrame);
        double wait = Math.Max(slot, engineDue);
        wait = Math.Min(wait, Math.Max(0, untilRefresh));
        return wait < MinimumWait ? 0 : wait;
    }
}
