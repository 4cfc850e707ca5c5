/*
 * Checks how SingletonComponent finds, keeps and drops its instance, using TestManager as the
 * sample type. The instance is static while hosts come and go, so each test starts with a new
 * CoreTestHost and one test makes a second host to show that the old instance is no longer
 * returned. Current gives null when there is no manager, whereas Instance and Require throw
 * MissingManagerException and log the calling place.
 */
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

public sealed class TestManager : SingletonComponent<TestManager>
{
    /// <summary>
    /// Null until Awake has run, then the result of SetInstance, so a test can tell "not yet
    /// created" from "refused".
    /// </summary>
    public bool? setInstanceResult;

    protected override void Awake() => setInstanceResult = SetInstance();
}

public sealed class SingletonComponentTests : IDisposable
{
    private readonly CoreTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Deactivated before the component is added, because on an active object Awake would run at
    /// once and register the instance, leaving nothing for the scene search to find.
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

        // Activation runs Awake now. SetInstance must return true, and log no warning, when the
        // instance already kept is this same component.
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
    public void Without_a_component_the_instance_names_the_manager_and_its_caller_once_and_the_current_one_is_quietly_null()
    {
        Assert.Null(TestManager.Current);
        MissingManagerException? first = null;
        // The three throws come from one calling place and so give one log entry. Require on the
        // next statement is a second place and gives the second entry.
        for (int i = 0; i < 3; i++) first = Assert.Throws<MissingManagerException>(() => TestManager.Instance);
        var required = Assert.Throws<MissingManagerException>(() => TestManager.Require());

        Assert.NotNull(first);
        Assert.Equal(typeof(TestManager), first.Manager);
        Assert.StartsWith("No TestManager in the scene, needed by ", first.Message);
        Assert.StartsWith("SingletonComponentTests." + nameof(Without_a_component_the_instance_names_the_manager_and_its_caller_once_and_the_current_one_is_quietly_null), first.Caller);
        Assert.Equal("SingletonComponentTests." + nameof(Without_a_component_the_instance_names_the_manager_and_its_caller_once_and_the_current_one_is_quietly_null)
            + " (SingletonComponentTests.cs:" + RequireLine + ")", required.Caller);
        // Each calling place is logged once, however often it fails.
        Assert.Equal(
            [new(LogLevel.Error, "[Managers] " + first.Message), new(LogLevel.Error, "[Managers] " + required.Message)],
            host.Log.Lines);
    }

    /// <summary>
    /// Has to match the position of the TestManager.Require() call in this source file, because
    /// required.Caller ends with it. Adding or removing lines above that call means changing this
    /// value too.
    /// </summary>
    private const int RequireLine = 59;

    [Fact]
    public void A_missing_manager_in_a_frame_is_reported_once_not_every_frame()
    {
        new GameObject("Asker").AddComponent<Asker>();
        for (int i = 0; i < 5; i++) host.Frame();

        // Each of the five frames still throws, and the host counts all five and goes on ticking;
        // it is the log that is limited to one entry.
        Assert.Equal(5, host.Host.exceptionCount);
        MemoryLogSink.Line line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("No TestManager in the scene, needed by Asker.Update", line.message);
    }

    private sealed class Asker : Behaviour
    {
        /// <summary>
        /// Reading Instance throws before enabled is set, and the message names this method as the
        /// caller.
        /// </summary>
        protected internal override void Update() => TestManager.Instance.enabled = true;
    }

    [Fact]
    public void An_instance_from_an_earlier_host_or_a_destroyed_one_is_not_returned()
    {
        TestManager old = new GameObject("Old").AddComponent<TestManager>();
        Assert.Same(old, TestManager.Current);

        using CoreTestHost next = new();
        // The first host has not been disposed and its manager was never destroyed; creating a
        // newer host is enough to make the old instance invisible.
        Assert.Null(TestManager.Current);
        TestManager fresh = AddInactive("Fresh");
        Assert.Same(fresh, TestManager.Instance);
        Assert.NotSame(old, TestManager.Instance);

        Scene.Destroy(fresh.gameObject);
        // A frame runs after Destroy so that the removal has taken effect before the lookups,
        // which must then behave as if no manager had existed.
        next.Frame();
        Assert.Null(TestManager.Current);
        Assert.Throws<MissingManagerException>(() => TestManager.Instance);
    }
}
