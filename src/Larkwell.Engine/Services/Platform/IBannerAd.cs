namespace Larkwell.Engine;

/// <summary>A banner view: created hidden or shown by the caller, it keeps its place until destroyed.</summary>
public interface IBannerAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    /// <summary>The player opened the advert (tapped the banner).</summary>
    event Action? OnAdOpening;
    /// <summary>The player came back from the opened advert.</summary>
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();

    /// <summary>Height of the strip in canvas units, the room a layout keeps free while it is shown.</summary>
    float height { get; }
}
