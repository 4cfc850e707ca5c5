/*
 * Checks FortuneWheelManager: when a spin is free, what a paid one costs, which sector an angle
 * pays, and how a prize is doubled and collected. Build wires a wheel of six sectors on a
 * RewardsRig, and the tests then move the rig's clock and frames separately. TurnWheelButtonClick
 * starts a spin, its end sets the prize, and closeinteract pays it out. The time of the last free
 * spin is kept as tick text under LastFreeTurnTimeTicks, so tests that need a used free spin store
 * it before Build.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

public sealed class FortuneWheelManagerTests
{
    private static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Runs two frames after wiring, so the buttons, timer and sector texts are up to date before a
    /// test reads them.
    /// </summary>
    private static FortuneWheelManager Build(RewardsRig rig)
    {
        GameObject buttons = RewardsRig.Obj("Buttons");
        FortuneWheelManager wheel = RewardsRig.Add<FortuneWheelManager>("FortuneWheelManager", w =>
        {
            // The index is the sector number: even sectors hold hints (1, 2, 3) and odd ones coins
            // (25, 50, 100). The sector-angle test relies on this order.
            w.itemCosts = [1, 25, 2, 50, 3, 100];
            w.Circle = RewardsRig.Obj("Circle");
            w.FreeTurnButton = RewardsRig.Obj("Free", buttons);
            w.PaidTurnButton = RewardsRig.Obj("Paid", buttons);
            w.Adbutton = RewardsRig.Obj("Advert", buttons);
            w.closeBtm = RewardsRig.Obj("Close");
            w.NextFreeTurnTimerText = RewardsRig.TextOn("Timer");
            w.DeltaCoinsText = RewardsRig.TextOn("Delta");
            w.RewardParent = RewardsRig.RewardPanel("Prize");
            w.TwoXEarnedObj = RewardsRig.Obj("TwoX", active: false);
            w.AdTwoXButton = RewardsRig.Obj("TwoXButton", active: false);
            w.wheelItems = [.. Enumerable.Range(0, 6).Select(i => RewardsRig.TextOn("Sector" + i))];
        });
        rig.Frames(2);
        return wheel;
    }

    /// <summary>Lets the four-second spin run out.</summary>
    private static void Spin(RewardsRig rig, FortuneWheelManager wheel)
    {
        // The wait is slightly longer than the spin, and the check after it stops a test from
        // reading the angles of a wheel still in motion.
        wheel.TurnWheelButtonClick();
        rig.Seconds(4.2f);
        Assert.False(wheel._isStarted);
    }

    /// <summary>
    /// With no stored time the first spin is free. The test then follows the 24 hours from the
    /// click to the next free spin.
    /// </summary>
    [Fact]
    public void The_first_spin_is_free_and_the_next_one_is_due_24_hours_later()
    {
        using var rig = new RewardsRig(Noon);
        var notifications = new Sudoku.Tests.Support.FakeNotifications();
        rig.Scene.Services.Platform.Register<ILocalNotifications>(notifications);
        FortuneWheelManager wheel = Build(rig);
        Assert.True(wheel._isFreeTurnAvailable);
        Assert.True(wheel.FreeTurnButton!.activeSelf);
        Assert.False(wheel.PaidTurnButton!.activeSelf);
        Assert.Equal("Your Free Spin is Ready..!", wheel.NextFreeTurnTimerText!.text);
        Assert.Equal(["1", "25", "2", "50", "3", "100"], wheel.wheelItems.Select(t => t!.text));
        int coins = rig.Coins;

        wheel.TurnWheelButtonClick();
        // The time and the reminder are set at the click, not when the wheel stops, so the day is
        // counted from noon exactly.
        Assert.Equal(Noon.Ticks.ToString(), Prefs.GetString("LastFreeTurnTimeTicks"));
        Assert.Equal("Your free spin is ready!", Assert.Single(notifications.Pending).Message);
        Assert.True(ScreenManager.Instance.isSpinWheel);
        Assert.False(wheel.closeBtm!.activeSelf);
        // The timer follows the wall clock, so the clock is moved by hand and one frame lets the
        // manager read it.
        rig.Clock.AdvanceSeconds(1);
        rig.Frames(1);
        Assert.Equal("Next Free Spin : 23:59:59", wheel.NextFreeTurnTimerText.text);
        Assert.False(wheel._isFreeTurnAvailable);
        // Checked while the wheel still turns, before a prize could alter the balance, so it shows
        // that the spin itself cost nothing.
        Assert.Equal(coins, rig.Coins);

        rig.Seconds(4.2f);
        Assert.True(wheel.RewardParent!.activeSelf);
        rig.Clock.Now = Noon.AddDays(1).AddSeconds(-1);
        rig.Frames(1);
        Assert.False(wheel._isFreeTurnAvailable);
        // Exactly 24 hours is enough; one second less, just above, is not.
        rig.Clock.Now = Noon.AddDays(1);
        rig.Frames(1);
        Assert.True(wheel._isFreeTurnAvailable);
    }

    /// <summary>
    /// The price is 25 coins. A balance of 25 is spent down to 0, while 24 stays untouched and
    /// opens the coin shop instead.
    /// </summary>
    [Theory]
    [InlineData(25, true, 0)]
    [InlineData(24, false, 24)]
    public void A_paid_spin_needs_the_whole_price(int coins, bool spins, int left)
    {
        using var rig = new RewardsRig(Noon, coins: coins);
        // A free spin stored as taken this very moment leaves only the paid one on offer.
        Prefs.SetString("LastFreeTurnTimeTicks", Noon.Ticks.ToString());
        FortuneWheelManager wheel = Build(rig);
        Assert.True(wheel.PaidTurnButton!.activeSelf);

        wheel.TurnWheelButtonClick();

        Assert.Equal(spins, wheel._isStarted);
        Assert.Equal(left, rig.Coins);
        Assert.Equal(!spins, rig.Scene.IsOpen("coin_shop"));
        if (spins) Assert.Equal("-25", wheel.DeltaCoinsText!.text);
    }

    /// <summary>
    /// Sector n stops at 360 - 60n degrees. The remainder column is what is left after the full
    /// turns are removed, which is the angle the prize is looked up by.
    /// </summary>
    [Theory]
    [InlineData(0, 360f, 0f, LUCKY_SPIN_REWARDS.HINTS, 1)]
    [InlineData(1, 300f, -300f, LUCKY_SPIN_REWARDS.COINS, 25)]
    [InlineData(2, 240f, -240f, LUCKY_SPIN_REWARDS.HINTS, 2)]
    [InlineData(3, 180f, -180f, LUCKY_SPIN_REWARDS.COINS, 50)]
    [InlineData(4, 120f, -120f, LUCKY_SPIN_REWARDS.HINTS, 3)]
    [InlineData(5, 60f, -60f, LUCKY_SPIN_REWARDS.COINS, 100)]
    public void Each_stop_angle_rests_on_its_sector(int sector, float stop, float remainder, LUCKY_SPIN_REWARDS kind, int amount)
    {
        using var rig = new RewardsRig(Noon);
        FortuneWheelManager wheel = Build(rig);
        // 1800 is five full turns. The C# remainder keeps the sign of the left side, so a stop of
        // 300 gives -2100 % 360 = -300, not 60.
        wheel._startAngle = -(stop + 1800f) % 360f;
        Assert.Equal(remainder, wheel._startAngle);

        wheel.GiveAwardByAngle();

        Assert.Equal((kind, amount), (wheel.myReward, wheel.myAmount));
        Assert.Equal($"+{amount} {kind}", wheel.DeltaCoinsText!.text);
        Assert.Equal(sector % 2 == 0 ? LUCKY_SPIN_REWARDS.HINTS : LUCKY_SPIN_REWARDS.COINS, kind);
    }

    [Fact]
    public void A_spin_turns_five_times_onto_the_drawn_angle_and_the_next_starts_from_the_remainder()
    {
        // The first spin is free but the second must be paid for, hence the 1000 coins.
        using var rig = new RewardsRig(Noon, coins: 1000);
        FortuneWheelManager wheel = Build(rig);
        Spin(rig, wheel);
        float first = wheel._finalAngle;
        // The final angle is -(stop + 1800), so this undoes it: -2100 gives back 300, which must
        // be one of the listed stops.
        Assert.Contains(-first - 1800f, FortuneWheelManager.StopAngles);
        Assert.Equal(first % 360f, wheel._startAngle);
        // The angle is not wrapped into one turn; a spin ending at -2100 reads as about -2100
        // here.
        Assert.InRange(wheel.Circle!.transform.localEulerZ, first - 0.01f, first + 0.01f);
        // Collecting the prize ends the spin session, and the close button is back after a short
        // delay.
        wheel.closeinteract();
        rig.Seconds(0.6f);
        Assert.True(wheel.closeBtm!.activeSelf);
        Assert.False(ScreenManager.Instance.isSpinWheel);

        float start = wheel._startAngle;
        wheel.TurnWheelButtonClick();
        rig.Frames(1);
        // The first frame of the new spin is still next to where the last one left off.
        Assert.InRange(wheel.Circle.transform.localEulerZ, start - 1f, start + 0.01f);
        rig.Seconds(2f);
        float half = wheel.Circle.transform.localEulerZ;
        // The wheel turns towards negative angles, so the final angle is the lower bound and the
        // start the upper one.
        Assert.InRange(half, wheel._finalAngle, start);
        rig.Seconds(2.2f);
        // The same formula holds for the second spin, so the final angle does not add up from one
        // spin to the next.
        Assert.Contains(-wheel._finalAngle - 1800f, FortuneWheelManager.StopAngles);
    }

    /// <summary>
    /// RewardCoins sets a known prize directly, which avoids the random stop.
    /// </summary>
    [Fact]
    public void Doubling_a_prize_pays_twice_its_amount_once()
    {
        using var rig = new RewardsRig(Noon);
        FortuneWheelManager wheel = Build(rig);
        wheel.RewardCoins(LUCKY_SPIN_REWARDS.HINTS, 40);
        int hints = rig.Hints;

        wheel.AfterWatchedAd();
        rig.Seconds(0.7f);
        Assert.Equal("+80 HINTS", wheel.DeltaCoinsText!.text);
        Assert.True(wheel.TwoXEarnedObj!.activeSelf);

        wheel.closeinteract();
        // A second close must pay nothing more. The multiplier and the flag are back at rest too,
        // so a later prize is not doubled by this advert.
        wheel.closeinteract();
        Assert.Equal(hints + 80, rig.Hints);
        Assert.Equal(1, rig.Game.multiplier);
        Assert.False(rig.Game.isspinTwoX);
    }

    [Fact]
    public void The_space_key_doubles_only_in_developer_mode()
    {
        using var rig = new RewardsRig(Noon);
        FortuneWheelManager wheel = Build(rig);
        wheel.RewardCoins(LUCKY_SPIN_REWARDS.COINS, 25);
        rig.Scene.Host.KeyDown(Key.Space);
        rig.Frames(1);
        Assert.Equal(25, wheel.myAmount);
        // The key is released and a frame run so that the second KeyDown counts as a new press.
        rig.Scene.Host.KeyUp(Key.Space);
        rig.Frames(1);

        wheel.spaceKeyDoubles = true;
        rig.Scene.Host.KeyDown(Key.Space);
        rig.Frames(1);
        Assert.Equal(50, wheel.myAmount);
    }

    /// <summary>
    /// The clock stands 30 hours before the stored spin, so 54 hours remain until the next one.
    /// That is two days and six hours, and the text shows only 06:00:00.
    /// </summary>
    [Fact]
    public void A_clock_set_back_by_whole_days_does_not_make_the_free_spin_due()
    {
        using var rig = new RewardsRig(Noon);
        Prefs.SetString("LastFreeTurnTimeTicks", Noon.Ticks.ToString());
        rig.Clock.Now = Noon.AddDays(-1).AddHours(-6);
        FortuneWheelManager wheel = Build(rig);
        Assert.False(wheel._isFreeTurnAvailable);
        Assert.Equal("Next Free Spin : 06:00:00", wheel.NextFreeTurnTimerText!.text);

        // Whole days left read 00:00:00 on the components, as at the very instant of a spin; still not due.
        foreach (DateTime now in new[] { Noon.AddDays(-1), Noon })
        {
            // 48 and 24 hours remain here. Both are whole days with hours, minutes and seconds of
            // zero, so being due must be decided on the full difference.
            rig.Clock.Now = now;
            rig.Frames(1);
            Assert.False(wheel._isFreeTurnAvailable);
        }
    }

    /// <summary>
    /// Unlike a damaged daily claim, an unreadable spin time does not give the spin away. The
    /// present time is stored in its place, so the wait ends a day after the first reading.
    /// </summary>
    [Fact]
    public void A_damaged_free_spin_time_counts_from_its_first_reading_across_starts()
    {
        using var rig = new RewardsRig(Noon);
        Prefs.SetString("LastFreeTurnTimeTicks", "soon");
        FortuneWheelManager wheel = Build(rig);
        Assert.False(wheel._isFreeTurnAvailable);
        Assert.Single(rig.Log.Messages(LogLevel.Warning), m => m.Contains("\"soon\" cannot be read", StringComparison.Ordinal));
        Assert.Equal(Noon.Ticks.ToString(), Prefs.GetString("LastFreeTurnTimeTicks"));

        // The next day's start reads the mended time back, and the spin is due.
        rig.Clock.Now = Noon.AddDays(1).AddMinutes(1);
        // Reading the stored time again stands for a new start. Had the repair not been saved, the
        // wait would begin anew and a second warning would appear.
        wheel.SetNextFreeTime();
        rig.Frames(1);
        Assert.True(wheel._isFreeTurnAvailable);
        Assert.Single(rig.Log.Messages(LogLevel.Warning), m => m.Contains("cannot be read", StringComparison.Ordinal));
    }
}
