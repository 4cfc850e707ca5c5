/*
 * Taps and key presses on the built scene drive the daily reward, the lucky wheel and the daily
 * mission from their home-screen buttons to the payment. Tests that need a certain past write a
 * preferences folder first and start the scene on it. What is drawn is not fixed, so the tests
 * read the prize from the managers and compare the balances before and after. The waits between
 * steps matter: they let popups, the wheel and reward panels finish, or are left out on purpose to
 * act too early.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Rewards;

/// <summary>The daily reward, the lucky wheel and the daily mission on the real scene, driven by taps.</summary>
public sealed class RewardsFlowTests
{
    private const string Daily = "PopupLayer/DailyRewardPopup/Panel";
    private const string Spin = "PopupLayer/LuckySpinPopup/Panel";
    private const string Mission = "PopupLayer/DailyMissionPopup/Panel";

    /// <summary>
    /// Read afresh at each use, so a test must copy the balance before the step whose payment it
    /// checks.
    /// </summary>
    private static int Coins => CurrencyManager.Instance.GetAmount("coins");
    private static int Hints => CurrencyManager.Instance.GetAmount("hints");

    /// <summary>A returning player's folder with extra preferences written before the scene starts.</summary>
    private static string Folder(string extraPrefs = "")
    {
        // A new directory for each call, which the caller has to delete.
        string dir = Directory.CreateTempSubdirectory("larkwell-rewards-").FullName;
        // The extra text goes straight after the last pair, so it must be empty or begin with a
        // comma, as in ,"DailyMission":61.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1" + extraPrefs + "}");
        return dir;
    }

    [Theory]
    [InlineData("DailyRewardPrize", "coin:40:0", "daily_reward", Daily, "+40", 40, 0)]
    [InlineData("LuckySpinPrize", "HINTS:6:1", "lucky_spin", Spin, "+6 HINTS", 0, 6)]
    public void A_prize_left_uncollected_by_a_quit_opens_on_its_panel_at_the_next_start(string key, string stored, string popup, string panel, string text, int paidCoins, int paidHints)
    {
        string dir = Folder(",\"" + key + "\":\"" + stored + "\"");
        // The scene is declared inside the try block, so it is disposed before the finally block
        // deletes its folder.
        try
        {
            using SceneFixture f = SceneFixture.AtHome(online: false, dataDir: dir, returningPlayer: true);
            // Nothing is tapped: the stored prize has to open its popup by itself.
            f.RunUntil(() => f.OpenPopupIds.Contains(popup), 2, "the popup of the prize left");
            f.Seconds(0.6f);
            Assert.Contains(text, f.VisibleTexts());
            (int coins, int hints) = (Coins, Hints);
            f.Tap(panel + "/RewardPanel/Card/CollectButton");
            f.Seconds(0.8f);
            // The balances were read with the popup already open, so this shows that Collect pays
            // the prize, not the start of the application.
            Assert.Equal((coins + paidCoins, hints + paidHints), (Coins, Hints));
            // If the key stayed, the next start would offer the same prize again.
            Assert.False(Prefs.HasKey(key));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_box_opens_on_a_reward_that_collect_pays_and_the_countdown_follows()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true);
        Assert.True(f.Game.isDailyRewardAvailable);
        // A first start has the reward and the free spin waiting, and no mission done yet.
        Assert.True(f.IsShown("HomeScreen/DailyButton/Circle/AttentionDot"));
        Assert.True(f.IsShown("HomeScreen/SpinButton/Circle/AttentionDot"));
        Assert.False(f.IsShown("HomeScreen/MissionButton/Circle/AttentionDot"));
        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        Assert.Equal(["daily_reward"], f.OpenPopupIds);
        Assert.Contains("Pick a box to open today's reward", f.VisibleTexts());
        (int coins, int hints) = (Coins, Hints);
        Assert.Equal("Maybe later", f.TextOf(Daily + "/LaterButton"));

        f.Tap(Daily + "/Boxes/Box2/Cover");
        f.Seconds(0.8f);
        // The box may hold coins or hints, so kind and amount are taken from the manager and both
        // balances are checked below: one rises and the other stays.
        DailyReward reward = DailyRewardsManager.Instance.currReward!;
        string amount = "+" + reward.amount;
        Assert.Contains(amount, f.VisibleTexts());
        Assert.True(f.IsShown(Daily + "/RewardPanel/Card/CollectButton"));
        // Offline the doubling is not offered.
        Assert.False(f.IsActive(Daily + "/RewardPanel/Card/DoubleButton"));

        f.Tap(Daily + "/RewardPanel/Card/CollectButton");
        f.Seconds(0.6f);
        // Nothing is left for later once the reward is claimed.
        Assert.Equal("Close", f.TextOf(Daily + "/LaterButton"));
        Assert.Equal(reward.reward_type == RewardType.coin ? (coins + reward.amount, hints) : (coins, hints + reward.amount), (Coins, Hints));
        Assert.False(f.IsActive(Daily + "/RewardPanel"));
        Assert.Contains("Next Reward in 23:59:59", f.VisibleTexts());
        Assert.False(f.Game.isDailyRewardAvailable);
        // The other boxes stay closed and take no tap now.
        Assert.False(f.Find(Daily + "/Boxes/Box1/Cover").GetComponent<Button>()!.interactable);
        // The closed cover is not merely disabled: a click at its centre finds no target at all.
        Assert.Null(f.Host.eventSystem.ClickTargetAt(f.Find(Daily + "/Boxes/Box1/Cover").transform.CanvasRect.center));
        f.Press(Key.Escape);
        f.Seconds(0.6f);
        Assert.False(f.IsShown("HomeScreen/DailyButton/Circle/AttentionDot"));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Closing_the_popup_before_collecting_still_pays_the_drawn_reward()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true);
        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        // The sum of coins and hints rises by the drawn amount whichever of the two it is.
        int total = Coins + Hints;
        f.Tap(Daily + "/Boxes/Box1/Cover");
        f.Seconds(0.8f);
        int amount = DailyRewardsManager.Instance.currReward!.amount;

        // The back key closes the popup while the reward panel is open, and that must pay just as
        // Collect does.
        f.Press(Key.Escape);
        f.Seconds(0.6f);

        Assert.Empty(f.OpenPopupIds);
        Assert.Equal(total + amount, Coins + Hints);
        Assert.False(DailyRewardsManager.Instance.HasUncollectedReward);
    }

    [Fact]
    public void Closing_the_popup_before_the_panel_opens_pays_once_and_leaves_no_panel_behind()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true);
        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        int total = Coins + Hints;
        f.Tap(Daily + "/Boxes/Box1/Cover");
        // Pressed straight after the box is tapped, with none of the 0.8 s that the other tests
        // give the panel to open.
        f.Press(Key.Escape);
        int amount = DailyRewardsManager.Instance.currReward!.amount;
        // A full second, long enough for a delayed panel or a second payment to turn up if closing
        // had not stopped it.
        f.Seconds(1f);
        Assert.Equal(total + amount, Coins + Hints);
        Assert.False(f.Game.isDailyRewardAvailable);

        // Opening the popup again must show the countdown, not the old reward panel, and must pay
        // nothing more.
        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        Assert.False(f.IsActive(Daily + "/RewardPanel"));
        Assert.Contains("Next Reward in 23:59:59", f.VisibleTexts());
        Assert.Equal(total + amount, Coins + Hints);
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void The_adverts_reward_message_to_the_managers_object_doubles_the_daily_reward_and_the_wheel_prize()
    {
        using SceneFixture f = SceneFixture.AtHome(online: true, returningPlayer: true);
        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        f.Tap(Daily + "/Boxes/Box3/Cover");
        f.Seconds(0.8f);
        Assert.True(f.IsShown(Daily + "/RewardPanel/Card/DoubleButton"));
        DailyReward reward = DailyRewardsManager.Instance.currReward!;
        // The drawn amount and the balances are copied before the doubling, so later changes to
        // the reward cannot alter them.
        int drawn = reward.amount, total = Coins + Hints;

        // The advert manager reaches the rewards by a message to the manager's object.
        f.Find("Managers/DailyRewardsManager").SendMessage("AfterWatchedAd");
        f.Seconds(0.7f);
        // The list is searched for an equal text, so the two trailing spaces are part of what must
        // match.
        Assert.Contains($"+{2 * drawn}  ", f.VisibleTexts());
        // Once doubled, the reward cannot be doubled again.
        Assert.False(f.IsActive(Daily + "/RewardPanel/Card/DoubleButton"));
        f.Tap(Daily + "/RewardPanel/Card/CollectButton");
        f.Seconds(0.6f);
        Assert.Equal(total + 2 * drawn, Coins + Hints);
        f.Press(Key.Escape);
        f.Seconds(0.6f);

        f.Tap("HomeScreen/SpinButton/Circle");
        f.Seconds(0.5f);
        f.Tap(Spin + "/SpinButtons/FreeTurnButton");
        // Outlasts the wheel's turn, so the prize read next is the final one.
        f.Seconds(4.2f);
        FortuneWheelManager wheel = FortuneWheelManager.Instance;
        int prize = wheel.myAmount;
        // No advert runs here, so the flag is set by hand before the message. The daily reward
        // above needed no such flag; collecting the wheel's prize clears this one.
        f.Game.isspinTwoX = true;
        f.Find("Managers/FortuneWheelManager").SendMessage("AfterWatchedAd");
        f.Seconds(0.7f);
        Assert.Contains($"+{2 * prize} {wheel.myReward}", f.VisibleTexts());
        // Read again, since the daily reward has been paid meanwhile. It is also taken after the
        // doubling, so the whole doubled prize must come from Collect.
        total = Coins + Hints;
        f.Tap(Spin + "/RewardPanel/Card/CollectButton");
        Assert.Equal(total + 2 * prize, Coins + Hints);
        Assert.False(f.Game.isspinTwoX);
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void A_free_spin_holds_the_back_key_until_its_prize_is_collected_then_spins_cost_coins()
    {
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true);
        f.Tap("HomeScreen/SpinButton/Circle");
        f.Seconds(0.5f);
        Assert.Contains("Your Free Spin is Ready..!", f.VisibleTexts());
        Assert.Equal(["1", "25", "2", "50", "3", "100"], Enumerable.Range(0, 6).Select(i => f.TextOf(Spin + "/Wheel/Face/Circle/Item" + i + "/Amount")));
        (int coins, int hints) = (Coins, Hints);

        f.Tap(Spin + "/SpinButtons/FreeTurnButton");
        // The back key is tried twice, here while the wheel turns and later with the prize
        // waiting. Neither may close the popup, and the close button is away during the spin.
        f.Press(Key.Escape);
        Assert.Equal(["lucky_spin"], f.OpenPopupIds);
        Assert.False(f.IsActive(Spin + "/CloseButton"));
        f.Seconds(4.2f);
        FortuneWheelManager wheel = FortuneWheelManager.Instance;
        string prize = $"+{wheel.myAmount} {wheel.myReward}";
        Assert.Contains(prize, f.VisibleTexts());
        f.Press(Key.Escape);
        Assert.Equal(["lucky_spin"], f.OpenPopupIds);

        f.Tap(Spin + "/RewardPanel/Card/CollectButton");
        f.Seconds(0.6f);
        // The payment is checked against the amount of the sector at which the wheel stopped, not
        // against myAmount, so what the wheel shows and what it pays must agree.
        Assert.Equal(wheel.myReward == LUCKY_SPIN_REWARDS.COINS ? (coins + wheel.itemCosts[Sector(wheel)], hints) : (coins, hints + wheel.itemCosts[Sector(wheel)]), (Coins, Hints));
        Assert.True(f.IsShown(Spin + "/CloseButton"));
        // The day's wait less the one second the helper moves the clock.
        Assert.Contains("Next Free Spin : 23:59:59", PlusOneSecond(f));

        int before = Coins;
        f.Tap(Spin + "/SpinButtons/PaidTurnButton");
        // The price of 25 is taken at the tap, before the wheel stops.
        Assert.Equal(before - 25, Coins);
        Assert.Contains("-25", f.VisibleTexts());
        // The cost label rises, fades and goes away by itself within a second.
        f.Seconds(1.1f);
        Assert.DoesNotContain("-25", f.VisibleTexts());
        // One object of this name stays although its text is not visible; a second would mean that
        // spent labels pile up with each spin.
        Assert.Equal(1, CountNamed(f.Find(Spin + "/SpinButtons"), "FloatingCost"));
        // With the 1.1 s above this makes 4.4 s since the tap, enough for the wheel to stop and
        // the panel to open.
        f.Seconds(3.3f);
        f.Tap(Spin + "/RewardPanel/Card/CollectButton");
        f.Seconds(0.6f);
        Assert.Empty(f.Exceptions);
    }

    /// <summary>
    /// Looks at direct children only, not deeper in the tree.
    /// </summary>
    private static int CountNamed(GameObject parent, string name)
    {
        int n = 0;
        for (int i = 0; i < parent.transform.childCount; i++) if (parent.transform.GetChild(i).gameObject.name == name) n++;
        return n;
    }

    /// <summary>
    /// Turns the wheel's angle into an index for itemCosts. Sectors are 60 degrees apart: sector 1
    /// lies at -360 + 60 = -300 and sector 4 at -360 + 240 = -120. Any angle not listed, -60 among
    /// them, gives 5.
    /// </summary>
    private static int Sector(FortuneWheelManager wheel) => (int)wheel._startAngle switch { 0 => 0, -300 => 1, -240 => 2, -180 => 3, -120 => 4, _ => 5 };

    /// <summary>
    /// Moves the clock on and runs one frame, so that the countdown is redrawn before the texts are
    /// read.
    /// </summary>
    private static List<string> PlusOneSecond(SceneFixture f)
    {
        f.Clock.AdvanceSeconds(1);
        f.Frames(1);
        return f.VisibleTexts();
    }

    [Fact]
    public void A_paid_spin_one_coin_short_opens_the_coin_shop_over_the_wheel()
    {
        string dir = Folder();
        // 24 coins, one below the 25 a paid spin costs.
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"currency_manager\":{\"amounts\":{\"coins\":24,\"hints\":3}}}");
        // The ticks are those of 11:00 on 1 March 2024, the date on which the scene's clock
        // stands. The free turn therefore counts as just taken, and the paid button is on offer.
        long yesterday = new DateTime(2024, 3, 1, 11, 0, 0).Ticks;
        // Replaces the preferences Folder has just written, so the two player flags have to be
        // repeated here.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1,\"LastFreeTurnTimeTicks\":\"" + yesterday + "\"}");
        using SceneFixture f = SceneFixture.AtHome(online: false, dataDir: dir);
        try
        {
            f.Tap("HomeScreen/SpinButton/Circle");
            f.Seconds(0.5f);
            f.Tap(Spin + "/SpinButtons/PaidTurnButton");
            f.Seconds(0.5f);
            // The shop opens above the wheel, which stays open, and no coins are taken for the
            // refused spin.
            Assert.Equal(["lucky_spin", "coin_shop"], f.OpenPopupIds);
            Assert.Equal(24, Coins);
            Assert.Contains("Need more coins?", f.VisibleTexts());
        }
        finally
        {
            // The using declaration disposes the scene only after this block, so it is ended
            // explicitly before its folder is deleted.
            f.Quit();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_puzzle_mission_counts_a_solve_and_its_claim_pays_through_the_reward_popup_once()
    {
        // 1 March 2024 is day 61; today's mission is the puzzle one, two of three already solved.
        string dir = Folder(",\"OnLoadData\":1,\"DailyMission\":61,\"DailyMissionType\":1,\"DailyMissionProgress\":2,\"chstartDay\":61");
        using SceneFixture f = SceneFixture.AtHome(online: false, dataDir: dir, developerMode: true);
        try
        {
            // A later run's home offers the daily reward first; it is not this test's subject.
            Assert.Equal(["daily_reward"], f.OpenPopupIds);
            f.Press(Key.Escape);
            f.Seconds(0.6f);
            f.Tap("HomeScreen/MissionButton/Circle");
            f.Seconds(0.5f);
            List<string> shown = f.VisibleTexts();
            Assert.Contains("1", shown);
            Assert.Contains("Mar", shown);
            Assert.Contains("Solve 3 puzzles", shown);
            Assert.Contains("2/3", shown);
            Assert.Contains("+100", shown);
            // At 2 of 3 there is nothing to claim yet.
            Assert.False(f.IsActive(Mission + "/ClaimButton"));
            f.Press(Key.Escape);
            f.Seconds(0.5f);

            f.StartNewGame();
            if (!f.IsActive("DeveloperPanel/Buttons")) f.Press(Key.F12); // the developer panel starts hidden
            f.Tap("DeveloperPanel/Buttons/FillBoardButton");
            f.RunUntil(() => f.Popup("puzzle_complete").state == Popup.State.Shown, 3, "the puzzle-complete popup");
            f.Tap("PopupLayer/PuzzleCompletePopup/Panel/HomeButton");
            f.RunUntil(() => f.CurrentScreenId == "main" && f.OpenPopupIds.Count == 0, 4, "the home screen");
            f.Seconds(0.6f);
            // Read after the solve and its own coin award, so that the 100 below is the mission's
            // payment alone.
            int coins = Coins;

            f.Tap("HomeScreen/MissionButton/Circle");
            f.Seconds(0.5f);
            Assert.Contains("Daily Mission Completed", f.VisibleTexts());
            f.Tap(Mission + "/ClaimButton");
            f.Seconds(0.5f);
            // The reward popup opens on top of the mission popup, which is still there when OK
            // closes it.
            Assert.Equal(["daily_mission", "rewarded"], f.OpenPopupIds);
            Assert.Contains("+ 100 Coins Added", f.VisibleTexts());
            // Paid at the claim, before OK is tapped. The same sum is checked again after OK, so
            // confirming must not pay a second time.
            Assert.Equal(coins + 100, Coins);
            f.Tap("PopupLayer/RewardPopup/Panel/OkButton");
            f.Seconds(0.5f);
            Assert.Contains("Daily Mission Completed.\nCome back Tomorrow", f.VisibleTexts());
            // With the button gone and the tick in its place, the mission cannot be claimed twice.
            Assert.False(f.IsActive(Mission + "/ClaimButton"));
            Assert.True(f.IsShown(Mission + "/Mission/Tick"));
            Assert.Equal(coins + 100, Coins);
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            f.Quit();
            Directory.Delete(dir, recursive: true);
        }
    }
}
