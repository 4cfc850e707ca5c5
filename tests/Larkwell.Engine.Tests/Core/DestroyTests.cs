/*
 * Checks when destruction takes effect and which callbacks it triggers. Each test creates an
 * EngineHost first, builds objects through the static Scene API, calls Scene.Destroy and then
 * ticks frames. A destroyed object is only marked at the call and goes away at the end of the next
 * tick, while host.Shutdown removes everything without a tick. Probe logs show the order of
 * callbacks, and the small Killer and Chain behaviours call Destroy from inside a callback.
 */
namespace Larkwell.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void Destroyed_object_stays_findable_until_frame_end_then_is_gone()
    {
        var host = new EngineHost();
        var root = new GameObject("Root");
        var child = TestScene.Make("Child", root.transform);
        var p = child.AddComponent<Probe>();
        host.Frames(1);

        Scene.Destroy(root);
        // The repeated call must not queue the object twice: the log below holds exactly one
        // Child.OnDestroy.
        Scene.Destroy(root);
        Assert.Same(child, Scene.Find("Root/Child"));
        Assert.Same(p, Scene.FindObjectOfType<Probe>());

        host.Frames(1);
        Assert.Null(Scene.Find("Root/Child"));
        Assert.Null(Scene.FindObjectOfType<Probe>());
        Assert.True(child.isDestroyed);
        Assert.Single(p.log, "Child.OnDestroy");
        Assert.Equal(0, host.scene.rootCount);
    }

    [Fact]
    public void Destroy_during_update_still_runs_the_rest_of_the_frame()
    {
        var host = new EngineHost();
        var victim = new GameObject("victim").AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.target = victim.gameObject;
        host.Frames(1);
        // Skip(2) drops Awake and OnEnable, logged when the probe was added. LateUpdate still
        // appears after the kill because removal waits for the frame end.
        Assert.Equal(["victim.Start", "victim.Update", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], victim.log.Skip(2));
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? target;
        protected internal override void Update() => Scene.Destroy(target);
    }

    [Fact]
    public void Never_awoken_behaviour_gets_no_on_destroy_and_destroying_a_component_keeps_the_object()
    {
        var host = new EngineHost();
        var off = new GameObject("off");
        off.SetActive(false);
        var sleeping = off.AddComponent<Probe>();
        var on = new GameObject("on");
        var img = on.AddComponent<Image>();
        var p = on.AddComponent<Probe>();
        Scene.Destroy(off);
        Scene.Destroy(img);
        Scene.Destroy(p);
        host.Frames(1);
        // The object was inactive from before the probe was added, so Awake never ran, and
        // OnDestroy is owed only to behaviours that had Awake.
        Assert.Empty(sleeping.log);
        Assert.False(on.isDestroyed);
        Assert.Null(on.GetComponent<Image>());
        Assert.Null(on.GetComponent<Probe>());
        Assert.Equal(["on.OnDisable", "on.OnDestroy"], p.log[^2..]);
    }

    [Fact]
    public void On_destroy_may_destroy_more_objects_in_the_same_frame_end()
    {
        var host = new EngineHost();
        var a = new GameObject("a").AddComponent<Chain>();
        var b = new GameObject("b");
        a.next = b;
        Scene.Destroy(a.gameObject);
        host.Frames(1);
        // b is queued while a is being removed, so the frame end must keep working until the queue
        // is empty.
        Assert.True(b.isDestroyed);
    }

    private sealed class Chain : Behaviour
    {
        public GameObject? next;
        protected internal override void OnDestroy() => Scene.Destroy(next);
    }

    [Fact]
    public void Shutdown_destroys_everything_now()
    {
        var host = new EngineHost();
        var p = new GameObject("p").AddComponent<Probe>();
        host.Shutdown();
        Assert.Equal("p.OnDestroy", p.log[^1]);
        Assert.Equal(0, host.scene.rootCount);
    }
}
