/*
 * Runs the whole game scene on the house advert network, the file-based remote configuration and
 * the JSON-lines analytics, and checks that it stays playable when these are offline, unreadable
 * or empty, and that the banner leaves the number buttons free. Each test builds its services
 * first, hands them over in the outsideServices callback, then advances the scene until an
 * expected screen or popup appears. Immediate scheduling, delays that complete at once, work run
 * inline and a seeded Random keep the outcome repeatable. The services write to their own memory
 * log, separate from the scene's log in the fixture.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Platform.Ads;
using Larkwell.Platform.Analytics;
using Larkwell.Platform.RemoteConfig;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Ads;

/// <summary>The game on the desktop stand-ins when they cannot serve: offline, or with files that cannot be read.</summary>
public sealed class StandInSceneTests
{
    /// <summary>Runs network events at once on the caller's thread, so the scene stays deterministic.</summary>
    private sealed class ImmediateScheduler : IAdEventScheduler
    {
        /// <summary>
        /// The delay is ignored, so an action can finish before the call that scheduled it returns.
        /// </summary>
        public void Schedule(TimeSpan delay, Action action) => action();

        public void Dispose() { }
    }

    /// <summary>
    /// The two online rows use the same broken files and differ only in the log line they look for,
    /// one for the adverts and one for the configuration.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[RemoteConfig] Fetch failed: the network is unreachable")]
    [InlineData(true, true, "[HouseAds] ads.json is not valid JSON")]
    [InlineData(true, true, "[RemoteConfig] Fetch failed: remote-config.json cannot be read whole")]
    public void Offline_or_with_unreadable_files_the_game_plays_on_the_in_app_defaults_without_adverts(bool online, bool brokenFiles, string reason)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-standins-").FullName;
        if (brokenFiles)
        {
            // Both texts break off in the middle of a value, so parsing fails instead of giving
            // empty settings. They must be on disk before HouseAdSettings.Load reads the directory
            // below.
            File.WriteAllText(Path.Combine(dir, "ads.json"), "{ \"fillRate\": ");
            File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ \"values\": [");
        }
        var files = new DiskFileSystem(dir);
        var log = new MemoryLogSink();
        var network = new FixedNetworkReachability(online);
        using var ads = new HouseAdNetwork(HouseAdSettings.Load(files, log), network, null, log, new ImmediateScheduler(), new Random(1));
        // The completed task removes real waiting and the run delegate calls the work directly, so
        // a fetch needs no other thread.
        var config = new FileRemoteConfigService(files, network, new ManualClock(), log, delay: _ => Task.CompletedTask, run: work => work());
        try
        {
            using SceneFixture f = SceneFixture.Create(online: online, dataDir: dir, returningPlayer: true, outsideServices: p =>
            {
                p.Register<IAdNetwork>(ads);
                p.Register<IRemoteConfigService>(config);
                p.Register<IAnalyticsSink>(new JsonLinesAnalyticsSink(files, new ManualClock(), log));
            });
            // The time limit is part of the check: failing services may not hold up the loading
            // sequence beyond 4.5 s online or 3.2 s offline.
            f.RunUntil(() => f.CurrentScreenId == "main", online ? 4.5f : 3.2f, "the home screen within the loading sequence's own waits");
            f.RunUntil(() => RemoteConfigData.adsStartlevel == 3, 1, "the in-app defaults");
            Assert.Contains(log.Lines, l => l.message.StartsWith(reason, StringComparison.Ordinal));

            GameManager gm = f.Game;
            // Ten finished levels lie well beyond the default start level of 3, so too little
            // progress cannot explain the missing advert.
            gm.TotalLevelsDone = 10;
            (gm.winCounter, gm.newGameCounter) = (5, 5);
            gm.ButtonClickedNewGame("easy");
            f.RunUntil(() => f.CurrentScreenId == "game", 0.5f, "the game screen right after the new-game wait");
            gm.puzzleBoard!.CompleteActivePuzzle();
            f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 2, "the puzzle-complete popup");
            f.Seconds(0.6f);
            gm.ButtonClickAfterComplete("NextLevel");
            f.RunUntil(() => gm.ActivePuzzleData != null, 1, "the next puzzle without an advert");

            // Looks for the interstitial both as an object in the scene and through the game's own
            // flag.
            Assert.Null(Scene.FindByName("HouseInterstitial"));
            Assert.False(GameManager.interstitial_Controller);
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            // The scene is declared inside the try block, so it is disposed before its data
            // directory is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_install_with_nothing_published_starts_without_a_warning()
    {
        // The directory stays empty, so there is no settings file to read: an absent file has to
        // be reported as information, unlike an unreadable one.
        string dir = Directory.CreateTempSubdirectory("larkwell-fresh-").FullName;
        var files = new DiskFileSystem(dir);
        var log = new MemoryLogSink();
        var network = new FixedNetworkReachability(true);
        using var ads = new HouseAdNetwork(HouseAdSettings.Load(files, log), network, null, log, new ImmediateScheduler(), new Random(1));
        var config = new FileRemoteConfigService(files, network, new ManualClock(), log, delay: _ => Task.CompletedTask, run: work => work());
        try
        {
            using SceneFixture f = SceneFixture.Create(online: true, dataDir: dir, outsideServices: p =>
            {
                p.Register<IAdNetwork>(ads);
                p.Register<IRemoteConfigService>(config);
            });
            // The fixture answers the first run's terms dialog; the loading sequence runs on to the home screen.
            f.RunUntil(() => f.CurrentScreenId == "main", 6, "the home screen");
            // Runs on past the home screen so that warnings logged late are caught too; the next
            // line joins the scene's log with the services' log.
            f.Seconds(2f);
            Assert.Empty(f.Log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Warning)));
            Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("[RemoteConfig] Nothing is published", StringComparison.Ordinal));
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_house_banner_sits_below_the_number_buttons_on_the_game_screen()
    {
        var log = new MemoryLogSink();
        // Uses the built-in settings directly, so this test needs no directory and no clean-up.
        using var ads = new HouseAdNetwork(HouseAdSettings.Defaults, new FixedNetworkReachability(true), null, log, new ImmediateScheduler(), new Random(1));
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<IAdNetwork>(ads));
        f.Game.ButtonClickedNewGame("easy");
        f.RunUntil(() => f.CurrentScreenId == "game", 1, "the game screen");
        f.Seconds(0.6f);

        // The cast fails if the manager's banner came from another network, so the layout below is
        // measured on the house banner.
        var banner = (HouseBannerAd)AdsManager.Instance.bannerView!;
        GameObject strip = banner.viewObject ?? throw new InvalidOperationException("no banner on screen");
        Assert.True(strip.activeInHierarchy);
        Assert.True(f.Game.gameScreen!.isBannerLoaded);
        Rect numbers = f.Find("GameScreen/View/NumberButtons").transform.CanvasRect;
        Rect bannerRect = strip.transform.CanvasRect;
        // Canvas y grows downwards: a yMax of 1920 puts the banner on the bottom edge, and the
        // buttons must end at or above its yMin.
        Assert.Equal(1920, bannerRect.yMax);
        Assert.True(numbers.yMax <= bannerRect.yMin, $"the number buttons end at {numbers.yMax}, the banner starts at {bannerRect.yMin}");
        Assert.Empty(f.Exceptions);
    }
}
