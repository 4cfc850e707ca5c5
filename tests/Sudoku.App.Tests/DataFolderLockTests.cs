/*
 * Checks that only one game at a time can use a data folder, and that a refused start leaves the
 * folder's files alone. Some tests take the lock directly through DataFolderLock; others call
 * App.Run as the program would and compare its exit code and error text. Each test has a scratch
 * folder of its own. Console.Error and DataFolderLock.WritePid are shared by the whole process, so
 * a test that swaps one puts it back in a finally block, and the tests must not run in parallel.
 */
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-lock-").FullName;

    /// <summary>
    /// Deletes everything the test planted, links and FIFOs included.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_ends()
    {
        // The block ends the first lock before the next attempt; without it both would live until
        // the end of the test and the last step would be refused.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(dir, out string? error, out _))
        {
            Assert.NotNull(first);
            Assert.Null(error);
            Assert.Null(DataFolderLock.TryAcquire(dir, out error, out bool held));
            // Tells a lock held by another game apart from other reasons for getting null.
            Assert.True(held);
            Assert.Equal($"another Sudoku is already running on the data folder {dir}", error);
        }
        using DataFolderLock? next = DataFolderLock.TryAcquire(dir, out _, out _);
        Assert.NotNull(next);
    }

    [Fact]
    public void The_lock_a_dead_process_left_behind_is_taken_over()
    {
        // A lock file with a process number in it, but nobody holding it. The file's mere presence
        // must not count as a running game.
        File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "999999\n");
        using DataFolderLock? taken = DataFolderLock.TryAcquire(dir, out string? error, out _);
        Assert.NotNull(taken);
        Assert.Null(error);
    }

    [Fact]
    public void The_program_refuses_a_second_instance_before_it_opens_a_window_or_touches_a_file()
    {
        // Stands for a player's save; its content is compared at the end to show that the refused
        // start did not rewrite it.
        File.WriteAllText(Path.Combine(dir, "save.json"), "{}");
        using DataFolderLock? first = DataFolderLock.TryAcquire(dir, out _, out _);
        var errors = new StringWriter();
        TextWriter previous = Console.Error;
        // The program reports to standard error, so it is caught in a string and put back even
        // when an assertion fails.
        Console.SetError(errors);
        try
        {
            Assert.Equal(1, Larkwell.Sudoku.App.App.Run(["--data-dir", dir]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal($"Sudoku.App: another Sudoku is already running on the data folder {dir}{Environment.NewLine}", errors.ToString());
        // The lock file comes from the first holder; any further name would be something the
        // refused start had made.
        Assert.Equal(["instance.lock", "save.json"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "save.json")));
    }

    /// <summary>
    /// Pairs the kind of obstacle to plant with the words the error must use for it.
    /// </summary>
    public static TheoryData<string, string> PlantedLocks => new()
    {
        { "link", "a symbolic link" },
        { "dangling link", "a symbolic link" },
        { "fifo", "a FIFO" },
        { "folder", "a folder" },
        { "hard link", "a file with a second name (a hard link)" },
    };

    [Theory]
    [MemberData(nameof(PlantedLocks))]
    public void A_lock_file_that_is_not_a_plain_file_of_its_own_is_refused_in_one_line_and_left_untouched(string kind, string what)
    {
        string lockPath = Path.Combine(dir, DataFolderLock.FileName);
        // The target of the links. If the program wrote its process number through one, this
        // content would change.
        string precious = Path.Combine(dir, "precious");
        File.WriteAllText(precious, "precious");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(lockPath, precious); break;
            // Opening this for writing would create the target, which is why "nowhere" is looked
            // for at the end.
            case "dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(dir, "nowhere")); break;
            // The mode is octal 644: read and write for the owner, read for the rest. A plain open
            // of a FIFO can wait for the other end, so a careless check would hang here.
            case "fifo": Assert.Equal(0, Mkfifo(lockPath, 0b110_100_100)); break;
            case "folder": Directory.CreateDirectory(lockPath); break;
            // A hard link looks like a regular file; only its count of names shows that it shares
            // content with another.
            default: Assert.Equal(0, Link(precious, lockPath)); break;
        }

        var errors = new StringWriter();
        TextWriter previous = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            code = Larkwell.Sudoku.App.App.Run(["--data-dir", dir]);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal(1, code);
        // The whole output is compared, so a second line or a stack trace would fail too.
        Assert.Equal($"Sudoku.App: the lock file {lockPath} is {what}, not a plain file of its own; it was left as it is (remove it to start the game){Environment.NewLine}", errors.ToString());
        Assert.Equal("precious", File.ReadAllText(precious));
        Assert.False(File.Exists(Path.Combine(dir, "nowhere")));
        // Lists folders as well as files, since in one case the lock path is a folder.
        Assert.Equal(["instance.lock", "precious"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_full_disk_still_takes_the_lock_and_names_the_problem()
    {
        // Replaces the step that writes the process number with one that fails, which imitates a
        // full disk.
        DataFolderLock.WritePid = (_, _) => throw new IOException("No space left on device");
        try
        {
            using DataFolderLock? held = DataFolderLock.TryAcquire(dir, out string? error, out _);
            Assert.NotNull(held);
            Assert.Null(error);
            // The failed write is kept as a note on the lock and not reported as an error, as the
            // lock itself was obtained.
            Assert.Equal("No space left on device", held.PidProblem);
            // Still the one game on the folder.
            Assert.Null(DataFolderLock.TryAcquire(dir, out _, out bool other));
            // The lock must still keep others out although its file holds no process number.
            Assert.True(other);
        }
        finally
        {
            // Null brings back the normal writing; left in place, the hook would make later tests
            // fail.
            DataFolderLock.WritePid = null;
        }
    }

    /// <summary>
    /// The C library call; .NET has no method of its own to make a FIFO. It returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Gives an existing file, from, a second name, to; 0 means success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link")]
    private static extern int Link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string from, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string to);

    /// <summary>
    /// Code 2 goes with bad usage and a script that cannot be read, 1 with a screenshot that cannot
    /// be written. /dev/zero never ends, so reading has to stop at the size limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help=yes" }, 2, "Sudoku.App: --help takes no value, not \"yes\"; usage:")]
    [InlineData(new[] { "--dev=1" }, 2, "Sudoku.App: --dev takes no value, not \"1\"; usage:")]
    [InlineData(new[] { "--script", "/dev/zero" }, 2, "Sudoku.App: cannot read the script /dev/zero: larger than 1 MB")]
    [InlineData(new[] { "--screenshot", "/nonexistent-folder-x/shot.png" }, 1, "Sudoku.App: cannot write the screenshot /nonexistent-folder-x/shot.png: the folder /nonexistent-folder-x does not exist")]
    public void Bad_arguments_end_with_one_line_and_a_non_zero_code(string[] args, int code, string line)
    {
        var errors = new StringWriter();
        TextWriter previous = Console.Error;
        Console.SetError(errors);
        try
        {
            // The scratch folder is added to each case so that the run stays away from the
            // player's real data folder.
            Assert.Equal(code, Larkwell.Sudoku.App.App.Run([.. args, "--data-dir", dir]));
        }
        finally
        {
            Console.SetError(previous);
        }
        string said = errors.ToString();
        // Only the start is compared, because the usage text follows in some cases.
        Assert.StartsWith(line, said);
        // The final line break is trimmed first, as splitting would otherwise yield an empty
        // second part.
        Assert.Single(said.TrimEnd().Split('\n'));
    }
}
