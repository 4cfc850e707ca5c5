/*
 * Checks when adverts appear around wins, fails, start-up and the game screen, and that play goes
 * on when they do not. Tests set the game's counters directly so that a placement is due, play to
 * the game screen with PlayToGameScreen, and finish the puzzle with Solve or GameOver. The fake
 * network shows an interstitial until CloseInterstitial, which lets a test look at the game while
 * the advert is up. Frames and seconds are run by the scene fixture, so assertions depend on how
 * much time each test lets pass.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Ads;

/// <summary>The win and fail routines, the start-up placement and the banner, online and offline.</summary>
public sealed class AfterGameAdvertTests
{
    private static void PlayToGameScreen(AdvertScene s)
    {
        s.game.ButtonClickedNewGame("easy");
        s.f.RunUntil(() => s.f.CurrentScreenId == "game", 3, "the game screen");
        // Gives the screen change time to finish; LoadAll then answers the adverts requested on
        // the way, so they are ready to show.
        s.f.Seconds(0.6f);
        s.LoadAll();
    }

    /// <summary>
    /// Completing the puzzle also adds one to winCounter, so tests set it one below the value they
    /// need.
    /// </summary>
    private static void Solve(AdvertScene s)
    {
        s.game.puzzleBoard!.CompleteActivePuzzle();
        s.f.RunUntil(() => s.f.OpenPopupIds.Contains("puzzle_complete"), 3, "the puzzle-complete popup");
        s.f.Seconds(0.6f);
    }

    [Fact]
    public void A_due_win_interstitial_sits_on_the_cover_and_the_next_puzzle_waits_until_it_closes()
    {
        using AdvertScene s = AdvertScene.AtHome();
        // Five finished levels are past the default start level of 3, and the solve takes
        // winCounter from 1 to the threshold of 2, so the interstitial is due.
        s.game.TotalLevelsDone = 5;
        s.game.winCounter = 1;
        PlayToGameScreen(s);
        Solve(s);
        Assert.Equal(2, s.game.winCounter);
        string? solved = s.game.currLevelName;

        s.game.ButtonClickAfterComplete("NextLevel");
        // The flag is up as soon as the button is handled, while the advert itself appears some
        // frames later.
        Assert.True(PopupManager.Instance.isInterst);
        s.f.RunUntil(() => s.LevelWinShows == 1, 2, "the win interstitial");
        Assert.True(s.game.adshowImage!.activeSelf);
        // Time passes with the advert still open, to show that closing it, not a timer, starts the
        // next puzzle.
        s.f.Seconds(2);
        Assert.Null(s.game.ActivePuzzleData);

        s.CloseInterstitial();
        Assert.False(s.game.adshowImage.activeSelf);
        Assert.NotNull(s.game.ActivePuzzleData);
        Assert.NotEqual(solved, s.game.currLevelName);
        Assert.Equal(0, s.game.winCounter);
        Assert.Empty(s.f.Exceptions);
    }

    [Fact]
    public void Offline_the_win_and_fail_routines_act_at_once_without_cover_or_advert()
    {
        using AdvertScene s = AdvertScene.AtHome(online: false);
        // The same counters as in the online case, so being offline is the only reason for no
        // advert.
        s.game.TotalLevelsDone = 5;
        s.game.winCounter = 1;
        PlayToGameScreen(s);
        Solve(s);
        bool coverSeen = false;
        s.game.ButtonClickAfterComplete("NextLevel");
        // No frame has run since the click, so the next puzzle must have started within the call
        // itself.
        Assert.NotNull(s.game.ActivePuzzleData);
        for (int i = 0; i < 30; i++)
        {
            s.f.Frames(1);
            // Looks at every frame, because a cover that flashed up briefly would be gone by the
            // end of the loop.
            coverSeen |= s.game.adshowImage!.activeSelf;
        }
        Assert.False(coverSeen);
        Assert.Equal(0, s.LevelWinShows);

        s.game.failCounter = 4;
        s.game.currMistakes = 3;
        s.game.GameOver();
        s.f.Seconds(0.6f);
        s.game.ButtonClickGameover("RetryGame");
        // Also checked before any frame runs: the retry must reset the game within the click.
        Assert.False(s.game.ActivePuzzleData!.isGameover);
        Assert.Equal(0, s.game.currMistakes);
        Assert.False(s.game.bannerAdShow);
        s.f.Seconds(1);
        Assert.False(s.game.adshowImage!.activeSelf);
        Assert.Equal(0, s.LevelWinShows);
        Assert.Empty(s.f.Exceptions);
    }

    [Fact]
    public void Offline_no_placement_shows_and_no_banner_or_rewarded_advert_appears()
    {
        using AdvertScene s = AdvertScene.AtHome(online: false);
        GameManager gm = s.game;
        // Level count and counters are well over their limits, so none of the calls below can be
        // held back by a threshold.
        gm.TotalLevelsDone = 10;
        (gm.newGameCounter, gm.winCounter, gm.failCounter) = (5, 5, 5);
        AdsManager m = s.manager;

        Assert.False(m.INT_NewGameClicked.IsInitLoaded());
        gm.ShowInterstAd_NewGame();
        gm.ShowInterstAd_Win();
        gm.ShowInterstAd_Fail();
        m.INT_AtGameStart.ShowInterstitial();
        m.ShowBanner(out bool banner);
        m.ShowRewardedAd(["continue_game"]);

        Assert.Equal(0, s.ads.interstitials.Sum(i => i.shows) + s.ads.rewardeds.Sum(r => r.shows));
        Assert.False(banner);
        Assert.False(GameManager.interstitial_Controller);
        // A placement skipped offline does not use up its counter, so it is still due once the
        // network is back.
        Assert.Equal((5, 5, 5), (gm.newGameCounter, gm.winCounter, gm.failCounter));
        Assert.DoesNotContain(s.f.Log.Lines, l => l.message.StartsWith("[NativeMessage]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void The_start_up_interstitial_shows_when_its_launch_counter_is_due_and_home_waits_for_it(bool online, int launches, bool shows)
    {
        using AdvertScene s = AdvertScene.Starting(online);
        Prefs.SetInt(RemoteConfigData.Ad_AtGameStart_counter, launches);
        s.f.Frames(2);
        // Written again after two frames so that the test's value stands, whatever start-up did to
        // the counter meanwhile.
        Prefs.SetInt(RemoteConfigData.Ad_AtGameStart_counter, launches);
        s.game.TotalLevelsDone = 4;
        s.ads.CompleteLoads();

        s.f.Seconds(online ? 4.4f : 3.1f);
        Assert.Equal(shows ? 1 : 0, s.ads.ShowsOf(s.manager.adAtGameStartID));
        // Home must be showing exactly when no advert is; with the advert up, it appears only
        // after the close below.
        Assert.Equal(!shows, s.f.CurrentScreenId == "main");
        if (!shows) return;
        // The default of -1 tells a counter reset to 0 from a key that is missing.
        Assert.Equal(0, Prefs.GetInt(RemoteConfigData.Ad_AtGameStart_counter, -1));
        s.CloseInterstitial();
        s.f.Frames(2);
        Assert.Equal("main", s.f.CurrentScreenId);
    }

    [Fact]
    public void The_banner_is_requested_by_the_first_show_shown_on_the_game_screen_and_hidden_under_popups()
    {
        using AdvertScene s = AdvertScene.AtHome();
        AdsManager m = s.manager;
        // Removes the banner left from reaching home, so the next ShowBanner has to request a new
        // one.
        m.DestroyBanner();
        m.bannerView = null;
        m.ShowBanner(out bool first);
        Assert.False(first);
        FakeAdNetwork.Banner banner = s.ads.banners[^1];
        // The fake banner starts out visible, so this holds only if the manager hides it after
        // creating it.
        Assert.False(banner.visible);
        m.ShowBanner(out bool second);
        // No load was answered between the two calls, so the second one succeeds because the
        // banner exists, not because it has loaded.
        Assert.True(second);
        Assert.True(banner.visible);
        m.HideBanner();

        PlayToGameScreen(s);
        Assert.True(banner.visible);
        Assert.True(s.game.gameScreen!.isBannerLoaded);
        PopupManager.Instance.Show("pause");
        s.f.Seconds(0.5f);
        Assert.False(banner.visible);
        PopupManager.Instance.HidePopup("pause");
        s.f.Seconds(0.5f);
        Assert.True(banner.visible);
        s.f.Screens.BackTo("main");
        s.f.Seconds(0.5f);
        Assert.False(banner.visible);

        // With the switch off a banner that exists stays hidden and is not requested again.
        RemoteConfigData.isBannerAdEnabled = false;
        m.ShowBanner(out bool off);
        Assert.False(off);
        Assert.False(banner.visible);
        // The banner destroyed at the start is still in the list, so it has to be filtered out.
        Assert.Single(s.ads.banners, b => !b.destroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]   // offline: the placement is skipped, the flag must not stay either
    public void After_a_due_win_or_fail_interstitial_closing_a_popup_over_the_game_brings_the_banner_back(bool win, bool online)
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.game.TotalLevelsDone = 5;
        PlayToGameScreen(s);
        if (win)
        {
            s.game.winCounter = 1;
            Solve(s);
            // The network drops only after the puzzle is solved and the adverts are loaded, so the
            // skip happens at the placement itself.
            s.f.NetworkState.IsOnline = online;
            s.game.ButtonClickAfterComplete("NextLevel");
        }
        else
        {
            s.game.failCounter = 4;
            s.game.currMistakes = 3;
            s.game.GameOver();
            s.f.Seconds(0.6f);
            s.f.NetworkState.IsOnline = online;
            s.game.ButtonClickGameover("RetryGame");
        }
        if (online)
        {
            // A fail interstitial counts here too: both routines show the level-win unit.
            s.f.RunUntil(() => s.LevelWinShows == 1, 2, "the interstitial");
            s.CloseInterstitial();
        }
        s.f.Seconds(1f);
        // Back online before the banner checks, so that a hidden banner can only come from state
        // left behind by the routine.
        s.f.NetworkState.IsOnline = true;
        Assert.Equal("game", s.f.CurrentScreenId);
        Assert.False(PopupManager.Instance.isInterst);

        FakeAdNetwork.Banner banner = s.ads.banners[^1];
        PopupManager.Instance.Show("pause");
        s.f.Seconds(0.5f);
        Assert.False(banner.visible);
        PopupManager.Instance.HidePopup("pause");
        s.f.Seconds(0.5f);
        Assert.True(banner.visible);
        Assert.Empty(s.f.Exceptions);
    }
}
