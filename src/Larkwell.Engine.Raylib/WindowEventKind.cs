namespace Larkwell.Engine.Raylib;

public enum WindowEventKind
{
    /// <summary>A mouse button went down or up (GLFW button number).</summary>
    Button,
    /// <summary>A key went down, repeated or went up (GLFW/raylib key code).</summary>
    Key,
    /// <summary>A character was typed (a Unicode code point).</summary>
    Character,
    /// <summary>The pointer moved.</summary>
    Cursor,
}
