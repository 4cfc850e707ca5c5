namespace Larkwell.Sudoku;

/// <summary>A month's trophy, by the days of it solved.</summary>
public enum DailyTrophy
{
    None,
    Bronze,
    Silver,
    Gold,
}
