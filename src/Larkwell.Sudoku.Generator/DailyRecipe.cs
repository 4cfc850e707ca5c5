namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The puzzle of a calendar date, a function of the date alone, so every install shows the same
/// one. The weekday sets the group: Monday and Tuesday easy, Wednesday and Thursday medium,
/// Friday and Saturday hard, Sunday expert. <see cref="Version"/> names this recipe; a change that
/// would alter any date's puzzle must leave this one in place and add a new version beside it,
/// because the players' caches and results name their puzzles by date.
/// </summary>
public static class DailyRecipe
{
    public const int Version = 1;

    // Mixed with the day number; fixed for good, like the weekday table.
    private const long BaseSeed = 0x5D_A1_1E_01;

    public static string GroupOf(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday or DayOfWeek.Tuesday => "easy",
        DayOfWeek.Wednesday or DayOfWeek.Thursday => "medium",
        DayOfWeek.Friday or DayOfWeek.Saturday => "hard",
        _ => "expert",
    };

    public static int SeedOf(DateOnly date) => CreatorSeeds.Derive(BaseSeed, date.DayNumber);

    /// <summary>
    /// Makes the date's puzzle on the calling thread (well under a second on one core, as a rule);
    /// null only when <paramref name="cancel"/> was set first. No clock limit applies, so the
    /// result never depends on how busy the machine is.
    /// </summary>
    public static PuzzleFileText? Make(DateOnly date, CancellationToken cancel = default)
    {
        PuzzleRecipe recipe = PuzzleRecipes.For(PuzzleRecipes.DailyV1, GroupOf(date))!;
        int seed = SeedOf(date);
        var creator = new SudokuCreatorWorker { Seed = seed };
        recipe.ApplyTo(creator);
        using (cancel.Register(creator.Stop))
        {
            if (!cancel.IsCancellationRequested) creator.Run();
        }
        // A stopped creator's snapshots belong to an abandoned attempt.
        if (cancel.IsCancellationRequested) return null;
        WorkingBoard board = creator.WorkingBoard;
        if (board.solvedState == null || board.unSolvedState == null) return null;
        return PuzzleFileText.FromSnapshots(seed, creator.BoxRows, creator.BoxCols, board.solvedState, board.unSolvedState);
    }
}
