using Larkwell.Engine;
using Larkwell.Sudoku;

/// <summary>
/// Runs once per application start: counts starts for the start-up advert, recognises the first
/// run, and from the days since it feeds the rate-us prompt and the day analytics.
/// </summary>
public class DailyChangeScript : Behaviour
{
    public const string StartDayKey = "chstartDay";
    public const string RateUsAvailableTodayKey = "RateUsAvailableToday";
    public const string ConsistentDaysKey = "CONSISTANT_DAYS";

    public static DailyChangeScript? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly HostLocal<DailyChangeScript?> instanceSlot = new();

    public bool firstTime;

    protected override void Start()
    {
        string startCounter = RemoteConfigData.Ad_AtGameStart_counter;
        RewardPrefs.Increment(startCounter);
        Instance = this;
        if (Prefs.GetInt(DailyMissionController.OnLoadDataKey, 0) == 0)
        {
            Prefs.SetInt(DailyMissionController.OnLoadDataKey, 1);
            firstTime = true;
            Prefs.SetInt(StartDayKey, Clock.Now.DayOfYear);
        }
        int n = getDayCount(RewardPrefs.DayOfYear(StartDayKey, Clock.Now.DayOfYear));
        if (n > 0)
        {
            Prefs.SetInt(RateUsAvailableTodayKey, 0);
            DateUpdate();
        }
        if (n == 1)
        {
            int days = RewardPrefs.Increment(ConsistentDaysKey);
            GameAnalytics.ConsistentDays(days);
        }
        else if (n > 1)
        {
            Prefs.SetInt(ConsistentDaysKey, 0);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Today's day of the year minus <paramref name="day"/>; negative after the turn of the year.</summary>
    public int getDayCount(int day) => Clock.Now.DayOfYear - day;

    public void DateUpdate()
    {
        int count = RewardPrefs.Increment(DailyMissionController.GamedaysCountKey);
        if (count > 4) GameAnalytics.Completed_5_days((GameManager.Current?.TotalLevelsDone ?? 0) + 1);
        GameAnalytics.TotalPlayedDays(count);
    }
}
