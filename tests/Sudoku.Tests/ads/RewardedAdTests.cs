/*
 * Drives rewarded adverts through the ads manager against a fake ad network and checks what comes
 * out in the game: the caption, the payment, the feature that gets the reward and the analytics
 * events. A test takes an advert from the network's list, has the game show it with an object
 * array that selects the reward route, then advances frames and seconds by hand. Watch holds the
 * common sequence of show, earn, wait and close. Receiver plants a counting component under the
 * scene's Managers object, so a test can see whether a feature was notified. Opening an advert
 * starts the next load, so the newest entry in the list changes once one is shown.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Ads;

public sealed class RewardedAdTests
{
    /// <summary>Stands in for a rewards manager that doubles its prize after an advert.</summary>
    public sealed class AfterWatchedAdRecorder : Behaviour
    {
        /// <summary>
        /// Stays 0 when the reward went to another feature, which the tests check as carefully as
        /// the 1.
        /// </summary>
        public int calls;

        /// <summary>
        /// No interface or base method ties this to the game, so it can be reached only by its
        /// name; renaming it would leave the count at 0.
        /// </summary>
        public void AfterWatchedAd() => calls++;
    }

    /// <summary>
    /// Needs a scene that already has a Managers object. An existing child of that name is reused
    /// and a missing one is created, so the recorder sits at the same place in the hierarchy either
    /// way.
    /// </summary>
    private static AfterWatchedAdRecorder Receiver(string managerName)
    {
        GameObject managers = Scene.Find("Managers")!;
        GameObject go = managers.transform.Find(managerName)?.gameObject ?? new GameObject(managerName);
        go.transform.SetParent(managers.transform);
        return go.AddComponent<AfterWatchedAdRecorder>();
    }

    /// <summary>Shows the rewarded advert for <paramref name="data"/> and lets it pay <paramref name="amount"/>.</summary>
    private static FakeAdNetwork.Rewarded Watch(AdvertScene s, object[] data, double amount, Action? beforeDelivery = null)
    {
        // Taken before showing, because after the show the last entry is the advert being loaded
        // next.
        FakeAdNetwork.Rewarded ad = s.ads.rewardeds[^1];
        Assert.True(s.manager.isVideoAdAvailable());
        s.manager.ShowRewardedAd(data);
        Assert.Equal(1, ad.shows);
        s.f.Frames(2);
        ad.Earn("coins", amount);
        s.f.Frames(2);
        // Runs after the payment but before the delivery delay is over, which gives a test the gap
        // in which to change the game's state.
        beforeDelivery?.Invoke();
        // A quarter of a second outlasts the fifth of a second the reward waits, so the reward is
        // delivered while the advert is still open.
        s.f.Seconds(0.25f);
        ad.Close();
        s.f.Frames(2);
        return ad;
    }

    /// <summary>
    /// A null kind sends the tag alone. Otherwise the data is a picture followed by the kind and
    /// the tag column is not sent, as in the two popup rows.
    /// </summary>
    [Theory]
    [InlineData("continue_game", null, "a second chance")]
    [InlineData("spinMultiplier", null, "the spin's prize doubled")]
    [InlineData("dailyMultiplier", null, "today's reward doubled")]
    [InlineData("rewarded", "Adhints", "1 hint")]
    [InlineData("rewarded", "Adcoins", "")]
    [InlineData("freeCoinsPanel", null, "")]
    public void The_advert_is_told_what_the_game_grants_for_it(string tag, string? kind, string caption)
    {
        using AdvertScene s = AdvertScene.AtHome();
        FakeAdNetwork.Rewarded ad = s.ads.rewardeds[^1];
        object[] data = kind == null ? [tag] : [PopupManager.Instance.rewardImage[0]!, kind];

        s.manager.ShowRewardedAd(data);

        Assert.Equal(1, ad.shows);
        Assert.Equal(caption, ad.caption);
    }

    /// <summary>
    /// The fraction of a payment is dropped, not rounded: 37.9 becomes 37. On the routes that do
    /// not grant coins the paid 5 or 50 leaves the coin setting at 100.
    /// </summary>
    public static TheoryData<string, double, int, string> Routes => new()
    {
        // tag, amount paid, coins for an advert afterwards, what must have happened
        // An advert that names no amount pays the configured 100, and the next one is not stuck at 0.
        { "freeCoinsPanel", 0, 100, "free coins panel" },
        { "freeCoinsPanel", 37.9, 37, "free coins panel" },
        { "Adcoins", 0, 100, "rewarded popup" },
        { "Adcoins", 25, 25, "rewarded popup" },
        { "Adhints", 5, 100, "rewarded popup" },
        { "dailyMultiplier", 50, 100, "daily reward" },
        { "spinMultiplier", 50, 100, "wheel" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_watched_reward_reaches_the_feature_that_asked_after_a_fifth_of_a_second(string tag, double amount, int coinsForAdvert, string receiver)
    {
        using AdvertScene s = AdvertScene.AtHome();
        // Both recorders are planted in every case, so a reward that takes the wrong route shows
        // up as an unexpected call.
        AfterWatchedAdRecorder wheel = Receiver("FortuneWheelManager");
        AfterWatchedAdRecorder daily = Receiver("DailyRewardsManager");
        Sprite picture = PopupManager.Instance.rewardImage[0]!;
        object[] data = tag is "Adcoins" or "Adhints" ? [picture, tag] : [tag];
        int coins = CurrencyManager.Instance.GetAmount("coins");

        Watch(s, data, amount);

        Assert.Equal(coinsForAdvert, s.manager.freeCoinsForAdWatch);
        Assert.Equal(receiver == "wheel" ? 1 : 0, wheel.calls);
        Assert.Equal(receiver == "daily reward" ? 1 : 0, daily.calls);
        // Comparing two booleans also proves that the popup stays closed on the other routes.
        Assert.Equal(receiver == "rewarded popup", s.f.OpenPopupIds.Contains("rewarded"));
        if (receiver == "free coins panel") Assert.Equal(coins + coinsForAdvert, CurrencyManager.Instance.GetAmount("coins"));
        Assert.Single(s.analytics.Events("AD_START_RWD"));
        Assert.Single(s.analytics.Events("AD_COMPLETE_RWD"));
        Assert.Single(s.analytics.Events("AD_CLOSED_RWD"));
        Assert.Equal(1, Prefs.GetInt(AdsManager.AdFrequencyKey, 0));
        Assert.Empty(s.f.Exceptions);
    }

    [Fact]
    public void A_spin_reward_whose_flag_was_cleared_during_the_wait_grants_nothing_but_is_still_reported()
    {
        using AdvertScene s = AdvertScene.AtHome();
        AfterWatchedAdRecorder wheel = Receiver("FortuneWheelManager");

        // The callback first asserts that earning set the flag; without that, clearing it would
        // prove nothing.
        Watch(s, ["spinMultiplier"], 50, beforeDelivery: () =>
        {
            Assert.True(s.game.isspinTwoX);
            s.game.isspinTwoX = false;
        });

        Assert.Equal(0, wheel.calls);
        Assert.Single(s.analytics.Events("AD_COMPLETE_RWD"));
    }

    [Fact]
    public void The_second_chance_reward_clears_the_mistakes_and_closes_the_game_over()
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.game.ButtonClickedNewGame("easy");
        s.f.RunUntil(() => s.f.CurrentScreenId == "game", 3, "the game screen");
        s.f.Seconds(1);
        s.game.currMistakes = 3;
        s.game.GameOver();
        s.f.Seconds(0.6f);
        Assert.Equal(["game_over"], s.f.OpenPopupIds);
        s.LoadAll();

        s.game.SecondChanceForAdWatch();
        s.f.Frames(2);
        // The shown advert is second from the end, since opening it has already added the next one
        // to the list.
        s.ads.rewardeds[^2].Earn("coins", 1);
        s.f.Seconds(0.1f);
        // At 0.1 s the reward is still waiting. The further 0.2 s brings the total to 0.3 s, past
        // the delay, so the mistakes are cleared by then.
        Assert.Equal(["game_over"], s.f.OpenPopupIds);
        s.f.Seconds(0.2f);

        Assert.Equal(0, s.game.currMistakes);
        Assert.True(s.game.ActivePuzzleData!.is2ndChanceTaken);
        // Leaves time for the popup to finish closing; the mistakes are checked before that wait
        // because they are reset first.
        s.f.Seconds(0.6f);
        Assert.Empty(s.f.OpenPopupIds);
    }

    [Fact]
    public void Closing_early_pays_nothing_and_an_unloaded_advert_says_so_and_loads_again()
    {
        using AdvertScene s = AdvertScene.AtHome();
        FakeAdNetwork.Rewarded ad = s.ads.rewardeds[^1];
        s.manager.ShowRewardedAd(["freeCoinsPanel"]);
        s.f.Frames(2);
        // Closed without a call to Earn, so the closed event is reported but no completion, and
        // the coin setting keeps its 100.
        ad.Close();
        s.f.Seconds(1);
        Assert.Empty(s.analytics.Events("AD_COMPLETE_RWD"));
        Assert.Single(s.analytics.Events("AD_CLOSED_RWD"));
        Assert.Equal(100, s.manager.freeCoinsForAdWatch);

        // The opening started the next load; until it answers the advert is not ready, and asking says so and loads anew.
        int created = s.ads.rewardeds.Count;
        s.manager.ShowRewardedAd(["freeCoinsPanel"]);
        Assert.Equal(created + 1, s.ads.rewardeds.Count);
        Assert.Contains("[NativeMessage] Not Loaded!: Rewarded ad is not ready yet", s.f.Log.Messages(LogLevel.Info));
        // Still the one start event from the first showing: the refused request reports none.
        Assert.Single(s.analytics.Events("AD_START_RWD"));
    }

    /// <summary>
    /// Both load states must end the same way, which shows that the switch is decisive even when an
    /// advert is ready.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_master_switch_off_one_request_says_Not_Loaded_once_and_shows_nothing(bool loaded)
    {
        using AdvertScene s = AdvertScene.AtHome();
        int shows = s.analytics.Events("AD_START_RWD").Count;
        RemoteConfigData.isFullAdsEnabled = false;
        s.ads.rewardeds[^1].loaded = loaded;

        s.manager.ShowRewardedAd(["freeCoinsPanel"]);
        s.f.Frames(2);

        // The predicate form of Assert.Single fails on a second copy as well as on none, so a
        // message reported twice is caught.
        Assert.Single(s.f.Log.Messages(LogLevel.Info), m => m == "[NativeMessage] Not Loaded!: Rewarded ad is not ready yet");
        Assert.Equal(shows, s.analytics.Events("AD_START_RWD").Count);
    }
}
