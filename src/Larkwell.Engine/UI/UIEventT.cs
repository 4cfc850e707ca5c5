/*
 * Keeps callbacks in a plain list and calls them one after another with the same value, handing a
 * thrown exception to EngineHost so the remaining listeners still run.
 */
namespace Larkwell.Engine;

/// <summary>A list of listeners taking one argument, raised synchronously in the order they were added.</summary>
public sealed class UIEvent<T> : IUIEvent
{
    private readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        // The copy lets a listener add or remove listeners during the raise; the change shows at
        // the next Invoke.
        Action<T>[] snapshot = listeners.ToArray();
        foreach (Action<T> a in snapshot)
        {
            try { a(value); }
            catch (Exception e) { EngineHost.ReportException(e, "event listener"); }
        }
    }
}
