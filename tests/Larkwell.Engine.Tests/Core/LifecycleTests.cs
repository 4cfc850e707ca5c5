/*
 * Checks the order and timing of behaviour callbacks. Tests add Probe or a small local behaviour,
 * change activation or enabled state, tick the host and compare the recorded log. Awake and
 * OnEnable run at once when a behaviour is added to an active object, while Start waits for the
 * next tick and comes before the first Update. Within a tick the order is Start, Update, resumed
 * routines, animation, LateUpdate and then pending destruction. Other tests cover who receives
 * pause and focus calls and how a throwing Update is contained.
 */
namespace Larkwell.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Calls_arrive_in_lifecycle_order_across_frames()
    {
        var host = new EngineHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], p.log);

        host.Tick(TestScene.Frame);
        host.Tick(TestScene.Frame);
        // Destroy only marks the object, so the third tick still gives it a full Update and
        // LateUpdate before OnDisable and OnDestroy.
        Scene.Destroy(go);
        Assert.False(go.isDestroyed);
        host.Tick(TestScene.Frame);

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate",
             "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], p.log);
        Assert.True(go.isDestroyed);
        Assert.True(p.isDestroyed);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_first_activation_and_disabled_behaviour_waits_for_start()
    {
        var host = new EngineHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = TestScene.Make("child", parent.transform);
        var p = child.AddComponent<Probe>();
        // Disabled before its first activation: Awake depends only on the object being active,
        // whereas OnEnable, Start and the updates also need the behaviour enabled.
        p.enabled = false;
        host.Frames(2);
        Assert.Empty(p.log);

        parent.SetActive(true);
        Assert.Equal(["child.Awake"], p.log);
        host.Frames(1);
        Assert.Equal(["child.Awake"], p.log);

        p.enabled = true;
        host.Frames(1);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], p.log);

        // Toggling the parent repeats OnDisable and OnEnable on the child, but Awake and Start
        // happen once in a behaviour's life.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["child.OnDisable", "child.OnEnable"], p.log[^2..]);
        Assert.Single(p.log, "child.Awake");
        Assert.Single(p.log, "child.Start");
    }

    [Fact]
    public void Activation_reaches_children_parents_first_and_skips_inactive_children()
    {
        var host = new EngineHost();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var a = TestScene.Make("a", root.transform);
        var b = TestScene.Make("b", a.transform);
        var off = TestScene.Make("off", root.transform);
        off.SetActive(false);
        // All four probes write to one list so that order across objects can be compared. The root
        // is inactive, so no callback fires before the list is swapped in.
        foreach (GameObject go in new[] { root, a, b, off }) go.AddComponent<Probe>().log = log;

        root.SetActive(true);
        // Each object finishes both Awake and OnEnable before its child begins, and the branch
        // that is inactive itself is passed over.
        Assert.Equal(["root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], log);
        Assert.True(b.activeInHierarchy);
        Assert.False(off.activeInHierarchy);

        log.Clear();
        a.SetActive(false);
        Assert.Equal(["a.OnDisable", "b.OnDisable"], log);
        Assert.False(b.activeInHierarchy);
        // Deactivating a parent leaves the child's own flag alone, which is how the child comes
        // back when the parent does.
        Assert.True(b.activeSelf);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_next_frame_before_its_first_update()
    {
        var host = new EngineHost();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Frames(1);
        Probe spawned = spawner.spawned!;
        // The new probe gets no Start, Update or LateUpdate in the frame that spawned it, even
        // though LateUpdate comes after the spawning Update.
        Assert.Equal(["x.Awake", "x.OnEnable"], spawned.log);
        host.Frames(1);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], spawned.log);
    }

    private sealed class Spawner : Behaviour
    {
        public Probe? spawned;
        protected internal override void Update()
        {
            // The null check limits this to one spawn, so the second frame does not replace the
            // probe under test.
            if (spawned == null) spawned = new GameObject("x").AddComponent<Probe>();
        }
    }

    [Fact]
    public void Only_types_overriding_update_are_in_the_frame_lists()
    {
        var host = new EngineHost();
        new GameObject("q").AddComponent<QuietProbe>();
        new GameObject("p").AddComponent<Probe>();
        new GameObject("i").AddComponent<Image>();
        host.Frames(1);
        // Only Probe overrides Update and LateUpdate. QuietProbe and Image must stay out of both
        // lists, so that idle behaviours cost nothing per frame.
        Assert.Equal(1, host.scene.updates.Count);
        Assert.Equal(1, host.scene.lateUpdates.Count);
    }

    [Fact]
    public void Animation_phase_runs_after_routines_and_before_late_update()
    {
        var host = new EngineHost();
        var log = new List<string>();
        var go = new GameObject("g");
        var anim = go.AddComponent<AnimProbe>();
        anim.log = log;
        // The body runs up to its yield right here, so the "routine" entry is written when it
        // resumes in the first tick.
        anim.StartRoutine(RoutineLog(log));
        host.Frames(1);
        Assert.Equal(["g.Start", "g.Update", "routine", "g.Animation", "g.LateUpdate"], log.Where(s => s != "g.Awake" && s != "g.OnEnable"));

        anim.enabled = false;
        log.Clear();
        host.Frames(1);
        // The animation phase must skip a disabled behaviour, just as Update does.
        Assert.DoesNotContain("g.Animation", log);
    }

    private static System.Collections.IEnumerator RoutineLog(List<string> log)
    {
        yield return null;
        log.Add("routine");
    }

    private sealed class AnimProbe : Probe, IAnimationUpdate
    {
        public void AnimationUpdate() => Add("Animation");
    }

    [Fact]
    public void Pause_and_focus_reach_live_behaviours_only()
    {
        var host = new EngineHost();
        var on = new GameObject("on").AddComponent<Probe>();
        var off = new GameObject("off").AddComponent<Probe>();
        off.gameObject.SetActive(false);
        host.SetPaused(true);
        host.SetFocus(false);
        Assert.Equal(["on.Pause(True)", "on.Focus(False)"], on.log[^2..]);
        // This probe was active earlier and has had its Awake, so being inactive now is what keeps
        // the call from it.
        Assert.DoesNotContain(off.log, s => s.Contains("Pause"));
        Assert.True(host.isPaused);
    }

    [Fact]
    public void An_exception_in_one_update_is_reported_and_the_frame_goes_on()
    {
        var host = new EngineHost();
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Probe>();
        host.Frames(1);
        Assert.Contains("good.LateUpdate", good.log);
        // One tick with one throwing Update gives exactly one counted exception. The other object
        // still reaches LateUpdate, so the error is caught per call and not per frame.
        Assert.Equal(1, host.exceptionCount);
        Assert.Contains(host.services.MemoryLog!.Messages(LogLevel.Error), m => m.Contains("Thrower.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
