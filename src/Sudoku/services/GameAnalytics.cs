using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Start-up of the outside services (remote configuration, analytics, the first advert loads),
/// and the static entry points of every analytics event (the other part of this class). The
/// remote configuration's tasks complete on the service's threads; each continuation is handed to
/// the main thread, so the copy into <see cref="RemoteConfigData"/> happens inside one frame's
/// start and no frame sees half of it.
/// </summary>
public partial class GameAnalytics : Behaviour
{
    /// <summary>Every run fetches afresh.</summary>
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.Zero;

    private MainThreadQueue? mainThread;

    protected override void Start()
    {
        InitializeFirebaseAndStart();
        StartRoutine(LoadStartAd());
    }

    public void InitializeFirebaseAndStart()
    {
        mainThread = EngineServices.Current.MainThread;
        IRemoteConfigService? config = OutsideServices.Get<IRemoteConfigService>();
        if (config == null)
        {
            // No configuration service at all is one that cannot be reached: the in-app defaults apply.
            Log.Info("[GameAnalytics] No remote configuration service; the in-app defaults apply");
            InitializeAnalytics();
            RemoteConfigData.CopyFrom(DefaultValue, texts: false);
            return;
        }
        OnMain(config.CheckAndFixDependenciesAsync(), task =>
        {
            DependencyStatus status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            InitializeFirebaseComponents();
        });
    }

    public void InitializeFirebaseComponents()
    {
        Task fetch = InitializeRemoteConfig();
        OnMain(fetch, _ => StartGame());
        InitializeAnalytics();
    }

    /// <summary>Registers the in-app defaults and starts a fetch with a cache expiry of zero; the fetch's task.</summary>
    public Task InitializeRemoteConfig()
    {
        IRemoteConfigService? config = OutsideServices.Get<IRemoteConfigService>();
        if (config == null) return Task.CompletedTask;
        var defaults = new Dictionary<string, object>();
        foreach (KeyValuePair<string, object> d in RemoteConfigData.InAppDefaults) defaults.Add(d.Key, d.Value);
        _ = config.SetDefaultsAsync(defaults);
        try { return config.FetchAsync(FetchCacheExpiration); }
        catch (Exception e) { return Task.FromException(e); }
    }

    /// <summary>Starts activation without waiting, then copies the values that are active at this moment.</summary>
    public void StartGame()
    {
        IRemoteConfigService? config = OutsideServices.Get<IRemoteConfigService>();
        if (config == null) return;
        _ = config.ActivateAsync();
        try { RemoteConfigData.CopyFrom(config.GetValue); }
        catch (FormatException) { /* the keys from the bad one on keep their previous values */ }
    }

    public static void InitializeAnalytics()
    {
        OutsideServices.Get<IAnalyticsSink>()?.SetAnalyticsCollectionEnabled(true);
        SetUserPropertyForUnlockedLevel(TotalLevelsDone);
    }

    /// <summary>The first advert loads, right after the remote configuration was started and before its values arrive.</summary>
    public IEnumerator LoadStartAd()
    {
        yield return Wait.EndOfFrame;
        AdsManager? ads = AdsManager.Current;
        if (ads != null)
        {
            ads.CreateAndLoadRewardedAd();
            ads.INT_AtGameStart.LoadInterstitial();
            ads.RequestBanner();
        }
        StartRoutine(LoadAds());
    }

    public IEnumerator LoadAds()
    {
        yield return Wait.Seconds(2f);
        RequestAdsWithDelay();
    }

    /// <summary>Tops up the win and new-game slots; the game screen asks again at each showing.</summary>
    public static void RequestAdsWithDelay()
    {
        AdsManager? ads = AdsManager.Current;
        if (ads == null) return;
        ads.INT_LevelWin.LoadInterstitial();
        ads.INT_NewGameClicked.LoadInterstitial();
    }

    private static RemoteConfigValue DefaultValue(string key)
    {
        foreach (KeyValuePair<string, object> d in RemoteConfigData.InAppDefaults)
            if (d.Key == key) return new RemoteConfigValue(d.Value is bool b ? (b ? "true" : "false") : Convert.ToString(d.Value, System.Globalization.CultureInfo.InvariantCulture), RemoteConfigValueSource.Default);
        return RemoteConfigValue.Static;
    }

    /// <summary>Runs <paramref name="then"/> on the main thread once <paramref name="task"/> completes, however it ends, unless this component is gone.</summary>
    private void OnMain<T>(T task, Action<T> then) where T : Task
    {
        MainThreadQueue queue = mainThread ??= EngineServices.Current.MainThread;
        task.ContinueWith(t => queue.Post(() =>
        {
            if (!isDestroyed) then((T)t);
        }), TaskContinuationOptions.ExecuteSynchronously);
    }
}
