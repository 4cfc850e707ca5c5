using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Counts application starts for the start-up advert, recognises the first run, and on each new
/// calendar date played (at a start, or at midnight while running) feeds the rate-us prompt and
/// the day analytics. Dates, not days of the year: the count holds across the turn of the year,
/// and a clock moved back counts nothing until it passes the latest date already counted.
/// </summary>
public class DailyChangeScript : Behaviour
{
    public const string StartDayKey = "chstartDay";
    public const string RateUsAvailableTodayKey = "RateUsAvailableToday";
    public const string ConsistentDaysKey = "CONSISTANT_DAYS";
    /// <summary>The latest calendar date this component counted (yyyy-MM-dd).</summary>
    public const string LastDayKey = "chlastDate";

    public static DailyChangeScript? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly HostLocal<DailyChangeScript?> instanceSlot = new();

    public bool firstTime;

    // The date last looked at, so a frame costs one clock read until the date changes.
    private DateOnly checkedDate;

    protected override void Start()
    {
        string startCounter = RemoteConfigData.Ad_AtGameStart_counter;
        RewardPrefs.Increment(startCounter);
        Instance = this;
        DateOnly today = RewardPrefs.Today;
        if (Prefs.GetInt(DailyMissionController.OnLoadDataKey, 0) == 0)
        {
            Prefs.SetInt(DailyMissionController.OnLoadDataKey, 1);
            firstTime = true;
            Prefs.SetInt(StartDayKey, today.DayOfYear);
            RewardPrefs.MarkFirstPlayedDate(today);
        }
        TrackDay(today);
    }

    protected override void Update()
    {
        DateOnly today = RewardPrefs.Today;
        if (today != checkedDate) TrackDay(today);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Calendar days from <paramref name="day"/> to today; negative when the clock is before it.</summary>
    public static int getDayCount(DateOnly day) => RewardPrefs.Today.DayNumber - day.DayNumber;

    private void TrackDay(DateOnly today)
    {
        checkedDate = today;
        DateOnly? last = RewardPrefs.Date(LastDayKey);
        if (last == null)
        {
            // The first run, or a version that kept only the first run's day: today is where counting starts.
            RewardPrefs.SetDate(LastDayKey, today);
            return;
        }
        int n = getDayCount(last.Value);
        if (n <= 0) return;
        RewardPrefs.SetDate(LastDayKey, today);
        Prefs.SetInt(RateUsAvailableTodayKey, 0);
        DateUpdate();
        if (n == 1)
        {
            int days = RewardPrefs.Increment(ConsistentDaysKey);
            GameAnalytics.ConsistentDays(days);
        }
        else
        {
            Prefs.SetInt(ConsistentDaysKey, 0);
        }
    }

    public void DateUpdate()
    {
        RewardPrefs.CountPlayedDate(RewardPrefs.Today, out int count);
        // A scene of this part alone (its tests) has no game manager; the default stands in.
        if (count > 4) GameAnalytics.Completed_5_days((GameManager.Current?.TotalLevelsDone ?? 0) + 1);
        GameAnalytics.TotalPlayedDays(count);
    }
}
