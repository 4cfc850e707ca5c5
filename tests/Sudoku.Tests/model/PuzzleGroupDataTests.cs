/*
 * Checks how a puzzle group picks its next file, keeps its statistics, and saves and loads both.
 * GetPuzzle draws through the engine's random source, so the tests replace that source with one
 * that answers the lowest or the highest index, which makes each draw predictable. The chosen list
 * collects the file names announced through the static OnPuzzleFileChosen callback. Once the
 * unplayed files are used up, the group starts a new cycle with a shift one higher, so the same
 * files return with other numbers.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Engine.Tests;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Model;

public sealed class PuzzleGroupDataTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body puts in the in-memory
    /// services, so Dispose has the earlier set to restore.
    /// </summary>
    private readonly EngineServices previous = EngineServices.Current;
    private readonly EngineServices services = EngineServices.CreateInMemory();
    private readonly List<string> chosen = new();

    public PuzzleGroupDataTests()
    {
        EngineServices.Current = services;
        services.Random = new LowerBoundRandom();
        PuzzleGroupData.OnPuzzleFileChosen = chosen.Add;
    }

    public void Dispose()
    {
        EngineServices.Current = previous;
    }

    /// <summary>Always answers the top of the range, so it never draws the lowest index.</summary>
    private sealed class UpperBoundRandom : IRandomSource
    {
        /// <summary>
        /// For the range 0 to 3 this gives 2. An empty range gives its lower end, so the answer
        /// does not fall below the minimum.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive > minInclusive ? maxExclusive - 1 : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => maxInclusive;

        public float Value => 1f;

        public void Seed(int seed)
        {
        }
    }

    private static PuzzleFile Good(string name) => new(name, PuzzleFixtures.Example4x4);

    /// <summary>
    /// Turns the third cell, token 5 of the text, into a word, so the file exists and is listed but
    /// cannot be parsed.
    /// </summary>
    private static PuzzleFile Bad(string name) => new(name, PuzzleFixtures.Example4x4.Replace(",1,2,t3,", ",1,oops,t3,", StringComparison.Ordinal));

    private static PuzzleGroupData Group(params PuzzleFile[] files) => new() { groupId = "easy", displayName = "Easy", puzzleFiles = files.ToList() };

    [Fact]
    public void Lower_bound_draws_serve_in_order_then_a_cycle_raises_the_shift()
    {
        PuzzleGroupData group = Group(Good("a"), Good("b"), Good("c"));

        PuzzleData?[] served = { group.GetPuzzle(), group.GetPuzzle(), group.GetPuzzle() };
        Assert.Equal(new[] { "a", "b", "c" }, chosen);
        Assert.All(served, p => Assert.Equal(0, p!.shiftAmount));
        // The played list holds indexes into puzzleFiles, not names, in the order served.
        Assert.Equal(new[] { 0, 1, 2 }, group.playedPuzzles);

        // With three of three files played, this call starts the next cycle: the list is emptied,
        // the shift goes from 0 to 1, and the first file is drawn again.
        PuzzleData? fourth = group.GetPuzzle();

        Assert.Equal("a", chosen[^1]);
        Assert.Equal(1, group.shiftAmount);
        Assert.Equal(new[] { 0 }, group.playedPuzzles);
        Assert.Equal(1, fourth!.shiftAmount);
        Assert.Equal("easy", fourth.groupId);
        // The corner stores 0, and with shift 1 it shows (0 + 1) % 4 + 1 = 2.
        Assert.Equal(2, fourth.GetNumber(0, 0));
        Assert.Null(fourth.puzzleName);
    }

    [Fact]
    public void Draws_that_miss_the_last_unplayed_file_end_the_cycle()
    {
        // The draws keep giving index 2, which is already played, so the unplayed index 0 is
        // missed each time. The group must not loop on that: it ends the cycle and serves file 2
        // at shift 1.
        services.Random = new UpperBoundRandom();
        PuzzleGroupData group = Group(Good("a"), Good("b"), Good("c"));
        group.playedPuzzles.Add(1);
        group.playedPuzzles.Add(2);

        Assert.NotNull(group.GetPuzzle());

        Assert.Equal(1, group.shiftAmount);
        Assert.Equal(new[] { 2 }, group.playedPuzzles);
        Assert.Equal(new[] { "c" }, chosen);
    }

    [Fact]
    public void A_group_without_files_serves_nothing()
    {
        Assert.Null(Group().GetPuzzle());
        Assert.Empty(chosen);
    }

    [Fact]
    public void Broken_files_are_skipped_and_logged()
    {
        PuzzleGroupData group = Group(Bad("broken_1"), Good("b"));

        PuzzleData? puzzle = group.GetPuzzle();

        Assert.NotNull(puzzle);
        Assert.Equal(new[] { "b" }, chosen);
        // Only index 1 is recorded as played; the broken file at index 0, drawn first, is neither
        // recorded nor announced.
        Assert.Equal(new[] { 1 }, group.playedPuzzles);
        string error = Assert.Single(services.MemoryLog!.Messages(LogLevel.Error));
        Assert.StartsWith("[PuzzleGroupData] GetPuzzle() :", error, StringComparison.Ordinal);
        Assert.Contains("\"broken_1\": token 5", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Draws_that_keep_hitting_a_broken_file_fall_back_to_a_usable_one()
    {
        // The draws keep giving index 1, the broken file, so a can be reached only by the
        // fallback. The second call must find it again although it has been played.
        services.Random = new UpperBoundRandom();
        PuzzleGroupData group = Group(Good("a"), Bad("z"));

        Assert.NotNull(group.GetPuzzle());
        Assert.NotNull(group.GetPuzzle());

        Assert.Equal(new[] { "a", "a" }, chosen);
    }

    [Fact]
    public void Only_broken_files_give_no_puzzle()
    {
        PuzzleGroupData group = Group(Bad("x"), Bad("y"));

        // Asked twice because the first failure must not leave state that changes the second; the
        // shift staying at 0 shows that failed searches do not count as cycles.
        Assert.Null(group.GetPuzzle());
        Assert.Null(group.GetPuzzle());

        Assert.Empty(chosen);
        Assert.Equal(0, group.shiftAmount);
    }

    [Fact]
    public void Save_writes_the_exact_object()
    {
        PuzzleGroupData group = Group(Good("a"));
        group.playedPuzzles.Add(4);
        group.playedPuzzles.Add(0);
        group.playedPuzzles.Add(7);
        group.shiftAmount = 1;
        group.PuzzlesCompleted = 12;
        group.MinTime = 301.25f;
        group.TotalTime = 912.5f;

        string json = Utilities.ConvertToJsonString(group.Save(), false);

        // The whole text is compared, so a renamed key, another key order or a sorted played list
        // fails here. Existing saves depend on these keys.
        Assert.Equal("{\"played\":[4,0,7],\"shift_amount\":1,\"puzzles_completed\":12,\"min_time\":301.25,\"total_time\":912.5}", json);

        // Served indexes name files of the group, so the group read back has eight.
        PuzzleGroupData loaded = Group([.. Enumerable.Range(0, 8).Select(i => Good("p" + i))]);
        // The highest saved index is 7, which needs eight files to be valid.
        loaded.Load(Utilities.ParseJson(json));
        Assert.Equal(new[] { 4, 0, 7 }, loaded.playedPuzzles);
        Assert.Equal(1, loaded.shiftAmount);
        Assert.Equal(12, loaded.PuzzlesCompleted);
        Assert.Equal(301.25f, loaded.MinTime);
        Assert.Equal(912.5f, loaded.TotalTime);
    }

    /// <summary>
    /// The expected shift and count show two kinds of fallback. Input that is null or not an object
    /// keeps the current 3 and 5, and so does a negative shift for the shift alone, while keys
    /// missing from an object give 0.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 5)]
    [InlineData("[1,2]", 3, 5)]
    [InlineData("{\"played\":[],\"shift_amount\":2,\"puzzles_completed\":7,\"min_time\":0,\"total_time\":0}", 2, 7)]
    [InlineData("{\"shift_amount\":-4,\"puzzles_completed\":1}", 3, 1)]
    [InlineData("{}", 0, 0)]
    public void Load_always_empties_the_played_set(string? json, int shift, int completed)
    {
        PuzzleGroupData group = Group(Good("a"));
        // A played index and nonzero values are set first, so the test can tell kept values from
        // reset ones and see the played list emptied.
        group.playedPuzzles.Add(0);
        group.shiftAmount = 3;
        group.PuzzlesCompleted = 5;

        group.Load(json == null ? null : Utilities.ParseJson(json));

        Assert.Empty(group.playedPuzzles);
        Assert.Equal(shift, group.shiftAmount);
        Assert.Equal(completed, group.PuzzlesCompleted);
    }
}
