using System.Numerics;
using Larkwell.Sudoku.Checks;

namespace Larkwell.Sudoku.Generator.Tests;

public sealed class SwapSetsTests
{
    // Every set the climb lists before searching must really be unavoidable: with its cells
    // emptied and the rest of the grid given, a plain counter finds a second solution.
    [Theory]
    [InlineData("59.4...3.31...7..6..7.5.1....3....2..4.....7..2....6....2.1.3..4..2...18.5...3.64")]
    [InlineData("...64..2.8..71.43..6......9....719.8..8...2..5.128....1......8..79.68..1.8..37...")]
    public void Every_set_leaves_two_solutions_when_emptied(string line)
    {
        Assert.True(PuzzleFileText.TryReadLine(line, "fixture", out int[] clues, out _));
        int[] solution = PuzzleFileText.FromClues(1, 3, 3, clues, out _)!.Solution;
        var sets = new List<(ulong Lo, ulong Hi)>();
        SudokuCreatorWorker.SwapSets(solution, sets);
        // At least one group per digit pair, and a cycle per line pair of every band and stack.
        Assert.True(sets.Count >= 36 + 18);
        foreach (var (lo, hi) in sets)
        {
            int size = BitOperations.PopCount(lo) + BitOperations.PopCount(hi);
            Assert.True(size >= 4 && size % 2 == 0, $"set of {size} cells");
            int[] given = new int[81];
            for (int i = 0; i < 81; i++)
            {
                bool inSet = ((i < 64 ? lo >> i : hi >> (i - 64)) & 1) != 0;
                given[i] = inSet ? 0 : solution[i] + 1;
            }
            Assert.Equal(2, PlainCounter.Count(9, 3, 3, false, given, 2));
        }
    }
}
