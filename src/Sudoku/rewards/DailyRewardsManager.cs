using System.Collections;
using System.Globalization;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// One free reward every 24 hours since the last claim: a row of mystery boxes, a countdown while
/// none is due, and the reward panel with its optional doubling. Also counts the application's
/// launches for the rate-us prompt. The claim, doubling and collect steps are in
/// DailyRewardsManager.Claim.cs.
/// </summary>
public partial class DailyRewardsManager : SingletonComponent<DailyRewardsManager>, IFrameDemand
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string FMT = "O";
    public const string RateCounterKey = "RateCounter";
    public const string DefaultRewardData = "{\"coins\":[20,50,40,60,15],\"hints\":[2,3,4,5]}";

    public DailyReward[] dailyRewards = [];
    public DateTime timer;
    public DateTime lastRewardTime;
    public int availableReward;
    public DailyReward? currReward;
    public Text? dueTime;
    public Text? collectReward;
    public List<DailyRewardUI> randButtons = [];
    public int[] coinAmounts = [];
    public int[] hintAmounts = [];
    public string rewardData = DefaultRewardData;
    public GameObject? RewardParent;
    public Text? DeltaCoinsText;
    public Image? panelIcon;
    public GameObject? AdTwoXButton;
    public Image? giftBoxCap;
    public Image? giftBoxBottom;
    public GameObject? TwoXEarnedObj;
    public float t;
    public bool is_Initialized;

    // The countdown text is rebuilt only when the shown second changes.
    private long shownCountdownSecond = long.MinValue;

    private string? parsedRewardText;
    private DateTime parsedRewardTime;
    private bool parsedRewardOk;

    protected override void Awake()
    {
        base.Awake();
        CheckRewards();
        RestorePendingPrize();
        RewardPrefs.Increment(RateCounterKey);
    }

    protected override void Start()
    {
        if (Network.IsOnline) StartRoutine(GetDailyRewardsData());
        else LoadRewardData(rewardData);
        GameNotifications.ScheduleReminder(GameNotifications.StartMessage);
    }

    public IEnumerator GetDailyRewardsData()
    {
        yield return Wait.Seconds(0.3f);
        LoadRewardData(RemoteConfigData.dailyRewardData ?? rewardData);
    }

    /// <summary>
    /// Takes the amounts from <paramref name="text"/>. A text that is not an object with two
    /// non-empty integer arrays falls back to the built-in <see cref="rewardData"/>; null changes nothing.
    /// </summary>
    public void LoadRewardData(string? text)
    {
        if (text == null) return;
        if (DailyRewardData.TryParse(text, out int[] coins, out int[] hints, out string problem))
        {
            coinAmounts = coins;
            hintAmounts = hints;
            return;
        }
        if (!ReferenceEquals(text, rewardData) && DailyRewardData.TryParse(rewardData, out coins, out hints, out _))
        {
            Log.Warning("[DailyRewardsManager] LoadRewardData(string text) : The reward data is unusable (" + problem + "); the built-in amounts are used");
            coinAmounts = coins;
            hintAmounts = hints;
            return;
        }
        Log.Error("[DailyRewardsManager] LoadRewardData(string text) : The reward data is unusable (" + problem + "); the amounts stay as they were");
    }

    public void Initialize()
    {
        timer = Clock.Now;
        t = 0f;
        is_Initialized = true;
    }

    protected override void Update()
    {
        if (!is_Initialized) return;
        t += Time.deltaTime;
        // Frames come on demand, not 60 times a second: a frame may follow several seconds of rest.
        while (t >= 1f)
        {
            timer = timer.AddSeconds(1);
            t -= 1f;
        }
        UpdateCountdown();
    }

    // The window sleeps between frames when nothing is due: the shown countdown needs each new second.
    public double SecondsUntilFrameNeeded()
    {
        double badge = badgeTurn.SecondsUntilStep(Badge);
        if (!is_Initialized || dueTime == null || !dueTime.gameObject.activeInHierarchy) return badge;
        return Math.Min(badge, Math.Max(0, 1f - t));
    }

    // The doubled badge turns while it shows, in steps a few times a second.
    private readonly IdleTurn badgeTurn = new(48f);

    private RectTransform? Badge => TwoXEarnedObj is { transform.childCount: > 0 } badge ? badge.transform.GetChild(0) : null;

    // The advert flag that a focus change also clears is the ad manager's to clear: it spares an
    // advert still on screen, which a desktop window loses focus under as well.
    protected override void OnApplicationFocus(bool focused) => timer = Clock.Now;

    public void CheckRewards()
    {
        if (!is_Initialized) Initialize();
        availableReward = IsRewardDue() ? 1 : 0;
        GameManager.Require().isDailyRewardAvailable = availableReward == 1;
        UpdateUI();
    }

    /// <summary>Whether a reward may be claimed now, by the manager's clock.</summary>
    public bool IsRewardDue()
    {
        string stored = Prefs.GetString(LAST_REWARD_TIME, string.Empty);
        if (string.IsNullOrEmpty(stored)) return true;
        // The dots on the home screen ask twice a second; the stored text changes only with a claim.
        if (stored != parsedRewardText)
        {
            parsedRewardOk = TryParseRewardTime(stored, out parsedRewardTime);
            parsedRewardText = stored;
            if (!parsedRewardOk)
                Log.Warning("[DailyRewardsManager] CheckRewards() : The stored claim time \"" + stored + "\" cannot be read; a reward is offered");
        }
        lastRewardTime = parsedRewardTime;
        if (!parsedRewardOk) return true;
        TimeSpan span = timer - lastRewardTime;
        // A clock set back before the claim gives nothing until it passes the claim again.
        if ((long)span.TotalHours < 0) return false;
        long days = (long)Math.Abs(span.TotalHours) / 24;
        return days >= 1;
    }

    public void UpdateUI()
    {
        bool available = availableReward == 1;
        GameObject? countdownPanel = dueTime?.transform.parent?.gameObject;
        countdownPanel?.SetActive(!available);
        collectReward?.gameObject.SetActive(available);
        foreach (DailyRewardUI box in randButtons)
        {
            Button? cover = box.questionObj?.GetComponent<Button>();
            if (cover != null) cover.interactable = available;
            // A new day's boxes are all closed again.
            if (available) box.questionObj?.SetActive(true);
        }
        shownCountdownSecond = long.MinValue;
    }

    private void UpdateCountdown()
    {
        badgeTurn.Advance(Badge, Time.unscaledDeltaTime);
        if (dueTime == null || !dueTime.gameObject.activeInHierarchy) return;
        TimeSpan remaining = lastRewardTime - timer + TimeSpan.FromHours(24);
        if (remaining.TotalSeconds <= 0)
        {
            CheckRewards();
            return;
        }
        long second = (long)remaining.TotalSeconds;
        if (second == shownCountdownSecond) return;
        shownCountdownSecond = second;
        string clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);
        dueTime.Compose(() => Tr.T("Next Reward in {0}", clock));
    }

    /// <summary>Makes the next reward due at once.</summary>
    public static void Reset() => Prefs.DeleteKey(LAST_REWARD_TIME);

    /// <summary>
    /// The claim time in format "O": the local date-time with seven fractional digits and the
    /// clock's UTC offset, so the text parses back to the same moment.
    /// </summary>
    public static string FormatRewardTime(DateTime local)
        => new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), ClockOffset()).ToString(FMT, CultureInfo.InvariantCulture);

    /// <summary>Reads a text of format "O" as local time of the clock's current offset.</summary>
    public static bool TryParseRewardTime(string text, out DateTime local)
    {
        local = default;
        if (!DateTimeOffset.TryParseExact(text, FMT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTimeOffset parsed)) return false;
        // A moment at the calendar's very edge may have no local time at the clock's offset.
        long localTicks = parsed.UtcDateTime.Ticks + ClockOffset().Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks) return false;
        local = parsed.ToOffset(ClockOffset()).DateTime;
        return true;
    }

    // The clock's own offset, in whole minutes as a date-time offset requires.
    private static TimeSpan ClockOffset()
        => TimeSpan.FromMinutes(Math.Round((Clock.Now - Clock.UtcNow).TotalMinutes));
}
