using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Services;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Ads;

/// <summary>
/// The whole scene with a fake advert network, a fake remote configuration and a recording
/// analytics sink. By default the fetch fails at once (a fresh install offline from the service),
/// so the in-app defaults apply: thresholds 2, start level 3.
/// </summary>
public sealed class AdvertScene : IDisposable
{
    public FakeAdNetwork ads { get; } = new();
    public FakeRemoteConfig config { get; } = new();
    public RecordingAnalyticsSink analytics { get; } = new();
    public SceneFixture f { get; }

    private AdvertScene(bool online, bool failFetch, bool returningPlayer, Action<FakeRemoteConfig>? publish)
    {
        publish?.Invoke(config);
        f = SceneFixture.Create(online: online, returningPlayer: returningPlayer, outsideServices: p =>
        {
            p.Register<IAdNetwork>(ads);
            p.Register<IRemoteConfigService>(config);
            p.Register<IAnalyticsSink>(analytics);
        });
        if (failFetch) config.FailFetch();
    }

    /// <summary>At the home screen, with every advert that was asked for loaded.</summary>
    public static AdvertScene AtHome(bool online = true, bool failFetch = true, Action<FakeRemoteConfig>? publish = null)
    {
        var s = new AdvertScene(online, failFetch, returningPlayer: true, publish);
        s.f.RunUntil(() => s.f.CurrentScreenId == "main", 10, "the home screen after loading");
        s.f.Seconds(2.5f);
        s.LoadAll();
        return s;
    }

    public static AdvertScene Starting(bool online = true, bool failFetch = true, Action<FakeRemoteConfig>? publish = null)
        => new(online, failFetch, returningPlayer: true, publish);

    public GameManager game => f.Game;
    public AdsManager manager => AdsManager.Instance;

    /// <summary>Answers every pending load and lets the main thread take the answers.</summary>
    public void LoadAll(bool fill = true)
    {
        ads.CompleteLoads(fill);
        f.Frames(2);
    }

    public int NewGameShows => ads.ShowsOf(manager.adNewGameClickedID);
    public int LevelWinShows => ads.ShowsOf(manager.adLevelWinID);

    /// <summary>Closes the interstitial on screen and lets its close reach the game.</summary>
    public void CloseInterstitial()
    {
        ads.CloseInterstitial();
        f.Frames(2);
    }

    public void Dispose() => f.Dispose();
}
