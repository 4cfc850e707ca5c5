using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The rewards' part of the scene configuration: the wheel's sectors and price, the missions, the
/// daily reward kinds and the level bonus. The rewards builder applies these to the components.
/// </summary>
public static partial class GameConfig
{
    /// <summary>Sector amounts; even sectors pay hints, odd sectors coins.</summary>
    public static IReadOnlyList<int> WheelItemCosts { get; } = [1, 25, 2, 50, 3, 100];

    public const int SpinCost = 25;

    /// <summary>The level bonus paid when the meter is full, and the meter's size.</summary>
    public const int LevelBonusCoins = 50;
    public const int RewardAfterLevel = 5;

    /// <summary>The missions; the first three must be the coin, puzzle and hint missions, whose coins each type pays.</summary>
    public static GameMissions[] CreateMissions() =>
    [
        new() { currentMission = DailyMissionTypes.Coins, values = 100, missionDiscription = "Spend 100 coins", awardCoins = 150 },
        new() { currentMission = DailyMissionTypes.Levels, values = 3, missionDiscription = "Solve 3 puzzles", awardCoins = 100 },
        new() { currentMission = DailyMissionTypes.Hints, values = 3, missionDiscription = "Use 3 hints", awardCoins = 120 },
        new() { currentMission = DailyMissionTypes.Levels, values = 5, missionDiscription = "Solve 5 puzzles", awardCoins = 100 },
        new() { currentMission = DailyMissionTypes.Coins, values = 250, missionDiscription = "Spend 250 coins", awardCoins = 150 },
        new() { currentMission = DailyMissionTypes.DailyChallenge, values = 1, missionDiscription = "Solve today's daily challenge", awardCoins = 150 },
    ];

    /// <summary>The daily challenge mission's place among <see cref="CreateMissions"/>; its coins are its own.</summary>
    public const int DailyChallengeMissionIndex = 5;

    /// <summary>Entry 0 is drawn with the coin amounts, entry 1 with the hint amounts.</summary>
    public static DailyReward[] CreateDailyRewards(Sprite? coinIcon, Sprite? hintIcon) =>
    [
        new() { icon = coinIcon, reward_type = RewardType.coin },
        new() { icon = hintIcon, reward_type = RewardType.hint },
    ];

    public static PuzzleCompletePopup.RewardItems[] CreateLevelRewards(Sprite? coinIcon, Sprite? hintIcon) =>
    [
        new() { type = "Coins", image_ = coinIcon, cost = LevelBonusCoins },
        // Never paid; kept as the second bonus definition a scene carries.
        new() { type = "Hints", image_ = hintIcon, cost = 1 },
    ];

    public static void ConfigureWheel(FortuneWheelManager wheel, Sprite? coinIcon, Sprite? hintIcon)
    {
        wheel.itemCosts = [.. WheelItemCosts];
        wheel.SpinCost = SpinCost;
        wheel.awardImage = [coinIcon, hintIcon];
    }

    public static void ConfigureMissions(DailyMissionController missions) => missions.myMissions = CreateMissions();

    public static void ConfigureDailyRewards(DailyRewardsManager daily, Sprite? coinIcon, Sprite? hintIcon)
        => daily.dailyRewards = CreateDailyRewards(coinIcon, hintIcon);

    public static void ConfigurePuzzleComplete(PuzzleCompletePopup popup, Sprite? coinIcon, Sprite? hintIcon)
    {
        popup.getRewardAfterLevel = RewardAfterLevel;
        popup.rewards = CreateLevelRewards(coinIcon, hintIcon);
    }
}
