/*
 * Shows one loaded creative full screen through the shared network, which reports opening and
 * closing through callbacks that become events; a failure is only logged, as there is no event for
 * it.
 */
using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>A full-screen house advert whose close button appears after three seconds.</summary>
public sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    internal HouseInterstitialAd(HouseAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void Show()
    {
        HouseAdCreative? creative = TakeLoaded();
        if (creative == null)
        {
            network.Log.Write(LogLevel.Warning, $"[HouseAds] Interstitial {unitId} shown before it loaded; nothing to show");
            return;
        }
        // The lambdas read the events when they run, so a handler added after this call is still
        // invoked.
        network.Present(FullScreenAdKind.Interstitial, creative, "",
            opened: () => OnAdOpening?.Invoke(),
            earned: null,
            closed: () => OnAdClosed?.Invoke(),
            failed: e => network.Log.Write(LogLevel.Warning, $"[HouseAds] Interstitial {unitId} could not show: {e.Message}"));
    }
}
