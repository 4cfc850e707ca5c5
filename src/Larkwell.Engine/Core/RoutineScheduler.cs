/*
 * Keeps two lists, running routines and delayed calls, and moves both on with the frame. Start
 * runs a body at once up to its first yield; Tick later resumes routines whose wait is over and
 * then fires due calls, while EndOfFrame resumes those waiting for that pass. Entries are only
 * marked done or cancelled while a loop runs and are removed after it, so its indices stay valid.
 */
using System.Collections;

namespace Larkwell.Engine;

/// <summary>Resumes the scene's routines and fires its delayed calls.</summary>
internal sealed class RoutineScheduler
{
    private sealed class Pending
    {
        public required Behaviour owner;
        public required Action action;
        public double delay;
        public double waited;
        public float rate;          // below 0: once
        /// <summary>
        /// Frame of the request. Tick skips the call until a later frame, so the current dt is not
        /// counted as waiting.
        /// </summary>
        public long frame;
        public bool cancelled;
    }

    private const double TimeEpsilon = 1e-5;

    private readonly List<Routine> routines = [];
    private readonly List<Pending> invokes = [];
    private bool inEndOfFrame;

    public int RoutineCount => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        // Joins the owner's list before Advance, because a body that ends at once calls Stop,
        // which takes the routine out of that list again.
        var r = new Routine(owner, body);
        (owner.routines ??= []).Add(r);
        routines.Add(r);
        r.Advance(Time.frameCount, inEndOfFrame);
        return r;
    }

    /// <summary>The routine phase of a frame: routines whose wait is over, then due calls.</summary>
    public void Tick(long frame, float dt, float unscaledDt)
    {
        // Fixed before the loop: a routine started by a resumed one lands behind n, having already
        // run to its first yield.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = routines[i];
            if (!r.isDone && r.Ready(frame, dt, unscaledDt)) r.Advance(frame, false);
        }
        RemoveDone();

        int m = invokes.Count;
        for (int i = 0; i < m; i++)
        {
            Pending p = invokes[i];
            if (p.cancelled || p.frame >= frame) continue;
            p.waited += dt;
            if (p.waited + TimeEpsilon < p.delay) continue;
            // Marked before the action runs, so HasInvokes no longer counts it there and an
            // exception cannot make it fire again.
            if (p.rate < 0f) p.cancelled = true;
            else
            {
                // The surplus carries over: with delay 1, rate 0.5 and 1.02 s waited, 0.02 stays
                // and the next call needs 0.48 s more.
                p.waited -= p.delay;
                p.delay = p.rate;
            }
            try { p.action(); }
            catch (Exception e) { EngineHost.ReportException(e, $"{p.owner.GetType().Name} invoked call"); }
        }
        int w = 0;
        for (int i = 0; i < invokes.Count; i++)
            if (!invokes[i].cancelled) invokes[w++] = invokes[i];
        invokes.RemoveRange(w, invokes.Count - w);
    }

    public void EndOfFrame(long frame)
    {
        // Makes a routine that yields for the end of frame during this pass wait for the next
        // frame's pass.
        inEndOfFrame = true;
        try
        {
            int n = routines.Count;
            for (int i = 0; i < n; i++)
            {
                Routine r = routines[i];
                if (!r.isDone && r.WaitsForEndOfFrame && frame > r.yieldFrame) r.Advance(frame, true);
            }
        }
        finally { inEndOfFrame = false; }
        RemoveDone();
    }

    private void RemoveDone()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
            if (!routines[i].isDone) routines[w++] = routines[i];
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    /// <summary>Unscaled seconds until a routine or a delayed call is next due (see <see cref="Routine.SecondsUntilReady"/>).</summary>
    public double SecondsUntilDue(float timeScale)
    {
        double due = double.PositiveInfinity;
        foreach (Routine r in routines)
            if (!r.isDone) due = Math.Min(due, r.SecondsUntilReady(timeScale));
        foreach (Pending p in invokes)
        {
            if (p.cancelled) continue;
            if (timeScale <= 0f) continue;
            // Scaled time left becomes real time: 0.5 s left at timeScale 2 is due in 0.25 s.
            due = Math.Min(due, Math.Max(0, p.delay - p.waited - TimeEpsilon) / timeScale);
        }
        return due;
    }

    public void AddInvoke(Behaviour owner, Action action, float delay, float rate) =>
        invokes.Add(new Pending { owner = owner, action = action, delay = Math.Max(delay, 0f), rate = rate, frame = Time.frameCount });

    public void CancelInvokes(Behaviour owner, Action? action)
    {
        // Only marks, since an action may cancel calls while Tick walks the list. A null action
        // matches every call of the owner.
        foreach (Pending p in invokes)
            if (p.owner == owner && (action == null || p.action == action)) p.cancelled = true;
    }

    public bool HasInvokes(Behaviour owner, Action? action)
    {
        foreach (Pending p in invokes)
            if (!p.cancelled && p.owner == owner && (action == null || p.action == action)) return true;
        return false;
    }
}
