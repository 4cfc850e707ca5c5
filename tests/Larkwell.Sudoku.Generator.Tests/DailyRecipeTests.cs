namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>
/// The puzzle of a date is part of the game's promise: every install, every release. These lines
/// are pinned; when a change to the generator, its recipes or the ladder moves one of them, the
/// change must keep this recipe version as it is and add a new version beside it.
/// </summary>
public sealed class DailyRecipeTests
{
    [Theory]
    [InlineData("2027-01-04", "easy", "...5...818..41625.1.....94692...4...7.8...6.2...2...14397.....8.15638..948...5...")]
    [InlineData("2027-01-06", "medium", "83.4.7.....72....3.....3..1.16.24..9....7....5..91.73.3..1.....4....93.....6.2.94")]
    [InlineData("2027-01-08", "hard", ".5.126..9.....42.....9....16..8..5...2.7.9.3...3..5..44....8.....94.....2..617.9.")]
    [InlineData("2027-01-10", "expert", "3....27.5............7.84.2.1...42...67...31...26...7.8.91.5............1.62....8")]
    [InlineData("2000-02-29", "easy", "54671.....13.6...5.2.8..1.4.....587..38...45..754.....3.4..6.1.1...4.69.....39547")]
    [InlineData("2026-12-31", "medium", "....195........8.289...4..6.49.....8..59827..2.....95.9..4...355.4........862....")]
    public void A_dates_puzzle_is_pinned_and_the_ladder_puts_it_in_the_weekdays_group(string day, string group, string line)
    {
        DateOnly date = DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        PuzzleFileText puzzle = DailyRecipe.Make(date, TestContext.Current.CancellationToken)!;
        Assert.Equal(1, DailyRecipe.Version);
        Assert.Equal(group, DailyRecipe.GroupOf(date));
        Assert.Equal(line, puzzle.FormatLine());
        Assert.Equal(DailyRecipe.SeedOf(date), puzzle.Seed);
        Assert.Equal(group, LadderGroups.GroupOf(LadderGroups.Rate(puzzle)));
        Assert.True(PuzzleRecipes.For(group)!.Fits(puzzle));
    }

    [Fact]
    public void The_week_rises_from_easy_on_monday_to_expert_on_sunday_and_neighbouring_days_differ()
    {
        var monday = new DateOnly(2027, 1, 4);
        string[] groups = Enumerable.Range(0, 7).Select(i => DailyRecipe.GroupOf(monday.AddDays(i))).ToArray();
        Assert.Equal(["easy", "easy", "medium", "medium", "hard", "hard", "expert"], groups);
        Assert.Equal(7, Enumerable.Range(0, 7).Select(i => DailyRecipe.SeedOf(monday.AddDays(i))).Distinct().Count());
        CancellationToken token = TestContext.Current.CancellationToken;
        Assert.NotEqual(DailyRecipe.Make(monday, token)!.FormatLine(), DailyRecipe.Make(monday.AddDays(7), token)!.FormatLine());
    }

    [Fact]
    public void A_cancelled_make_answers_no_puzzle()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.Null(DailyRecipe.Make(new DateOnly(2027, 1, 8), cancel.Token));
    }
}
