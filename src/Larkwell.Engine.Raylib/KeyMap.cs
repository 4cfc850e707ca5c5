/*
 * Builds one table of key pairs when the type is initialised and derives from it the dictionary
 * that turns a raylib key into the engine's, with Key.None for a key the table lacks.
 */
using Raylib_cs;

namespace Larkwell.Engine.Raylib;

/// <summary>raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey raylib, Key key)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs: static initialisers run in textual order. ToDictionary throws on a
    /// repeated raylib key, so list each once.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ToEngine = Pairs.ToDictionary(p => p.raylib, p => p.key);

    public static Key Map(KeyboardKey key) => ToEngine.TryGetValue(key, out Key k) ? k : Key.None;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // The offsets rely on both enums numbering each run consecutively: i = 2 pairs raylib's C
        // with Key.A + 2.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Enter and KpEnter share Key.Enter, so an engine key can have several pairs.
        list.AddRange(
        [
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Back, Key.Back),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        ]);
        return list.ToArray();
    }
}
