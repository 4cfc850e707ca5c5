using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The coin shop ("coin_shop"), opened when a coin price cannot be paid. Closing it offers free
/// coins for an advert when one is ready.
/// </summary>
public class CoinShopPopup : Popup
{
    public override void OnHiding()
    {
        base.OnHiding();
        bool advertReady = AdsManager.Current?.isVideoAdAvailable() ?? false;
        if (!Network.IsOnline || !RemoteConfigData.isFullAdsEnabled || !advertReady) return;
        PopupManager.Require().Show(GameManager.FreeCoinsPopupId);
        GameManager.Require().IsPaused = true;
    }

    /// <summary>Coins for an advert, through the popup manager's reward route.</summary>
    public void WatchAdvert()
    {
        PopupManager.Require().ShowRewardsPopup("Adcoins");
    }
}
