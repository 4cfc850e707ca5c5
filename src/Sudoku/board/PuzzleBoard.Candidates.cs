namespace Larkwell.Sudoku;

public partial class PuzzleBoard
{
    public void OpenCandidatesPopup() => PopupManager.Require().Show(CandidatesPopup.Id);

    /// <summary>Writes every blank cell's candidates as its notes, in one undo step.</summary>
    public void FillNotes()
    {
        if (activePuzzleData == null) return;
        if (!activePuzzleData.FillAllNotes())
        {
            ShowMessage("Notes already show every candidate");
            return;
        }
        RedrawBlankCells();
        PlaySound("number-placed");
    }

    /// <summary>Takes every note off the board, in one undo step.</summary>
    public void ClearNotes()
    {
        if (activePuzzleData == null) return;
        if (!activePuzzleData.ClearAllNotes())
        {
            ShowMessage("There are no notes to clear");
            return;
        }
        RedrawBlankCells();
        PlaySound("erased");
    }

    // Notes live only in blank cells; redrawing a wrong number would count it as a fresh mistake.
    private void RedrawBlankCells()
    {
        for (int r = 0; r < activeCells.Count; r++)
        {
            for (int c = 0; c < activeCells[r].Count; c++)
            {
                if (activePuzzleData!.GetCellType(r, c) == PuzzleData.CellType.Blank) ResetCell(r, c, false);
            }
        }
        UpdateSelectedCells();
    }
}
