/*
 * Plays a program quit that falls between drawing a prize and collecting it, for the daily reward
 * and for the fortune wheel. A quit is imitated by destroying the manager while the rig lives on,
 * so the preferences and the balances carry over to the next manager built on the same rig. Daily
 * and Wheel build a manager with its scene references, Quit removes it, and each test then
 * compares the balances read before the quit with those after the prize is collected. The last
 * test starts from a stored prize that the manager has to refuse.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

/// <summary>A prize drawn and shown, then the program quits before Collect: the next start offers it again.</summary>
public sealed class UncollectedPrizeTests
{
    /// <summary>
    /// Midday leaves room on both sides: the second start, one hour later, still falls on the same
    /// calendar day.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);

    private static DailyRewardsManager Daily(RewardsRig rig)
    {
        GameObject box = RewardsRig.Obj("Box");
        GameObject cover = RewardsRig.Obj("Cover", box);
        cover.AddComponent<Button>();
        DailyRewardUI boxUi = box.AddComponent<DailyRewardUI>();
        boxUi.questionObj = cover;
        // The manager sits on an inactive object while this callback fills its fields, and wakes
        // only afterwards, so references it needs on waking must be set in here and not after the
        // call.
        DailyRewardsManager manager = RewardsRig.Add<DailyRewardsManager>("DailyRewardsManager", m =>
        {
            // One reward of each kind, so the test must not assume whether coins or hints are
            // drawn.
            m.dailyRewards = [new DailyReward { reward_type = RewardType.coin }, new DailyReward { reward_type = RewardType.hint }];
            m.dueTime = RewardsRig.TextOn("DueTime", RewardsRig.Obj("Countdown"));
            m.randButtons = [boxUi];
            m.RewardParent = RewardsRig.RewardPanel("RewardPanel");
            m.DeltaCoinsText = RewardsRig.TextOn("Delta");
            m.AdTwoXButton = RewardsRig.Obj("TwoXButton", active: false);
            m.TwoXEarnedObj = RewardsRig.Obj("TwoXBadge", active: false);
        });
        // Frames have to run before the manager is used, so that its start-up, including the offer
        // of a stored prize, has taken place when the caller looks at it.
        rig.Seconds(0.5f);
        return manager;
    }

    private static FortuneWheelManager Wheel(RewardsRig rig)
    {
        FortuneWheelManager wheel = RewardsRig.Add<FortuneWheelManager>("FortuneWheelManager", w =>
        {
            w.itemCosts = [1, 25, 2, 50, 3, 100];
            w.Circle = RewardsRig.Obj("Circle");
            w.closeBtm = RewardsRig.Obj("Close");
            w.DeltaCoinsText = RewardsRig.TextOn("Delta");
            w.RewardParent = RewardsRig.RewardPanel("Prize");
            w.TwoXEarnedObj = RewardsRig.Obj("TwoX", active: false);
            w.AdTwoXButton = RewardsRig.Obj("TwoXButton", active: false);
        });
        rig.Frames(2);
        return wheel;
    }

    private static void Quit(RewardsRig rig, Component manager)
    {
        // The frame after the destroy lets the old manager go before a new one is built; otherwise
        // two could exist side by side.
        Scene.Destroy(manager.gameObject);
        rig.Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_daily_reward_drawn_before_a_quit_is_collected_at_the_next_start(bool doubled)
    {
        using var rig = new RewardsRig(Noon, coins: 100);
        DailyRewardsManager first = Daily(rig);
        first.ClaimPrize(0);
        if (doubled) first.AfterWatchedAd();
        RewardType kind = first.currReward!.reward_type;
        // Read after the ad step, so a doubled amount is already included and is added only once
        // in the sums below.
        int amount = first.currReward.amount;
        int coins = rig.Coins, hints = rig.Hints;
        Quit(rig, first);

        rig.Clock.Now = Noon.AddHours(1);
        DailyRewardsManager next = Daily(rig);
        Assert.True(next.HasUncollectedReward);
        // The restored prize does not bring a second draw with it: the box opened before the quit
        // still counts as used.
        Assert.Equal(0, next.availableReward);
        Assert.True(next.RewardParent!.activeSelf);
        Assert.Equal("+" + amount + (doubled ? "  " : ""), next.DeltaCoinsText!.text);
        Assert.Equal(doubled, next.TwoXEarnedObj!.activeSelf);

        next.OnClaimClicked();
        // Only the balance of the drawn kind may move. With 100 coins and a coin prize of 30, the
        // expected pair is 130 coins and the unchanged hints.
        Assert.Equal(kind == RewardType.coin ? (coins + amount, hints) : (coins, hints + amount), (rig.Coins, rig.Hints));
        Assert.False(next.HasUncollectedReward);

        // Collected once: a third start offers nothing.
        Quit(rig, next);
        DailyRewardsManager third = Daily(rig);
        Assert.False(third.HasUncollectedReward);
        // Claiming with nothing pending must change nothing, so the expected balances are the same
        // as after the first collection.
        third.OnClaimClicked();
        Assert.Equal(kind == RewardType.coin ? (coins + amount, hints) : (coins, hints + amount), (rig.Coins, rig.Hints));
    }

    [Theory]
    [InlineData(false, 0.5f)]   // killed while the wheel still turns
    [InlineData(false, 4.5f)]   // killed with the prize on the panel
    [InlineData(true, 4.5f)]
    public void A_wheel_prize_drawn_before_a_quit_is_collected_at_the_next_start(bool doubled, float secondsBeforeQuit)
    {
        using var rig = new RewardsRig(Noon, coins: 100);
        FortuneWheelManager first = Wheel(rig);
        first.TurnWheelButtonClick();
        rig.Seconds(secondsBeforeQuit);
        if (doubled) first.AfterWatchedAd();
        // Taken after the spin and the ad, so anything those steps did to the balances is already
        // in the starting figures.
        int coins = rig.Coins, hints = rig.Hints;
        Quit(rig, first);

        FortuneWheelManager next = Wheel(rig);
        Assert.True(FortuneWheelManager.HasUncollectedPrize);
        Assert.False(next._isFreeTurnAvailable);
        Assert.True(next.RewardParent!.activeSelf);
        LUCKY_SPIN_REWARDS kind = next.myReward;
        int amount = next.myAmount;
        // The spin's result is not fixed, so the amount is checked against the wheel's six values,
        // or against their doubles after an ad: 25 becomes 50.
        Assert.Contains(amount, doubled ? new[] { 2, 50, 4, 100, 6, 200 } : next.itemCosts);
        Assert.Equal("+" + amount + " " + kind, next.DeltaCoinsText!.text);

        next.closeinteract();
        Assert.Equal(kind == LUCKY_SPIN_REWARDS.COINS ? (coins + amount, hints) : (coins, hints + amount), (rig.Coins, rig.Hints));
        Assert.False(FortuneWheelManager.HasUncollectedPrize);
    }

    [Fact]
    public void A_damaged_stored_prize_is_dropped_with_one_warning()
    {
        using var rig = new RewardsRig(Noon);
        // Stored before the manager is built, because the value is looked at during its start-up.
        Prefs.SetString(DailyRewardsManager.PendingPrizeKey, "coin:99999999:0");
        DailyRewardsManager daily = Daily(rig);
        Assert.False(daily.HasUncollectedReward);
        Assert.False(Prefs.HasKey(DailyRewardsManager.PendingPrizeKey));
        // The filter counts only warnings that name this key, so unrelated warnings do not fail
        // the test, while a second one about the same prize does.
        Assert.Single(rig.Log.Messages(LogLevel.Warning), m => m.Contains("\"DailyRewardPrize\" cannot be read"));
    }
}
