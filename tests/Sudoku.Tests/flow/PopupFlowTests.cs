/*
 * Covers how popups stack, pause the game clock, animate and pass on their results, with a fresh
 * scene for each test. Popups are opened through the manager, the back key or buttons, and a popup
 * leaves the open list as soon as its hide starts, while its state and the animation flag change
 * only when the hide ends. Tests that reach outside the game register FakeLinks and read what it
 * recorded.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class PopupFlowTests
{
    [Fact]
    public void Popups_stack_over_the_game_and_the_clock_runs_only_once_the_last_one_closes()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Seconds(0.5f);
        f.Popups.Show("game_over");
        f.Seconds(0.4f);
        // Showing game_over pauses the game by itself; the test never calls PauseGame.
        Assert.True(f.Game.IsPaused);

        f.Popups.Show("coin_shop");
        f.Seconds(0.4f);
        Assert.Equal(["game_over", "coin_shop"], f.OpenPopupIds);
        f.Popups.HidePopup("coin_shop");
        // game_over is still open underneath, so the clock must stay frozen. The times are
        // compared exactly, because a paused game adds nothing to them.
        Assert.True(f.Game.IsPaused);
        float frozen = f.Game.ActivePuzzleData!.elapsedTime;
        f.Seconds(1f);
        Assert.Equal(frozen, f.Game.ActivePuzzleData!.elapsedTime);

        f.Popups.HidePopup("game_over");
        Assert.False(f.Game.IsPaused);
        Assert.Empty(f.OpenPopupIds);
        f.Seconds(1f);
        // One second of play has to show up again once the last popup closes; the margin of 0.05 s
        // allows for whole frames.
        Assert.InRange(f.Game.ActivePuzzleData!.elapsedTime - frozen, 0.95f, 1.05f);
    }

    [Fact]
    public void Pausing_and_resuming_from_the_pause_menu()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Press(Key.Escape);
        f.Seconds(0.4f);
        Assert.Contains("Paused", f.VisibleTexts());
        float frozen = f.Game.ActivePuzzleData!.elapsedTime;
        f.Seconds(1f);
        Assert.Equal(frozen, f.Game.ActivePuzzleData!.elapsedTime);

        f.Tap("PauseMenuPopup/Panel/ResumeButton");
        // Play resumes on the tap, while the menu's text is still fading out and is checked only
        // after half a second.
        Assert.False(f.Game.IsPaused);
        f.Seconds(0.5f);
        Assert.DoesNotContain("Paused", f.VisibleTexts());
        Assert.True(f.Game.ActivePuzzleData!.elapsedTime > frozen);
    }

    [Fact]
    public void The_pause_menu_leads_home_where_the_game_can_be_continued()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Seconds(2f);
        f.Press(Key.Escape);
        f.Seconds(0.4f);
        f.Tap("PauseMenuPopup/Panel/HomeButton");
        Assert.Equal("main", f.CurrentScreenId);
        f.Seconds(0.6f);

        // With a game to continue, the small set of play buttons takes the place of the large one
        // beside the continue button.
        Assert.True(f.IsShown("HomeScreen/ContinueButton"));
        Assert.False(f.IsActive("HomeScreen/PlayButtonsLarge"));
        Assert.True(f.IsShown("HomeScreen/PlayButtonsSmall/HardButton"));
        Assert.Equal("Easy", f.TextOf("ContinueButton/Info/DifficultyText"));
        // The 2 s played before the pause are all that counts; the time in the menu and on the way
        // home adds nothing.
        Assert.Equal("00:02", f.TextOf("ContinueButton/Info/TimeText"));
    }

    /// <summary>
    /// Closing one of four leaves three open, more than two, so the flag stays false. Closing one
    /// of three leaves two, and the flag turns true.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void The_end_of_a_hide_marks_the_animation_done_unless_more_than_two_popups_stay_open(int opened, bool done)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        string[] ids = ["how_to_play", "store", "coin_shop", "rewarded"];
        for (int i = 0; i < opened; i++) f.Popups.Show(ids[i]);
        f.Seconds(0.5f);
        // The shows have finished by now, so this proves that the end of a show does not set the
        // flag.
        Assert.False(f.Game.isPopupAnimationDone);

        f.Popups.HidePopup(ids[opened - 1]);
        f.Seconds(0.5f);

        Assert.Equal(opened - 1, f.OpenPopupIds.Count);
        Assert.Equal(done, f.Game.isPopupAnimationDone);
    }

    [Fact]
    public void A_zoom_marks_the_animation_unfinished_as_it_starts_so_a_cut_show_still_waits_for_the_hide()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // Preset to true, so that the reset made by the starting show can be seen.
        f.Game.isPopupAnimationDone = true;
        f.Popups.Show("how_to_play");
        Assert.False(f.Game.isPopupAnimationDone);

        // The hide cuts into the show after 0.1 s. The flag is still false 0.2 s into the hide and
        // true at 0.4 s, when the popup is Hidden.
        f.Seconds(0.1f);
        f.Popups.HidePopup("how_to_play");
        f.Seconds(0.2f);
        Assert.False(f.Game.isPopupAnimationDone);
        f.Seconds(0.2f);
        Assert.Equal(Popup.State.Hidden, f.Popup("how_to_play").state);
        Assert.True(f.Game.isPopupAnimationDone);
    }

    [Fact]
    public void A_popup_opens_only_from_hidden_and_is_stacked_once()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Popups.Show("rate_us");
        // The popup is no longer hidden, so this second show is ignored and the id is not stacked
        // twice.
        f.Popups.Show("rate_us");
        Assert.Equal(["rate_us"], f.OpenPopupIds);
        f.Popups.HidePopup("rate_us");
        Assert.Equal(Popup.State.Hidding, f.Popup("rate_us").state);
        // Still hiding, so the request is dropped rather than queued, although the popup has
        // already left the open list.
        f.Popups.Show("rate_us");
        Assert.Empty(f.OpenPopupIds);

        f.Popups.Show("no_such_popup");
        Assert.Contains("[PopupController] Popup with id no_such_popup does not exist", f.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_popup_backdrop_takes_taps_meant_for_the_screen_below()
    {
        // Registered as the link service, so a share that got past the backdrop would be recorded
        // here.
        var links = new FakeLinks();
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<ILinks>(links));
        f.Popups.Show("rate_us");
        f.Seconds(0.4f);
        var failure = Assert.Throws<Xunit.Sdk.FailException>(() => f.Tap("HomeScreen/BottomBar/ShareButton"));
        // The message names what took the tap, which shows that the backdrop blocked it and that
        // the button was not merely missing.
        Assert.Contains("RateUsPopup/Backdrop", failure.Message);
        Assert.Empty(links.shared);
        Assert.DoesNotContain("Easy", f.VisibleTexts());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Rating_opens_the_store_page_only_with_network(bool online, bool opened)
    {
        var links = new FakeLinks();
        using SceneFixture f = SceneFixture.AtHome(online: online, returningPlayer: true, outsideServices: p => p.Register<ILinks>(links));
        f.Popups.Show("rate_us");
        f.Seconds(0.4f);
        f.Tap("RateUsPopup/Panel/RateButton");

        Assert.Equal(opened ? 1 : 0, links.opened.Count);
        // The player counts as having rated only when the store page was opened; offline, the key
        // stays 0 and a message is logged instead.
        Assert.Equal(opened ? 1 : 0, Prefs.GetInt(PopupManager.RatedGameKey));
        Assert.Equal(!online, f.Log.Messages(LogLevel.Info).Any(m => m.Contains("No Internet Access", StringComparison.Ordinal)));
        if (opened) Assert.Equal("https://play.google.com/store/apps/details?id=" + ServiceSettings.applicationIdentifier, links.opened[0]);
    }

    /// <summary>
    /// The rows sit on both sides of the 1200 price. No store was opened first, so the list holds a
    /// single id.
    /// </summary>
    [Theory]
    [InlineData(1199, "coin_shop")]
    [InlineData(1200, "rewarded")]
    public void Hints_for_coins_open_the_reward_only_when_the_coins_suffice(int coins, string opened)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        CurrencyManager currency = CurrencyManager.Instance;
        currency.Give("coins", coins - currency.GetAmount("coins"));
        f.Popups.ShowRewardsPopup("coinsHints");
        Assert.Equal([opened], f.OpenPopupIds);
    }

    [Fact]
    public void Sharing_hands_the_store_page_to_the_share_sheet()
    {
        var links = new FakeLinks();
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<ILinks>(links));
        f.Tap("HomeScreen/BottomBar/ShareButton");
        // The address goes to the share list, not to the list of opened pages.
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + ServiceSettings.applicationIdentifier], links.shared);
    }
}
