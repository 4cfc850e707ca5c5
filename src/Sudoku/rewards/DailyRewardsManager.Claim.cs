using System.Collections;
using System.Globalization;
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class DailyRewardsManager
{
    public const string DoublePlacement = "dailyMultiplier";
    /// <summary>The drawn reward until it is collected (see <see cref="PendingPrize"/>).</summary>
    public const string PendingPrizeKey = "DailyRewardPrize";

    /// <summary>True from a box's opening until the reward is collected.</summary>
    public bool HasUncollectedReward { get; private set; }

    /// <summary>A tap on box <paramref name="num"/>: draws the reward, records the claim and opens the panel.</summary>
    public void ClaimPrize(int num)
    {
        // Until the panel opens, the reward is still marked due: a second box must not draw again.
        if (availableReward != 1 || HasUncollectedReward) return;
        if (num < 0 || num >= randButtons.Count || dailyRewards.Length < 2)
        {
            Log.Error("[DailyRewardsManager] ClaimPrize(int num) : There is no box " + num + " or the two reward kinds are not configured");
            return;
        }
        GameManager.Require().multiplier = 1;
        TwoXEarnedObj?.SetActive(false);
        AdTwoXButton?.SetActive(RemoteConfigData.isFullAdsEnabled && Network.IsOnline);

        bool coins = GameRandom.value >= 0.5f;
        DailyReward reward = coins ? dailyRewards[0] : dailyRewards[1];
        int[] amounts = coins ? coinAmounts : hintAmounts;
        reward.amount = amounts.Length > 0 ? amounts[GameRandom.Range(0, amounts.Length)] : 0;
        currReward = reward;
        HasUncollectedReward = true;

        DailyRewardUI box = randButtons[num];
        string amountText = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
        if (box.rewardIcon != null) box.rewardIcon.sprite = reward.icon;
        if (box.rewardAmount != null) box.rewardAmount.text = amountText;
        box.questionObj?.SetActive(false);
        if (giftBoxCap != null) giftBoxCap.sprite = box.boxCap;
        if (giftBoxBottom != null) giftBoxBottom.sprite = box.boxBottom;
        if (DeltaCoinsText != null) DeltaCoinsText.text = amountText;
        if (panelIcon != null) panelIcon.sprite = reward.icon;

        Invoke(AwardedAnim, 0.4f);
        // The prize is kept with its claim: a quit before Collect offers it again at the next start.
        SavePendingPrize(doubled: false);
        Prefs.SetString(LAST_REWARD_TIME, FormatRewardTime(timer));
        GameNotifications.ScheduleReminder(GameNotifications.DailyRewardMessage);
    }

    public void AwardedAnim()
    {
        CheckRewards();
        // Collected already (the popup closed within the 0.4 s): no panel is left to open later.
        if (!HasUncollectedReward) return;
        SoundManager.Current?.Play("btn-close");
        if (RewardParent == null) return;
        RewardParent.SetActive(true);
        ScalePanel(0f, 1f, 0.3f);
    }

    /// <summary>The double-it button: a rewarded advert, unless the device is offline.</summary>
    public void DailyRewMultiplayerADReq()
    {
        if (PopupManager.Require().NoInternetNativePopup(PopupManager.NetworkTitle, PopupManager.NoInternetMessage) == true) return;
        AdsManager.Current?.ShowRewardedAd([DoublePlacement]);
    }

    /// <summary>The advert's reward: the drawn amount is multiplied.</summary>
    public void AfterWatchedAd()
    {
        if (currReward == null || !HasUncollectedReward)
        {
            Log.Warning("[DailyRewardsManager] AfterWatchedAd() : There is no reward on the panel to double");
            return;
        }
        GameManager? game = GameManager.Current;
        if (game != null) game.multiplier = 2;
        int multiplier = game?.multiplier ?? 2;
        currReward.amount *= multiplier;
        SavePendingPrize(doubled: true);
        StartRoutine(SetMultipliedText());
    }

    public IEnumerator SetMultipliedText()
    {
        AdTwoXButton?.SetActive(false);
        TwoXBadge.Show(TwoXEarnedObj);
        yield return Wait.Seconds(0.6f);
        if (DeltaCoinsText != null && currReward != null)
            DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "+{0} {1}", currReward.amount, " ");
    }

    /// <summary>The collect button: pays the reward on the panel and closes it.</summary>
    public void OnClaimClicked()
    {
        string? currency = null;
        string item = string.Empty;
        switch (currReward?.reward_type)
        {
            case RewardType.hint: currency = CurrencyManager.HintsId; item = "DailyRewardHints"; break;
            case RewardType.coin: currency = CurrencyManager.CoinsId; item = "DailyRewardCoins"; break;
            default: Log.Info("Default award"); break;
        }
        if (currency != null && currReward != null && HasUncollectedReward)
        {
            SoundManager.Current?.Play("reward");
            CurrencyManager.Require().Give(currency, currReward.amount);
            GameAnalytics.EarnVirtualCurrency(item, currReward.amount);
        }
        HasUncollectedReward = false;
        PendingPrize.Clear(PendingPrizeKey);
        HideRewardPanel();
    }

    private void SavePendingPrize(bool doubled)
    {
        if (currReward == null) return;
        PendingPrize.Save(PendingPrizeKey, new PendingPrize(currReward.reward_type.ToString(), currReward.amount, doubled));
    }

    /// <summary>
    /// A reward drawn in an earlier run and never collected: back on the panel, ready to collect (and
    /// to double, unless it was), the next time the popup opens.
    /// </summary>
    private void RestorePendingPrize()
    {
        if (PendingPrize.Load(PendingPrizeKey, nameof(RewardType.coin), nameof(RewardType.hint)) is not { } prize) return;
        int index = prize.Kind == nameof(RewardType.coin) ? 0 : 1;
        if (dailyRewards.Length < 2) return;
        DailyReward reward = dailyRewards[index];
        reward.amount = prize.Amount;
        currReward = reward;
        HasUncollectedReward = true;
        string amountText = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
        if (DeltaCoinsText != null) DeltaCoinsText.text = prize.Doubled ? amountText + "  " : amountText;
        if (panelIcon != null) panelIcon.sprite = reward.icon;
        AdTwoXButton?.SetActive(!prize.Doubled && RemoteConfigData.isFullAdsEnabled && Network.IsOnline);
        TwoXEarnedObj?.SetActive(prize.Doubled);
        if (RewardParent == null) return;
        RewardParent.SetActive(true);
        if (RewardParent.transform.childCount > 1) RewardParent.transform.GetChild(1).localScale = new Vector3(1f, 1f, 1f);
    }

    private void HideRewardPanel()
    {
        // The panel is still inactive when the reward is collected before AwardedAnim has run, and
        // then there is nothing to shrink.
        if (RewardParent == null || !RewardParent.activeSelf) return;
        ScalePanel(1f, 0f, 0.4f);
        StartRoutine(HidePanel());
    }

    public IEnumerator HidePanel()
    {
        // Matches the 0.4 s shrink started in HideRewardPanel; a shorter wait would cut the
        // animation off, so change both together.
        yield return Wait.Seconds(0.4f);
        RewardParent?.SetActive(false);
    }

    private void ScalePanel(float from, float to, float duration)
    {
        // Only the second child is scaled. With fewer than two children the animation is skipped,
        // while the callers still show and hide the panel.
        if (RewardParent == null || RewardParent.transform.childCount < 2) return;
        RectTransform card = RewardParent.transform.GetChild(1);
        foreach (UIAnimation a in (ReadOnlySpan<UIAnimation>)[
            UIAnimation.ScaleX(card, from, to, duration),
            UIAnimation.ScaleY(card, from, to, duration)])
        {
            a.style = UIAnimation.Style.Linear;
            a.startOnFirstFrame = true;
            a.Play();
        }
    }
}
