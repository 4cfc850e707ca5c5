namespace Larkwell.Sudoku;

/// <summary>The popup "candidates": fills or clears every cell's notes on the board, then closes.</summary>
public class CandidatesPopup : Popup
{
    public const string Id = "candidates";

    public PuzzleBoard? board;

    public void Fill()
    {
        Hide(false);
        board?.FillNotes();
    }

    public void Clear()
    {
        Hide(false);
        board?.ClearNotes();
    }
}
