using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The hint shop ("store"): hints for coins, or a hint for an advert.</summary>
public class HintShopPopup : Popup
{
    public Text? amountText;
    public Text? coinText;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        CurrencyManager? currency = CurrencyManager.Current;
        int hints = currency?.hintsAwardedPerBuy ?? 0;
        int price = currency?.coinsToBuyHints ?? 0;
        if (amountText != null) amountText.text = "Get " + hints.ToString(CultureInfo.InvariantCulture) + " Hints";
        if (coinText != null) coinText.text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hints for coins; the popup manager opens the coin shop instead when the coins do not suffice.</summary>
    public void BuyWithCoins() => ShowRewardsPopup("coinsHints");

    public void WatchAdvert() => ShowRewardsPopup("Adhints");

    private static void ShowRewardsPopup(string route)
    {
        PopupManager.Require().ShowRewardsPopup(route);
    }
}
