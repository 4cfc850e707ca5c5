/*
 * Checks that one running game owns a data folder at a time, first on DataFolderLock itself and
 * then through the whole program with App.Run. The program tests capture standard error and
 * compare the exit code and the printed line. Each test works in its own temporary folder, which
 * Dispose deletes afterwards.
 */
using Larkwell.Sudoku.App;

namespace Sudoku.Tests.App;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no lock file or save carries over from one
    /// test to the next.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_ends()
    {
        // The block's end releases the lock, so the attempt inside it must fail and the one after
        // it must succeed.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(dir, out string? error, out _))
        {
            Assert.NotNull(first);
            Assert.Null(error);
            // The refusal works even though the same process holds the first lock. The held flag
            // marks this failure as a folder in use.
            Assert.Null(DataFolderLock.TryAcquire(dir, out error, out bool held));
            Assert.True(held);
            Assert.Equal($"another Sudoku is already running on the data folder {dir}", error);
        }
        using DataFolderLock? next = DataFolderLock.TryAcquire(dir, out _, out _);
        Assert.NotNull(next);
    }

    [Fact]
    public void The_lock_a_dead_process_left_behind_is_taken_over()
    {
        // A lock file with text in it but no holder must not block a start: the file's presence
        // alone doesn't count as a running game.
        File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "999999\n");
        using DataFolderLock? taken = DataFolderLock.TryAcquire(dir, out string? error, out _);
        Assert.NotNull(taken);
        Assert.Null(error);
    }

    [Fact]
    public void The_program_refuses_a_second_instance_before_it_opens_a_window_or_touches_a_file()
    {
        File.WriteAllText(Path.Combine(dir, "save.json"), "{}");
        using DataFolderLock? first = DataFolderLock.TryAcquire(dir, out _, out _);
        var errors = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when an assertion fails. Tests in this assembly don't run in parallel, so no other
        // test writes into the captured text.
        TextWriter previous = Console.Error;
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
        // The lock file comes from the first holder, so the refused run added nothing. Sorting is
        // needed because GetFiles promises no order.
        Assert.Equal(["instance.lock", "save.json"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "save.json")));
    }

    [Theory]
    [InlineData(new[] { "--help=yes" }, 2, "Sudoku.App: --help takes no value, not \"yes\"; usage:")]
    [InlineData(new[] { "--dev=1" }, 2, "Sudoku.App: --dev takes no value, not \"1\"; usage:")]
    [InlineData(new[] { "--screenshot", "/nonexistent-folder-x/shot.png" }, 1, "Sudoku.App: cannot write the screenshot /nonexistent-folder-x/shot.png: the folder /nonexistent-folder-x does not exist")]
    public void Bad_arguments_end_with_one_line_and_a_non_zero_code(string[] args, int code, string line)
    {
        var errors = new StringWriter();
        TextWriter previous = Console.Error;
        Console.SetError(errors);
        try
        {
            // A malformed option ends with 2, a screenshot folder that doesn't exist with 1. The
            // temporary data folder is appended to every case.
            Assert.Equal(code, Larkwell.Sudoku.App.App.Run([.. args, "--data-dir", dir]));
        }
        finally
        {
            Console.SetError(previous);
        }
        string said = errors.ToString();
        Assert.StartsWith(line, said);
        // TrimEnd drops the closing line break, so the split gives one element only if a single
        // line was printed.
        Assert.Single(said.TrimEnd().Split('\n'));
    }
}
