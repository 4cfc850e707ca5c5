using System.Globalization;
using System.Text;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Rates puzzles with the technique ladder: per puzzle the rating, the ladder's label, the group
/// it would belong to, the hardest technique and a count per technique (with --steps every step
/// in words); --summary prints only the tables of the whole set. A puzzle with no solution,
/// several, or beyond the ladder is named as such and sets the exit code (the highest seen:
/// 2 no solution, 3 several, 4 needs more than the ladder, 5 timed out; 1 for unreadable input).
/// </summary>
internal static class RateCommand
{
    // Interactive rating may meet anything, so each puzzle gets a time limit as well as the step limit.
    private static readonly RatingOptions Limits = new() { TimeLimit = TimeSpan.FromSeconds(5), KeepSteps = false };

    public static int Run(RateOptions options)
    {
        var ratingOptions = Limits with { KeepSteps = options.Steps };
        var summary = new RateSummary();
        int exit = 0;
        foreach (var input in PuzzleInputs.Read(options.Paths, options.Format))
        {
            if (input.Clues == null)
            {
                Console.Error.WriteLine(input.Error);
                exit = Math.Max(exit, 1);
                continue;
            }
            var rated = new RatedPuzzle(input.Name, input.Clues, TechniqueLadder.Rate(LadderGroups.ToGrid(input.Clues), ratingOptions));
            exit = Math.Max(exit, rated.Rating.ExitCode);
            summary.Add(rated);
            if (options.Summary) continue;
            Console.WriteLine(Headline(rated));
            if (rated.Rating.Counts.Count > 0) Console.WriteLine("  " + CountsText(rated.Rating));
            if (!options.Steps) continue;
            int n = 0;
            foreach (var step in rated.Rating.Steps) Console.WriteLine($"  {++n,3}. {step.Describe()}");
        }
        if (options.Summary) Console.Write(summary.Tables());
        else if (summary.Count > 1) Console.WriteLine(summary.OneLine());
        return exit;
    }

    internal static string Headline(RatedPuzzle rated)
    {
        var r = rated.Rating;
        if (r.Status == RatingStatus.Solved)
            return string.Create(CultureInfo.InvariantCulture,
                $"{rated.Name}: {r.Score:F1} {r.Label} (group {rated.Group}), hardest {r.Hardest!.Value.DisplayName()}, {rated.ClueCount} clues");
        string after = r.Counts.Count > 0 && r.Status is RatingStatus.NeedsMoreThanLadder or RatingStatus.TimedOut ? ", stopped after the steps below" : "";
        return $"{rated.Name}: {r.Label} (exit {r.ExitCode}){after}, {rated.ClueCount} clues";
    }

    /// <summary>"Hidden single 31, Naked single 12, X-wing 1", in ladder order.</summary>
    internal static string CountsText(Rating rating)
    {
        var sb = new StringBuilder();
        foreach (var t in TechniqueInfo.All)
        {
            if (!rating.Counts.TryGetValue(t, out int count)) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(t.DisplayName()).Append(' ').Append(count);
        }
        return sb.ToString();
    }
}
