/*
 * Starts DailyChangeScript on chosen dates and checks the day counters it leaves in Prefs. Start
 * sets the rig's clock, adds a new script, runs one frame and returns the counters as a tuple, so
 * successive calls within a test act as successive launches that share the same Prefs.
 */
using Larkwell.Engine;

namespace Sudoku.Tests.Rewards;

public sealed class DailyChangeScriptTests
{
    /// <summary>
    /// Day 1 is 1 January, hence the minus one.
    /// </summary>
    private static DateTime Day(int dayOfYear, int year = 2025) => new DateTime(year, 1, 1, 9, 0, 0, DateTimeKind.Local).AddDays(dayOfYear - 1);

    /// <summary>
    /// A rateToday of -1 means the key was never written, which sets it apart from a stored 0.
    /// </summary>
    private static (int starts, int gameDays, int consistent, int rateToday, bool firstTime) Start(RewardsRig rig, int dayOfYear, int year = 2025)
    {
        rig.Clock.Now = Day(dayOfYear, year);
        DailyChangeScript script = RewardsRig.Add<DailyChangeScript>("DailyChange");
        rig.Frames(1);
        Assert.Same(script, DailyChangeScript.Instance);
        return (Prefs.GetInt("Ad_AtGameStart_counter"), Prefs.GetInt("GamedaysCount"), Prefs.GetInt("CONSISTANT_DAYS"),
            Prefs.GetInt("RateUsAvailableToday", -1), script.firstTime);
    }

    [Fact]
    public void Each_new_date_after_the_first_run_feeds_the_day_counters_once()
    {
        using var rig = new RewardsRig();

        Assert.Equal((1, 0, 0, -1, true), Start(rig, 100));
        Assert.Equal(100, Prefs.GetInt("chstartDay"));
        Prefs.SetInt("RateUsAvailableToday", 1);

        // The 1 stored just before comes back as 0, so a new date resets it.
        Assert.Equal((2, 1, 1, 0, false), Start(rig, 101));
        Prefs.SetInt("RateUsAvailableToday", 1);
        // A second start on the same date counts starts only.
        Assert.Equal((3, 1, 1, 1, false), Start(rig, 101));

        Assert.Equal((4, 2, 2, 0, false), Start(rig, 102));
        // Jumping from day 102 to 140 adds one game day, not 38, and drops the consecutive count
        // to 0.
        Assert.Equal((5, 3, 0, 0, false), Start(rig, 140));
        Assert.Equal(100, Prefs.GetInt("chstartDay"));
    }

    [Fact]
    public void The_turn_of_the_year_is_one_more_day()
    {
        using var rig = new RewardsRig();
        Start(rig, 366, 2024);   // 31 December of a leap year
        Prefs.SetInt("GamedaysCount", 7);
        Prefs.SetInt("CONSISTANT_DAYS", 2);
        // The day number falls from 366 to 1, yet both counters rise by one: 7 to 8 and 2 to 3.
        Assert.Equal((2, 8, 3, 0, false), Start(rig, 1, 2025));
    }

    [Fact]
    public void A_mission_controller_that_starts_first_takes_the_first_run()
    {
        using var rig = new RewardsRig(Day(100));
        RewardsRig.Add<DailyMissionController>("Missions", c => c.myMissions = Larkwell.Sudoku.GameConfig.CreateMissions());
        rig.Frames(1);
        (int starts, _, _, _, bool firstTime) = Start(rig, 100);
        // The start is still counted, but the script no longer sees a first run and leaves
        // chstartDay unwritten.
        Assert.Equal(1, starts);
        Assert.False(firstTime);
        Assert.False(Prefs.HasKey("chstartDay"));
    }
}
