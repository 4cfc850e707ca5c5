/*
 * Checks how routines start, wait, resume and stop. Setup gives a host at frame 0 and an owner
 * behaviour; StartRoutine runs the body up to its first yield at once, and later steps run inside
 * host ticks according to the yielded value. Routines belong to their owner and end when its
 * object is deactivated or destroyed, though not when only the behaviour is disabled. Expected
 * frame numbers rest on the fixed step of a sixtieth of a second. Invoke and InvokeRepeating are
 * tested last with the same timing.
 */
using System.Collections;

namespace Larkwell.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    private static (EngineHost host, Host owner) Setup()
    {
        var host = new EngineHost();
        return (host, new GameObject("owner").AddComponent<Host>());
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        (EngineHost host, Host owner) = Setup();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
        }
        Routine r = owner.StartRoutine(Body());
        // Frame 0 shows that the first step ran inside StartRoutine, before any tick.
        Assert.Equal([0], steps);
        host.Frames(2);
        Assert.Equal([0, 1, 2], steps);
        Assert.True(r.isDone);
    }

    /// <summary>
    /// At 60 frames a second 0.3 seconds is 18 frames, which must hold despite float rounding. A
    /// wait of 0 still takes one frame, since a yielded wait never resumes within the same step.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    [InlineData(0.3f, 18)]
    public void Seconds_resumes_on_the_first_frame_reaching_the_time(float seconds, int frames)
    {
        (EngineHost host, Host owner) = Setup();
        int resumedAt = -1;
        // Starting at frame 3 rather than 0 proves that the wait counts from the moment it is
        // yielded, not from the start of the engine.
        host.Frames(3);
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = Time.frameCount;
        }
        owner.StartRoutine(Body());
        host.Frames(frames - 1);
        // One frame early the routine must still be waiting; -1 marks that it has not resumed.
        Assert.Equal(-1, resumedAt);
        host.Frames(1);
        Assert.Equal(3 + frames, resumedAt);
    }

    [Fact]
    public void Seconds_follows_time_scale_and_realtime_ignores_it()
    {
        (EngineHost host, Host owner) = Setup();
        bool scaled = false, real = false;
        IEnumerator S() { yield return Wait.Seconds(0.5f); scaled = true; }
        IEnumerator R() { yield return Wait.SecondsRealtime(0.5f); real = true; }
        owner.StartRoutine(S());
        owner.StartRoutine(R());
        Time.timeScale = 0f;
        // 30 frames make 0.5 real seconds, enough for the realtime wait, while scaled time has not
        // moved at all.
        host.Frames(30);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 2f;
        // At double speed 15 frames add 15 / 60 * 2 = 0.5 scaled seconds, exactly the wait.
        host.Frames(15);
        Assert.True(scaled);
    }

    [Fact]
    public void While_is_checked_each_frame_from_the_next_and_until_mirrors_it()
    {
        (EngineHost host, Host owner) = Setup();
        bool flag = true;
        int checks = 0;
        var order = new List<string>();
        IEnumerator W()
        {
            yield return Wait.While(() => { checks++; return flag; });
            order.Add($"while@{Time.frameCount}");
        }
        IEnumerator U()
        {
            yield return Wait.Until(() => !flag);
            order.Add($"until@{Time.frameCount}");
        }
        owner.StartRoutine(W());
        owner.StartRoutine(U());
        // Yielding the wait does not call the condition. The first check comes in the next frame,
        // so three frames give three checks.
        Assert.Equal(0, checks);
        host.Frames(3);
        Assert.Equal(3, checks);
        flag = false;
        host.Frames(1);
        // Both see the changed flag in frame 4 and resume in the order in which they were started.
        Assert.Equal(["while@4", "until@4"], order);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_a_yielded_routine_is_awaited()
    {
        (EngineHost host, Host owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner@{Time.frameCount}");
            yield return null;
            log.Add($"inner2@{Time.frameCount}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer@{Time.frameCount}");
            Routine other = owner.StartRoutine(Waiter(log));
            yield return other;
            log.Add($"after@{Time.frameCount}");
        }
        owner.StartRoutine(Outer());
        host.Frames(5);
        // A nested enumerator is part of its caller: outer goes on in frame 1, the same frame in
        // which inner ends. A yielded Routine runs on its own, so its end in frame 3 is noticed by
        // the waiting routine one frame later, in frame 4.
        Assert.Equal(["inner@0", "inner2@1", "outer@1", "waiter@1", "waiter-done@3", "after@4"], log);
    }

    private static IEnumerator Waiter(List<string> log)
    {
        log.Add($"waiter@{Time.frameCount}");
        // Two frames long: started in frame 1, it ends in frame 3.
        yield return Wait.Seconds(2f / 60f);
        log.Add($"waiter-done@{Time.frameCount}");
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_of_the_same_frame()
    {
        var host = new EngineHost();
        var p = new GameObject("p").AddComponent<Probe>();
        IEnumerator Body()
        {
            // The first step runs inside StartRoutine, outside any frame, so this yield carries
            // the body into the tick whose order is being tested.
            yield return null;
            p.log.Add("routine");
            yield return Wait.EndOfFrame;
            p.log.Add("end-of-frame");
        }
        p.StartRoutine(Body());
        host.Frames(1);
        Assert.Equal(["p.Start", "p.Update", "routine", "p.LateUpdate", "end-of-frame"], p.log.Skip(2));
    }

    [Fact]
    public void Routines_stop_on_deactivation_and_destruction_but_not_on_disable()
    {
        (EngineHost host, Host owner) = Setup();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        Routine a = owner.StartRoutine(Count());
        owner.enabled = false;
        host.Frames(2);
        // One step at the start and one in each of two frames. Disabling the owner did not stop
        // the count.
        Assert.Equal(3, ticks);

        owner.gameObject.SetActive(false);
        // Deactivation ends the routine at once, without waiting for a tick, and activating the
        // object again does not revive it.
        Assert.True(a.isDone);
        owner.gameObject.SetActive(true);
        host.Frames(2);
        Assert.Equal(3, ticks);

        Routine b = owner.StartRoutine(Count());
        Scene.Destroy(owner.gameObject);
        host.Frames(2);
        Assert.True(b.isDone);
        // From 3, the start adds one and the first tick another, because destruction waits for the
        // frame end. The second tick adds nothing.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_finished_routine()
    {
        (EngineHost host, Host owner) = Setup();
        owner.gameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        Routine r = owner.StartRoutine(Body());
        Assert.True(r.isDone);
        // The refusal comes before the body's first step, and the caller still gets a Routine
        // object it can query.
        Assert.False(ran);
        Assert.Contains(host.services.MemoryLog!.Messages(LogLevel.Error), m => m.Contains("inactive"));
    }

    [Fact]
    public void Stop_runs_finally_blocks_and_a_routine_may_stop_itself()
    {
        (EngineHost host, Host owner) = Setup();
        bool cleaned = false;
        Routine? self = null;
        int after = 0;
        IEnumerator Body()
        {
            // Stopping must dispose the enumerator, because that is what runs a finally block
            // around a pending yield.
            try { yield return Wait.Seconds(10f); }
            finally { cleaned = true; }
        }
        IEnumerator SelfStop()
        {
            // Lets StartRoutine return first, so that self is assigned before the next step reads
            // it.
            yield return null;
            owner.StopRoutine(self);
            // Stopping itself cannot cut the current step short: this line still runs, and the
            // routine is simply not resumed after its next yield. Hence after ends at 1, not 2.
            after++;
            yield return null;
            after++;
        }
        Routine r = owner.StartRoutine(Body());
        self = owner.StartRoutine(SelfStop());
        owner.StopRoutine(r);
        Assert.True(cleaned);
        host.Frames(3);
        Assert.Equal(1, after);
        Assert.True(self.isDone);
    }

    [Fact]
    public void An_exception_ends_only_its_routine()
    {
        (EngineHost host, Host owner) = Setup();
        int other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        Routine bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.Frames(3);
        Assert.True(bad.isDone);
        // One step at the start plus three frames. The failure in frame 1 neither stops this
        // routine nor is counted again later.
        Assert.Equal(4, other);
        Assert.Equal(1, host.exceptionCount);
    }

    [Fact]
    public void Invoke_fires_once_after_the_delay_and_can_be_cancelled()
    {
        (EngineHost host, Host owner) = Setup();
        int once = 0, repeated = 0, cancelled = 0;
        owner.Invoke(() => once++, 0.5f);
        owner.InvokeRepeating(() => repeated++, 0f, 0.25f);
        // Kept in a variable because CancelInvoke looks the call up by its delegate, so the same
        // one must be passed to both.
        Action c = () => cancelled++;
        owner.Invoke(c, 0.1f);
        owner.CancelInvoke(c);
        host.Frames(29);
        Assert.Equal(0, once);
        host.Frames(1);
        Assert.Equal(1, once);
        Assert.Equal(3, repeated); // frames 1, 15 and 30: the repeats keep to the schedule
        host.Frames(60);
        Assert.Equal(1, once);
        // 90 frames are 1.5 seconds, with calls due at 0, 0.25, 0.5 and so on up to 1.5, which
        // makes seven.
        Assert.Equal(7, repeated);
        Assert.Equal(0, cancelled);
        // Without an argument it cancels all of the owner's pending calls. The repeating one would
        // otherwise remain and IsInvoking would stay true.
        owner.CancelInvoke();
        Assert.False(owner.IsInvoking());
    }
}
