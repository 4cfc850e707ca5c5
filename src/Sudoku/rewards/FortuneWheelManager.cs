using System.Globalization;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The lucky-spin wheel: six sectors alternating hints and coins, one free spin every 24 hours,
/// paid spins for coins, a four-second smooth spin onto a drawn sector, and the prize panel with
/// its optional doubling. The spin and the prize are in FortuneWheelManager.Spin.cs.
/// </summary>
public partial class FortuneWheelManager : SingletonComponent<FortuneWheelManager>, IFrameDemand
{
    public const string LAST_FREE_TURN_TIME_NAME = "LastFreeTurnTimeTicks";

    public GameObject? PaidTurnButton;
    public GameObject? FreeTurnButton;
    public GameObject? Circle;
    public Text? DeltaCoinsText;
    public GameObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;
    public Image? CoinsDeltaImage;
    public RectTransform? rewardHighlight;
    public GameObject? RewardParent;
    public GameObject? closeBtm;
    public GameObject? Adbutton;
    public GameObject? SpinIcon;
    public GameObject? SpinIndicator;
    public GameObject? AdTwoXButton;
    public int SpinCost = GameConfig.SpinCost;
    public List<Sprite?> awardImage = [];
    public Text? paidSpinCost;
    public Text?[] wheelItems = new Text?[6];
    public int[] itemCosts = new int[6];
    public GameObject? TwoXEarnedObj;
    public LUCKY_SPIN_REWARDS coin_reward = LUCKY_SPIN_REWARDS.COINS;
    public LUCKY_SPIN_REWARDS hint_reward = LUCKY_SPIN_REWARDS.HINTS;
    public bool _isStarted;
    public float[] _sectorsAngles = [];
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;
    public int _turnCost = GameConfig.SpinCost;
    public int _currentCoinsAmount;
    public int _timerMaxHours = 24;
    public int _timerMaxMinutes;
    public int _timerMaxSeconds;
    public int _timerRemainingHours;
    public int _timerRemainingMinutes;
    public int _timerRemainingSeconds;
    public DateTime _nextFreeTurnTime;
    public bool _isPaidTurnEnabled = true;
    public bool _isFreeTurnEnabled = true;
    public bool _isFreeTurnAvailable;
    public LUCKY_SPIN_REWARDS myReward;
    public int myAmount;

    /// <summary>
    /// The space key's doubling, a developer shortcut: on the desktop every player has a space
    /// key, so it acts only in developer mode.
    /// </summary>
    public bool spaceKeyDoubles;

    // The countdown text is rebuilt only when the shown second changes.
    private long shownTimerSecond = long.MinValue;

    protected override void Awake()
    {
        base.Awake();
        _turnCost = SpinCost;
        if (!_isFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        if (!Prefs.HasKey(LAST_FREE_TURN_TIME_NAME))
            Prefs.SetString(LAST_FREE_TURN_TIME_NAME, Clock.Now.AddDays(-7).Ticks.ToString(CultureInfo.InvariantCulture));
        SetNextFreeTime();
    }

    protected override void Start()
    {
        if (paidSpinCost != null) paidSpinCost.text = SpinCost.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < wheelItems.Length && i < itemCosts.Length; i++)
        {
            Text? label = wheelItems[i];
            if (label != null) label.text = itemCosts[i].ToString(CultureInfo.InvariantCulture);
        }
        UpdateCoinData();
        bool offers = Network.IsOnline && RemoteConfigData.isFullAdsEnabled;
        Adbutton?.SetActive(offers);
        AdTwoXButton?.SetActive(offers);
        RestorePendingPrize();
    }

    public bool IsFreeTurnAvailable => _isFreeTurnEnabled && _isFreeTurnAvailable;

    public void UpdateCoinData()
        // A scene of this part alone (its tests) has no currency manager; the default stands in.
        => _currentCoinsAmount = CurrencyManager.Current?.GetAmount(CurrencyManager.CoinsId) ?? 0;

    public void SetNextFreeTime()
    {
        _timerRemainingHours = _timerMaxHours;
        _timerRemainingMinutes = _timerMaxMinutes;
        _timerRemainingSeconds = _timerMaxSeconds;
        string stored = Prefs.GetString(LAST_FREE_TURN_TIME_NAME, Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        var wait = new TimeSpan(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);
        // The last moment the wait can be added to without leaving the calendar (year 9999 would throw).
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks - Math.Max(0, wait.Ticks))
        {
            // A damaged value would otherwise hold the free spin back for ever; count from now instead,
            // and keep that, or every start would begin the 24 hours again.
            Log.Warning("[FortuneWheelManager] SetNextFreeTime() : The stored free-spin time \"" + stored + "\" cannot be read; counting from now");
            ticks = Clock.Now.Ticks;
            Prefs.SetString(LAST_FREE_TURN_TIME_NAME, ticks.ToString(CultureInfo.InvariantCulture));
        }
        DateTime last = new(ticks, DateTimeKind.Local);
        _nextFreeTurnTime = last.AddHours(_timerMaxHours).AddMinutes(_timerMaxMinutes).AddSeconds(_timerMaxSeconds);
        _isFreeTurnAvailable = false;
        shownTimerSecond = long.MinValue;
    }

    protected override void Update()
    {
        if (spaceKeyDoubles && Input.GetKeyDown(Key.Space)) AfterWatchedAd();
        ShowTurnButtons();
        if (_isFreeTurnEnabled) UpdateFreeTurnTimer();
        float dt = Time.unscaledDeltaTime;
        badgeTurn.Advance(Badge, dt);
        raysTurn.Advance(rewardHighlight, dt);
        hubTurn.Advance(SpinIcon?.transform, dt);
        if (_isStarted) TurningStep();
    }

    public void ShowTurnButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowFreeTurnButton();
            SpinIndicator?.SetActive(true);
            return;
        }
        SpinIndicator?.SetActive(false);
        if (_isPaidTurnEnabled)
        {
            // Hidden while the wheel turns; shown and hidden again in one frame would redraw the picture each frame.
            FreeTurnButton?.SetActive(false);
            PaidTurnButton?.SetActive(!_isStarted);
        }
        else
        {
            PaidTurnButton?.SetActive(false);
            FreeTurnButton?.SetActive(false);
        }
    }

    // The window sleeps between frames when nothing is due: the shown countdown needs each new second.
    public double SecondsUntilFrameNeeded()
    {
        if (_isStarted) return 0;
        double decorations = Math.Min(hubTurn.SecondsUntilStep(SpinIcon?.transform),
            Math.Min(raysTurn.SecondsUntilStep(rewardHighlight), badgeTurn.SecondsUntilStep(Badge)));
        if (_isFreeTurnAvailable || NextFreeTurnTimerText == null || !NextFreeTurnTimerText.gameObject.activeInHierarchy)
            return decorations;
        TimeSpan left = _nextFreeTurnTime - Clock.Now;
        double fraction = left.TotalSeconds - Math.Floor(left.TotalSeconds);
        return Math.Min(decorations, fraction + 0.001);
    }

    // The hub's icon, the prize's rays and the doubled badge turn while they rest on screen, in
    // steps a few times a second (the wheel itself turns every frame while it spins).
    private readonly IdleTurn hubTurn = new(42f), raysTurn = new(30f), badgeTurn = new(48f);

    private RectTransform? Badge => TwoXEarnedObj is { transform.childCount: > 0 } badge ? badge.transform.GetChild(0) : null;

    public void UpdateFreeTurnTimer()
    {
        if (_isFreeTurnAvailable) return;
        TimeSpan left = _nextFreeTurnTime - Clock.Now;
        _timerRemainingHours = left.Hours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        // Due once less than a second is left. Whole days alone do not count as time left on the
        // components, which would make a spin due again at the very instant it was taken.
        if (_timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0 && left.Days <= 0)
        {
            if (NextFreeTurnTimerText != null) NextFreeTurnTimerText.text = Tr.Mark("Your Free Spin is Ready..!");
            _isFreeTurnAvailable = true;
            return;
        }
        long second = (long)left.TotalSeconds;
        if (second == shownTimerSecond) return;
        shownTimerSecond = second;
        if (NextFreeTurnTimerText != null)
        {
            string clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
            NextFreeTurnTimerText.Compose(() => Tr.T("Next Free Spin : {0}", clock));
        }
    }

    public void ShowFreeTurnButton()
    {
        FreeTurnButton?.SetActive(true);
        PaidTurnButton?.SetActive(false);
    }

    public void ShowPaidTurnButton()
    {
        PaidTurnButton?.SetActive(true);
        FreeTurnButton?.SetActive(false);
    }

    public void EnableFreeTurnButton() => SetInteractable(FreeTurnButton, true);

    public void DisableFreeTurnButton() => SetInteractable(FreeTurnButton, false);

    public void EnablePaidTurnButton() => SetInteractable(PaidTurnButton, true);

    public void DisablePaidTurnButton() => SetInteractable(PaidTurnButton, false);

    private static void SetInteractable(GameObject? go, bool on)
    {
        Button? button = go?.GetComponent<Button>();
        if (button != null) button.interactable = on;
    }
}
