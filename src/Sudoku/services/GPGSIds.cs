/*
 * Gathers the games service ids as constants and sorts the difficulty achievements into groups of
 * three. PluginManager passes a lower-case group id to ForGroup and reports those of the three
 * that the completion count has reached; a null result ends that report with nothing sent. The
 * daily trophy belongs to no group and is reported directly.
 */
namespace Larkwell.Sudoku;

/// <summary>The games service's leaderboard and achievement ids; the values are settings (<see cref="ServiceSettings"/>).</summary>
public static class GPGSIds
{
    /// <summary>
    /// A const can only be set from another compile-time constant, so the ServiceSettings members
    /// must stay const too.
    /// </summary>
    public const string leaderboard_top_player = ServiceSettings.leaderboardTopPlayer;

    /// <summary>
    /// The order in each triple matters, as PluginManager.ReportGroup unpacks it by position
    /// against counts of 1, 10 and 50: a count of 12 reports beginner, then first timer, but not
    /// survivor.
    /// </summary>
    public const string achievement_easy_first_timer = ServiceSettings.achievementEasyFirstTimer;
    public const string achievement_easy_beginner = ServiceSettings.achievementEasyBeginner;
    public const string achievement_easy_survivor = ServiceSettings.achievementEasySurvivor;
    public const string achievement_medium_first_timer = ServiceSettings.achievementMediumFirstTimer;
    public const string achievement_medium_beginner = ServiceSettings.achievementMediumBeginner;
    public const string achievement_medium_survivor = ServiceSettings.achievementMediumSurvivor;
    public const string achievement_hard_first_timer = ServiceSettings.achievementHardFirstTimer;
    public const string achievement_hard_beginner = ServiceSettings.achievementHardBeginner;
    public const string achievement_hard_survivor = ServiceSettings.achievementHardSurvivor;
    public const string achievement_expert_first_timer = ServiceSettings.achievementExpertFirstTimer;
    public const string achievement_expert_beginner = ServiceSettings.achievementExpertBeginner;
    public const string achievement_expert_survivor = ServiceSettings.achievementExpertSurvivor;
    public const string achievement_daily_first_trophy = ServiceSettings.achievementDailyFirstTrophy;

    /// <summary>The first-timer, beginner and survivor achievements of a difficulty group; null for another id.</summary>
    public static (string firstTimer, string beginner, string survivor)? ForGroup(string group) => group switch
    {
        "easy" => (achievement_easy_first_timer, achievement_easy_beginner, achievement_easy_survivor),
        "medium" => (achievement_medium_first_timer, achievement_medium_beginner, achievement_medium_survivor),
        "hard" => (achievement_hard_first_timer, achievement_hard_beginner, achievement_hard_survivor),
        "expert" => (achievement_expert_first_timer, achievement_expert_beginner, achievement_expert_survivor),
        _ => null,
    };
}
