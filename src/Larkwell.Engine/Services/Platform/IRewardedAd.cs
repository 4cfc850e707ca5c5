namespace Larkwell.Engine;

/// <summary>A full-screen advert that pays a reward when watched to the end.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<AdError>? OnAdFailedToShow;
    event Action<AdReward>? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();

    /// <summary>
    /// What the game grants for the next showing ("a second chance", "1 hint"), for a network that
    /// draws its own advert and says what was earned; empty leaves the network's own reward words.
    /// </summary>
    void SetRewardCaption(string caption) { }
}
