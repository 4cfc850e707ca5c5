/*
 * Drives the house interstitial and rewarded adverts through a fixture that hands out an advert,
 * steps frames and time, sends taps and holds a scheduler. The usual path is Show, advance time,
 * then tap CloseButton or press Escape, with the outcome read from f.events, where the order of
 * callbacks matters. The view reacts within frames, but callbacks wait in the scheduler until it
 * runs. Seconds and Tap let them through, so a test that needs to see the gap calls Frames and
 * RunDue itself.
 */
using Larkwell.Engine;
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

public class HouseFullScreenAdTests
{
    /// <summary>
    /// Finds the button afresh by name, so call it only once the view is up: a missing root or
    /// child throws here.
    /// </summary>
    private static Button CloseButton(HouseAdFixture f, string root)
        => f.Find(root)!.transform.Find("CloseButton")!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void An_interstitial_covers_the_game_and_offers_its_close_button_after_three_seconds()
    {
        using var f = new HouseAdFixture();
        var game = new GameObject("GameCanvas");
        game.AddComponent<Canvas>();
        // A raycastable game image gives the later hit test something to find if the advert did
        // not cover the game.
        Image gameButton = new GameObject("GameButton").AddComponent<Image>();
        gameButton.transform.SetParent(game.transform);
        gameButton.rectTransform.sizeDelta = new System.Numerics.Vector2(400, 400);

        HouseInterstitialAd ad = f.LoadedInterstitial();
        ad.Show();
        // Show uses up the loaded advert at once, before a frame has run, while the opening
        // callback is still waiting.
        Assert.False(ad.IsLoaded());
        Assert.Empty(f.events);
        f.Frames();
        f.scheduler.RunDue();

        GameObject view = f.Find("HouseInterstitial")!;
        Assert.Equal(["opening"], f.events);
        Assert.True(f.network.isShowingFullScreenAd);
        // The topmost hit at the game button's centre is the advert's root, so the pointer cannot
        // reach the game beneath it.
        Assert.Same(view, f.host.eventSystem.RaycastTop(HouseAdFixture.CentreOf(gameButton.gameObject))!.gameObject);
        Button close = CloseButton(f, "HouseInterstitial");
        Assert.False(close.interactable);

        // This tap lands while the button is disabled and must neither close the advert nor be
        // remembered for later. The 2.5 s stay below the three-second mark and the further 0.6 s
        // pass it.
        f.Tap(close.gameObject);
        f.Seconds(2.5f);
        Assert.True(view.activeInHierarchy);
        Assert.Equal(["opening"], f.events);

        f.Seconds(0.6f);
        Assert.True(close.interactable);
        f.Tap(close.gameObject);
        Assert.True(view.isDestroyed);
        Assert.Equal(["opening", "closed"], f.events);
        // The view is already gone, but the network counts the closing frame as showing, so one
        // more frame must pass before the flag drops.
        f.Frames();
        Assert.False(f.network.isShowingFullScreenAd);
    }

    [Fact]
    public void Closed_is_raised_on_the_event_thread_not_inside_the_tap()
    {
        using var f = new HouseAdFixture();
        HouseInterstitialAd ad = f.LoadedInterstitial();
        ad.Show();
        f.Seconds(3.1f);
        GameObject close = CloseButton(f, "HouseInterstitial").gameObject;
        // Pointer down and up are sent by hand because f.Tap also delivers the closed callback,
        // which would hide the state between the tap and the event.
        f.host.PointerDown(HouseAdFixture.CentreOf(close));
        f.Frames();
        f.host.PointerUp(HouseAdFixture.CentreOf(close));
        f.Frames();
        Assert.Equal(["opening"], f.events);
        Assert.True(f.network.isShowingFullScreenAd, "the closing frame still owns the back key");
        f.scheduler.RunDue();
        Assert.Equal(["opening", "closed"], f.events);
    }

    [Fact]
    public void An_interstitial_shown_before_it_loaded_shows_nothing()
    {
        using var f = new HouseAdFixture();
        IInterstitialAd ad = f.network.CreateInterstitial("unit");
        // An interstitial that is not loaded ignores Show, whereas a rewarded advert in that state
        // raises a failure event.
        ad.Show();
        f.Seconds(0.1f);
        Assert.Null(f.Find("HouseInterstitial"));
        Assert.False(f.network.isShowingFullScreenAd);
    }

    [Fact]
    public void Destroying_an_interstitial_on_screen_leaves_it_there_and_it_still_reports_its_close()
    {
        using var f = new HouseAdFixture();
        HouseInterstitialAd ad = f.LoadedInterstitial();
        ad.Show();
        f.Seconds(0.5f);
        // Destroying the advert object does not take down a view already on screen. After 0.5 s
        // and 3 s more the close button works, and its callback still arrives.
        ad.Destroy();
        f.Seconds(3);
        Assert.NotNull(f.Find("HouseInterstitial"));
        f.Tap(CloseButton(f, "HouseInterstitial").gameObject);
        Assert.Equal(["opening", "closed"], f.events);
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_advert_only_once_its_close_button_shows()
    {
        using var f = new HouseAdFixture();
        f.LoadedInterstitial().Show();
        f.Seconds(1);
        // At 1 s the close button is not ready, so this Escape is ignored. Its release matters:
        // the second KeyDown, at about 3.1 s, then counts as a new press.
        f.host.KeyDown(Key.Escape);
        f.Frames();
        f.host.KeyUp(Key.Escape);
        f.Seconds(2.1f);
        Assert.NotNull(f.Find("HouseInterstitial"));
        f.host.KeyDown(Key.Escape);
        f.Frames();
        // The flag stays up in the frame that handled Escape, so a game that checks it does not
        // act on the same key press.
        Assert.True(f.network.isShowingFullScreenAd);
        f.scheduler.RunDue();
        Assert.Equal(["opening", "closed"], f.events);
    }

    [Fact]
    public void A_rewarded_advert_earns_its_reward_after_five_seconds_and_closes_when_the_player_closes_it()
    {
        // Equal minimum and maximum latency fix the load time. The amount 40 differs from the
        // default of 100 seen in the pause test, which proves that the settings reach the reward.
        using var f = new HouseAdFixture(HouseAdSettings.Defaults with
        {
            MinLoadLatency = HouseAdFixture.Latency, MaxLoadLatency = HouseAdFixture.Latency, RewardType = "coins", RewardAmount = 40,
        });
        HouseRewardedAd ad = f.LoadedRewarded();
        ad.Show();
        f.Seconds(4.9f);
        Assert.Equal(["opening"], f.events);
        Text countdown = f.Find("HouseRewarded")!.transform.Find("Countdown")!.gameObject.GetComponent<Text>()!;
        // The countdown rounds up: with 0.1 s left it still says 1 s. Another 0.2 s brings the
        // total to 5.1 s and earns the reward.
        Assert.Equal("Reward in 1 s", countdown.text);

        f.Seconds(0.2f);
        Assert.Equal(["opening", "earned coins 40"], f.events);
        Assert.Equal("Reward earned: 40 coins", countdown.text);
        // Earning the reward leaves the view open; only the tap below closes it.
        Assert.NotNull(f.Find("HouseRewarded"));

        f.Tap(CloseButton(f, "HouseRewarded").gameObject);
        Assert.Equal(["opening", "earned coins 40", "closed"], f.events);
    }

    [Theory]
    [InlineData("a second chance")]
    [InlineData("1 hint")]
    public void A_rewarded_advert_says_what_the_game_grants_when_the_game_names_it(string grant)
    {
        using var f = new HouseAdFixture(HouseAdSettings.Defaults with
        {
            MinLoadLatency = HouseAdFixture.Latency, MaxLoadLatency = HouseAdFixture.Latency, RewardType = "coins", RewardAmount = 100,
        });
        HouseRewardedAd ad = f.LoadedRewarded();
        ((IRewardedAd)ad).SetRewardCaption(grant);
        // The caption is set before Show and replaces the amount and type in the final text, so
        // the configured 100 must not appear there.
        ad.Show();
        f.Seconds(5.1f);
        Text countdown = f.Find("HouseRewarded")!.transform.Find("Countdown")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Reward earned: " + grant, countdown.text);
        Assert.DoesNotContain("100", countdown.text);
    }

    [Fact]
    public void The_close_button_is_the_only_button_on_a_full_screen_advert_of_each_kind_and_creative()
    {
        foreach (HouseAdCreative creative in HouseAdCreative.Catalogue)
        {
            foreach (FullScreenAdKind kind in Enum.GetValues<FullScreenAdKind>())
            {
                var layer = new GameObject("Layer");
                FullScreenAdView view = FullScreenAdBuilder.Build(layer, kind, creative, HouseAdPalette.Default, 0, 5, "");
                // Passing true includes inactive children, so a hidden second button would fail
                // the test too.
                Button[] buttons = view.GetComponentsInChildren<Button>(true);
                Assert.Equal(["CloseButton"], buttons.Select(b => b.gameObject.name));
                Text action = view.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Action");
                // The Action text must not catch the pointer, as it is only a label. The
                // creative's id is the failure message, to tell which pass of the loop broke.
                Assert.False(action.raycastTarget, creative.Id);
                // Each pair of creative and kind gets its own layer, removed here so that views do
                // not pile up in the scene.
                Scene.Destroy(layer);
            }
        }
    }

    [Fact]
    public void A_rewarded_advert_closed_early_earns_nothing()
    {
        using var f = new HouseAdFixture();
        f.LoadedRewarded().Show();
        f.Seconds(2);
        // Unlike the interstitial, a rewarded advert can be closed before its time is up. The 5 s
        // that follow would reveal a countdown still running after the close.
        f.Tap(CloseButton(f, "HouseRewarded").gameObject);
        f.Seconds(5);
        Assert.Equal(["opening", "closed"], f.events);
    }

    [Fact]
    public void A_rewarded_advert_that_has_not_loaded_fails_to_show()
    {
        using var f = new HouseAdFixture(online: false);
        // With the fixture offline this returns an advert that never loaded, despite the helper's
        // name.
        HouseRewardedAd ad = f.LoadedRewarded();
        ad.Show();
        f.Seconds(0.1f);
        Assert.Equal(["failed to show: The advert has not loaded"], f.events);
        Assert.Null(f.Find("HouseRewarded"));
    }

    [Fact]
    public void With_pause_on_background_the_countdown_stops_while_the_application_is_paused()
    {
        using var f = new HouseAdFixture();
        f.network.SetAppPauseOnBackground(true);
        f.LoadedRewarded().Show();
        f.Seconds(2);
        f.host.SetPaused(true);
        // Ten paused seconds would be more than enough to earn the reward if they counted. Only 2
        // s before and 3.1 s after do, 5.1 s in total.
        f.Seconds(10);
        Assert.Equal(["opening"], f.events);
        f.host.SetPaused(false);
        f.Seconds(3.1f);
        Assert.Equal(["opening", "earned coins 100"], f.events);
    }
}
