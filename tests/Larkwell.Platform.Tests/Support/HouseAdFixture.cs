using System.Numerics;
using Larkwell.Engine;
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

/// <summary>
/// A host with the house network on a manual scheduler: loads take exactly one second of the
/// scheduler's time, frames are 1/60 s of engine time, and events run when the test says.
/// </summary>
public sealed class HouseAdFixture : IDisposable
{
    public static readonly TimeSpan Latency = TimeSpan.FromSeconds(1);

    public HouseAdFixture(HouseAdSettings? settings = null, bool online = true)
    {
        services = EngineServices.CreateInMemory();
        reachability = new FixedNetworkReachability(online);
        services.Network = reachability;
        host = new EngineHost(services);
        scheduler = new ManualAdScheduler();
        settings ??= HouseAdSettings.Defaults with { MinLoadLatency = Latency, MaxLoadLatency = Latency };
        network = new HouseAdNetwork(settings, reachability, services.MainThread, services.Log, scheduler, new Random(7));
    }

    public EngineServices services { get; }
    public FixedNetworkReachability reachability { get; }
    public EngineHost host { get; }
    public ManualAdScheduler scheduler { get; }
    public HouseAdNetwork network { get; }
    public List<string> events { get; } = [];

    public static AdRequest Request() => new AdRequest.Builder().AddKeyword("Sudoku").Build();

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) host.Tick(1f / 60f);
    }

    /// <summary>Engine frames for <paramref name="seconds"/>, running the events that they raise after each frame.</summary>
    public void Seconds(float seconds)
    {
        int n = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < n; i++)
        {
            host.Tick(1f / 60f);
            scheduler.RunDue();
        }
    }

    public HouseInterstitialAd LoadedInterstitial()
    {
        var ad = (HouseInterstitialAd)network.CreateInterstitial("interstitial-unit");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd(Request());
        scheduler.Advance(Latency);
        return ad;
    }

    public HouseRewardedAd LoadedRewarded()
    {
        var ad = (HouseRewardedAd)network.CreateRewarded("rewarded-unit");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnUserEarnedReward += r => events.Add($"earned {r.Type} {r.Amount}");
        ad.OnAdFailedToShow += e => events.Add($"failed to show: {e.Message}");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd(Request());
        scheduler.Advance(Latency);
        return ad;
    }

    public GameObject? Find(string name) => Scene.FindByName(name);

    public static Vector2 CentreOf(GameObject go) => go.transform.CanvasRect.center;

    /// <summary>A press and release at the object's centre, through the engine's routing.</summary>
    public void Tap(GameObject go)
    {
        Vector2 p = CentreOf(go);
        host.PointerDown(p);
        Frames();
        host.PointerUp(p);
        Frames();
        scheduler.RunDue();
    }

    public void Dispose() => network.Dispose();
}
