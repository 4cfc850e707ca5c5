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

    // Ratings finished ahead of the one printed next wait in a window of this many, so a long list
    // is never held whole and the output keeps the input's order.
    private const int Window = 4096;

    public static int Run(RateOptions options)
    {
        var ratingOptions = Limits with { KeepSteps = options.Steps };
        var summary = new RateSummary();
        int exit = 0;
        using var inputs = PuzzleInputs.Read(options.Paths, options.Format).GetEnumerator();
        if (options.Jobs <= 1)
        {
            while (inputs.MoveNext())
                exit = Math.Max(exit, Report(inputs.Current, Rate(inputs.Current, ratingOptions), options, summary));
        }
        else exit = RateInParallel(inputs, options, ratingOptions, summary);
        if (options.Summary) Console.Write(summary.Tables());
        else if (summary.Count > 1) Console.WriteLine(summary.OneLine());
        return exit;
    }

    private static Rating? Rate(PuzzleInputs.Input input, RatingOptions ratingOptions) =>
        input.Clues is { } clues ? TechniqueLadder.Rate(LadderGroups.ToGrid(clues), ratingOptions) : null;

    // The raters take the next input as soon as they finish one (no block waits for its slowest
    // puzzle), while this thread prints the finished ones in order.
    private static int RateInParallel(IEnumerator<PuzzleInputs.Input> inputs, RateOptions options, RatingOptions ratingOptions, RateSummary summary)
    {
        var slots = new (PuzzleInputs.Input Input, Rating? Rating, bool Done)[Window];
        var gate = new object();
        int taken = 0, printed = 0;
        bool ended = false;
        Exception? failure = null;
        void Work()
        {
            try
            {
                while (true)
                {
                    PuzzleInputs.Input input;
                    int k;
                    lock (gate)
                    {
                        while (!ended && taken - printed >= Window) Monitor.Wait(gate);
                        if (ended || !inputs.MoveNext())
                        {
                            ended = true;
                            Monitor.PulseAll(gate);
                            return;
                        }
                        input = inputs.Current;
                        k = taken++;
                    }
                    Rating? rating = Rate(input, ratingOptions);
                    lock (gate)
                    {
                        slots[k % Window] = (input, rating, true);
                        Monitor.PulseAll(gate);
                    }
                }
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    failure ??= e;
                    ended = true;
                    Monitor.PulseAll(gate);
                }
            }
        }
        var threads = new Thread[options.Jobs];
        for (int j = 0; j < threads.Length; j++) (threads[j] = new Thread(Work) { IsBackground = true, Name = $"rater-{j}" }).Start();

        int exit = 0;
        while (true)
        {
            (PuzzleInputs.Input Input, Rating? Rating, bool Done) slot;
            lock (gate)
            {
                while (!slots[printed % Window].Done && !(ended && printed == taken) && failure == null) Monitor.Wait(gate);
                if (failure != null || !slots[printed % Window].Done) break;
                slot = slots[printed % Window];
                slots[printed % Window] = default;
                printed++;
                Monitor.PulseAll(gate);
            }
            exit = Math.Max(exit, Report(slot.Input, slot.Rating, options, summary));
        }
        foreach (var t in threads) t.Join();
        // A failure in a rater (an unreadable input among them) surfaces as it would on one thread.
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        return exit;
    }

    private static int Report(PuzzleInputs.Input input, Rating? rating, RateOptions options, RateSummary summary)
    {
        if (input.Clues == null)
        {
            Console.Error.WriteLine(input.Error);
            return 1;
        }
        var rated = new RatedPuzzle(input.Name, input.Clues, rating!);
        summary.Add(rated);
        if (options.Summary) return rated.Rating.ExitCode;
        Console.WriteLine(Headline(rated));
        if (rated.Rating.Counts.Count > 0) Console.WriteLine("  " + CountsText(rated.Rating));
        if (options.Steps)
        {
            int n = 0;
            foreach (var step in rated.Rating.Steps) Console.WriteLine($"  {++n,3}. {step.Describe()}");
        }
        return rated.Rating.ExitCode;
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
