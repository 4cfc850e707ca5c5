using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>One kind of daily reward; a claim overwrites <see cref="amount"/> with the drawn amount.</summary>
public sealed class DailyReward
{
    public Sprite? icon;
    public RewardType reward_type;
    public int amount;
}
