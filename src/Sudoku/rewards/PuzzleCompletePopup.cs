using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The popup of a solved puzzle: difficulty, solve time, best time and the way on. The coin award
/// and the level-reward meter are filled in by the level rewards work.
/// </summary>
public class PuzzleCompletePopup : Popup
{
    public Text? difficultyNameText;
    public Text? puzzleTimeText;
    public Text? bestTimeText;
    public GameObject? newBestIndicator;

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
        if (GameManager.Current is GameManager gm)
        {
            gm.winCounter++;
            gm.TotalLevelsDone++;
        }
        newBestIndicator?.SetActive(newBest);
    }

    public void GoToNextLevel()
    {
        GameManager.Current?.ButtonClickAfterComplete("NextLevel");
    }

    public void GoHome()
    {
        GameManager.Current?.ButtonClickAfterComplete("main");
    }
}
