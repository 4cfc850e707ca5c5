namespace Larkwell.Sudoku;

/// <summary>
/// Every date whose puzzle was solved, and what follows from them: the days solved, the streaks,
/// the best and average times and each month's trophy. A streak counts the days whose own puzzle
/// was solved on that day; a past date solved later counts for its month's trophy, not for a streak.
/// </summary>
public sealed class DailyRecord
{
    /// <summary>Days a month needs for bronze and silver; gold takes every day of it.</summary>
    public const int BronzeDays = 10;
    public const int SilverDays = 20;

    /// <summary>More than a player can gather in decades of play: a damaged or hostile save stays small.</summary>
    public const int DaysKept = 20000;

    private readonly SortedDictionary<DateOnly, DailyResult> solved = new();
    private int longestStreak;

    public IReadOnlyDictionary<DateOnly, DailyResult> Solved => solved;

    public int DaysSolved => solved.Count;

    /// <summary>The longest run of days solved on the day, also one whose days are no longer kept.</summary>
    public int LongestStreak => longestStreak;

    public float BestTime
    {
        get
        {
            float best = 0f;
            foreach (DailyResult r in solved.Values) if (best == 0f || r.Seconds < best) best = r.Seconds;
            return best;
        }
    }

    public float AverageTime
    {
        get
        {
            if (solved.Count == 0) return 0f;
            double sum = 0;
            foreach (DailyResult r in solved.Values) sum += r.Seconds;
            return (float)(sum / solved.Count);
        }
    }

    public bool TryGet(DateOnly date, out DailyResult result) => solved.TryGetValue(date, out result);

    public bool IsSolved(DateOnly date) => solved.ContainsKey(date);

    /// <summary>
    /// Adds a solve of <paramref name="date"/>'s puzzle made on <paramref name="today"/>. A second
    /// solve of a date keeps the better time. True when the date was not solved before.
    /// </summary>
    public bool Record(DateOnly date, DateOnly today, float seconds, int mistakes)
    {
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        bool first = !solved.TryGetValue(date, out DailyResult old);
        bool onTheDay = date == today || (!first && old.OnTheDay);
        bool better = first || seconds < old.Seconds;
        solved[date] = better ? new DailyResult(seconds, Math.Max(0, mistakes), onTheDay) : old with { OnTheDay = onTheDay };
        Trim();
        longestStreak = Math.Max(longestStreak, StreakEnding(date));
        return first;
    }

    /// <summary>Puts back a saved result; the caller checks the values.</summary>
    public void Restore(DateOnly date, DailyResult result) => solved[date] = result;

    /// <summary>After restoring: the saved longest streak, never shorter than a run the kept days show.</summary>
    public void RestoreLongest(int saved)
    {
        int run = 0, best = 0;
        DateOnly previous = default;
        foreach ((DateOnly date, DailyResult r) in solved)
        {
            if (!r.OnTheDay) { run = 0; continue; }
            run = run > 0 && previous.AddDays(1) == date ? run + 1 : 1;
            previous = date;
            best = Math.Max(best, run);
        }
        longestStreak = Math.Max(Math.Max(0, saved), best);
        Trim();
    }

    /// <summary>Days in a row solved on the day, ending today, or yesterday while today may still add one.</summary>
    public int CurrentStreak(DateOnly today)
    {
        int streak = StreakEnding(today);
        return streak > 0 ? streak : StreakEnding(today.AddDays(-1));
    }

    public int SolvedIn(int year, int month)
    {
        int count = 0;
        int days = DateTime.DaysInMonth(year, month);
        for (int d = 1; d <= days; d++) if (solved.ContainsKey(new DateOnly(year, month, d))) count++;
        return count;
    }

    public DailyTrophy TrophyOf(int year, int month) => TrophyFor(SolvedIn(year, month), DateTime.DaysInMonth(year, month));

    public static DailyTrophy TrophyFor(int daysSolved, int daysInMonth) =>
        daysSolved >= daysInMonth ? DailyTrophy.Gold
        : daysSolved >= SilverDays ? DailyTrophy.Silver
        : daysSolved >= BronzeDays ? DailyTrophy.Bronze
        : DailyTrophy.None;

    private int StreakEnding(DateOnly day)
    {
        int streak = 0;
        while (solved.TryGetValue(day, out DailyResult r) && r.OnTheDay)
        {
            streak++;
            if (day == DateOnly.MinValue) break;
            day = day.AddDays(-1);
        }
        return streak;
    }

    private void Trim()
    {
        while (solved.Count > DaysKept) solved.Remove(solved.Keys.First());
    }
}
