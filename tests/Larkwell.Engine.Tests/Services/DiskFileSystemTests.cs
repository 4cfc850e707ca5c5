/*
 * Pins down how DiskFileSystem resolves paths and replaces files, and runs the path refusals and
 * byte writes against MemoryFileSystem too, so that the two agree. Relative paths are taken from a
 * temporary data folder and must stay inside it, while absolute ones are used as given. The tests
 * of atomic writes set the InterruptAtomicWrites hook, which is handed the temporary file's path
 * and throws to imitate a crash before the target is replaced.
 */
namespace Larkwell.Engine.Tests;

public sealed class DiskFileSystemTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The second path enters sub, climbs back to the data folder and then leaves it, so looking
    /// only at how a path starts would miss it. The folder itself, ".", is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("..")]
    [InlineData(".")]
    public void Relative_paths_that_leave_the_data_folder_are_refused(string path)
    {
        foreach (IFileSystem fs in new IFileSystem[] { new DiskFileSystem(folder.Path), new MemoryFileSystem(folder.Path) })
        {
            Assert.Throws<UnauthorizedAccessException>(() => fs.WriteAllText(path, "x"));
            Assert.Throws<UnauthorizedAccessException>(() => fs.ReadAllText(path));
            // Exists answers false for a refused path, where reading and writing throw.
            Assert.False(fs.Exists(path));
        }
        // The first two paths both resolve to this file beside the data folder, so it would exist
        // had a refused write reached the disk.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt")));
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData("sub/../save.json")]
    [InlineData("nested/deeper/file.txt")]
    public void Relative_paths_inside_the_data_folder_work(string path)
    {
        var fs = new DiskFileSystem(folder.Path);
        // Nothing here creates nested/deeper first, so the write has to make the missing folders
        // itself.
        fs.WriteAllTextAtomic(path, "é");
        Assert.True(fs.Exists(path));
        Assert.Equal("é", File.ReadAllText(Path.GetFullPath(Path.Combine(folder.Path, path))));
        Assert.Equal([0xC3, 0xA9], fs.ReadAllBytes(path)); // UTF-8 without a byte-order mark
    }

    [Fact]
    public void Bytes_create_or_truncate_the_file_on_disk_and_in_memory()
    {
        foreach (IFileSystem fs in new IFileSystem[] { new DiskFileSystem(folder.Path), new MemoryFileSystem(folder.Path) })
        {
            fs.WriteAllBytes("pics/a.png", [1, 2, 3, 4, 5]);
            // The second write is shorter on purpose: without truncation the file would read 9, 8,
            // 3, 4, 5.
            fs.WriteAllBytes("pics/a.png", [9, 8]);
            Assert.Equal([9, 8], fs.ReadAllBytes("pics/a.png"));
            Assert.Throws<UnauthorizedAccessException>(() => fs.WriteAllBytes("../a.png", [1]));
        }
    }

    [Fact]
    public void Absolute_paths_pass_through()
    {
        var fs = new DiskFileSystem(folder.Path);
        fs.WriteAllText(folder.File("abs.txt"), "a");
        // The absolute path and the relative name below reach one file, so the text comes back as
        // "ab".
        fs.AppendAllText(fs.DataPath + "/abs.txt", "b");
        Assert.Equal("ab", fs.ReadAllText("abs.txt"));
    }

    [Fact]
    public void An_interrupted_atomic_write_leaves_the_old_file_and_no_temporary_file()
    {
        var fs = new DiskFileSystem(folder.Path);
        fs.WriteAllTextAtomic("save.json", "{\"old\":true}");
        string? tempSeen = null;
        fs.InterruptAtomicWrites = temp =>
        {
            tempSeen = temp;
            throw new IOException("power cut");
        };

        Assert.Throws<IOException>(() => fs.WriteAllTextAtomic("save.json", "{\"new\":true,\"padding\":\"" + new string('x', 4096) + "\"}"));

        Assert.Equal("{\"old\":true}", fs.ReadAllText("save.json"));
        Assert.Equal(folder.Path, Path.GetDirectoryName(tempSeen)); // the temporary file sits beside the target
        // The failed write has removed its own temporary file, so only the target is left.
        Assert.Equal(["save.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Move_replaces_only_when_asked()
    {
        var fs = new DiskFileSystem(folder.Path);
        fs.WriteAllText("a", "1");
        fs.WriteAllText("b", "2");
        Assert.Throws<IOException>(() => fs.Move("a", "b", overwrite: false));
        fs.Move("a", "b", overwrite: true);
        Assert.False(fs.Exists("a"));
        Assert.Equal("1", fs.ReadAllText("b"));
    }

    [Fact]
    public void The_temporary_files_of_interrupted_writes_are_removed_and_nothing_else()
    {
        var fs = new DiskFileSystem(folder.Path);
        // A write that fails this way cleans up after itself, so the leftovers of a killed process
        // are placed by hand below.
        fs.InterruptAtomicWrites = _ => throw new IOException("killed");
        Assert.Throws<IOException>(() => fs.WriteAllTextAtomic("save.json", "{}"));
        fs.InterruptAtomicWrites = null;
        // Only the names the game's own writes make: a like-named file of someone else's stays.
        foreach (string name in new[] { ".save.json.0a1b2c3d.tmp", ".prefs.json.deadbeef.tmp", ".notes.0123abcd.tmp", ".save.json.0A1B2C3D.tmp", ".save.json.tmp", "notes.tmp", ".hidden.tmp", "save.json" })
            File.WriteAllText(Path.Combine(folder.Path, name), "x");

        // A removed name is a dot, one of the listed file names, eight lower-case hex digits and
        // .tmp. The notes file has that shape but is not listed, and upper-case digits do not
        // match. Both sides are sorted because a folder listing has no promised order.
        Assert.Equal([".prefs.json.deadbeef.tmp", ".save.json.0a1b2c3d.tmp"], fs.RemoveStaleTemporaryFiles(["save.json", "prefs.json"]).Order());
        Assert.Equal([".hidden.tmp", ".notes.0123abcd.tmp", ".save.json.0A1B2C3D.tmp", ".save.json.tmp", "notes.tmp", "save.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }
}
