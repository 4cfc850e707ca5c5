/*
 * Checks how the cache of made puzzles writes, reads back and limits its file. A test fills the
 * file through Add or writes it by hand, then calls Load and looks at Count and TryGet. xUnit
 * builds a new instance of the class for each test, so every test has its own directory, deleted
 * by Dispose.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Dailies;

/// <summary>The kept puzzles: only the date's own puzzle is taken back, and damage costs a remake, never a start.</summary>
public sealed class DailyPuzzleCacheTests : IDisposable
{
    private static readonly DateOnly Monday = new(2027, 1, 4);
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-daily-cache-").FullName;
    private readonly EngineServices services;
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// The cache is given no path and finds its files through EngineServices.Current, so that must
    /// be set before a test creates one.
    /// </summary>
    public DailyPuzzleCacheTests()
    {
        services = new EngineServices { Files = new DiskFileSystem(dir), Log = log };
        EngineServices.Current = services;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf => Path.Combine(dir, DailyPuzzleCache.FileName);

    private static string Made(DateOnly date) => DailyRecipe.Make(date)!.Format();

    [Fact]
    public void A_kept_puzzle_reads_back_after_a_restart()
    {
        var cache = new DailyPuzzleCache();
        cache.Add(Monday, Made(Monday));
        // Nothing is saved by hand between the two caches, so Add itself must have written the
        // file.
        var again = new DailyPuzzleCache();
        again.Load();
        Assert.True(again.TryGet(Monday, out string text));
        Assert.Equal(Made(Monday), text);
    }

    /// <summary>
    /// The three texts are an object cut short, an array where an object belongs, and something
    /// that is no JSON. In each case the file is moved to a name with the damage suffix, not
    /// deleted.
    /// </summary>
    [Theory]
    [InlineData("{\"recipe\":1,\"puzzles\":")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_file_that_does_not_read_is_kept_aside_and_the_cache_starts_empty(string text)
    {
        File.WriteAllText(PathOf, text);
        var cache = new DailyPuzzleCache();
        cache.Load();
        Assert.Equal(0, cache.Count);
        Assert.True(File.Exists(PathOf + DamagedFile.Suffix));
        Assert.False(File.Exists(PathOf));
    }

    [Fact]
    public void Another_dates_puzzle_another_version_or_a_damaged_entry_is_made_again()
    {
        // The first entry is a sound puzzle under the wrong date, so a check of its form alone
        // would let it through. The others are plain text, a month 13 and a number.
        var entries = new JsonObject
        {
            ["2027-01-04"] = Made(Monday.AddDays(1)), // another date's seed
            ["2027-01-05"] = "not a puzzle",
            ["2027-13-01"] = Made(Monday),
            ["2027-01-06"] = 42,
        };
        File.WriteAllText(PathOf, new JsonObject { ["recipe"] = 1, ["puzzles"] = entries }.ToJsonString());
        var cache = new DailyPuzzleCache();
        cache.Load();
        Assert.False(cache.TryGet(Monday, out _));
        Assert.False(cache.TryGet(Monday.AddDays(1), out _));
        Assert.False(cache.TryGet(Monday.AddDays(2), out _));

        // Here the date and the puzzle match and just the recipe number differs, which is enough
        // to refuse the whole file.
        File.WriteAllText(PathOf, new JsonObject { ["recipe"] = 99, ["puzzles"] = new JsonObject { ["2027-01-04"] = Made(Monday) } }.ToJsonString());
        cache.Load();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Only_the_latest_dates_are_kept()
    {
        var cache = new DailyPuzzleCache();
        string text = Made(Monday);
        // The entries' content does not matter for the count; only the dates do.
        for (int i = 0; i < DailyPuzzleCache.Kept + 5; i++) cache.Add(Monday.AddDays(-i), text);
        Assert.Equal(DailyPuzzleCache.Kept, cache.Count);
        var again = new DailyPuzzleCache();
        again.Load();
        // The count is full although most texts belong to another date, so loading does not
        // compare them with their keys; the refusal comes in TryGet.
        Assert.Equal(DailyPuzzleCache.Kept, again.Count);
        Assert.True(again.TryGet(Monday, out _));
        // A full cache must stay below the file limit.
        Assert.True(new FileInfo(PathOf).Length < DailyPuzzleCache.FileLimit);
    }
}
