using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's only client of the advert network: one bottom banner, three interstitial slots and
/// one rewarded advert. It creates, loads, shows and hides them and hands a watched advert's reward
/// to the feature that asked; when adverts appear is the placement policy's business. Every event
/// of the network arrives on the network's thread and is posted to the main thread, in arrival
/// order, before its handler runs. Without a network (none registered) nothing ever loads.
/// Optional: a scene without it has no adverts, so callers look it up with Current.
/// </summary>
public partial class AdsManager : SingletonComponent<AdsManager>
{
    public const string RequestKeyword = "Sudoku";
    public const string AdFrequencyKey = "AD_FREQUENCY";

    public int freeCoinsForAdWatch = 100;
    public int freeHintsForAdWatch = 1;
    public IBannerAd? bannerView;
    public IRewardedAd? rewardedAd;
    public string adLevelWinID = string.Empty;
    public string adNewGameClickedID = string.Empty;
    public string adAtGameStartID = string.Empty;
    public Interstitial_Units INT_LevelWin = new();
    public Interstitial_Units INT_NewGameClicked = new();
    public Interstitial_Units INT_AtGameStart = new();
    public object[]? inData;
    public string adAndroidBanner = string.Empty;
    public string adAndroidReward = string.Empty;
    /// <summary>Carried for the network's own set-up; no call here passes it.</summary>
    public string appIdAndroid = string.Empty;

    // The free-coins amount the scene configured, paid when an advert's reward names no amount.
    private int configuredFreeCoins;
    private IAdNetwork? network;
    private MainThreadQueue? mainThread;

    internal IAdNetwork? adNetwork => network;

    /// <summary>True while a full-screen advert covers the game (the back key and the board keys belong to it then).</summary>
    public bool isFullScreenAdShowing => network?.isShowingFullScreenAd == true;

    protected override void Awake()
    {
        base.Awake();
        configuredFreeCoins = freeCoinsForAdWatch;
        INT_LevelWin.Attach(this, adLevelWinID);
        INT_NewGameClicked.Attach(this, adNewGameClickedID);
        INT_AtGameStart.Attach(this, adAtGameStartID);
        mainThread = EngineServices.Current.MainThread;
        network = OutsideServices.Get<IAdNetwork>();
        if (network == null)
        {
            Log.Info("[AdsManager] No advert network is reachable; no adverts this run");
            return;
        }
        network.SetAppPauseOnBackground(true);
        network.Initialize(status => OnMainThread(() => LogAdapters(status)));
    }

    /// <summary>
    /// A change of focus clears <see cref="Larkwell.Sudoku.GameManager.interstitial_Controller"/>, so a
    /// lost close event cannot block the game. On the desktop the window's focus also changes while an
    /// advert stays on screen (another window was chosen); the flag then stays until the advert closes.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!isFullScreenAdShowing) Larkwell.Sudoku.GameManager.interstitial_Controller = false;
    }

    private static void LogAdapters(AdInitializationStatus status)
    {
        foreach ((string name, AdapterStatus adapter) in status.getAdapterStatusMap())
        {
            if (adapter.InitializationState == AdapterState.NotReady) Log.Info("Adapter: " + name + " not ready.");
            else if (adapter.InitializationState == AdapterState.Ready) Log.Info("Adapter: " + name + " is initialized.");
        }
    }

    /// <summary>Hands a network event to the main thread; it is dropped if this manager is gone by then.</summary>
    internal void OnMainThread(Action handler)
    {
        MainThreadQueue queue = mainThread ??= EngineServices.Current.MainThread;
        queue.Post(() =>
        {
            if (!isDestroyed) handler();
        });
    }

    public static AdRequest CreateAdRequest() => new AdRequest.Builder().AddKeyword(RequestKeyword).Build();

    /// <summary>Creates and loads a hidden bottom banner when the master and banner switches are on.</summary>
    public void RequestBanner()
    {
        if (!RemoteConfigData.isFullAdsEnabled || !RemoteConfigData.isBannerAdEnabled || network == null) return;
        bannerView?.Destroy();
        IBannerAd banner = network.CreateBanner(adAndroidBanner, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView = banner;
        banner.OnAdLoaded += () => OnMainThread(HandleAdLoaded);
        banner.OnAdFailedToLoad += e => OnMainThread(() => HandleAdFailedToLoad(e));
        banner.OnAdOpening += () => OnMainThread(HandleAdOpened);
        banner.OnAdClosed += () => OnMainThread(HandleAdClosed);
        banner.LoadAd(CreateAdRequest());
        banner.Hide();
    }

    /// <summary>
    /// Shows the banner, or requests one when none exists (it then stays hidden until the next call).
    /// <paramref name="isLoaded"/> says the banner was told to show, so the caller keeps room for it.
    /// </summary>
    public void ShowBanner(out bool isLoaded)
    {
        isLoaded = false;
        if (!Larkwell.Engine.Network.IsOnline) return;
        if (bannerView != null)
        {
            if (RemoteConfigData.isFullAdsEnabled && RemoteConfigData.isBannerAdEnabled)
            {
                bannerView.Show();
                isLoaded = true;
            }
            return;
        }
        RequestBanner();
    }

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner() => bannerView?.Destroy();

    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");

    /// <summary>Ignored: the view stays (hidden or shown empty) and is not requested again while it exists.</summary>
    public void HandleAdFailedToLoad(AdError error) { }

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");
}
