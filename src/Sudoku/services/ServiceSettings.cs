using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's settings for the outside services, in one place: store and web addresses, the
/// application identifier, and the games service's leaderboard and achievement ids with the
/// names the service lists them under. <see cref="GPGSIds"/> takes its ids from here.
/// </summary>
public static class ServiceSettings
{
    public const string applicationIdentifier = "com.larkwell.sudoku";

    /// <summary>The store's app-details link; the application identifier follows it.</summary>
    public const string storeLinkScheme = "https://play.google.com/store/apps/details?id=";

    /// <summary>The store's web page of an app; a package id follows it.</summary>
    public const string storeWebPage = "https://play.google.com/store/apps/details?id=";

    public const string termsPage = "https://larkwell.games/sudoku/terms";

    public const string leaderboardTopPlayer = "larkwell.sudoku.leaderboard.top_player";

    public const string achievementEasyFirstTimer = "larkwell.sudoku.achievement.easy_first_timer";
    public const string achievementEasyBeginner = "larkwell.sudoku.achievement.easy_beginner";
    public const string achievementEasySurvivor = "larkwell.sudoku.achievement.easy_survivor";
    public const string achievementMediumFirstTimer = "larkwell.sudoku.achievement.medium_first_timer";
    public const string achievementMediumBeginner = "larkwell.sudoku.achievement.medium_beginner";
    public const string achievementMediumSurvivor = "larkwell.sudoku.achievement.medium_survivor";
    public const string achievementHardFirstTimer = "larkwell.sudoku.achievement.hard_first_timer";
    public const string achievementHardBeginner = "larkwell.sudoku.achievement.hard_beginner";
    public const string achievementHardSurvivor = "larkwell.sudoku.achievement.hard_survivor";
    public const string achievementExpertFirstTimer = "larkwell.sudoku.achievement.expert_first_timer";
    public const string achievementExpertBeginner = "larkwell.sudoku.achievement.expert_beginner";
    public const string achievementExpertSurvivor = "larkwell.sudoku.achievement.expert_survivor";
    public const string achievementDailyFirstTrophy = "larkwell.sudoku.achievement.daily_first_trophy";

    /// <summary>The achievements and the leaderboard as the games service lists them, in the order shown.</summary>
    public static GamesCatalogue Catalogue { get; } = new(
    [
        new(achievementEasyFirstTimer, "Easy First Timer", "Solve your first easy puzzle.", "1"),
        new(achievementEasyBeginner, "Easy Beginner", "Solve 10 easy puzzles.", "10"),
        new(achievementEasySurvivor, "Easy Survivor", "Solve 50 easy puzzles.", "50"),
        new(achievementMediumFirstTimer, "Medium First Timer", "Solve your first medium puzzle.", "1"),
        new(achievementMediumBeginner, "Medium Beginner", "Solve 10 medium puzzles.", "10"),
        new(achievementMediumSurvivor, "Medium Survivor", "Solve 50 medium puzzles.", "50"),
        new(achievementHardFirstTimer, "Hard First Timer", "Solve your first hard puzzle.", "1"),
        new(achievementHardBeginner, "Hard Beginner", "Solve 10 hard puzzles.", "10"),
        new(achievementHardSurvivor, "Hard Survivor", "Solve 50 hard puzzles.", "50"),
        new(achievementExpertFirstTimer, "Expert First Timer", "Solve your first expert puzzle.", "1"),
        new(achievementExpertBeginner, "Expert Beginner", "Solve 10 expert puzzles.", "10"),
        new(achievementExpertSurvivor, "Expert Survivor", "Solve 50 expert puzzles.", "50"),
        new(achievementDailyFirstTrophy, "Monthly Trophy", "Win your first month trophy in the daily challenges.", "1"),
    ],
    [new(leaderboardTopPlayer, "Top Players")]);
}
