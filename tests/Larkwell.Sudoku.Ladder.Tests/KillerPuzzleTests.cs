/*
 * Checks the text form of killer puzzles: 81 cage symbols, a colon, comma-separated sums, and
 * optionally another colon and 81 givens. Dominoes is the valid map that the tests parse, relabel
 * or damage, and format again to compare. Bad text is tried through both TryParse and Parse, and
 * KillerPuzzle.Create is tried with cage lists built in code. The killer ladder tests use the same
 * two constants.
 */
namespace Larkwell.Sudoku.Ladder.Tests;

public sealed class KillerPuzzleTests
{
    // Dominoes across each row, the last column paired down, one single cage in the corner, over
    // a shifted-band solution; enough for the text form (not unique).
    internal const string Dominoes =
        "AABBCCDDEFFGGHHIIEJJKKLLMMNOOPPQQRRNSSTTUUVVWXXYYZZaaWbbccddeefgghhiijjfkkllmmnno" +
        ":3,7,11,15,12,9,13,17,3,15,10,5,9,7,5,9,13,17,11,15,10,5,11,17,3,7,11,7,11,15,10,7,13,17,3,7,10,5,9,13,8";

    /// <summary>
    /// Row by row, one digit per cell, so cell c holds DominoesSolution[c] - '0'; it fits the cage
    /// sums, for example 1 + 2 = 3 for the first cage.
    /// </summary>
    internal const string DominoesSolution =
        "123456789456789123789123456234567891567891234891234567345678912678912345912345678";

    [Fact]
    public void The_cage_map_reads_back_as_written_with_cages_in_first_cell_order()
    {
        var puzzle = KillerPuzzle.Parse(Dominoes);
        Assert.Same(Variant.Killer, puzzle.Variant);
        Assert.True(puzzle.Variant.HasCages);
        Assert.False(Variant.Classic.HasCages);
        Assert.Equal(41, puzzle.Cages.Count);
        Assert.Equal(new Cage(3, [0, 1]).Sum, puzzle.Cages[0].Sum);
        // The fifth cage to appear is E, running down from r1c9 to r2c9, so its cells are 8 and
        // 17; the 41 cages are 40 pairs and one single cell.
        Assert.Equal([8, 17], puzzle.Cages[4].Cells);
        Assert.Equal(4, puzzle.CageOf(17));
        Assert.Equal([80], puzzle.Cages[^1].Cells);
        Assert.All(puzzle.Givens, v => Assert.Equal(0, v));
        Assert.Equal(Dominoes, puzzle.Format());
        Assert.All(Enumerable.Range(0, 81), c => Assert.Contains(c, puzzle.Cages[puzzle.CageOf(c)].Cells));
    }

    [Fact]
    public void Symbols_are_labels_only_and_givens_ride_along()
    {
        // The same cages under other symbols, with two givens: the canonical form relabels A, B, C, …
        string relabelled = new(Dominoes[..81].Select(ch => ch == 'A' ? '7' : ch == 'B' ? 'z' : ch).ToArray());
        string givens = "1" + new string('.', 79) + "8";
        var puzzle = KillerPuzzle.Parse(relabelled + Dominoes[81..] + ":" + givens);
        Assert.Equal(1, puzzle.Givens[0]);
        Assert.Equal(8, puzzle.Givens[80]);
        Assert.Equal(Dominoes + ":" + givens, puzzle.Format());
        Assert.Equal(puzzle.Format(), KillerPuzzle.Parse(puzzle.Format()).Format());
    }

    public static TheoryData<string, string> BadMaps
    {
        get
        {
            // Index 81 is the colon between map and sums, so the sums start at 82.
            string map = Dominoes[..81], sums = Dominoes[82..];
            return new()
            {
                { "", "empty" },
                { map, "optionally ':' and 81 givens" },
                { map[..80] + ":" + sums, "needs 81 cage symbols, got 80" },
                { "." + map[1..] + ":" + sums, "r1c1 is in no cage" },
                { "#" + map[1..] + ":" + sums, "unexpected cage symbol '#' at position 1 (r1c1)" },
                { map + ":" + sums + ",4", "41 cages but 42 sums" },
                { map + ":" + sums.Replace("3,7,", "3,x,", StringComparison.Ordinal), "sum 2 ('x', cage 'B') is not a whole number" },
                // Cage A's second cell relabelled to the far corner's symbol: 'o' in two pieces.
                { "Ao" + map[2..] + ":" + "3," + sums[2..], "cage 'o' is not connected: r1c2 and r9c9 are apart" },
                { map + ":" + "18," + sums[2..], "has 2 cells and sum 18: 2 different digits make 3–17" },
                { map + ":" + "4," + sums[2..], "the cage sums add up to 406" },
                { map + ":" + sums + ":" + "11" + new string('.', 79), "r1c1 and r1c2 both hold 1 in row 1" },
                { map + ":" + sums + ":" + "3" + new string('.', 80), "the cage at r1c1 sums to 3, which its givens (adding up to 3) cannot make" },
                { map + ":" + sums + ":" + "3", "givens: " },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_bad_cage_map_is_refused_with_the_reason(string text, string reason)
    {
        Assert.False(KillerPuzzle.TryParse(text, out var puzzle, out string? error));
        Assert.Null(puzzle);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Throws<FormatException>(() => KillerPuzzle.Parse(text));
    }

    [Fact]
    public void Cages_built_in_code_must_cover_every_cell_once()
    {
        var cages = KillerPuzzle.Parse(Dominoes).Cages;
        // Dropping the last cage uncovers only the corner, cell 80.
        Assert.Contains("r9c9 is in no cage", Assert.Throws<ArgumentException>(() => KillerPuzzle.Create(cages.Take(40))).Message, StringComparison.Ordinal);
        Assert.Contains("r1c1 is in two cages", Assert.Throws<ArgumentException>(() => KillerPuzzle.Create([.. cages, new Cage(1, [0])])).Message, StringComparison.Ordinal);
        Assert.Contains("cells are 0–80", Assert.Throws<ArgumentException>(() => KillerPuzzle.Create([.. cages, new Cage(1, [81])])).Message, StringComparison.Ordinal);
        // Each single cell carries its solution digit, so the sums and the cover are right and
        // only the number of cages, 81, is too high.
        Assert.Contains("at most 62", Assert.Throws<ArgumentException>(
            () => KillerPuzzle.Create(Enumerable.Range(0, 81).Select(c => new Cage(DominoesSolution[c] - '0', [c])))).Message, StringComparison.Ordinal);
        // Built from its own cages in another order, the puzzle is the same.
        Assert.Equal(Dominoes, KillerPuzzle.Create(cages.Reverse()).Format());
    }
}
