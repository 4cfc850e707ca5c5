using Larkwell.Localization;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

/// <summary>
/// The sentences assembled in the player's language say in English exactly what the ladder's own
/// wording says, for every step the ladder takes through some of the hardest known puzzles (which
/// reach its chains, rectangles and almost locked sets).
/// </summary>
public class TeachingSentenceWordingTests
{
    [Theory]
    [InlineData("1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1")]
    [InlineData(".......39.....1..5..3.5.8....8.9...6.7...2...1..4.......9.8..5..2....6..4..7.....")]
    [InlineData("1....7.9..3..2...8..96..5....53..9...1..8...26....4...3......1..4......7..7...3..")]
    [InlineData("8..........36......7..9.2...5...7.......457.....1...3...1....68..85...1..9....4..")]
    [InlineData("..9748...7.........2.1.9.....7...24..64.1.59..98...3.....8.3.2.........6...2759..")]
    public void Every_step_reads_as_the_ladder_words_it(string puzzle)
    {
        Rating rating = TechniqueLadder.Rate(puzzle);
        Assert.NotEmpty(rating.Steps);
        var differ = rating.Steps.Where(s => TeachingSentence.For(s) != TeachingSentence.FromLadder(s))
            .Select(s => $"{s.Technique}: \"{TeachingSentence.For(s)}\" / ladder \"{TeachingSentence.FromLadder(s)}\"").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    [Fact]
    public void Every_step_of_a_killer_reads_as_the_ladder_words_it_and_otherwise_in_the_player_language()
    {
        // No givens: every placement comes from cages, the rule of 45 and the cage-unit intersections.
        KillerPuzzle killer = KillerPuzzle.Parse("AAABCDEEFGHBBCDEIFGHJJKLMIFNHOOKLMIPNQORRSTUPVQQWWSTUPVXQYWSTUZaXbYcccZZXXbYddeef:"
            + "19,11,11,12,15,21,3,18,12,11,11,14,7,12,15,8,21,10,6,16,17,11,11,16,17,22,8,9,13,16,9,3");
        Rating rating = VariantLadder.Rate(killer);
        Assert.Equal(RatingStatus.Solved, rating.Status);
        // Both ways of a cage-unit intersection: the row's 5 is the cage's, and the cage's 5 is the row's.
        var row1 = new Unit(UnitKind.Row, 0);
        SolveStep intoCage = new(Technique.CageUnitIntersection, [0, 1, 10], [new(0, 5), new(1, 5)], [5], [row1], null, [new(10, 5)]) { Total = 15 };
        SolveStep outOfCage = new(Technique.CageUnitIntersection, [0, 1, 10], [new(0, 5), new(1, 5)], [5], [row1], null, [new(4, 5), new(8, 5)]) { Total = 15 };
        List<SolveStep> cageSteps = [.. rating.Steps.Where(s => s.Technique.NeedsCages()), intoCage, outOfCage];
        Assert.Equal([Technique.CageCombination, Technique.CageUnitIntersection, Technique.RuleOf45],
            cageSteps.Select(s => s.Technique).Distinct().OrderBy(t => t.ToString(), StringComparer.Ordinal));
        var differ = rating.Steps.Concat([intoCage, outOfCage]).Where(s => TeachingSentence.For(s) != TeachingSentence.FromLadder(s))
            .Select(s => $"{s.Technique}: \"{TeachingSentence.For(s)}\" / ladder \"{TeachingSentence.FromLadder(s)}\"").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));

        using IDisposable language = Tr.Isolate();
        Tr.Use(CatalogFiles.Load(Path.Combine(Support.SceneFixture.AssetsDirectory, "locale"), "de", w => Assert.Fail(w)));
        var english = cageSteps.Where(s => TeachingSentence.For(s) == TeachingSentence.FromLadder(s) || TeachingSentence.For(s).Contains("cage", StringComparison.Ordinal))
            .Select(s => TeachingSentence.For(s)).ToList();
        Assert.True(english.Count == 0, string.Join("\n", english));
    }
}
