/*
 * Runs a real FreeCionsPopup inside a RewardsRig scene and checks the reward text, the balances
 * and which popups are open. Each test creates a rig, calls Install to register the popup under
 * the id "rewarded", and then reaches it either through ShowRewardsPopup or by showing the id with
 * a route name in the second argument. Assertions placed straight after a show see what is settled
 * at once, such as balances and texts. Those after Seconds see what the animations and delayed
 * effects add.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Rewards;

namespace Sudoku.Tests.Economy;

/// <summary>The reward popup's routes, with the real popup in place of the rule scene's stand-in.</summary>
public sealed class RewardPopupTests
{
    /// <summary>
    /// Builds the popup on an inactive object, so its references are set before activation and
    /// Initialize run, then registers it with the rig's popup manager. The short animDuration of
    /// 0.1 s is what lets the tests wait 0.3 s and find a hide finished.
    /// </summary>
    private static FreeCionsPopup Install(RewardsRig rig)
    {
        var go = new GameObject("RewardPopup");
        go.SetActive(false);
        FreeCionsPopup popup = go.AddComponent<FreeCionsPopup>();
        popup.animDuration = 0.1f;
        popup.rewardText = RewardsRig.TextOn("RewardText", go);
        popup.rewardMessageText = RewardsRig.TextOn("Message", go);
        popup.iconImage = RewardsRig.Obj("Icon", go).AddComponent<Image>();
        popup.coinsPS = RewardsRig.Obj("CoinsEffect", go);
        popup.hintsPS = RewardsRig.Obj("HintsEffect", go);
        popup.startAnimObj = RewardsRig.Obj("CoinStart", go);
        go.SetActive(true);
        popup.Initialize();
        PopupManager popups = rig.Scene.Popups!;
        // Removing the existing entry first leaves a single popup under this id, so a show by id
        // cannot reach the previous one.
        popups.popupInfos.RemoveAll(i => i.popupId == "rewarded");
        popups.popupInfos.Add(new PopupManager.PopupInfo { popupId = "rewarded", popup = popup });
        return popup;
    }

    [Theory]
    [InlineData(1200, true)]
    [InlineData(5000, true)]
    [InlineData(1199, false)]
    public void Buying_hints_needs_the_whole_price(int coins, bool bought)
    {
        using var rig = new RewardsRig(coins: coins);
        FreeCionsPopup popup = Install(rig);
        Prefs.SetInt("OnLoadData", 1);
        // Marks the mission as today's, with type 0, before the controller is added, so the
        // purchase has a known mission to count towards. The progress checked below is then the
        // 1200 coins spent.
        Prefs.SetInt("DailyMission", Clock.Now.DayOfYear);
        Prefs.SetInt("DailyMissionType", 0);
        RewardsRig.Add<DailyMissionController>("Missions", c => c.myMissions = GameConfig.CreateMissions());
        rig.Frames(1);
        rig.Scene.Popups!.Show("store");
        int hints = rig.Hints;

        // With 1200 coins the purchase leaves 0, with 5000 it leaves 3800, and both add 10 hints
        // and close the store. With 1199 nothing is paid or given, and the coin shop opens while
        // the store stays open.
        rig.Scene.Popups.ShowRewardsPopup("coinsHints");

        Assert.Equal(bought ? coins - 1200 : coins, rig.Coins);
        Assert.Equal(bought ? hints + 10 : hints, rig.Hints);
        Assert.Equal(bought, rig.Scene.IsOpen("rewarded"));
        Assert.Equal(!bought, rig.Scene.IsOpen("coin_shop"));
        Assert.Equal(!bought, rig.Scene.IsOpen("store"));
        Assert.Equal(bought ? 1200 : 0, Prefs.GetInt("DailyMissionProgress"));
        if (bought)
        {
            Assert.Equal("+ 10 Hints Added", popup.rewardText!.text);
            Assert.Equal("Congratulations!", popup.rewardMessageText!.text);
            // The hint effect is still off straight after the show and comes on within the next
            // 0.3 s, so both sides of the delay are checked.
            Assert.False(popup.hintsPS!.activeSelf);
            rig.Seconds(0.3f);
            Assert.True(popup.hintsPS.activeSelf);
        }
    }

    [Fact]
    public void Mission_coins_count_up_from_half_a_second_while_ten_coins_fly()
    {
        using var rig = new RewardsRig(coins: 0);
        FreeCionsPopup popup = Install(rig);
        var counter = RewardsRig.TextOn("CoinCounter");
        counter.text = "0";
        rig.Currency.coinTexts.Add(counter);
        rig.Currency.coinPref = RewardsRig.Obj("CoinTemplate", active: false);
        rig.Currency.gamePlayCoinsEndPoint = RewardsRig.Obj("CounterCoin");

        // The route name goes second and the amount third; the first slot is not needed here and
        // is null.
        rig.Scene.Popups!.Show("rewarded", [null!, "coinsDM", 150]);

        Assert.Equal("+ 150 Coins Added", popup.rewardText!.text);
        // The balance is credited at once, while the counter text still has to catch up through
        // the animation.
        Assert.Equal(150, rig.Coins);
        Assert.True(rig.Game.IsPaused);
        Assert.Same(popup.startAnimObj, rig.Currency.startObj);
        Assert.Same(rig.Currency.gamePlayCoinsEndPoint, rig.Currency.endObj);
        // The counter still reads 0 at 0.45 s, has begun to climb at 0.55 s with ten coins
        // parented to the start object, and has reached 150 by 1.55 s.
        rig.Seconds(0.45f);
        Assert.Equal("0", counter.text);
        rig.Seconds(0.1f);
        Assert.Equal("21", counter.text);
        Assert.Equal(10, popup.startAnimObj!.transform.childCount);
        rig.Seconds(1f);
        Assert.Equal("150", counter.text);
    }

    [Fact]
    public void Advert_routes_pay_the_advert_amounts_and_an_unknown_route_only_congratulates()
    {
        using var rig = new RewardsRig(coins: 0);
        FreeCionsPopup popup = Install(rig);
        var ads = RewardsRig.Add<AdsManager>("AdsManager");
        ads.freeCoinsForAdWatch = 70;
        int hints = rig.Hints;

        rig.Scene.Popups!.Show("rewarded", [null!, "Adcoins"]);
        Assert.Equal(("+ 70 Coins Added", 70), (popup.rewardText!.text, rig.Coins));
        popup.Hide(false);
        // The wait lets the hide finish, because a popup that is still hiding would ignore the
        // next show.
        rig.Seconds(0.3f);

        rig.Scene.Popups.Show("store");
        rig.Scene.Popups.Show("rewarded", [null!, "Adhints"]);
        Assert.Equal(("+ 1 Hint Added", hints + 1), (popup.rewardText.text, rig.Hints));
        Assert.True(popup.hintsPS!.activeSelf);
        // Showing the reward also closes the store that was opened underneath it.
        Assert.False(rig.Scene.IsOpen("store"));
        popup.Hide(false);
        rig.Seconds(0.3f);

        // Emptying the message proves that the next show writes it again. The reward text is left
        // alone, so it must still carry the wording of the route before.
        popup.rewardMessageText!.text = "";
        rig.Scene.Popups.Show("rewarded", [null!, "somethingElse"]);
        Assert.Equal("+ 1 Hint Added", popup.rewardText.text);
        Assert.Equal("Congratulations!", popup.rewardMessageText.text);
    }
}
