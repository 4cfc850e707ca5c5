using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The ladder for every variant: the classic grid goes to <see cref="TechniqueLadder"/> unchanged;
/// the others take the lowest-rated step among <see cref="Variant.Rungs"/> on the same scale,
/// never guess, and are rated by their hardest step.
/// </summary>
public static class VariantLadder
{
    /// <summary>The lowest-rated step, or null when the variant's rungs stall.</summary>
    public static SolveStep? NextStep(VariantState state, Technique deepest = Technique.NestedForcingChain)
    {
        ArgumentNullException.ThrowIfNull(state);
        SolveStep? best = null;
        foreach (var technique in state.Variant.Rungs)
        {
            if (technique > deepest) break;
            double floor = technique.Difficulty();
            if (best != null && floor >= best.Difficulty) break;
            var step = VariantFinders.Find(state, technique);
            if (step == null) continue;
            if (best == null || step.Difficulty < best.Difficulty) best = step;
            if (best.Difficulty <= floor) break;
        }
        return best;
    }

    /// <summary>A step of exactly this technique, or null when it does not apply (or is not a rung of the variant).</summary>
    public static SolveStep? FindStep(VariantState state, Technique technique)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.Variant.Rungs.Contains(technique) ? VariantFinders.Find(state, technique) : null;
    }

    /// <summary>Rates clues (0 empty) of a variant; <paramref name="solution"/> is the only solution when there is one.</summary>
    public static Rating Rate(Variant variant, ReadOnlySpan<int> clues, RatingOptions? options, out int[]? solution)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (variant.HasCages) throw new ArgumentException("a killer is rated with its cages: pass the KillerPuzzle", nameof(variant));
        options ??= RatingOptions.Default;
        if (ReferenceEquals(variant, Variant.Classic))
        {
            var rating = TechniqueLadder.Rate(Grid.FromValues(clues), options);
            solution = rating.Status == RatingStatus.Solved ? rating.Solution!.ToArray() : null;
            return rating;
        }
        int found = VariantCounter.Count(variant, clues, 2, out var only);
        return Solve(VariantState.FromValues(variant, clues), found, only, options, out solution);
    }

    /// <summary>Rates a killer with its cages and givens on the same scale; <paramref name="solution"/> is the only solution when there is one.</summary>
    public static Rating Rate(KillerPuzzle puzzle, RatingOptions? options, out int[]? solution)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        int found = KillerCounter.Count(puzzle, 2, out var only);
        return Solve(VariantState.FromKiller(puzzle), found, only, options ?? RatingOptions.Default, out solution);
    }

    public static Rating Rate(KillerPuzzle puzzle, RatingOptions? options = null) => Rate(puzzle, options, out _);

    /// <summary>
    /// Rates a killer by the rungs alone, without counting its solutions first: every rung is a
    /// proof, so a puzzle they fill has that one solution; one they cannot finish is
    /// <see cref="RatingStatus.NeedsMoreThanLadder"/> whether it has one solution, several or none.
    /// For a generator that tries many maps; anything shown to a player goes through <see cref="Rate(KillerPuzzle, RatingOptions?, out int[])"/>.
    /// </summary>
    public static Rating RateByRungs(KillerPuzzle puzzle, RatingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Solve(VariantState.FromKiller(puzzle), -1, null, options ?? RatingOptions.Default, out _);
    }

    // Counting first is cheap at these sizes and settles the status before any step; found −1
    // is not counted (the rungs' own proofs settle it when they finish).
    private static Rating Solve(VariantState state, int found, int[]? only, RatingOptions options, out int[]? solution)
    {
        var variant = state.Variant;
        var counts = new Dictionary<Technique, int>();
        var steps = new List<SolveStep>();
        solution = found == 1 ? only : null;
        if (found is not (1 or -1))
        {
            var status = found == 0 ? RatingStatus.NoSolution : RatingStatus.MultipleSolutions;
            return new Rating(status, 0, Rating.LabelFor(status), null, counts, steps, null);
        }
        long started = Stopwatch.GetTimestamp();
        double score = 0;
        Technique? hardest = null;
        for (int taken = 0; !state.IsSolved; taken++)
        {
            if (taken >= options.MaxSteps || Stopwatch.GetElapsedTime(started) > options.TimeLimit)
                return Unfinished(RatingStatus.TimedOut, hardest, counts, steps);
            var step = NextStep(state, options.Deepest);
            if (step == null) return Unfinished(RatingStatus.NeedsMoreThanLadder, hardest, counts, steps);
            counts[step.Technique] = counts.GetValueOrDefault(step.Technique) + 1;
            if (step.Difficulty > score) (score, hardest) = (step.Difficulty, step.Technique);
            if (options.KeepSteps) steps.Add(step);
            state.Apply(step);
        }
        solution ??= state.ToValues();
        string label = char.ToUpperInvariant(variant.GroupFor(score)[0]) + variant.GroupFor(score)[1..];
        return new Rating(RatingStatus.Solved, score, label, hardest, counts, steps,
            variant.CellCount == Grid.CellCount ? Grid.FromValues(state.ToValues()) : null);
    }

    public static Rating Rate(Variant variant, ReadOnlySpan<int> clues, RatingOptions? options = null) => Rate(variant, clues, options, out _);

    /// <summary>The group of a solved rating under the variant's groups, null otherwise.</summary>
    public static string? GroupOf(Variant variant, Rating rating)
    {
        ArgumentNullException.ThrowIfNull(variant);
        ArgumentNullException.ThrowIfNull(rating);
        return rating.Status == RatingStatus.Solved ? variant.GroupFor(rating.Score) : null;
    }

    /// <summary>
    /// One line naming a step with the variant's own cell names, e.g. "Hidden single in the main
    /// diagonal: r5c5 = 7" or "Pointing on 3 (box 1, the main diagonal): removes r4c4≠3, r9c9≠3".
    /// </summary>
    public static string Describe(Variant variant, SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(variant);
        ArgumentNullException.ThrowIfNull(step);
        // A killer is a classic grid to read: cells in words, the cage rungs in their own sentences.
        if (ReferenceEquals(variant, Variant.Classic) || variant.HasCages) return step.Describe();
        string units = step.Units.Count == 0 ? "" : " (" + string.Join(", ", step.Units) + ")";
        string digits = step.Digits.Count == 0 ? "" : " on " + string.Join(", ", step.Digits);
        string result = step.Placement is { } p
            ? $"{variant.CellName(p.Cell)} = {p.Digit}"
            : "removes " + string.Join(", ", step.Eliminations.Select(e => $"{variant.CellName(e.Cell)}≠{e.Digit}"));
        return string.Create(CultureInfo.InvariantCulture, $"{step.Technique.DisplayName()}{digits}{units}: {result}");
    }

    private static Rating Unfinished(RatingStatus status, Technique? hardest, Dictionary<Technique, int> counts, List<SolveStep> steps) =>
        new(status, 0, Rating.LabelFor(status), hardest, counts, steps, null);
}
