using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>One mystery box of the daily reward: the cover is the tap target; under it, the won icon and amount.</summary>
public class DailyRewardUI : Behaviour
{
    public Image? rewardIcon;
    public Text? rewardAmount;
    public Sprite? boxCap;
    public Sprite? boxBottom;
    public GameObject? questionObj;
}
