using System.Diagnostics;
using Larkwell.Sudoku.Ladder.Finders;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The human-style step solver: always the easiest technique that makes progress, never a guess.
/// </summary>
public static class TechniqueLadder
{
    /// <summary>The easiest step that makes progress on this state, or null when the ladder stalls.</summary>
    public static SolveStep? NextStep(CandidateGrid state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var technique in TechniqueInfo.All)
        {
            var step = FindStep(state, technique);
            if (step != null) return step;
        }
        return null;
    }

    /// <summary>A step of exactly this technique, or null when it does not apply.</summary>
    public static SolveStep? FindStep(CandidateGrid state, Technique technique)
    {
        ArgumentNullException.ThrowIfNull(state);
        return technique switch
        {
            Technique.HiddenSingle => Singles.Hidden(state),
            Technique.NakedSingle => Singles.Naked(state),
            Technique.Pointing => Intersections.Pointing(state),
            Technique.BoxLineReduction => Intersections.BoxLine(state),
            Technique.NakedPair => Subsets.Naked(state, 2),
            Technique.HiddenPair => Subsets.Hidden(state, 2),
            Technique.NakedTriple => Subsets.Naked(state, 3),
            Technique.HiddenTriple => Subsets.Hidden(state, 3),
            Technique.XWing => Fish.Find(state, 2),
            Technique.Swordfish => Fish.Find(state, 3),
            Technique.XYWing => Wings.XY(state),
            Technique.XYZWing => Wings.XYZ(state),
            Technique.NakedQuad => Subsets.Naked(state, 4),
            Technique.HiddenQuad => Subsets.Hidden(state, 4),
            Technique.Jellyfish => Fish.Find(state, 4),
            Technique.SimpleColouring => Colouring.Find(state),
            Technique.XChain => XChains.Find(state),
            Technique.ForcingChain => ForcingChains.Find(state),
            _ => throw new ArgumentOutOfRangeException(nameof(technique)),
        };
    }

    /// <summary>
    /// Rates a puzzle: its solution must exist and be unique (checked first by backtracking),
    /// then the ladder solves it step by step within the options' limits.
    /// </summary>
    public static Rating Rate(Grid grid, RatingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(grid);
        options ??= RatingOptions.Default;
        long started = Stopwatch.GetTimestamp();
        var counts = new Dictionary<Technique, int>();
        var steps = new List<SolveStep>();

        int solutions = SolutionCounter.Count(grid, 2, out var solution);
        if (solutions != 1)
        {
            var status = solutions == 0 ? RatingStatus.NoSolution : RatingStatus.MultipleSolutions;
            return new Rating(status, 0, Rating.LabelFor(status), null, counts, steps, solutions == 0 ? null : solution);
        }

        var state = CandidateGrid.FromGrid(grid);
        double score = 0;
        Technique? hardest = null;
        int taken = 0;
        while (!state.IsSolved)
        {
            if (taken >= options.MaxSteps || Stopwatch.GetElapsedTime(started) > options.TimeLimit)
                return Unfinished(RatingStatus.TimedOut, hardest, counts, steps, solution);
            var step = NextStep(state);
            if (step == null) return Unfinished(RatingStatus.NeedsMoreThanLadder, hardest, counts, steps, solution);
            taken++;
            counts[step.Technique] = counts.GetValueOrDefault(step.Technique) + 1;
            if (step.Difficulty > score)
            {
                score = step.Difficulty;
                hardest = step.Technique;
            }
            if (options.KeepSteps) steps.Add(step);
            state.Apply(step);
        }
        return new Rating(RatingStatus.Solved, score, Rating.LabelFor(score), hardest, counts, steps, solution);
    }

    /// <summary>Parses the 81-character line form and rates it.</summary>
    public static Rating Rate(string line, RatingOptions? options = null) => Rate(Grid.Parse(line), options);

    private static Rating Unfinished(RatingStatus status, Technique? hardest, Dictionary<Technique, int> counts,
        List<SolveStep> steps, Grid? solution) =>
        new(status, 0, Rating.LabelFor(status), hardest, counts, steps, solution);
}
