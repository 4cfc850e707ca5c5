namespace Larkwell.Engine.Raylib;

/// <summary>
/// The window's input events in arrival order, between two frames. Filled on the main thread by
/// the window's event callbacks (inside an event wait or poll), emptied by the frame loop.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is a queue of window events in arrival order.")]
public sealed class WindowEventQueue
{
    private readonly List<WindowEvent> events = [];

    public int Count => events.Count;

    /// <summary>Whether anything but plain pointer motion is waiting (or motion while <paramref name="dragging"/>).</summary>
    public bool HasAction(bool dragging)
    {
        if (dragging) return events.Count > 0;
        foreach (WindowEvent e in events)
            if (e.isAction) return true;
        return false;
    }

    public void Add(WindowEvent e) => events.Add(e);

    /// <summary>The events so far, oldest first; valid until <see cref="Clear"/>.</summary>
    public ReadOnlySpan<WindowEvent> Pending => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events);

    public void Clear() => events.Clear();
}
