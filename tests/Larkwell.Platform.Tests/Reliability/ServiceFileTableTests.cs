/*
 * Tests damaged files at two levels. In the first, a Row damages one value of a valid file, and
 * its Check starts the reader and looks at both the fallback and the neighbouring values; the
 * theory then counts the warnings. In the second, whole files that cannot be read go through
 * Start, which expects defaults, and the text must survive under a .damaged name. Published files
 * are treated separately, because they stay where they are.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.RemoteConfig;
using static Larkwell.Platform.Tests.ServiceFileFixtures;

namespace Larkwell.Platform.Tests;

/// <summary>
/// The stand-ins' rows of the damaged-input table in docs/RELIABILITY.md: a damaged value falls
/// back alone with one warning and the rest of the file is kept; a file that cannot be read is
/// kept aside once and the stand-in starts from its defaults.
/// </summary>
public sealed class ServiceFileTableTests
{
    /// <summary>A damage to one value of a valid file, the warning it gives, and what must still hold once the stand-in has read it.</summary>
    public sealed record Row(string File, string Valid, Action<JsonObject> Damage, string Warning, Func<IFileSystem, ILogSink, Task> Check);

    /// <summary>
    /// Returns the live node and not a copy, so an assignment through it changes the tree that is
    /// later written to the file.
    /// </summary>
    private static JsonObject Achievement(JsonObject r, string id) => r["achievements"]![id]!.AsObject();
    private static JsonObject Notice(JsonObject r, int i) => r["pending"]![i]!.AsObject();

    /// <summary>
    /// Lets a check without awaits fit the Task-returning delegate. A failed assertion is thrown
    /// straight from the call, which fails the test just the same.
    /// </summary>
    private static Task Sync(Action check)
    {
        check();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The key is the test case's name. A Check should start its reader once only: the damaged
    /// value stays in the file, so a second start could warn again and break the count of one
    /// warning.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["achievement percent as a string"] = new(GamesServiceStore.FileName, GamesServiceFile, r => Achievement(r, "half")["percent"] = "40",
            "[GamesService] games-service.json: the progress of \"half\"", (f, l) => Sync(() =>
            {
                GamesServiceStore s = Store(f, l);
                // The text "40" is not converted to a number; the progress falls back to 0, while
                // the other achievement and the scores are untouched.
                Assert.Equal(0, s.achievements["half"].percent);
                Assert.True(s.achievements["first"].unlocked);
                Assert.Equal([900L, 500L], s.scores["top"].Select(e => e.score));
            })),
        ["achievement percent 1e30"] = new(GamesServiceStore.FileName, GamesServiceFile, r => Achievement(r, "first")["percent"] = 1e30,
            "[GamesService] games-service.json: the progress of \"first\"", (f, l) => Sync(() => Assert.Equal(0, Store(f, l).achievements["first"].percent))),
        ["unlocking time not a date"] = new(GamesServiceStore.FileName, GamesServiceFile, r => Achievement(r, "first")["unlockedUtc"] = "yesterday",
            "[GamesService] games-service.json: the unlocking time of \"first\"", (f, l) => Sync(() =>
            {
                GamesServiceStore s = Store(f, l);
                // Percent and unlocking are read separately: the progress stays at 100, but
                // without a readable time the achievement does not count as unlocked.
                Assert.Equal((100.0, false), (s.achievements["first"].percent, s.achievements["first"].unlocked));
                Assert.Equal("Mara", s.playerName);
            })),
        ["score as a string"] = new(GamesServiceStore.FileName, GamesServiceFile, r => r["scores"]!["top"]![0]!["score"] = "900",
            "[GamesService] games-service.json: a score of \"top\"", (f, l) => Sync(() => Assert.Equal([500L], Store(f, l).scores["top"].Select(e => e.score)))),
        ["player name a number"] = new(GamesServiceStore.FileName, GamesServiceFile, r => r["player"]!["name"] = 5,
            "[GamesService] games-service.json: \"player.name\"", (f, l) => Sync(() =>
            {
                GamesServiceStore s = Store(f, l);
                // A number is not turned into the text "5"; the name becomes empty, as for a
                // player who has not signed in, and both achievements remain.
                Assert.Equal("", s.playerName);
                Assert.Equal(2, s.achievements.Count);
            })),
        ["scores a string"] = new(GamesServiceStore.FileName, GamesServiceFile, r => r["scores"] = "x",
            "[GamesService] games-service.json: \"scores\"", (f, l) => Sync(() =>
            {
                GamesServiceStore s = Store(f, l);
                // The whole section has the wrong type, so it is dropped as a unit, and the
                // achievements beside it are kept.
                Assert.Empty(s.scores);
                Assert.True(s.achievements["first"].unlocked);
            })),

        ["notification due time not a date"] = new(LocalNotificationCenter.FileName, NotificationsFile, r => Notice(r, 0)["dueUtc"] = "soon",
            "[Notifications] notifications.json: a pending notification has no readable \"dueUtc\"", (f, l) => Sync(() =>
                Assert.Equal(["Collect your daily reward."], Center(f, l).Pending.Select(p => p.Message)))),
        ["notification colour not a colour"] = new(LocalNotificationCenter.FileName, NotificationsFile, r => Notice(r, 0)["iconColor"] = "blue",
            "[Notifications] notifications.json: the \"iconColor\"", (f, l) => Sync(() =>
            {
                LocalNotificationCenter c = Center(f, l);
                Assert.Equal(Color.white.ToHex(), c.Pending[0].IconColor.ToHex());
                // The notification itself is kept with its own icon; only the colour falls back,
                // to white.
                Assert.Equal((NotificationIcon.Bell, 2), (c.Pending[0].Icon, c.Pending.Count));
            })),
        ["notification icon unknown"] = new(LocalNotificationCenter.FileName, NotificationsFile, r => Notice(r, 0)["icon"] = "7",
            "[Notifications] notifications.json: the \"icon\"", (f, l) => Sync(() =>
            {
                LocalNotificationCenter c = Center(f, l);
                // Enum parsing in .NET accepts numeric text, so "7" could slip through as an
                // undefined icon; the reader must fall back to Message instead.
                Assert.Equal(NotificationIcon.Message, c.Pending[0].Icon);
                Assert.Equal("Your free spin is ready!", c.Pending[0].Message);
            })),
        ["next id as a string"] = new(LocalNotificationCenter.FileName, NotificationsFile, r => r["nextId"] = "3",
            "[Notifications] notifications.json: \"nextId\"", (f, l) => Sync(() =>
            {
                LocalNotificationCenter c = Center(f, l);
                // The pending ids are 1 and 2, so the first free id is 3. Restarting from 1 would
                // give two notifications the same id.
                Assert.Equal(3, c.Schedule(new LocalNotification(TimeSpan.FromHours(1), "Sudoku", "x", Color.white, NotificationIcon.Message)));
                Assert.Equal(3, c.Pending.Count);
            })),

        ["an active value not a text"] = new(RemoteConfigState.FileName, RemoteConfigStateFile, r => r["active"]!["All_ADS"] = false,
            "[RemoteConfig] remote-config-state.json: \"active.All_ADS\"", async (f, l) =>
            {
                FileRemoteConfigService s = Config(f, l);
                // The damaged value is dropped and not converted, so the key has no remote value
                // and no default, and its source is Static.
                Assert.Equal(RemoteConfigValueSource.Static, s.GetValue("All_ADS").Source);
                Assert.Equal((4.0, RemoteConfigValueSource.Remote), (s.GetValue("Ad_StartLevel").DoubleValue, s.GetValue("Ad_StartLevel").Source));
                // The pending activation was not damaged and must still go through.
                Assert.True(await s.ActivateAsync());
            }),
        ["pending activation as a string"] = new(RemoteConfigState.FileName, RemoteConfigStateFile, r => r["pendingActivation"] = "yes",
            "[RemoteConfig] remote-config-state.json: \"pendingActivation\"", async (f, l) =>
            {
                FileRemoteConfigService s = Config(f, l);
                // The text "yes" does not count as true, so there is nothing to activate and the
                // level stays at the active 4, not the fetched 5.
                Assert.False(await s.ActivateAsync());
                Assert.Equal(4.0, s.GetValue("Ad_StartLevel").DoubleValue);
            }),
        ["last fetch time not a date"] = new(RemoteConfigState.FileName, RemoteConfigStateFile, r => r["lastFetchUtc"] = 5,
            "[RemoteConfig] remote-config-state.json: \"lastFetchUtc\"", async (f, l) =>
            {
                // The damaged file here is the saved state, so the check has to supply the
                // published file that the fetch reads.
                f.WriteAllText("remote-config.json", RemoteConfigFile);
                FileRemoteConfigService s = Config(f, l);
                // An unreadable last fetch time must not hold a fetch back, even with a
                // twelve-hour limit. "Title" is found only in the published file, so reading it
                // below shows that the fetch took place.
                await s.FetchAsync(TimeSpan.FromHours(12));
                Assert.True(await s.ActivateAsync());
                Assert.Equal("Sudoku", s.GetValue("Title").StringValue);
            }),

        ["published latency 1e30"] = new("remote-config.json", RemoteConfigFile, r => r["fetchLatencySeconds"] = 1e30,
            "[RemoteConfig] remote-config.json: \"fetchLatencySeconds\"", async (f, l) =>
            {
                FileRemoteConfigService s = Config(f, l);
                // The absurd latency must neither overflow nor fail the fetch; the values beside
                // it arrive as usual.
                await s.FetchAsync(TimeSpan.Zero);
                Assert.True(await s.ActivateAsync());
                Assert.Equal(5.0, s.GetValue("Ad_StartLevel").DoubleValue);
            }),
        ["published value null"] = new("remote-config.json", RemoteConfigFile, r => r["values"]!["All_ADS"] = null,
            "[RemoteConfig] remote-config.json: the value of \"All_ADS\" is null", async (f, l) =>
            {
                FileRemoteConfigService s = Config(f, l);
                // The default is set first so that there is something to fall back on: a published
                // null counts as no value, and the source reads Default and not Remote.
                await s.SetDefaultsAsync(new Dictionary<string, object> { ["All_ADS"] = false });
                await s.FetchAsync(TimeSpan.Zero);
                Assert.True(await s.ActivateAsync());
                Assert.Equal((false, RemoteConfigValueSource.Default), (s.GetValue("All_ADS").BooleanValue, s.GetValue("All_ADS").Source));
                // An object is served as its JSON text, and the null beside it does not disturb
                // it.
                Assert.Equal("""{"id":"x"}""", s.GetValue("CrossPromo").StringValue);
            }),

        ["advert fill rate 1.5"] = new("ads.json", AdsFile, r => r["fillRate"] = 1.5,
            "[HouseAds] ads.json: \"fillRate\"", (f, l) => Sync(() =>
            {
                var s = AdSettings(f, l);
                // A rate above the range is read as 1.0, and the adverts stay on; one bad number
                // does not turn them off as an unreadable file does.
                Assert.Equal((1.0, true), (s.FillRate, s.Serving));
                Assert.Equal(TimeSpan.FromSeconds(1.5), s.MaxLoadLatency);
            })),
        ["advert latency a string"] = new("ads.json", AdsFile, r => r["loadLatencySeconds"] = "1",
            "[HouseAds] ads.json: \"loadLatencySeconds\"", (f, l) => Sync(() => Assert.Equal(0.8, AdSettings(f, l).FillRate))),
    };

    /// <summary>
    /// Only the names are handed to xUnit, since the delegates in a Row cannot be serialised; the
    /// test looks the row up again by its name.
    /// </summary>
    public static TheoryData<string> RowNames => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public async Task A_damaged_value_falls_back_alone_with_one_warning(string name)
    {
        Row row = Rows[name];
        var root = JsonNode.Parse(row.Valid)!.AsObject();
        // The damage is applied to a freshly parsed tree, so rows that share a sample file do not
        // affect one another.
        row.Damage(root);
        var files = new MemoryFileSystem();
        files.WriteAllText(row.File, root.ToJsonString());
        var log = new MemoryLogSink();

        await row.Check(files, log);

        // The first assertion finds the expected warning and the second shows that it is the only
        // one; together they rule out a bad value that also drags others down.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith(row.Warning, StringComparison.Ordinal));
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        // The file as a whole was readable, so it must not be set aside.
        Assert.False(files.Exists(row.File + ".damaged"));
    }

    /// <summary>
    /// Three kinds of damage for each file: text that is not JSON, JSON whose root is not an
    /// object, and a repeated key. The last would otherwise be settled silently by picking one of
    /// the two values.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { GamesServiceStore.FileName, """{"player":{"name":"Mara"},"achievements":{""" },
        { GamesServiceStore.FileName, "[]" },
        { GamesServiceStore.FileName, """{"player":{"name":"A"},"player":{"name":"B"}}""" },
        { LocalNotificationCenter.FileName, """{"nextId":3,"pending":[{"id":1,""" },
        { LocalNotificationCenter.FileName, "\"pending\"" },
        { LocalNotificationCenter.FileName, """{"nextId":3,"pending":[{"id":1,"id":2}]}""" },
        { RemoteConfigState.FileName, "{ damaged" },
        { RemoteConfigState.FileName, "null" },
        { RemoteConfigState.FileName, """{"active":{"All_ADS":"true","All_ADS":"false"}}""" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_the_stand_in_writes_is_kept_aside_once_when_it_cannot_be_read(string file, string text)
    {
        var files = new MemoryFileSystem();
        files.WriteAllText(file, text);
        var log = new MemoryLogSink();

        Start(file, files, log);
        // The warning names both the damaged file and the copy, so that a reader of the log can
        // find the text again.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains(file + " is damaged", StringComparison.Ordinal) && m.Contains(file + ".damaged", StringComparison.Ordinal));
        // The copy must be the exact text, because it is all that remains of the player's data.
        Assert.Equal(text, files.ReadAllText(file + ".damaged"));
        Assert.False(files.Exists(file));

        // The next start finds no file: defaults, quietly, and the copy kept aside is not touched.
        var again = new MemoryLogSink();
        Start(file, files, again);
        Assert.Empty(again.Messages(LogLevel.Warning));
        Assert.Equal(text, files.ReadAllText(file + ".damaged"));
    }

    /// <summary>
    /// Starts the reader that owns the file and checks that it came up with its defaults. Every
    /// name not listed is taken for the remote configuration state, so a new file needs a case of
    /// its own.
    /// </summary>
    private static void Start(string file, IFileSystem files, ILogSink log)
    {
        switch (file)
        {
            case GamesServiceStore.FileName:
                GamesServiceStore s = Store(files, log);
                Assert.Equal(("", 0, 0), (s.playerName, s.achievements.Count, s.scores.Count));
                break;
            case LocalNotificationCenter.FileName:
                Assert.Empty(Center(files, log).Pending);
                break;
            default:
                // Static means that neither a remote value nor a default exists, which shows that
                // nothing of the damaged state was used.
                Assert.Equal(RemoteConfigValueSource.Static, Config(files, log).GetValue("Ad_StartLevel").Source);
                break;
        }
    }

    [Fact]
    public async Task The_published_files_are_read_only_inputs_and_stay_in_place_when_damaged()
    {
        // The game never writes them, so nothing could overwrite them: the fetch fails, the
        // adverts stay off this run, and the file waits for its author.
        var files = new MemoryFileSystem();
        files.WriteAllText("remote-config.json", "{\"values\": [");
        files.WriteAllText("ads.json", "{\"fillRate\": ");
        var log = new MemoryLogSink();

        // The configuration reports damage by an exception from the fetch, whereas the advert
        // settings load normally and answer with Serving off.
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => Config(files, log).FetchAsync(TimeSpan.Zero));
        Assert.False(AdSettings(files, log).Serving);
        // One warning comes from each of the two readers, through the log they share.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.Equal("{\"values\": [", files.ReadAllText("remote-config.json"));
        Assert.False(files.Exists("remote-config.json.damaged") || files.Exists("ads.json.damaged"));
    }
}
