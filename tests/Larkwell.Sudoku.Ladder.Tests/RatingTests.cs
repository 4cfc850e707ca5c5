/*
 * Checks what TechniqueLadder.Rate reports for whole puzzles, and the scale behind it. A rating
 * ends as solved, as stalled when the permitted rungs run out, as timed out at the step limit, or
 * as having no solution or several, in which case no step is recorded. Steps are compared with the
 * solution, and a solved puzzle's score must equal its hardest step's difficulty. The remaining
 * tests fix the score bands, the technique order and the length bonus of chains.
 */
namespace Larkwell.Sudoku.Ladder.Tests;

public class RatingTests
{
    [Theory]
    [InlineData("1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1")] // Easter Monster
    [InlineData(".......39.....1..5..3.5.8....8.9...6.7...2...1..4.......9.8..5..2....6..4..7.....")] // Golden Nugget
    [InlineData("1....7.9..3..2...8..96..5....53..9...1..8...26....4...3......1..4......7..7...3..")] // AI Escargot
    [InlineData("8..........36......7..9.2...5...7.......457.....1...3...1....68..85...1..9....4..")] // Inkala's 2012 puzzle
    public void Famous_hardest_puzzles_are_rated_by_nested_forcing_chains_and_every_step_holds(string line)
    {
        var rating = TechniqueLadder.Rate(line);

        Assert.Equal(RatingStatus.Solved, rating.Status);
        Assert.Equal(Technique.NestedForcingChain, rating.Hardest);
        // The upper bound lies above 10.0, the highest base another test allows a technique,
        // because length can add to a chain's difficulty.
        Assert.InRange(rating.Score, 9.5, 11.5);
        Assert.Equal(("Expert", "expert"), (rating.Label, rating.Group));
        Assert.Equal(0, rating.ExitCode);
        ShippedPuzzles.AssertConsistent(rating.Steps, rating.Solution!);
    }

    [Fact]
    public void Without_the_nested_rung_the_famous_puzzles_stall()
    {
        // This is the third of the famous puzzles above with only the nested rung shut off, so the
        // missing rung alone explains the stall.
        var rating = TechniqueLadder.Rate("1....7.9..3..2...8..96..5....53..9...1..8...26....4...3......1..4......7..7...3..",
            new RatingOptions { Deepest = Technique.DynamicForcingChain });

        Assert.Equal(RatingStatus.NeedsMoreThanLadder, rating.Status);
        Assert.Equal("Needs more than the ladder", rating.Label);
        Assert.Equal(4, rating.ExitCode);
        Assert.Null(rating.Group);
        // The solution is present although the steps never reach it, so the steps made before the
        // stall can still be checked against it.
        ShippedPuzzles.AssertConsistent(rating.Steps, rating.Solution!);
    }

    [Theory]
    [InlineData("48.3............71.2.......7.5....6....2..8.............1.76...3.....4......5....")]
    [InlineData("6.2.5.........3.4..........43...8....1....2........7..5..27...........81...6.....")]
    [InlineData(".524.........7.1..............8.2...3.....6...9.5.....1.6.3...........897........")]
    [InlineData(".923.........8.1...........1.7.4...........658.........6.5.2...4.....7.....9.....")]
    public void Hard_minimal_puzzles_are_solved_past_the_wings_by_steps_that_agree_with_the_solution(string line)
    {
        var rating = TechniqueLadder.Rate(line);

        Assert.Equal(RatingStatus.Solved, rating.Status);
        // The comparison uses enum values, so it means "past the wings" only while Technique
        // members stay in ladder order.
        Assert.True(rating.Hardest >= Technique.WWing, rating.Hardest.ToString());
        Assert.Equal((rating.Steps.Max(s => s.Difficulty), Rating.LabelFor(rating.Score)), (rating.Score, rating.Label));
        ShippedPuzzles.AssertConsistent(rating.Steps, rating.Solution!);
        Assert.All(rating.Steps, s => Assert.False(string.IsNullOrWhiteSpace(s.Describe())));
    }

    [Theory]
    [InlineData("11..............................................................................." , RatingStatus.NoSolution)]
    // Row 1 needs a 9 in r1c9, which column 9 already has: no clash among the clues, still no solution.
    [InlineData("12345678.........9...............................................................", RatingStatus.NoSolution)]
    [InlineData(".................................................................................", RatingStatus.MultipleSolutions)]
    [InlineData("12.3.....4...5......6...7....5..8......9..2.......1..3..8...9.....4...6.....7...1", RatingStatus.MultipleSolutions)]
    public void Puzzles_without_one_solution_are_labelled_so_and_never_reach_the_ladder(string line, RatingStatus status)
    {
        var rating = TechniqueLadder.Rate(line);

        Assert.Equal(status, rating.Status);
        Assert.Equal(Rating.LabelFor(status), rating.Label);
        // The exit code is the enum's numeric value, so renumbering RatingStatus would change it.
        Assert.Equal((int)status, rating.ExitCode);
        Assert.Empty(rating.Steps);
        Assert.Null(rating.Hardest);
    }

    [Fact]
    public void A_step_limit_stops_the_rating_as_timed_out()
    {
        var (puzzle, _) = ShippedPuzzles.Read(Path.Combine(ShippedPuzzles.Folder(), "hard", "hard-0001.txt"));

        var rating = TechniqueLadder.Rate(puzzle, new RatingOptions { MaxSteps = 3 });

        Assert.Equal(RatingStatus.TimedOut, rating.Status);
        Assert.Equal("Timed out", rating.Label);
        // The steps found before the limit are kept in the result.
        Assert.Equal(3, rating.Steps.Count);
    }

    [Fact]
    public void A_solved_rating_reports_the_hardest_step_and_the_counts()
    {
        var (puzzle, solution) = ShippedPuzzles.Read(Path.Combine(ShippedPuzzles.Folder(), "hard", "hard-0001.txt"));

        var rating = TechniqueLadder.Rate(puzzle);

        Assert.Equal(RatingStatus.Solved, rating.Status);
        Assert.Equal(solution.ToString(), rating.Solution!.ToString());
        Assert.Equal(rating.Steps.Max(s => s.Difficulty), rating.Score);
        // MaxBy returns the first of equal maxima, so when two steps tie, Hardest must be the
        // technique of the earlier one.
        Assert.Equal(rating.Steps.MaxBy(s => s.Difficulty)!.Technique, rating.Hardest);
        Assert.Equal(Rating.LabelFor(rating.Score), rating.Label);
        Assert.Equal(rating.Steps.Count, rating.Counts.Values.Sum());
        // Each blank cell takes one placing step, however many eliminating steps lie between: 25
        // clues would leave 56 placements.
        Assert.Equal(81 - puzzle.ClueCount, rating.Steps.Count(s => s.Placement != null));
    }

    /// <summary>
    /// The samples put Easy up to 2.3, Medium from 2.6 to 3.4, Hard from 3.6 to 4.6 and Expert from
    /// 4.7; only the last border is pinned to a tenth.
    /// </summary>
    [Theory]
    [InlineData(1.2, "Easy")]
    [InlineData(2.3, "Easy")]
    [InlineData(2.6, "Medium")]
    [InlineData(3.2, "Medium")]
    [InlineData(3.4, "Medium")]
    [InlineData(3.6, "Hard")]
    [InlineData(4.2, "Hard")]
    [InlineData(4.6, "Hard")]
    [InlineData(4.7, "Expert")]
    [InlineData(8.0, "Expert")]
    [InlineData(10.6, "Expert")]
    public void Labels_follow_the_group_and_the_group_the_score(double score, string label)
    {
        Assert.Equal(label, Rating.LabelFor(score));
        Assert.Equal(label.ToLowerInvariant(), Rating.GroupFor(score));
    }

    [Fact]
    public void Technique_order_is_the_difficulty_order_on_the_published_scale()
    {
        Assert.Equal(Technique.HiddenSingle, TechniqueInfo.All[0]);
        Assert.Equal(Technique.NestedForcingChain, TechniqueInfo.All[^1]);
        Assert.Equal(1.2, Technique.HiddenSingle.Difficulty());
        Assert.Equal(3.2, Technique.XWing.Difficulty());
        Assert.All(TechniqueInfo.All, t => Assert.InRange(t.Difficulty(), 1.0, 10.0));
        // The ladder stops looking once a found step is no dearer than the next base: bases must not fall.
        for (int i = 1; i < TechniqueInfo.All.Count; i++)
            Assert.True(TechniqueInfo.All[i].Difficulty() >= TechniqueInfo.All[i - 1].Difficulty(), TechniqueInfo.All[i].ToString());
        Assert.Equal(TechniqueInfo.All.Count, TechniqueInfo.All.Select(t => t.DisplayName()).Distinct().Count());
    }
}

/// <summary>
/// The bonus starts above length 4 and grows more slowly as chains lengthen: 5 and 7 each begin a
/// new tenth, the next begins somewhere from 9 to 12, and 13 begins another; at length 33 it is
/// still only 0.7.
/// </summary>
public class LengthTests
{
    [Theory]
    [InlineData(4, 0.0)]
    [InlineData(5, 0.1)]
    [InlineData(6, 0.1)]
    [InlineData(7, 0.2)]
    [InlineData(8, 0.2)]
    [InlineData(12, 0.3)]
    [InlineData(13, 0.4)]
    [InlineData(17, 0.5)]
    [InlineData(33, 0.7)]
    public void Chains_gain_a_tenth_at_each_step_of_length(int length, double bonus) =>
        Assert.Equal(bonus, TechniqueInfo.LengthBonus(length), 6);
}
