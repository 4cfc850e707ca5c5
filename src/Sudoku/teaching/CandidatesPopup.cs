namespace Larkwell.Sudoku;

/// <summary>
/// The popup "candidates": fills or clears every cell's notes on the board, then closes. It takes
/// the game's input, so the clock stops under it as under the pause menu (the popup manager starts
/// it again when the last popup over the board closes).
/// </summary>
public class CandidatesPopup : Popup
{
    public const string Id = "candidates";

    public PuzzleBoard? board;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        GameManager.Require().PauseGame();
    }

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
