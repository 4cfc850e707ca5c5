/*
 * A popup assembled in code is shown again and again to check what a solve pays and how the
 * level-reward meter advances. Build wires the widgets and sets the meter's length, and Solve runs
 * one full showing and returns the caption and slider it ended on. The number of solves is kept in
 * the preference REWARD_AT_LC, which goes back to 0 when the bonus is paid. Tests that look into
 * the middle of the last fill call Show themselves instead of Solve.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

/// <summary>The puzzle-complete popup's coin award and level-reward meter, on a popup of its own.</summary>
public sealed class LevelRewardMeterTests
{
    private static PuzzleCompletePopup Build(int rewardAfter)
    {
        var go = new GameObject("PuzzleCompletePopup");
        // The object stays inactive while its fields are set, so the popup first becomes active
        // with its widgets in place; Initialize comes after that.
        go.SetActive(false);
        PuzzleCompletePopup popup = go.AddComponent<PuzzleCompletePopup>();
        // Short, so that the 0.3 s Solve waits after Hide outlasts the closing animation and the
        // next Show meets a closed popup.
        popup.animDuration = 0.1f;
        popup.getRewardAfterLevel = rewardAfter;
        popup.rewards = GameConfig.CreateLevelRewards(null, null);
        popup.rewardSlider = RewardsRig.Obj("Slider", go).AddComponent<Slider>();
        popup.levelsDoneText = RewardsRig.TextOn("LevelsDone", go);
        popup.awardedHintsText = RewardsRig.TextOn("Award", go);
        // The banner, the opening gift box and the fade start inactive, because the tests read
        // activeSelf to tell when they come and go.
        popup.rewardParent = RewardsRig.Obj("Banner", go, active: false);
        popup.rewardedAmount = RewardsRig.TextOn("BannerText", popup.rewardParent);
        popup.OrigGiftBox = RewardsRig.Obj("GiftBox", go);
        popup.GiftBoxAnim = RewardsRig.Obj("GiftOpen", go, active: false);
        popup.bGFadeForReward = RewardsRig.Obj("Fade", go, active: false);
        popup.startObj = RewardsRig.Obj("CoinStart", go);
        go.SetActive(true);
        popup.Initialize();
        return popup;
    }

    /// <summary>One solve: the popup opens, its meter runs for three seconds, and it closes again.</summary>
    private static (string caption, float slider) Solve(RewardsRig rig, PuzzleCompletePopup popup)
    {
        Assert.True(popup.Show(["Easy", 61f, 61f, false], null));
        rig.Seconds(3f);
        (string, float) seen = (popup.levelsDoneText!.text, popup.rewardSlider!.value);
        popup.Hide(false);
        rig.Seconds(0.3f);
        return seen;
    }

    [Fact]
    public void A_meter_of_three_fills_in_thirds_and_pays_the_bonus_at_the_end_of_the_third_fill()
    {
        using var rig = new RewardsRig(coins: 0);
        PuzzleCompletePopup popup = Build(3);
        // The start-up activation of the popup is not a showing.
        Assert.Equal(0, Prefs.GetInt("REWARD_AT_LC"));
        Assert.Equal(0, rig.Coins);

        (string caption, float slider) = Solve(rig, popup);
        Assert.Equal("1/3", caption);
        // The slider may end up to 0.008 past the step, but must not stop short of it.
        Assert.InRange(slider, 1 / 3f, 1 / 3f + 0.008f);
        Assert.Equal("+20 Coins", popup.awardedHintsText!.text);
        Assert.Equal(20, rig.Coins);
        Assert.Equal("2/3", Solve(rig, popup).caption);
        Assert.Equal(2, Prefs.GetInt("REWARD_AT_LC"));

        // The third showing is opened by hand, since Solve would run past the moments checked
        // here.
        Assert.True(popup.Show(["Easy", 61f, 61f, false], null));
        rig.Frames(1);
        // 3 x 20: the award for the solve itself is in after one frame, while the bonus waits for
        // the meter to fill.
        Assert.Equal(60, rig.Coins);
        // Stops on the frame in which the caption changes, so the waits below are counted from the
        // bonus.
        rig.RunFramesUntil(() => popup.levelsDoneText!.text == "Rewarded!", 3f);
        Assert.Equal(60 + GameConfig.LevelBonusCoins, rig.Coins);
        Assert.True(popup.rewardSlider!.value >= 1f);
        Assert.Equal(0, Prefs.GetInt("REWARD_AT_LC"));
        Assert.True(popup.bGFadeForReward!.activeSelf);

        // The banner follows 1.2 s after the bonus and goes 2 s later, leaving the box closed and upright.
        rig.Seconds(1.1f);
        Assert.False(popup.rewardParent!.activeSelf);
        rig.Seconds(0.2f);
        Assert.True(popup.rewardParent.activeSelf);
        Assert.Equal("+50 Coins", popup.rewardedAmount!.text);
        Assert.True(popup.GiftBoxAnim!.activeSelf);
        rig.Seconds(2f);
        Assert.False(popup.rewardParent.activeSelf);
        Assert.True(popup.OrigGiftBox!.activeSelf);
        Assert.False(popup.GiftBoxAnim.activeSelf);
        Assert.Equal(0f, popup.OrigGiftBox.transform.localEulerZ);
    }

    [Fact]
    public void A_meter_of_five_keeps_its_count_across_new_games_and_pays_the_bonus_at_the_fifth_solve()
    {
        using var rig = new RewardsRig(coins: 0);
        PuzzleCompletePopup popup = Build(5);
        // The array initializer runs the three solves in order before Select reads their captions.
        Assert.Equal(["1/5", "2/5", "3/5"], new[] { Solve(rig, popup), Solve(rig, popup), Solve(rig, popup) }.Select(s => s.caption));
        Assert.InRange(popup.rewardSlider!.value, 0.6f, 0.608f);
        Assert.Equal(3, Prefs.GetInt("REWARD_AT_LC"));

        // Starting the next puzzle by its group (as "Next puzzle" does) keeps the meter's count.
        rig.Game.PlayNewGame("easy");
        Assert.Equal(3, Prefs.GetInt("REWARD_AT_LC"));
        (string caption, float slider) = Solve(rig, popup);
        Assert.Equal("4/5", caption);
        Assert.InRange(slider, 0.8f, 0.808f);
        // Four solves at 20 coins, with no bonus among them.
        Assert.Equal(80, rig.Coins);

        rig.Game.PlayNewGame("easy");
        Assert.True(popup.Show(["Easy", 61f, 61f, false], null));
        rig.RunFramesUntil(() => popup.levelsDoneText!.text == "Rewarded!", 3f);
        Assert.Equal(100 + GameConfig.LevelBonusCoins, rig.Coins);
        Assert.Equal(0, Prefs.GetInt("REWARD_AT_LC"));
    }

    /// <summary>
    /// A count of 5 just fills the meter of five and 9 lies beyond it. Both pay one bonus and end
    /// at 0, so the surplus of 4 is not carried over.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_stored_count_that_already_fills_the_meter_pays_the_bonus_as_the_popup_opens(int stored)
    {
        using var rig = new RewardsRig(coins: 0);
        // Stored before Build, so the popup finds the count already there when it is built.
        Prefs.SetInt("REWARD_AT_LC", stored);
        PuzzleCompletePopup popup = Build(5);

        Assert.True(popup.Show(["Easy", 61f, 61f, true], null));

        // No frame runs between Show and these checks: caption, slider, coins and count must all
        // be settled when Show returns.
        Assert.Equal("Rewarded!", popup.levelsDoneText!.text);
        Assert.Equal(1f, popup.rewardSlider!.value);
        // The usual 20 coins for the solve come on top of the bonus.
        Assert.Equal(GameConfig.LevelBonusCoins + 20, rig.Coins);
        Assert.Equal(0, Prefs.GetInt("REWARD_AT_LC"));
        Assert.Equal(1, rig.Game.winCounter);
    }
}
