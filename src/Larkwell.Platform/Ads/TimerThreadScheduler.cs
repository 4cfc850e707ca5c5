/*
 * Keeps delayed actions in a priority queue and runs them on a thread of its own. Schedule adds an
 * item and wakes the thread, Run sleeps until the earliest one is due and calls it, and Dispose
 * ends the loop. The queue, sequence and disposed flag are shared under gate.
 */
using System.Diagnostics;

namespace Larkwell.Platform.Ads;

/// <summary>
/// One background thread that runs scheduled items when due, as an advertising client's
/// callback thread would: never the main thread, one item at a time, in due order.
/// </summary>
public sealed class TimerThreadScheduler : IAdEventScheduler
{
    private readonly PriorityQueue<Action, (long due, long seq)> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private readonly Action<Exception> onError;
    /// <summary>
    /// Breaks ties, as PriorityQueue promises no order for equal priorities: of two items with the
    /// same due tick, the lower number runs first.
    /// </summary>
    private long sequence;
    private bool disposed;

    public TimerThreadScheduler(Action<Exception> onError, string name = "House ads")
    {
        this.onError = onError;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Schedule(TimeSpan delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delay.TotalSeconds) * Stopwatch.Frequency);
        lock (gate)
        {
            if (disposed) return;
            queue.Enqueue(action, (due, sequence++));
            Monitor.Pulse(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (gate)
            {
                while (true)
                {
                    if (disposed) return;
                    if (queue.TryPeek(out _, out (long due, long seq) key))
                    {
                        long wait = key.due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        // Wait releases the gate, and the head is examined anew after waking: an
                        // item due in 0.5 s that arrives during a 1.5 s wait shortens the sleep.
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min((double)wait / Stopwatch.Frequency, 60)));
                    }
                    else Monitor.Wait(gate);
                }
                action = queue.Dequeue();
            }
            // Called outside the gate, so a slow action does not block Schedule on other threads.
            try { action(); }
            catch (Exception e) { onError(e); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
        // An action may call Dispose itself; joining its own thread would only wait out the two
        // seconds.
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
