namespace Larkwell.Sudoku;

/// <summary>Prize kinds of the wheel; the names appear in the prize text.</summary>
public enum LUCKY_SPIN_REWARDS
{
    COINS = 0,
    HINTS = 1,
}
