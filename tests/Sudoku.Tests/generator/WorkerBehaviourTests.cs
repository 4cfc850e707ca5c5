/*
 * Checks how a worker started through WorkerBehaviour.StartWorker ends: an exception must land in
 * the platform's error log, and a finished worker must be handed to the callback during a host
 * tick. The worker runs off the test's thread, so both tests wait for the event that OnStopped
 * sets before they look at results.
 */
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Generator;

public class WorkerBehaviourTests
{
    /// <summary>
    /// Bounds the waits, so a worker that never signals ends in a failed assertion after 30 seconds
    /// instead of a hung run.
    /// </summary>
    private static readonly TimeSpan Safety = TimeSpan.FromSeconds(30);

    /// <summary>Does its one piece of work when the test opens the gate.</summary>
    private sealed class GatedWorker : Worker, IDisposable
    {
        public readonly ManualResetEventSlim gate = new();
        public void Dispose() => gate.Dispose();
        public int runs;
        public override void Begin() { }
        public override void DoWork()
        {
            gate.Wait(Safety);
            runs++;
            // Asks the worker to stop after this one pass, which keeps runs at 1.
            lock (stopLock) stopping = true;
        }
    }

    private sealed class ThrowingWorker : Worker
    {
        public override void Begin() => throw new InvalidOperationException("broken");
        public override void DoWork() { }
    }

    [Fact]
    public void A_worker_error_reaches_the_platform_log()
    {
        var services = new EngineHost().services;
        var worker = new ThrowingWorker();
        using var stopped = new ManualResetEventSlim();
        worker.OnStopped = stopped.Set;

        WorkerBehaviour.StartWorker(worker, _ => { });

        Assert.True(stopped.Wait(Safety, TestContext.Current.CancellationToken));
        Assert.Contains(services.MemoryLog!.Messages(LogLevel.Error), m => m.StartsWith("[ThrowingWorker] Run() : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Behaviour_hands_the_stopped_worker_back_on_the_main_thread_once()
    {
        var host = new EngineHost();
        using var worker = new GatedWorker();
        using var stopped = new ManualResetEventSlim();
        worker.OnStopped = stopped.Set;
        var reported = new List<(Worker, int)>();

        WorkerBehaviour.StartWorker(worker, w => reported.Add((w, Environment.CurrentManagedThreadId)));
        // The gate is still closed, so this tick must report nothing and leave the "worker" object
        // in the scene.
        host.Tick(1 / 60f);
        Assert.Empty(reported);
        Assert.NotNull(Scene.Find("worker"));

        worker.gate.Set();
        Assert.True(stopped.Wait(Safety, TestContext.Current.CancellationToken));
        host.Tick(1 / 60f);
        // A second tick would expose a repeated callback, since Assert.Single below accepts just
        // one report.
        host.Tick(1 / 60f);

        var (who, thread) = Assert.Single(reported);
        Assert.Same(worker, who);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Null(Scene.Find("worker"));
        Assert.Equal(1, worker.runs);
    }
}
