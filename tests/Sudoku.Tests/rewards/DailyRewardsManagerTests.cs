/*
 * Checks DailyRewardsManager by running it on a RewardsRig whose wall clock the tests set by hand.
 * Build wires a manager to a countdown, one reward box and a reward panel, then runs frames until
 * the reward data is in. A test then calls ClaimPrize, AfterWatchedAd and OnClaimClicked in the
 * order a player would cause them, and reads back fields, texts and balances. The claim time under
 * the preference key LastRewardTime links claiming to being due, so tests of a particular past
 * claim store it before they call Build.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

public sealed class DailyRewardsManagerTests
{
    /// <summary>
    /// The local kind matters because the claim time is stored with a UTC offset. Tests compare
    /// only the clock reading or accept any offset, so they hold in any time zone.
    /// </summary>
    private static readonly DateTime TenOClock = new(2024, 5, 10, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Keeps the manager together with the two scene objects whose visibility the tests read.
    /// </summary>
    private sealed class Daily
    {
        public required DailyRewardsManager manager;
        public required GameObject countdownPanel;
        public required GameObject box;
    }

    /// <summary>
    /// Wires the manager inside the callback handed to Add. A null data argument leaves the
    /// rewardData field at its own initial value.
    /// </summary>
    private static Daily Build(RewardsRig rig, string? data = null)
    {
        GameObject countdown = RewardsRig.Obj("Countdown");
        Text due = RewardsRig.TextOn("DueTime", countdown);
        GameObject box = RewardsRig.Obj("Box");
        // The cover must be the first child of the box, because tests find it as GetChild(0).
        // Creating the amount text before it would make them look at the wrong object.
        GameObject cover = RewardsRig.Obj("Cover", box);
        cover.AddComponent<Button>();
        DailyRewardUI boxUi = box.AddComponent<DailyRewardUI>();
        boxUi.questionObj = cover;
        boxUi.rewardAmount = RewardsRig.TextOn("Amount", box);
        DailyRewardsManager manager = RewardsRig.Add<DailyRewardsManager>("DailyRewardsManager", m =>
        {
            // One entry of each kind, so a draw can give coins or hints. Tests that need a known
            // result must fix the amounts themselves.
            m.dailyRewards = [new DailyReward { reward_type = RewardType.coin }, new DailyReward { reward_type = RewardType.hint }];
            m.dueTime = due;
            m.collectReward = RewardsRig.TextOn("Collect");
            m.randButtons = [boxUi];
            m.RewardParent = RewardsRig.RewardPanel("RewardPanel");
            m.DeltaCoinsText = RewardsRig.TextOn("Delta");
            m.AdTwoXButton = RewardsRig.Obj("TwoXButton", active: false);
            m.TwoXEarnedObj = RewardsRig.Obj("TwoXBadge", active: false);
            if (data != null) m.rewardData = data;
        });
        rig.Seconds(0.5f); // the reward data arrives 0.3 s after start when online
        return new Daily { manager = manager, countdownPanel = countdown, box = box };
    }

    /// <summary>
    /// Follows one full day: due at the start, claimed at 10:00:00, still refused at 09:59:59 the
    /// next day, and due again one second later.
    /// </summary>
    [Fact]
    public void A_claim_starts_a_24_hour_countdown_that_the_clock_moves_on()
    {
        using var rig = new RewardsRig(TenOClock);
        Daily d = Build(rig);
        Assert.Equal(1, d.manager.availableReward);
        Assert.True(rig.Game.isDailyRewardAvailable);
        Assert.False(d.countdownPanel.activeSelf);

        d.manager.ClaimPrize(0);
        int amount = d.manager.currReward!.amount;
        // A second tap before the panel opens draws nothing more.
        (d.manager.coinAmounts, d.manager.hintAmounts) = ([999], [999]);
        // The amounts were changed to 999 after the first draw, so a second draw would show as a
        // different amount.
        d.manager.ClaimPrize(0);
        Assert.Equal(amount, d.manager.currReward!.amount);
        // Taking DateTime from the parsed offset value gives the clock reading as written, without
        // converting it to the machine's zone.
        Assert.Equal(TenOClock, DateTimeOffset.Parse(Prefs.GetString("LastRewardTime")).DateTime);
        Assert.Matches(@"^2024-05-10T10:00:00\.0000000[+-]\d\d:\d\d$", Prefs.GetString("LastRewardTime"));
        Assert.False(d.box.transform.GetChild(0).gameObject.activeSelf);
        // The box cover goes at the tap itself, but the availability flags and the countdown are
        // checked only after a second of frames.
        rig.Seconds(1f);
        Assert.Equal(0, d.manager.availableReward);
        Assert.False(rig.Game.isDailyRewardAvailable);
        Assert.True(d.countdownPanel.activeSelf);
        Assert.Equal("Next Reward in 23:59:59", d.manager.dueTime!.text);

        // A tap on a box while nothing is due draws nothing.
        d.manager.OnClaimClicked();
        // The open prize was collected just before, so an uncollected reward here could only come
        // from this tap.
        d.manager.ClaimPrize(0);
        Assert.False(d.manager.HasUncollectedReward);

        // The player comes back a second before the next day's 10:00:00; the clock is re-read on focus.
        rig.Clock.Now = TenOClock.AddDays(1).AddSeconds(-1);
        rig.Scene.Host.SetFocus(false);
        rig.Scene.Host.SetFocus(true);
        rig.Frames(1);
        Assert.Equal("Next Reward in 00:00:01", d.manager.dueTime.text);
        Assert.Equal(0, d.manager.availableReward);
        // Due time is 24 hours after the claim, so the last second brings the countdown to exactly
        // zero. That instant already counts as due.
        rig.Seconds(1f);
        Assert.Equal(1, d.manager.availableReward);
        Assert.False(d.countdownPanel.activeSelf);
        Assert.True(d.box.transform.GetChild(0).gameObject.activeSelf);
    }

    /// <summary>
    /// The wall clock is not touched here, so the countdown has to take its progress from the
    /// length of the frames.
    /// </summary>
    [Fact]
    public void A_long_frame_moves_the_countdown_by_all_its_seconds_and_the_shown_countdown_asks_for_each_next_one()
    {
        using var rig = new RewardsRig(TenOClock);
        Daily d = Build(rig);
        // With no countdown on show nothing changes by itself, so the manager asks for no frame at
        // all, expressed as infinity.
        Assert.Equal(double.PositiveInfinity, d.manager.SecondsUntilFrameNeeded());
        d.manager.ClaimPrize(0);
        rig.Seconds(1f);
        Assert.Equal("Next Reward in 23:59:59", d.manager.dueTime!.text);
        // The text changes once a second, so the next frame can never be needed more than one
        // second ahead.
        Assert.InRange(d.manager.SecondsUntilFrameNeeded(), 0, 1);

        // Frames come on demand: one after five seconds of rest carries all five.
        rig.Scene.Host.Tick(5f);
        Assert.Equal("Next Reward in 23:59:54", d.manager.dueTime.text);
    }

    /// <summary>
    /// The 24-hour limit is inclusive, while 23.99 hours is 23:59:24 and falls 36 seconds short.
    /// The negative rows put the clock before the claim; minus 48 would pass if only the size of
    /// the difference were compared.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(47, 1)]
    [InlineData(23.99, 0)]
    [InlineData(-0.5, 0)]
    [InlineData(-48, 0)]
    public void A_reward_is_due_once_a_day_has_passed_and_never_on_a_clock_set_back(double hoursSinceClaim, int expected)
    {
        using var rig = new RewardsRig(TenOClock);
        // Both the stored claim and the clock are set before Build, so the manager starts up with
        // them already in place.
        Prefs.SetString("LastRewardTime", DailyRewardsManager.FormatRewardTime(TenOClock));
        rig.Clock.Now = TenOClock.AddHours(hoursSinceClaim);
        Daily d = Build(rig);
        Assert.Equal(expected, d.manager.availableReward);
    }

    /// <summary>
    /// With the clock six hours before the claim, 30 hours remain until the reward is due. That is
    /// one day and six hours, and the text shows just the 06:00:00 part.
    /// </summary>
    [Fact]
    public void A_clock_set_back_shows_only_the_hours_component_of_the_time_left()
    {
        using var rig = new RewardsRig(TenOClock);
        Prefs.SetString("LastRewardTime", DailyRewardsManager.FormatRewardTime(TenOClock));
        rig.Clock.Now = TenOClock.AddHours(-6);
        Daily d = Build(rig);
        Assert.Equal(0, d.manager.availableReward);
        Assert.Equal("Next Reward in 06:00:00", d.manager.dueTime!.text);
    }

    [Fact]
    public void Doubling_by_an_advert_pays_twice_the_drawn_amount_once()
    {
        using var rig = new RewardsRig(TenOClock);
        Daily d = Build(rig);
        // Giving both kinds the single amount 50 makes the outcome the same whichever kind is
        // drawn. The final check adds the coin and hint gains for the same reason.
        d.manager.coinAmounts = [50];
        d.manager.hintAmounts = [50];
        int coins = rig.Coins, hints = rig.Hints;

        d.manager.ClaimPrize(0);
        Assert.Equal("+50", d.manager.DeltaCoinsText!.text);
        Assert.True(d.manager.AdTwoXButton!.activeSelf);
        rig.Seconds(0.5f);
        Assert.True(d.manager.RewardParent!.activeSelf);

        d.manager.AfterWatchedAd();
        Assert.Equal(2, rig.Game.multiplier);
        Assert.False(d.manager.AdTwoXButton.activeSelf);
        Assert.True(d.manager.TwoXEarnedObj!.activeSelf);
        // The shown amount counts up to the doubled value, so the text is read after the animation
        // has had time to end.
        rig.Seconds(0.7f);
        Assert.Equal("+100  ", d.manager.DeltaCoinsText.text);

        // The second click must pay nothing: the two balances together rise by 2 x 50 = 100, not
        // 200.
        d.manager.OnClaimClicked();
        d.manager.OnClaimClicked();
        Assert.Equal(100, rig.Coins - coins + rig.Hints - hints);
        rig.Seconds(0.5f);
        Assert.False(d.manager.RewardParent.activeSelf);
    }

    /// <summary>
    /// Of 400 even draws about 200 should be coins, with a standard deviation of 10. The accepted
    /// range of 150 to 250 is five deviations either way, so a chance failure is very unlikely.
    /// </summary>
    [Fact]
    public void Built_in_amounts_are_drawn_evenly_between_coins_and_hints()
    {
        using var rig = new RewardsRig(TenOClock);
        Daily d = Build(rig);
        var coinKinds = 0;
        for (int i = 0; i < 400; i++)
        {
            // Removing the stored claim time and checking again makes the reward due at once, so
            // 400 claims need no passing of time.
            Prefs.DeleteKey("LastRewardTime");
            d.manager.CheckRewards();
            d.manager.ClaimPrize(0);
            DailyReward reward = d.manager.currReward!;
            if (reward.reward_type == RewardType.coin) { coinKinds++; Assert.Contains(reward.amount, new[] { 20, 50, 40, 60, 15 }); }
            else Assert.Contains(reward.amount, new[] { 2, 3, 4, 5 });
            // Collecting ends the round, so the next claim does not start with a prize still
            // waiting.
            d.manager.OnClaimClicked();
        }
        Assert.InRange(coinKinds, 150, 250);
    }

    /// <summary>
    /// Only the first row is accepted. The others have an array at the root, an empty list, a
    /// fraction, a number in quotes, a missing list and text that is not JSON. One bad list rejects
    /// both: with coins [5] and no hints, the 5 is dropped too.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":[100],\"hints\":[7,8]}", new[] { 100 }, new[] { 7, 8 }, false)]
    [InlineData("[1,2]", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    [InlineData("{\"coins\":[],\"hints\":[1]}", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    [InlineData("{\"coins\":[1.5],\"hints\":[1]}", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    [InlineData("{\"coins\":[\"9\"],\"hints\":[1]}", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    [InlineData("{\"coins\":[5]}", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    [InlineData("not json", new[] { 20, 50, 40, 60, 15 }, new[] { 2, 3, 4, 5 }, true)]
    public void Remote_reward_data_that_is_not_two_integer_arrays_falls_back_to_the_built_in_text(string remote, int[] coins, int[] hints, bool warned)
    {
        using var rig = new RewardsRig(TenOClock);
        // The next scene's reset clears the remote value again.
        RemoteConfigData.dailyRewardData = remote;
        // Build comes after the remote value is set, so the value is there when the manager loads
        // its data.
        Daily d = Build(rig);
        rig.Seconds(0.5f);
        Assert.Equal(coins, d.manager.coinAmounts);
        Assert.Equal(hints, d.manager.hintAmounts);
        Assert.Equal(warned, rig.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("[DailyRewardsManager] LoadRewardData", StringComparison.Ordinal)));
        // Unreadable data may cost a warning but must not surface as an exception in the host.
        Assert.Equal(0, rig.Scene.Host.exceptionCount);
    }

    /// <summary>
    /// The count is kept in preferences, not in the manager, so a second manager in the same scene
    /// raises it from 1 to 2. That one has no fields wired, so counting must not depend on them.
    /// </summary>
    [Fact]
    public void Every_start_counts_one_launch_for_the_rate_us_prompt()
    {
        using var rig = new RewardsRig(TenOClock);
        Build(rig);
        Assert.Equal(1, Prefs.GetInt("RateCounter"));
        RewardsRig.Add<DailyRewardsManager>("Again");
        Assert.Equal(2, Prefs.GetInt("RateCounter"));
    }

    /// <summary>
    /// The fake service is registered before Build so that the first start finds it. Single then
    /// proves replacement: two starts still leave one pending message, and the claim swaps it for
    /// another.
    /// </summary>
    [Fact]
    public void Each_start_leaves_one_start_reminder_and_a_claim_replaces_it_with_the_collect_reminder()
    {
        using var rig = new RewardsRig(TenOClock);
        var notifications = new Sudoku.Tests.Support.FakeNotifications();
        rig.Scene.Services.Platform.Register<ILocalNotifications>(notifications);
        Daily d = Build(rig);
        RewardsRig.Add<DailyRewardsManager>("SecondStart");
        rig.Frames(1);
        Assert.Equal("Challenge yourself and keep your brain healthy.", Assert.Single(notifications.Pending).Message);

        d.manager.ClaimPrize(0);
        Assert.Equal(" Collect your daily reward.", Assert.Single(notifications.Pending).Message);
    }

    /// <summary>
    /// An unreadable claim time counts as due. It is read at start, by CheckRewards and by
    /// IsRewardDue, yet just one warning may appear.
    /// </summary>
    [Fact]
    public void A_damaged_claim_time_offers_the_reward_with_one_warning_and_the_next_claim_mends_it()
    {
        using var rig = new RewardsRig(TenOClock);
        Prefs.SetString("LastRewardTime", "yesterday-ish");
        Daily d = Build(rig);
        d.manager.CheckRewards();
        d.manager.IsRewardDue();
        Assert.Equal(1, d.manager.availableReward);
        Assert.Single(rig.Log.Messages(LogLevel.Warning), m => m.Contains("\"yesterday-ish\" cannot be read", StringComparison.Ordinal));

        d.manager.ClaimPrize(0);
        // Reading the stored text back with the manager's own parser shows that the claim
        // overwrote the damaged value. With no time passed since, the reward is no longer due.
        Assert.True(DailyRewardsManager.TryParseRewardTime(Prefs.GetString("LastRewardTime"), out DateTime stored));
        Assert.Equal(TenOClock, stored);
        Assert.False(d.manager.IsRewardDue());
    }
}
