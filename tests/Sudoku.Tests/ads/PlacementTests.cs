/*
 * Checks the rules by which an interstitial slot loads, shows and resets counters, and how the
 * network's answers reach the game. The tests act on a running scene and read the outcome from the
 * fake network's shows, the game's counters and the recorded analytics events. An advert must be
 * loaded before it can show, and a show uses it up, so repeated rounds have to answer the waiting
 * loads each time. The flag interstitial_Controller links many of the cases: it is raised while an
 * advert is open and must drop when the advert ends or fails to show.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Ads;

public sealed class PlacementTests
{
    /// <summary>Starts a new easy game through the new-game routine; answers whether an interstitial came first.</summary>
    private static bool NewGame(AdvertScene s)
    {
        // Answers the waiting loads first, since an advert shown in the previous round is used up
        // and its successor is still pending.
        s.LoadAll();
        int before = s.NewGameShows;
        s.game.ButtonClickedNewGame("easy");
        s.f.Seconds(0.3f);
        // Compared with the count before the click, because the total keeps growing over the
        // rounds of one scene.
        bool shown = s.NewGameShows > before;
        if (shown)
        {
            Assert.True(GameManager.interstitial_Controller);
            Assert.NotEqual("game", s.f.CurrentScreenId);
            // Another second with the advert open shows that the new game waits for the close and
            // not for a fixed delay.
            s.f.Seconds(1);
            Assert.NotEqual("game", s.f.CurrentScreenId);
            s.CloseInterstitial();
        }
        s.f.RunUntil(() => s.f.CurrentScreenId == "game", 3, "the game screen");
        // Returns to the home screen, so the next round starts from the same place.
        s.f.Screens.BackTo("main");
        s.f.Seconds(1);
        return shown;
    }

    /// <summary>
    /// With three puzzles completed, the third and the fifth start bring an advert: two starts pass
    /// before the first one, and just one before the second. Two completed puzzles are below
    /// adsStartlevel, which is 3, so five starts bring none.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, true, false, true })]
    [InlineData(2, new[] { false, false, false, false, false })]
    public void New_games_show_an_interstitial_when_their_counter_is_due_once_enough_puzzles_are_completed(int completed, bool[] expected)
    {
        using AdvertScene s = AdvertScene.AtHome();
        Assert.Equal(3, RemoteConfigData.adsStartlevel);
        s.game.TotalLevelsDone = completed;

        bool[] shown = [.. Enumerable.Range(0, 5).Select(_ => NewGame(s))];

        Assert.Equal(expected, shown);
        // Each start is counted here, with or without an advert, so both rows end at 5.
        Assert.Equal(expected.Length, s.game.NumLevelsTillAdd);
        Assert.Empty(s.f.Exceptions);
    }

    [Fact]
    public void One_shown_interstitial_resets_every_counter_that_is_due_and_keeps_the_others()
    {
        using AdvertScene s = AdvertScene.AtHome();
        GameManager gm = s.game;
        gm.TotalLevelsDone = 3;
        (gm.winCounter, gm.failCounter, gm.homeAdCounter, gm.titleAdCounter, gm.titlePlayBtnCounter, gm.newGameCounter) = (2, 5, 1, 3, 0, 2);
        Prefs.SetInt(RemoteConfigData.Ad_AtGameStart_counter, 4);

        s.manager.INT_LevelWin.ShowInterstitial();

        Assert.Equal(1, s.LevelWinShows);
        Assert.True(GameManager.interstitial_Controller);
        // Win at 2, fail at 5, title at 3 and new game at 2 were due and drop to 0, although the
        // advert came from the win slot. Home at 1 was not due and keeps its value; the
        // play-button counter was 0 already.
        Assert.Equal((0, 0, 1, 0, 0, 0), (gm.winCounter, gm.failCounter, gm.homeAdCounter, gm.titleAdCounter, gm.titlePlayBtnCounter, gm.newGameCounter));
        Assert.Equal(0, Prefs.GetInt(RemoteConfigData.Ad_AtGameStart_counter, -1));
        Assert.Equal(["AD_SHOW_INT(level_name=3)"], s.analytics.Events("AD_SHOW_INT"));
        Assert.Single(s.analytics.Events("LevelAdImpressions"));

        // The opening loads the slot's next advert while this one is on screen; the close counts it.
        s.f.Frames(2);
        Assert.False(s.manager.INT_LevelWin.isInterstitial_loaded);
        // Two adverts: the one on screen stays in the fake's list, and the one requested at its
        // opening has joined it, still unanswered.
        Assert.Equal(2, s.ads.Slot(s.manager.adLevelWinID).Count);
        s.CloseInterstitial();
        Assert.False(GameManager.interstitial_Controller);
        Assert.Equal(1, Prefs.GetInt(AdsManager.AdFrequencyKey, 0));
        Assert.Contains("property:Ad_Frequency=1", s.analytics.lines);
        Assert.Single(s.analytics.Events("AD_CLOSE_INT"));
    }

    [Fact]
    public void A_slot_that_has_not_loaded_shows_nothing_touches_no_counter_and_starts_a_load()
    {
        using AdvertScene s = AdvertScene.AtHome();
        GameManager gm = s.game;
        gm.TotalLevelsDone = 3;
        gm.winCounter = 2;
        gm.newGameCounter = 2;
        // Raised by hand so that the assert can prove a show without a loaded advert clears it;
        // left up, it would keep the game acting as if an advert were open.
        GameManager.interstitial_Controller = true;
        AdsManager.Interstitial_Units slot = s.manager.INT_LevelWin;
        // Both sides have to say unloaded: the network's advert, through Destroy, and the slot's
        // own flag.
        slot.interstitialAD!.Destroy();
        slot.isInterstitial_loaded = false;
        int created = s.ads.Slot(s.manager.adLevelWinID).Count;

        slot.ShowInterstitial();

        Assert.False(GameManager.interstitial_Controller);
        Assert.Equal((2, 2), (gm.winCounter, gm.newGameCounter));
        Assert.Equal(0, s.LevelWinShows);
        Assert.Equal(created + 1, s.ads.Slot(s.manager.adLevelWinID).Count);
        Assert.True(s.ads.Slot(s.manager.adLevelWinID)[^1].pending);
    }

    [Fact]
    public void With_only_the_master_switch_on_a_slot_still_loads_but_never_shows()
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.game.TotalLevelsDone = 10;
        RemoteConfigData.isIntAdsEnabled = false;
        AdsManager.Interstitial_Units slot = s.manager.INT_NewGameClicked;
        slot.isInterstitial_loaded = false;
        // Earlier loads have left events of their own, so the asserts count from this baseline.
        int loadEvents = s.analytics.Events("AD_LOAD_INT").Count;

        slot.LoadInterstitial();
        s.LoadAll();

        Assert.True(slot.isInterstitial_loaded);
        Assert.Equal(loadEvents + 1, s.analytics.Events("AD_LOAD_INT").Count);
        // The advert is loaded, yet the slot does not count as ready, because showing needs
        // isIntAdsEnabled as well; loading needed just one of the two switches.
        Assert.False(slot.IsInitLoaded());
        s.game.newGameCounter = 5;
        s.game.ShowInterstAd_NewGame();
        Assert.Equal(0, s.NewGameShows);

        // Either switch alone loads; with both off nothing does.
        (RemoteConfigData.isFullAdsEnabled, RemoteConfigData.isIntAdsEnabled) = (false, true);
        slot.isInterstitial_loaded = false;
        slot.LoadInterstitial();
        Assert.Equal(loadEvents + 2, s.analytics.Events("AD_LOAD_INT").Count);
        RemoteConfigData.isIntAdsEnabled = false;
        slot.LoadInterstitial();
        Assert.Equal(loadEvents + 2, s.analytics.Events("AD_LOAD_INT").Count);
    }

    [Fact]
    public void Start_up_loads_the_rewarded_advert_the_game_start_slot_and_a_hidden_banner_then_the_other_slots()
    {
        using AdvertScene s = AdvertScene.Starting();
        s.f.Frames(2);
        AdsManager m = s.manager;
        Assert.Single(s.ads.rewardeds);
        Assert.Single(s.ads.Slot(m.adAtGameStartID));
        FakeAdNetwork.Banner banner = Assert.Single(s.ads.banners);
        Assert.False(banner.visible);
        // Empty after two frames but filled after another 2.1 seconds, so the other slots load in
        // a later step than the game-start slot.
        Assert.Empty(s.ads.Slot(m.adLevelWinID));
        Assert.All(s.ads.requests, r => Assert.Equal(["Sudoku"], r.Keywords));
        Assert.True(s.ads.pauseOnBackground);
        Assert.Contains("Adapter: FakeReady is initialized.", s.f.Log.Messages(LogLevel.Info));
        Assert.Contains("Adapter: FakeNotReady not ready.", s.f.Log.Messages(LogLevel.Info));

        s.f.Seconds(2.1f);
        Assert.Single(s.ads.Slot(m.adLevelWinID));
        Assert.Single(s.ads.Slot(m.adNewGameClickedID));
    }

    [Fact]
    public void An_answer_raised_on_the_networks_thread_reaches_the_slot_only_at_the_next_frame()
    {
        using AdvertScene s = AdvertScene.AtHome();
        AdsManager.Interstitial_Units slot = s.manager.INT_NewGameClicked;
        slot.isInterstitial_loaded = false;
        slot.LoadInterstitial();
        var network = new Thread(() => s.ads.CompleteLoads());
        network.Start();
        // Join makes sure the answer has been raised before the assert. A flag that is still false
        // then shows that the event was queued for the main thread and not handled on the
        // network's.
        network.Join();
        Assert.False(slot.isInterstitial_loaded);

        s.f.Frames(1);
        Assert.True(slot.isInterstitial_loaded);
        Assert.Contains("HandleInterstitialLoaded event received", s.f.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_change_of_focus_clears_the_advert_flag_unless_an_advert_is_still_on_screen()
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.game.TotalLevelsDone = 3;
        s.game.winCounter = 2;
        s.game.ShowInterstAd_Win();
        Assert.True(GameManager.interstitial_Controller);

        s.f.Host.SetFocus(false);
        s.f.Host.SetFocus(true);
        // The fake still reports a full-screen advert, so losing and regaining focus must leave
        // the flag up.
        Assert.True(GameManager.interstitial_Controller);

        // A close event that never arrives: the advert is gone, the flag is not.
        s.ads.fullScreen = false;
        s.f.Host.SetFocus(false);
        Assert.False(GameManager.interstitial_Controller);
    }

    [Fact]
    public void Continuing_never_counts_a_new_game_and_a_due_continue_resets_the_counter_with_its_advert()
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.game.TotalLevelsDone = 3;
        // Starts a game first, so there is one to continue.
        NewGame(s);
        // At 2 the first continue is due: it shows an advert and resets the counter to 0. The
        // second finds 0 and shows none, and as a continue is not counted, the value stays at 0
        // both times.
        s.game.newGameCounter = 2;

        bool[] shown = new bool[2];
        for (int i = 0; i < 2; i++)
        {
            s.LoadAll();
            int before = s.NewGameShows;
            s.game.ContinueButtonclicked();
            s.f.Seconds(0.3f);
            shown[i] = s.NewGameShows > before;
            if (shown[i]) s.CloseInterstitial();
            s.f.RunUntil(() => s.f.CurrentScreenId == "game", 3, "the continued game");
            Assert.Equal(0, s.game.newGameCounter);
            s.f.Screens.BackTo("main");
            s.f.Seconds(1);
        }
        Assert.Equal([true, false], shown);
    }
}
