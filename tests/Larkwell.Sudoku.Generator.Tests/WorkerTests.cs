/*
 * Checks the life cycle of a Worker: an error, a stop before the run, a stop during it and a stop
 * between Begin and DoWork. The tests call Run directly for a synchronous result, StartWorker
 * where a real thread matters, and Begin and DoWork by hand to place the stop exactly. Stopped,
 * Stopping, Attempts and the OnStopped callback show what happened.
 */
using Larkwell;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Generator.Tests;

[Collection(LogCollection.Name)]
public class WorkerTests
{
    private static readonly TimeSpan Safety = TimeSpan.FromSeconds(30);

    private sealed class ThrowingWorker : Worker
    {
        public override void Begin() => throw new InvalidOperationException("broken");
        public override void DoWork() { }
    }

    [Fact]
    public void An_error_still_ends_in_the_stopped_state_and_is_logged()
    {
        var log = GeneratorFixtures.CaptureLog();
        var worker = new ThrowingWorker();
        int calls = 0;
        worker.OnStopped = () => calls++;

        worker.Run();

        Assert.True(worker.Stopped);
        Assert.Equal(1, calls);
        Assert.Contains(log.Messages(GeneratorLogLevel.Error), m => m.StartsWith("[ThrowingWorker] Run() : ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stop_before_the_run_makes_no_attempt()
    {
        var creator = new SudokuCreatorWorker { Seed = 3 };
        creator.Stop();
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
        // Hooked up before StartWorker, so the callback cannot fire unseen on the other thread.
        creator.OnStopped = stopped.Set;
        creator.StartWorker();
        // Waiting for a third attempt proves the worker is looping when Stop arrives; Safety
        // bounds the wait if it is not.
        Assert.True(SpinWait.SpinUntil(() => creator.Attempts > 2, Safety));
        Assert.False(creator.Stopped);

        creator.Stop();

        Assert.True(stopped.Wait(Safety, TestContext.Current.CancellationToken));
        Assert.True(creator.Stopped);
    }

    [Fact]
    public void Stop_mid_attempt_ends_do_work_without_another_attempt()
    {
        var creator = new SudokuCreatorWorker { Seed = 8, DesiredNumClues = 90, ForceNumClues = true };
        creator.Begin();
        creator.Stop();
        creator.DoWork();
        // Begin and DoWork together count one attempt even though the stop came before DoWork,
        // whereas a stop before Run leaves the count at 0.
        Assert.Equal(1, creator.Attempts);
        Assert.True(creator.Stopping);
    }
}
