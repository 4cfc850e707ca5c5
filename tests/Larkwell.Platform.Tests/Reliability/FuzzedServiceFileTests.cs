/*
 * Stresses the file readers with mutated input and compares their behaviour with an independent
 * judgement of the text. Fuzz does the common work: it mutates a valid file, writes it to a fresh
 * file system, decides with IsJsonObject whether the reader should accept it, and hands files, log
 * and verdict to the test's callback. The callback starts the reader and checks its results. The
 * published configuration test has a loop of its own because it must await each fetch and accept
 * two outcomes.
 */
using System.Text.Json;
using Larkwell.Engine;
using Larkwell.Platform.Ads;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.RemoteConfig;
using Sudoku.Tests.Reliability;
using static Larkwell.Platform.Tests.ServiceFileFixtures;

namespace Larkwell.Platform.Tests;

/// <summary>
/// Each stand-in's reader over ten thousand seeded mutations of a valid file: nothing throws out
/// of it, a file that is not a JSON object is refused (kept aside with a warning, or the fetch or
/// the adverts refused with a reason), and what it accepts is usable.
/// </summary>
public sealed class FuzzedServiceFileTests
{
    private const int Mutations = 10_000;

    // The stand-ins' own files refuse a repeated key; the published ones, read by members, take the last.
    private static bool IsJsonObject(string text, bool strict)
    {
        try
        {
            // With strict off a repeated key is allowed, so the same text can be whole for one
            // reader and damaged for another.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = !strict });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Runs <paramref name="read"/> over the mutations; answers how many were not JSON objects.</summary>
    private static int Fuzz(int seed, string file, string valid, Action<MemoryFileSystem, MemoryLogSink, bool, int> read, bool strict = true)
    {
        // The seed is fixed for each test, so a failing mutation number leads to the same text on
        // the next run.
        var mutator = new Mutator(seed);
        int damaged = 0;
        for (int i = 0; i < Mutations; i++)
        {
            string text = mutator.Mutate(valid);
            var files = new MemoryFileSystem();
            files.WriteAllText(file, text);
            var log = new MemoryLogSink();
            // Judged from the text and not by asking the reader, because a reader's own verdict
            // could not show that it was wrong.
            bool whole = IsJsonObject(text, strict);
            if (!whole) damaged++;
            read(files, log, whole, i);
            // Bad input is an expected case: readers may warn about it but must not log an error.
            Assert.Empty(log.Messages(LogLevel.Error));
        }
        // Guards the test itself: if nearly every mutation stayed valid, the refusal path would
        // pass without having been tried.
        Assert.True(damaged > 1000, $"only {damaged} damaged files");
        return damaged;
    }

    /// <summary>
    /// The damaged text must have moved and not been copied: the .damaged file exists, the plain
    /// name does not, and the move gave exactly one warning.
    /// </summary>
    private static void KeptAside(MemoryFileSystem files, MemoryLogSink log, string file, int i)
    {
        Assert.True(files.Exists(file + ".damaged") && !files.Exists(file), $"mutation {i} was not kept aside");
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    // A typed read of a text that is not of the type is the value's documented refusal, as a phone client's.
    private static void ReadTyped(RemoteConfigValue value)
    {
        // The text form must exist for any value. The number and boolean forms may refuse with
        // FormatException, and any other exception fails the test.
        Assert.NotNull(value.StringValue);
        try { _ = value.DoubleValue; } catch (FormatException) { }
        try { _ = value.BooleanValue; } catch (FormatException) { }
    }

    [Fact]
    public void The_games_service_reader_keeps_what_holds_and_sets_aside_what_does_not()
    {
        Fuzz(21, GamesServiceStore.FileName, GamesServiceFile, (files, log, whole, i) =>
        {
            GamesServiceStore store = Store(files, log);
            // A whole file may still hold single bad values, so no warning count is checked for
            // it; the checks below apply to both cases.
            if (!whole) KeptAside(files, log, GamesServiceStore.FileName, i);
            Assert.NotNull(store.playerName);
            Assert.All(store.achievements.Values, a => Assert.InRange(a.percent, 0, 100));
            foreach (List<ScoreEntry> list in store.scores.Values)
            {
                Assert.InRange(list.Count, 0, GamesServiceStore.ScoresKept);
                // Only the score values are compared, so entries with equal scores may stand in
                // either order.
                Assert.Equal(list.OrderByDescending(e => e.score).Select(e => e.score), list.Select(e => e.score));
            }
            // Saving must also work on what was read from a mutated file, not only on clean data.
            store.Save();
        });
    }

    [Fact]
    public void The_notifications_reader_keeps_only_due_times_still_to_come()
    {
        Fuzz(22, LocalNotificationCenter.FileName, NotificationsFile, (files, log, whole, i) =>
        {
            LocalNotificationCenter center = Center(files, log);
            if (!whole) KeptAside(files, log, LocalNotificationCenter.FileName, i);
            // A new ManualClock starts at the same moment as the one inside Center, so both agree
            // on what is still to come.
            DateTime now = new ManualClock().UtcNow;
            Assert.All(center.Pending, p => Assert.True(p.DueUtc > now));
            // OrderBy is stable, so notifications with equal due times keep their places and do
            // not fail the comparison.
            Assert.Equal(center.Pending.OrderBy(p => p.DueUtc).Select(p => p.Id), center.Pending.Select(p => p.Id));
            // The center must stay usable after a bad read, including when the saved id counter
            // was mutated.
            center.Schedule(new LocalNotification(TimeSpan.FromHours(1), "Sudoku", "x", Color.white, NotificationIcon.Message));
            center.CheckDue();
        });
    }

    [Fact]
    public async Task The_remote_configuration_state_reader_never_throws_and_sets_aside_what_it_cannot_read()
    {
        // The callback is synchronous and cannot await, so the activations are collected and
        // awaited after the run, where a failure in one of them surfaces.
        var pending = new List<Task>();
        Fuzz(23, RemoteConfigState.FileName, RemoteConfigStateFile, (files, log, whole, i) =>
        {
            FileRemoteConfigService config = Config(files, log);
            if (!whole) KeptAside(files, log, RemoteConfigState.FileName, i);
            ReadTyped(config.GetValue("Ad_StartLevel"));
            pending.Add(config.ActivateAsync());
        });
        await Task.WhenAll(pending);
    }

    [Fact]
    public async Task The_published_configuration_reader_refuses_with_a_reason_or_gives_usable_values()
    {
        int refused = 0, fetched = 0;
        var mutator = new Mutator(24);
        for (int i = 0; i < Mutations; i++)
        {
            var files = new MemoryFileSystem();
            files.WriteAllText("remote-config.json", mutator.Mutate(RemoteConfigFile));
            var log = new MemoryLogSink();
            FileRemoteConfigService config = Config(files, log);
            try
            {
                await config.FetchAsync(TimeSpan.Zero);
                fetched++;
                // A successful fetch must leave something to activate, even if the mutation
                // dropped some of its values.
                Assert.True(await config.ActivateAsync());
                ReadTyped(config.GetValue("Ad_StartLevel"));
                ReadTyped(config.GetValue("All_ADS"));
            }
            catch (RemoteConfigFetchException e)
            {
                refused++;
                Assert.Contains("remote-config.json", e.Message, StringComparison.Ordinal);
                // Exactly one warning reports the failed fetch; the predicate leaves room for
                // warnings about other things.
                Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("[RemoteConfig] Fetch failed: ", StringComparison.Ordinal));
            }
            // This file is an input and is never moved aside, whether the fetch worked or not.
            Assert.True(files.Exists("remote-config.json"));
        }
        // Both outcomes must be common, or one of the two branches above would prove little.
        Assert.True(refused > 1000 && fetched > 1000, $"refused {refused}, fetched {fetched}");
    }

    [Fact]
    public void The_advert_settings_reader_serves_values_in_range_or_turns_the_adverts_off_with_a_reason()
    {
        Fuzz(25, HouseAdSettings.FileName, AdsFile, (files, log, whole, i) =>
        {
            HouseAdSettings s = AdSettings(files, log);
            // The adverts are served exactly when the text is a JSON object: bad single values
            // must not turn them off, and an unreadable file must.
            Assert.Equal(whole, s.Serving);
            if (!s.Serving)
            {
                Assert.False(string.IsNullOrEmpty(s.DisabledReason));
                return;
            }
            Assert.InRange(s.FillRate, 0, 1);
            // The latencies must form an ordered range from zero to at most 60 seconds, even when
            // the mutation swapped or enlarged them.
            Assert.True(s.MinLoadLatency >= TimeSpan.Zero && s.MaxLoadLatency >= s.MinLoadLatency && s.MaxLoadLatency <= TimeSpan.FromSeconds(60));
            Assert.True(s.RewardAmount >= 0 && double.IsFinite(s.RewardAmount) && s.RewardType.Length > 0);
        }, strict: false);
    }
}
