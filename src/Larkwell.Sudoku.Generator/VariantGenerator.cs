using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>A generated variant puzzle: its clues (0 empty), the only solution and the ladder's rating.</summary>
public sealed record VariantPuzzle(Variant Variant, string Group, int Seed, int[] Clues, int[] Solution, Rating Rating)
{
    public int ClueCount => Clues.Count(v => v != 0);

    /// <summary>The line form: 36 characters for the mini grid, 81 for diagonal sudoku.</summary>
    public string Line => Variant.Format(Clues);
}

/// <summary>
/// Makes the mini and diagonal puzzles: a random full grid under the variant's units, then clues
/// taken away in pairs symmetric through the centre (180° turn) while the puzzle keeps one
/// solution and the ladder, held to the group's hardest rung, still solves it; a result outside
/// the group is thrown away and the next grid tried. Everything follows from the seed alone.
/// Classic puzzles come from <see cref="SudokuCreatorWorker"/>.
/// </summary>
public static class VariantGenerator
{
    /// <summary>Grids tried before a group is called out of reach (a mini medium takes a few hundred at worst, most often tens).</summary>
    public const int MaxAttempts = 20000;

    /// <exception cref="ArgumentException">The classic variant, or a group the variant does not have.</exception>
    public static VariantPuzzle Generate(Variant variant, string group, int seed, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(variant);
        ArgumentNullException.ThrowIfNull(group);
        if (ReferenceEquals(variant, Variant.Classic))
            throw new ArgumentException("classic puzzles are made by the classic creator", nameof(variant));
        if (!variant.Groups.Contains(group))
            throw new ArgumentException($"the {variant.Name} variant has no group \"{group}\" (it has {string.Join(", ", variant.Groups)})", nameof(group));

        var rng = new Random(seed);
        var cap = new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.MaxValue, Deepest = Deepest(variant, group) };
        var full = new RatingOptions { KeepSteps = true, TimeLimit = TimeSpan.MaxValue };
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            var solution = Fill(variant, rng);
            var clues = (int[])solution.Clone();
            var pairs = Enumerable.Range(0, variant.CellCount).Where(c => c <= variant.CellCount - 1 - c).ToArray();
            rng.Shuffle(pairs);
            foreach (int c in pairs)
            {
                int twin = variant.CellCount - 1 - c;
                int keepA = clues[c], keepB = clues[twin];
                clues[c] = clues[twin] = 0;
                bool keep = VariantCounter.Count(variant, clues, 2, out _) == 1
                    && VariantLadder.Rate(variant, clues, cap).Status == RatingStatus.Solved;
                if (!keep) (clues[c], clues[twin]) = (keepA, keepB);
            }
            var rating = VariantLadder.Rate(variant, clues, full);
            if (rating.Status == RatingStatus.Solved && variant.GroupFor(rating.Score) == group)
                return new VariantPuzzle(variant, group, seed, clues, solution, rating);
        }
        throw new InvalidOperationException($"no {group} {variant.Name} puzzle within {MaxAttempts} grids (seed {seed})");
    }

    // The hardest rung a group's puzzle may need: the top of its score band.
    private static Technique Deepest(Variant variant, string group)
    {
        double ceiling = group switch
        {
            "easy" => Rating.GroupCeilings[0],
            "medium" => Rating.GroupCeilings[1],
            "hard" when variant.Groups.Count > 3 => Rating.GroupCeilings[2],
            _ => double.MaxValue,
        };
        return variant.Rungs.Last(t => t.Difficulty() <= ceiling + 1e-9);
    }

    /// <summary>A random full grid obeying every unit of the variant.</summary>
    internal static int[] Fill(Variant variant, Random rng)
    {
        var values = new int[variant.CellCount];
        if (!FillFrom(variant, values, rng)) throw new InvalidOperationException($"the {variant.Name} units admit no full grid");
        return values;
    }

    private static bool FillFrom(Variant variant, int[] values, Random rng)
    {
        int best = -1, bestMask = 0, bestCount = int.MaxValue;
        for (int c = 0; c < values.Length; c++)
        {
            if (values[c] != 0) continue;
            int mask = variant.AllDigits;
            foreach (int p in variant.PeersOf(c)) if (values[p] != 0) mask &= ~(1 << (values[p] - 1));
            int count = System.Numerics.BitOperations.PopCount((uint)mask);
            if (count == 0) return false;
            if (count < bestCount) (best, bestMask, bestCount) = (c, mask, count);
        }
        if (best < 0) return true;
        var digits = new int[bestCount];
        for (int i = 0, m = bestMask; m != 0; i++, m &= m - 1) digits[i] = System.Numerics.BitOperations.TrailingZeroCount(m) + 1;
        rng.Shuffle(digits);
        foreach (int d in digits)
        {
            values[best] = d;
            if (FillFrom(variant, values, rng)) return true;
        }
        values[best] = 0;
        return false;
    }
}
