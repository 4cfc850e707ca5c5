/*
 * Queues fifty zero-delay items from the test thread and checks that the scheduler runs them in
 * order on its own single thread, even when one of them throws.
 */
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

public class TimerThreadSchedulerTests
{
    [Fact]
    public void Items_run_one_at_a_time_on_the_schedulers_own_thread_in_the_order_given()
    {
        var errors = new List<Exception>();
        using var scheduler = new TimerThreadScheduler(errors.Add);
        var order = new List<int>();
        var threads = new HashSet<int>();
        using var done = new ManualResetEventSlim();
        for (int i = 0; i < 50; i++)
        {
            // A for loop shares one i between its lambdas, so without this copy a late item would
            // see a later value.
            int n = i;
            scheduler.Schedule(TimeSpan.Zero, () =>
            {
                lock (order)
                {
                    order.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                }
                // Item 20 throws after recording itself, so the order stays complete and the error
                // callback gets exactly one exception.
                if (n == 20) throw new InvalidOperationException("an event handler failed");
                if (n == 49) done.Set();
            });
        }
        Assert.True(done.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "the scheduler's thread did not run its items");
        Assert.Equal(Enumerable.Range(0, 50), order);
        Assert.Equal([scheduler.ManagedThreadId], threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, scheduler.ManagedThreadId);
        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
    }
}
