using System.Collections;

namespace Larkwell.Engine;

/// <summary>A running routine: a stack of enumerators (nested ones run inside their parent) and what it waits for.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Seconds, Realtime, Condition, Routine, EndOfFrame }

    // Scaled time is summed in double; this tolerance lets 60 frames of 1/60 s make one second.
    private const double TimeEpsilon = 1e-5;

    private IEnumerator?[] stack = new IEnumerator?[2];
    private int depth;
    private bool running;

    internal readonly Behaviour owner;
    internal WaitKind kind;
    internal long yieldFrame;
    private double waited;
    private double target;
    private WaitCondition? condition;
    private Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator? body)
    {
        this.owner = owner;
        if (body != null) stack[depth++] = body;
        else isDone = true;
    }

    internal static Routine Finished(Behaviour owner) => new(owner, null);

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool isDone { get; private set; }

    internal bool WaitsForEndOfFrame => kind == WaitKind.EndOfFrame;

    /// <summary>Whether the wait is over at this frame; time waits count frames after the one of the yield.</summary>
    internal bool Ready(long frame, float dt, float unscaledDt)
    {
        if (frame <= yieldFrame) return false;
        switch (kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds:
                waited += dt;
                return waited + TimeEpsilon >= target;
            case WaitKind.Realtime:
                waited += unscaledDt;
                return waited + TimeEpsilon >= target;
            case WaitKind.Condition:
                try { return condition!.condition() == condition.resumeWhen; }
                catch (Exception e)
                {
                    EngineHost.ReportException(e, $"{owner.GetType().Name} routine wait condition");
                    Stop();
                    return false;
                }
            case WaitKind.Routine: return awaited!.isDone;
            default: return false;
        }
    }

    /// <summary>
    /// Unscaled seconds until <see cref="Ready"/> can answer true: 0 for waits checked every frame,
    /// PositiveInfinity for a routine that waits on another (that one's own wait decides).
    /// </summary>
    internal double SecondsUntilReady(float timeScale)
    {
        switch (kind)
        {
            case WaitKind.Seconds:
                if (timeScale <= 0f) return double.PositiveInfinity;
                return Math.Max(0, target - waited - TimeEpsilon) / timeScale;
            case WaitKind.Realtime:
                return Math.Max(0, target - waited - TimeEpsilon);
            case WaitKind.Routine:
                return awaited!.isDone ? 0 : double.PositiveInfinity;
            default:
                return 0;
        }
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Advance(long frame, bool inEndOfFrame)
    {
        running = true;
        try
        {
            while (!isDone)
            {
                IEnumerator top = stack[depth - 1]!;
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    EngineHost.ReportException(e, $"{owner.GetType().Name} routine");
                    Stop();
                    return;
                }
                if (isDone) return;
                if (!moved)
                {
                    (top as IDisposable)?.Dispose();
                    stack[--depth] = null;
                    if (depth == 0)
                    {
                        Stop();
                        return;
                    }
                    continue;
                }
                object? y = top.Current;
                if (y is IEnumerator nested)
                {
                    if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
                    stack[depth++] = nested;
                    continue;
                }
                SetWait(y, frame, inEndOfFrame);
                return;
            }
        }
        finally
        {
            running = false;
            if (isDone) DisposeAll();
        }
    }

    private void SetWait(object? y, long frame, bool inEndOfFrame)
    {
        yieldFrame = frame;
        waited = 0;
        condition = null;
        awaited = null;
        switch (y)
        {
            case WaitSeconds s:
                kind = s.realtime ? WaitKind.Realtime : WaitKind.Seconds;
                target = s.seconds;
                break;
            case WaitEndOfFrame:
                kind = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: wait for the next frame's.
                if (inEndOfFrame) yieldFrame = frame;
                else yieldFrame = frame - 1;
                break;
            case WaitCondition c:
                kind = WaitKind.Condition;
                condition = c;
                break;
            case Routine r when r != this:
                kind = WaitKind.Routine;
                awaited = r;
                break;
            default:
                kind = WaitKind.NextFrame;
                break;
        }
    }

    internal void Stop()
    {
        if (isDone) return;
        isDone = true;
        owner.routines?.Remove(this);
        if (!running) DisposeAll();
    }

    private void DisposeAll()
    {
        for (int i = depth - 1; i >= 0; i--)
        {
            try { (stack[i] as IDisposable)?.Dispose(); }
            catch (Exception e) { EngineHost.ReportException(e, $"{owner.GetType().Name} routine cleanup"); }
            stack[i] = null;
        }
        depth = 0;
    }
}
