using System.Numerics;

namespace Larkwell.Engine;

/// <summary>Keyboard and pointer state of the current frame, filled by the host from queued events.</summary>
public static class Input
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] held = new bool[keyCount];
    private static readonly bool[] down = new bool[keyCount];
    private static readonly bool[] up = new bool[keyCount];
    private static bool anyDown;
    private static readonly System.Text.StringBuilder typed = new();
    private static string typedText = "";

    /// <summary>Accepted and remembered; with one mouse it changes nothing.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Last known pointer position in canvas units.</summary>
    public static Vector2 pointerPosition { get; internal set; }

    /// <summary>True while the (left) pointer is pressed.</summary>
    public static bool pointerPressed { get; internal set; }
    public static bool pointerPressedThisFrame { get; internal set; }
    public static bool pointerReleasedThisFrame { get; internal set; }

    /// <summary>True in the frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => Valid(key) && down[(int)key];
    public static bool GetKey(Key key) => Valid(key) && held[(int)key];
    public static bool GetKeyUp(Key key) => Valid(key) && up[(int)key];
    public static bool anyKeyDown => anyDown;

    /// <summary>The characters typed in this frame, in order (empty in most frames).</summary>
    public static string inputString => typedText;

    /// <summary>Either control key is held.</summary>
    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    private static bool Valid(Key key) => (uint)key < (uint)keyCount;

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        anyDown = false;
        typed.Clear();
        typedText = "";
        multiTouchEnabled = true;
        pointerPosition = default;
        pointerPressed = false;
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
    }

    internal static void BeginFrame()
    {
        if (anyDown) Array.Clear(down);
        Array.Clear(up);
        anyDown = false;
        if (typedText.Length > 0) typedText = "";
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
    }

    internal static void OnKeyDown(Key key)
    {
        if (!Valid(key) || key == Key.None) return;
        if (!held[(int)key])
        {
            down[(int)key] = true;
            anyDown = true;
        }
        held[(int)key] = true;
    }

    /// <summary>A held key repeating (the desktop's auto-repeat): down again this frame, still held.</summary>
    internal static void OnKeyRepeat(Key key)
    {
        if (!Valid(key) || key == Key.None) return;
        down[(int)key] = true;
        anyDown = true;
        held[(int)key] = true;
    }

    internal static void OnCharacter(char c)
    {
        typed.Clear().Append(typedText).Append(c);
        typedText = typed.ToString();
    }

    internal static void OnKeyUp(Key key)
    {
        if (!Valid(key) || key == Key.None) return;
        if (held[(int)key]) up[(int)key] = true;
        held[(int)key] = false;
    }
}
