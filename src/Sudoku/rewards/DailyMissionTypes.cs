namespace Larkwell.Sudoku;

/// <summary>What a daily mission counts.</summary>
public enum DailyMissionTypes
{
    None = 0,
    Coins = 1,
    Levels = 2,
    Hints = 3,
    DailyChallenge = 4,
}
