/*
 * Checks the rules around a puzzle's life: starting, completing, losing, buying or earning a
 * second chance, retrying, leaving and continuing. Each test builds its own game scene, calls
 * GameManager as the buttons and popups would, and then reads the manager's counters, the active
 * puzzle, the open popups and the stored preferences. Actions that close popups or wait need
 * Settle, Seconds or Frame before their effect can be seen. The mistake count lives in two places,
 * currMistakes on the manager and mistakes on the puzzle, and several tests set the two apart to
 * show which one is used.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Game;

public sealed class GameFlowRuleTests
{
    /// <summary>
    /// The rows fit (1200 - seconds) / 5 cut to a whole number and never below zero: 300 seconds
    /// gives 900 / 5 = 180, and 1199.9 gives 0.02, which counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 240)]
    [InlineData(300f, 180)]
    [InlineData(1199.9f, 0)]
    [InlineData(1200f, 0)]
    [InlineData(5000f, 0)]
    public void Completion_scores_the_time_left(float seconds, int points)
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        // Starting from 1000 shows that the points are added to the running score and that
        // starting a new game does not clear it.
        gm.currentScore = 1000;
        gm.PlayNewGame("hard");
        gm.ActivePuzzleData!.elapsedTime = seconds;

        gm.ActivePuzzleCompleted();

        Assert.Equal(1000 + points, gm.currentScore);
        Assert.Equal(1000 + points, scene.Services.Prefs.GetInt(GameManager.HighScoreKey));
    }

    [Fact]
    public void Completion_keeps_statistics_and_hands_the_popup_its_data()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        PuzzleGroupData easy = gm.GetPuzzleGroup("easy")!;
        var shown = new List<object[]?>();

        (float time, float best, bool newBest)[] solves = [(200f, 200f, true), (260f, 200f, false), (150f, 150f, true)];
        // The second solve is slower, so the best time stays at 200 and it is not a new best; the
        // first counts as one because there is nothing to beat. The total afterwards is 200 + 260
        // + 150 = 610.
        foreach ((float time, float best, bool newBest) in solves)
        {
            gm.PlayNewGame(0);
            gm.ActivePuzzleData!.elapsedTime = time;
            gm.ActivePuzzleCompleted();

            // Completion clears the active puzzle, so code that runs after it cannot read the time
            // or group from there; the popup gets them as data.
            Assert.Null(gm.ActivePuzzleData);
            Popup complete = scene.Popups!.GetPopupById("puzzle_complete")!;
            Assert.True(scene.IsOpen("puzzle_complete"));
            Assert.Equal(["Easy", time, best, newBest], ReadPopupData(complete));
            // Closed before the next round, so that the open check there cannot pass on the popup
            // left from this one.
            complete.HideWithoutAnim();
        }

        Assert.Equal(3, easy.PuzzlesCompleted);
        Assert.Equal(610f, easy.TotalTime);
        Assert.Equal(150f, easy.MinTime);
        Assert.Equal("easy", gm.currGroupId);
        // Counted at start-up only.
        Assert.Equal(0, gm.TotalLevelsDone);
        Assert.Contains("Reported Score: " + gm.currentScore, scene.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Works only for popups the test scene creates as RecordingPopup, and throws if the popup has
    /// not been given any data.
    /// </summary>
    private static object[] ReadPopupData(Popup popup) => ((RecordingPopup)popup).lastData!;

    [Fact]
    public void Next_level_plays_the_group_just_completed()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame(3);
        gm.ActivePuzzleCompleted();
        // Set by hand so that the later check shows NextLevel itself lifts the pause.
        gm.IsPaused = true;

        gm.NextLevel();

        Assert.Equal("expert", gm.ActivePuzzleData!.groupId);
        Assert.False(gm.IsPaused);
        Assert.Equal(0, gm.currMistakes);
    }

    [Fact]
    public void New_game_names_the_puzzle_and_counts_it()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        scene.Services.Prefs.SetInt(GameManager.RewardAtLevelCompleteKey, 3);
        // Left over on purpose, so that the zero checked below comes from the reset and not from
        // the starting value.
        gm.currMistakes = 2;


        gm.PlayNewGame("medium");

        PuzzleData puzzle = gm.ActivePuzzleData!;
        Assert.Equal(gm.currLevelName, puzzle.puzzleName);
        Assert.StartsWith("medium-", puzzle.puzzleName, StringComparison.Ordinal);
        Assert.Equal(0, gm.currMistakes);
        Assert.False(gm.isNewGame);
        Assert.Equal(1, gm.newGameCounter);
        Assert.Equal(1, gm.NumLevelsTillAdd);
        // The level-reward meter keeps its count: every solve fills it, however the game began.
        Assert.Equal(3, scene.Services.Prefs.GetInt(GameManager.RewardAtLevelCompleteKey));
        Assert.Equal("game", scene.Screens!.CurrentScreenId);
    }

    [Fact]
    public void Unknown_groups_start_nothing()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;

        // With four groups the valid indexes are 0 to 3, so 4 and -1 are the nearest values
        // outside on each side.
        gm.PlayNewGame(4);
        gm.PlayNewGame(-1);
        gm.PlayNewGame("daily");

        Assert.Null(gm.ActivePuzzleData);
        Assert.Equal(1, gm.newGameCounter);
        Assert.True(gm.isNewGame);
        IReadOnlyList<string> errors = scene.Log.Messages(LogLevel.Error);
        Assert.Contains("[GameManager] PlayNewGame(int groupIndex) : The given groupIndex (4) is out of bounds for the puzzleGroups of size 4 \"4\"", errors);
        Assert.Contains("[GameManager] PlayNewGame(int groupIndex) : The given groupIndex (-1) is out of bounds for the puzzleGroups of size 4 \"-1\"", errors);
        Assert.Contains("[GameManager] PlayNewGame(string groupId) : Could not find a PuzzleGroupData with the given id \"daily\"", errors);
    }

    /// <summary>
    /// The limit is 3 and is compared as "at least", so 4 opens the popup too. Being on another
    /// screen blocks it even at the limit.
    /// </summary>
    [Theory]
    [InlineData("game", 3, true)]
    [InlineData("game", 4, true)]
    [InlineData("game", 2, false)]
    [InlineData("main", 3, false)]
    public void Game_over_opens_only_at_the_limit_on_the_game_screen(string screen, int mistakes, bool opens)
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame("easy");
        // Comes after PlayNewGame, which itself switches to the game screen and would undo an
        // earlier choice.
        scene.ShowScreen(screen);
        gm.currMistakes = mistakes;

        gm.GameOver();

        Assert.Equal(opens, scene.IsOpen("game_over"));
        Assert.Equal(opens, gm.ActivePuzzleData!.isGameover);
    }

    [Fact]
    public void Showing_game_over_pauses_and_counts_the_failure()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        GameOverTo(scene);

        Assert.True(gm.IsPaused);
        Assert.Equal(1, gm.failCounter);
        Assert.Contains("Fail Counter = 1", scene.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Coins_buy_one_second_chance_per_showing()
    {
        // A second chance costs 200 coins. The first showing takes 500 to 300 although the
        // purchase is called twice, and the second showing takes 300 to 100.
        using var scene = new GameTestScene(coins: 500);
        GameManager gm = scene.Manager;
        GameOverTo(scene);

        gm.SecondChanceForCoins();
        gm.SecondChanceForCoins();

        Assert.Equal(300, scene.Currency.GetAmount("coins"));
        Assert.Equal(0, gm.currMistakes);
        Assert.True(gm.ActivePuzzleData!.is2ndChanceTaken);
        Assert.False(gm.IsPaused);
        // The purchase takes effect at once, but the popup needs time to close before it counts as
        // no longer open.
        scene.Settle();
        Assert.False(scene.IsOpen("game_over"));

        // The next game over resets the purchase count, so coins serve again.
        GameOverTo(scene);
        gm.SecondChanceForCoins();
        Assert.Equal(100, scene.Currency.GetAmount("coins"));
    }

    [Fact]
    public void Short_of_coins_opens_the_coin_shop_over_the_game_over()
    {
        // One coin short of the price of 200, so the boundary itself is tested and the amount must
        // stay untouched.
        using var scene = new GameTestScene(coins: 199);
        GameManager gm = scene.Manager;
        GameOverTo(scene);

        gm.SecondChanceForCoins();

        Assert.Equal(199, scene.Currency.GetAmount("coins"));
        Assert.True(scene.IsOpen("coin_shop"));
        Assert.True(scene.IsOpen("game_over"));
        // The running count is 0 here although nothing was bought, so it does not tell whether a
        // second chance was used; is2ndChanceTaken does.
        Assert.Equal(0, gm.currMistakes);
        Assert.False(gm.ActivePuzzleData!.is2ndChanceTaken);
    }

    [Fact]
    public void A_watched_advert_grants_the_second_chance()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        GameOverTo(scene);
        // The helper sets only the manager's count, so the puzzle's own count is given a value
        // here to show that it is cleared too.
        gm.ActivePuzzleData!.mistakes = 2;

        gm.WatchedTheAd();
        scene.Settle();

        Assert.Equal(0, gm.currMistakes);
        Assert.Equal(0, gm.ActivePuzzleData.mistakes);
        Assert.True(gm.ActivePuzzleData.is2ndChanceTaken);
        Assert.False(scene.IsOpen("game_over"));
        Assert.False(gm.IsPaused);
    }

    [Fact]
    public void Retry_restarts_the_puzzle_from_its_givens()
    {
        using var scene = new GameTestScene();
        // Puts the retry on the path where the network is reported as unreachable.
        scene.Services.Network = new FixedNetworkReachability(false);
        GameManager gm = scene.Manager;
        GameOverTo(scene);
        PuzzleData puzzle = gm.ActivePuzzleData!;
        puzzle.elapsedTime = 80f;
        puzzle.is2ndChanceTaken = true;
        // The placement is wrapped in an undo step so that there is an entry on the stack for the
        // retry to clear. Cell (1, 0) has to be one the player fills, because a given would not
        // become empty again.
        puzzle.BeginUndo();
        puzzle.SetPlacedNumber(1, 0, puzzle.GetSolvedNumber(1, 0));
        puzzle.EndUndo();

        scene.Popups!.GetPopupById("game_over")!.GetComponent<GameOverPopup>()!.Retry_Game();

        // The puzzle is reset in place: it must be the same object, not a new one with the same
        // givens.
        Assert.Same(puzzle, gm.ActivePuzzleData);
        // Comparing one tuple checks all five values together, and a failure prints them side by
        // side.
        Assert.Equal((0, 0, 0f, false, false), (gm.currMistakes, puzzle.mistakes, puzzle.elapsedTime, puzzle.isGameover, puzzle.is2ndChanceTaken));
        // A cell without a number reads as -1.
        Assert.Equal(-1, puzzle.GetNumber(1, 0));
        Assert.Empty(puzzle.undoStack);
        Assert.False(gm.IsPaused);
    }

    [Fact]
    public void Home_after_game_over_keeps_the_lost_puzzle()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        GameOverTo(scene);
        PuzzleData puzzle = gm.ActivePuzzleData!;

        gm.ButtonClickGameover("Home");
        scene.Settle();

        Assert.Equal("main", scene.Screens!.CurrentScreenId);
        // Going home does not drop the puzzle, so the lost game stays active with its game-over
        // mark.
        Assert.Same(puzzle, gm.ActivePuzzleData);
        Assert.True(puzzle.isGameover);
    }

    [Fact]
    public void An_interstitial_on_screen_holds_the_action_back()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame("easy");
        // Completion leaves no active puzzle, so one appearing later can only come from the
        // NextLevel action.
        gm.ActivePuzzleCompleted();
        // The flag is static and so is shared beyond this scene; it goes back to false further
        // down, which is also what releases the waiting action.
        GameManager.interstitial_Controller = true;
        gm.ButtonClickAfterComplete("NextLevel");
        // Two seconds without a result show that the action waits for the flag and not merely for
        // a short delay.
        scene.Seconds(2f);
        Assert.Null(gm.ActivePuzzleData);

        GameManager.interstitial_Controller = false;
        scene.Frame();
        scene.Frame();
        Assert.NotNull(gm.ActivePuzzleData);
    }

    [Fact]
    public void Continue_counts_the_running_mistakes_of_a_puzzle_played_this_run_and_the_saved_ones_of_a_restored_puzzle()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame("easy");
        gm.currMistakes = 1;
        gm.ActivePuzzleData!.mistakes = 2; // a stale copy: the running count is the one that counts
        scene.ShowScreen("main");

        gm.ContinueActiveGame();
        Assert.Equal(1, gm.currMistakes);

        // A puzzle read from the save brings its count.
        PuzzleData restored = PuzzleData.TryLoad(Utilities.ParseJson(Utilities.ConvertToJsonString(gm.ActivePuzzleData.Save(), false)), out PuzzleData? copy, out _) ? copy! : throw new InvalidOperationException();
        // The manager's count is 1 at this point, so the 2 expected below can only come from the
        // restored puzzle.
        restored.mistakes = 2;
        gm.ActivePuzzleData = restored;
        scene.ShowScreen("main");
        gm.ContinueActiveGame();
        Assert.Equal(2, gm.currMistakes);
        Assert.Equal("game", scene.Screens!.CurrentScreenId);
        Assert.False(gm.isNewGame);
    }

    [Fact]
    public void The_new_game_routine_starts_the_confirmed_group_after_its_wait()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.NewGameAfterValidation("hard");
        Assert.True(scene.IsOpen("validateNew"));

        gm.ClickedYesButton();
        // The two checks bracket the wait: nothing has started after 0.1 seconds, and the game is
        // running after 0.3 in total.
        scene.Seconds(0.1f);
        Assert.Null(gm.ActivePuzzleData);
        scene.Seconds(0.2f);

        Assert.Equal("hard", gm.ActivePuzzleData!.groupId);
        Assert.Equal("game", scene.Screens!.CurrentScreenId);
    }

    /// <summary>Plays an easy game to the mistake limit on the game screen.</summary>
    private static void GameOverTo(GameTestScene scene)
    {
        GameManager gm = scene.Manager;
        // A game already in progress is kept, so a second call within a test loses the same puzzle
        // again instead of starting another.
        if (gm.ActivePuzzleData == null) gm.PlayNewGame("easy");
        // Lets popups that are still closing finish first, so the open check at the end sees the
        // new showing and not the old one.
        scene.Settle();
        // Set after any new game has started, because starting one resets the count to 0 and
        // GameOver would then do nothing.
        gm.currMistakes = gm.mistakesPerPuzzle;
        gm.GameOver();
        Assert.True(scene.IsOpen("game_over"));
    }
}
