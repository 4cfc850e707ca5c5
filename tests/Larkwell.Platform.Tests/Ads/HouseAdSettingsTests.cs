/*
 * Checks how advert settings are read from ads.json in an in-memory file system, with a log sink
 * to catch what is reported. Three outcomes are kept apart: a missing file serves the defaults, a
 * bad member costs only itself, and an unreadable file turns adverts off.
 */
using Larkwell.Engine;
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

public class HouseAdSettingsTests
{
    [Fact]
    public void Without_ads_json_the_defaults_serve()
    {
        var log = new MemoryLogSink();
        HouseAdSettings s = HouseAdSettings.Load(new MemoryFileSystem(), log);
        Assert.Same(HouseAdSettings.Defaults, s);
        Assert.True(s.Serving);
        Assert.Equal(1.0, s.FillRate);
        Assert.Contains(log.Lines, l => l.message.Contains("No ads.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Members_are_read_and_a_bad_member_keeps_its_default_with_a_warning()
    {
        var files = new MemoryFileSystem();
        // fillRate 1.5 is refused and stays at 1.0, while the members before and after it are
        // still taken. The one warning must name the member, so that whoever edits the file can
        // find it.
        files.WriteAllText("ads.json", """{"loadLatencySeconds": [0.2, 0.4], "fillRate": 1.5, "rewardType": "hints", "rewardAmount": 2}""");
        var log = new MemoryLogSink();
        HouseAdSettings s = HouseAdSettings.Load(files, log);
        Assert.Equal(TimeSpan.FromSeconds(0.2), s.MinLoadLatency);
        Assert.Equal(TimeSpan.FromSeconds(0.4), s.MaxLoadLatency);
        Assert.Equal(1.0, s.FillRate);
        Assert.Equal(("hints", 2.0), (s.RewardType, s.RewardAmount));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("\"fillRate\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"fillRate\": ")]
    [InlineData("[1, 2]")]
    public void An_ads_json_that_cannot_be_read_turns_the_adverts_off_with_its_reason(string text)
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("ads.json", text);
        var log = new MemoryLogSink();
        HouseAdSettings s = HouseAdSettings.Load(files, log);
        Assert.False(s.Serving);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no adverts this run", StringComparison.Ordinal));
    }
}
