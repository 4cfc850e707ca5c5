/*
 * Restarts and midnight crossings are simulated here to check when a calendar date counts as new
 * and what that does to the daily mission and the day counters. Run plays one installation: its
 * Start replaces the day tracker and the mission controller, while the preferences stay, so
 * calling it again acts as a restart. A test sets rig.Clock.Now, then either calls Start or lets
 * frames pass, and reads the outcome back from Prefs. MarkMission must come before the step under
 * test, because MissionDrawn only compares the stored progress with that marker.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

/// <summary>
/// The day tracker and the daily mission on the manual clock: calendar dates across the turn of the
/// year and the end of February, midnight while running, and a clock moved back and forth.
/// </summary>
public sealed class DayTrackingTests
{
    private sealed class Run(RewardsRig rig)
    {
        public DailyChangeScript? Days;
        public DailyMissionController? Missions;

        // A start of the application: the day tracker before the mission controller, as the scene builds them.
        public void Start()
        {
            // The previous run's objects are destroyed and a frame passes before new ones are
            // added, so two trackers are not left working on the same preferences. On the first
            // call both fields are still null.
            Scene.Destroy(Days?.gameObject);
            Scene.Destroy(Missions?.gameObject);
            rig.Frames(1);
            Days = RewardsRig.Add<DailyChangeScript>("DailyChangeScript");
            Missions = RewardsRig.Add<DailyMissionController>("DailyMissionController", c =>
            {
                c.myMissions = GameConfig.CreateMissions();
                c.tickImage = RewardsRig.Obj("Tick");
                c.claimButton = RewardsRig.Obj("Claim").AddComponent<Button>();
                c.progressText = RewardsRig.TextOn("Progress");
                c.descriptionText = RewardsRig.TextOn("Description");
            });
            rig.Frames(1);
        }
    }

    /// <summary>
    /// Nine in the morning by default, well away from midnight, so a test that cares only about the
    /// date cannot slip into the next one. The invariant culture keeps the parsing independent of
    /// the machine's settings.
    /// </summary>
    private static DateTime At(string date, int hour = 9) => DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture).AddHours(hour);

    /// <summary>
    /// Warnings from the game manager are left out, so the checks for none or for exactly one
    /// warning see only the remaining ones.
    /// </summary>
    private static IEnumerable<string> DayWarnings(RewardsRig rig) => rig.Log.Messages(LogLevel.Warning).Where(m => !m.StartsWith("[GameManager]", StringComparison.Ordinal));

    // A mission drawn since the marker was set has its progress back at 0.
    private static void MarkMission() => Prefs.SetInt("DailyMissionProgress", 7);
    private static bool MissionDrawn() => Prefs.GetInt("DailyMissionProgress") != 7;

    /// <summary>
    /// The third value is the number of calendar days between the dates. From 2024-12-30 to
    /// 2026-01-02 that is 2 days to New Year 2025, 365 through that year and 1 more, 368 in all.
    /// </summary>
    [Theory]
    [InlineData("2023-12-31", "2024-01-01", 1)]
    [InlineData("2024-12-31", "2025-01-01", 1)]   // after a leap year
    [InlineData("2024-02-28", "2024-02-29", 1)]
    [InlineData("2024-02-28", "2024-03-01", 2)]   // over a leap day
    [InlineData("2025-02-28", "2025-03-01", 1)]
    [InlineData("2024-12-30", "2026-01-02", 368)]
    [InlineData("2024-05-10", "2024-05-10", 0)]
    public void A_later_calendar_date_is_one_new_day_across_years_and_february(string first, string next, int days)
    {
        using var rig = new RewardsRig(At(first));
        var run = new Run(rig);
        run.Start();
        Assert.True(run.Days!.firstTime);
        MarkMission();
        // A claim set by hand makes the draw visible a second way: a new mission puts it back to
        // 0, the same date leaves it at 1.
        Prefs.SetInt("DailyMissionClaim", 1);

        // An hour later than the first start, so in the row with equal dates time does pass, yet
        // nothing may count as a new day.
        rig.Clock.Now = At(next, 10);
        run.Start();
        Assert.Equal(days, DailyChangeScript.getDayCount(DateOnly.Parse(first, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(days > 0, MissionDrawn());
        Assert.Equal(days > 0 ? 0 : 1, Prefs.GetInt("DailyMissionClaim"));
        // Dates played are counted, not days passed: a gap of 368 days still adds 1.
        Assert.Equal(days > 0 ? 1 : 0, Prefs.GetInt("GamedaysCount"));
        // Only a step of exactly one day extends the run of consecutive days; steps of 2 or 368
        // leave it at 0.
        Assert.Equal(days == 1 ? 1 : 0, Prefs.GetInt("CONSISTANT_DAYS"));

        // A second start on the same date counts nothing more.
        MarkMission();
        run.Start();
        Assert.False(MissionDrawn());
        Assert.Equal(days > 0 ? 1 : 0, Prefs.GetInt("GamedaysCount"));
        Assert.Empty(DayWarnings(rig));
    }

    [Fact]
    public void Consecutive_dates_count_up_and_a_gap_starts_again()
    {
        using var rig = new RewardsRig(At("2024-12-29"));
        var run = new Run(rig);
        run.Start();
        // Three steps of one day each, the last over the turn of the year. The very first start
        // adds nothing, so both counters end at 3 after four starts.
        foreach (string date in (string[])["2024-12-30", "2024-12-31", "2025-01-01"])
        {
            rig.Clock.Now = At(date);
            run.Start();
        }
        Assert.Equal(3, Prefs.GetInt("CONSISTANT_DAYS"));
        Assert.Equal(3, Prefs.GetInt("GamedaysCount"));
        // 2 January is skipped. The consecutive count falls to 0, not 1, while the total still
        // goes up to 4.
        rig.Clock.Now = At("2025-01-03");
        run.Start();
        Assert.Equal(0, Prefs.GetInt("CONSISTANT_DAYS"));
        Assert.Equal(4, Prefs.GetInt("GamedaysCount"));
    }

    [Theory]
    [InlineData("2024-12-31")]
    [InlineData("2024-02-28")]
    [InlineData("2025-02-28")]
    public void Midnight_while_running_draws_the_new_days_mission_once(string date)
    {
        using var rig = new RewardsRig(At(date, 23));
        var run = new Run(rig);
        run.Start();
        Prefs.SetInt("DailyMissionClaim", 1);
        MarkMission();

        // The last second of the same date: At gives 09:00, Date cuts it to midnight, and a day
        // less one second makes 23:59:59. Nothing may be drawn yet.
        rig.Clock.Now = At(date).Date.AddDays(1).AddSeconds(-1);
        rig.Frames(2);
        Assert.False(MissionDrawn());

        // One second past midnight, without a call to Start: a single frame must be enough for the
        // running objects to notice the new date.
        rig.Clock.Now = At(date).Date.AddDays(1).AddSeconds(1);
        rig.Frames(1);
        Assert.True(MissionDrawn());
        Assert.Equal(0, Prefs.GetInt("DailyMissionClaim"));
        Assert.StartsWith("0/", run.Missions!.progressText!.text);
        Assert.Equal(1, Prefs.GetInt("GamedaysCount"));
        Assert.Equal(1, Prefs.GetInt("CONSISTANT_DAYS"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("RateUsAvailableToday", -1));

        // Marked again so that a second draw on the same new date would show in the frames that
        // follow.
        MarkMission();
        rig.Frames(3);
        Assert.False(MissionDrawn());
        Assert.Equal(1, Prefs.GetInt("GamedaysCount"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clock_moved_back_and_forth_draws_one_mission_and_counts_one_date(bool restartEachMove)
    {
        using var rig = new RewardsRig(At("2024-12-31"));
        var run = new Run(rig);
        run.Start();
        DateTime today = At("2024-12-31"), tomorrow = At("2025-01-01"), yesterday = At("2024-12-30");
        int draws = 0;
        for (int move = 0; move < 10; move++)
        {
            MarkMission();
            // The ten moves visit tomorrow, today, tomorrow, yesterday in turn, so tomorrow comes
            // up five times. Only move 0 may draw; the later visits meet a date already seen.
            rig.Clock.Now = (move % 4) switch { 0 => tomorrow, 1 => today, 2 => tomorrow, _ => yesterday };
            if (restartEachMove) run.Start();
            else rig.Frames(1);
            if (MissionDrawn()) draws++;
            // The new date's mission is claimed at once: moving back and forth must not reset the claim.
            if (move == 0) Prefs.SetInt("DailyMissionClaim", 1);
        }
        Assert.Equal(1, draws);
        Assert.Equal(1, Prefs.GetInt("DailyMissionClaim"));
        Assert.Equal(1, Prefs.GetInt("GamedaysCount"));
        // The last move is number 9, and 9 % 4 = 1 sets the clock to 31 December. The stored date
        // still stays at the latest one reached.
        Assert.Equal("2025-01-01", Prefs.GetString("DailyMissionDate"));

        // The next real date is new again.
        MarkMission();
        rig.Clock.Now = At("2025-01-02");
        if (restartEachMove) run.Start();
        else rig.Frames(1);
        Assert.True(MissionDrawn());
        Assert.Equal(2, Prefs.GetInt("GamedaysCount"));
    }

    [Fact]
    public void A_mission_day_stored_as_a_day_of_the_year_reads_as_its_latest_date()
    {
        // Only a day number is stored, without a date. Day 1 read on 1 January 2025 is today, so
        // the mission, its progress and its claim are kept.
        using var rig = new RewardsRig(At("2025-01-01"));
        Prefs.SetInt("OnLoadData", 1);
        Prefs.SetInt("DailyMission", 1);
        Prefs.SetInt("DailyMissionType", 2);
        Prefs.SetInt("DailyMissionClaim", 1);
        MarkMission();
        var run = new Run(rig);
        run.Start();
        Assert.False(MissionDrawn());
        Assert.Equal(1, Prefs.GetInt("DailyMissionClaim"));
        Assert.Equal(2, Prefs.GetInt("DailyMissionType"));

        // Stored on 31 December: 1 January is the next day.
        Prefs.DeleteKey("DailyMissionDate");
        Prefs.SetInt("DailyMission", 366);
        run.Start();
        Assert.True(MissionDrawn());
        Assert.Empty(DayWarnings(rig));
    }

    [Fact]
    public void A_damaged_mission_date_warns_once_and_draws_today()
    {
        using var rig = new RewardsRig(At("2025-03-01"));
        var run = new Run(rig);
        run.Start();
        // With unreadable text as the date and no day number to fall back on, the stored mission
        // has no known day. The controller draws for today and overwrites the bad text.
        Prefs.SetString("DailyMissionDate", "yesterday");
        Prefs.DeleteKey("DailyMission");
        MarkMission();
        run.Start();
        Assert.True(MissionDrawn());
        Assert.Single(DayWarnings(rig), m => m.Contains("\"DailyMissionDate\" is not a date"));
        Assert.Equal("2025-03-01", Prefs.GetString("DailyMissionDate"));
    }
}
