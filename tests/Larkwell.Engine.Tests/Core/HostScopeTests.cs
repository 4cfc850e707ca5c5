/*
 * Checks that the static facades (Time, Input, Managers, EngineServices) answer for whichever host
 * is current on the calling flow. Creating a host or ticking it makes it current, and the tests
 * follow this across threads, awaits and two hosts on one thread. In the threaded test Start
 * builds a host with a Manager and a Reader, and the Reader writes down what the facades show in
 * each frame for later comparison.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

/// <summary>Each host keeps its own time, input, managers and services, so hosts run side by side.</summary>
public class HostScopeTests
{
    private sealed class Manager : Behaviour
    {
        public int id;
    }

    /// <summary>What one frame's game code saw through the static facades.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> seen = [];

        /// <summary>
        /// Packs the frame number, step, both keys, manager id and services check into one line, so
        /// that a value leaking from the other host in any frame spoils that line.
        /// </summary>
        protected internal override void Update()
        {
            Manager? m = Managers.Find<Manager>();
            seen.Add($"{Time.frameCount} {Time.deltaTime:0.000} {Input.GetKey(Key.A)} {Input.GetKey(Key.B)} {m?.id} {ReferenceEquals(EngineServices.Current, EngineHost.Current?.services)}");
        }
    }

    private sealed record Run(EngineHost host, Reader reader);

    /// <summary>
    /// The host has to be created first: that makes it current on this thread, and the objects made
    /// next go into its scene.
    /// </summary>
    private static Run Start(int id)
    {
        var host = new EngineHost();
        var go = new GameObject("host " + id);
        go.AddComponent<Manager>().id = id;
        Assert.True(host.managers.TryRegister(go.GetComponent<Manager>()!));
        return new Run(host, go.AddComponent<Reader>());
    }

    [Fact]
    public void Two_hosts_on_parallel_threads_keep_their_own_time_input_and_managers()
    {
        const int frames = 200;
        using var barrier = new Barrier(2);
        var results = new Run[2];
        var threads = new Thread[2];
        Exception? failure = null;
        for (int t = 0; t < 2; t++)
        {
            // The lambda needs its own copy, because the loop variable is shared and may have
            // moved on by the time the thread reads it.
            int id = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    Run run = Start(id);
                    run.host.KeyDown(id == 0 ? Key.A : Key.B);
                    for (int i = 0; i < frames; i++)
                    {
                        barrier.SignalAndWait(); // both hosts are inside the same frame number at once
                        run.host.Tick(id == 0 ? 0.01f : 0.02f);
                        Log.Info("frame of " + id);
                    }
                    results[id] = run;
                }
                catch (Exception e)
                {
                    // An exception leaving a thread would end the process, so it is kept for the
                    // assertion after the joins. Leaving the barrier frees the other thread, which
                    // would otherwise wait forever for its partner.
                    failure = e;
                    barrier.RemoveParticipant();
                }
            });
            threads[t].Start();
        }
        foreach (Thread th in threads) th.Join();
        Assert.Null(failure);

        for (int id = 0; id < 2; id++)
        {
            Run run = results[id];
            Assert.Equal(frames, run.reader.seen.Count);
            // For host 0 the last line reads "200 0.010 True False 0 True" where the decimal sign
            // is a point.
            Assert.Equal($"{frames} {(id == 0 ? 0.01f : 0.02f):0.000} {id == 0} {id == 1} {id} True", run.reader.seen[^1]);
            // Frame number and step are left out here; the keys stay held from before the first
            // tick, so the rest of the line is the same in every frame.
            Assert.All(run.reader.seen, s => Assert.EndsWith($" {id == 0} {id == 1} {id} True", s));
            // 200 steps of 0.01 make 2 seconds, and 200 of 0.02 make 4.
            Assert.Equal(id == 0 ? 2f : 4f, run.host.time.time, 3);
            Assert.Equal(frames, run.host.services.MemoryLog!.Messages(LogLevel.Info).Count(m => m == "frame of " + id));
            Assert.DoesNotContain(run.host.services.MemoryLog!.Lines, l => l.message == "frame of " + (1 - id));
        }
    }

    /// <summary>
    /// The current host travels with the execution context, which awaits and Task.Run carry along
    /// and Thread.UnsafeStart does not.
    /// </summary>
    [Fact]
    public async Task A_host_stays_current_across_awaits_and_in_the_tasks_its_flow_starts()
    {
        var host = new EngineHost();
        await Task.Yield();
        Assert.Same(host, EngineHost.Current);
        EngineHost? seen = await Task.Run(() => EngineHost.Current);
        Assert.Same(host, seen);
        EngineHost? onOtherFlow = null;
        var thread = new Thread(() => onOtherFlow = EngineHost.Current);
        thread.UnsafeStart(); // a thread that does not inherit this flow sees no host
        thread.Join();
        Assert.Null(onOtherFlow);
    }

    [Fact]
    public void A_tick_makes_its_host_current_again_after_another_was_created()
    {
        var first = new EngineHost();
        first.PointerDown(new Vector2(5, 5));
        first.Tick(0.5f);
        var second = new EngineHost();
        Assert.Same(second, EngineHost.Current);
        // The second host has not ticked yet, so the facades show its fresh state and not the
        // first host's frame and pointer.
        Assert.Equal(0, Time.frameCount);
        Assert.False(Input.pointerPressed);

        first.Tick(0.5f);
        Assert.Same(first, EngineHost.Current);
        Assert.Same(first.services, EngineServices.Current);
        Assert.Equal(2, Time.frameCount);
        // Two ticks of 0.5 add up to 1, so the first host went on from its own time.
        Assert.Equal(1f, Time.time);
        Assert.True(Input.pointerPressed);
    }
}
