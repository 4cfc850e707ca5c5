/*
 * Whole solves are played on the built scene to check the puzzle-complete popup, from the solve to
 * the next puzzle or the home screen. SolveAndWaitForThePopup fills the board through the
 * developer panel and returns once the popup has fully opened, so it needs a running puzzle and no
 * open popup. Tests then read the popup's texts, tap one of its buttons and wait for the result.
 * Coins are compared with the balance read at the start of a test.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Rewards;

/// <summary>The solved-puzzle popup on the real scene: what it shows and where its two buttons lead.</summary>
public sealed class PuzzleCompleteFlowTests
{
    private const string Panel = "PopupLayer/PuzzleCompletePopup/Panel";

    /// <summary>
    /// The two rows differ in group and in being online, and give both the group's id, used for
    /// look-ups, and the name the popup displays.
    /// </summary>
    [Theory]
    [InlineData("EasyButton", "easy", "Easy", true)]
    [InlineData("HardButton", "hard", "Hard", false)]
    public void Next_puzzle_plays_on_in_the_same_group_and_a_slower_solve_keeps_the_best_time(string button, string groupId, string displayName, bool online)
    {
        using SceneFixture f = SceneFixture.AtHome(online: online, returningPlayer: true, developerMode: true);
        f.StartNewGame(button);
        // About three seconds make the first solve the quicker one; the second puzzle runs for
        // six.
        f.Seconds(3f);
        string firstName = f.Game.ActivePuzzleData!.puzzleName!;

        SolveAndWaitForThePopup(f);
        // The group's best time after this solve is the solve's own time, so both cards must show
        // the same value.
        float first = f.Game.GetPuzzleGroup(groupId)!.MinTime;
        List<string> shown = f.VisibleTexts();
        Assert.Contains("Puzzle solved!", shown);
        Assert.Contains(displayName, shown);
        Assert.Contains("New best time!", shown);
        Assert.Equal(" " + Utilities.FormatTimer(first), f.TextOf(Panel + "/Stats/TimeCard/Value"));
        Assert.Equal(" " + Utilities.FormatTimer(first), f.TextOf(Panel + "/Stats/BestTimeCard/Value"));
        Assert.Contains(" " + Utilities.FormatTimer(first), shown);
        // The solved puzzle behind the popup keeps its final time on the clock.
        Assert.Equal(Utilities.FormatTimer(first), f.TextOf("GameScreen/View/Header/Time/Value"));

        f.Tap(Panel + "/NextButton");
        // Offline the next puzzle starts at once, while the popup is still fading out.
        f.RunUntil(() => f.Game.ActivePuzzleData != null && f.Popup("puzzle_complete").state == Popup.State.Hidden, 3, "the next puzzle");
        Assert.Empty(f.OpenPopupIds);
        Assert.Equal("game", f.CurrentScreenId);
        PuzzleData next = f.Game.ActivePuzzleData!;
        Assert.Equal(groupId, next.groupId);
        Assert.NotEqual(firstName, next.puzzleName);
        Assert.False(f.Game.IsPaused);
        Assert.DoesNotContain("Puzzle solved!", f.VisibleTexts());

        // The clock of the new puzzle runs; this solve takes longer than the first.
        f.Seconds(6f);
        // The range leaves room for the clock having started a little before the popup was gone.
        Assert.InRange(next.elapsedTime, 5.5f, 7f);
        // Read before the board is filled; the time card must show this value once it is
        // formatted.
        float second = next.elapsedTime;
        SolveAndWaitForThePopup(f);
        // The slower time must not replace the stored best, and below the two cards now differ.
        Assert.Equal(first, f.Game.GetPuzzleGroup(groupId)!.MinTime);
        Assert.Equal(" " + Utilities.FormatTimer(second), f.TextOf(Panel + "/Stats/TimeCard/Value"));
        Assert.Equal(" " + Utilities.FormatTimer(first), f.TextOf(Panel + "/Stats/BestTimeCard/Value"));
        shown = f.VisibleTexts();
        Assert.Contains(" " + Utilities.FormatTimer(second), shown);
        Assert.Contains(" " + Utilities.FormatTimer(first), shown);
        Assert.DoesNotContain("New best time!", shown);
        Assert.Equal(2, f.Game.winCounter);
        Assert.Empty(f.Exceptions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_returns_to_the_home_screen_with_nothing_to_continue(bool online)
    {
        using SceneFixture f = SceneFixture.AtHome(online: online, returningPlayer: true, developerMode: true);
        f.StartNewGame("MediumButton");
        f.Seconds(2f);
        SolveAndWaitForThePopup(f);
        Assert.Contains("Medium", f.VisibleTexts());

        f.Tap(Panel + "/HomeButton");
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "the home screen");
        // The screen id can already be "main" while things are still moving, so the checks of what
        // is visible wait a little longer.
        f.Seconds(0.6f);
        Assert.Empty(f.OpenPopupIds);
        Assert.False(f.IsShown("HomeScreen/ContinueButton"));
        Assert.True(f.IsShown("HomeScreen/PlayButtonsLarge/MediumButton"));
        Assert.DoesNotContain("Puzzle solved!", f.VisibleTexts());
        // The solved puzzle is dropped, which is why Continue is not offered, but the group still
        // counts it as completed.
        Assert.Null(f.Game.ActivePuzzleData);
        Assert.Equal(1, f.Game.GetPuzzleGroup("medium")!.PuzzlesCompleted);
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Data_of_the_wrong_shape_is_logged_and_leaves_the_texts_alone()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        var popup = (PuzzleCompletePopup)f.Popup("puzzle_complete");

        // Two values, the second an int, where a proper call passes a text, two floats and a bool.
        f.Popups.Show("puzzle_complete", ["Easy", 12]);
        f.Seconds(0.5f);

        // The popup opens all the same, but fills in no time, shows no best-time mark and counts
        // no win.
        Assert.Equal(["puzzle_complete"], f.OpenPopupIds);
        Assert.Equal("", popup.puzzleTimeText!.text);
        Assert.False(popup.newBestIndicator!.activeSelf);
        Assert.Equal(0, f.Game.winCounter);
        Assert.Contains(f.Log.Messages(LogLevel.Warning), m => m.StartsWith("[PuzzleCompletePopup] OnShowing", StringComparison.Ordinal));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void A_solve_pays_its_coins_with_a_count_up_and_fills_one_step_of_the_meter()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true, developerMode: true);
        f.StartNewGame();
        // Read before the solve, so the test does not depend on how many coins a returning player
        // starts with.
        int coins = CurrencyManager.Instance.GetAmount("coins");
        SolveAndWaitForThePopup(f);

        List<string> shown = f.VisibleTexts();
        Assert.Contains("+20 Coins", shown);
        Assert.Contains("1/5", shown);
        // The balance has the 20 coins at once; only the label on the game screen counts up to it,
        // hence the wait below.
        Assert.Equal(coins + 20, CurrencyManager.Instance.GetAmount("coins"));
        Assert.Equal(1, Prefs.GetInt("REWARD_AT_LC"));
        f.RunUntil(() => f.TextOf("GameScreen/View/CoinCounter/Amount") == (coins + 20).ToString(), 3, "the counted-up coin counter");
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Solving_puzzle_after_puzzle_with_next_puzzle_fills_the_meter_and_the_fifth_solve_pays_the_gift()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true, developerMode: true);
        f.StartNewGame();
        int coins = CurrencyManager.Instance.GetAmount("coins");
        var captions = new List<string>();
        for (int solve = 1; solve <= 5; solve++)
        {
            SolveAndWaitForThePopup(f);
            f.Seconds(2.5f); // the meter's fill
            captions.Add(f.TextOf(Panel + "/LevelReward/LevelsDone"));
            // The fifth popup is left open, because the gift's banner is checked on it after the
            // loop.
            if (solve == 5) break;
            f.Tap(Panel + "/NextButton");
            f.RunUntil(() => f.Game.ActivePuzzleData != null && f.Popup("puzzle_complete").state == Popup.State.Hidden, 3, "the next puzzle");
        }

        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "Rewarded!"], captions);
        // Five awards of 20 and one bonus of 50 make 150 coins.
        Assert.Equal(coins + 5 * 20 + 50, CurrencyManager.Instance.GetAmount("coins"));
        // The banner comes a moment after the "Rewarded!" caption, and the 2.1 s that follow
        // outlast its time on screen.
        f.Seconds(0.2f);
        Assert.Contains("+50 Coins", f.VisibleTexts());
        f.Seconds(2.1f);
        Assert.DoesNotContain("+50 Coins", f.VisibleTexts());
        Assert.Equal(0, Prefs.GetInt("REWARD_AT_LC"));
        Assert.Empty(f.Exceptions);
    }

    private static void SolveAndWaitForThePopup(SceneFixture f)
    {
        Assert.Empty(f.OpenPopupIds);
        // F12 is pressed only while the panel's buttons are inactive, so a second solve in the
        // same test uses the panel as the first one left it.
        if (!f.IsActive("DeveloperPanel/Buttons")) f.Press(Key.F12); // the developer panel starts hidden
        f.Tap("DeveloperPanel/Buttons/FillBoardButton");
        // Waits for the state Shown, not just for an open popup, so that the caller's next tap
        // comes after the opening animation.
        f.RunUntil(() => f.Popup("puzzle_complete").state == Popup.State.Shown, 3, "the puzzle-complete popup");
        Assert.Equal(["puzzle_complete"], f.OpenPopupIds);
    }
}
