/*
 * Holds the switches, thresholds and JSON texts that steer advertising, notifications,
 * cross-promotion, daily rewards and the rating prompt. Each value is a static property over its
 * own HostLocal slot, so users read the current value without touching the remote service.
 * CopyFrom overwrites the slots through a reader passed in by the caller, using the key constants,
 * with Whole and Published turning raw numbers and texts into the stored form.
 * ResetToInitialValues puts the slots back to their starting state. A new value therefore needs a
 * key, a slot, a line in the reset and a line in the copy, plus an in-app default unless it may be
 * absent.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The remotely configured values, read by their users at the moment of use. Until the start-up
/// copy (<see cref="GameAnalytics.StartGame"/>) they hold their initial values; the copy sets
/// each one from the remote configuration, whose in-app defaults are <see cref="InAppDefaults"/>.
/// </summary>
public static class RemoteConfigData
{
    // Remote keys.
    public const string Full_Ads = "All_ADS";
    public const string Inters_Ads = "All_Interstitial";
    public const string Ad_Banner = "Ad_Banners";
    /// <summary>
    /// The quoted text, not the constant's name, is what CopyFrom looks up and InAppDefaults
    /// registers, and the two often differ, as here. Renaming the constant is harmless, but
    /// changing the text cuts the value off from the entry configured under the old key.
    /// </summary>
    public const string Ad_NewGame_available = "Ads_At_NewLevelStart";
    public const string Ad_Win_available = "Ads_At_LevelWin";
    public const string Ad_Fail_available = "Ads_At_LevelFail";
    public const string Ad_AtHomeClicked_available = "Ad_AtHomeClicked_available";
    public const string Ad_AtGameStart_available = "Ad_AtGameStart_available";
    public const string Notifications_available = "localnotifications";
    public const string Ad_StartLevel = "Ad_StartLevel";
    public const string Ad_NewGame_Counter = "Ad_NewLevel_Counter";
    public const string Ad_Win_Counter = "Ad_LevelWin_Counter";
    public const string Ad_fail_Counter = "Ad_LevelFail_Counter";
    public const string Ad_HomeCounter = "Ad_GoHome_Counter";
    /// <summary>Also the preference key of the launch counter of the start-up placement.</summary>
    public const string Ad_AtGameStart_counter = "Ad_AtGameStart_counter";
    public const string Ad_AtTitle_available = "Ad_AtTitle_available";
    public const string Ad_AtTitlePlayBtn_available = "Ad_AtTitlePlayBtn_available";
    public const string Ad_TitleCounter = "Ad_TitleCounter";
    public const string Ad_TitlePlayBtnCounter = "Ad_TitlePlayBtnCounter";
    /// <summary>
    /// This key and the two after it have no entry in InAppDefaults. Without a remote value they
    /// reach CopyFrom as empty text, which Published turns into null.
    /// </summary>
    public const string CrossPromoKey = "CrossPromo";
    public const string DailyRewardDataKey = "DailyRewardData";
    public const string RateUsDataKey = "Rate_MenuControl";

    /// <summary>
    /// Serves twice: as the starting value of the seven counter slots and as their in-app default.
    /// Changing it moves both, so these counters read the same before and after a copy that finds
    /// no remote value.
    /// </summary>
    public const int InitialThreshold = 2;
    /// <summary>
    /// Applies only until the copy; DefaultAdsStartLevel is the value registered with the service.
    /// With nothing set remotely, adsStartlevel reads 2 at first and 3 once CopyFrom has run.
    /// </summary>
    public const int InitialAdsStartLevel = 2;
    public const int DefaultAdsStartLevel = 3;

    // Values.
    public static bool isFullAdsEnabled { get => isFullAdsEnabledSlot.Value; set => isFullAdsEnabledSlot.Value = value; }
    /// <summary>
    /// Stored independently of the narrower switches: copying false here leaves isIntAdsEnabled,
    /// isBannerAdEnabled and the placement switches as they were. Code that depends on both levels
    /// has to test both.
    /// </summary>
    private static readonly HostLocal<bool> isFullAdsEnabledSlot = new(true);
    public static bool isIntAdsEnabled { get => isIntAdsEnabledSlot.Value; set => isIntAdsEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isIntAdsEnabledSlot = new(true);
    public static bool isBannerAdEnabled { get => isBannerAdEnabledSlot.Value; set => isBannerAdEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isBannerAdEnabledSlot = new(true);
    public static bool isAds_newGameEnabled { get => isAds_newGameEnabledSlot.Value; set => isAds_newGameEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_newGameEnabledSlot = new(true);
    public static bool isAds_WinEnabled { get => isAds_WinEnabledSlot.Value; set => isAds_WinEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_WinEnabledSlot = new(true);
    public static bool isAds_FailEnabled { get => isAds_FailEnabledSlot.Value; set => isAds_FailEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_FailEnabledSlot = new(true);
    public static bool isAds_AtHomeEnabled { get => isAds_AtHomeEnabledSlot.Value; set => isAds_AtHomeEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_AtHomeEnabledSlot = new(true);
    public static bool isAds_AtGameStartEnabled { get => isAds_AtGameStartEnabledSlot.Value; set => isAds_AtGameStartEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_AtGameStartEnabledSlot = new(true);
    public static bool NotificationsEnabled { get => NotificationsEnabledSlot.Value; set => NotificationsEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> NotificationsEnabledSlot = new(true);
    public static bool isAds_AtTitleEnabled { get => isAds_AtTitleEnabledSlot.Value; set => isAds_AtTitleEnabledSlot.Value = value; }
    private static readonly HostLocal<bool> isAds_AtTitleEnabledSlot = new(true);
    public static bool isAds_AtTitlePlayBtnEnabled { get => isAds_AtTitlePlayBtnEnabledSlot.Value; set => isAds_AtTitlePlayBtnEnabledSlot.Value = value; }
    /// <summary>
    /// Starts true although the in-app default is false, so without a remote value the copy turns
    /// this placement off. It is the one switch whose starting value and default differ.
    /// </summary>
    private static readonly HostLocal<bool> isAds_AtTitlePlayBtnEnabledSlot = new(true);
    public static int adsStartlevel { get => adsStartlevelSlot.Value; set => adsStartlevelSlot.Value = value; }
    private static readonly HostLocal<int> adsStartlevelSlot = new(InitialAdsStartLevel);
    public static int adsNewGameCounter { get => adsNewGameCounterSlot.Value; set => adsNewGameCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsNewGameCounterSlot = new(InitialThreshold);
    public static int adsWinCounter { get => adsWinCounterSlot.Value; set => adsWinCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsWinCounterSlot = new(InitialThreshold);
    public static int adsFailCounter { get => adsFailCounterSlot.Value; set => adsFailCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsFailCounterSlot = new(InitialThreshold);
    public static int adsHomeClickCounter { get => adsHomeClickCounterSlot.Value; set => adsHomeClickCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsHomeClickCounterSlot = new(InitialThreshold);
    public static int adsAtGameStartCounter { get => adsAtGameStartCounterSlot.Value; set => adsAtGameStartCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsAtGameStartCounterSlot = new(InitialThreshold);
    public static int adsAtTitleCounter { get => adsAtTitleCounterSlot.Value; set => adsAtTitleCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsAtTitleCounterSlot = new(InitialThreshold);
    public static int adsAtTitlePlayBtnCounter { get => adsAtTitlePlayBtnCounterSlot.Value; set => adsAtTitlePlayBtnCounterSlot.Value = value; }
    private static readonly HostLocal<int> adsAtTitlePlayBtnCounterSlot = new(InitialThreshold);
    public static string? crossPromoData { get => crossPromoDataSlot.Value; set => crossPromoDataSlot.Value = value; }
    /// <summary>
    /// Null means that no text has been published, and it is both the starting state and the result
    /// of copying a blank value. Readers must handle null before parsing.
    /// </summary>
    private static readonly HostLocal<string?> crossPromoDataSlot = new();
    public static string? dailyRewardData { get => dailyRewardDataSlot.Value; set => dailyRewardDataSlot.Value = value; }
    private static readonly HostLocal<string?> dailyRewardDataSlot = new();
    public static string? rateUsData { get => rateUsDataSlot.Value; set => rateUsDataSlot.Value = value; }
    private static readonly HostLocal<string?> rateUsDataSlot = new();

    /// <summary>The in-app defaults registered with the service, in registration order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> InAppDefaults { get; } =
    [
        new(Inters_Ads, true),
        new(Full_Ads, true),
        new(Ad_Banner, true),
        new(Ad_Win_available, true),
        new(Ad_Fail_available, true),
        new(Ad_AtHomeClicked_available, true),
        new(Ad_AtTitle_available, true),
        new(Ad_NewGame_available, true),
        new(Ad_AtTitlePlayBtn_available, false),
        new(Ad_AtGameStart_available, true),
        new(Notifications_available, true),
        new(Ad_StartLevel, DefaultAdsStartLevel),
        new(Ad_Win_Counter, InitialThreshold),
        new(Ad_fail_Counter, InitialThreshold),
        new(Ad_HomeCounter, InitialThreshold),
        new(Ad_TitleCounter, InitialThreshold),
        new(Ad_NewGame_Counter, InitialThreshold),
        new(Ad_TitlePlayBtnCounter, InitialThreshold),
        new(Ad_AtGameStart_counter, InitialThreshold),
    ];

    /// <summary>The values from program start until the copy; the scene builder's reset calls this.</summary>
    public static void ResetToInitialValues()
    {
        // Repeats the values given to the slot initialisers, so the two places must be changed
        // together. These are the starting values, not the in-app defaults:
        // isAds_AtTitlePlayBtnEnabled returns to true and adsStartlevel to 2.
        isFullAdsEnabled = isIntAdsEnabled = isBannerAdEnabled = true;
        isAds_newGameEnabled = isAds_WinEnabled = isAds_FailEnabled = isAds_AtHomeEnabled = isAds_AtGameStartEnabled = true;
        NotificationsEnabled = isAds_AtTitleEnabled = isAds_AtTitlePlayBtnEnabled = true;
        adsStartlevel = InitialAdsStartLevel;
        adsNewGameCounter = adsWinCounter = adsFailCounter = adsHomeClickCounter = InitialThreshold;
        adsAtGameStartCounter = adsAtTitleCounter = adsAtTitlePlayBtnCounter = InitialThreshold;
        crossPromoData = dailyRewardData = rateUsData = null;
    }

    /// <summary>
    /// Copies every value from <paramref name="read"/> in the fixed order: booleans, then whole
    /// numbers (read as doubles, truncated), then the three JSON texts. A value that is not of its
    /// type throws <see cref="FormatException"/> out of the reader: the copy stops there, so that key
    /// and every later one keep their previous values. Without <paramref name="texts"/> the JSON texts
    /// are left as they are (there is no client to answer for them).
    /// </summary>
    public static void CopyFrom(Func<string, RemoteConfigValue> read, bool texts = true)
    {
        // Each line reads and converts before it assigns, so a conversion that throws leaves that
        // property untouched. Nothing is rolled back: the properties assigned earlier keep their
        // new values.
        isFullAdsEnabled = read(Full_Ads).BooleanValue;
        isIntAdsEnabled = read(Inters_Ads).BooleanValue;
        isBannerAdEnabled = read(Ad_Banner).BooleanValue;
        isAds_WinEnabled = read(Ad_Win_available).BooleanValue;
        isAds_FailEnabled = read(Ad_Fail_available).BooleanValue;
        isAds_AtHomeEnabled = read(Ad_AtHomeClicked_available).BooleanValue;
        isAds_AtTitleEnabled = read(Ad_AtTitle_available).BooleanValue;
        isAds_AtTitlePlayBtnEnabled = read(Ad_AtTitlePlayBtn_available).BooleanValue;
        isAds_newGameEnabled = read(Ad_NewGame_available).BooleanValue;
        isAds_AtGameStartEnabled = read(Ad_AtGameStart_available).BooleanValue;
        NotificationsEnabled = read(Notifications_available).BooleanValue;

        // Order decides what survives a malformed number. If Ad_StartLevel cannot be converted,
        // the switches and the new-game, win and fail counters are already new, while
        // adsStartlevel, the four counters after it and the texts stay old.
        adsNewGameCounter = Whole(read(Ad_NewGame_Counter));
        adsWinCounter = Whole(read(Ad_Win_Counter));
        adsFailCounter = Whole(read(Ad_fail_Counter));
        adsStartlevel = Whole(read(Ad_StartLevel));
        adsHomeClickCounter = Whole(read(Ad_HomeCounter));
        adsAtTitleCounter = Whole(read(Ad_TitleCounter));
        adsAtTitlePlayBtnCounter = Whole(read(Ad_TitlePlayBtnCounter));
        adsAtGameStartCounter = Whole(read(Ad_AtGameStart_counter));

        // Returning here keeps whatever texts an earlier copy stored; it does not set them to
        // null.
        if (!texts) return;
        // A key without a value reads as the empty text: nothing is published, and the consumers keep
        // their built-in texts (null) without calling it damage.
        crossPromoData = Published(read(CrossPromoKey).StringValue);
        // A key that has become blank replaces an earlier text with null, so withdrawing a remote
        // text takes effect at the next full copy.
        dailyRewardData = Published(read(DailyRewardDataKey).StringValue);
        rateUsData = Published(read(RateUsDataKey).StringValue);
    }

    /// <summary>
    /// Text of spaces or line breaks alone also counts as unpublished. Anything else passes through
    /// untrimmed and unparsed, so malformed JSON is left for the consumer to detect.
    /// </summary>
    private static string? Published(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>Truncated toward zero, saturating at the ends of the int range (a remote 1e12 is not a negative number).</summary>
    private static int Whole(RemoteConfigValue value)
    {
        // Drops the fraction on either side of zero: 2.9 becomes 2 and -2.9 becomes -2. Zero and
        // negative numbers are passed on, with no lower limit applied for thresholds.
        double d = Math.Truncate(value.DoubleValue);
        // The range is tested while the number is still a double, because casting an out-of-range
        // double to int gives no dependable result. Both limits are exact as doubles, so 1e12
        // yields 2147483647 and -1e12 yields -2147483648.
        return d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
    }
}
