namespace Larkwell.Engine;

/// <summary>Marks the engine's listener lists; instantiation gives each copy an empty list of its own.</summary>
public interface IUIEvent
{
    int listenerCount { get; }
    void RemoveAllListeners();
}

/// <summary>A list of listeners raised synchronously, in the order they were added.</summary>
public sealed class UIEvent : IUIEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one that throws is reported and the others still run.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        Action[] snapshot = listeners.ToArray();
        foreach (Action a in snapshot)
        {
            try { a(); }
            catch (Exception e) { EngineHost.ReportException(e, "event listener"); }
        }
    }
}
