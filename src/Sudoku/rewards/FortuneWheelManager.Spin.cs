/*
 * Runs one spin of the prize wheel, from the tap on the spin button to the payout. The prize is
 * drawn and saved under PendingPrizeKey before the wheel moves, so the turning only plays out a
 * result already fixed. TurningStep then eases the wheel to _finalAngle and hands over to
 * GiveAwardByAngle, which works out the same sector again and opens the prize panel. Balances grow
 * only in closeinteract, after an optional doubling in AfterWatchedAd. RestorePendingPrize rejoins
 * this path at the open panel when a saved prize is found.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class FortuneWheelManager
{
    public const string DoublePlacement = "spinMultiplier";
    public const float SpinSeconds = 4f;
    /// <summary>The drawn prize until it is collected (see <see cref="PendingPrize"/>).</summary>
    public const string PendingPrizeKey = "LuckySpinPrize";
    public const string PopupId = "lucky_spin";

    /// <summary>True from the draw of a spin until its prize is collected, in this run or an earlier one.</summary>
    public static bool HasUncollectedPrize => Prefs.HasKey(PendingPrizeKey);

    /// <summary>The stop angles, one per sector: sector i rests under the pointer at 60 × i degrees counter-clockwise.</summary>
    public static IReadOnlyList<float> StopAngles { get; } = [60f, 120f, 180f, 240f, 300f, 360f];

    /// <summary>The spin button: the free spin when due, else a paid one when the coins suffice, else the coin shop.</summary>
    public void TurnWheelButtonClick()
    {
        // A tap during a turn is dropped; a second draw would overwrite the saved prize and move
        // the target angle.
        if (_isStarted) return;
        UpdateCoinData();
        AdTwoXButton?.SetActive(RemoteConfigData.isFullAdsEnabled && Network.IsOnline);
        TwoXEarnedObj?.SetActive(false);
        bool isFree = _isFreeTurnAvailable;
        if (isFree)
        {
            SetSpinWheelFlag(true);
        }
        else
        {
            if (!_isPaidTurnEnabled) return;
            // A balance equal to the cost is enough. When coins are short, the shop opens and the
            // method leaves before the spin flag is set, so nothing has to be undone.
            if (_currentCoinsAmount < _turnCost)
            {
                PopupManager.Require().Show(GameManager.CoinShopPopupId);
                return;
            }
            SetSpinWheelFlag(true);
            ShowSpentLabel();
        }
        closeBtm?.SetActive(false);
        Adbutton?.SetActive(false);
        SoundManager.Current?.Play("spin-rotation");
        TurnWheel(isFree);
    }

    private void ShowSpentLabel()
    {
        GameObject? template = GameManager.Require().floatingPref;
        RectTransform? parent = Adbutton?.transform.parent;
        if (template == null || parent == null) return;
        // No reference to the label is kept: playAnim destroys it when its one-second rise ends.
        GameObject label = Scene.Instantiate(template, parent);
        label.SetActive(true);
        FloatingAnim? anim = label.GetComponent<FloatingAnim>();
        anim?.playAnim(label.transform, awardImage.Count > 0 ? awardImage[0] : null, SpinCost);
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// <summary>
    /// Checks neither a running turn, nor the free spin's due time, nor the balance;
    /// TurnWheelButtonClick does that before calling. The prize is saved before the spin is paid
    /// for or the free turn is marked as used.
    /// </summary>
    public void TurnWheel(bool isFree)
    {
        _currentLerpRotationTime = 0f;
        _sectorsAngles = [.. StopAngles];
        int j = GameRandom.Range(0, _sectorsAngles.Length);
        _isStarted = true;
        // Five full clockwise turns, then on to the drawn stop angle.
        _finalAngle = -(_sectorsAngles[j] + 1800f);
        // The prize is known now and kept with the spin: a quit before Collect offers it again at the next start.
        int drawn = SectorAt(_finalAngle % 360f);
        // A sector without an entry in itemCosts saves nothing, and GiveAwardByAngle later rejects
        // it by the same bounds.
        if (drawn >= 0 && drawn < itemCosts.Length)
            PendingPrize.Save(PendingPrizeKey, new PendingPrize(PrizeKind(drawn).ToString(), itemCosts[drawn], false));
        if (isFree)
        {
            // A free spin stores its moment as a tick count and returns here, so the coin charge
            // below applies to paid spins only.
            Prefs.SetString(LAST_FREE_TURN_TIME_NAME, Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
            GameNotifications.ScheduleReminder(GameNotifications.FreeSpinMessage);
            SetNextFreeTime();
            return;
        }
        _currentCoinsAmount -= _turnCost;
        // The cost stays in this text only until the wheel stops, when AwardedAnim writes the
        // prize over it.
        if (DeltaCoinsText != null) DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "-{0}", _turnCost);
        if (CoinsDeltaImage != null && awardImage.Count > 0) CoinsDeltaImage.sprite = awardImage[0];
        SoundManager.Current?.Play("coin-collect");
        CurrencyManager.Require().GiveCoins(-_turnCost);
        GameAnalytics.SpendVirtualCurrency("Paid Spin", 1, "Coins", _turnCost);
    }

    /// <summary>
    /// Each call adds one frame's time to the turn. The call that passes SpinSeconds, or finds the
    /// wheel already at _finalAngle, ends the turn and awards the prize once, since _isStarted is
    /// cleared there.
    /// </summary>
    private void TurningStep()
    {
        _currentLerpRotationTime += Time.deltaTime;
        RectTransform? wheel = Circle?.transform;
        // Without a wheel the angle is NaN, which is unequal to any number, so the turn still runs
        // its full time and the prize is still given.
        float angle = wheel?.localEulerZ ?? float.NaN;
        if (_currentLerpRotationTime <= SpinSeconds && angle != _finalAngle)
        {
            float u = _currentLerpRotationTime / SpinSeconds;
            // Eases in and out, with no speed at either end: u = 0 gives 0, u = 0.5 gives 0.125 ×
            // (0.5 × (3 − 15) + 10) = 0.5, and u = 1 gives 1.
            float s = u * u * u * (u * (6f * u - 15f) + 10f);
            if (wheel != null) wheel.localEulerZ = _startAngle + (_finalAngle - _startAngle) * Math.Clamp(s, 0f, 1f);
            return;
        }
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        // Dropping the full turns leaves the resting angle, from which the next spin starts: −1920
        // becomes −120. The award is read from this value, not from the wheel's transform, so
        // frame timing cannot change the prize.
        _startAngle = _finalAngle % 360f;
        GiveAwardByAngle();
    }

    /// <summary>The prize of the sector the wheel rests on: even sectors hints, odd sectors coins.</summary>
    public void GiveAwardByAngle()
    {
        int sector = SectorAt(_startAngle);
        if (sector < 0 || sector >= itemCosts.Length)
        {
            Log.Warning("[FortuneWheelManager] GiveAwardByAngle() : The wheel stopped at " + _startAngle.ToString(CultureInfo.InvariantCulture) + " degrees, outside every sector");
            PendingPrize.Clear(PendingPrizeKey);
            return;
        }
        RewardCoins(PrizeKind(sector), itemCosts[sector]);
    }

    /// <summary>
    /// Maps the negative remainder of a clockwise turn to its sector. A drawn stop of 120 gives
    /// −1920, remainder −120 and so sector 4; a stop of 360 gives −2160, remainder 0 and sector 0.
    /// The stops are whole degrees that a float holds exactly, so the cast loses nothing. An angle
    /// between stops yields −1.
    /// </summary>
    private static int SectorAt(float remainder) => (int)remainder switch
    {
        0 => 0,
        -300 => 1,
        -240 => 2,
        -180 => 3,
        -120 => 4,
        -60 => 5,
        _ => -1,
    };

    private LUCKY_SPIN_REWARDS PrizeKind(int sector) => sector % 2 == 0 ? hint_reward : coin_reward;

    /// <summary>
    /// A prize drawn in an earlier run and never collected: back on the panel, ready to collect (and
    /// to double, unless it was), the next time the wheel opens.
    /// </summary>
    private void RestorePendingPrize()
    {
        if (PendingPrize.Load(PendingPrizeKey, nameof(LUCKY_SPIN_REWARDS.COINS), nameof(LUCKY_SPIN_REWARDS.HINTS)) is not { } prize) return;
        // Enum.Parse throws on an unknown name; the two kinds passed to Load are both members of
        // this enum.
        myReward = Enum.Parse<LUCKY_SPIN_REWARDS>(prize.Kind);
        myAmount = prize.Amount;
        SetPrizeIcon(myReward == LUCKY_SPIN_REWARDS.HINTS ? 1 : 0);
        if (DeltaCoinsText != null) DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "+{0} {1}", myAmount, myReward);
        AdTwoXButton?.SetActive(!prize.Doubled && RemoteConfigData.isFullAdsEnabled && Network.IsOnline);
        TwoXEarnedObj?.SetActive(prize.Doubled);
        closeBtm?.SetActive(false);
        Adbutton?.SetActive(false);
        if (RewardParent == null) return;
        RewardParent.SetActive(true);
        // The panel opens here without the growing animation, so the card is set to full size
        // directly.
        if (RewardParent.transform.childCount > 1) RewardParent.transform.GetChild(1).localScale = new Vector3(1f, 1f, 1f);
    }

    /// <summary>
    /// Pays nothing despite its name: it records the prize for closeinteract and shows it on the
    /// panel.
    /// </summary>
    public void RewardCoins(LUCKY_SPIN_REWARDS award, int amount)
    {
        myReward = award;
        myAmount = amount;
        AwardedAnim(amount, award);
        switch (award)
        {
            case LUCKY_SPIN_REWARDS.HINTS: SetPrizeIcon(1); break;
            case LUCKY_SPIN_REWARDS.COINS: SetPrizeIcon(0); break;
            default: Log.Info("Default award"); break;
        }
    }

    private void SetPrizeIcon(int index)
    {
        // Index 0 is the coin icon and 1 the hint icon; if the list is too short, the previous
        // icon stays.
        if (CoinsDeltaImage != null && index < awardImage.Count) CoinsDeltaImage.sprite = awardImage[index];
    }

    public void AwardedAnim(int amt, LUCKY_SPIN_REWARDS type)
    {
        if (DeltaCoinsText != null) DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "+{0} {1}", amt, type);
        SoundManager.Current?.Play("spin-powerup");
        if (RewardParent == null) return;
        RewardParent.SetActive(true);
        ScalePanel(0f, 1f, 0.3f);
    }

    /// <summary>The double-it button: a rewarded advert, unless the device is offline.</summary>
    public void SpinMultiplayerADReq()
    {
        if (PopupManager.Require().NoInternetNativePopup(PopupManager.NetworkTitle, PopupManager.NoInternetMessage) == true) return;
        AdsManager.Current?.ShowRewardedAd([DoublePlacement]);
    }

    /// <summary>The advert's reward: the prize on the panel is multiplied.</summary>
    public void AfterWatchedAd()
    {
        if (RewardParent == null || !RewardParent.activeSelf)
        {
            Log.Warning("[FortuneWheelManager] AfterWatchedAd() : There is no prize on the panel to double");
            return;
        }
        GameManager? game = GameManager.Current;
        if (game != null) game.multiplier = 2;
        int multiplier = game?.multiplier ?? 2;
        myAmount *= multiplier;
        // Saving the multiplied amount with the doubled mark lets a restart restore, say, 100
        // instead of 50 without offering the advert again.
        PendingPrize.Save(PendingPrizeKey, new PendingPrize(myReward.ToString(), myAmount, true));
        StartRoutine(SetMultipliedText());
        AdTwoXButton?.SetActive(false);
    }

    private IEnumerator SetMultipliedText()
    {
        AdTwoXButton?.SetActive(false);
        TwoXBadge.Show(TwoXEarnedObj);
        // Only the text waits for the badge; myAmount is already multiplied, so collecting
        // meanwhile pays the larger sum.
        yield return Wait.Seconds(0.6f);
        if (DeltaCoinsText != null) DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "+{0} {1}", myAmount, myReward);
    }

    /// <summary>The collect button: pays the prize and closes the panel.</summary>
    public void closeinteract()
    {
        switch (myReward)
        {
            case LUCKY_SPIN_REWARDS.HINTS:
                CurrencyManager.Require().Give(CurrencyManager.HintsId, myAmount);
                GameAnalytics.EarnVirtualCurrency("SpinHints", myAmount);
                break;
            case LUCKY_SPIN_REWARDS.COINS:
                CurrencyManager.Require().Give(CurrencyManager.CoinsId, myAmount);
                GameAnalytics.EarnVirtualCurrency("SpinCoins", myAmount);
                break;
            default:
                Log.Info("Default award");
                break;
        }
        // Paid once: a second tap while the panel closes finds nothing left.
        myAmount = 0;
        // The saved prize is cleared only after the currency is given, so a failure while paying
        // leaves it to be restored.
        PendingPrize.Clear(PendingPrizeKey);
        ScalePanel(1f, 0f, 0.4f);
        GameManager? game = GameManager.Current;
        if (game != null)
        {
            game.multiplier = 1;
            game.isspinTwoX = false;
        }
        StartRoutine(ClosePanel());
        SetSpinWheelFlag(false);
        Adbutton?.SetActive(Network.IsOnline && RemoteConfigData.isFullAdsEnabled);
    }

    private IEnumerator ClosePanel()
    {
        // Outlasts the 0.4 s shrink, so the panel is not switched off in mid-animation; the close
        // button returns only then.
        yield return Wait.Seconds(0.5f);
        RewardParent?.SetActive(false);
        closeBtm?.SetActive(true);
    }

    private static void SetSpinWheelFlag(bool on)
    {
        ScreenManager.Require().isSpinWheel = on;
    }

    /// <summary>
    /// Scales the panel's second child, the card, and leaves the panel object itself at its size.
    /// With fewer than two children nothing is animated, and the callers still show and hide the
    /// panel.
    /// </summary>
    private void ScalePanel(float from, float to, float duration)
    {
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
