namespace Larkwell.Sudoku;

public partial class PuzzleBoard
{
    /// <summary>Puts back the move the last undo took back; the first cell it touched becomes the selection.</summary>
    public void Redo()
    {
        if (activePuzzleData == null) return;
        PuzzleData puzzle = activePuzzleData;
        if (!puzzle.RedoLastMove(out List<int[]> changedCells)) return;

        GameManager? gm = GameManager.Current;
        for (int i = 0; i < changedCells.Count; i++)
        {
            int row = changedCells[i][0], col = changedCells[i][1];
            if (i == 0)
            {
                selectedCellRow = row;
                selectedCellCol = col;
            }
            if (gm != null && puzzle.GetCellType(row, col) == PuzzleData.CellType.Incorrect)
            {
                // The wrong number was counted when it was first entered.
                gm.isUndo = true;
                gm.isErased = true;
            }
            ResetCell(row, col, true);
        }
        CheckBoard();
        PlaySound("undo");
    }
}
