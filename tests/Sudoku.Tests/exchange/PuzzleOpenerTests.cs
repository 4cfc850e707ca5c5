/*
 * Attaches a PuzzleOpener to the running game with the text a command line would give, then runs
 * frames until it acts. With no game in progress it goes straight to the game screen; otherwise a
 * popup asks first, and a text that is no playable puzzle shows its reason and leaves the player
 * at home. The tests wait for these outcomes, because Attach itself does not open the puzzle.
 */
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Exchange;

/// <summary>A puzzle from the command line: opened once the home screen shows, through the entry "Enter a puzzle" uses.</summary>
public class PuzzleOpenerTests
{
    private const string Easy1 = ".....53...213.4..9.....1.72.1859..2327..8..9493..4216.16.4.....5..6.928...92.....";

    [Fact]
    public void With_no_game_in_progress_it_plays_at_once_with_the_board_of_the_second_line()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // The first cell is open in the puzzle, so the board line may differ there: the givens
        // must come back without the 7 and the state with it.
        string board = "7" + Easy1[1..];
        PuzzleOpener.Attach(f.Game.gameObject, Easy1 + "\n" + board);
        f.RunUntil(() => f.CurrentScreenId == "game", 5, "the opened puzzle");

        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        Assert.StartsWith(EnteredPuzzle.NamePrefix, puzzle.puzzleName, StringComparison.Ordinal);
        Assert.Equal(Easy1, PuzzleLines.PuzzleLine(puzzle));
        Assert.Equal(board, PuzzleLines.StateLine(puzzle));
        // A number that arrives with the board is not judged as a move, so the mistake count
        // starts at 0.
        Assert.Equal(0, f.Game.currMistakes);
    }

    [Fact]
    public void A_game_in_progress_is_replaced_only_when_the_player_says_so()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Seconds(0.5f);
        PuzzleData before = f.Game.ActivePuzzleData!;
        f.Screens.BackTo("main");

        // The opener is kept because the second half of the test hands it another puzzle.
        PuzzleOpener opener = PuzzleOpener.Attach(f.Game.gameObject, Easy1)!;
        f.RunUntil(() => f.OpenPopupIds.Contains(OpenPuzzlePopup.Id), 5, "the question");
        f.Seconds(0.5f);
        Assert.Contains("The puzzle in progress will be replaced.", f.VisibleTexts());
        f.Tap("PopupLayer/OpenPuzzlePopup/Panel/KeepButton");
        f.Seconds(0.5f);
        // The very same object, so keeping the game neither rebuilds nor restarts it.
        Assert.Same(before, f.Game.ActivePuzzleData);
        Assert.Equal("main", f.CurrentScreenId);

        // The first answer used up the text. Setting pending again makes the opener ask anew on a
        // following frame, without a second Attach.
        opener.pending = Easy1;
        f.RunUntil(() => f.OpenPopupIds.Contains(OpenPuzzlePopup.Id), 5, "the question again");
        f.Seconds(0.5f);
        f.Tap("PopupLayer/OpenPuzzlePopup/Panel/PlayButton");
        f.RunUntil(() => f.CurrentScreenId == "game", 5, "the opened puzzle");
        Assert.Equal(Easy1, PuzzleLines.PuzzleLine(f.Game.ActivePuzzleData));
    }

    [Fact]
    public void A_line_that_is_no_puzzle_says_why_and_starts_nothing()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // One given and 80 open cells make a line of the right length, so it gets past the format
        // check and is refused for having many solutions.
        PuzzleOpener.Attach(f.Game.gameObject, "1" + new string('.', 80));
        const string Why = "This puzzle has more than one solution: add givens until only one is left.";
        f.RunUntil(() => f.VisibleTexts().Contains(Why), 5, "the reason");
        Assert.Null(f.Game.ActivePuzzleData);
        Assert.Equal("main", f.CurrentScreenId);
    }
}
