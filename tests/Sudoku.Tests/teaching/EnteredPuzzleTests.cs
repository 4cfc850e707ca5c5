/*
 * Checks that a typed or pasted line becomes a game only when it is a puzzle with one solution and
 * something left to fill. The first tests call EnteredPuzzle directly and compare it with the
 * ladder's own rating; the later ones drive the entry screen with keys, taps and a simulated
 * clipboard. Line supplies a shipped puzzle as text and Solution its solved grid, so expected
 * values come from the assets and the rater. Scene tests run simulated time after a step that
 * changes screen or popup, and read the result only then.
 */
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
    /// <summary>
    /// Has no trailing slash, because the paths built on it add their own, as in Panel +
    /// "/HomeButton".
    /// </summary>
    private const string Panel = "PopupLayer/PuzzleCompletePopup/Panel";

    /// <summary>
    /// Gets the grid by rating the shipped line, so it works only for puzzles the ladder solves:
    /// without a solution, the call on Solution would throw.
    /// </summary>
    private static string Solution(string group, int number)
        => TechniqueLadder.Rate(Line(group, number)).Solution!.ToString();

    /// <summary>
    /// Pads the number to four digits to find the file, so ("easy", 1) reads easy-0001.txt in the
    /// easy folder. The result has one character per cell, row by row, with '.' for a blank.
    /// </summary>
    private static string Line(string group, int number)
        => TeachingPositions.Givens(TeachingPositions.Load(Path.Combine(SceneFixture.AssetsDirectory, "puzzles", group, $"{group}-{number:D4}.txt"))).ToString();

    /// <summary>
    /// The padded cases place their clash by index, where index i is row i / 9 and column i % 9. A
    /// second 1 at index 9 shares only the column with the first, and one at index 10 only the box.
    /// In the "12345678" case the 9 sits at index 17, the last cell of row 2: no number is doubled,
    /// yet the last cell of row 1 needs a 9 that its column already holds. That is why its message
    /// names no row, column or box.
    /// </summary>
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
        // Unpadded cases test the length messages; padding to 81 gets the others past the length
        // check.
        string line = padToFullLine ? start.PadRight(81, '.') : start;

        Assert.Null(EnteredPuzzle.TryCreate(line, out string said));
        Assert.Equal(message, said);
    }

    /// <summary>
    /// The expected group is taken from the rating, not from the folder name, so the test holds
    /// even if a shipped file's rating belongs to another group.
    /// </summary>
    [Theory]
    [InlineData("easy", 1)]
    [InlineData("hard", 2)]
    public void A_good_line_becomes_a_puzzle_of_its_rated_group_with_its_solution(string group, int number)
    {
        string line = Line(group, number);
        Rating rating = TechniqueLadder.Rate(line);

        // The blanks go in as '0' although Line writes them as '.', so this also proves that both
        // signs mean a blank.
        PuzzleData? puzzle = EnteredPuzzle.TryCreate(line.Replace('.', '0'), out string message);

        Assert.NotNull(puzzle);
        Assert.Equal(EnteredPuzzle.GroupFor(rating), puzzle.groupId);
        Assert.StartsWith("Rated ", message);
        // Walks the line and the puzzle together: cell c is row c / 9, column c % 9, so c = 40 is
        // the centre cell (4, 4).
        for (int c = 0; c < 81; c++)
        {
            Assert.Equal(line[c] == '.' ? PuzzleData.CellType.Blank : PuzzleData.CellType.Clue, puzzle.GetCellType(c / 9, c % 9));
            Assert.Equal(rating.Solution![c], puzzle.GetSolvedNumber(c / 9, c % 9));
        }
        // The new puzzle must also survive saving: its JSON is parsed again and has to pass the
        // loader's checks.
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(Utilities.ConvertToJsonString(puzzle.Save(), false)), out _, out _));
    }

    [Fact]
    public void A_pasted_grid_with_spaces_and_line_breaks_reads_as_its_81_cells()
    {
        string line = Line("easy", 1);
        // Puts a space between the digits and a line break between the rows: 81 cells, 72 spaces
        // and 8 breaks, 161 characters in all. A reader that counted raw characters would refuse
        // it.
        string grid = string.Join("\n", Enumerable.Range(0, 9).Select(r => string.Join(" ", line.Substring(r * 9, 9).ToCharArray())));

        // The reader returns numbers, not characters, with 0 for a blank, so the line is turned
        // into the same form before the two are compared.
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
        // GroupFor is given a bare rating with no solution or steps, so status and score alone
        // have to decide the group.
        var rating = new Rating(RatingStatus.Solved, score, Rating.LabelFor(score), null, new Dictionary<Technique, int>(), [], null);
        Assert.Equal(group, EnteredPuzzle.GroupFor(rating));
        // Ties the entry rule to the one in LadderGroups; a change to only one of them fails here
        // even if the listed scores still fit.
        Assert.Equal(LadderGroups.GroupOf(rating), EnteredPuzzle.GroupFor(rating));
    }

    [Fact]
    public void What_the_ladder_cannot_finish_is_entered_as_expert()
    {
        // The score is 0, below the 1.2 that counts as easy, so grouping by score alone would go
        // wrong: the status has to be looked at first.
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
        // Types the whole line without touching a cell. It works only if entry starts at the first
        // cell and every key, Space included, moves on by one; otherwise all later digits would
        // land in the wrong cells.
        foreach (char ch in line) f.Press(ch == '.' ? Key.Space : Key.Alpha0 + (ch - '0'));
        EnterPuzzleScreen screen = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        // Compares the board before Play is tapped, so a typing error shows up here and not as a
        // wrong game later.
        Assert.Equal(line, EnteredPuzzle.LineOf(screen.values));
        f.Tap("EnterPuzzleScreen/Actions/PlayButton");
        f.Seconds(0.5f);

        Assert.Equal("game", f.CurrentScreenId);
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        Assert.Equal(EnteredPuzzle.GroupFor(TechniqueLadder.Rate(line)), puzzle.groupId);
        // Once the game has started, going back must not lead to the entry screen again.
        Assert.DoesNotContain(EnterPuzzleScreen.ScreenId, f.Screens.backStack);
        Assert.Contains("\"puzzleName\":\"custom-", Utilities.ConvertToJsonString(f.Game.Save(), false));

        PuzzleGroupData group = f.Game.GetPuzzleGroup(puzzle.groupId)!;
        // Read before the puzzle is completed, as the group object is live and the same property
        // is compared afterwards.
        int solved = group.PuzzlesCompleted;
        f.Game.puzzleBoard!.CompleteActivePuzzle();
        // The player's own puzzle counts in its own row, not in the shipped group it was rated as.
        Assert.Equal(solved, group.PuzzlesCompleted);
        Assert.Equal(1, f.Game.CustomGroup.PuzzlesCompleted);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: no blank cell is refused, while a single
    /// blank is already a playable game.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pasted_solved_grid_earns_nothing_and_counts_only_as_a_custom_game(int blanks)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        string solution = Solution("easy", 1);
        // Blanks only the first cell, which is why the test later taps cell (0, 0) and enters
        // solution[0].
        string pasted = blanks == 0 ? solution : "." + solution[1..];
        int coins = CurrencyManager.Instance.GetAmount("coins");
        int score = f.Game.currentScore;
        // ToList copies the numbers now. A lazy query would run only at the comparison, after the
        // game, and would then compare the later state with itself.
        var before = f.Game.PuzzleGroupDatas.Select(g => (g.groupId, g.PuzzlesCompleted, g.MinTime, g.TotalTime)).ToList();
        int meter = Prefs.GetInt(GameManager.RewardAtLevelCompleteKey);

        f.Tap("HomeScreen/PlayButtonsLarge/Header/" + EnterPuzzleLinkBuilder.Name);
        f.Seconds(0.5f);
        EnterPuzzleScreen screen = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        f.Device.ClipboardText = pasted;
        f.Tap("EnterPuzzleScreen/Actions/PasteButton");
        f.Tap("EnterPuzzleScreen/Actions/PlayButton");
        f.Seconds(0.5f);

        if (blanks == 0)
        {
            // Nothing to play: refused like a puzzle with no solution, and nothing starts.
            Assert.Equal(EnterPuzzleScreen.ScreenId, f.CurrentScreenId);
            Assert.Equal("This puzzle has no blank cell: leave at least one cell to fill.", screen.messageText!.text);
            Assert.Null(f.Game.ActivePuzzleData);
        }
        else
        {
            Assert.Equal("game", f.CurrentScreenId);
            f.TapCell(0, 0);
            // The buttons are indexed from 0 for the number 1, so a '7' is at index 6.
            f.Tap(f.Game.puzzleBoard!.numberButtons[solution[0] - '1'].gameObject, "the last number");
            f.RunUntil(() => f.Popup("puzzle_complete").state == Popup.State.Shown, 3, "the puzzle-complete popup");
            // Gives the popup time to bring in its later texts; without the wait, the check that
            // "Level reward" is absent could pass too early.
            f.Seconds(3f);
            List<string> shown = f.VisibleTexts();
            Assert.Contains("No coins", shown);
            Assert.DoesNotContain("Level reward", shown);
            // With no coin beside it, the words sit in the middle of their pill.
            Rect pill = f.Find(Panel + "/Award").GetComponent<RectTransform>()!.CanvasRect;
            Rect words = f.Find(Panel + "/Award/AwardText").GetComponent<RectTransform>()!.CanvasRect;
            Assert.Equal(pill.center.X, words.center.X, 1f);
            Assert.Equal(1, f.Game.CustomGroup.PuzzlesCompleted);
        }

        // From here on both cases share the checks: whether the grid was refused or solved, coins,
        // score, reward meter and the shipped groups' figures must equal those read at the start.
        Assert.Equal(coins, CurrencyManager.Instance.GetAmount("coins"));
        Assert.Equal(score, f.Game.currentScore);
        Assert.Equal(meter, Prefs.GetInt(GameManager.RewardAtLevelCompleteKey));
        Assert.Equal(before, f.Game.PuzzleGroupDatas.Select(g => (g.groupId, g.PuzzlesCompleted, g.MinTime, g.TotalTime)).ToList());
        // The solve must not enter the history of any configured group either, as that is stored
        // apart from the group totals.
        foreach ((string id, _) in GameConfig.Groups) Assert.Equal(0, SolveHistory.Load(id).solves);
        Assert.DoesNotContain(f.Log.Lines, l => l.message.StartsWith("Reported Score", StringComparison.Ordinal));

        if (blanks == 1)
        {
            // The statistics screen shows the custom solve in its own row.
            f.Tap(Panel + "/HomeButton");
            f.RunUntil(() => f.CurrentScreenId == "main", 3, "the home screen");
            f.Seconds(0.6f);
            f.Tap("HomeScreen/StatisticsButton/Circle");
            f.RunUntil(() => f.CurrentScreenId == SceneComposer.StatisticsScreenId, 2, "the statistics screen");
            f.Seconds(0.5f);
            // Single also fails when there are two "Custom" rows, not only when there is none.
            StatsListItem custom = f.Find("StatisticsScreen/List/Content").GetComponentsInChildren<StatsListItem>()
                .Single(i => i.groupNameText!.text == "Custom");
            Assert.Equal("1", custom.puzzleCompletedText!.text);
        }
        Assert.Empty(f.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_an_entered_puzzle_over_a_game_in_progress_asks_first(bool confirm)
    {
        using BoardScene s = BoardScene.InGame();
        // Keeps the object itself, so that Assert.Same can tell the untouched game from an equal
        // copy or a restarted one.
        PuzzleData inProgress = s.Puzzle;
        s.F.Screens.Show(EnterPuzzleScreen.ScreenId);
        s.F.Seconds(0.5f);
        s.F.Device.ClipboardText = Line("easy", 2);
        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        s.F.Tap("EnterPuzzleScreen/Actions/PlayButton");
        s.F.Seconds(0.6f);

        Assert.Equal([GameManager.ReplacePuzzlePopupId], s.F.OpenPopupIds);
        Assert.Contains("The puzzle in progress will be replaced.", s.F.VisibleTexts());
        // Asking must change nothing yet: the old game stays active while the popup is open.
        Assert.Same(inProgress, s.Game.ActivePuzzleData);

        s.F.Tap("ReplacePuzzlePopup/Panel/" + (confirm ? "PlayButton" : "CancelButton"));
        s.F.Seconds(0.6f);
        Assert.Empty(s.F.OpenPopupIds);
        if (confirm)
        {
            Assert.Equal("game", s.F.CurrentScreenId);
            Assert.True(GameManager.IsCustom(s.Game.ActivePuzzleData));
            // Confirming takes the entry screen off the back stack, whereas cancelling below
            // leaves the player on it.
            Assert.DoesNotContain(EnterPuzzleScreen.ScreenId, s.F.Screens.backStack);
        }
        else
        {
            Assert.Equal(EnterPuzzleScreen.ScreenId, s.F.CurrentScreenId);
            Assert.Same(inProgress, s.Game.ActivePuzzleData);
        }
    }

    [Fact]
    public void Instructions_are_drawn_calm_and_only_a_refusal_in_the_warning_colour()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Screens.Show(EnterPuzzleScreen.ScreenId);
        s.F.Seconds(0.5f);
        EnterPuzzleScreen screen = (EnterPuzzleScreen)s.F.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        s.F.Device.ClipboardText = Line("easy", 2);
        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        Assert.Equal(EnterPuzzleScreen.PlayInstruction, screen.messageText!.text);
        Assert.Equal(s.Theme(ThemeItemIds.TextSecondary), screen.messageText.color);

        // The refused paste follows a good one on the same screen, so the message has to change
        // both its text and its colour.
        s.F.Device.ClipboardText = "12";
        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        Assert.Equal("A puzzle has 81 cells; this one has 2.", screen.messageText.text);
        Assert.Equal(s.Theme(ThemeItemIds.Warning), screen.messageText.color);
    }

    [Fact]
    public void A_paste_whose_tool_is_still_reading_leaves_the_frames_running_and_fills_the_board_when_it_answers()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Screens.Show(EnterPuzzleScreen.ScreenId);
        s.F.Seconds(0.5f);
        EnterPuzzleScreen screen = (EnterPuzzleScreen)s.F.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        // Lets the test choose the moment at which the clipboard answers; until SetResult is
        // called, the read stays pending.
        var reading = new TaskCompletionSource<string?>();
        s.F.Device.SlowClipboard = reading.Task;

        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton"); // a second press while the first reads adds nothing
        s.F.Frames(3);
        // Three frames have run and the first cell is still empty: the paste neither blocked the
        // frames nor filled anything early.
        Assert.Equal(0, screen.values[0]);

        reading.SetResult("9" + new string('.', 80));
        // The answer is handed to the main thread's queue by the thread that read it; a later frame takes it.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Runs one frame per attempt, for up to ten seconds of real time. A fixed number of
            // frames could be over before the other thread has queued the answer.
            s.F.Frames(1);
            return screen.values[0] == 9;
        }, 10000), "the pasted line never reached the board; queue " + Larkwell.Engine.EngineServices.Current.MainThread.Count + ", exceptions: " + string.Join(" | ", s.F.Exceptions) + ", message: " + screen.messageText!.text);
        Assert.Equal("Tap Play to check the puzzle and start it.", screen.messageText!.text);
    }

    [Fact]
    public void Paste_fills_the_board_and_a_puzzle_with_two_solutions_stays_on_the_entry_screen()
    {
        using BoardScene s = BoardScene.InGame();
        PuzzleData before = s.Puzzle;
        s.F.Screens.Show(EnterPuzzleScreen.ScreenId);
        s.F.Seconds(0.5f);
        EnterPuzzleScreen screen = (EnterPuzzleScreen)s.F.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;

        // The clipboard has not been set yet, so this paste finds nothing to read.
        s.F.Tap("EnterPuzzleScreen/Actions/PasteButton");
        Assert.Equal("Nothing to paste: copy a puzzle of 81 characters first.", screen.messageText!.text);

        s.F.Device.ClipboardText = "1" + new string('.', 80);
        // Control is held down around V to make the shortcut, and must be released before Enter is
        // pressed, or Enter would arrive with Control still down.
        s.F.Host.KeyDown(Key.LeftControl);
        s.F.Press(Key.V);
        s.F.Host.KeyUp(Key.LeftControl);
        Assert.Equal(1, screen.values[0]);
        // Enter stands in for the Play button. The refusal comes at once, with no question about
        // replacing the game in progress.
        s.F.Press(Key.Enter);

        Assert.Equal("This puzzle has more than one solution: add givens until only one is left.", screen.messageText.text);
        Assert.Equal(EnterPuzzleScreen.ScreenId, s.F.CurrentScreenId);
        Assert.Same(before, s.Game.ActivePuzzleData);
    }
}
