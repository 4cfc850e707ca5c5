/*
 * Reads every puzzle file in the four group folders and checks that it parses, has one solution,
 * fits its recipe's clue shape and rates into the group whose folder holds it.
 */
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Generator.Tests;

public class ShippedPuzzlesTests
{
    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    [InlineData("expert")]
    public void Every_shipped_puzzle_is_unique_keeps_its_shape_and_rates_into_its_group(string group)
    {
        var recipe = PuzzleRecipes.For(group)!;
        var files = Directory.GetFiles(Path.Combine(GeneratorFixtures.PuzzlesDir(), group), "*.txt");
        // Assert.All passes on an empty list, so without this floor a missing pack would go
        // unnoticed.
        Assert.True(files.Length >= 1000, $"{files.Length} {group} puzzles");

        // Each rating is a fraction of a millisecond, so the whole pack is checked, not a sample.
        Assert.All(files, path =>
        {
            string name = Path.GetFileName(path);
            Assert.StartsWith(group + "-", name);
            Assert.True(PuzzleFileText.TryParse(File.ReadAllText(path), name, out var puzzle, out var error), error?.Message);
            Assert.Null(PuzzleFileCheck.Problem(puzzle!, name));
            Assert.Null(recipe.ShapeProblem(puzzle!));
            Assert.Equal(group, LadderGroups.GroupOf(LadderGroups.Rate(puzzle!)));
        });
    }
}
