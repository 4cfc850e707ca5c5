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
}
