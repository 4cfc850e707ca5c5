using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>"Copy" on the pause popup: the puzzle in play and its board as two lines on the clipboard.</summary>
public static class PuzzleCopy
{
    public static void CopyActive()
    {
        string? text = PuzzleLines.ClipboardText(GameManager.Require().ActivePuzzleData);
        if (text == null)
        {
            PlayerNotice.Show("There is no puzzle to copy.");
            return;
        }
        bool copied = Device.ShareText(string.Empty, text);
        PlayerNotice.Show(copied
            ? "Copied: the puzzle, then the board as it stands, as two lines of 81."
            : "The clipboard could not be reached (xclip or wl-copy is needed).");
    }
}
