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

    /// <summary>Today's calendar date by the game's clock.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Clock.Now);

    /// <summary>
    /// A stored calendar date (yyyy-MM-dd); null when absent, or when damaged (deleted, with one warning).
    /// </summary>
    public static DateOnly? Date(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key, string.Empty);
        if (DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date)) return date;
        Log.Warning($"[Rewards] The preference \"{key}\" is not a date ({text}); it is read as absent");
        Prefs.DeleteKey(key);
        return null;
    }

    public static void SetDate(string key, DateOnly date) => Prefs.SetString(key, date.ToString(DateFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// Counts <paramref name="today"/> as one more day played when it is later than the last date
    /// counted; a clock moved back, or a second reporter on the same date, counts nothing.
    /// Returns whether it counted.
    /// </summary>
    public static bool CountPlayedDate(DateOnly today, out int count)
    {
        DateOnly? last = Date(PlayedDateKey);
        if (last != null && today <= last.Value)
        {
            count = Count(GamedaysCountKey);
            return false;
        }
        count = Increment(GamedaysCountKey);
        SetDate(PlayedDateKey, today);
        return true;
    }

    /// <summary>The first run's date is not a day played on top of the first: later dates are.</summary>
    public static void MarkFirstPlayedDate(DateOnly today)
    {
        if (Date(PlayedDateKey) == null) SetDate(PlayedDateKey, today);
    }

    /// <summary>
    /// The date a day of the year stored by an older version stood for: the latest such date not
    /// after <paramref name="today"/>; null when <paramref name="dayOfYear"/> is no day of the year.
    /// </summary>
    public static DateOnly? DateOfDayOfYear(int dayOfYear, DateOnly today)
    {
        if (dayOfYear is < 1 or > 366) return null;
        int year = dayOfYear <= today.DayOfYear ? today.Year : today.Year - 1;
        int days = DateTime.IsLeapYear(year) ? 366 : 365;
        return new DateOnly(year, 1, 1).AddDays(Math.Min(dayOfYear, days) - 1);
    }

    public const string GamedaysCountKey = "GamedaysCount";
    /// <summary>The last calendar date <see cref="GamedaysCountKey"/> counted.</summary>
    public const string PlayedDateKey = "GamedaysDate";
    private const string DateFormat = "yyyy-MM-dd";

    private static int Replace(string key, int value, int replacement, string problem)
    {
        Log.Warning($"[Rewards] The preference \"{key}\" {problem} ({value.ToString(CultureInfo.InvariantCulture)}); {replacement.ToString(CultureInfo.InvariantCulture)} is used instead");
        Prefs.SetInt(key, replacement);
        return replacement;
    }
}
