namespace Larkwell.Sudoku;

public partial class PuzzleBoard
{
    /// <summary>Puts back the move the last undo took back; the first cell it touched becomes the selection.</summary>
    public void Redo()
    {
        if (activePuzzleData == null) return;
        if (activePuzzleData.RedoLastMove(out List<int[]> changedCells)) ShowReplayedCells(activePuzzleData, changedCells);
    }
}
