/*
 * Checks DailyRecord as a plain object, without a scene: a test makes its own record, feeds it
 * solves through Record or saved results through Restore, then reads trophies, streaks and times
 * back. In a call to Record the first date is the daily's own day and the second is the day it was
 * solved. Trophies and month counts go by the first date alone, while streaks need both to be the
 * same day.
 */
using Larkwell.Sudoku;

namespace Sudoku.Tests.Dailies;

/// <summary>Streaks, times and trophies from the solved dates.</summary>
public sealed class DailyRecordTests
{
    private static DateOnly D(int y, int m, int d) => new(y, m, d);

    /// <summary>
    /// Bronze starts at 10 days and silver at 20, but gold is measured against the month's length:
    /// 30 of 31 is still silver, while 28 of 28 is gold.
    /// </summary>
    [Theory]
    [InlineData(9, 31, DailyTrophy.None)]
    [InlineData(10, 31, DailyTrophy.Bronze)]
    [InlineData(19, 31, DailyTrophy.Bronze)]
    [InlineData(20, 31, DailyTrophy.Silver)]
    [InlineData(30, 31, DailyTrophy.Silver)]
    [InlineData(31, 31, DailyTrophy.Gold)]
    [InlineData(28, 28, DailyTrophy.Gold)]
    [InlineData(0, 30, DailyTrophy.None)]
    public void A_months_trophy_goes_by_its_days_solved(int solved, int days, DailyTrophy trophy) =>
        Assert.Equal(trophy, DailyRecord.TrophyFor(solved, days));

    [Fact]
    public void February_of_a_leap_year_needs_all_its_29_days_for_gold()
    {
        var record = new DailyRecord();
        for (int d = 1; d <= 28; d++) record.Record(D(2028, 2, d), D(2028, 2, d), 100, 0);
        Assert.Equal(DailyTrophy.Silver, record.TrophyOf(2028, 2));
        // The puzzle of 29 February solved on 5 March counts for February, so March still has no
        // trophy.
        record.Record(D(2028, 2, 29), D(2028, 3, 5), 100, 0);
        Assert.Equal(DailyTrophy.Gold, record.TrophyOf(2028, 2));
        Assert.Equal(DailyTrophy.None, record.TrophyOf(2028, 3));
    }

    [Fact]
    public void A_streak_runs_over_the_turn_of_the_year_and_counts_only_days_solved_on_the_day()
    {
        var record = new DailyRecord();
        record.Record(D(2026, 12, 30), D(2026, 12, 30), 100, 0);
        record.Record(D(2026, 12, 31), D(2026, 12, 31), 100, 0);
        record.Record(D(2027, 1, 1), D(2027, 1, 1), 100, 0);
        Assert.Equal(3, record.CurrentStreak(D(2027, 1, 1)));
        // Today not solved yet: yesterday's run still stands; a day missed ends it.
        Assert.Equal(3, record.CurrentStreak(D(2027, 1, 2)));
        // On 3 January neither today nor yesterday is solved, so the run that ended on 1 January
        // no longer counts.
        Assert.Equal(0, record.CurrentStreak(D(2027, 1, 3)));

        // A missed day solved later fills the month's trophy count, not the streak.
        record.Record(D(2027, 1, 2), D(2027, 1, 4), 100, 0);
        record.Record(D(2027, 1, 4), D(2027, 1, 4), 100, 0);
        // 3 January was never solved and 2 January was solved late, so the run starts afresh at 1.
        // January still has three solved days: the 1st, 2nd and 4th.
        Assert.Equal(1, record.CurrentStreak(D(2027, 1, 4)));
        Assert.Equal(3, record.LongestStreak);
        Assert.Equal(3, record.SolvedIn(2027, 1));
    }

    [Fact]
    public void A_second_solve_keeps_the_better_time_and_the_day_solved_on_time()
    {
        var record = new DailyRecord();
        Assert.True(record.Record(D(2027, 1, 4), D(2027, 1, 4), 300, 2));
        // Record answers true for a date's first solve and false for this repeat. 400 is slower
        // than 300, so the stored result stays whole, and the better count of 0 is not mixed into
        // it.
        Assert.False(record.Record(D(2027, 1, 4), D(2027, 1, 6), 400, 0));
        Assert.Equal(new DailyResult(300, 2, true), record.Solved[D(2027, 1, 4)]);
        // A faster solve replaces time and count together, but the on-time flag won on the 4th
        // survives this late solve.
        record.Record(D(2027, 1, 4), D(2027, 1, 7), 120, 1);
        Assert.Equal(new DailyResult(120, 1, true), record.Solved[D(2027, 1, 4)]);
        // A time that is not a number and a negative count are both stored as 0.
        record.Record(D(2027, 1, 5), D(2027, 1, 7), float.NaN, -3);
        Assert.Equal(new DailyResult(0, 0, false), record.Solved[D(2027, 1, 5)]);
        Assert.Equal(2, record.DaysSolved);
        Assert.Equal(0f, record.BestTime);
        // The zero time takes part in the average: (120 + 0) / 2 = 60.
        Assert.Equal(60f, record.AverageTime);
    }

    [Fact]
    public void A_restored_record_keeps_the_longer_of_the_saved_and_the_shown_longest_streak()
    {
        var record = new DailyRecord();
        record.Restore(D(2027, 1, 1), new DailyResult(100, 0, true));
        record.Restore(D(2027, 1, 2), new DailyResult(100, 0, true));
        record.Restore(D(2027, 1, 3), new DailyResult(100, 0, false));
        // The two on-time days make a run of 2 and the late third does not extend it. A saved 0
        // cannot lower that, whereas the saved 40 below replaces it.
        record.RestoreLongest(0);
        Assert.Equal(2, record.LongestStreak);
        record.RestoreLongest(40);
        Assert.Equal(40, record.LongestStreak);
    }
}
