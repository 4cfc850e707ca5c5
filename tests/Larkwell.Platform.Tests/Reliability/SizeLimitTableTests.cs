/*
 * Feeds oversized, endless or unreadable input to the services and checks what each leaves behind.
 * Files go to a real temporary folder and are read through the disk file system, while warnings
 * are gathered in memory. A state file that is too long is moved aside and the service starts
 * empty; a published file stays where it is, and only the fetch or the adverts fail. Clipboard
 * reading is tested with real child processes.
 */
using System.Diagnostics;
using Larkwell.Engine;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.RemoteConfig;
using static Larkwell.Platform.Tests.ServiceFileFixtures;

namespace Larkwell.Platform.Tests;

/// <summary>
/// The stand-ins' size limits (docs/RELIABILITY.md): a file over its limit is refused before it is
/// read whole, with one warning, and takes the file's usual damaged path; streams with no length
/// (/dev/zero, a FIFO) are read only up to the limit.
/// </summary>
public sealed class SizeLimitTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-limits-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A well-formed file of the kind, one byte over its limit: only the length refuses it.
    private void WriteOversized(string file, string head, string tail, int limit)
    {
        // The padding makes up the total: a head of 6 and a tail of 2 characters take limit - 7
        // letters, which gives limit + 1. Head and tail must be ASCII, as the count is in
        // characters but the limit applies to bytes.
        string text = head + new string('x', limit + 1 - head.Length - tail.Length) + tail;
        File.WriteAllText(Path.Combine(dir, file), text);
    }

    /// <summary>
    /// Pairs each state file with its own limit; the file name also selects the service in the test
    /// below, where a name without a case is taken for the remote configuration.
    /// </summary>
    public static TheoryData<string, int> StateFiles => new()
    {
        { GamesServiceStore.FileName, FileLimits.GamesService },
        { LocalNotificationCenter.FileName, FileLimits.Notifications },
        { FileRemoteConfigService.StateFileName, FileLimits.RemoteConfigState },
    };

    [Theory]
    [MemberData(nameof(StateFiles))]
    public void A_state_file_over_its_limit_is_kept_aside_with_one_warning(string file, int limit)
    {
        WriteOversized(file, "{\"x\":\"", "\"}", limit);
        var files = new DiskFileSystem(dir);
        var log = new MemoryLogSink();

        // Opening the service is what triggers the read. Each case checks the value that service
        // falls back to: an empty name, no pending notifications, or a value with no source but
        // the static one.
        switch (file)
        {
            case GamesServiceStore.FileName: Assert.Equal("", Store(files, log).playerName); break;
            case LocalNotificationCenter.FileName: Assert.Empty(Center(files, log).Pending); break;
            default: Assert.Equal(RemoteConfigValueSource.Static, Config(files, log).GetValue("Ad_StartLevel").Source); break;
        }
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains($"{file} is damaged (larger than {FileLimits.Describe(limit)})", warning, StringComparison.Ordinal);
        // Both checks are needed to show a move: the content is kept under the new name and the
        // old name is free for the next save.
        Assert.True(File.Exists(Path.Combine(dir, file + ".damaged")));
        Assert.False(File.Exists(Path.Combine(dir, file)));
    }

    [Fact]
    public async Task A_published_file_over_its_limit_fails_the_fetch_or_turns_adverts_off_and_stays()
    {
        // Both files open with a property that suits their kind, so nothing but the length stands
        // out.
        WriteOversized(FileRemoteConfigService.DefaultFileName, "{\"values\":{\"Title\":\"", "\"}}", FileLimits.RemoteConfig);
        WriteOversized("ads.json", "{\"rewardType\":\"", "\"}", FileLimits.Ads);
        var files = new DiskFileSystem(dir);
        var log = new MemoryLogSink();

        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => Config(files, log).FetchAsync(TimeSpan.Zero));
        Assert.False(AdSettings(files, log).Serving);
        // The warnings are compared in order, so the fetch must come before the advert settings
        // are read.
        Assert.Equal(
            ["[RemoteConfig] Fetch failed: remote-config.json cannot be read: larger than 256 kB", "[HouseAds] ads.json cannot be read: larger than 64 kB; no adverts this run"],
            log.Messages(LogLevel.Warning));
        Assert.True(File.Exists(Path.Combine(dir, "remote-config.json")) && File.Exists(Path.Combine(dir, "ads.json")));
    }

    [Fact]
    public async Task A_published_configuration_that_never_ends_is_refused_at_its_limit()
    {
        // /dev/zero has no length: the read stops one byte past the limit instead of filling memory.
        var log = new MemoryLogSink();
        // The delay completes at once and the work runs on the calling thread, so the test neither
        // waits nor depends on the thread pool.
        var service = new FileRemoteConfigService(new DiskFileSystem(dir), new FixedNetworkReachability(true), new ManualClock(), log,
            "/dev/zero", delay: _ => Task.CompletedTask, run: work => work());
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(["[RemoteConfig] Fetch failed: /dev/zero cannot be read: larger than 256 kB"], log.Messages(LogLevel.Warning));
        // A refused fetch must leave no state file, or the next start would find something to
        // load.
        Assert.False(File.Exists(Path.Combine(dir, FileRemoteConfigService.StateFileName)));
    }

    [Fact]
    public void A_folder_named_ads_json_turns_adverts_off_with_a_warning()
    {
        // The name exists but cannot be opened as a file, so this takes the path of a failed read,
        // not that of a missing file.
        Directory.CreateDirectory(Path.Combine(dir, "ads.json"));
        var log = new MemoryLogSink();
        Assert.False(AdSettings(new DiskFileSystem(dir), log).Serving);
        Assert.StartsWith("[HouseAds] ads.json cannot be read", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(dir, "ads.json")));
    }

    [Fact]
    public void A_clipboard_past_its_limit_is_refused_at_once_with_one_warning()
    {
        // `yes` writes for ever, as a huge clipboard's tool would for a long while.
        var log = new MemoryLogSink();
        // The process does not end by itself, so a reader that waited for the end of the output
        // would hang here.
        var start = new ProcessStartInfo("/usr/bin/yes") { UseShellExecute = false, RedirectStandardOutput = true };
        Assert.Null(ClipboardReader.TryRead(start, FileLimits.Clipboard, log));
        Assert.Equal([$"[Device] The clipboard holds more than {FileLimits.Clipboard:N0} characters; nothing was taken from it"], log.Messages(LogLevel.Warning));

        // The counterpart within the limit: -n keeps echo from adding a line break, so the text is
        // exactly "4.3".
        var echo = new ProcessStartInfo("/bin/echo", "-n 4.3") { UseShellExecute = false, RedirectStandardOutput = true };
        Assert.Equal("4.3", ClipboardReader.TryRead(echo, FileLimits.Clipboard, log));
    }
}
