using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The counters and days the rewards keep in the preferences. A value a hand edit or a damaged file
/// put out of range is replaced alone, with one warning (the replacement is stored, so a value read
/// every frame does not warn every frame); a value of another type already gets the store's warning.
/// </summary>
public static class RewardPrefs
{
    /// <summary>A count of starts, days or puzzles: never negative.</summary>
    public static int Count(string key)
    {
        int value = Prefs.GetInt(key, 0);
        if (value >= 0) return value;
        return Replace(key, value, 0, "is negative");
    }

    /// <summary>Adds one to the count and stores it; it stops at the int maximum instead of wrapping round.</summary>
    public static int Increment(string key, int by = 1)
    {
        int value = Count(key);
        value = by > 0 && value > int.MaxValue - by ? int.MaxValue : Math.Max(0, value + by);
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>A stored day of the year (1 to 366); <paramref name="fallback"/> when it is out of range.</summary>
    public static int DayOfYear(string key, int fallback)
    {
        int value = Prefs.GetInt(key, fallback);
        if (value is >= 1 and <= 366) return value;
        return Replace(key, value, fallback, "is not a day of the year");
    }

    private static int Replace(string key, int value, int replacement, string problem)
    {
        Log.Warning($"[Rewards] The preference \"{key}\" {problem} ({value.ToString(CultureInfo.InvariantCulture)}); {replacement.ToString(CultureInfo.InvariantCulture)} is used instead");
        Prefs.SetInt(key, replacement);
        return replacement;
    }
}
