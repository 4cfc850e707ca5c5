/*
 * Checks how SingletonComponent finds, keeps and gives up its one instance per type. TestManager
 * records what SetInstance returned when Awake ran, and the tests compare that with Current and
 * Instance. Both look the component up, but Instance logs a warning when there is none while
 * Current stays quiet. The instance is held statically and so outlives a host, which is why one
 * test opens a second host while the first is still alive.
 */
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

public sealed class TestManager : SingletonComponent<TestManager>
{
    /// <summary>
    /// Null until Awake has run, then true if this component became or already was the instance,
    /// false if another one holds the place.
    /// </summary>
    public bool? setInstanceResult;

    protected override void Awake() => setInstanceResult = SetInstance();
}

public sealed class SingletonComponentTests : IDisposable
{
    private readonly CoreTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is made inactive before the component is added, which holds Awake back. Adding
    /// first would run it at once and register the instance.
    /// </summary>
    private static TestManager AddInactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<TestManager>();
    }

    [Fact]
    public void Instance_asked_for_before_creation_is_found_in_the_scene_and_kept()
    {
        TestManager manager = AddInactive("Manager");
        Assert.Null(manager.setInstanceResult); // its creation callback has not run yet

        Assert.Same(manager, TestManager.Current);
        Assert.Same(manager, TestManager.Instance);
        Assert.Same(manager, TestManager.Instance);

        // Activation runs Awake now. The component is already the instance through the earlier
        // lookup, so SetInstance must answer true and log no warning.
        manager.gameObject.SetActive(true);
        Assert.True(manager.setInstanceResult);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_second_component_does_not_replace_the_first()
    {
        TestManager first = new GameObject("First").AddComponent<TestManager>();
        TestManager second = new GameObject("Second").AddComponent<TestManager>();

        Assert.True(first.setInstanceResult);
        Assert.False(second.setInstanceResult);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal([new(LogLevel.Warning, "[SingletonComponent] Instance already set for type TestManager")], host.Log.Lines);
    }

    [Fact]
    public void Without_a_component_the_instance_is_null_with_a_warning_and_the_current_one_quietly_null()
    {
        // Current is asked first; as the log must hold exactly one line, any warning from Current
        // would fail the test.
        Assert.Null(TestManager.Current);
        Assert.Null(TestManager.Instance);
        Assert.Equal([new(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type TestManager.")], host.Log.Lines);
    }

    [Fact]
    public void An_instance_from_an_earlier_host_or_a_destroyed_one_is_not_returned()
    {
        TestManager old = new GameObject("Old").AddComponent<TestManager>();
        Assert.Same(old, TestManager.Current);

        using CoreTestHost next = new();
        // The old component was never destroyed, yet it must not be returned, because it belongs
        // to the earlier host.
        Assert.Null(TestManager.Current);
        TestManager fresh = AddInactive("Fresh");
        Assert.Same(fresh, TestManager.Instance);
        Assert.NotSame(old, TestManager.Instance);

        Scene.Destroy(fresh.gameObject);
        // A frame is run after Destroy before checking, so the test does not claim that the
        // instance is gone within the same frame.
        next.Frame();
        Assert.Null(TestManager.Current);
        Assert.Null(TestManager.Instance);
    }
}
