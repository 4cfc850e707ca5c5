/*
 * Drives undo, redo and the fill and clear notes actions through the real tool buttons, the popup
 * and the keyboard, then checks the cells and the puzzle's undo and redo state. A typical test
 * enters a number, undoes it, and then either redoes it or does something that affects whether it
 * can be redone. Chord supplies the key combinations with modifiers. The save test leaves the
 * screen aside and redoes the move on a puzzle loaded from the saved text.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>Redo and the whole-board notes actions on the real game screen, by button and by key.</summary>
public class RedoAndCandidatesTests
{
    /// <summary>
    /// Modifiers go down before the key and come up after it, so they are held for the whole press.
    /// The last frame lets the game see the releases before the next input, so that a following
    /// plain key is not taken as a chord.
    /// </summary>
    private static void Chord(BoardScene s, Key key, params Key[] modifiers)
    {
        foreach (Key m in modifiers) s.F.Host.KeyDown(m);
        s.F.Press(key);
        foreach (Key m in modifiers) s.F.Host.KeyUp(m);
        s.F.Frames(1);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("ctrl+y")]
    [InlineData("ctrl+shift+z")]
    public void Redo_puts_back_what_undo_took_and_selects_its_cell(string how)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.Solution(r, c));
        s.TapTool("UndoButton");
        Assert.Equal(-1, s.Cell(r, c).Number);
        // Moves the selection to another row of the same column, row 1 when the cell is in row 0
        // and row 0 otherwise. Without this the cell would still be selected, and the check on the
        // selection would prove nothing about redo.
        s.F.TapCell(r == 0 ? 1 : 0, c);

        switch (how)
        {
            case "button": s.TapTool("RedoButton"); break;
            case "ctrl+y": Chord(s, Key.Y, Key.LeftControl); break;
            default: Chord(s, Key.Z, Key.LeftControl, Key.LeftShift); break;
        }

        Assert.Equal(s.Solution(r, c), s.Cell(r, c).Number);
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        // One move was undone and has been put back, so nothing is left to redo.
        Assert.False(s.Puzzle.CanRedo);
    }

    [Fact]
    public void Ctrl_z_still_undoes_and_a_new_entry_ends_redo()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.Solution(r, c));
        Chord(s, Key.Z, Key.LeftControl);
        Assert.True(s.Puzzle.CanRedo);

        (int r2, int c2) = s.First(PuzzleData.CellType.Blank, (rr, cc) => (rr, cc) != (r, c));
        // Entering a number in a different cell discards the undone move. The redo tap that
        // follows then has nothing to restore, and the first cell keeps -1, the value of an empty
        // cell.
        s.Enter(r2, c2, s.Solution(r2, c2));
        s.TapTool("RedoButton");

        Assert.Equal(-1, s.Cell(r, c).Number);
    }

    [Fact]
    public void Redoing_a_wrong_number_shows_it_wrong_again_without_a_fresh_mistake()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));
        Assert.Equal(1, s.Game.currMistakes);

        // Undo does not take the mistake back and redo does not add another: the count is 1 before
        // the two taps and 1 after them.
        s.TapTool("UndoButton");
        s.TapTool("RedoButton");

        Assert.Equal(PuzzleData.CellType.Incorrect, s.Puzzle.GetCellType(r, c));
        Assert.Equal(s.Theme(ThemeItemIds.NumberIncorrect), s.NumberColor(r, c));
        Assert.Equal(1, s.Game.currMistakes);
    }

    [Fact]
    public void Redo_survives_going_home_and_continuing()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.Solution(r, c));
        s.TapTool("UndoButton");

        // The state goes through JSON text and back into a separate PuzzleData, so the redo below
        // works on what was written out and not on the stack still held in memory.
        string save = Utilities.ConvertToJsonString(s.Game.Save(), false);
        Assert.Contains("savedRedoStack", save);
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(save)!["activePuzzle"], out PuzzleData? loaded, out _));
        Assert.True(loaded!.RedoLastMove(out _));
        Assert.Equal(s.Solution(r, c), loaded.GetNumber(r, c));
    }

    [Fact]
    public void Fill_notes_from_the_popup_shows_every_candidate_and_one_undo_takes_them_all_away()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        // The undo stack holds one entry for each undoable step. Filling the whole board must add
        // exactly one, which is why a single undo later empties the notes of all 81 cells.
        int groups = s.Puzzle.undoStack.Count;

        s.TapTool("CandidatesButton");
        s.F.Seconds(0.5f);
        s.F.Tap("PopupLayer/CandidatesPopup/Panel/FillNotesButton");
        s.F.Seconds(0.5f);

        Assert.False(s.F.IsShown("PopupLayer/CandidatesPopup"));
        Assert.Equal(s.Puzzle.GetCandidates(r, c), s.ShownNotes(r, c));
        Assert.Equal(groups + 1, s.Puzzle.undoStack.Count);

        s.TapTool("UndoButton");
        for (int rr = 0; rr < 9; rr++)
            for (int cc = 0; cc < 9; cc++)
                Assert.Empty(s.ShownNotes(rr, cc));
    }

    [Fact]
    public void F_fills_and_shift_f_clears_notes_and_a_second_clear_says_there_is_nothing()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.Press(Key.F);
        Assert.NotEmpty(s.ShownNotes(r, c));

        Chord(s, Key.F, Key.LeftShift);
        Assert.Empty(s.ShownNotes(r, c));
        // The first clear has already removed the notes, so this one changes nothing and reports
        // that in the message box.
        Chord(s, Key.F, Key.LeftShift);
        Assert.Equal("There are no notes to clear", s.Board.MsgBoxText!.text);
        Assert.Equal(0, s.Game.currMistakes);
    }
}
