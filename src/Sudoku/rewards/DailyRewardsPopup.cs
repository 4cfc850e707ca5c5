using Larkwell.Sudoku;

namespace Larkwell;

/// <summary>
/// The frame of the daily reward; the boxes, countdown and reward panel inside it are the
/// manager's. Closing it with a drawn reward still on the panel collects it, since the claim time
/// is already stored and the reward could not be drawn again.
/// </summary>
public class DailyRewardsPopup : Popup
{
    public override void OnHiding()
    {
        base.OnHiding();
        DailyRewardsManager? manager = DailyRewardsManager.Current;
        if (manager != null && manager.HasUncollectedReward) manager.OnClaimClicked();
    }
}
