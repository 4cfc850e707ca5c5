using System.Collections;
using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PuzzleCompletePopup
{
    /// <summary>
    /// PlayGiftBox tags the wiggle with this id and StopGiftBox stops by it, so both must use the
    /// same one.
    /// </summary>
    public const string GiftWiggleId = "gift_wiggle";

    /// <summary>How far right of the award pill's centre its words sit, making room for the coin.</summary>
    public const float AwardTextBesideCoin = 34;

    // Runs as the popup opens (the popup manager's start-up activation of every popup is not a showing).
    protected override void OnEnable()
    {
        base.OnEnable();
        if (state != State.Showing) return;
        // The player's own puzzle earns nothing: no coins and no step of the meter.
        bool earns = GameManager.Require().LastSolveWasCustom != true;
        levelRewardRoot?.SetActive(earns);
        startObj?.SetActive(earns);
        // Without its coin the award's words move to the middle of the pill.
        if (awardedHintsText != null)
        {
            RectTransform words = awardedHintsText.rectTransform;
            words.anchoredPosition = new System.Numerics.Vector2(earns ? AwardTextBesideCoin : 0f, words.anchoredPosition.Y);
        }
        if (!earns) return;
        currRewardStatus = RewardPrefs.Count(RewardAtLevelCompleteKey);
        if (currRewardStatus == 0 && rewardSlider != null) rewardSlider.value = 0f;
        Prefs.SetInt(RewardAtLevelCompleteKey, currRewardStatus + 1);
        SetCountCaption();
        // The gift is paid when the meter is full: at the end of the fill that takes it to the last
        // step, or at once when the stored count already fills it.
        if (currRewardStatus >= Math.Max(1, getRewardAfterLevel))
        {
            if (rewardSlider != null) rewardSlider.value = 1f;
            PayBonus();
        }
        else if (rewardSlider == null || rewardSlider.value < 1f)
        {
            StartRoutine(GradualIncreaseValue((currRewardStatus + 1) / (float)Math.Max(1, getRewardAfterLevel)));
        }
        PayPuzzleCoins();
    }

    private void PayPuzzleCoins()
    {
        CurrencyManager? currency = CurrencyManager.Current;
        GameManager? game = GameManager.Current;
        // Without both managers nothing is paid or animated.
        if (currency == null || game == null) return;
        currency.SetAnimObjsGamePlay(startObj);
        currency.Give(CurrencyManager.CoinsId, game.coinsPerCompletedPuzzle, 0.5f, true);
    }

    private void SetCountCaption()
    {
        if (levelsDoneText != null)
            levelsDoneText.text = (currRewardStatus + 1).ToString(CultureInfo.InvariantCulture) + "/" + getRewardAfterLevel.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator GradualIncreaseValue(float val)
    {
        if (rewardSlider == null) yield break;
        while (rewardSlider.value < val)
        {
            rewardSlider.value += 0.008f;
            yield return null;
        }
        // The caption is written before PayBonus, which replaces it with "Rewarded!".
        SetCountCaption();
        if (rewardSlider.value >= 1f) PayBonus();
    }

    private void PayBonus()
    {
        if (levelsDoneText != null) levelsDoneText.text = "Rewarded!";
        currRewardIndex = 0;
        PlayGiftBox();
        bGFadeForReward?.SetActive(true);
        Prefs.SetInt(RewardAtLevelCompleteKey, 0);
        if (rewards.Length > 0) CurrencyManager.Require().GiveCoins(rewards[0].cost);
        StartRoutine(CollectYourReward());
    }

    public IEnumerator CollectYourReward()
    {
        yield return Wait.Seconds(0.2f);
        OrigGiftBox?.SetActive(false);
        GiftBoxAnim?.SetActive(true);
        StartRoutine(ShowReward());
    }

    public IEnumerator ShowReward()
    {
        // The waits of 0.2, 1 and 2 seconds add up: the box closes about 3.2 seconds after the
        // payout.
        yield return Wait.Seconds(1f);
        if (rewardedAmount != null && currRewardIndex < rewards.Length)
        {
            RewardItems reward = rewards[currRewardIndex];
            rewardedAmount.text = string.Format(CultureInfo.InvariantCulture, "+{0} {1}", reward.cost, reward.type);
        }
        rewardParent?.SetActive(true);
        StartRoutine(HideRewardWithDelay());
    }

    public IEnumerator HideRewardWithDelay()
    {
        yield return Wait.Seconds(2f);
        HideReward();
    }

    public void HideReward()
    {
        rewardParent?.SetActive(false);
        GradualDecreaseValue();
    }

    /// <summary>Closes the gift box again; the meter itself is not decreased.</summary>
    public void GradualDecreaseValue()
    {
        bGFadeForReward?.SetActive(false);
        OrigGiftBox?.SetActive(true);
        StopGiftBox();
        GiftBoxAnim?.SetActive(false);
    }

    // The closed box's animation: a wiggle while the bonus is on its way.
    private void PlayGiftBox()
    {
        if (OrigGiftBox == null) return;
        UIAnimation wiggle = UIAnimation.RotationZ(OrigGiftBox.transform, -9f, 9f, 0.08f);
        wiggle.id = GiftWiggleId;
        wiggle.loopType = UIAnimation.LoopType.Reverse;
        wiggle.destroyOnFinish = false;
        wiggle.Play();
    }

    private void StopGiftBox()
    {
        if (OrigGiftBox == null) return;
        UIAnimation.StopAllById(OrigGiftBox, GiftWiggleId);
        // A stopped wiggle can leave the box tilted by up to 9 degrees, so it is set upright.
        OrigGiftBox.transform.localEulerZ = 0f;
    }
}
