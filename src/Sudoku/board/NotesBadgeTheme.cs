using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Keeps the notes badge's two colours (on: <see cref="ThemeBehaviour.id"/>, off: <see cref="offId"/>)
/// in the active theme, so that a theme chosen after the board was built also reaches the badge.
/// </summary>
public class NotesBadgeTheme : ThemeBehaviour
{
    public string offId = "";
    public PuzzleBoard? board;

    public override void SetColor(Color color)
    {
        if (board == null) return;
        board.noteOnColor = color;
        if (ThemeManager.Instance.GetItemColor(offId, out Color off)) board.noteOffColor = off;
        if (board.noteOnOffBkgImage != null)
            board.noteOnOffBkgImage.color = PuzzleBoard.isNotesOn ? board.noteOnColor : board.noteOffColor;
    }
}
