/*
 * Holds one valid sample per file format and a small factory per reader, so that the fuzz tests
 * and the table tests start from the same data. The factories replace clock, network, delays and
 * display with fixed ones, which keeps the results repeatable.
 */
using Larkwell.Engine;
using Larkwell.Platform.Ads;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.RemoteConfig;

namespace Larkwell.Platform.Tests;

/// <summary>A valid file of each stand-in, and each stand-in's reader started over a data folder.</summary>
internal static class ServiceFileFixtures
{
    /// <summary>
    /// One achievement is unlocked and one is partly done, and the scores are already in descending
    /// order, so a test can damage one entry and check its neighbour.
    /// </summary>
    public const string GamesServiceFile = """
        {"player":{"name":"Mara"},
         "achievements":{"first":{"percent":100,"unlockedUtc":"2024-03-01T10:00:00.0000000Z"},"half":{"percent":40}},
         "scores":{"top":[{"score":900,"utc":"2024-03-01T10:00:00.0000000Z"},{"score":500,"utc":"2024-02-01T10:00:00.0000000Z"}]}}
        """;

    // The manual clock stands at 2024-03-01 12:00 UTC: both are still to come.
    public const string NotificationsFile = """
        {"nextId":3,"pending":[
         {"id":1,"dueUtc":"2024-03-02T12:00:00.0000000Z","title":"Sudoku","message":"Your free spin is ready!","iconColor":"#0099FFFF","icon":"Bell"},
         {"id":2,"dueUtc":"2024-03-03T12:00:00.0000000Z","title":"Sudoku","message":"Collect your daily reward.","iconColor":"#0099FFFF","icon":"Message"}]}
        """;

    /// <summary>
    /// The fetched level is 5 and the active one 4, so the value served tells whether the
    /// activation took place.
    /// </summary>
    public const string RemoteConfigStateFile = """
        {"lastFetchUtc":"2024-03-01T11:00:00.0000000Z","pendingActivation":true,
         "fetched":{"Ad_StartLevel":"5"},"active":{"Ad_StartLevel":"4","All_ADS":"false"}}
        """;

    /// <summary>
    /// The values mix a number, a boolean, an object and a text, because a published value need not
    /// be a string.
    /// </summary>
    public const string RemoteConfigFile = """{"fetchLatencySeconds":0.3,"values":{"Ad_StartLevel":5,"All_ADS":true,"CrossPromo":{"id":"x"},"Title":"Sudoku"}}""";

    /// <summary>
    /// The two latencies are the lower and upper bounds in seconds.
    /// </summary>
    public const string AdsFile = """{"loadLatencySeconds":[0.5,1.5],"fillRate":0.8,"rewardType":"coins","rewardAmount":100}""";

    public static GamesServiceStore Store(IFileSystem files, ILogSink log) => new(files, log);

    public static LocalNotificationCenter Center(IFileSystem files, ILogSink log) => new(files, new ManualClock(), new NoDisplay(), log);

    /// <summary>
    /// The delay completes at once and the work runs inline, so a configured latency costs no real
    /// time and thousands of fetches stay quick.
    /// </summary>
    public static FileRemoteConfigService Config(IFileSystem files, ILogSink log) =>
        new(files, new FixedNetworkReachability(true), new ManualClock(), log, delay: _ => Task.CompletedTask, run: work => work());

    public static HouseAdSettings AdSettings(IFileSystem files, ILogSink log) => HouseAdSettings.Load(files, log);

    private sealed class NoDisplay : INotificationDisplay
    {
        public void Show(PendingNotification notification) { }
    }
}
