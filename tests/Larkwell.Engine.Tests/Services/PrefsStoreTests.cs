/*
 * Tests the key and value store for preferences, mostly JsonFilePrefsStore, which saves each
 * change at once and loads the file when it is constructed. A new store on the same path therefore
 * plays the part of a restarted game and shows what really reached the disk. All stores of a test
 * share one MemoryLogSink, so the place of a log assertion matters. The InterruptWrites hook runs
 * during a save, and a test throws from it to make the save fail.
 */
namespace Larkwell.Engine.Tests;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        // No file exists yet. That does not count as damage, as the empty log further down shows.
        var first = new JsonFilePrefsStore(PrefsPath, log);
        first.SetInt("HIGH_SCORE", 1250);
        first.SetInt("negative", -3);
        // A whole-valued float is the hard case: saved as a bare 1, it would come back as an
        // integer.
        first.SetFloat("volume", 1f);
        first.SetFloat("ratio", 0.1f);
        first.SetString("Theme_Sceme", "blue \"dark\" \\ ünïcode\n");
        first.SetString("empty", "");

        var second = new JsonFilePrefsStore(PrefsPath, log);

        Assert.Equal(1250, second.GetInt("HIGH_SCORE"));
        Assert.Equal(-3, second.GetInt("negative"));
        Assert.Equal(1f, second.GetFloat("volume"));
        Assert.Equal(0.1f, second.GetFloat("ratio"));
        Assert.Equal("blue \"dark\" \\ ünïcode\n", second.GetString("Theme_Sceme"));
        Assert.True(second.HasKey("empty"));
        // Checked before the reads of the wrong type, because those add a warning.
        Assert.Empty(log.Lines);

        // A float stays a float after the round trip: read as an integer it gives the default, once with a warning.
        Assert.Equal(0, second.GetInt("volume", 0));
        // A second read with another default gives that default, 7, but adds no second warning.
        Assert.Equal(7, second.GetInt("volume", 7));
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("\"volume\" holds a number with a fraction"));
    }

    [Fact]
    public void Deletions_are_persisted_at_once()
    {
        var store = new JsonFilePrefsStore(PrefsPath, log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(new JsonFilePrefsStore(PrefsPath, log).HasKey("a"));
        Assert.True(new JsonFilePrefsStore(PrefsPath, log).HasKey("b"));

        store.DeleteAll();
        Assert.False(new JsonFilePrefsStore(PrefsPath, log).HasKey("b"));
    }

    [Fact]
    public void Reading_a_value_as_another_type_gives_the_default()
    {
        var store = new MemoryPrefsStore();
        store.SetString("s", "12");
        store.SetInt("i", 7);
        Assert.Equal(5, store.GetInt("s", 5));
        Assert.Equal("x", store.GetString("i", "x"));
        // An integer widens to a float, but the text "12" is not parsed into a number.
        Assert.Equal(7f, store.GetFloat("i"));
        Assert.Equal(9, store.GetInt("missing", 9));
    }

    /// <summary>
    /// The cases are an object cut short, valid JSON that is not an object, an empty file and plain
    /// rubbish.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_reads_as_empty_with_a_warning_and_is_replaced_by_the_next_change(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new JsonFilePrefsStore(PrefsPath, log);

        Assert.False(store.HasKey("a"));
        // Exactly one warning, counted before another store is opened on the same log.
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("[Prefs]"));

        store.SetInt("a", 2);
        Assert.Equal(2, new JsonFilePrefsStore(PrefsPath, log).GetInt("a"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_whole()
    {
        var store = new JsonFilePrefsStore(PrefsPath, log);
        store.SetInt("coins", 100);
        string before = File.ReadAllText(PrefsPath);

        // Set after the first save, so that a good file holding 100 is there to be kept.
        store.InterruptWrites = _ => throw new IOException("disk pulled out");
        store.SetInt("coins", 999); // logged, not thrown

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        // A fresh store sees the 100 on disk, while the running one goes on with 999.
        Assert.Equal(100, new JsonFilePrefsStore(PrefsPath, log).GetInt("coins"));
        Assert.Equal([Path.GetFileName(PrefsPath)], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error);
        Assert.Equal(999, store.GetInt("coins")); // the running game keeps the value it set
    }

    [Fact]
    public void A_full_disk_is_reported_once_per_run_of_failed_writes()
    {
        var store = new JsonFilePrefsStore(PrefsPath, log);
        store.InterruptWrites = _ => throw new IOException("No space left on device");
        for (int i = 1; i <= 5; i++) store.SetInt("coins", i);
        // Five saves fail in a row, and only the first is logged as an error.
        Assert.Single(log.Lines, l => l.level == LogLevel.Error);

        store.InterruptWrites = null;
        store.SetInt("coins", 6);
        Assert.Equal(6, new JsonFilePrefsStore(PrefsPath, log).GetInt("coins"));
        // The first save that succeeds after the failures says so, which closes the run.
        Assert.Contains(log.Lines, l => l.level == LogLevel.Info && l.message.EndsWith("is written again", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_an_unchanged_value_does_not_rewrite_the_file()
    {
        var store = new JsonFilePrefsStore(PrefsPath, log);
        store.SetInt("a", 1);
        int writes = 0;
        // The hook counts here instead of throwing. It is set after the first SetInt, so that save
        // is not included.
        store.InterruptWrites = _ => writes++;
        store.SetInt("a", 1);
        // Deleting a key that is not there changes nothing, and so must not save either.
        store.DeleteKey("never-set");
        Assert.Equal(0, writes);
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var store = new JsonFilePrefsStore(PrefsPath, log);
        // JSON has no way to write NaN, so the value is turned away with a warning and the key is
        // not created.
        store.SetFloat("f", float.NaN);
        Assert.False(store.HasKey("f"));
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning);
    }
}
