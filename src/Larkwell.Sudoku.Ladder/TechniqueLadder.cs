using System.Diagnostics;
using Larkwell.Sudoku.Ladder.Finders;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The human-style step solver: at each position the lowest-rated step on the scale, ties by
/// technique order, never a guess. Uniqueness techniques assume the puzzle has one solution,
/// which <see cref="Rate(Grid, RatingOptions?)"/> makes sure of before it takes one.
/// </summary>
public static class TechniqueLadder
{
    /// <summary>The lowest-rated step that makes progress on this state, or null when the ladder stalls.</summary>
    public static SolveStep? NextStep(CandidateGrid state) => NextStep(state, Technique.NestedForcingChain);

    /// <summary>As <see cref="NextStep(CandidateGrid)"/>, trying nothing past <paramref name="deepest"/>.</summary>
    public static SolveStep? NextStep(CandidateGrid state, Technique deepest)
    {
        ArgumentNullException.ThrowIfNull(state);
        SolveStep? best = null;
        foreach (var technique in TechniqueInfo.All)
        {
            if (technique > deepest) break;
            double floor = technique.Difficulty();
            // A chain's length can make its step dearer than a later technique's base.
            if (best != null && floor >= best.Difficulty) break;
            var step = FindStep(state, technique);
            if (step == null) continue;
            if (best == null || step.Difficulty < best.Difficulty) best = step;
            if (best.Difficulty <= floor) break;
        }
        return best;
    }

    /// <summary>A step of exactly this technique (its lowest-rated one for chains), or null when it does not apply.</summary>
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
            Technique.XWing => Fish.Find(state, 2),
            Technique.HiddenPair => Subsets.Hidden(state, 2),
            Technique.NakedTriple => Subsets.Naked(state, 3),
            Technique.FinnedXWing => FinnedFish.Find(state, 2),
            Technique.Swordfish => Fish.Find(state, 3),
            Technique.HiddenTriple => Subsets.Hidden(state, 3),
            Technique.Skyscraper or Technique.TwoStringKite or Technique.TurbotFish => SingleDigitPatterns.Find(state, technique),
            Technique.XYWing => Wings.XY(state),
            Technique.FinnedSwordfish => FinnedFish.Find(state, 3),
            Technique.EmptyRectangle => EmptyRectangles.Find(state),
            Technique.XYZWing => Wings.XYZ(state),
            Technique.WWing => Wings.W(state),
            Technique.UniqueRectangle1 or Technique.UniqueRectangle2 or Technique.UniqueRectangle3
                or Technique.UniqueRectangle4 or Technique.HiddenRectangle => UniqueRectangles.Find(state, technique),
            Technique.XYChain => XYChains.Find(state),
            Technique.NakedQuad => Subsets.Naked(state, 4),
            Technique.Jellyfish => Fish.Find(state, 4),
            Technique.HiddenQuad => Subsets.Hidden(state, 4),
            Technique.FinnedJellyfish => FinnedFish.Find(state, 4),
            Technique.BugPlusOne => UniqueRectangles.Bug(state),
            Technique.AlsXz => AlmostLockedSets.Xz(state),
            Technique.SimpleColouring => Colouring.Find(state),
            Technique.AlsXyWing => AlmostLockedSets.XyWing(state),
            Technique.XChain => XChains.Find(state),
            Technique.Aic => Aics.Find(state),
            Technique.ForcingChain => ForcingChains.Find(state, 0),
            Technique.DynamicForcingChain => ForcingChains.Find(state, 1),
            Technique.NestedForcingChain => ForcingChains.Find(state, 2),
            _ => throw new ArgumentOutOfRangeException(nameof(technique)),
        };
    }

    /// <summary>
    /// Rates a puzzle: the ladder solves it step by step within the options' limits. The solution
    /// count is settled by backtracking only where it matters: before a uniqueness step, and when
    /// the ladder cannot finish; a grid the ladder's proofs fill completely is the only solution.
    /// </summary>
    public static Rating Rate(Grid grid, RatingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(grid);
        options ??= RatingOptions.Default;
        long started = Stopwatch.GetTimestamp();
        var counts = new Dictionary<Technique, int>();
        var steps = new List<SolveStep>();
        var state = CandidateGrid.FromGrid(grid);
        int solutions = -1;
        Grid? solution = null;

        if (!Singles.CluesAgree(state)) return Unsolvable(grid, counts, steps, ref solutions, ref solution)!;

        double score = 0;
        Technique? hardest = null;
        int taken = 0;
        while (!state.IsSolved)
        {
            if (taken >= options.MaxSteps || Stopwatch.GetElapsedTime(started) > options.TimeLimit)
                return Unsolvable(grid, counts, steps, ref solutions, ref solution) ?? Unfinished(RatingStatus.TimedOut, hardest, counts, steps, solution);
            if (!options.KeepSteps)
            {
                // The ladder would take these one by one anyway: hidden singles are the cheapest rung.
                int placed = Singles.HiddenClosure(state);
                if (placed > 0)
                {
                    taken += placed;
                    counts[Technique.HiddenSingle] = counts.GetValueOrDefault(Technique.HiddenSingle) + placed;
                    if (score < Technique.HiddenSingle.Difficulty()) (score, hardest) = (Technique.HiddenSingle.Difficulty(), Technique.HiddenSingle);
                    if (state.IsSolved) break;
                }
            }
            var step = NextStep(state, options.Deepest);
            if (step != null && step.Technique.NeedsUniqueness() && solutions < 0)
            {
                var unsolvable = Unsolvable(grid, counts, steps, ref solutions, ref solution);
                if (unsolvable != null) return unsolvable;
            }
            if (step == null)
                return Unsolvable(grid, counts, steps, ref solutions, ref solution) ?? Unfinished(RatingStatus.NeedsMoreThanLadder, hardest, counts, steps, solution);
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
        // Sound steps keep every solution, so a full valid grid is the only one; an invalid one
        // means the clues had none (one solution there would be a fault of a rung: not rated).
        if (!Singles.IsValidSolution(state))
            return Unsolvable(grid, counts, steps, ref solutions, ref solution) ?? Unfinished(RatingStatus.NeedsMoreThanLadder, hardest, counts, steps, solution);
        return new Rating(RatingStatus.Solved, score, Rating.LabelFor(score), hardest, counts, steps, state.ToGrid());
    }

    /// <summary>Parses the 81-character line form and rates it.</summary>
    public static Rating Rate(string line, RatingOptions? options = null) => Rate(Grid.Parse(line), options);

    // Counts the solutions once; the rating of a puzzle without exactly one, else null.
    private static Rating? Unsolvable(Grid grid, Dictionary<Technique, int> counts, List<SolveStep> steps, ref int solutions, ref Grid? solution)
    {
        if (solutions < 0) solutions = SolutionCounter.Count(grid, 2, out solution);
        if (solutions == 1) return null;
        var status = solutions == 0 ? RatingStatus.NoSolution : RatingStatus.MultipleSolutions;
        counts.Clear();
        steps.Clear();
        return new Rating(status, 0, Rating.LabelFor(status), null, counts, steps, solutions == 0 ? null : solution);
    }

    private static Rating Unfinished(RatingStatus status, Technique? hardest, Dictionary<Technique, int> counts,
        List<SolveStep> steps, Grid? solution) =>
        new(status, 0, Rating.LabelFor(status), hardest, counts, steps, solution);
}
