namespace Larkwell.Sudoku;

/// <summary>One possible daily mission: what it counts, the target, its text and the coins it pays.</summary>
public sealed class GameMissions
{
    public DailyMissionTypes currentMission;
    public int values;
    public string missionDiscription = string.Empty;
    public int awardCoins;
}
