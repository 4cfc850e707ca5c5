using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// What the three advert kinds share: one load at a time (a newer load replaces the answer of an
/// older one), the loaded flag, and destruction, after which pending answers raise nothing.
/// </summary>
public abstract class HouseAd
{
    private int generation;
    private volatile bool loaded;
    private volatile bool destroyed;
    private volatile HouseAdCreative? creative;

    private protected HouseAd(HouseAdNetwork network, string unitId)
    {
        this.network = network;
        this.unitId = unitId ?? "";
    }

    private protected HouseAdNetwork network { get; }

    public string unitId { get; }

    public bool isDestroyed => destroyed;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed)
        {
            network.Log.Write(LogLevel.Warning, $"[HouseAds] LoadAd on a destroyed advert ({unitId}) ignored");
            return;
        }
        int gen = Interlocked.Increment(ref generation);
        loaded = false;
        network.BeginLoad(request, (c, error) =>
        {
            if (destroyed || gen != Volatile.Read(ref generation)) return;
            if (error == null && c != null)
            {
                creative = c;
                loaded = true;
                AfterLoad();
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke(error ?? new AdError("No fill"));
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Stops pending loads from answering. An advert already on screen is not affected.</summary>
    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        AfterDestroy();
    }

    /// <summary>The loaded advert, which a show uses up; null when nothing is loaded.</summary>
    private protected HouseAdCreative? TakeLoaded()
    {
        if (!IsLoaded()) return null;
        loaded = false;
        return creative;
    }

    /// <summary>The advert of the last successful load (a banner keeps showing it).</summary>
    private protected HouseAdCreative? lastCreative => creative;

    /// <summary>On the event thread, after a successful load and before <see cref="OnAdLoaded"/>.</summary>
    private protected virtual void AfterLoad() { }

    private protected virtual void AfterDestroy() { }
}
