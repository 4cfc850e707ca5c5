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
    [InlineData("2027-01-06", "medium", "83.467.....72....3.....3..1.16.24..9....7....5..91.73.3..1.....4....93.....632.94")]
    [InlineData("2027-01-08", "hard", "..67.4.31.....3..681...6....7....1...8..9..4...2....6....4...785..3.....46.1.25..")]
    [InlineData("2027-01-10", "expert", "....9..8...2..8..475.....1...71....5....5....5....36...6.....273..8..5...9..4....")]
    [InlineData("2000-02-29", "easy", "54671.....13.6...5.2.8..1.4.....587..38...45..754.....3.4..6.1.1...4.69.....39547")]
    [InlineData("2026-12-31", "medium", "8.....1....498...2.3.6.178.....13...7..8.5..4...46.....852.6.9.1...946....6.....3")]
    public void A_dates_puzzle_is_pinned_and_the_ladder_puts_it_in_the_weekdays_group(string day, string group, string line)
    {
        DateOnly date = DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        PuzzleFileText puzzle = DailyRecipe.Make(date, TestContext.Current.CancellationToken)!;
        Assert.Equal(1, DailyRecipe.Version);
        Assert.Equal(group, DailyRecipe.GroupOf(date));
        Assert.Equal(line, puzzle.FormatLine());
        Assert.Equal(DailyRecipe.SeedOf(date), puzzle.Seed);
        Assert.Equal(group, LadderGroups.GroupOf(LadderGroups.Rate(puzzle)));
        Assert.True(PuzzleRecipes.For(PuzzleRecipes.DailyV1, group)!.Fits(puzzle));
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
