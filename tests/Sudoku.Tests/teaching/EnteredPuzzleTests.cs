using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;
using Sudoku.Tests.Boards;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Teaching;

/// <summary>The player's own puzzle: checking and rating a line, and the entry screen that plays it.</summary>
public class EnteredPuzzleTests
{
    private static string Line(string group, int number)
        => TeachingPositions.Givens(TeachingPositions.Load(Path.Combine(SceneFixture.AssetsDirectory, "puzzles", group, $"{group}-{number:D4}.txt"))).ToString();

    [Theory]
    [InlineData("", false, "Enter the puzzle first: 81 characters, 1-9 for givens and . or 0 for blanks.")]
    [InlineData("123", false, "A puzzle has 81 cells; this one has 3.")]
    [InlineData("x", true, "Character 1 (\"x\") is not a digit, . or 0.")]
    [InlineData("11", true, "This puzzle has no solution: two 1s in row 1.")]
    [InlineData("1........1", true, "This puzzle has no solution: two 1s in column 1.")]
    [InlineData("1.........1", true, "This puzzle has no solution: two 1s in box 1.")]
    [InlineData("12345678.........9", true, "This puzzle has no solution: check the givens.")]
    [InlineData("1", true, "This puzzle has more than one solution: add givens until only one is left.")]
    public void A_line_that_is_not_one_puzzle_starts_nothing_and_says_why(string start, bool padToFullLine, string message)
    {
        string line = padToFullLine ? start.PadRight(81, '.') : start;

        Assert.Null(EnteredPuzzle.TryCreate(line, out string said));
        Assert.Equal(message, said);
    }

    [Theory]
    [InlineData("easy", 1)]
    [InlineData("hard", 2)]
    public void A_good_line_becomes_a_puzzle_of_its_rated_group_with_its_solution(string group, int number)
    {
        string line = Line(group, number);
        Rating rating = TechniqueLadder.Rate(line);

        PuzzleData? puzzle = EnteredPuzzle.TryCreate(line.Replace('.', '0'), out string message);

        Assert.NotNull(puzzle);
        Assert.Equal(EnteredPuzzle.GroupFor(rating), puzzle.groupId);
        Assert.StartsWith("Rated ", message);
        for (int c = 0; c < 81; c++)
        {
            Assert.Equal(line[c] == '.' ? PuzzleData.CellType.Blank : PuzzleData.CellType.Clue, puzzle.GetCellType(c / 9, c % 9));
            Assert.Equal(rating.Solution![c], puzzle.GetSolvedNumber(c / 9, c % 9));
        }
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(Utilities.ConvertToJsonString(puzzle.Save(), false)), out _, out _));
    }

    [Fact]
    public void A_pasted_grid_with_spaces_and_line_breaks_reads_as_its_81_cells()
    {
        string line = Line("easy", 1);
        string grid = string.Join("\n", Enumerable.Range(0, 9).Select(r => string.Join(" ", line.Substring(r * 9, 9).ToCharArray())));

        Assert.Equal(line.Replace('.', '0').Select(ch => ch - '0'), EnteredPuzzle.TryReadLine(grid, out _)!);
    }

    [Theory]
    [InlineData(1.2, "easy")]
    [InlineData(3.2, "medium")]
    [InlineData(4.4, "hard")]
    [InlineData(5, "expert")]
    [InlineData(10.6, "expert")]
    public void An_entered_puzzle_is_grouped_by_the_rule_the_packs_use(double score, string group)
    {
        var rating = new Rating(RatingStatus.Solved, score, Rating.LabelFor(score), null, new Dictionary<Technique, int>(), [], null);
        Assert.Equal(group, EnteredPuzzle.GroupFor(rating));
        Assert.Equal(LadderGroups.GroupOf(rating), EnteredPuzzle.GroupFor(rating));
    }

    [Fact]
    public void What_the_ladder_cannot_finish_is_entered_as_expert()
    {
        var rating = new Rating(RatingStatus.TimedOut, 0, Rating.LabelFor(RatingStatus.TimedOut), null, new Dictionary<Technique, int>(), [], null);
        Assert.Equal("expert", EnteredPuzzle.GroupFor(rating));
    }

    [Fact]
    public void From_home_a_typed_puzzle_is_played_saved_and_counted_in_its_group()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        string line = Line("easy", 1);

        f.Tap("HomeScreen/PlayButtonsLarge/Header/" + EnterPuzzleLinkBuilder.Name);
        f.Seconds(0.5f);
        Assert.Equal(EnterPuzzleScreen.ScreenId, f.CurrentScreenId);
        foreach (char ch in line) f.Press(ch == '.' ? Key.Space : Key.Alpha0 + (ch - '0'));
        EnterPuzzleScreen screen = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        Assert.Equal(line, EnteredPuzzle.LineOf(screen.values));
        f.Tap("EnterPuzzleScreen/Actions/PlayButton");
        f.Seconds(0.5f);

        Assert.Equal("game", f.CurrentScreenId);
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        Assert.Equal(EnteredPuzzle.GroupFor(TechniqueLadder.Rate(line)), puzzle.groupId);
        Assert.DoesNotContain(EnterPuzzleScreen.ScreenId, f.Screens.backStack);
        Assert.Contains("\"puzzleName\":\"custom-", Utilities.ConvertToJsonString(f.Game.Save(), false));

        PuzzleGroupData group = f.Game.GetPuzzleGroup(puzzle.groupId)!;
        int solved = group.PuzzlesCompleted;
        f.Game.puzzleBoard!.CompleteActivePuzzle();
        Assert.Equal(solved + 1, group.PuzzlesCompleted);
    }

    [Fact]
    public void Paste_fills_the_board_and_a_puzzle_with_two_solutions_stays_on_the_entry_screen()
    {
        using BoardScene s = BoardScene.InGame();
        PuzzleData before = s.Puzzle;
        s.F.Screens.Show(EnterPuzzleScreen.ScreenId);
        s.F.Seconds(0.5f);
        EnterPuzzleScreen screen = (EnterPuzzleScreen)s.F.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;

        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        Assert.Equal("Nothing to paste: copy a puzzle of 81 characters first.", screen.messageText!.text);

        s.F.Device.ClipboardText = "1" + new string('.', 80);
        s.F.Host.KeyDown(Key.LeftControl);
        s.F.Press(Key.V);
        s.F.Host.KeyUp(Key.LeftControl);
        Assert.Equal(1, screen.values[0]);
        s.F.Press(Key.Enter);

        Assert.Equal("This puzzle has more than one solution: add givens until only one is left.", screen.messageText.text);
        Assert.Equal(EnterPuzzleScreen.ScreenId, s.F.CurrentScreenId);
        Assert.Same(before, s.Game.ActivePuzzleData);
    }
}
