namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>
/// Harder positions than the shipped set: shipped solutions stripped to minimal puzzles (every clue
/// needed), which exercise the upper rungs. Every step must still agree with the solution.
/// </summary>
public class MinimalPuzzleTests
{
    private const int Count = 60;

    [Fact]
    public void Every_step_on_minimal_puzzles_agrees_with_the_solution()
    {
        var files = Directory.GetFiles(ShippedPuzzles.Folder(), "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var random = new Random(20261224);
        var used = new HashSet<Technique>();
        for (int n = 0; n < Count; n++)
        {
            var (_, solution) = ShippedPuzzles.Read(files[random.Next(files.Length)]);
            var puzzle = Minimal(solution, random);

            var rating = TechniqueLadder.Rate(puzzle);

            Assert.True(rating.Status == RatingStatus.Solved, $"{puzzle}: {rating.Label}");
            Assert.Equal(solution.ToString(), rating.Solution!.ToString());
            ShippedPuzzles.AssertConsistent(rating.Steps, solution);
            used.UnionWith(rating.Counts.Keys);
        }
        // The sweep reaches the chains and the almost locked sets.
        Assert.Contains(Technique.XYChain, used);
        Assert.Contains(Technique.AlsXz, used);
    }

    private static Grid Minimal(Grid solution, Random random)
    {
        var values = solution.ToArray();
        foreach (int cell in Enumerable.Range(0, 81).OrderBy(_ => random.Next()))
        {
            int keep = values[cell];
            values[cell] = 0;
            // Counting up to 2 is enough to tell one solution from several. One pass suffices:
            // removing more clues can only add solutions, so a clue once needed stays needed.
            if (SolutionCounter.Count(Grid.FromValues(values), 2, out _) != 1) values[cell] = keep;
        }
        return Grid.FromValues(values);
    }
}
