using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Turns raylib's input state into the host's queued events: the left mouse button is the finger
/// (in canvas units; a press outside the canvas goes nowhere), Escape and the mouse's back button
/// are the back key, F11 toggles full screen.
/// </summary>
internal sealed class WindowInput
{
    private readonly HashSet<KeyboardKey> held = new();
    private readonly List<KeyboardKey> released = new();
    private bool pressing;
    private Vector2 lastCanvasPoint;
    private bool backButtonHeld;

    public void Pump(EngineHost host, CanvasViewport viewport)
    {
        PumpPointer(host, viewport);
        PumpKeys(host);
    }

    private void PumpPointer(EngineHost host, CanvasViewport viewport)
    {
        Vector2 p = viewport.ToCanvas(RL.GetMousePosition());
        if (!pressing && RL.IsMouseButtonPressed(MouseButton.Left) && viewport.ContainsCanvasPoint(p))
        {
            pressing = true;
            lastCanvasPoint = p;
            host.PointerDown(p);
        }
        else if (pressing)
        {
            // A press that began on the canvas keeps its drag, held to the canvas edge.
            Vector2 c = viewport.ClampToCanvas(p);
            if (c != lastCanvasPoint)
            {
                lastCanvasPoint = c;
                host.PointerMove(c);
            }
            if (!RL.IsMouseButtonDown(MouseButton.Left))
            {
                pressing = false;
                host.PointerUp(c);
            }
        }

        bool back = RL.IsMouseButtonDown(MouseButton.Side) || RL.IsMouseButtonDown(MouseButton.Back);
        if (back != backButtonHeld)
        {
            backButtonHeld = back;
            if (back) host.KeyDown(Key.Back);
            else host.KeyUp(Key.Back);
        }
    }

    private void PumpKeys(EngineHost host)
    {
        int code;
        while ((code = RL.GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)code;
            if (k == KeyboardKey.F11)
            {
                RaylibWindow.ToggleFullScreen();
                continue;
            }
            Key key = KeyMap.Map(k);
            if (key == Key.None || !held.Add(k)) continue;
            host.KeyDown(key);
        }
        released.Clear();
        foreach (KeyboardKey k in held)
            if (!RL.IsKeyDown(k)) released.Add(k);
        foreach (KeyboardKey k in released)
        {
            held.Remove(k);
            host.KeyUp(KeyMap.Map(k));
        }
    }

    /// <summary>Releases whatever is held, for when the window loses the keyboard.</summary>
    public void ReleaseAll(EngineHost host)
    {
        foreach (KeyboardKey k in held) host.KeyUp(KeyMap.Map(k));
        held.Clear();
        if (pressing)
        {
            pressing = false;
            host.PointerUp(lastCanvasPoint);
        }
    }
}
