using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>"Copy" on the pause popup: the puzzle in play (a killer's cage map) and its board as two lines on the clipboard.</summary>
public static class PuzzleCopy
{
    public static void CopyActive()
    {
        string? text = PuzzleLines.ClipboardText(GameManager.Require().ActivePuzzleData);
        if (text == null)
        {
            PlayerNotice.Show(Tr.Mark("There is no puzzle to copy."));
            return;
        }
        bool copied = Device.ShareText(string.Empty, text);
        PlayerNotice.Show(copied
            ? CopiedNotice(GameManager.Require().ActivePuzzleData!)
            : Tr.Mark("The clipboard could not be reached (xclip or wl-copy is needed)."));
    }

    // What went on the clipboard, in the form of the puzzle's mode.
    private static string CopiedNotice(PuzzleData puzzle) =>
        puzzle.HasCages ? Tr.Mark("Copied: the cage map, then the board as it stands.")
        : puzzle.HasDiagonals ? Tr.Mark("Copied: the puzzle, then the board as it stands, as two lines of 81 marked diagonal.")
        : puzzle.boardSize == 6 ? Tr.Mark("Copied: the puzzle, then the board as it stands, as two lines of 36.")
        : Tr.Mark("Copied: the puzzle, then the board as it stands, as two lines of 81.");
}
