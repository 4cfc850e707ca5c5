namespace Larkwell.Engine;

/// <summary>One full-screen advert; <see cref="Show"/> clears <see cref="IsLoaded"/>, so each object shows once per load.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    /// <summary>Releases the object: its pending load raises nothing; an advert already on screen still closes normally.</summary>
    void Destroy();
}
