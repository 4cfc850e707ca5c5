using Larkwell;

namespace Larkwell.Sudoku;

/// <summary>Daily rewards. Filled in by the daily rewards work.</summary>
public class DailyRewardsManager : SingletonComponent<DailyRewardsManager>
{
    public void CheckRewards() { }

    public void UpdateUI() { }
}
