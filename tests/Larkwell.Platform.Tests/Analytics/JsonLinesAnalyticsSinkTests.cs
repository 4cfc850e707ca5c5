/*
 * Checks the sink that appends analytics events and user properties to analytics.jsonl, one JSON
 * object per line. Most tests write to an in-memory file system with a hand-driven clock and read
 * the result back through Lines. The FIFO test and one case of the cut-off line test use a
 * temporary directory, since they depend on real files. A failing write must not stop the caller,
 * so several tests count warnings in the log as well as lines.
 */
using System.Text.Json;
using Larkwell.Engine;
using Larkwell.Platform.Analytics;

namespace Larkwell.Platform.Tests;

public class JsonLinesAnalyticsSinkTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the files, clock and log
    /// start fresh.
    /// </summary>
    private readonly MemoryFileSystem files = new();
    private readonly ManualClock clock = new(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local));
    private readonly MemoryLogSink log = new();

    private JsonLinesAnalyticsSink Sink() => new(files, clock, log);

    /// <summary>
    /// A missing file counts as no lines, and the empty piece after the last newline is dropped.
    /// Parse throws on malformed JSON, so reading the lines also checks that each one stands alone.
    /// </summary>
    private List<JsonElement> Lines() => files.Exists("analytics.jsonl")
        ? files.ReadAllText("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList()
        : [];

    [Fact]
    public void Events_and_user_properties_become_one_line_each_with_time_and_typed_parameters_in_order()
    {
        JsonLinesAnalyticsSink sink = Sink();
        sink.LogEvent(AnalyticsNames.EventSpendVirtualCurrency,
            new AnalyticsParameter(AnalyticsNames.ParameterItemName, "Paid Spin"),
            new AnalyticsParameter(AnalyticsNames.ParameterQuantity, 1L),
            new AnalyticsParameter(AnalyticsNames.ParameterValue, (double)(100 * 0.099f)));
        clock.Advance(TimeSpan.FromSeconds(1.5));
        sink.SetUserProperty("GameLevel_Progress", "Start");
        // The quotes and the newline must be escaped in the file. A raw newline would split this
        // event in two and break the count of four.
        sink.LogEvent("Open_Screen", "Screen_Name", "Say \"hi\"\n");
        // A null value still writes a line, with JSON null as its value, rather than being
        // skipped.
        sink.SetUserProperty("Ad_Frequency", null);

        List<JsonElement> lines = Lines();
        Assert.Equal(4, lines.Count);
        // The clock was set in local time and has moved 1.5 s since the first event. Working back
        // from UtcNow gives the right text in any time zone.
        Assert.Equal(clock.UtcNow.AddSeconds(-1.5).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"), lines[0].GetProperty("time").GetString());
        Assert.Equal(("event", "spend_virtual_currency"), (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString()));
        JsonElement[] ps = [.. lines[0].GetProperty("parameters").EnumerateArray()];
        Assert.Equal(["item_name:string", "quantity:integer", "value:double"],
            ps.Select(p => p.GetProperty("name").GetString() + ":" + p.GetProperty("type").GetString()));
        Assert.Equal(1, ps[1].GetProperty("value").GetInt64());
        // The product was computed in float and then widened, so the expected number is
        // (double)9.9f, about 9.8999996, and not 9.9.
        Assert.Equal((double)9.9f, ps[2].GetProperty("value").GetDouble());

        Assert.Equal(("user_property", "GameLevel_Progress", "Start"),
            (lines[1].GetProperty("kind").GetString(), lines[1].GetProperty("name").GetString(), lines[1].GetProperty("value").GetString()));
        Assert.Equal("Say \"hi\"\n", lines[2].GetProperty("parameters")[0].GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, lines[3].GetProperty("value").ValueKind);
    }

    [Fact]
    public void A_FIFO_in_place_of_the_file_is_refused_with_one_warning_instead_of_holding_the_game()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-analytics-").FullName;
        try
        {
            string fifo = Path.Combine(dir, "analytics.jsonl");
            // The mode is octal 644, and mkfifo returns 0 on success, so the test stops here if
            // the FIFO could not be made.
            Assert.Equal(0, Mkfifo(fifo, 0b110_100_100));
            var sink = new JsonLinesAnalyticsSink(new DiskFileSystem(dir), clock, log);
            sink.LogEvent("level_start");
            sink.LogEvent("level_end");
            // Opening a FIFO for writing normally blocks until someone reads it, and nobody does
            // here. The sink must notice the file type first, and two events must give one
            // warning.
            Assert.Equal([$"[Analytics] analytics.jsonl cannot be written: {fifo} is a FIFO, not a plain file"], log.Messages(LogLevel.Warning));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Calls the C library directly, with the path passed as UTF-8, so the FIFO test needs a
    /// Unix-like system.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_an_interrupted_run_cut_off_does_not_swallow_the_next_run_s_lines(bool onDisk)
    {
        const string earlier = "{\"time\":\"2024-03-01T11:00:00.000Z\",\"kind\":\"event\",\"name\":\"level_start\",\"parameters\":[]}\n";
        // Stops in the middle of a value and has no newline, as a run killed while writing would
        // leave it.
        const string cut = "{\"time\":\"2024-03-01T11:00:01.000Z\",\"kind\":\"ev";
        string dir = Directory.CreateTempSubdirectory("larkwell-analytics-").FullName;
        try
        {
            IFileSystem fs = onDisk ? new DiskFileSystem(dir) : files;
            fs.WriteAllText("analytics.jsonl", earlier + cut);
            // A new sink over the same file stands for the next run.
            var sink = new JsonLinesAnalyticsSink(fs, clock, log);
            sink.LogEvent("level_end");
            sink.LogEvent("level_start");

            string[] lines = fs.ReadAllText("analytics.jsonl").Split('\n');
            // The cut text is kept as it was and closed with a newline before the first new event.
            // Splitting therefore gives five pieces: the old line, the cut one, two events and the
            // empty end.
            Assert.Equal([earlier.TrimEnd('\n'), cut], lines[..2]);
            Assert.Equal(["level_end", "level_start"], lines[2..4].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
            Assert.Equal("", lines[4]);
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("ends inside a line", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_collection_off_nothing_is_written()
    {
        JsonLinesAnalyticsSink sink = Sink();
        sink.SetAnalyticsCollectionEnabled(false);
        sink.LogEvent("level_failed");
        sink.SetUserProperty("Total_Played_Levels", "3");
        Assert.Empty(Lines());
        sink.SetAnalyticsCollectionEnabled(true);
        sink.LogEvent("level_failed");
        // Only the event logged after switching back on appears; what came in while collection was
        // off is dropped, not held back.
        Assert.Single(Lines());
    }

    [Fact]
    public void A_name_a_collector_would_refuse_is_still_written_and_warned_about_once()
    {
        JsonLinesAnalyticsSink sink = Sink();
        sink.LogEvent("BTN_main-menu_Play");
        sink.LogEvent("BTN_main-menu_Play");
        // The warning is limited to once for the repeated name, but the write is not: both events
        // reach the file.
        Assert.Equal(2, Lines().Count);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_warned_about_once_and_the_game_goes_on()
    {
        files.WriteAllText("analytics.jsonl", "");
        // Reads and checks on the file still succeed and only the append fails, so the warning
        // comes from the write itself.
        var sink = new JsonLinesAnalyticsSink(new FailingAppend(files), clock, log);
        sink.LogEvent("level_failed");
        sink.LogEvent("level_failed");
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("[Analytics] analytics.jsonl cannot be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Forwards each call to the inner file system except AppendAllText, which throws as a full
    /// disk would. The test relies on the sink writing its lines by appending.
    /// </summary>
    private sealed class FailingAppend(IFileSystem inner) : IFileSystem
    {
        public string DataPath => inner.DataPath;
        public bool Exists(string path) => inner.Exists(path);
        public string ReadAllText(string path) => inner.ReadAllText(path);
        public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);
        public void WriteAllTextAtomic(string path, string contents) => inner.WriteAllTextAtomic(path, contents);
        public void WriteAllText(string path, string contents) => inner.WriteAllText(path, contents);
        public void WriteAllBytes(string path, byte[] contents) => inner.WriteAllBytes(path, contents);
        public void AppendAllText(string path, string contents) => throw new IOException("disk full");
        public void Delete(string path) => inner.Delete(path);
        public void Move(string from, string to, bool overwrite) => inner.Move(from, to, overwrite);
    }
}
