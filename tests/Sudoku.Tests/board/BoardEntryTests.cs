/*
 * Exercises the sudoku board on the running game screen, by taps and by keys, and checks the
 * puzzle data, the drawn cells and the sounds. A test opens a BoardScene, picks cells from the
 * current puzzle by type, often through First with an extra condition, and selects a cell before
 * it enters a number. The outcome of an entry depends on notes mode, a static switch on
 * PuzzleBoard, so tests that write notes and then place a number turn it off in between. Sounds
 * are collected just for the action passed to SoundsDuring.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Boards;

/// <summary>Entering numbers and notes on the real game screen, by taps and by keys.</summary>
public class BoardEntryTests
{
    /// <summary>
    /// Both rows make the same entry, one by tapping the button and one by key, and must end in the
    /// same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_right_number_is_placed_and_drawn_as_placed(bool byKey)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        int n = s.Solution(r, c);
        // Selected before the recording starts, so the sounds below belong to the entry and not to
        // the selection.
        s.F.TapCell(r, c);

        List<string> sounds = s.SoundsDuring(() =>
        {
            // The digit keys follow one another in the enum, so adding n to the key for 0 gives
            // the key for n.
            if (byKey) s.F.Press(Key.Alpha0 + n);
            else s.TapNumber(n);
        });

        Assert.Equal(PuzzleData.CellType.Placed, s.Puzzle.GetCellType(r, c));
        Assert.Equal(n, s.Cell(r, c).Number);
        Assert.Equal(n.ToString(), s.Cell(r, c).numberText!.text);
        Assert.Equal(s.Theme(Ids.NumberPlaced), s.NumberColor(r, c));
        Assert.Contains("number-placed", sounds);
        Assert.Equal(0, s.Game.currMistakes);
        Assert.Empty(s.F.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Notes_mode_toggles_notes_in_their_own_slots(bool byKey)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);

        if (byKey) s.F.Press(Key.N);
        else s.TapTool("NotesButton");
        Assert.True(PuzzleBoard.isNotesOn);
        Assert.Equal("ON", s.Board.noteOnOffText!.text);
        Assert.Equal(s.Board.noteOnColor, s.Board.noteOnOffBkgImage!.color);

        foreach (int n in new[] { 7, 2, 5 })
        {
            if (byKey) s.F.Press(Key.Keypad0 + n);
            else s.TapNumber(n);
        }
        Assert.Equal([2, 5, 7], s.ShownNotes(r, c));
        // Each note sits in its own slot whatever the order it was written in.
        Assert.Equal("5", s.Cell(r, c).noteTextObjs[4].GetComponentInChildren<Text>()!.text);
        // Notes are not an entry: the cell still reports -1, the number of an empty cell.
        Assert.Equal(-1, s.Cell(r, c).Number);

        // Entering a note that is already there takes it out, so 2, 5, 7 becomes 2, 7, and the
        // sound is that of erasing.
        List<string> sounds = s.SoundsDuring(() => s.TapNumber(5));
        Assert.Equal([2, 7], s.ShownNotes(r, c));
        Assert.Equal(["erased"], sounds);

        s.TapTool("NotesButton");
        Assert.False(PuzzleBoard.isNotesOn);
        Assert.Equal("OFF", s.Board.noteOnOffText!.text);
    }

    [Fact]
    public void A_placed_number_takes_its_notes_out_of_row_column_and_box_and_one_undo_brings_them_back()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        int n = s.Solution(r, c);
        // Three other blank cells: one in the row, one in the column, one in the box only.
        (int, int) inRow = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr == r && cc / 3 != c / 3);
        (int, int) inCol = s.First(PuzzleData.CellType.Blank, (rr, cc) => cc == c && rr / 3 != r / 3);
        (int, int) inBox = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr / 3 == r / 3 && cc / 3 == c / 3 && rr != r && cc != c);
        (int, int) elsewhere = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr / 3 != r / 3 && cc / 3 != c / 3 && rr != r && cc != c);

        s.F.Press(Key.N);
        // Each of the first three cells shares just one thing with the target, its row, its column
        // or its box, so each proves one rule. The fourth shares none and must keep its note.
        // Boxes come from whole-number division: columns 3, 4 and 5 all give 1.
        foreach ((int rr, int cc) in new[] { inRow, inCol, inBox, elsewhere })
        {
            s.F.TapCell(rr, cc);
            s.TapNumber(n);
        }
        // Leaves notes mode, or the next entry would write a note and not place the number.
        s.F.Press(Key.N);
        s.Enter(r, c, n);

        Assert.Empty(s.ShownNotes(inRow.Item1, inRow.Item2));
        Assert.Empty(s.ShownNotes(inCol.Item1, inCol.Item2));
        Assert.Empty(s.ShownNotes(inBox.Item1, inBox.Item2));
        Assert.Equal([n], s.ShownNotes(elsewhere.Item1, elsewhere.Item2));

        // Selects a distant cell, so the check after the undo proves that the selection jumps back
        // to the restored cell.
        s.F.TapCell(elsewhere.Item1, elsewhere.Item2);
        List<string> sounds = s.SoundsDuring(() => s.TapTool("UndoButton"));

        // A single undo has to bring back the blank cell and the three notes, so the entry and the
        // notes it cleared form one step.
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));
        Assert.Equal([n], s.ShownNotes(inRow.Item1, inRow.Item2));
        Assert.Equal([n], s.ShownNotes(inCol.Item1, inCol.Item2));
        Assert.Equal([n], s.ShownNotes(inBox.Item1, inBox.Item2));
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        Assert.Equal(["undo"], sounds);
    }

    [Fact]
    public void A_wrong_number_shown_as_incorrect_keeps_the_notes_around_it()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        int wrong = s.WrongNumber(r, c);
        (int, int) inRow = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr == r && cc != c);
        s.F.Press(Key.N);
        // The note holds the same number that is entered next, because a different one would stay
        // whatever the rule.
        s.Enter(inRow.Item1, inRow.Item2, wrong);
        s.F.Press(Key.N);

        s.F.TapCell(r, c);
        List<string> sounds = s.SoundsDuring(() => s.TapNumber(wrong));

        Assert.Equal(PuzzleData.CellType.Incorrect, s.Puzzle.GetCellType(r, c));
        Assert.Equal(s.Theme(Ids.NumberIncorrect), s.NumberColor(r, c));
        Assert.Equal([wrong], s.ShownNotes(inRow.Item1, inRow.Item2));
        Assert.Contains("number-incorrect", sounds);
    }

    [Fact]
    public void With_wrong_numbers_not_shown_a_wrong_number_looks_placed_clears_notes_and_counts_nothing()
    {
        using BoardScene s = BoardScene.InGame();
        // Changed before any cell is selected, because a settings change redraws the board and
        // moves the selection to the top-left cell.
        s.Game.SetGameSetting("mistakes", false);
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        int wrong = s.WrongNumber(r, c);
        (int, int) inRow = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr == r && cc != c);
        s.F.Press(Key.N);
        s.Enter(inRow.Item1, inRow.Item2, wrong);
        s.F.Press(Key.N);

        s.F.TapCell(r, c);
        List<string> sounds = s.SoundsDuring(() => s.TapNumber(wrong));

        Assert.Equal(s.Theme(Ids.NumberPlaced), s.NumberColor(r, c));
        // With mistakes hidden, the wrong number clears equal notes just as a right one would;
        // with mistakes shown, the notes stay.
        Assert.Empty(s.ShownNotes(inRow.Item1, inRow.Item2));
        Assert.Contains("number-placed", sounds);
        Assert.Equal(0, s.Game.currMistakes);
    }

    [Fact]
    public void Tapping_the_shown_right_number_again_does_nothing_and_plays_nothing()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.Solution(r, c));
        // Kept to prove that the repeated entry adds no undo step, which would otherwise cost the
        // player an undo without effect.
        int groups = s.Puzzle.undoStack.Count;

        List<string> sounds = s.SoundsDuring(() => s.TapNumber(s.Solution(r, c)));

        Assert.Empty(sounds);
        Assert.Equal(PuzzleData.CellType.Placed, s.Puzzle.GetCellType(r, c));
        Assert.Equal(groups, s.Puzzle.undoStack.Count);
    }

    [Fact]
    public void Numbers_on_givens_are_ignored_and_bad_numbers_are_logged()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Clue);
        int shown = s.Puzzle.GetNumber(r, c);
        s.F.TapCell(r, c);

        // Gives another number that is still in range: 4 becomes 5, and 9 wraps round to 1.
        List<string> sounds = s.SoundsDuring(() => s.TapNumber(shown % 9 + 1));
        // Called straight on the board, past buttons and keys, to reach the range check with a
        // number just above the limit.
        s.Board.SetNumber(10);

        Assert.Empty(sounds);
        Assert.Equal(shown, s.Puzzle.GetNumber(r, c));
        Assert.Contains(s.F.Log.Messages(LogLevel.Error),
            m => m == "[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: 10, bounds:[1,9]");
    }

    [Fact]
    public void Selecting_a_cell_highlights_its_lines_box_and_equal_numbers_and_keeps_its_own_colour()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Clue);
        int n = s.Puzzle.GetNumber(r, c);
        s.F.TapCell(r, c);

        Color primary = s.Theme(Ids.CellSelected), secondary = s.Theme(Ids.CellSecondary);
        Color highlight = s.Theme(Ids.CellHighlight), plain = s.Theme(Ids.BoardBackground);
        for (int rr = 0; rr < 9; rr++)
        {
            for (int cc = 0; cc < 9; cc++)
            {
                // The selected cell is a clue, so n lies between 1 and 9 and does not match the -1
                // of empty cells.
                bool same = s.Cell(rr, cc).Number == n;
                bool line = rr == r || cc == c || (rr / 3 == r / 3 && cc / 3 == c / 3);
                // The order of the choices matters: the selected cell also equals its own number
                // and lies on its own lines, so it has to be tested first to keep its own colour.
                Color expected = rr == r && cc == c ? primary : same ? highlight : line ? secondary : plain;
                Assert.True(expected == s.Background(rr, cc), $"cell ({rr}, {cc})");
                Assert.Equal(rr == r && cc == c, s.Cell(rr, cc).selectionFrame!.enabled);
            }
        }
    }

    [Fact]
    public void Arrow_keys_move_the_selection_and_stop_at_the_edges()
    {
        using BoardScene s = BoardScene.InGame();
        Assert.Equal((0, 0), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        // From the top-left cell, up and left both run into an edge and must change nothing. Two
        // steps down and one to the right then lead to (2, 1).
        s.F.Press(Key.UpArrow);
        s.F.Press(Key.LeftArrow);
        Assert.Equal((0, 0), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        s.F.Press(Key.DownArrow);
        s.F.Press(Key.DownArrow);
        s.F.Press(Key.RightArrow);
        Assert.Equal((2, 1), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    /// <summary>What covers the board while keys are pressed.</summary>
    public enum Cover { Popup, OtherScreen, Advert }

    [Theory]
    [InlineData(Cover.Popup)]
    [InlineData(Cover.OtherScreen)]
    [InlineData(Cover.Advert)]
    public void Keys_do_nothing_while_the_board_is_covered(Cover cover)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        // The covers differ in kind: a popup and another screen are really shown, while the advert
        // is represented by its flag alone, with nothing drawn over the board.
        switch (cover)
        {
            case Cover.Popup: s.F.Popups.Show("pause"); break;
            case Cover.OtherScreen: s.F.Screens.Show("main"); break;
            case Cover.Advert: GameManager.interstitial_Controller = true; break;
        }
        s.F.Seconds(0.5f);

        // Tries a number, the notes switch and an arrow, and uses the right number so that a key
        // that got through would visibly fill the cell.
        s.F.Press(Key.Alpha0 + s.Solution(r, c));
        s.F.Press(Key.N);
        s.F.Press(Key.DownArrow);

        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));
        Assert.False(PuzzleBoard.isNotesOn);
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    [Fact]
    public void A_complete_number_dims_its_button_in_place_and_erasing_one_brings_it_back()
    {
        using BoardScene s = BoardScene.InGame();
        int n = s.Solution(s.First(PuzzleData.CellType.Blank).row, s.First(PuzzleData.CellType.Blank).col);
        // Collected before anything is entered, because a filled cell is no longer blank and could
        // not be found again; the last one is erased further down.
        var missing = new List<(int, int)>();
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (s.Puzzle.GetCellType(r, c) == PuzzleData.CellType.Blank && s.Solution(r, c) == n) missing.Add((r, c));

        // A solved board holds each number nine times, so filling the blanks that belong to n
        // completes it.
        foreach ((int r, int c) in missing) s.Enter(r, c, n);

        // The buttons are stored in order from 1, so the one for n is at index n - 1.
        NumberButton button = s.Board.numberButtons[n - 1];
        // Measured before the next frame, so the comparison after that frame would catch a layout
        // that closes up around the dimmed button.
        Rect place = button.rectTransform.CanvasRect;
        Assert.False(button.IsVisible);
        Assert.Equal(NumberButton.DoneAlpha, button.cg!.alpha);
        // Still drawn in its own place, and a tap on it does nothing.
        s.F.Frames(1);
        Assert.Equal(place, button.rectTransform.CanvasRect);
        Assert.Null(EventSystem.current!.ClickTargetAt(place.center));
        // Its key is as dead as the button.
        (int br, int bc) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(br, bc);
        s.F.Press(Key.Alpha0 + n);
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(br, bc));

        (int lr, int lc) = missing[^1];
        s.F.TapCell(lr, lc);
        // Erasing one leaves eight of the number on the board, so its button must be usable again.
        s.F.Press(Key.Delete);
        Assert.True(button.IsVisible);
        Assert.Equal(1f, button.cg!.alpha);
    }

    [Fact]
    public void A_note_written_over_a_complete_number_brings_its_button_back()
    {
        using BoardScene s = BoardScene.InGame();
        (int r0, int c0) = s.First(PuzzleData.CellType.Blank);
        int n = s.Solution(r0, c0);
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (s.Puzzle.GetCellType(r, c) == PuzzleData.CellType.Blank && s.Solution(r, c) == n) s.Enter(r, c, n);
        NumberButton button = s.Board.numberButtons[n - 1];
        Assert.False(button.IsVisible);

        // This is one of the cells just filled with n, so a note that replaces its number leaves n
        // one short of nine.
        s.F.TapCell(r0, c0);
        s.TapTool("NotesButton");
        // Picks a number other than n, as the button for n is out of use at this point; for 9 it
        // gives 1.
        s.TapNumber(n % 9 + 1);

        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r0, c0));
        Assert.True(button.IsVisible);
        Assert.Equal(1f, button.cg!.alpha);
    }

    [Fact]
    public void The_last_right_number_completes_the_puzzle_once_without_a_flash()
    {
        using BoardScene s = BoardScene.InGame();
        (int lr, int lc) = (-1, -1);
        // The loops run to the end without stopping, so the pair holds the last blank cell in
        // reading order, which is kept for the final entry.
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (s.Puzzle.GetCellType(r, c) == PuzzleData.CellType.Blank) (lr, lc) = (r, c);
        PuzzleData puzzle = s.Puzzle;
        // Fetched while the game is running and kept, because the completed count is read after
        // the active puzzle is gone.
        PuzzleGroupData easy = s.Game.GetPuzzleGroup("easy")!;
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if ((r, c) != (lr, lc) && puzzle.GetCellType(r, c) == PuzzleData.CellType.Blank) puzzle.SetPlacedNumber(r, c, puzzle.GetSolvedNumber(r, c));
        // The numbers went straight into the puzzle data, past the board, so the board is set up
        // again from that data. The tap comes afterwards, so that it selects the cell on the new
        // board.
        s.Board.Setup(puzzle);
        s.F.TapCell(lr, lc);

        List<string> sounds = s.SoundsDuring(() => s.TapNumber(s.Solution(lr, lc)));

        Assert.Equal(1, easy.PuzzlesCompleted);
        Assert.Null(s.Game.ActivePuzzleData);
        // The completion sound comes first, because the puzzle is completed while the number is
        // still being entered. Other sounds are filtered out, and one entry of each shows that
        // neither was played twice.
        Assert.Equal(["puzzle-complete", "number-placed"], sounds.Where(id => id is "puzzle-complete" or "number-placed").ToList());
        // No flash: every background is still fully opaque a frame later.
        Assert.All(s.Board.activeCells.SelectMany(row => row), cell => Assert.Equal(1f, cell.cellBackground!.color.a));
        // A redraw of the solved board, as a settings change after the game ends brings, counts nothing again.
        s.Game.SetGameSetting("numbers", true);
        Assert.Equal(1, easy.PuzzlesCompleted);
    }

    [Fact]
    public void A_settings_change_redraws_the_board_with_the_top_left_cell_selected()
    {
        using BoardScene s = BoardScene.InGame();
        // Moves the selection away from the top-left cell, or the check below would hold even
        // without a redraw.
        s.F.TapCell(5, 6);
        s.Game.SetGameSetting("notes", false);
        Assert.Equal((0, 0), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        // Nine rows of nine cells: a redraw that added new cells without dropping the old ones
        // would give 162.
        Assert.Equal(81, s.Board.activeCells.Sum(row => row.Count));
    }
}
