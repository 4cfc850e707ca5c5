/*
 * Builds the notes popup on the given layer and hands it the board before wiring its two buttons
 * to the popup's own Fill and Clear, so the builder holds no board logic and keeps no state.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The "candidates" popup: what filling notes does, and its two actions.</summary>
public static class CandidatesPopupBuilder
{
    public static Popup Build(GameObject layer, PuzzleBoard board)
    {
        CandidatesPopup popup = PopupKit.Create<CandidatesPopup>(layer, "CandidatesPopup", "Notes", 760, out GameObject panel);
        popup.board = board;
        PopupKit.Message(panel, "Message", "Write every open cell's possible numbers as notes, or take all notes off. Undo takes either back in one step.", 140, 200);
        PopupKit.Action(panel, "FillNotesButton", "Fill notes", -60, primary: true, popup.Fill);
        PopupKit.Action(panel, "ClearNotesButton", "Clear notes", -220, primary: false, popup.Clear);
        return popup;
    }
}
