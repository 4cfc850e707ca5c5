/*
 * Checks how a Worker ends: after an error, after a stop before or during its work, and when
 * WorkerBehaviour reports it. Some tests call Run, or Begin and DoWork, directly on the test
 * thread, so they can assert at once. Those that use a second thread wait on an event set by
 * OnStopped. Endless work comes from a SudokuCreatorWorker with a clue count it cannot reach, and
 * controlled work from a worker held at a gate.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Generator;

public class WorkerTests
{
    private static readonly TimeSpan Safety = TimeSpan.FromSeconds(30);

    private sealed class ThrowingWorker : Worker
    {
        public override void Begin() => throw new InvalidOperationException("broken");
        public override void DoWork() { }
    }

    /// <summary>Does its one piece of work when the test opens the gate.</summary>
    private sealed class GatedWorker : Worker
    {
        public readonly ManualResetEventSlim gate = new();
        public int runs;
        public override void Begin() { }
        public override void DoWork()
        {
            // Holds the worker inside DoWork until the test sets the gate; the time limit frees
            // the thread if the test fails first.
            gate.Wait(Safety);
            runs++;
            lock (stopLock) stopping = true;
        }
    }

    [Fact]
    public void An_error_still_ends_in_the_stopped_state_and_is_logged()
    {
        var log = GeneratorFixtures.CaptureLog();
        var worker = new ThrowingWorker();
        int calls = 0;
        worker.OnStopped = () => calls++;

        // Run returns normally although Begin throws: the exception ends up in the log, and
        // OnStopped is still called.
        worker.Run();

        Assert.True(worker.Stopped);
        Assert.Equal(1, calls);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[ThrowingWorker] Run() : ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stop_before_the_run_makes_no_attempt()
    {
        var creator = new SudokuCreatorWorker { Seed = 3 };
        creator.Stop();
        // The earlier Stop is remembered, so Run ends before its first attempt and no solved state
        // is made.
        creator.Run();
        Assert.True(creator.Stopped);
        Assert.Equal(0, creator.Attempts);
        Assert.Null(creator.WorkingBoard.solvedState);
    }

    [Fact]
    public void A_stop_during_endless_attempts_ends_the_worker_thread()
    {
        // More clues than cells with the count forced: no attempt can ever be accepted.
        var creator = new SudokuCreatorWorker { Seed = 8, DesiredNumClues = 90, ForceNumClues = true };
        using var stopped = new ManualResetEventSlim();
        creator.OnStopped = stopped.Set;
        creator.StartWorker();
        // More than two attempts prove that the worker is retrying, so the stop below interrupts a
        // running loop and not a start.
        Assert.True(SpinWait.SpinUntil(() => creator.Attempts > 2, Safety));
        Assert.False(creator.Stopped);

        creator.Stop();

        Assert.True(stopped.Wait(Safety));
        Assert.True(creator.Stopped);
    }

    [Fact]
    public void Stop_mid_attempt_ends_do_work_without_another_attempt()
    {
        var creator = new SudokuCreatorWorker { Seed = 8, DesiredNumClues = 90, ForceNumClues = true };
        // Calling the steps by hand leaves out the loop in Run, so the count shows what a single
        // DoWork does.
        creator.Begin();
        creator.Stop();
        creator.DoWork();
        // DoWork still counts the attempt it enters with the stop already requested, but does not
        // go on to a second one.
        Assert.Equal(1, creator.Attempts);
        // The request is visible as Stopping; this test makes no claim about Stopped, because Run
        // was never called.
        Assert.True(creator.Stopping);
    }

    [Fact]
    public void Behaviour_hands_the_stopped_worker_back_on_the_main_thread_once()
    {
        var host = new EngineHost();
        var worker = new GatedWorker();
        using var stopped = new ManualResetEventSlim();
        worker.OnStopped = stopped.Set;
        var reported = new List<(Worker, int)>();

        WorkerBehaviour.StartWorker(worker, w => reported.Add((w, Environment.CurrentManagedThreadId)));
        // The gate is still closed, so this tick must report nothing and must keep the scene
        // object.
        host.Tick(1 / 60f);
        Assert.Empty(reported);
        Assert.NotNull(Scene.Find("worker"));

        worker.gate.Set();
        Assert.True(stopped.Wait(Safety));
        host.Tick(1 / 60f);
        host.Tick(1 / 60f);

        var (who, thread) = Assert.Single(reported);
        Assert.Same(worker, who);
        // Ticks run on the test thread, so an equal id means the callback did not run on the
        // worker's thread.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Null(Scene.Find("worker"));
        Assert.Equal(1, worker.runs);
    }
}
