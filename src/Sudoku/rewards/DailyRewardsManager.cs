using Larkwell;

namespace Larkwell.Sudoku;

/// <summary>Daily rewards; there are no rewards yet, so checking and redrawing do nothing.</summary>
public class DailyRewardsManager : SingletonComponent<DailyRewardsManager>
{
    public void CheckRewards() { }

    public void UpdateUI() { }
}
