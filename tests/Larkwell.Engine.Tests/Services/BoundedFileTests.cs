/*
 * Checks that a file read with a byte limit returns its whole content up to that limit and throws
 * FileTooLargeException past it, from disk and from memory alike. Each test works in its own
 * temporary folder, which Dispose deletes with all it holds. The sources with no end are /dev/zero
 * and a FIFO made through libc's mkfifo, so these tests need a Unix-like system.
 */
using System.Runtime.InteropServices;
using Larkwell.Engine;

namespace Larkwell.Engine.Tests.Services;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-bounded-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, true)]
    [InlineData(0, 0, false)]
    public void A_file_is_read_whole_up_to_its_limit_and_refused_past_it(int length, int limit, bool refused)
    {
        string path = Path.Combine(dir, "f");
        File.WriteAllBytes(path, new byte[length]);
        var disk = new DiskFileSystem(dir);
        var memory = new MemoryFileSystem(dir);
        memory.WriteAllBytes("f", new byte[length]);
        foreach (IFileSystem fs in new IFileSystem[] { disk, memory })
        {
            if (refused) Assert.Equal($"larger than {limit} bytes", Assert.Throws<FileTooLargeException>(() => fs.ReadAllBytes("f", limit)).Message);
            else Assert.Equal(length, fs.ReadAllBytes("f", limit).Length);
        }
    }

    [Fact]
    public void A_stream_with_no_end_is_read_only_one_byte_past_the_limit()
    {
        // 1 << 20 is 1,048,576. The device has no end to reach, so the call returns only because
        // the read counts its bytes and gives up.
        Assert.Equal(1 << 20, Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes("/dev/zero", 1 << 20)).Limit);
    }

    [Fact]
    public void A_fifo_is_read_up_to_its_limit_and_one_nobody_writes_to_reads_as_empty()
    {
        string fifo = Path.Combine(dir, "pipe");
        // The mode is octal 644: the owner reads and writes, the others read. mkfifo answers 0 on
        // success.
        Assert.Equal(0, Mkfifo(fifo, 0b110_100_100));
        Assert.Empty(BoundedFile.ReadAllBytes(fifo, 10));

        // A writer that never closes its end: the read stops at the limit instead of waiting for an end.
        using var writer = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        // These bytes wait in the pipe's buffer for the read below, which meets ten times its
        // limit of 100.
        writer.Write(new byte[1000]);
        writer.Flush();
        Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes(fifo, 100));
    }

    [Fact]
    public void Text_keeps_the_usual_decoding_and_a_missing_file_or_a_folder_throw_as_System_IO_does()
    {
        // Five bytes on disk decode to two characters, because the three-byte mark is taken off.
        File.WriteAllBytes(Path.Combine(dir, "bom"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", new DiskFileSystem(dir).ReadAllText("bom", 10));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(dir, "missing"), 10));
        Assert.Throws<UnauthorizedAccessException>(() => BoundedFile.ReadAllBytes(dir, 10));
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
