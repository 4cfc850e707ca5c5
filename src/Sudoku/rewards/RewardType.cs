namespace Larkwell.Sudoku;

/// <summary>What a daily reward pays.</summary>
public enum RewardType
{
    coin = 0,
    hint = 1,
    none = 2,
}
