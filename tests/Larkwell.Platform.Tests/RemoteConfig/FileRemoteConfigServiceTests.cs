/*
 * Follows remote configuration values through their stages: defaults are set, a published file is
 * fetched, and only activation puts the fetched values into use. The tests share an in-memory file
 * system, a switchable network, a manual clock and a log, all held in fields. Publish writes the
 * file that a later FetchAsync reads, and a second call to Service over the same fields acts as a
 * restart. Failed fetches are checked for their exception, their log line and the values that stay
 * in use.
 */
using Larkwell.Engine;
using Larkwell.Platform.RemoteConfig;

namespace Larkwell.Platform.Tests;

public class FileRemoteConfigServiceTests
{
    private readonly MemoryFileSystem files = new();
    private readonly FixedNetworkReachability network = new(true);
    private readonly ManualClock clock = new();
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Holds each delay the service asks for; the test's delay function returns at once, so
    /// simulated latency is checked without waiting.
    /// </summary>
    private readonly List<TimeSpan> waits = [];

    private FileRemoteConfigService Service(string? source = null)
        => new(files, network, clock, log, source, t => { waits.Add(t); return Task.CompletedTask; });

    /// <summary>
    /// Text in extra goes in front of the values property and has to bring its own trailing comma.
    /// </summary>
    private void Publish(string values, string path = "remote-config.json", string extra = "")
        => files.WriteAllText(path, "{" + extra + "\"values\": " + values + "}");

    private static readonly Dictionary<string, object> Defaults = new() { ["All_ADS"] = true, ["Ad_StartLevel"] = 3 };

    [Fact]
    public async Task Defaults_serve_until_fetched_values_are_activated()
    {
        Publish("""{"Ad_StartLevel": 5, "CrossPromo": {"id": "x"}}""", extra: "\"fetchLatencySeconds\": 0.3, ");
        FileRemoteConfigService s = Service();
        Assert.Equal(DependencyStatus.Available, await s.CheckAndFixDependenciesAsync());
        await s.SetDefaultsAsync(Defaults);
        // The default is given as the int 3 and read as the double 3.0.
        Assert.Equal((3.0, RemoteConfigValueSource.Default), (s.GetValue("Ad_StartLevel").DoubleValue, s.GetValue("Ad_StartLevel").Source));

        await s.FetchAsync(TimeSpan.Zero);
        Assert.Equal([TimeSpan.FromSeconds(0.3)], waits);
        // Still the default: a fetch only stores the new values, so they cannot change under a
        // running game before ActivateAsync.
        Assert.Equal(3.0, s.GetValue("Ad_StartLevel").DoubleValue);

        Assert.True(await s.ActivateAsync());
        Assert.Equal((5.0, RemoteConfigValueSource.Remote), (s.GetValue("Ad_StartLevel").DoubleValue, s.GetValue("Ad_StartLevel").Source));
        // The published file has no All_ADS, so the default shows through even after activation.
        Assert.True(s.GetValue("All_ADS").BooleanValue);
        // A nested object comes back as JSON text, with the spacing it was published with.
        Assert.Equal("""{"id": "x"}""", s.GetValue("CrossPromo").StringValue);
        // Known neither to the published file nor to the defaults, so the source is Static.
        Assert.Equal(RemoteConfigValueSource.Static, s.GetValue("DailyRewardData").Source);
        // The one fetch has been used up; activation returns true only when there is something new
        // to put into use.
        Assert.False(await s.ActivateAsync());
    }

    [Fact]
    public async Task Activated_values_and_a_pending_fetch_survive_a_restart()
    {
        Publish("""{"Ad_StartLevel": 4}""");
        FileRemoteConfigService first = Service();
        await first.FetchAsync(TimeSpan.Zero);
        await first.ActivateAsync();
        // Leaves 4 active and 6 fetched but not activated. The second service must keep the two
        // apart: it serves 4 at first and 6 after its own activation.
        Publish("""{"Ad_StartLevel": 6}""");
        await first.FetchAsync(TimeSpan.Zero);

        FileRemoteConfigService second = Service();
        Assert.Equal(4.0, second.GetValue("Ad_StartLevel").DoubleValue);
        Assert.True(await second.ActivateAsync());
        Assert.Equal(6.0, second.GetValue("Ad_StartLevel").DoubleValue);
    }

    /// <summary>
    /// Offline keeps a well-formed file with the value 9, so only the network can be at fault. The
    /// other rows are written as they stand: one breaks off in the middle, the other is valid JSON
    /// with an array at the root.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "offline", """{"Ad_StartLevel": 9}""", "the network is unreachable" },
        { "not JSON", "{\"Ad_StartLevel\": ", "cannot be read whole" },
        { "no values object", "[]", "cannot be read whole" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_fetch_faults_its_task_logs_the_reason_and_keeps_the_active_values(string name, string? published, string reason)
    {
        Publish("""{"Ad_StartLevel": 4}""");
        FileRemoteConfigService s = Service();
        await s.FetchAsync(TimeSpan.Zero);
        await s.ActivateAsync();

        if (published == null) files.Delete("remote-config.json");
        else if (name == "offline") Publish(published);
        else files.WriteAllText("remote-config.json", published);
        network.IsOnline = name != "offline";

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => s.FetchAsync(TimeSpan.Zero));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[RemoteConfig] Fetch failed: ", StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
        // A failed fetch leaves nothing to activate, and the 4 from the earlier fetch stays in
        // use.
        Assert.False(await s.ActivateAsync());
        Assert.Equal(4.0, s.GetValue("Ad_StartLevel").DoubleValue);
    }

    [Fact]
    public async Task Nothing_published_faults_the_fetch_with_an_info_line_and_no_warning()
    {
        FileRemoteConfigService s = Service();
        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => s.FetchAsync(TimeSpan.Zero));
        Assert.Contains("does not exist", e.Message, StringComparison.Ordinal);
        Assert.Empty(log.Messages(LogLevel.Warning));
        // An absent file is an ordinary state, so it is logged as information, although the fetch
        // still faults and callers must handle that.
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("[RemoteConfig] Nothing is published", StringComparison.Ordinal));
        Assert.False(await s.ActivateAsync());
    }

    [Fact]
    public async Task A_fetch_inside_the_cache_expiry_keeps_the_last_fetch_and_an_expiry_of_zero_always_fetches()
    {
        Publish("""{"Ad_StartLevel": 4}""");
        FileRemoteConfigService s = Service();
        // No earlier fetch exists, so this one reads the file despite the expiry of an hour.
        await s.FetchAsync(TimeSpan.FromHours(1));
        await s.ActivateAsync();
        Publish("""{"Ad_StartLevel": 7}""");

        clock.Advance(TimeSpan.FromMinutes(30));
        // Only 30 of the 60 minutes have passed: the call succeeds without reading the new file,
        // and so there is nothing to activate although 7 is published.
        await s.FetchAsync(TimeSpan.FromHours(1));
        Assert.False(await s.ActivateAsync());

        await s.FetchAsync(TimeSpan.Zero);
        Assert.True(await s.ActivateAsync());
        Assert.Equal(7.0, s.GetValue("Ad_StartLevel").DoubleValue);
    }

    [Fact]
    public async Task The_published_file_may_be_given_by_an_absolute_path()
    {
        // The path exists only in the in-memory file system; it shows that a rooted source is used
        // as given.
        string path = Path.Combine(Path.GetTempPath(), "elsewhere", "my-config.json");
        Publish("""{"All_ADS": false}""", path);
        FileRemoteConfigService s = Service(path);
        await s.FetchAsync(TimeSpan.Zero);
        await s.ActivateAsync();
        Assert.False(s.GetValue("All_ADS").BooleanValue);
    }

    [Fact]
    public async Task A_damaged_state_file_starts_without_fetched_values_and_a_default_of_an_unknown_type_is_refused()
    {
        files.WriteAllText(RemoteConfigState.FileName, "{ damaged");
        FileRemoteConfigService s = Service();
        // The warning is already there after construction, so the state is read in the constructor
        // and damage does not stop it.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("is damaged", StringComparison.Ordinal));
        Assert.False(await s.ActivateAsync());

        await s.SetDefaultsAsync(Defaults);
        // A refused set must not disturb the defaults already in place, so Ad_StartLevel still
        // reads 3 afterwards.
        await Assert.ThrowsAsync<ArgumentException>(() => s.SetDefaultsAsync(new Dictionary<string, object> { ["x"] = DateTime.Now }));
        Assert.Equal(3.0, s.GetValue("Ad_StartLevel").DoubleValue);
    }
}
