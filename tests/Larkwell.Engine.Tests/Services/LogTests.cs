/*
 * Covers the path of a log line from the static Log facade through EngineServices.Current to the
 * sinks, and how FileLogSink behaves when its file grows too large or cannot be written. Current
 * is shared by the whole process, so each test that replaces it relies on Dispose to put the
 * earlier set back. The file tests work in a temporary folder, and a sink that cannot write must
 * lose its lines without throwing or waiting.
 */
namespace Larkwell.Engine.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is made, before a test body can replace the current set.
    /// </summary>
    private readonly EngineServices previous = EngineServices.Current;
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // Restored before the folder goes, so that Current no longer points at a set whose log
        // lies in a deleted folder.
        EngineServices.Current = previous;
        folder.Dispose();
    }

    [Fact]
    public void The_facade_writes_to_the_current_sink_with_its_level()
    {
        EngineServices.Current = EngineServices.CreateInMemory();
        Log.Info("[A] one");
        Log.Warning("[B] two");
        Log.Error("[C] three");
        Assert.Equal(
            [new(LogLevel.Info, "[A] one"), new(LogLevel.Warning, "[B] two"), new(LogLevel.Error, "[C] three")],
            EngineServices.Current.MemoryLog!.Lines);
    }

    [Fact]
    public void The_desktop_set_appends_to_log_txt_in_the_data_folder()
    {
        EngineServices.Current = EngineServices.CreateDesktop(folder.Path, "offline", 1);
        Log.Warning("[Test] first");
        // A second set on the same folder stands in for a restart, and has to add to log.txt
        // instead of starting it afresh.
        EngineServices.Current = EngineServices.CreateDesktop(folder.Path, "offline", 1);
        Log.Info("[Test] second");

        string[] lines = File.ReadAllLines(folder.File("log.txt"));
        Assert.Equal(2, lines.Length);
        // Only the end of the line is compared, which leaves whatever stands before the level
        // unchecked.
        Assert.EndsWith("WARN [Test] first", lines[0]);
        Assert.EndsWith("INFO [Test] second", lines[1]);
    }

    [Fact]
    public void The_desktop_set_logs_its_first_line_before_anything_else()
    {
        // Damaged preferences cause a warning when they are loaded, which would take the first
        // line if the start message were logged any later.
        File.WriteAllText(folder.File("prefs.json"), "{ damaged");
        EngineServices.Current = EngineServices.CreateDesktop(folder.Path, "offline", 1, "x.y", "[App] Game 9.8.7 started");
        Assert.EndsWith("INFO [App] Game 9.8.7 started", File.ReadLines(folder.File("log.txt")).First());
    }

    // A game left running for weeks, or a fault that logs every frame: the folder never holds more than two capped files.
    [Fact]
    public void The_log_moves_aside_at_its_cap_keeping_one_old_file()
    {
        // These 901 bytes leave only 99 under the cap of 1000, so the first move comes within a
        // few lines.
        File.WriteAllText(folder.File("log.txt"), new string('x', 900) + "\n"); // an earlier run's lines count towards the cap
        File.WriteAllText(folder.File("log.old.txt"), "older than the previous\n");
        using (var sink = new FileLogSink(folder.File("log.txt"), maxBytes: 1000))
        {
            // Each line takes at least 16 bytes, so 500 of them make 8000 or more and the log
            // moves aside several times, replacing the old file each time. D3 pads the number to
            // three digits, which lets the last three characters be parsed below.
            for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"[Test] line {i:D3}");
        }

        string[] files = [.. Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order()!];
        Assert.Equal(["log.old.txt", "log.txt"], files);
        Assert.InRange(new FileInfo(folder.File("log.txt")).Length, 1, 1000);
        Assert.InRange(new FileInfo(folder.File("log.old.txt")).Length, 1, 1000);
        string[] old = File.ReadAllLines(folder.File("log.old.txt")), current = File.ReadAllLines(folder.File("log.txt"));
        Assert.EndsWith("[Test] line 499", current[^1]);
        // Nothing lost between the two files: the old one ends where the current one starts.
        int lastOld = int.Parse(old[^1][^3..]), firstCurrent = int.Parse(current[0][^3..]);
        Assert.Equal(lastOld + 1, firstCurrent);
    }

    [Fact]
    public void A_file_sink_that_cannot_write_never_throws()
    {
        Directory.CreateDirectory(folder.File("log.txt")); // a folder where the file should be
        var sink = new FileLogSink(folder.File("log.txt"));
        // The test has no assertion: it passes when neither write throws.
        sink.Write(LogLevel.Error, "[Test] lost");
        // The throwing sink stands first, so its exception would escape unless the composite
        // caught it.
        new CompositeLogSink(new ThrowingSink(), sink).Write(LogLevel.Info, "[Test] lost too");
    }

    [Fact]
    public void A_FIFO_where_the_log_should_be_drops_the_lines_instead_of_waiting_for_a_reader()
    {
        Assert.Equal(0, Mkfifo(folder.File("log.txt"), 0b110_100_100));
        // Opening a FIFO for writing normally blocks until someone opens it for reading, and
        // nobody does here. A failure would therefore show as a test that hangs.
        using var sink = new FileLogSink(folder.File("log.txt"));
        sink.Write(LogLevel.Error, "[Test] lost");
        sink.Write(LogLevel.Info, "[Test] lost too");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException();
    }
}
