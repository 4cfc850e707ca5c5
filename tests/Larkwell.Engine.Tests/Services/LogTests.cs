namespace Larkwell.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly EngineServices previous = EngineServices.Current;
    private readonly TempFolder folder = new();

    public void Dispose()
    {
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
        EngineServices.Current = EngineServices.CreateDesktop(folder.Path, "offline", 1);
        Log.Info("[Test] second");

        string[] lines = File.ReadAllLines(folder.File("log.txt"));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("WARN [Test] first", lines[0]);
        Assert.EndsWith("INFO [Test] second", lines[1]);
    }

    [Fact]
    public void A_file_sink_that_cannot_write_never_throws()
    {
        Directory.CreateDirectory(folder.File("log.txt")); // a folder where the file should be
        var sink = new FileLogSink(folder.File("log.txt"));
        sink.Write(LogLevel.Error, "[Test] lost");
        new CompositeLogSink(new ThrowingSink(), sink).Write(LogLevel.Info, "[Test] lost too");
    }

    [Fact]
    public void A_FIFO_where_the_log_should_be_drops_the_lines_instead_of_waiting_for_a_reader()
    {
        Assert.Equal(0, Mkfifo(folder.File("log.txt"), 0b110_100_100));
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
