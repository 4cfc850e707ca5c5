using System.Collections;
using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The popup of a solved puzzle: difficulty, solve time and best time, the per-puzzle coins with
/// their count-up and flight, and the level-reward meter whose gift box opens on a bonus. The
/// meter's steps are in PuzzleCompletePopup.Meter.cs.
/// </summary>
public partial class PuzzleCompletePopup : Popup
{
    /// <summary>
    /// Holds the showings since the last bonus; PayBonus sets it back to 0.
    /// </summary>
    public const string RewardAtLevelCompleteKey = "REWARD_AT_LC";

    public Text? difficultyNameText;
    public Text? puzzleTimeText;
    public Text? bestTimeText;
    public GameObject? newBestIndicator;
    /// <summary>
    /// Shows the coins for the puzzle, not hints.
    /// </summary>
    public Text? awardedHintsText;
    public GameObject? startObj;
    public Slider? rewardSlider;
    public Text? levelsDoneText;
    /// <summary>
    /// Divides the slider's target and is the second number of the caption.
    /// </summary>
    public int getRewardAfterLevel = GameConfig.RewardAfterLevel;
    public RewardItems[] rewards = [];
    public GameObject? rewardParent;
    public Text? rewardedAmount;
    public GameObject? OrigGiftBox;
    public GameObject? GiftBoxAnim;
    public GameObject? bGFadeForReward;
    public int currRewardIndex;
    /// <summary>
    /// The count stored before this showing, so the caption adds 1.
    /// </summary>
    public int currRewardStatus;

    /// <summary>The level-reward meter as a whole (caption, bar and gift), hidden for a custom game, which earns no step.</summary>
    public GameObject? levelRewardRoot;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (inData is not [string name, float time, float best, bool newBest, ..])
        {
            Log.Warning("[PuzzleCompletePopup] OnShowing(object[] inData) : Expected the difficulty, the time, the best time and the new-best flag");
            return;
        }
        if (difficultyNameText != null) difficultyNameText.text = name;
        if (puzzleTimeText != null) puzzleTimeText.text = " " + Utilities.FormatTimer(time);
        if (bestTimeText != null) bestTimeText.text = " " + Utilities.FormatTimer(best);
        GameManager? game = GameManager.Current;
        if (game != null) game.winCounter++;
        newBestIndicator?.SetActive(newBest);
        if (game != null) game.TotalLevelsDone++;
        ResetGiftBox();
        GameAnalytics.SetUserPropertyForUnlockedLevel(game?.TotalLevelsDone ?? 0);
        if (awardedHintsText != null)
        {
            awardedHintsText.text = game?.LastSolveWasCustom == true
                ? "No coins"
                : "+" + (game?.coinsPerCompletedPuzzle ?? 0).ToString(CultureInfo.InvariantCulture) + " Coins";
        }
    }

    public void GoToNextLevel()
    {
        GameManager.Require().ButtonClickAfterComplete("NextLevel");
    }

    public void GoHome()
    {
        GameManager.Require().ButtonClickAfterComplete("main");
    }

    /// <summary>
    /// Closes the box without waiting for the bonus routines, so a showing does not begin with the
    /// box left open.
    /// </summary>
    private void ResetGiftBox()
    {
        OrigGiftBox?.SetActive(true);
        GiftBoxAnim?.SetActive(false);
        bGFadeForReward?.SetActive(false);
        StopGiftBox();
    }
}
