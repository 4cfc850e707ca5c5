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
/// With --jobs N, N threads rate at once and the output keeps the input's order.
/// </summary>
internal static class RateCommand
{
    // Interactive rating may meet anything, so each puzzle gets a time limit as well as the step
    // limit; the hardest known puzzles take about a second.
    private static readonly RatingOptions Limits = new() { TimeLimit = TimeSpan.FromSeconds(60), KeepSteps = false };

    // Puzzles are rated in blocks, so a long list is neither held whole nor printed out of order.
    private const int Block = 4096;

    public static int Run(RateOptions options)
    {
        var ratingOptions = Limits with { KeepSteps = options.Steps };
        var summary = new RateSummary();
        int exit = 0;
        var block = new List<PuzzleInputs.Input>(Block);
        foreach (var input in PuzzleInputs.Read(options.Paths, options.Format))
        {
            block.Add(input);
            if (block.Count < Block) continue;
            exit = Math.Max(exit, RateBlock(block, options, ratingOptions, summary));
            block.Clear();
        }
        exit = Math.Max(exit, RateBlock(block, options, ratingOptions, summary));
        if (options.Summary) Console.Write(summary.Tables());
        else if (summary.Count > 1) Console.WriteLine(summary.OneLine());
        return exit;
    }

    private static int RateBlock(List<PuzzleInputs.Input> block, RateOptions options, RatingOptions ratingOptions, RateSummary summary)
    {
        var ratings = new Rating?[block.Count];
        int next = -1;
        void Work()
        {
            for (int k; (k = Interlocked.Increment(ref next)) < block.Count;)
                if (block[k].Clues is { } clues) ratings[k] = TechniqueLadder.Rate(LadderGroups.ToGrid(clues), ratingOptions);
        }
        int jobs = Math.Min(options.Jobs, block.Count);
        if (jobs <= 1) Work();
        else
        {
            var threads = new Thread[jobs];
            for (int j = 0; j < jobs; j++) (threads[j] = new Thread(Work) { IsBackground = true, Name = $"rater-{j}" }).Start();
            foreach (var t in threads) t.Join();
        }

        int exit = 0;
        for (int k = 0; k < block.Count; k++)
        {
            var input = block[k];
            if (input.Clues == null)
            {
                Console.Error.WriteLine(input.Error);
                exit = Math.Max(exit, 1);
                continue;
            }
            var rated = new RatedPuzzle(input.Name, input.Clues, ratings[k]!);
            exit = Math.Max(exit, rated.Rating.ExitCode);
            summary.Add(rated);
            if (options.Summary) continue;
            Console.WriteLine(Headline(rated));
            if (rated.Rating.Counts.Count > 0) Console.WriteLine("  " + CountsText(rated.Rating));
            if (!options.Steps) continue;
            int n = 0;
            foreach (var step in rated.Rating.Steps) Console.WriteLine($"  {++n,3}. {step.Describe()}");
        }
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

    /// <summary>"Hidden single 31, Naked single 12, X-wing 1", in ladder order (the killer rungs in their places).</summary>
    internal static string CountsText(Rating rating)
    {
        var sb = new StringBuilder();
        foreach (var t in Enum.GetValues<Technique>())
        {
            if (!rating.Counts.TryGetValue(t, out int count)) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(t.DisplayName()).Append(' ').Append(count);
        }
        return sb.ToString();
    }
}
