using System.Globalization;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// One mission per calendar date, drawn from <see cref="myMissions"/> at the first start of the
/// date or at midnight while running: spend coins, solve puzzles or use hints. Reporters reach it through <see cref="instance"/>;
/// once the target is reached the claim button shows, and a claim pays through the reward popup.
/// </summary>
public class DailyMissionController : Behaviour
{
    public const string OnLoadDataKey = "OnLoadData";
    public const string DailyMissionKey = "DailyMission";
    public const string DailyMissionTypeKey = "DailyMissionType";
    public const string DailyMissionProgressKey = "DailyMissionProgress";
    public const string DailyMissionClaimKey = "DailyMissionClaim";
    /// <summary>The calendar date (yyyy-MM-dd) whose mission is current.</summary>
    public const string DailyMissionDateKey = "DailyMissionDate";
    public const string GamedaysCountKey = RewardPrefs.GamedaysCountKey;
    public const string RewardPopupId = "rewarded";

    public static DailyMissionController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly HostLocal<DailyMissionController?> instanceSlot = new();

    public GameObject? tickImage;
    public Button? claimButton;
    public Text? progressText;
    public Text? descriptionText;
    public GameMissions[] myMissions = [];
    public int missionCounter;
    public int missionProgress;
    public DailyMissionTypes currentActiveType;

    /// <summary>Shows the coins today's mission pays, so the player knows what the claim brings.</summary>
    public Text? awardText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        DateOnly today = RewardPrefs.Today;
        if (Prefs.GetInt(OnLoadDataKey, 0) == 0)
        {
            Prefs.SetInt(OnLoadDataKey, 1);
            SetMissionDate(today);
            Prefs.SetInt(DailyMissionClaimKey, 0);
            RewardPrefs.MarkFirstPlayedDate(today);
            tickImage?.SetActive(false);
            claimButton?.gameObject.SetActive(false);
            RandomMission();
        }
        RefreshDay(today, starting: true);
    }

    // A game left open past midnight gets the new day's mission at the first frame of that day.
    protected override void Update()
    {
        DateOnly today = RewardPrefs.Today;
        if (today != checkedDate) RefreshDay(today, starting: false);
    }

    // The date last looked at, so a frame costs one clock read until the date changes.
    private DateOnly checkedDate;

    /// <summary>
    /// The date whose mission is current. A mission and its claim belong to that date: a clock moved
    /// back keeps them, and only a date later than it draws a new one.
    /// </summary>
    public static DateOnly? MissionDate()
    {
        DateOnly? date = RewardPrefs.Date(DailyMissionDateKey);
        if (date != null) return date;
        // A version that kept only the day of the year: the latest such date up to today.
        return Prefs.HasKey(DailyMissionKey)
            ? RewardPrefs.DateOfDayOfYear(RewardPrefs.DayOfYear(DailyMissionKey, 0), RewardPrefs.Today)
            : null;
    }

    private void RefreshDay(DateOnly today, bool starting)
    {
        checkedDate = today;
        DateOnly? date = MissionDate();
        if (date == null)
        {
            // No mission was ever drawn here (the day tracker took the shared first run): today's is the first.
            SetMissionDate(today);
            Prefs.SetInt(DailyMissionClaimKey, 0);
            RewardPrefs.MarkFirstPlayedDate(today);
            ResetRewards();
            RandomMission();
            return;
        }
        if (today <= date.Value)
        {
            if (!starting) return;
            if (StoredMissionKnown()) LoadMission();
            else RandomMission();
            return;
        }
        DateUpdate();
        ResetRewards();
        RandomMission();
    }

    /// <summary>Calendar days from <paramref name="day"/> to today; negative when the clock is before it.</summary>
    public static int GetDayCount(DateOnly day) => RewardPrefs.Today.DayNumber - day.DayNumber;

    private static void SetMissionDate(DateOnly date)
    {
        RewardPrefs.SetDate(DailyMissionDateKey, date);
        // Kept beside the date for a file read by an older version.
        Prefs.SetInt(DailyMissionKey, date.DayOfYear);
    }

    public void RandomMission()
    {
        if (myMissions.Length == 0)
        {
            Log.Error("[DailyMissionController] RandomMission() : No missions are configured");
            return;
        }
        int index = GameRandom.Range(0, myMissions.Length);
        GameMissions mission = myMissions[index];
        currentActiveType = mission.currentMission;
        missionCounter = mission.values;
        if (descriptionText != null) descriptionText.text = mission.missionDiscription;
        ShowAward(mission.currentMission);
        if (progressText != null) progressText.text = missionProgress.ToString(CultureInfo.InvariantCulture) + "/" + missionCounter.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(DailyMissionTypeKey, index);
        Prefs.SetInt(DailyMissionProgressKey, 0);
        tickImage?.SetActive(false);
    }

    public void DateUpdate()
    {
        DateOnly today = RewardPrefs.Today;
        SetMissionDate(today);
        // The day tracker counts the same date too: the count rises once a date, whichever comes first.
        RewardPrefs.CountPlayedDate(today, out _);
        Prefs.SetInt(DailyMissionClaimKey, 0);
    }

    public void ResetRewards()
    {
        missionCounter = 0;
        tickImage?.SetActive(false);
        claimButton?.gameObject.SetActive(false);
    }

    public void LoadMission()
    {
        GameMissions? mission = CurrentMission();
        if (mission == null) return;
        currentActiveType = mission.currentMission;
        UpdateTexts();
    }

    public void UpdateTexts()
    {
        GameMissions? mission = CurrentMission();
        if (mission == null) return;
        missionCounter = mission.values;
        if (descriptionText != null) descriptionText.text = mission.missionDiscription;
        ShowAward(mission.currentMission);
        int progress = RewardPrefs.Count(DailyMissionProgressKey);
        if (Prefs.GetInt(DailyMissionClaimKey, 0) != 0)
        {
            SetProgressText("Daily Mission Completed.\nCome back Tomorrow");
            claimButton?.gameObject.SetActive(false);
            tickImage?.SetActive(true);
        }
        else if (progress < missionCounter)
        {
            SetProgressText(progress.ToString(CultureInfo.InvariantCulture) + "/" + missionCounter.ToString(CultureInfo.InvariantCulture));
            tickImage?.SetActive(false);
            claimButton?.gameObject.SetActive(false);
        }
        else
        {
            SetProgressText("Daily Mission Completed");
            MissionComplete();
        }
    }

    private void SetProgressText(string text)
    {
        if (progressText != null) progressText.text = text;
    }

    public void MissionProgressUpdate(int value, DailyMissionTypes type)
    {
        GameMissions? mission = CurrentMission();
        if (mission == null) return;
        currentActiveType = mission.currentMission;
        if (currentActiveType == type && type != DailyMissionTypes.None)
            RewardPrefs.Increment(DailyMissionProgressKey, value);
        UpdateTexts();
    }

    /// <summary>Today's target is reached and not yet claimed.</summary>
    public bool IsClaimable
        => Prefs.GetInt(DailyMissionClaimKey, 0) == 0 && myMissions.Length > 0
           && RewardPrefs.Count(DailyMissionProgressKey) >= missionCounter && missionCounter > 0;

    public void MissionComplete() => claimButton?.gameObject.SetActive(true);

    /// <summary>The claim button: pays today's mission once.</summary>
    public void OnButtonClick()
    {
        if (Prefs.GetInt(DailyMissionClaimKey, 0) != 0) return;
        GiveReward();
        Prefs.SetInt(DailyMissionProgressKey, 0);
        Prefs.SetInt(DailyMissionClaimKey, 1);
        ResetRewards();
        UpdateTexts();
    }

    private void ShowAward(DailyMissionTypes type)
    {
        int index = AwardIndex(type);
        if (awardText != null) awardText.text = index >= 0 && index < myMissions.Length
            ? "+" + myMissions[index].awardCoins.ToString(CultureInfo.InvariantCulture)
            : string.Empty;
    }

    // The claim pays by type: the first three missions are the coin, puzzle and hint missions.
    private static int AwardIndex(DailyMissionTypes type) => type switch
    {
        DailyMissionTypes.Coins => 0,
        DailyMissionTypes.Levels => 1,
        DailyMissionTypes.Hints => 2,
        DailyMissionTypes.DailyChallenge => GameConfig.DailyChallengeMissionIndex,
        _ => -1,
    };

    /// <summary>The reward is chosen by the mission's type: the first three missions are the coin, puzzle and hint missions.</summary>
    public void GiveReward()
    {
        int index = AwardIndex(currentActiveType);
        PopupManager? popups = PopupManager.Current;
        if (index < 0 || index >= myMissions.Length || popups == null) return;
        Sprite? coinIcon = popups.rewardImage.Length > 0 ? popups.rewardImage[0] : null;
        popups.Show(RewardPopupId, [coinIcon!, "coinsDM", myMissions[index].awardCoins]);
    }

    private bool StoredMissionKnown()
    {
        int index = Prefs.GetInt(DailyMissionTypeKey, 0);
        if (myMissions.Length == 0 || (index >= 0 && index < myMissions.Length)) return true;
        Log.Warning("[DailyMissionController] Start() : The stored mission " + index + " is not among the " + myMissions.Length + " configured missions; today's mission is drawn again");
        return false;
    }

    // The stored index of today's mission, or null (logged) when it does not name a configured one.
    private GameMissions? CurrentMission()
    {
        int index = Prefs.GetInt(DailyMissionTypeKey, 0);
        if (index >= 0 && index < myMissions.Length) return myMissions[index];
        Log.Error("[DailyMissionController] The stored mission " + index + " is not among the " + myMissions.Length + " configured missions");
        return null;
    }
}
