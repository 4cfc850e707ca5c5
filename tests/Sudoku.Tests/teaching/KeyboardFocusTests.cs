/*
 * Drives an in-game board with simulated taps and key presses, then reads the outcome from the
 * KeyboardFocus component, the board's selected cell and the open popups. Focus starts empty, so
 * the first Tab lands on the board, the second on the number buttons and the third on the tools
 * row. The presses build on one another, so adding or dropping one changes what every later step
 * in that test acts on.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;

namespace Sudoku.Tests.Teaching;

/// <summary>Keyboard play: Tab between the board and the button rows, Enter on a focused button, popups by keys, the drawn ring.</summary>
public class KeyboardFocusTests
{
    private static KeyboardFocus Focus(BoardScene s) => s.F.Find("Canvas").GetComponent<KeyboardFocus>()!;

    /// <summary>
    /// Shift stays down across the Tab press and is released afterwards, so later presses in the
    /// test are plain keys again; the extra frame runs with Shift already up.
    /// </summary>
    private static void ShiftTab(BoardScene s)
    {
        s.F.Host.KeyDown(Key.LeftShift);
        s.F.Press(Key.Tab);
        s.F.Host.KeyUp(Key.LeftShift);
        s.F.Frames(1);
    }

    [Fact]
    public void Tab_goes_from_the_board_to_the_number_buttons_where_arrows_and_enter_pick_and_enter_a_number()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank, (rr, cc) => cc is > 0 and < 8);
        // The column filter leaves a neighbour on the right, so the closing arrow press can move
        // to c + 1.
        s.F.TapCell(r, c);
        KeyboardFocus focus = Focus(s);
        Assert.False(focus.ring!.gameObject.activeSelf);

        s.F.Press(Key.Tab);
        Assert.True(focus.OnBoard);
        Assert.True(focus.ring.gameObject.activeSelf);
        s.F.Press(Key.Tab);
        Assert.Same(s.Board.numberButtons[0].GetComponent<Button>(), focus.Focused);
        s.F.Press(Key.RightArrow);
        // Two steps from numberButtons[0] reach numberButtons[2], the button for 3, which is why
        // Enter places a 3.
        s.F.Press(Key.RightArrow);
        // While a button has the focus, the arrows must leave the board's selection alone.
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        Rect ring = focus.ring.rectTransform.CanvasRect, button = s.Board.numberButtons[2].rectTransform.CanvasRect;
        Assert.True(ring.x < button.x && ring.y < button.y && ring.x + ring.width > button.x + button.width);

        s.F.Press(Key.Enter);
        Assert.Equal(3, s.Cell(r, c).Number);

        ShiftTab(s);
        Assert.True(focus.OnBoard);
        s.F.Press(Key.RightArrow);
        Assert.Equal((r, c + 1), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    [Fact]
    public void Every_button_of_an_open_popup_is_reached_by_tab_and_pressed_by_enter()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        s.F.Press(Key.Tab);
        s.F.Press(Key.Tab);
        s.F.Press(Key.Tab);                       // the tools row: undo first
        // Four steps right of undo is the fifth tool, the candidates button.
        for (int i = 0; i < 4; i++) s.F.Press(Key.RightArrow);
        Assert.Equal("CandidatesButton", Focus(s).Focused!.gameObject.name);
        s.F.Press(Key.Enter);
        s.F.Seconds(0.5f);
        Assert.Equal([CandidatesPopup.Id], s.F.OpenPopupIds);
        // Opening the popup drops the focus, so the first Tab inside it starts at the close
        // button.
        Assert.Null(Focus(s).Focused);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            s.F.Press(Key.Tab);
            seen.Add(Focus(s).Focused!.gameObject.name);
        }
        Assert.Equal(["CloseButton", "FillNotesButton", "ClearNotesButton"], seen);
        // Up from ClearNotesButton returns to FillNotesButton; Enter there closes the popup and
        // fills the selected cell's notes with its candidates.
        s.F.Press(Key.UpArrow);
        s.F.Press(Key.Enter);
        s.F.Seconds(0.5f);

        Assert.Empty(s.F.OpenPopupIds);
        Assert.Equal(s.Puzzle.GetCandidates(r, c), s.ShownNotes(r, c));
    }

    [Fact]
    public void A_tap_takes_the_ring_away()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Press(Key.Tab);
        s.F.Press(Key.Tab);
        Assert.NotNull(Focus(s).Focused);

        s.F.TapCell(4, 4);

        Assert.Null(Focus(s).Focused);
        Assert.False(Focus(s).ring!.gameObject.activeSelf);
    }
}
