namespace Larkwell.Sudoku.Generator.Tests;

public sealed class GuessCountTests
{
    // Singles alone; pointing and pairs needed (singles alone stall); a hard one the basic techniques stall on once; an expert one.
    private const string Easy = ".....53...213.4..9.....1.72.1859..2327..8..9493..4216.16.4.....5..6.928...92.....";
    private const string Medium = "...64..2.8..71.43..6......9....719.8..8...2..5.128....1......8..79.68..1.8..37...";
    private const string Hard = "59.4...3.31...7..6..7.5.1....3....2..4.....7..2....6....2.1.3..4..2...18.5...3.64";
    private const string Expert = ".96.....3.....39..3.297.....1..86.....4...6.....14..5.....691.7..18.....8.....49.";

    private static PuzzleFileText Read(string line)
    {
        Assert.True(PuzzleFileText.TryReadLine(line, "fixture", out int[] clues, out _));
        return PuzzleFileText.FromClues(1, 3, 3, clues, out _)!;
    }

    [Theory]
    [InlineData(Easy, 0.0, 0.0, 5)]
    [InlineData(Medium, 0.0, 1.125, 11)]
    [InlineData(Hard, 1.0, 1.0, 14)]
    [InlineData(Expert, 2.5, 4.25, 71)]
    public void Stalls_and_rounds_rise_with_the_group(string line, double stalls, double singlesStalls, int rounds)
    {
        var puzzle = Read(line);
        Assert.Equal(stalls, GuessCount.MeanStalls(puzzle));
        Assert.Equal(singlesStalls, GuessCount.MeanStalls(puzzle, singlesOnly: true));
        Assert.Equal(rounds, GuessCount.SinglesRounds(puzzle));
        // Wrong guesses come on top of the stalls on the way to the solution, never below them.
        Assert.True(GuessCount.Mean(puzzle) >= stalls);
        Assert.Equal(stalls == 0, GuessCount.Mean(puzzle) == 0);
    }

    // A capped count is the full count cut at the cap: what the climb's objective sees either way.
    [Theory]
    [InlineData(Medium, 11)]
    [InlineData(Medium, 12)]
    [InlineData(Hard, 1)]
    [InlineData(Hard, 14)]
    [InlineData(Expert, 24)]
    [InlineData(Expert, 70)]
    [InlineData(Expert, 72)]
    public void Capped_rounds_are_the_full_rounds_cut_at_the_cap(string line, int cap)
    {
        int[] clues = Read(line).Clues();
        Assert.Equal(Math.Min(GuessCount.SinglesRounds(clues), cap), GuessCount.SinglesRounds(clues, cap));
    }

    // The orders share their first deduction: each order alone gives what the mean is made of.
    [Theory]
    [InlineData(Hard)]
    [InlineData(Expert)]
    public void The_mean_stalls_are_the_mean_of_each_order_alone(string line)
    {
        var puzzle = Read(line);
        int[] clues = puzzle.Clues();
        for (int orders = 1; orders <= GuessCount.DefaultOrders; orders++)
        {
            double each = Enumerable.Range(0, orders).Sum(k => GuessCount.Stalls(clues, puzzle.Solution, k)) / (double)orders;
            Assert.Equal(each, GuessCount.MeanStalls(clues, puzzle.Solution, orders));
        }
    }

    [Fact]
    public void Every_order_is_reproducible_and_the_orders_differ_only_in_guessing()
    {
        var puzzle = Read(Expert);
        int[] clues = puzzle.Clues();
        var counts = Enumerable.Range(0, 16).Select(k => GuessCount.Count(clues, k)).ToArray();
        Assert.Equal(counts, Enumerable.Range(0, 16).Select(k => GuessCount.Count(clues, k)));
        Assert.All(counts, n => Assert.True(n >= 1));
        Assert.True(counts.Distinct().Count() > 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => GuessCount.Count(clues, 16));
    }

    [Fact]
    public void Clues_without_a_solution_count_minus_one()
    {
        // Two 5s in the first row; and a blank cell that every digit is taken from.
        int[] clash = Read(Easy).Clues();
        clash[0] = 4;
        clash[1] = 4;
        Assert.Equal(-1, GuessCount.Count(clash, 0));
        Assert.Equal(-1, GuessCount.SinglesRounds(clash));
        int[] stuck = Enumerable.Repeat(-1, 81).ToArray();
        for (int c = 1; c < 9; c++) stuck[c] = c;
        stuck[9] = 0;
        Assert.Equal(-1, GuessCount.Count(stuck, 0));
        Assert.Equal(-1, GuessCount.SinglesRounds(stuck));
        Assert.Throws<ArgumentException>(() => GuessCount.Count(new int[80], 0));
    }

    [Theory]
    [InlineData(Easy)]
    [InlineData(Medium)]
    [InlineData(Hard)]
    [InlineData(Expert)]
    public void The_climbs_quick_goal_check_agrees_with_measuring_every_order(string line)
    {
        var puzzle = Read(line);
        int[] clues = puzzle.Clues();
        foreach (var climb in new[] { PuzzleRecipes.Hard.Climb!, PuzzleRecipes.Expert.Climb! })
        {
            var quick = PuzzleClimb.Measure(clues, puzzle.Solution, climb.StallOrders);
            var full = PuzzleClimb.Measure(clues, puzzle.Solution, GuessCount.DefaultOrders);
            Assert.Equal(climb.Goal(quick) && climb.Goal(full), climb.MeetsGoal(clues, puzzle.Solution, quick));
        }
        // The fixtures meet their own group's goal.
        if (line == Hard) Assert.True(PuzzleRecipes.Hard.Climb!.MeetsGoal(clues, puzzle.Solution, PuzzleClimb.Measure(clues, puzzle.Solution, 2)));
        if (line == Expert) Assert.True(PuzzleRecipes.Expert.Climb!.MeetsGoal(clues, puzzle.Solution, PuzzleClimb.Measure(clues, puzzle.Solution, 2)));
    }
}
