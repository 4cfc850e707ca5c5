/*
 * Fills a statistics row from a puzzle group when Setup is called, skipping labels that are not
 * assigned and leaving the row as it was for a null group.
 */
using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>One row of the statistics screen: a group's solved count, best and average time.</summary>
public class StatsListItem : Behaviour
{
    public Text? groupNameText;
    public Text? puzzleCompletedText;
    public Text? bestTimeText;
    public Text? averageTimeText;
    public Image? foreground;

    public void Setup(PuzzleGroupData puzzleGroup)
    {
        if (puzzleGroup == null) return;
        if (groupNameText != null) groupNameText.text = puzzleGroup.displayName;
        if (puzzleCompletedText != null) puzzleCompletedText.text = puzzleGroup.PuzzlesCompleted.ToString(CultureInfo.InvariantCulture);
        if (bestTimeText != null) bestTimeText.text = Utilities.FormatTimer(puzzleGroup.MinTime);
        if (averageTimeText != null)
        {
            // With nothing solved there is no average, and the separate case also keeps the
            // division below from having a zero divisor.
            averageTimeText.text = puzzleGroup.PuzzlesCompleted == 0
                ? "00:00"
                : Utilities.FormatTimer(puzzleGroup.TotalTime / puzzleGroup.PuzzlesCompleted);
        }
    }
}
