using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Generator.Tests;

public class ShippedPuzzlesTests
{
    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    [InlineData("expert")]
    public void Every_shipped_puzzle_is_unique_and_grades_to_its_recipe(string group)
    {
        var recipe = PuzzleRecipes.For(group)!;
        var files = Directory.GetFiles(Path.Combine(GeneratorFixtures.PuzzlesDir(), group), "*.txt");
        Assert.True(files.Length >= 300, $"{files.Length} {group} puzzles");

        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            Assert.StartsWith(group + "-", name);
            string text = File.ReadAllText(path);
            Assert.True(PuzzleFileText.TryParse(text, out var puzzle, out string error), $"{name}: {error}");
            Assert.Null(PuzzleFileCheck.Problem(puzzle!));
            Assert.Null(recipe.ShapeProblem(puzzle!));

            var grader = new SudokuCreatorWorker { Seed = 1 };
            recipe.ApplyTo(grader);
            grader.Begin();
            grader.WorkingBoard = PuzzleGrader.Load(puzzle!);
            Assert.True(grader.Grade(), $"{name} does not grade as {group}");
        }
    }
}
