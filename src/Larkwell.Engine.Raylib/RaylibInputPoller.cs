using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Where GLFW's callbacks cannot be installed: reads raylib's input state after each poll into
/// window events. Key presses and typed characters come from raylib's queues; mouse buttons only
/// from state changes, so a click shorter than a poll interval is lost on this path.
/// </summary>
internal sealed class RaylibInputPoller
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Side, MouseButton.Back];
    private readonly bool[] buttonDown = new bool[Buttons.Length];
    private readonly HashSet<int> held = [];
    private readonly List<int> released = [];
    private Vector2 lastPosition = new(float.NaN);

    public void Poll(WindowEventQueue queue)
    {
        Vector2 p = RL.GetMousePosition();
        if (p != lastPosition)
        {
            lastPosition = p;
            queue.Add(WindowEvent.CursorEvent(p.X, p.Y));
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = RL.IsMouseButtonDown(Buttons[i]);
            if (down == buttonDown[i]) continue;
            buttonDown[i] = down;
            queue.Add(WindowEvent.ButtonEvent((int)Buttons[i], down ? WindowEvent.Press : WindowEvent.Release, p.X, p.Y));
        }
        int code;
        while ((code = RL.GetKeyPressed()) != 0)
        {
            held.Add(code);
            queue.Add(WindowEvent.KeyEvent(code, WindowEvent.Press));
        }
        released.Clear();
        foreach (int k in held)
        {
            if (!RL.IsKeyDown((KeyboardKey)k)) released.Add(k);
            else if (RL.IsKeyPressedRepeat((KeyboardKey)k)) queue.Add(WindowEvent.KeyEvent(k, WindowEvent.Repeat));
        }
        foreach (int k in released)
        {
            held.Remove(k);
            queue.Add(WindowEvent.KeyEvent(k, WindowEvent.Release));
        }
        int c;
        while ((c = RL.GetCharPressed()) != 0) queue.Add(WindowEvent.CharacterEvent(c));
    }
}
