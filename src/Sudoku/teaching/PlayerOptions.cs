using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The player's optional behaviours, each kept in the preferences and off unless the player turns
/// it on, so that without them the game behaves as it always has.
/// </summary>
public static class PlayerOptions
{
    public const string TeachingHintsKey = "TEACHING_HINTS";

    public static bool TeachingHints
    {
        get => Prefs.GetInt(TeachingHintsKey, 0) == 1;
        set => Set(TeachingHintsKey, value);
    }

    private static void Set(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
    }
}
