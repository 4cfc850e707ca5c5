using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>raylib's input state, read after each of its polls.</summary>
internal interface IPolledInput
{
    /// <summary>Lets raylib take the window system's waiting events (and start its next input frame).</summary>
    void PollEvents();
    Vector2 MousePosition { get; }
    bool IsButtonDown(MouseButton button);
    /// <summary>The next key pressed since the last poll, 0 when none is left.</summary>
    int NextKeyPressed();
    bool IsKeyDown(int key);
    bool IsKeyRepeated(int key);
    /// <summary>The next character typed since the last poll, 0 when none is left.</summary>
    int NextCharPressed();
}

/// <summary>
/// Where GLFW's callbacks cannot be installed: reads raylib's input state after each poll into
/// window events. Key presses and typed characters come from raylib's queues; mouse buttons only
/// from state changes, which raylib overwrites within a poll. So between frames the window is
/// polled every <see cref="Slice"/> (<see cref="Wait"/>): a press and its release inside one frame
/// still arrive as two events, and only a click shorter than the slice could be lost.
/// </summary>
internal sealed class RaylibInputPoller
{
    /// <summary>The longest time between two polls while the loop waits for the next frame.</summary>
    public static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(2);

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Side, MouseButton.Back];
    private readonly IPolledInput source;
    private readonly Func<long> timestamp;
    private readonly Action<TimeSpan> sleep;
    private readonly bool[] buttonDown = new bool[Buttons.Length];
    private readonly HashSet<int> held = [];
    private readonly List<int> released = [];
    private Vector2 lastPosition = new(float.NaN);

    public RaylibInputPoller() : this(new RaylibPolledInput(), Stopwatch.GetTimestamp, Thread.Sleep) { }

    /// <param name="timestamp">The clock, in <see cref="Stopwatch.Frequency"/> ticks.</param>
    internal RaylibInputPoller(IPolledInput source, Func<long> timestamp, Action<TimeSpan> sleep)
    {
        this.source = source;
        this.timestamp = timestamp;
        this.sleep = sleep;
    }

    /// <summary>Turns what changed since the last read of raylib's state into events.</summary>
    public void Poll(WindowEventQueue queue)
    {
        Vector2 p = source.MousePosition;
        if (p != lastPosition)
        {
            lastPosition = p;
            queue.Add(WindowEvent.CursorEvent(p.X, p.Y));
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = source.IsButtonDown(Buttons[i]);
            if (down == buttonDown[i]) continue;
            buttonDown[i] = down;
            queue.Add(WindowEvent.ButtonEvent((int)Buttons[i], down ? WindowEvent.Press : WindowEvent.Release, p.X, p.Y));
        }
        int code;
        while ((code = source.NextKeyPressed()) != 0)
        {
            held.Add(code);
            queue.Add(WindowEvent.KeyEvent(code, WindowEvent.Press));
        }
        released.Clear();
        foreach (int k in held)
        {
            if (!source.IsKeyDown(k)) released.Add(k);
            else if (source.IsKeyRepeated(k)) queue.Add(WindowEvent.KeyEvent(k, WindowEvent.Repeat));
        }
        foreach (int k in released)
        {
            held.Remove(k);
            queue.Add(WindowEvent.KeyEvent(k, WindowEvent.Release));
        }
        int c;
        while ((c = source.NextCharPressed()) != 0) queue.Add(WindowEvent.CharacterEvent(c));
    }

    /// <summary>
    /// Waits up to <paramref name="seconds"/>, polling every <see cref="Slice"/>; ends early once
    /// <paramref name="inputArrived"/> holds. Returns the seconds waited.
    /// </summary>
    public double Wait(double seconds, WindowEventQueue queue, Func<bool> inputArrived)
    {
        long start = timestamp();
        long deadline = start + (long)(seconds * Stopwatch.Frequency);
        // What the frame's own poll left is read before raylib's state moves on.
        Poll(queue);
        while (!inputArrived())
        {
            long left = deadline - timestamp();
            // A remainder this short is not worth a sleep the system would round up anyway.
            if (left < Stopwatch.Frequency / 5000) break;
            sleep(TimeSpan.FromSeconds(Math.Min(left / (double)Stopwatch.Frequency, Slice.TotalSeconds)));
            source.PollEvents();
            Poll(queue);
        }
        return (timestamp() - start) / (double)Stopwatch.Frequency;
    }

    private sealed class RaylibPolledInput : IPolledInput
    {
        public void PollEvents() => RL.PollInputEvents();
        public Vector2 MousePosition => RL.GetMousePosition();
        public bool IsButtonDown(MouseButton button) => RL.IsMouseButtonDown(button);
        public int NextKeyPressed() => RL.GetKeyPressed();
        public bool IsKeyDown(int key) => RL.IsKeyDown((KeyboardKey)key);
        public bool IsKeyRepeated(int key) => RL.IsKeyPressedRepeat((KeyboardKey)key);
        public int NextCharPressed() => RL.GetCharPressed();
    }
}
