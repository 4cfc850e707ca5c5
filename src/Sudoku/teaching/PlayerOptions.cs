using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The player's optional behaviours, each kept in the preferences and off unless the player turns
/// it on, so that without them the game behaves as it always has.
/// </summary>
public static class PlayerOptions
{
    public const string TeachingHintsKey = "TEACHING_HINTS";
    public const string HighlightEqualNumbersKey = "HIGHLIGHT_EQUAL_NUMBERS";
    public const string StrongHighlightsKey = "STRONG_HIGHLIGHTS";
    public const string HideTimerKey = "HIDE_TIMER";
    public const string LargerNotesKey = "LARGER_NOTES";

    /// <summary>The hint button first explains the ladder's next step, then applies it.</summary>
    public static bool TeachingHints
    {
        get => Prefs.GetInt(TeachingHintsKey, 0) == 1;
        set => Set(TeachingHintsKey, value);
    }

    /// <summary>Cells holding the selected cell's number are highlighted (on unless turned off).</summary>
    public static bool HighlightEqualNumbers
    {
        get => Prefs.GetInt(HighlightEqualNumbersKey, 1) == 1;
        set => Set(HighlightEqualNumbersKey, value);
    }

    /// <summary>The selection's row, column, box and equal numbers in stronger colours.</summary>
    public static bool StrongHighlights
    {
        get => Prefs.GetInt(StrongHighlightsKey, 0) == 1;
        set => Set(StrongHighlightsKey, value);
    }

    public static bool HideTimer
    {
        get => Prefs.GetInt(HideTimerKey, 0) == 1;
        set => Set(HideTimerKey, value);
    }

    public static bool LargerNotes
    {
        get => Prefs.GetInt(LargerNotesKey, 0) == 1;
        set => Set(LargerNotesKey, value);
    }

    /// <summary>Shows every option's effect at once on the board and the game screen.</summary>
    public static void ApplyToGame()
    {
        GameManager? gm = GameManager.Current;
        gm?.puzzleBoard?.ApplyPlayerOptions();
        gm?.gameScreen?.ApplyPlayerOptions();
    }

    private static void Set(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
    }
}
