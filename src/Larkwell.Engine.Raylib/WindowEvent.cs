namespace Larkwell.Engine.Raylib;

/// <summary>
/// One input event as the window received it, in window pixels. <see cref="action"/> is GLFW's:
/// 0 release, 1 press, 2 repeat.
/// </summary>
public readonly record struct WindowEvent(WindowEventKind kind, int code, int action, float x, float y)
{
    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;

    public static WindowEvent ButtonEvent(int button, int action, float x, float y) => new(WindowEventKind.Button, button, action, x, y);
    public static WindowEvent KeyEvent(int key, int action) => new(WindowEventKind.Key, key, action, 0, 0);
    public static WindowEvent CharacterEvent(int codepoint) => new(WindowEventKind.Character, codepoint, Press, 0, 0);
    public static WindowEvent CursorEvent(float x, float y) => new(WindowEventKind.Cursor, 0, 0, x, y);

    /// <summary>Whether the event may change what the game does; pointer motion alone does not, unless a press is dragging.</summary>
    public bool isAction => kind != WindowEventKind.Cursor;
}
