using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>
/// Delayed and repeated calls of the stand-ins on the frame loop's real time, so a service's
/// "latency" passes with the game's frames (and exactly in tests, which tick the host) and its
/// results arrive on the main thread, as the game expects of every outside callback.
/// </summary>
public sealed class ServiceTimers : Behaviour, IFrameDemand
{
    private readonly List<(double due, Action action)> pending = [];
    private readonly List<(float every, double next, Action action)> repeating = [];
    private readonly List<(float every, double next, Action check, Func<double> secondsUntilDue)> watches = [];
    private double now;

    /// <summary>The timers of the current scene, created with it.</summary>
    public static ServiceTimers Current()
    {
        foreach (GameObject root in Scene.roots)
            if (root.name == "ServiceTimers" && !root.isDestroyed && root.GetComponent<ServiceTimers>() is ServiceTimers t) return t;
        return new GameObject("ServiceTimers").AddComponent<ServiceTimers>();
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of real time from now (0 = next frame).</summary>
    public void After(float seconds, Action action) => pending.Add((now + Math.Max(0f, seconds), action));

    /// <summary>Runs <paramref name="action"/> every <paramref name="seconds"/> of real time.</summary>
    public void Every(float seconds, Action action) => repeating.Add((seconds, now + seconds, action));

    /// <summary>
    /// Runs <paramref name="check"/> at most every <paramref name="seconds"/> on frames that run
    /// anyway, and wakes the loop only when <paramref name="secondsUntilDue"/> says something is
    /// due (infinity: nothing), so a resting screen is not woken to look.
    /// </summary>
    public void Watch(float seconds, Action check, Func<double> secondsUntilDue) => watches.Add((seconds, now + seconds, check, secondsUntilDue));

    // The window sleeps between frames when nothing is due: name the earliest call.
    public double SecondsUntilFrameNeeded()
    {
        double due = double.PositiveInfinity;
        foreach ((double at, _) in pending) due = Math.Min(due, at - now);
        foreach ((_, double next, _) in repeating) due = Math.Min(due, next - now);
        foreach ((_, _, _, Func<double> until) in watches) due = Math.Min(due, until());
        return Math.Max(0, due);
    }

    protected override void Update()
    {
        now += Time.unscaledDeltaTime;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].due > now + 1e-6) { i++; continue; }
            Action action = pending[i].action;
            pending.RemoveAt(i);
            action();
        }
        for (int i = 0; i < repeating.Count; i++)
        {
            (float every, double next, Action action) r = repeating[i];
            if (r.next > now + 1e-6) continue;
            repeating[i] = (r.every, now + r.every, r.action);
            r.action();
        }
        for (int i = 0; i < watches.Count; i++)
        {
            (float every, double next, Action check, Func<double> until) w = watches[i];
            if (w.next > now + 1e-6 && w.until() > 0) continue;
            watches[i] = (w.every, now + w.every, w.check, w.until);
            w.check();
        }
    }
}
