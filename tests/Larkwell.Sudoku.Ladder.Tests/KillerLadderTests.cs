namespace Larkwell.Sudoku.Ladder.Tests;

public sealed class KillerLadderTests
{
    private static readonly KillerPuzzle Dominoes = KillerPuzzle.Parse(KillerPuzzleTests.Dominoes);

    private static int[] Open() => Enumerable.Repeat(0x1FF, 81).ToArray();

    private static SolveStep? Find(int[] masks, Technique technique) =>
        VariantLadder.FindStep(VariantState.FromKiller(Dominoes, new int[81], masks), technique);

    [Fact]
    public void Killer_rungs_sit_among_the_classic_ones_and_only_killers_have_them()
    {
        Assert.Equal([Technique.CageCombination, Technique.RuleOf45, Technique.CageUnitIntersection],
            Variant.Killer.Rungs.Where(t => t.NeedsCages()));
        Assert.DoesNotContain(TechniqueInfo.All, t => t.NeedsCages());
        Assert.DoesNotContain(Variant.Killer.Rungs, t => t.NeedsUniqueness());
        var bases = Variant.Killer.Rungs.Select(t => t.Difficulty()).ToList();
        Assert.Equal(bases.Order(), bases);
        Assert.Null(VariantLadder.FindStep(VariantState.FromValues(Variant.Diagonal, new int[81]), Technique.CageCombination));
        Assert.Throws<ArgumentException>(() => VariantLadder.Rate(Variant.Killer, new int[81]));
    }

    [Theory]
    // Cage r1c1–r1c2 of 3 is 1 + 2 whatever else.
    [InlineData(0x1FF, 0x1FF, "Cage combination: the 2-cell cage of 3 at row 1, column 1 can hold only 1 and 2: removes 3, 4, 5, 6, 7, 8 and 9 from row 1, columns 1 and 2")]
    // Against the candidates: r1c1 can only be 1, so r1c2 cannot.
    [InlineData(0b1, 0b11, "Cage combination: the 2-cell cage of 3 at row 1, column 1 can hold only 1 and 2: removes 1 from row 1, column 2")]
    // Nothing left to remove: the near miss goes to another cage.
    [InlineData(0b11, 0b11, null)]
    public void A_cage_combination_keeps_the_digits_its_sum_and_candidates_allow(int first, int second, string? sentence)
    {
        var masks = Open();
        (masks[0], masks[1]) = (first, second);
        // The one-cell cage of 8 in the corner is settled: the smallest open cage goes first.
        masks[80] = 1 << 7;
        var step = Find(masks, Technique.CageCombination)!;
        if (sentence == null)
        {
            Assert.NotEqual([0, 1], step.Cells);
            return;
        }
        Assert.Equal([0, 1], step.Cells);
        Assert.Equal(sentence, step.Describe());
        Assert.All(step.Eliminations, e => Assert.NotEqual(KillerPuzzleTests.DominoesSolution[e.Cell] - '0', e.Digit));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rule_of_45_gives_a_row_its_innie(bool alreadyKnown)
    {
        // Row 1 is cages of 3, 7, 11 and 15 and r1c9, whose cage runs down: r1c9 = 45 − 36.
        var masks = Open();
        if (alreadyKnown) masks[8] = 1 << 8;
        var step = Find(masks, Technique.RuleOf45)!;
        if (alreadyKnown)
        {
            Assert.DoesNotContain(step.Eliminations, e => e.Cell == 8);
            return;
        }
        Assert.Equal("Rule of 45 on row 1: the innie row 1, column 9 is 9: removes 1, 2, 3, 4, 5, 6, 7 and 8 from row 1, column 9", step.Describe());
        Assert.Equal((2.2, 9), (step.Difficulty, step.Total));
    }

    [Fact]
    public void The_rule_of_45_reads_an_outie_with_the_placed_cells_folded_in()
    {
        // Row 2 holds whole cages and r2c9, whose cage sticks up to r1c9; with r2c9 placed, every
        // relation through it (row 2's outie, column 9's) works with the rest of the sum.
        var values = new int[81];
        values[17] = 3;
        var masks = Open();
        var state = VariantState.FromKiller(Dominoes, values, masks);
        var step = VariantLadder.FindStep(state, Technique.RuleOf45)!;
        Assert.Contains(step.Eliminations, e => e.Cell == 8);
        Assert.All(step.Eliminations, e => Assert.NotEqual(KillerPuzzleTests.DominoesSolution[e.Cell] - '0', e.Digit));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_digit_a_cage_must_hold_leaves_the_unit_it_lies_in(bool rowCleared)
    {
        // The cage of 3 at r1c1–r1c2 holds 1 and 2, both in row 1 and box 1.
        var masks = Open();
        if (rowCleared)
            foreach (int c in Variant.Killer.Units[0].Concat(Variant.Killer.Units[18]).Where(c => c > 1)) masks[c] &= ~0b11;
        var step = Find(masks, Technique.CageUnitIntersection);
        if (rowCleared)
        {
            Assert.True(step == null || !step.Cells.SequenceEqual([0, 1]));
            return;
        }
        Assert.Equal("Cage–unit intersection: the 2-cell cage of 3 at row 1, column 1 must hold 1, and its places for 1 lie in row 1: removes 1 from row 1, columns 3, 4, 5, 6, 7, 8 and 9",
            step!.Describe());
    }

    [Fact]
    public void A_unit_digit_held_by_one_cage_settles_that_cage()
    {
        // Row 3's 7 fits only r3c1–r3c2, the cage of 15: the cage holds 7, so it is 7 + 8.
        var masks = Open();
        foreach (int c in Variant.Killer.Units[2]) if (c is not (18 or 19)) masks[c] &= ~(1 << 6);
        // Asked directly: the cages' own forced digits, which the rung tries first, would settle this cage by other means.
        var step = KillerFinders.UnitInCage(VariantState.FromKiller(Dominoes, new int[81], masks));
        Assert.Equal("Cage–unit intersection: in row 3, 7 lies only in the 2-cell cage of 15 at row 3, column 1, so the cage holds it there: "
            + "removes 1, 2, 3, 4, 5, 6 and 9 from row 3, columns 1 and 2", step!.Describe());
    }

    [Fact]
    public void Ratings_count_first_and_a_broken_map_has_no_solution()
    {
        Assert.Equal(RatingStatus.MultipleSolutions, VariantLadder.Rate(Dominoes).Status);
        var broken = KillerPuzzle.Parse(KillerPuzzleTests.Dominoes[..82] + "4,6" + KillerPuzzleTests.Dominoes[85..]);
        Assert.Equal(RatingStatus.NoSolution, VariantLadder.Rate(broken, null, out var none).Status);
        Assert.Null(none);
        Assert.Equal(0, KillerCounter.Count(broken, 2, out _));
        Assert.Equal(2, KillerCounter.Count(Dominoes, 2, out _));
    }
}
