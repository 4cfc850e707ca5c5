using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// The desktop's advertising network: house adverts for the game's own features, drawn in the
/// window on a canvas above everything. Loads answer after a random latency with the configured
/// fill rate, and fail while the network is unreachable. Every event is raised on the scheduler's
/// thread (a background thread on the desktop), so callers hand them to the main thread as they
/// would a real network's; the pictures themselves are made on the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    /// <summary>Height of the banner strip in canvas units (a phone's 50-point banner on the 1080-unit canvas).</summary>
    public const float BannerHeight = 150;
    public const float InterstitialCloseDelay = 3;
    public const float RewardedDuration = 5;
    public const string AdapterName = "Larkwell.HouseAds";

    private readonly INetworkReachability network;
    private readonly MainThreadQueue? mainThread;
    private readonly ILogSink log;
    private readonly IAdEventScheduler scheduler;
    private readonly Random random;
    private readonly object randomGate = new();
    private readonly HouseAdLayer layer = new();
    private readonly List<FullScreenAdView> onScreen = [];
    private int rotation = -1;
    private int lastClosedFrame = -1;
    private volatile bool pauseOnBackground;

    /// <param name="mainThread">Where pictures are made; null takes the current services' queue at each post.</param>
    public HouseAdNetwork(HouseAdSettings settings, INetworkReachability network, MainThreadQueue? mainThread, ILogSink log,
        IAdEventScheduler scheduler, Random random, HouseAdPalette? palette = null)
    {
        Settings = settings;
        this.network = network;
        this.mainThread = mainThread;
        this.log = log;
        this.scheduler = scheduler;
        this.random = random;
        Palette = palette ?? HouseAdPalette.Default;
    }

    /// <summary>The network of a desktop run: <c>ads.json</c> from the data folder, events on a timer thread of its own.</summary>
    public static HouseAdNetwork CreateDesktop(EngineServices services)
    {
        ILogSink log = services.Log;
        var scheduler = new TimerThreadScheduler(e => log.Write(LogLevel.Error, $"[HouseAds] Exception in an advert event: {e}"));
        return new HouseAdNetwork(HouseAdSettings.Load(services.Files, log), services.Network, services.MainThread, log, scheduler, new Random());
    }

    public HouseAdSettings Settings { get; }
    public HouseAdPalette Palette { get; }
    internal ILogSink Log => log;

    public void Initialize(Action<AdInitializationStatus> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        AdapterStatus status = !Settings.Serving ? new(AdapterState.NotReady, Settings.DisabledReason ?? "Off", 0)
            : !IsOnline ? new(AdapterState.NotReady, "Network unreachable", 0)
            : new(AdapterState.Ready, "House adverts", (int)Settings.MinLoadLatency.TotalMilliseconds);
        var map = new Dictionary<string, AdapterStatus> { [AdapterName] = status };
        scheduler.Schedule(Settings.MinLoadLatency, () => onInitialized(new AdInitializationStatus(map)));
    }

    public void SetAppPauseOnBackground(bool pause) => pauseOnBackground = pause;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBannerAd(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewardedAd(this, unitId);

    /// <summary>Main thread: a full-screen advert is on screen, or one closed in this frame (its back key is spent).</summary>
    public bool isShowingFullScreenAd
    {
        get
        {
            onScreen.RemoveAll(v => v.isDestroyed || v.gameObject.isDestroyed);
            return onScreen.Count > 0 || lastClosedFrame == Time.frameCount;
        }
    }

    private bool IsOnline => network.Reachability != NetworkReachability.NotReachable;

    /// <summary>Answers a load after the latency: the advert to show, or why there is none.</summary>
    internal void BeginLoad(AdRequest request, Action<HouseAdCreative?, AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        double latency, draw;
        lock (randomGate)
        {
            latency = Settings.MinLoadLatency.TotalSeconds
                      + (Settings.MaxLoadLatency - Settings.MinLoadLatency).TotalSeconds * random.NextDouble();
            draw = random.NextDouble();
        }
        AdError? error = !Settings.Serving ? new AdError($"Adverts are off: {Settings.DisabledReason}")
            : !IsOnline ? new AdError("Network unreachable")
            : draw >= Settings.FillRate ? new AdError("No fill")
            : null;
        HouseAdCreative? creative = error == null ? Pick(request) : null;
        scheduler.Schedule(TimeSpan.FromSeconds(latency), () => done(creative, error));
    }

    /// <summary>A keyword that names an advert picks it; otherwise the adverts take turns.</summary>
    private static HouseAdCreative PickFrom(AdRequest request, int turn)
    {
        IReadOnlyList<HouseAdCreative> all = HouseAdCreative.Catalogue;
        foreach (string k in request.Keywords)
            foreach (HouseAdCreative c in all)
                if (string.Equals(c.Id, k, StringComparison.OrdinalIgnoreCase)) return c;
        return all[(int)((uint)turn % (uint)all.Count)];
    }

    private HouseAdCreative Pick(AdRequest request) => PickFrom(request, Interlocked.Increment(ref rotation));

    /// <summary>Runs <paramref name="action"/> on the event thread, after what is already due.</summary>
    internal void Raise(Action action) => scheduler.Schedule(TimeSpan.Zero, action);

    internal void OnMainThread(Action action) => (mainThread ?? EngineServices.Current.MainThread).Post(action);

    /// <summary>Shows a full-screen advert at the start of the next frame; raises the callbacks on the event thread.</summary>
    internal void Present(FullScreenAdKind kind, HouseAdCreative creative, string rewardCaption,
        Action opened, Action? earned, Action closed, Action<AdError> failed)
    {
        OnMainThread(() =>
        {
            GameObject? parent = layer.GetOrCreate();
            if (parent == null)
            {
                Raise(() => failed(new AdError("No window to show the advert in")));
                return;
            }
            float closeDelay = kind == FullScreenAdKind.Interstitial ? InterstitialCloseDelay : 0;
            float rewardDelay = kind == FullScreenAdKind.Rewarded ? RewardedDuration : 0;
            FullScreenAdView view = FullScreenAdBuilder.Build(parent, kind, creative, Palette, closeDelay, rewardDelay, rewardCaption);
            view.pauseInBackground = pauseOnBackground;
            if (earned != null) view.onEarned = () => Raise(earned);
            view.onClosed = () =>
            {
                onScreen.Remove(view);
                lastClosedFrame = Time.frameCount;
                Raise(closed);
            };
            onScreen.Add(view);
            Raise(opened);
        });
    }

    /// <summary>Main thread: the layer to put a banner on, or null without a host.</summary>
    internal GameObject? Layer() => layer.GetOrCreate();

    public void Dispose() => scheduler.Dispose();
}
