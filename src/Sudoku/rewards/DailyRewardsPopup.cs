using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// The frame of the daily reward; the boxes, countdown and reward panel inside it are the
/// manager's. Closing it with a drawn reward still on the panel collects it, since the claim time
/// is already stored and the reward could not be drawn again.
/// </summary>
public class DailyRewardsPopup : Popup
{
    public const string LaterCaption = "Maybe later";
    public const string CloseCaption = "Close";

    /// <summary>The bottom button's caption: "Maybe later" while a reward waits, "Close" once it is claimed.</summary>
    public Text? laterText;

    protected override void Update()
    {
        if (laterText == null) return;
        string caption = DailyRewardsManager.Current is { availableReward: 1 } ? LaterCaption : CloseCaption;
        if (laterText.text != caption) laterText.text = caption;
    }

    public override void OnHiding()
    {
        base.OnHiding();
        DailyRewardsManager? manager = DailyRewardsManager.Current;
        if (manager != null && manager.HasUncollectedReward) manager.OnClaimClicked();
    }
}
