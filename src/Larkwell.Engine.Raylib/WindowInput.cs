using System.Numerics;
using Raylib_cs;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Turns the window's input events, in arrival order, into the host's queued events: the left
/// mouse button is the finger (in canvas units; a press outside the canvas goes nowhere, a drag
/// that began inside is held to the canvas edge), Escape and the mouse's back button are the back
/// key, F11 asks for full screen. Held arrows, Backspace and Delete repeat at the desktop's own
/// delay and rate (the window system's repeat events); other keys do not.
/// </summary>
public sealed class WindowInput
{
    private const int LeftButton = 0;
    // GLFW numbers the mouse's back (thumb) button 3; raylib calls it "side".
    private const int BackButton = 3;
    private const int OtherBackButton = 6;

    private readonly HashSet<KeyboardKey> held = [];
    private readonly Action? toggleFullScreen;
    private bool pressing;
    private Vector2 lastCanvasPoint;
    private bool backButtonHeld;

    public WindowInput(Action? toggleFullScreen = null) => this.toggleFullScreen = toggleFullScreen;

    /// <summary>True while a press that began on the canvas is held; its motion then matters.</summary>
    public bool Dragging => pressing;

    public static bool Repeats(Key key) => key is Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow or Key.Backspace or Key.Delete;

    public void Deliver(ReadOnlySpan<WindowEvent> events, EngineHost host, CanvasViewport viewport)
    {
        foreach (WindowEvent e in events)
        {
            switch (e.kind)
            {
                case WindowEventKind.Cursor: Moved(host, viewport, e); break;
                case WindowEventKind.Button: Button(host, viewport, e); break;
                case WindowEventKind.Key: KeyEvent(host, e); break;
                case WindowEventKind.Character: Typed(host, e.code); break;
            }
        }
    }

    private void Moved(EngineHost host, CanvasViewport viewport, WindowEvent e)
    {
        if (!pressing) return;
        Vector2 c = viewport.ClampToCanvas(viewport.ToCanvas(new Vector2(e.x, e.y)));
        if (c == lastCanvasPoint) return;
        lastCanvasPoint = c;
        host.PointerMove(c);
    }

    private void Button(EngineHost host, CanvasViewport viewport, WindowEvent e)
    {
        if (e.code is BackButton or OtherBackButton)
        {
            bool down = e.action != WindowEvent.Release;
            if (down == backButtonHeld) return;
            backButtonHeld = down;
            if (down) host.KeyDown(Key.Back);
            else host.KeyUp(Key.Back);
            return;
        }
        if (e.code != LeftButton) return;
        Vector2 p = viewport.ToCanvas(new Vector2(e.x, e.y));
        if (e.action == WindowEvent.Press)
        {
            if (pressing || !viewport.ContainsCanvasPoint(p)) return;
            pressing = true;
            lastCanvasPoint = p;
            host.PointerDown(p);
        }
        else if (e.action == WindowEvent.Release && pressing)
        {
            Vector2 c = viewport.ClampToCanvas(p);
            if (c != lastCanvasPoint)
            {
                lastCanvasPoint = c;
                host.PointerMove(c);
            }
            pressing = false;
            host.PointerUp(c);
        }
    }

    private void KeyEvent(EngineHost host, WindowEvent e)
    {
        var k = (KeyboardKey)e.code;
        if (k == KeyboardKey.F11)
        {
            if (e.action == WindowEvent.Press) toggleFullScreen?.Invoke();
            return;
        }
        Key key = KeyMap.Map(k);
        if (key == Key.None) return;
        switch (e.action)
        {
            case WindowEvent.Press:
                if (held.Add(k)) host.KeyDown(key);
                else if (Repeats(key)) host.KeyRepeat(key);
                break;
            case WindowEvent.Repeat:
                if (Repeats(key) && held.Contains(k)) host.KeyRepeat(key);
                break;
            default:
                if (held.Remove(k)) host.KeyUp(key);
                break;
        }
    }

    private static void Typed(EngineHost host, int codepoint)
    {
        if (codepoint < 0x20 || codepoint is 0x7F or > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        if (codepoint <= 0xFFFF)
        {
            host.CharacterTyped((char)codepoint);
            return;
        }
        string pair = char.ConvertFromUtf32(codepoint);
        host.CharacterTyped(pair[0]);
        host.CharacterTyped(pair[1]);
    }

    /// <summary>Releases whatever is held, for when the window loses the keyboard.</summary>
    public void ReleaseAll(EngineHost host)
    {
        foreach (KeyboardKey k in held) host.KeyUp(KeyMap.Map(k));
        held.Clear();
        if (backButtonHeld)
        {
            backButtonHeld = false;
            host.KeyUp(Key.Back);
        }
        if (pressing)
        {
            pressing = false;
            host.PointerUp(lastCanvasPoint);
        }
    }
}
