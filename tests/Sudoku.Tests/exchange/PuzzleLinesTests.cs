/*
 * Checks the text form of a puzzle: one line of 81 cells for the givens and, when a game is
 * copied, a second line for the board as it stands. PuzzlePart and StatePart pick the two out of a
 * text, EnteredPuzzle builds a puzzle from the first, and TryApplyState then lays the second over
 * it, so the puzzle has to exist before its state. The scene tests reach the same functions
 * through the Copy, Paste and Share buttons.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Exchange;

/// <summary>The puzzle as text: copying it, pasting it back, sharing it, and its board's line.</summary>
public class PuzzleLinesTests
{
    /// <summary>
    /// Row by row from the top left, a dot for an open cell. Row 1 has its givens 5 and 3 in
    /// columns 6 and 7; the refusal cases below rely on that 5.
    /// </summary>
    private const string Easy1 = ".....53...213.4..9.....1.72.1859..2327..8..9493..4216.16.4.....5..6.928...92.....";

    [Fact]
    public void Copy_on_the_pause_popup_puts_the_puzzle_and_the_board_on_two_lines_that_open_as_the_same_board()
    {
        using BoardScene s = BoardScene.InGame();
        (int row, int col) = s.First(PuzzleData.CellType.Blank);
        s.Enter(row, col, s.Solution(row, col));
        (int wr, int wc) = s.First(PuzzleData.CellType.Blank);
        // The first blank already holds its right number, so this wrong one goes into a different
        // cell and the copy carries both kinds.
        s.Enter(wr, wc, s.WrongNumber(wr, wc));
        s.F.Tap("GameScreen/View/Header/PauseButton");
        s.F.Seconds(0.6f);
        s.F.Tap("PopupLayer/PauseMenuPopup/Panel/" + PrintPopupBuilder.PauseRowName + "/CopyButton");

        string copied = s.F.Device.SharedTexts[^1].text;
        string[] lines = copied.Split('\n');
        // The text ends with a line break, so splitting two lines gives a third, empty part.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        for (int c = 0; c < 81; c++)
        {
            PuzzleData.CellType type = s.Puzzle.GetCellType(c / 9, c % 9);
            char shown = type == PuzzleData.CellType.Blank ? '.' : (char)('0' + s.Puzzle.GetNumber(c / 9, c % 9));
            // The first line shows clues only; right and wrong entries are both dots there and
            // appear as digits on the second line.
            Assert.Equal(type == PuzzleData.CellType.Clue ? shown : '.', lines[0][c]);
            Assert.Equal(shown, lines[1][c]);
        }
        Assert.Equal(s.Puzzle.GetNumber(wr, wc), lines[1][wr * 9 + wc] - '0');

        // The copied text opened again: the same givens, the same numbers, the wrong one still wrong.
        PuzzleData opened = EnteredPuzzle.TryCreate(PuzzleLines.PuzzlePart(copied), out _)!;
        // A mismatch is described in the out text, which becomes the failure message.
        Assert.True(PuzzleLines.TryApplyState(opened, PuzzleLines.StatePart(copied)!, out string problem), problem);
        Assert.Equal(lines[0], PuzzleLines.PuzzleLine(opened));
        Assert.Equal(lines[1], PuzzleLines.StateLine(opened));
        Assert.Equal(PuzzleData.CellType.Incorrect, opened.GetCellType(wr, wc));
        // The numbers are put back as a starting state and not as moves, so undo cannot take them
        // away.
        Assert.Empty(opened.undoStack);
    }

    [Theory]
    [InlineData(Easy1, Easy1, null)]
    [InlineData(Easy1 + "\n" + "9" + Easy1 + "\n", Easy1, "9" + Easy1)]
    [InlineData("https://example.com/app?id=x&puzzle=" + Easy1, Easy1, null)]
    [InlineData("Try this: " + Easy1 + " !", Easy1, null)]
    [InlineData("12345", "12345", null)]
    public void The_puzzle_is_found_in_what_is_pasted(string text, string puzzle, string? state)
    {
        // A state line longer than 81 is no state; only the first 81-cell line counts as the puzzle.
        Assert.Equal(puzzle, PuzzleLines.PuzzlePart(text).Trim());
        Assert.Equal(state?.Length == 81 ? state : null, PuzzleLines.StatePart(text));
    }

    [Fact]
    public void A_pasted_grid_over_nine_lines_is_still_one_puzzle()
    {
        // Rows of nine are joined by line breaks. The whole block is the puzzle and comes back
        // with its breaks, and since no line has 81 cells there is no state.
        string grid = string.Join("\n", Enumerable.Range(0, 9).Select(r => Easy1.Substring(r * 9, 9)));
        Assert.Equal(grid, PuzzleLines.PuzzlePart(grid));
        Assert.Null(PuzzleLines.StatePart(grid));
    }

    [Theory]
    [InlineData("1", "does not match the puzzle at row 1, column 6")]
    [InlineData("x", "Character 1 of the board's second line (\"x\")")]
    [InlineData("", "has 80 cells")]
    public void A_state_that_does_not_fit_the_puzzle_changes_nothing(string change, string reason)
    {
        PuzzleData puzzle = EnteredPuzzle.TryCreate(Easy1, out _)!;
        // Row 1, column 6 holds the given 5; a first cell "x" is no digit; dropping one cell leaves 80.
        string state = change switch
        {
            "1" => Easy1[..5] + "1" + Easy1[6..],
            "x" => "x" + Easy1[1..],
            _ => Easy1[1..],
        };
        Assert.False(PuzzleLines.TryApplyState(puzzle, state, out string message));
        Assert.Contains(reason, message, StringComparison.Ordinal);
        // Each refusal leaves the board at its givens, whichever cell or length check stopped it.
        Assert.Equal(Easy1, PuzzleLines.StateLine(puzzle));
    }

    [Fact]
    public void Pasting_a_copied_game_fills_the_entry_board_with_its_puzzle()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Screens.Show(EnterPuzzleScreen.ScreenId);
        f.Seconds(0.5f);
        // The second line puts a 9 in the first cell, which is open in the puzzle. The entry board
        // must still read as the first line, so a pasted game brings its givens and not its
        // progress.
        f.Device.ClipboardText = Easy1 + "\n" + "9" + Easy1[1..] + "\n";
        f.Tap("EnterPuzzleScreen/Actions/PasteButton");
        var screen = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        Assert.Equal(Easy1, EnteredPuzzle.LineOf(screen.values));
    }

    [Fact]
    public void The_share_link_carries_the_open_puzzle_and_only_then()
    {
        var links = new FakeLinks();
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<ILinks>(links));
        f.Tap("HomeScreen/BottomBar/ShareButton");
        // No game has been started yet, so the shared text has no puzzle in it.
        Assert.DoesNotContain(PuzzleShare.PuzzleParameter, links.shared[^1], StringComparison.Ordinal);

        f.StartNewGame();
        f.Seconds(0.5f);
        // Leaving for home keeps the game active, and that is enough for the link to carry it.
        f.Screens.BackTo("main");
        f.Seconds(1f);
        f.Tap("HomeScreen/BottomBar/ShareButton");
        string line = PuzzleLines.PuzzleLine(f.Game.ActivePuzzleData)!;
        // The puzzle comes last in the shared text, so nothing follows its 81 cells.
        Assert.EndsWith(PuzzleShare.PuzzleParameter + line, links.shared[^1], StringComparison.Ordinal);
        Assert.StartsWith(ServiceLinks.ShareText, links.shared[^1], StringComparison.Ordinal);
        // The whole shared message can be pasted as it is: the puzzle is found inside the link.
        Assert.Equal(line, PuzzleLines.PuzzlePart(links.shared[^1]));
    }
}
