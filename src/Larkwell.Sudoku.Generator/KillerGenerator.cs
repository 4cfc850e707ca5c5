using System.Runtime.InteropServices;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>A generated killer: the puzzle (cages, few or no givens), its only solution and the ladder's rating.</summary>
public sealed record GeneratedKiller(string Group, int Seed, KillerPuzzle Puzzle, int[] Solution, Rating Rating)
{
    public int GivenCount => Puzzle.Givens.Count(v => v != 0);

    /// <summary>The cage map, one line.</summary>
    public string Line => Puzzle.Format();
}

/// <summary>
/// Makes killers by group from a seed: a random full grid, then cages grown in pairs symmetric
/// through the centre (180° turn), each of different digits and connected side to side, sizes
/// drawn from the group's mix (bigger cages leave more to reason out). A cage map whose solution
/// is not unique (by <see cref="KillerCounter"/>) gets new cages over the same grid; a puzzle the
/// ladder rates outside the group is thrown away. Everything follows from the seed alone.
/// </summary>
public static class KillerGenerator
{
    /// <summary>Cage maps tried before a group is called out of reach.</summary>
    public const int MaxAttempts = 5000;

    private const int MaxCage = 5;

    /// <summary>Joins make cages of at most four, so fives stay the drawn few.</summary>
    private const int MaxJoined = 4;

    /// <summary>Cages cut in two (with their twins) to settle a map with several solutions before new cages are drawn.</summary>
    private const int MaxSplits = 6;

    /// <summary>Search nodes a uniqueness count may take; a map that needs more is dropped for new cages (rare, and keeps the time per puzzle even).</summary>
    private const long CountNodes = 4000;

    /// <summary>Joins of two cages tried on one map to make it harder.</summary>
    private const int MaxJoins = 60;

    /// <exception cref="ArgumentException">A group killers do not have.</exception>
    public static GeneratedKiller Generate(string group, int seed, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(group);
        var variant = Variant.Killer;
        if (!variant.Groups.Contains(group))
            throw new ArgumentException($"the killer variant has no group \"{group}\" (it has {string.Join(", ", variant.Groups)})", nameof(group));
        var rng = new Random(seed);
        var weights = SizeWeights(group);
        var rating = new RatingOptions { KeepSteps = true, TimeLimit = TimeSpan.MaxValue };
        int target = Array.IndexOf(Rating.Groups.ToArray(), group);
        int[] solution = VariantGenerator.Fill(variant, rng);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            // A fresh grid now and then, so one grid's awkward digits do not hold a group back.
            if (attempt > 0 && attempt % 8 == 0) solution = VariantGenerator.Fill(variant, rng);
            var groups = Partition(solution, weights, rng);
            KillerPuzzle puzzle;
            int splits = 0;
            while (true)
            {
                puzzle = KillerPuzzle.Create(groups.Select(cells => new Cage(cells.Sum(c => solution[c]), cells.ToArray())));
                int? found = KillerCounter.Count(puzzle, 2, CountNodes, out var first, out var second);
                if (found == null) { splits = MaxSplits + 1; break; }
                if (found == 1) break;
                var other = first!.AsSpan().SequenceEqual(solution) ? second! : first!;
                if (++splits > MaxSplits || !Split(groups, solution, other, rng)) { splits = MaxSplits + 1; break; }
            }
            if (splits > MaxSplits) continue;
            var rated = VariantLadder.RateByRungs(puzzle, rating);
            if (rated.Status != RatingStatus.Solved) continue;
            int reached = Rank(rated);
            // Too easy: cages joined two by two (with their twins) while the map stays unique and
            // the ladder, held to the group's hardest rung, still solves it.
            if (reached < target && Harden(groups, solution, target, rng) is { } harder) (puzzle, rated, reached) = harder;
            if (reached == target) return new GeneratedKiller(group, seed, puzzle, solution, rated);
        }
        throw new InvalidOperationException($"no {group} killer within {MaxAttempts} cage maps (seed {seed})");
    }

    private static int Rank(Rating rating) => Array.IndexOf(Rating.Groups.ToArray(), Variant.Killer.GroupFor(rating.Score));

    /// <summary>Joins pairs of neighbouring cages until the rating reaches the target group; null when it cannot within the tries.</summary>
    private static (KillerPuzzle Puzzle, Rating Rating, int Rank)? Harden(List<List<int>> cages, int[] solution, int target, Random rng)
    {
        var cap = new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.MaxValue, Deepest = Deepest(target) };
        // (A capped rating past the group's band cannot finish, so what finishes is at most the target.)
        var full = new RatingOptions { KeepSteps = true, TimeLimit = TimeSpan.MaxValue };
        for (int tries = 0; tries < MaxJoins; )
        {
            var owner = new int[81];
            for (int k = 0; k < cages.Count; k++) foreach (int c in cages[k]) owner[c] = k;
            var pairs = new List<(int A, int B)>();
            for (int c = 0; c < 81; c++)
                foreach (int n in Neighbours(c))
                {
                    int a = owner[c], b = owner[n];
                    if (a < b && !pairs.Contains((a, b))) pairs.Add((a, b));
                }
            rng.Shuffle(CollectionsMarshal.AsSpan(pairs));
            bool joined = false;
            foreach (var (a, b) in pairs)
            {
                if (tries++ >= MaxJoins) break;
                int ta = owner[80 - cages[a][0]], tb = owner[80 - cages[b][0]];
                // The pair and its turned twin: one join when the pair is its own twin.
                var joins = new List<(int, int)> { (a, b) };
                if (!(ta == b && tb == a) && !(ta == a && tb == b)) joins.Add((ta, tb));
                if (joins.Count == 2 && (ta == a || ta == b || tb == a || tb == b)) continue;
                if (joins.Any(j => cages[j.Item1].Count + cages[j.Item2].Count > MaxJoined
                    || cages[j.Item1].Any(x => cages[j.Item2].Any(y => solution[x] == solution[y])))) continue;
                var trial = cages.Select(g => g.ToList()).ToList();
                foreach (var (x, y) in joins)
                {
                    trial[x].AddRange(trial[y]);
                    trial[y].Clear();
                }
                trial.RemoveAll(g => g.Count == 0);
                var puzzle = KillerPuzzle.Create(trial.Select(g => new Cage(g.Sum(c => solution[c]), g.ToArray())));
                // The rungs are proofs: a map they finish is unique, no count needed. Held to the
                // group's hardest rung they also rate it (a finished capped rating is the full one).
                var rated = VariantLadder.RateByRungs(puzzle, cap);
                if (rated.Status != RatingStatus.Solved) continue;
                int rank = Rank(rated);
                cages.Clear();
                cages.AddRange(trial);
                if (rank == target) return (puzzle, VariantLadder.RateByRungs(puzzle, full), rank);
                joined = true;
                break;
            }
            if (!joined) return null;
        }
        return null;
    }

    // The hardest rung a group's puzzle may need: the top of its score band.
    private static Technique Deepest(int target)
    {
        double ceiling = target < Rating.GroupCeilings.Count ? Rating.GroupCeilings[target] : double.MaxValue;
        return Variant.Killer.Rungs.Last(t => t.Difficulty() <= ceiling + 1e-9);
    }

    // Relative odds of cage sizes 1..5: easy keeps cages small (small sums pin digits down),
    // expert leans on fours and fives. Hard starts from medium's mix and is reached by joins:
    // drawn big, a map mostly jumps past hard to the chains.
    private static int[] SizeWeights(string group) => group switch
    {
        "easy" => [1, 10, 8, 2, 0],
        "medium" => [0, 8, 9, 4, 1],
        "hard" => [0, 8, 9, 4, 1],
        _ => [0, 3, 8, 8, 4],
    };

    /// <summary>Cages over the grid, symmetric through the centre: each grows with its twin, cell by cell, while both stay of different digits.</summary>
    internal static List<List<int>> Partition(int[] solution, int[] weights, Random rng)
    {
        var owner = Enumerable.Repeat(-1, 81).ToArray();
        var cages = new List<List<int>>();
        var order = Enumerable.Range(0, 41).ToArray();
        rng.Shuffle(order);
        // The centre cell is its own twin: its cage grows by symmetric pairs.
        foreach (int seedCell in order.Where(c => c != 40).Prepend(40))
        {
            if (owner[seedCell] >= 0) continue;
            int size = Draw(weights, rng);
            int twinCell = 80 - seedCell;
            var cage = new List<int> { seedCell };
            owner[seedCell] = cages.Count;
            cages.Add(cage);
            List<int>? twin = null;
            if (twinCell != seedCell)
            {
                twin = [twinCell];
                owner[twinCell] = cages.Count;
                cages.Add(twin);
            }
            else if (size > 1) size = size % 2 == 1 ? size : size + 1;
            while (cage.Count < size)
            {
                var options = Frontier(cage, owner).Where(x => Fits(x, cage, twin, owner, solution)).ToList();
                if (options.Count == 0) break;
                int pick = options[rng.Next(options.Count)];
                cage.Add(pick);
                owner[pick] = owner[seedCell];
                if (twin != null)
                {
                    twin.Add(80 - pick);
                    owner[80 - pick] = owner[twinCell];
                }
                else
                {
                    cage.Add(80 - pick);
                    owner[80 - pick] = owner[seedCell];
                }
            }
        }
        MergeSingles(cages, owner, solution);
        return cages.Where(c => c.Count > 0).ToList();
    }

    /// <summary>
    /// Cuts a cage holding a cell where the grid and another solution of the map differ into two
    /// connected parts, and its twin the same way turned: two sums say all one did and more, and
    /// a cut whose part sums differ between the two rules the other out. False when no cage can be cut.
    /// </summary>
    internal static bool Split(List<List<int>> cages, int[] solution, int[] other, Random rng)
    {
        var differing = Enumerable.Range(0, 81).Where(c => solution[c] != other[c]).ToHashSet();
        var choices = cages.Where(g => g.Count >= 2 && g.Any(differing.Contains)).OrderByDescending(g => g.Count).ThenBy(g => g.Min()).ToList();
        if (choices.Count == 0) return false;
        // The biggest cages first; among equals, one by the seed.
        int biggest = choices[0].Count;
        var ties = choices.Where(g => g.Count == biggest).ToList();
        var cage = ties[rng.Next(ties.Count)];
        var twin = cages.First(g => g.Contains(80 - cage[0]));
        bool selfTwin = ReferenceEquals(twin, cage);
        List<int>? best = null;
        int bestScore = int.MinValue;
        for (int pick = 1; pick < (1 << cage.Count) - 1; pick++)
        {
            var part = cage.Where((_, i) => (pick >> i & 1) != 0).ToList();
            var rest = cage.Except(part).ToList();
            if (!part.Any(differing.Contains) || !Connected(part) || !Connected(rest)) continue;
            // A centre cage stays its own twin: the cut must turn into itself or into the other part.
            var turned = part.Select(c => 80 - c).Order().ToList();
            if (selfTwin && !turned.SequenceEqual(part.Order()) && !turned.SequenceEqual(rest.Order())) continue;
            int score = Math.Min(part.Count, rest.Count) + (part.Sum(c => solution[c]) != part.Sum(c => other[c]) ? 10 : 0);
            if (score > bestScore) (best, bestScore) = (part, score);
        }
        if (best == null) return false;
        cages.Remove(cage);
        cages.Add(best);
        cages.Add(cage.Except(best).ToList());
        if (!selfTwin)
        {
            var turnedPart = best.Select(c => 80 - c).ToList();
            cages.Remove(twin);
            cages.Add(turnedPart);
            cages.Add(twin.Except(turnedPart).ToList());
        }
        return true;
    }

    private static bool Connected(List<int> cells)
    {
        var reached = new HashSet<int> { cells[0] };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
            foreach (int n in Neighbours(queue.Dequeue()))
                if (cells.Contains(n) && reached.Add(n)) queue.Enqueue(n);
        return reached.Count == cells.Count;
    }

    private static int Draw(int[] weights, Random rng)
    {
        int roll = rng.Next(weights.Sum());
        for (int i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i]) return i + 1;
            roll -= weights[i];
        }
        return weights.Length;
    }

    private static IEnumerable<int> Frontier(List<int> cage, int[] owner) =>
        cage.SelectMany(Neighbours).Where(x => owner[x] < 0).Distinct().Order();

    private static IEnumerable<int> Neighbours(int c)
    {
        int r = c / 9, col = c % 9;
        if (r > 0) yield return c - 9;
        if (r < 8) yield return c + 9;
        if (col > 0) yield return c - 1;
        if (col < 8) yield return c + 1;
    }

    // x joins the cage and its twin 80 − x the twin cage (or the same cage, for the centre's).
    private static bool Fits(int x, List<int> cage, List<int>? twin, int[] owner, int[] solution)
    {
        int y = 80 - x;
        if (x == y || owner[y] >= 0 || cage.Any(c => solution[c] == solution[x])) return false;
        if (twin != null) return !twin.Any(c => solution[c] == solution[y]) && !twin.Contains(x);
        return solution[x] != solution[y] && !cage.Any(c => solution[c] == solution[y]);
    }

    // A lone cell left between grown cages is a given in all but name: it joins a neighbouring
    // cage with room (and its twin the twin cage), unless the group allows single cells.
    private static void MergeSingles(List<List<int>> cages, int[] owner, int[] solution)
    {
        for (int k = 0; k < cages.Count; k++)
        {
            if (cages[k].Count != 1) continue;
            int x = cages[k][0], y = 80 - x;
            if (x == y) continue;
            foreach (int n in Neighbours(x).Order())
            {
                int target = owner[n], twinTarget = owner[80 - n];
                if (target == k || target == twinTarget || owner[y] == target || owner[y] == twinTarget) continue;
                var a = cages[target];
                var b = cages[twinTarget];
                if (a.Count >= MaxCage || a.Any(c => solution[c] == solution[x]) || b.Any(c => solution[c] == solution[y])) continue;
                int twinSingle = owner[y];
                if (cages[twinSingle].Count != 1) continue;
                a.Add(x);
                b.Add(y);
                cages[k].Clear();
                cages[twinSingle].Clear();
                owner[x] = target;
                owner[y] = twinTarget;
                break;
            }
        }
    }
}
