/*
 * Rates a third of the shipped puzzles of each level and then replays the recorded steps on a
 * fresh candidate grid. The replay proves that the steps alone, in their order, lead from the
 * clues to the solution.
 */
namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>The ladder over a sample of the shipped puzzles, every step checked against the solution.</summary>
public class ShippedPuzzleTests
{
    /// <summary>
    /// These are the folder names under the puzzle folder, so a new level is tested only once it is
    /// listed here.
    /// </summary>
    public static TheoryData<string> Levels => new("easy", "medium", "hard", "expert");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_step_on_shipped_puzzles_agrees_with_the_solution(string level)
    {
        var files = Directory.GetFiles(Path.Combine(ShippedPuzzles.Folder(), level), "*.txt").Order(StringComparer.Ordinal).ToArray();
        // An empty folder would otherwise let the loop pass without testing anything.
        Assert.NotEmpty(files);
        foreach (string file in files.Where((_, i) => i % 3 == 0))
        {
            var (puzzle, solution) = ShippedPuzzles.Read(file);

            var rating = TechniqueLadder.Rate(puzzle);

            Assert.True(rating.Status == RatingStatus.Solved, $"{Path.GetFileName(file)}: {rating.Label}");
            Assert.Equal(solution.ToString(), rating.Solution!.ToString());
            ShippedPuzzles.AssertConsistent(rating.Steps, solution);
            var state = CandidateGrid.FromGrid(puzzle);
            foreach (var step in rating.Steps) state.Apply(step);
            Assert.Equal(solution.ToString(), state.ToGrid().ToString());
        }
    }
}
