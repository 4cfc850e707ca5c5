using System.Numerics;

namespace Larkwell.Engine;

/// <summary>Keyboard and pointer state of the current frame, filled by the host from queued events (see <see cref="EngineHost.input"/>).</summary>
public sealed class InputState
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[keyCount];
    private readonly bool[] down = new bool[keyCount];
    private readonly bool[] up = new bool[keyCount];
    private bool anyDown;
    private readonly System.Text.StringBuilder typed = new();
    private string typedText = "";

    /// <summary>Accepted and remembered; with one mouse it changes nothing.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    /// <summary>Last known pointer position in canvas units.</summary>
    public Vector2 pointerPosition { get; internal set; }

    /// <summary>True while the (left) pointer is pressed.</summary>
    public bool pointerPressed { get; internal set; }
    public bool pointerPressedThisFrame { get; internal set; }
    public bool pointerReleasedThisFrame { get; internal set; }

    /// <summary>True in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && down[(int)key];
    public bool GetKey(Key key) => Valid(key) && held[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && up[(int)key];
    public bool anyKeyDown => anyDown;

    /// <summary>The characters typed in this frame, in order (empty in most frames).</summary>
    public string inputString => typedText;

    private static bool Valid(Key key) => (uint)key < (uint)keyCount;

    internal void BeginFrame()
    {
        if (anyDown) Array.Clear(down);
        Array.Clear(up);
        anyDown = false;
        if (typedText.Length > 0) typedText = "";
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
    }

    internal void OnKeyDown(Key key)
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
    internal void OnKeyRepeat(Key key)
    {
        if (!Valid(key) || key == Key.None) return;
        down[(int)key] = true;
        anyDown = true;
        held[(int)key] = true;
    }

    internal void OnCharacter(char c)
    {
        typed.Clear().Append(typedText).Append(c);
        typedText = typed.ToString();
    }

    internal void OnKeyUp(Key key)
    {
        if (!Valid(key) || key == Key.None) return;
        if (held[(int)key]) up[(int)key] = true;
        held[(int)key] = false;
    }
}

/// <summary>The input of the host current in this flow (see <see cref="EngineHost.Current"/>).</summary>
public static class Input
{
    private static InputState Now => EngineHost.Current?.input ?? EngineScope.HostlessInput;

    /// <summary>Accepted and remembered; with one mouse it changes nothing.</summary>
    public static bool multiTouchEnabled
    {
        get => Now.multiTouchEnabled;
        set => Now.multiTouchEnabled = value;
    }

    /// <summary>Last known pointer position in canvas units.</summary>
    public static Vector2 pointerPosition => Now.pointerPosition;

    /// <summary>True while the (left) pointer is pressed.</summary>
    public static bool pointerPressed => Now.pointerPressed;
    public static bool pointerPressedThisFrame => Now.pointerPressedThisFrame;
    public static bool pointerReleasedThisFrame => Now.pointerReleasedThisFrame;

    /// <summary>True in the frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => Now.GetKeyDown(key);
    public static bool GetKey(Key key) => Now.GetKey(key);
    public static bool GetKeyUp(Key key) => Now.GetKeyUp(key);
    public static bool anyKeyDown => Now.anyKeyDown;

    /// <summary>The characters typed in this frame, in order (empty in most frames).</summary>
    public static string inputString => Now.inputString;

    /// <summary>Either control key is held.</summary>
    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
}
