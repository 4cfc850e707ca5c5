/*
 * Plays whole stretches of the game on the real scene through taps and key presses, and checks the
 * clock, mistakes, game over, coins, completion and saving as the player would meet them. A test
 * opens SceneFixture at the home screen, starts a game and closes whatever popups cover it,
 * because the clock and the board need an uncovered game screen. The helpers below read the
 * puzzle's solution to enter right or wrong numbers on purpose. Simulated time moves only through
 * the fixture's calls, so waits and RunUntil limits stand between an action and its result.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Game;

/// <summary>The game's life on the real scene, driven like a player.</summary>
public sealed class GameFlowSceneTests
{
    [Fact]
    public void A_new_easy_game_from_the_home_screen_runs_its_clock_once_nothing_covers_it()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);

        f.StartNewGame("EasyButton");

        GameManager gm = f.Game;
        PuzzleData puzzle = gm.ActivePuzzleData!;
        Assert.Equal("easy", puzzle.groupId);
        Assert.StartsWith("easy-", puzzle.puzzleName, StringComparison.Ordinal);
        Assert.False(gm.isNewGame);
        Assert.Equal(1, gm.NumLevelsTillAdd);
        Assert.Equal(0, gm.currMistakes);

        CloseOpenPopups(f);
        float before = puzzle.elapsedTime;
        f.Seconds(2f);
        // The clock follows simulated time, with 0.05 s, about three frames, allowed either way.
        Assert.InRange(puzzle.elapsedTime - before, 1.95f, 2.05f);
        Assert.Contains("Easy", f.VisibleTexts());
        Assert.Contains(gm.ActivePuzzleTimeStr, f.VisibleTexts());
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Three_wrong_numbers_open_the_game_over_on_the_game_screen()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        GameManager gm = f.Game;

        EnterThreeWrongNumbers(f, gm);

        // The popup may come some frames after the third wrong number, so the test runs on until
        // it opens and fails if that takes more than two seconds.
        f.RunUntil(() => f.OpenPopupIds.Contains("game_over"), 2, "the game-over popup");
        Assert.Equal(3, gm.currMistakes);
        Assert.True(gm.ActivePuzzleData!.isGameover);
        Assert.True(gm.IsPaused);
        Assert.Equal(1, gm.failCounter);

        float stopped = gm.ActivePuzzleData.elapsedTime;
        f.Seconds(1f);
        // Exact equality is meant: a paused clock must not add even one frame.
        Assert.Equal(stopped, gm.ActivePuzzleData.elapsedTime);
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Coins_buy_a_second_chance_once_per_showing_and_the_coin_shop_opens_when_short()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        GameManager gm = f.Game;
        List<(int row, int col)> blanks = EnterThreeWrongNumbers(f, gm);
        f.RunUntil(() => f.OpenPopupIds.Contains("game_over"), 2, "the game-over popup");
        // The 0.6 s waits let a popup finish moving, so that the tap lands on the button and the
        // closed popup has left the open list.
        f.Seconds(0.6f);
        // The button is looked up once and tapped in both showings, which relies on the same popup
        // object being shown again.
        GameObject buyButton = Descendant(f.Popup("game_over").gameObject, "SecondChanceCoinsButton");

        f.Tap(buyButton, "the coin second chance");
        // A second press in the same showing would land on the closing popup; the rule spends once.
        gm.SecondChanceForCoins();
        f.Seconds(0.6f);

        Assert.Equal(0, CurrencyManager.Instance.GetAmount("coins"));
        Assert.DoesNotContain("game_over", f.OpenPopupIds);
        Assert.Equal(0, gm.currMistakes);
        Assert.True(gm.ActivePuzzleData!.is2ndChanceTaken);
        Assert.False(gm.IsPaused);

        // The first three blank cells already hold wrong numbers, so the next three, indexes 3 to
        // 5, are used. The mistakes went back to zero, so it takes three new ones to lose again.
        for (int i = 3; i < 6; i++) EnterNumber(f, blanks[i].row, blanks[i].col, WrongNumber(gm.ActivePuzzleData!, blanks[i]));
        f.RunUntil(() => f.OpenPopupIds.Contains("game_over"), 2, "the second game-over popup");
        f.Seconds(0.6f);
        f.Tap(buyButton, "the coin second chance");
        f.Seconds(0.6f);

        // The first purchase left no coins, so this press opens the shop on top of the game over,
        // which stays open beneath it.
        Assert.Equal(["game_over", "coin_shop"], f.OpenPopupIds);
        Assert.Equal(0, CurrencyManager.Instance.GetAmount("coins"));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Mistakes_counted_away_from_the_game_screen_open_no_game_over()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        GameManager gm = f.Game;
        List<(int row, int col)> blanks = BlankCells(gm.ActivePuzzleData!);
        for (int i = 0; i < 2; i++) EnterNumber(f, blanks[i].row, blanks[i].col, WrongNumber(gm.ActivePuzzleData!, blanks[i]));
        // Two mistakes stay one below the limit, so the game over is not due before the board is
        // left.
        Assert.Equal(2, gm.currMistakes);

        f.Screens.BackTo("main");
        f.Seconds(1f);
        // Leaving the game may pause it; clearing that here makes sure the home screen, and not
        // the pause, is what holds the game over back.
        gm.IsPaused = false;
        // A setting change redraws the board, and its wrong numbers count again, here on the home screen.
        gm.SetGameSetting("mistakes", true);
        f.Frames(2);

        // The recount adds to the two mistakes already counted, which takes the total to the limit
        // or past it.
        Assert.True(gm.currMistakes >= 3, "the redraw should have counted the wrong numbers again");
        Assert.DoesNotContain("game_over", f.OpenPopupIds);
        Assert.False(gm.ActivePuzzleData!.isGameover);
    }

    [Fact]
    public void The_developer_fill_in_completes_the_puzzle_with_score_and_statistics()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, developerMode: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        GameManager gm = f.Game;
        // Playing for a while gives a solve time clearly above zero, so a lost or reset clock
        // would show in the statistics.
        f.Seconds(3f);
        float solveTime = gm.ActivePuzzleData!.elapsedTime;

        if (!f.IsActive("DeveloperPanel/Buttons")) f.Press(Key.F12); // the developer panel starts hidden
        f.Tap("DeveloperPanel/Buttons/FillBoardButton");
        f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 3, "the puzzle-complete popup");

        Assert.Null(gm.ActivePuzzleData);
        PuzzleGroupData easy = gm.GetPuzzleGroup("easy")!;
        Assert.Equal(1, easy.PuzzlesCompleted);
        // The clock runs on between reading solveTime and the fill-in taking effect, hence the
        // half second of room.
        Assert.InRange(easy.MinTime, solveTime, solveTime + 0.5f);
        Assert.Equal(easy.MinTime, easy.TotalTime);
        // The same rule as for any solve: a fifth of the seconds left of 1200, cut to a whole
        // number. A solve of 3 s would give 239.4, so 239 points.
        Assert.Equal((int)((1200f - easy.MinTime) * 0.2f), gm.currentScore);
        Assert.Equal(gm.currentScore, f.Services.Prefs.GetInt(GameManager.HighScoreKey));
        Assert.Equal("easy", gm.currGroupId);
        f.Quit();
        // A finished puzzle must not be written to the save, or the next run would offer to
        // continue it.
        Assert.DoesNotContain("\"activePuzzle\"", f.ReadFile("save.json"));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Continuing_after_a_restart_restores_the_puzzle_the_clock_the_mistakes_and_the_undo_history()
    {
        // The test owns this directory and passes it to both fixtures, since the second run has to
        // find the save of the first.
        string dir = Directory.CreateTempSubdirectory("larkwell-continue-").FullName;
        try
        {
            // These values live outside the first fixture's block because they are compared after
            // it has been disposed.
            float savedTime;
            int undoGroups;
            (int row, int col) wrong, right;
            using (SceneFixture first = SceneFixture.AtHome(dataDir: dir, returningPlayer: true))
            {
                first.StartNewGame();
                CloseOpenPopups(first);
                PuzzleData puzzle = first.Game.ActivePuzzleData!;
                List<(int row, int col)> blanks = BlankCells(puzzle);
                wrong = blanks[0];
                right = blanks[1];
                // One wrong and one right entry give a single mistake but two kinds of cell to
                // restore, and leave the right one as the last move to undo.
                EnterNumber(first, wrong.row, wrong.col, WrongNumber(puzzle, wrong));
                EnterNumber(first, right.row, right.col, puzzle.GetSolvedNumber(right.row, right.col));
                first.Seconds(4f);
                Assert.Equal(1, first.Game.currMistakes);
                savedTime = puzzle.elapsedTime;
                undoGroups = puzzle.undoStack.Count;
                // The first run must quit before the second fixture opens the same directory, so
                // that its state is on disk.
                first.Quit();
            }

            using SceneFixture second = SceneFixture.AtHome(dataDir: dir);
            GameManager gm = second.Game;
            Assert.NotNull(gm.ActivePuzzleData);
            // A later run's home offers the daily reward first.
            Assert.Equal(["daily_reward"], second.OpenPopupIds);
            second.Press(Key.Escape);
            second.Seconds(0.6f);
            second.Tap("HomeScreen/ContinueButton");
            second.RunUntil(() => second.CurrentScreenId == "game", 5, "the game screen");
            second.Seconds(0.6f);
            CloseOpenPopups(second);

            PuzzleData restored = gm.ActivePuzzleData!;
            // The save keeps seven significant digits.
            Assert.InRange(restored.elapsedTime, savedTime - 0.001f, savedTime + 0.7f);
            Assert.Equal(1, gm.currMistakes);
            Assert.Contains("1/3", second.VisibleTexts());
            Assert.Equal(undoGroups, restored.undoStack.Count);
            Assert.Equal(PuzzleData.CellType.Incorrect, restored.GetCellType(wrong.row, wrong.col));
            Assert.Equal(PuzzleData.CellType.Placed, restored.GetCellType(right.row, right.col));

            // The clock has to go on from the restored time, not just show it.
            float resumed = restored.elapsedTime;
            second.Seconds(1f);
            Assert.InRange(restored.elapsedTime - resumed, 0.95f, 1.05f);

            // The restored history still undoes the last move, and counts no mistake for it.
            gm.puzzleBoard!.Undo();
            second.Frames(1);
            Assert.Equal(PuzzleData.CellType.Blank, restored.GetCellType(right.row, right.col));
            Assert.Equal(1, gm.currMistakes);
            Assert.Empty(second.Exceptions);
        }
        finally
        {
            // A directory that cannot be deleted, for instance because a file is still open, must
            // not fail the test or hide an earlier failure.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Tries at most four times, so a popup that will not close fails the check below instead of
    /// looping for ever. It ends by requiring a running game, so call it once a game has started.
    /// </summary>
    private static void CloseOpenPopups(SceneFixture f)
    {
        // A first game opens the how-to-play popup; the back key closes it like a player would.
        for (int i = 0; i < 4 && f.OpenPopupIds.Count > 0; i++)
        {
            f.Press(Key.Escape);
            f.Seconds(0.6f);
        }
        Assert.Empty(f.OpenPopupIds);
        Assert.False(f.Game.IsPaused);
    }

    /// <summary>
    /// Inactive objects are searched too, and the first match wins. A missing name throws with both
    /// names in the message, which is easier to trace than a null.
    /// </summary>
    private static GameObject Descendant(GameObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.gameObject.name == name)?.gameObject
            ?? throw new InvalidOperationException($"No \"{name}\" below \"{root.name}\"");

    /// <summary>Enters a wrong number in each of the first three blank cells; returns the blank cells as they were.</summary>
    private static List<(int row, int col)> EnterThreeWrongNumbers(SceneFixture f, GameManager gm)
    {
        List<(int row, int col)> blanks = BlankCells(gm.ActivePuzzleData!);
        for (int i = 0; i < 3; i++) EnterNumber(f, blanks[i].row, blanks[i].col, WrongNumber(gm.ActivePuzzleData!, blanks[i]));
        return blanks;
    }

    /// <summary>
    /// Lists the cells row by row as they are at the call. The list is not updated by later
    /// entries, so an index keeps meaning the same cell.
    /// </summary>
    private static List<(int row, int col)> BlankCells(PuzzleData puzzle)
    {
        var blanks = new List<(int, int)>();
        for (int row = 0; row < puzzle.boardSize; row++)
            for (int col = 0; col < puzzle.boardSize; col++)
                if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Blank) blanks.Add((row, col));
        return blanks;
    }

    /// <summary>
    /// Steps to the next number and wraps at the board size, so the result stays in range and
    /// differs from the solution: on a board of nine, 4 becomes 5 and 9 becomes 1.
    /// </summary>
    private static int WrongNumber(PuzzleData puzzle, (int row, int col) cell)
        => (puzzle.GetSolvedNumber(cell.row, cell.col) % puzzle.boardSize) + 1;

    /// <summary>Taps the cell, then the number's button.</summary>
    private static void EnterNumber(SceneFixture f, int row, int col, int number)
    {
        f.TapCell(row, col);
        // The buttons are indexed from zero, so number 1 sits at index 0.
        NumberButton button = f.Game.puzzleBoard!.numberButtons[number - 1];
        f.Tap(button.gameObject, "number button " + number);
        // One frame lets the entry take effect before the next cell is tapped or the counts are
        // read.
        f.Frames(1);
    }
}
