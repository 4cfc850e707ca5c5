/*
 * Checks how stored values at the edge of their range are read back: player names that break the
 * name rule, and a notification id counter close to the largest int. Each test writes a state file
 * into memory, opens the service over it and compares the values and, for names, the logged
 * warnings.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Notifications;
using static Larkwell.Platform.Tests.ServiceFileFixtures;

namespace Larkwell.Platform.Tests;

public sealed class NameAndCounterTests
{
    /// <summary>
    /// Surplus white space is tidied silently, but dropping a character costs one warning however
    /// many go: "Mara&lt;img src=x&gt;" loses three, and "!!!" loses all and leaves an empty name.
    /// </summary>
    [Theory]
    [InlineData("Mara", "Mara", 0)]
    [InlineData("  Mara \n Lind ", "Mara Lind", 0)]
    [InlineData("Mara<img src=x>", "Maraimg srcx", 1)]
    [InlineData("!!!", "", 1)]
    public void The_remembered_name_keeps_the_name_rule_with_one_warning_per_change(string stored, string read, int warnings)
    {
        var files = new MemoryFileSystem();
        // Starts from a valid file and changes only the name, so the two achievements counted
        // below show that a bad name does not cost the player the rest of the file.
        JsonObject root = JsonNode.Parse(GamesServiceFile)!.AsObject();
        root["player"]!["name"] = stored;
        files.WriteAllText(GamesServiceStore.FileName, root.ToJsonString());
        var log = new MemoryLogSink();

        GamesServiceStore s = Store(files, log);
        Assert.Equal(read, s.playerName);
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count);
        Assert.Equal(2, s.achievements.Count);
    }

    [Fact]
    public void A_name_of_nearly_a_megabyte_in_the_file_is_cut_to_the_name_length_at_once()
    {
        // Just inside the file's limit (a longer file is refused whole).
        var files = new MemoryFileSystem();
        // The JSON around the name takes 22 characters, so the file ends 42 below the limit and
        // the name rule, not the size limit, has to act.
        files.WriteAllText(GamesServiceStore.FileName, "{\"player\":{\"name\":\"" + new string('M', FileLimits.GamesService - 64) + "\"}}");
        var log = new MemoryLogSink();
        Assert.Equal(new string('M', DisplayName.MaxLength), Store(files, log).playerName);
        Assert.StartsWith("[GamesService] The player name in games-service.json is longer than 24 characters", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Notification_ids_start_again_at_one_past_the_int_maximum_and_skip_pending_ones()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText(LocalNotificationCenter.FileName, """
            {"nextId":2147483646,"pending":[{"id":1,"dueUtc":"2024-03-05T12:00:00.0000000Z","title":"Sudoku","message":"a","iconColor":"#FFFFFFFF","icon":"Bell"}]}
            """);
        LocalNotificationCenter center = Center(files, new MemoryLogSink());
        var notice = new LocalNotification(TimeSpan.FromHours(1), "Sudoku", "b", Color.white, NotificationIcon.Bell);
        // The counter gives 2147483646 and 2147483647, then wraps to 1. That id is still pending
        // from the file, so the next are 2 and 3.
        Assert.Equal([2147483646, int.MaxValue, 2, 3], new[] { center.Schedule(notice), center.Schedule(notice), center.Schedule(notice), center.Schedule(notice) });
        Assert.All(center.Pending, p => Assert.True(p.Id >= 1));
        // Five are the one from the file and the four scheduled here.
        Assert.Equal(5, center.Pending.Select(p => p.Id).Distinct().Count());
    }
}
