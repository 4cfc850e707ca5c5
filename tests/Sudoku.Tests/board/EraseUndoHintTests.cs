/*
 * Plays erase, undo and hint through taps and keys on the game screen and checks the message, the
 * sounds, the counters and the cell after each. Each test starts its own game with
 * BoardScene.InGame and picks a cell by type with First, since the puzzle's layout is not written
 * into the tests. SoundsDuring wraps a single action, so sounds from the set-up steps do not mix
 * in. Several tests compare the puzzle data with what the cell displays, because the two can drift
 * apart. Undo works on the history built up earlier in the same test, so the order of the steps
 * matters.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Boards;

/// <summary>Erase, undo and hint on the real game screen, with the messages they answer misuse with.</summary>
public class EraseUndoHintTests
{
    [Theory]
    [InlineData(PuzzleData.CellType.Clue, "EraseButton", "Can't erase pre-filled cell")]
    [InlineData(PuzzleData.CellType.Blank, "EraseButton", "Can't erase blank cell")]
    [InlineData(PuzzleData.CellType.Clue, "HintButton", "Can't place hint here")]
    public void Refused_actions_show_a_message_beside_the_cell_for_one_second(PuzzleData.CellType type, string tool, string message)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(type, (rr, cc) => cc is > 0 and < 8);
        // The cell comes from columns 1 to 7; the placement test below covers the edge columns.
        s.F.TapCell(r, c);
        // Read before the tool is tapped, to prove that a refused hint costs nothing.
        int hints = s.Hints;

        List<string> sounds = s.SoundsDuring(() => s.TapTool(tool));

        GameObject box = s.Board.MsgBoxParent!;
        Assert.True(box.activeInHierarchy);
        Assert.Equal(message, s.Board.MsgBoxText!.text);
        Assert.Contains(message, s.F.VisibleTexts());
        Assert.Equal(hints, s.Hints);
        if (tool == "HintButton") Assert.Contains("wrong_sound", sounds);

        // Just over the one second the message stays up.
        s.F.Seconds(1.1f);
        Assert.False(box.activeInHierarchy);
    }

    /// <summary>
    /// Corners, the top edge, the centre and a cell near the corner: the places where a bubble is
    /// most likely to be pushed off the board or onto the header.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(0, 8)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 0)]
    [InlineData(8, 8)]
    public void The_message_covers_neither_the_header_nor_its_cell_stays_on_the_board_and_points_at_the_cell(int row, int col)
    {
        using BoardScene s = BoardScene.InGame();
        s.F.TapCell(row, col);
        // Erase is refused on clues and on blanks alike, so the message appears without knowing
        // which of them the cell holds.
        s.TapTool("EraseButton");
        s.F.Frames(1);

        Rect bubble = s.Board.MsgBubble!.CanvasRect;
        Rect cell = s.Cell(row, col).rectTransform.CanvasRect;
        Rect board = s.Board.rectTransform.CanvasRect;
        Rect header = s.F.Find("GameScreen/View/Header").transform.CanvasRect;
        Assert.False(bubble.Overlaps(header), $"the bubble {bubble} covers the header {header}");
        Assert.False(bubble.Overlaps(cell), $"the bubble {bubble} covers its cell {cell}");
        // Only the left and right edges are held to the board; vertically the bubble just has to
        // keep off the header and the cell.
        Assert.InRange(bubble.xMin, board.xMin, board.xMax);
        Assert.InRange(bubble.xMax, board.xMin, board.xMax);
        Assert.True(s.Board.MsgBoxText!.preferredWidth <= bubble.width, "the text overflows its bubble");
        Vector2 arrow = s.Board.MsgArow!.CanvasRect.center;
        Assert.InRange(arrow.X, cell.xMin, cell.xMax);
        // The absolute value allows the arrow above or below the cell. For a cell 100 high its
        // centre must be 50 to 100 away, so it lies outside the cell but next to it.
        Assert.InRange(MathF.Abs(arrow.Y - cell.center.Y), cell.height / 2, cell.height);
    }

    [Fact]
    public void Outside_notes_mode_a_blank_cell_keeps_its_notes_and_in_notes_mode_erase_clears_them_in_one_undoable_step()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        // N toggles notes mode: on here, off after the two notes, and on again before the erase
        // that is meant to work.
        s.F.Press(Key.N);
        s.TapNumber(1);
        s.TapNumber(4);
        s.F.Press(Key.N);

        s.F.Press(Key.Backspace);
        Assert.Equal("Can't erase blank cell", s.Board.MsgBoxText!.text);
        Assert.Equal([1, 4], s.ShownNotes(r, c));

        s.F.Press(Key.N);
        List<string> sounds = s.SoundsDuring(() => s.TapTool("EraseButton"));
        Assert.Empty(s.ShownNotes(r, c));
        Assert.Contains("erased", sounds);

        s.TapTool("UndoButton");
        // Sorted because undo may restore the notes in another order; that both come back in a
        // single step is what counts.
        Assert.Equal([1, 4], s.ShownNotes(r, c).Order().ToList());
    }

    [Fact]
    public void Erasing_a_wrong_number_and_bringing_it_back_by_undo_counts_no_further_mistake()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));
        Assert.Equal(1, s.Game.currMistakes);

        s.TapTool("EraseButton");
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));
        // Selects another cell, so that the later selection check proves undo moved back to the
        // cell it changed.
        s.F.TapCell(0, 0);
        // Control has to be held down while Z is pressed and released afterwards, or it would
        // still count as held.
        s.F.Host.KeyDown(Key.LeftControl);
        s.F.Press(Key.Z);
        s.F.Host.KeyUp(Key.LeftControl);
        s.F.Frames(1);

        Assert.Equal(PuzzleData.CellType.Incorrect, s.Puzzle.GetCellType(r, c));
        Assert.Equal(s.Theme(Ids.NumberIncorrect), s.NumberColor(r, c));
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        Assert.Equal(1, s.Game.currMistakes);
        // Fails if either flag is left set once the undo is over.
        Assert.False(s.Game.isUndo || s.Game.isErased);
    }

    [Fact]
    public void The_same_wrong_number_again_clears_it_silently_and_one_undo_brings_it_back_without_a_mistake()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        int wrong = s.WrongNumber(r, c);
        s.Enter(r, c, wrong);
        // Lets the shake from the first entry run out, so that the zero at the end shows undo
        // started no new one.
        s.F.Seconds(0.3f);

        List<string> sounds = s.SoundsDuring(() => s.TapNumber(wrong));
        Assert.Empty(sounds);
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));

        s.TapTool("UndoButton");
        Assert.Equal(wrong, s.Puzzle.GetNumber(r, c));
        Assert.Equal(1, s.Game.currMistakes);
        Assert.Equal(0f, s.Game.puzzleBoard!.GetComponentInParent<CameraShake>()!.shakeDuration);
    }

    [Fact]
    public void Undo_with_no_history_does_nothing()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.TapCell(4, 4);
        List<string> sounds = s.SoundsDuring(() => s.TapTool("UndoButton"));
        Assert.Empty(sounds);
        Assert.Equal((4, 4), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_spends_one_hint_and_reveals_the_solution_over_a_blank_or_wrong_cell(bool overWrong)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        // Both branches leave the cell selected, which is the cell the hint key acts on.
        if (overWrong) s.Enter(r, c, s.WrongNumber(r, c));
        else s.F.TapCell(r, c);
        int hints = s.Hints;

        List<string> sounds = s.SoundsDuring(() => s.F.Press(Key.H));

        Assert.Equal(hints - 1, s.Hints);
        Assert.Equal(PuzzleData.CellType.Hint, s.Puzzle.GetCellType(r, c));
        Assert.Equal(s.Solution(r, c), s.Cell(r, c).Number);
        Assert.Equal(s.Theme(Ids.NumberHint), s.NumberColor(r, c));
        // Contains rather than equality, so the badge may show other text around the number.
        Assert.Contains((hints - 1).ToString(), s.F.TextOf("GameScreen/View/Tools/HintButton/HintBadge"));
        Assert.Contains("hint-placed", sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_hint_takes_its_number_out_of_the_notes_of_its_row_column_and_box_as_one_undo_step(bool teaching)
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Press(Key.F); // every open cell's candidates as notes
        int r, c, digit;
        if (teaching)
        {
            PlayerOptions.TeachingHints = true;
            // Asked before the tool is tapped, because the taps fill the cell this step is worked
            // out from. The next step must carry a placement; a null one would throw here.
            Larkwell.Sudoku.Ladder.Candidate placed = Larkwell.Sudoku.Ladder.TechniqueLadder.NextStep(TeachingHints.State(s.Puzzle))!.Placement!.Value;
            (r, c, digit) = (placed.Row, placed.Column, placed.Digit);
            s.TapTool("HintButton");
            s.TapTool("HintButton");
        }
        else
        {
            (r, c) = s.First(PuzzleData.CellType.Blank);
            digit = s.Solution(r, c);
            s.F.TapCell(r, c);
            s.F.Press(Key.H);
        }
        Assert.Equal(PuzzleData.CellType.Hint, s.Puzzle.GetCellType(r, c));

        // Integer division by 3 identifies the box: cell (4, 7) is in box row 1 and box column 2,
        // that is rows 3 to 5 and columns 6 to 8. Only blank peers are collected, since notes are
        // looked for in open cells.
        List<(int, int)> peers = [];
        for (int rr = 0; rr < 9; rr++)
            for (int cc = 0; cc < 9; cc++)
                if ((rr, cc) != (r, c) && (rr == r || cc == c || (rr / 3 == r / 3 && cc / 3 == c / 3))
                    && s.Puzzle.GetCellType(rr, cc) == PuzzleData.CellType.Blank) peers.Add((rr, cc));
        // Assert.All passes on an empty list, so the checks that follow would prove nothing
        // without this one.
        Assert.NotEmpty(peers);
        Assert.All(peers, p => Assert.DoesNotContain(digit, s.Puzzle.GetNotes(p.Item1, p.Item2)));
        Assert.All(peers, p => Assert.DoesNotContain(digit, s.ShownNotes(p.Item1, p.Item2)));
        // Worked out after the hint was placed, yet it gives the notes from before it, because
        // Candidates does not count hint cells.
        List<(int, int)> hadIt = peers.Where(p => Candidates(s, p).Contains(digit)).ToList();
        Assert.NotEmpty(hadIt);

        // One undo brings the notes back; the hint stays.
        s.Board.Undo();
        s.F.Frames(1);
        Assert.All(hadIt, p => Assert.Contains(digit, s.Puzzle.GetNotes(p.Item1, p.Item2)));
        Assert.Equal(PuzzleData.CellType.Hint, s.Puzzle.GetCellType(r, c));
    }

    // The candidates the Fill tool wrote into a cell: the numbers its row, column and box do not hold yet (the hint aside).
    private static List<int> Candidates(BoardScene s, (int row, int col) cell)
    {
        // Collects the numbers in use around the cell and returns the rest: with 1, 2, 5 and 9
        // held, the result is 3, 4, 6, 7 and 8.
        var held = new HashSet<int>();
        for (int rr = 0; rr < 9; rr++)
            for (int cc = 0; cc < 9; cc++)
            {
                bool peer = rr == cell.row || cc == cell.col || (rr / 3 == cell.row / 3 && cc / 3 == cell.col / 3);
                PuzzleData.CellType type = s.Puzzle.GetCellType(rr, cc);
                // "Clue or Placed" is a single pattern, so the peer condition applies to both
                // types. Hints and wrong numbers are left out.
                if (peer && type is PuzzleData.CellType.Clue or PuzzleData.CellType.Placed) held.Add(s.Puzzle.GetNumber(rr, cc));
            }
        return Enumerable.Range(1, 9).Where(d => !held.Contains(d)).ToList();
    }

    [Fact]
    public void With_no_hints_left_the_hint_shop_opens_and_the_board_is_unchanged()
    {
        using BoardScene s = BoardScene.InGame();
        CurrencyManagerAmount(s, 0);
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);

        s.TapTool("HintButton");

        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));
        Assert.Equal(0, s.Hints);
        Assert.Contains("store", s.F.OpenPopupIds);
    }

    private static void CurrencyManagerAmount(BoardScene s, int hints)
    {
        Larkwell.Sudoku.CurrencyManager m = Larkwell.Sudoku.CurrencyManager.Instance;
        // Give adds to the balance, so the difference is passed: going from 3 hints to 0 gives -3.
        m.Give("hints", hints - m.GetAmount("hints"));
        s.F.Frames(1);
    }
}
