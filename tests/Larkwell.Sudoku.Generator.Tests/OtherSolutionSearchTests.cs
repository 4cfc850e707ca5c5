using Larkwell.Sudoku.Checks;

namespace Larkwell.Sudoku.Generator.Tests;

public sealed class OtherSolutionSearchTests
{
    // Taking away each clue and its 180° partner in turn from a unique puzzle: the search must say
    // "another solution" exactly when a plain counter finds two, with the cells where it differs.
    [Theory]
    [InlineData("59.4...3.31...7..6..7.5.1....3....2..4.....7..2....6....2.1.3..4..2...18.5...3.64")]
    [InlineData("...64..2.8..71.43..6......9....719.8..8...2..5.128....1......8..79.68..1.8..37...")]
    public void It_agrees_with_a_plain_counter_on_every_pair_taken_away(string line)
    {
        Assert.True(PuzzleFileText.TryReadLine(line, "fixture", out int[] clues, out _));
        var puzzle = PuzzleFileText.FromClues(1, 3, 3, clues, out int solutions)!;
        Assert.Equal(1, solutions);
        var search = new OtherSolutionSearch();
        int both = 0;
        for (int a = 0; a <= 40; a++)
        {
            int b = 80 - a;
            if (clues[a] < 0) continue;
            int[] freed = (int[])clues.Clone();
            freed[a] = freed[b] = -1;
            bool other = search.Exists(freed, puzzle.Solution, a, a == b ? -1 : b);
            int count = PlainCounter.Count(9, 3, 3, false, [.. freed.Select(v => v + 1)], 2);
            Assert.Equal(count > 1, other);
            if (!other) continue;
            both++;
            // The other solution differs where it says, and only there; a freed cell is among them.
            var diff = new List<int>();
            for (int i = 0; i < 81; i++)
                if (((i < 64 ? search.DifferenceLo >> i : search.DifferenceHi >> (i - 64)) & 1) != 0) diff.Add(i);
            Assert.True(diff.Count >= 4);
            Assert.True(diff.Contains(a) || diff.Contains(b));
            Assert.All(diff, i => Assert.True(clues[i] < 0 || i == a || i == b));
        }
        Assert.True(both > 0);
    }
}
