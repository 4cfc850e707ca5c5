using System.Collections.Concurrent;

namespace Larkwell.Engine;

/// <summary>Actions posted from any thread, run by the host at the start of the next frame.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is a queue (first in, first out); the game's services name it so.")]
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
        wakeUp?.Invoke();
    }

    /// <summary>
    /// Called (on the posting thread) after each post; a window that sleeps between frames sets it
    /// to wake its loop, so a posted action does not wait for the next input.
    /// </summary>
    public Action? wakeUp { get; set; }

    public int Count => pending.Count;

    /// <summary>Runs what was queued before this call; actions posted while running wait for the next frame.</summary>
    public void RunPending(Action<Exception>? onError = null)
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out Action? action); i++)
        {
            try { action(); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}
