/*
 * Tests that posted actions wait in a queue until the main thread drains it. One test goes through
 * the static MainThread facade and the current services, which Dispose puts back; the other uses a
 * queue directly.
 */
namespace Larkwell.Engine.Tests;

public sealed class MainThreadTests : IDisposable
{
    private readonly EngineServices previous = EngineServices.Current;

    public void Dispose() => EngineServices.Current = previous;

    [Fact]
    public void An_action_posted_from_another_thread_runs_only_when_the_queue_is_drained()
    {
        EngineServices.Current = EngineServices.CreateInMemory();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining guarantees that the post has happened before the queue is inspected.
        worker.Join();

        Assert.Equal(-1, ranOn);
        Assert.Equal(1, EngineServices.Current.MainThread.Count);

        EngineServices.Current.MainThread.RunPending();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Actions_posted_while_draining_wait_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            // Were this run in the same drain, an action that reposts itself would never let
            // RunPending return.
            queue.Post(() => order.Add("second"));
        });
        queue.RunPending();
        Assert.Equal(["first"], order);
        queue.RunPending();
        Assert.Equal(["first", "second"], order);
    }
}
