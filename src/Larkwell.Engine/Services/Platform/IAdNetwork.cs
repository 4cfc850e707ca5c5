namespace Larkwell.Engine;

/// <summary>
/// An advertising network: initialisation, and the banner, interstitial and rewarded advert
/// objects. Like a phone network's client, it raises every advert event on a thread of its own;
/// the caller brings them to the main thread before touching game state.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> receives each adapter's state, on the network's thread.</summary>
    void Initialize(Action<AdInitializationStatus> onInitialized);

    /// <summary>Whether a full-screen advert's countdown stops while the application is in the background.</summary>
    void SetAppPauseOnBackground(bool pause);

    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    /// <summary>True while an interstitial or rewarded advert covers the window (it takes the back key then).</summary>
    bool isShowingFullScreenAd { get; }
}
