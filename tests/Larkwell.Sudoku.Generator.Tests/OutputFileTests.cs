/*
 * Checks what OutputFile.Write leaves behind for two kinds of target: a named pipe, which must
 * receive the text and remain a pipe, and a regular path, which must end up holding exactly the
 * new text. Both tests also require that no sibling with ".tmp" appended remains. xUnit builds a
 * new instance for each test case, so each works in its own temporary directory, which Dispose
 * removes.
 */
using System.Diagnostics;
using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Generator.Tests;

public sealed class OutputFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("output-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_pipe_named_as_the_output_is_written_into_and_stays_a_pipe()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("named pipes are made with mkfifo here");
        string fifo = Path.Combine(dir, "out");
        using (var make = Process.Start("mkfifo", [fifo])) make.WaitForExit();
        string? read = null;
        // Opening a pipe blocks until both ends are there; the reader waits on its own thread.
        var reader = new Thread(() => read = File.ReadAllText(fifo)) { IsBackground = true };
        reader.Start();

        OutputFile.Write(fifo, "12345\n");

        Assert.Equal("fifo", FileType(fifo));
        // ReadAllText returns only at end of file, so a successful join also shows that Write
        // closed its end.
        Assert.True(reader.Join(TimeSpan.FromSeconds(20)), "nothing reached the pipe");
        Assert.Equal("12345\n", read);
        Assert.False(File.Exists(fifo + ".tmp"));
    }

    private static string FileType(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        // Read before waiting: a child blocked on a full output pipe would not exit.
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_regular_output_is_replaced_whole_new_or_existing(bool exists)
    {
        // In the new case "sub" does not exist yet, so Write has to create the directory too.
        string path = Path.Combine(dir, "sub", "out.txt");
        if (exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "a much longer old content than the new one\n");
        }

        OutputFile.Write(path, "new\n");

        Assert.Equal("new\n", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
