/*
 * Checks that mini and diagonal puzzles survive the trip through text and that unfit lines are
 * refused with a reason. Puzzles come from VariantPuzzles.Make, are written out by PuzzleLines and
 * are read back by EnteredPuzzle. A mini is known by its 36 cells, but a diagonal has 81 like a
 * classic, so its copied text must name the variant. The last test checks that printing turns
 * variants away.
 */
using Larkwell.Sudoku;

namespace Sudoku.Tests.Exchange;

public class VariantEntryTests
{
    // A mini with one solution: the generator's first easy puzzle, as its line.
    private static string MiniLine() => PuzzleLines.PuzzleLine(VariantPuzzles.Make("mini-easy", 0, TestContext.Current.CancellationToken))!;

    [Fact]
    public void A_mini_line_is_entered_rated_and_copied_back_as_the_same_line()
    {
        string line = MiniLine();
        Assert.Equal(36, line.Length);
        PuzzleData? puzzle = EnteredPuzzle.TryCreate(line, diagonal: false, out string message);
        Assert.NotNull(puzzle);
        // The prefix compared is 12 characters long, and the rest of the name is left open.
        Assert.Equal((6, "custom-mini-"), (puzzle!.boardSize, puzzle.puzzleName![..12]));
        Assert.StartsWith("Rated Mini · ", message, StringComparison.Ordinal);
        Assert.Equal(line, PuzzleLines.PuzzleLine(puzzle));
        // The clipboard text holds more than this line, and PuzzlePart must find 36 cells in it as
        // readily as 81.
        Assert.Equal(line, PuzzleLines.PuzzlePart(PuzzleLines.ClipboardText(puzzle)));
    }

    /// <summary>
    /// The two 1s share no row, column or box. With the diagonal rule on they clash; with it off
    /// the line is legal and falls through to the check for a single solution. In the last case the
    /// length of 36 makes it a mini, where 7 is out of range.
    /// </summary>
    [Theory]
    [InlineData("7.......7........................................................................", false, "two 7s in row 1")]
    [InlineData("1.......................................1........................................", true, "two 1s on a diagonal")]
    [InlineData("1.......................................1........................................", false, "more than one solution")]
    [InlineData("12345..............................7", false, "not a digit from 1 to 6")]
    public void Variant_entries_are_refused_with_the_reason(string line, bool diagonal, string reason)
    {
        Assert.Null(EnteredPuzzle.TryCreate(line, diagonal, out string message));
        Assert.Contains(reason, message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copied_diagonal_game_opens_again_as_diagonal_with_its_state()
    {
        PuzzleData made = VariantPuzzles.Make("diagonal-easy", 2, TestContext.Current.CancellationToken);
        // -1 in defaultState marks an open cell; c / 9 is the row and c % 9 the column.
        int open = Enumerable.Range(0, 81).First(c => made.defaultState[c / 9][c % 9] == -1);
        // Written straight into the cell, right or wrong, so that the state line differs from the
        // puzzle line and the comparison at the end means something.
        made.cellDatas[open / 9][open % 9].placedNumber = 5;
        string copied = PuzzleLines.ClipboardText(made)!;
        Assert.True(PuzzleLines.NamesDiagonal(copied));

        // The 81 cells alone would open as a classic puzzle, so the flag read from the text has to
        // be passed along.
        PuzzleData? opened = EnteredPuzzle.TryCreate(PuzzleLines.PuzzlePart(copied), PuzzleLines.NamesDiagonal(copied), out string message);
        Assert.True(opened != null, message);
        Assert.Equal(PuzzleData.DiagonalVariant, opened!.variant);
        // Only the start of the group is fixed, because the level after it is left to the rating
        // on entry.
        Assert.StartsWith("diagonal-", opened.groupId, StringComparison.Ordinal);
        Assert.True(PuzzleLines.TryApplyState(opened, PuzzleLines.StatePart(copied)!, out string problem), problem);
        Assert.Equal(PuzzleLines.StateLine(made), PuzzleLines.StateLine(opened));
    }

    [Theory]
    [InlineData("mini-easy", "Mini 6×6")]
    [InlineData("diagonal-easy", "Diagonal")]
    public void A_variant_game_is_not_printed_without_its_rules_and_the_player_is_told_why(string groupId, string mode)
    {
        using var scene = new Sudoku.Tests.Game.GameTestScene();
        scene.Manager.ActivePuzzleData = VariantPuzzles.Make(groupId, 0, TestContext.Current.CancellationToken);
        string? reported = null;
        // The refusal arrives through the last argument, so the message is there to compare as
        // soon as Print returns.
        GamePrinter.Print(PrintChoice.Game, new PrintSettings(), scene.Manager, null, m => reported = m);
        Assert.Equal("Only classic games can be printed; this one is a " + mode + " game.", reported);
    }
}
