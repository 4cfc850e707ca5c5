using System.Globalization;
using Larkwell.Engine;
using Larkwell.Sudoku;
using static Larkwell.Engine.AnalyticsNames;

namespace Larkwell.Sudoku;

/// <summary>The analytics events. Nothing waits and nothing is returned; without an analytics sink every call is dropped.</summary>
public partial class GameAnalytics
{
    /// <summary>
    /// Part of a saved key, completed by a difficulty word, as in "PLAYED_LEVEL_easy". Changing it
    /// makes the counts start again from 0.
    /// </summary>
    public const string PlayedLevelKeyPrefix = "PLAYED_LEVEL_";
    public const string AdFrequencyKey = "AD_FREQUENCY";

    /// <summary>
    /// The order matters: PlayedDifficulty stops at the first match, so a name containing both
    /// "easy" and "hard" counts as easy.
    /// </summary>
    private static readonly string[] DifficultyWords = ["easy", "medium", "hard", "expert"];

    /// <summary>
    /// Looked up on each read, so a sink registered later is used from the next call on. With ?. a
    /// null sink also skips building the arguments, so they must not do work that is needed
    /// elsewhere.
    /// </summary>
    private static IAnalyticsSink? Sink => OutsideServices.Get<IAnalyticsSink>();

    // A scene of this part alone (its tests) has no game manager; the default stands in.
    private static int TotalLevelsDone => GameManager.Current?.TotalLevelsDone ?? 0;

    private static string CurrLevelName => GameManager.Require().currLevelName ?? string.Empty;

    /// <summary>
    /// The invariant culture keeps the text of a number the same whatever the device's language.
    /// </summary>
    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);

    public static void TrackData(string menu) => Sink?.LogEvent("Open_Screen", new AnalyticsParameter("Screen_Name", menu ?? string.Empty));

    /// <summary>
    /// The event name is assembled from both parts: "Home" and "Play" give "BTN_Home_Play". A null
    /// part is joined as empty text.
    /// </summary>
    public static void ButtonTracks(string menu, string buttonName)
        => Sink?.LogEvent("BTN_" + menu + "_" + buttonName, new AnalyticsParameter("total_played_levels", TotalLevelsDone));

    public static void LevelStart(string levelNum)
    {
        // Held in a local so that the event and the property go to the same sink after a single
        // lookup.
        IAnalyticsSink? sink = Sink;
        if (sink == null) return;
        sink.LogEvent(EventLevelStart, new AnalyticsParameter(ParameterLevelName, levelNum ?? string.Empty));
        sink.SetUserProperty("GameLevel_Progress", "Start");
    }

    /// <summary>A start of a game outside the difficulty groups, with its group as a parameter.</summary>
    public static void LevelStart(string levelNum, string group)
    {
        IAnalyticsSink? sink = Sink;
        if (sink == null) return;
        sink.LogEvent(EventLevelStart, new AnalyticsParameter(ParameterLevelName, levelNum ?? string.Empty), new AnalyticsParameter(ParameterGroup, group));
        sink.SetUserProperty("GameLevel_Progress", "Start");
    }

    /// <summary>The end of a game outside the difficulty groups: its own name and group, no per-difficulty count.</summary>
    public static void LevelEnd(int Scorevalue, string group, string levelNum)
    {
        IAnalyticsSink? sink = Sink;
        sink?.LogEvent(EventLevelEnd, new AnalyticsParameter(ParameterLevelName, levelNum ?? string.Empty), new AnalyticsParameter(ParameterScore, Scorevalue),
            new AnalyticsParameter(ParameterGroup, group));
        sink?.SetUserProperty("GameLevel_Progress", "Completed");
    }

    public const string ParameterGroup = "group";

    /// <summary>The per-difficulty count is kept also when no report can be sent, so a later property is not short.</summary>
    public static void LevelEnd(int Scorevalue)
    {
        // There is no early return on a null sink here, since PlayedDifficulty must still save its
        // count.
        IAnalyticsSink? sink = Sink;
        sink?.LogEvent(EventLevelEnd, new AnalyticsParameter(ParameterLevelName, CurrLevelName), new AnalyticsParameter(ParameterScore, Scorevalue));
        PlayedDifficulty(CurrLevelName);
        sink?.SetUserProperty("GameLevel_Progress", "Completed");
    }

    /// <summary>Nothing at all when the active puzzle has no name.</summary>
    public static void LevelEndFail()
    {
        string? name = GameManager.Require().ActivePuzzleData?.puzzleName;
        if (string.IsNullOrEmpty(name)) return;
        Sink?.LogEvent("level_failed", new AnalyticsParameter(ParameterLevelName, CurrLevelName));
    }

    public static void SetUserPropertyForUnlockedLevel(int total_playedLevels)
    {
        Sink?.SetUserProperty("Total_Played_Levels", Text(total_playedLevels));
        // A milestone is reported once, when it is reached, not at every start and completion after it.
        if (total_playedLevels > 9 && Sink != null && Prefs.GetInt(Completed10LevelsSentKey, 0) == 0)
        {
            Completed_10_Level();
            Prefs.SetInt(Completed10LevelsSentKey, 1);
        }
    }

    /// <summary>1 once "Completed_10_Levels" was logged.</summary>
    public const string Completed10LevelsSentKey = "Completed_10_Levels_Sent";

    public static void Completed_10_Level() => Sink?.LogEvent("Completed_10_Levels", new AnalyticsParameter(ParameterLevelName, "Completed"));

    /// <summary>
    /// The total is sent twice, as text and as a number: 23 gives "Levels_23" and 23.
    /// </summary>
    public static void Completed_5_days(int totalLevels)
        => Sink?.LogEvent("Played_5_Days", new AnalyticsParameter(ParameterLevelName, "Levels_" + Text(totalLevels)), new AnalyticsParameter(ParameterLevel, totalLevels));

    public static void ConsistentDays(int dayValue) => Sink?.SetUserProperty("Consistent_days", Text(dayValue));

    public static void TotalPlayedDays(int days) => Sink?.SetUserProperty("Total_played_days", Text(days));

    /// <summary>Counts a completed puzzle under the first difficulty word its name contains (or none) and reports the new count.</summary>
    public static void PlayedDifficulty(string type)
    {
        string word = string.Empty;
        foreach (string w in DifficultyWords)
        {
            // The match is case-sensitive, so "Easy" does not count as easy. A null name is
            // treated as empty and matches no word, which leaves the count under the bare prefix.
            if ((type ?? string.Empty).Contains(w, StringComparison.Ordinal))
            {
                word = w;
                break;
            }
        }
        // A missing key reads as 0, so the first completed puzzle gives 1. The count is saved
        // before it is reported: with 4 stored for expert, 5 is written and "5" is sent as
        // Played_Game_Mode_expert.
        int count = Prefs.GetInt(PlayedLevelKeyPrefix + word, 0) + 1;
        Prefs.SetInt(PlayedLevelKeyPrefix + word, count);
        Sink?.SetUserProperty("Played_Game_Mode_" + word, Text(count));
    }

    /// <summary>
    /// The id is itself the event name, so each different id shows up as a separate event.
    /// </summary>
    public static void AdAnalytics(string id) => Sink?.LogEvent(id, new AnalyticsParameter(ParameterLevelName, TotalLevelsDone));

    public static void AdFrequency(int value) => Sink?.SetUserProperty("Ad_Frequency", Text(value));

    public static void LevelAdImpressions(string levelNum)
        => Sink?.LogEvent("LevelAdImpressions", new AnalyticsParameter(ParameterLevelName, levelNum ?? string.Empty), new AnalyticsParameter(ParameterLevel, TotalLevelsDone));

    public static void LevelAdRewardedAds(string levelNum)
        => Sink?.LogEvent("LevelAdRewardedAds", new AnalyticsParameter(ParameterLevelName, levelNum ?? string.Empty), new AnalyticsParameter(ParameterLevel, TotalLevelsDone));

    /// <summary>The currency name is "Coins" for every earning, hints included.</summary>
    public static void EarnVirtualCurrency(string item_Name, int quantity)
        => Sink?.LogEvent(EventEarnVirtualCurrency,
            new AnalyticsParameter(ParameterVirtualCurrencyName, "Coins"),
            new AnalyticsParameter(ParameterItemName, item_Name ?? string.Empty),
            new AnalyticsParameter(ParameterValue, quantity));

    /// <summary>The value is the cost × 0.099, a single-precision product sent as a double.</summary>
    public static void SpendVirtualCurrency(string item_Name, int quantity, string Currencytype, int value)
        => Sink?.LogEvent(EventSpendVirtualCurrency,
            new AnalyticsParameter(ParameterItemName, item_Name ?? string.Empty),
            new AnalyticsParameter(ParameterQuantity, quantity),
            new AnalyticsParameter(ParameterVirtualCurrencyName, Currencytype ?? string.Empty),
            new AnalyticsParameter(ParameterValue, (double)(value * 0.099f)));
}
