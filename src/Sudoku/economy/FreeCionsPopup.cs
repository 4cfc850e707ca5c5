/*
 * Grants a reward while the popup opens and shows what was given. OnShowing picks the route from
 * the second data element, sets the text and passes the amount to CurrencyManager, so each showing
 * with a known route grants again. Coins from missions and adverts go through GiveAnimatedCoins,
 * while hints are added instantly. An unknown or missing route grants nothing but still pauses the
 * game and shows the congratulation.
 */
using System.Collections;
using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The reward popup ("rewarded"), where rewards are granted and celebrated: mission coins, hints
/// bought with coins, and coins or hints earned by an advert. Data: [icon, route, amount for
/// "coinsDM"].
/// </summary>
public class FreeCionsPopup : Popup
{
    public Text? rewardText;
    public Text? rewardMessageText;
    public Image? iconImage;
    public Text? headerText;
    public GameObject? coinsPS;
    public GameObject? hintsPS;
    public GameObject? startAnimObj;
    public string watchAdId = "watchadpopup";

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        SetPaused();
        if (iconImage != null) iconImage.sprite = inData is [Sprite icon, ..] ? icon : null;
        coinsPS?.SetActive(false);
        hintsPS?.SetActive(false);
        // Sets the pause a second time after 0.1 s, so a resume in that short span does not last.
        StartRoutine(SetToPause());

        CurrencyManager? currency = CurrencyManager.Current;
        AdsManager? ads = AdsManager.Current;
        string? route = inData is [_, string r, ..] ? r : null;
        switch (route)
        {
            case "coinsDM":
                // The amount must be a boxed int in third place; anything else counts as 0.
                int amount = inData is [_, _, int a, ..] ? a : 0;
                SetRewardText("+ " + amount.ToString(CultureInfo.InvariantCulture) + " Coins Added");
                GiveAnimatedCoins(currency, amount);
                SoundManager.Current?.Play("reward");
                break;
            case "coinsHints":
                int hints = currency?.hintsAwardedPerBuy ?? 0;
                SetRewardText("+ " + hints.ToString(CultureInfo.InvariantCulture) + " Hints Added");
                StartRoutine(setAnim());
                // The price is negated because GiveCoinsAndHints takes it as a negative change of
                // coins.
                currency?.GiveCoinsAndHints(-(currency.coinsToBuyHints));
                PopupManager.Require().HidePopup(CurrencyManager.HintShopPopupId);
                SoundManager.Current?.Play("reward");
                break;
            case "Adcoins":
                // The amount comes from the adverts manager, and is 0 when there is none.
                int coins = ads?.freeCoinsForAdWatch ?? 0;
                SetRewardText("+ " + coins.ToString(CultureInfo.InvariantCulture) + " Coins Added");
                GiveAnimatedCoins(currency, coins);
                GameAnalytics.EarnVirtualCurrency("Coins", coins);
                break;
            case "Adhints":
                int adHints = ads?.freeHintsForAdWatch ?? 0;
                hintsPS?.SetActive(true);
                SetRewardText("+ " + adHints.ToString(CultureInfo.InvariantCulture) + " Hint Added");
                PopupManager.Require().HidePopup(CurrencyManager.HintShopPopupId);
                currency?.GiveHints(adHints);
                GameAnalytics.EarnVirtualCurrency("Hints", adHints);
                break;
        }
        if (rewardMessageText != null) rewardMessageText.text = "Congratulations!";
    }

    private void GiveAnimatedCoins(CurrencyManager? currency, int amount)
    {
        if (currency == null) return;
        // Both ends must be set before Give, which reads them as it starts the flight. The 0.5 s
        // delays only the counting of the labels; the coins set off without it, and the total
        // changes at once.
        currency.startObj = startAnimObj;
        currency.endObj = currency.gamePlayCoinsEndPoint;
        currency.Give(CurrencyManager.CoinsId, amount, 0.5f, true);
    }

    private void SetRewardText(string text)
    {
        if (rewardText != null) rewardText.text = text;
    }

    public void PopupType(string id)
    {
        if (id == watchAdId && headerText != null) headerText.text = "Reward";
    }

    public IEnumerator SetToPause()
    {
        yield return Wait.Seconds(0.1f);
        SetPaused();
    }

    public IEnumerator setAnim()
    {
        // Holds the hint effect back for 0.2 s after OnShowing has switched it off.
        yield return Wait.Seconds(0.2f);
        hintsPS?.SetActive(true);
    }

    private static void SetPaused()
    {
        GameManager.Require().IsPaused = true;
    }
}
