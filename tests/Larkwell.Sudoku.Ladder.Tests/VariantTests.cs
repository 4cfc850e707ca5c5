/*
 * Tests the board shapes in Variant and the VariantLadder that solves them. The first tests cover
 * geometry, parsing, rungs and difficulty groups. The middle ones start from Open's full candidate
 * masks, clear bits until a single pattern stands, and ask for one technique through Find, often
 * with a second run in which one extra candidate must make it vanish. The last ones rate whole
 * puzzles, and one compares the classic variant with TechniqueLadder on shipped puzzles.
 */
namespace Larkwell.Sudoku.Ladder.Tests;

public sealed class VariantTests
{
    /// <summary>
    /// The unit counts are three per side length plus the diagonals: 3 × 9 = 27, 3 × 6 = 18 and 27
    /// + 2 = 29. A classic cell has 8 + 8 + 4 = 20 peers and a mini cell 5 + 5 + 2 = 12. Each
    /// diagonal through a cell adds 8 others, of which 2 already share its box here, so the corner
    /// has 20 + 6 = 26 and the centre, on both diagonals, 20 + 12 = 32.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Shapes => new()
    {
        // variant, cells, units, peers of the top-left cell, peers of the middle cell (row side / 2)
        { "classic", 81, 27, 20, 20 },
        { "mini", 36, 18, 12, 12 },
        { "diagonal", 81, 29, 26, 32 },
        { "killer", 81, 27, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_its_units_and_peers(string name, int cells, int units, int cornerPeers, int centrePeers)
    {
        var v = Variant.ForName(name)!;
        Assert.Equal((cells, units), (v.CellCount, v.UnitCount));
        Assert.Equal(cornerPeers, v.PeersOf(0).Count);
        // The middle index is 4 × 9 + 4 = 40 for side 9 and 3 × 6 + 3 = 21 for side 6.
        Assert.Equal(centrePeers, v.PeersOf(v.Side / 2 * v.Side + v.Side / 2).Count);
        // Distinct makes a unit that repeats a cell fail, even if its length is right.
        foreach (var unit in v.Units) Assert.Equal(v.Side, unit.Distinct().Count());
        Assert.All(Enumerable.Range(0, cells), c =>
        {
            int row = c / v.Side, col = c % v.Side;
            // Gives 0, 1 or 2. Cell 40 meets both conditions (4 = 4 and 4 + 4 = 8), so it must lie
            // in 3 + 2 = 5 units.
            int diagonals = v.HasDiagonals ? (row == col ? 1 : 0) + (row + col == v.Side - 1 ? 1 : 0) : 0;
            Assert.Equal(3 + diagonals, v.Units.Count(u => u.Contains(c)));
        });
    }

    [Fact]
    public void Mini_boxes_are_two_rows_by_three_columns()
    {
        // Index 12 is the first box, after the 6 rows and 6 columns. Cells are sorted first, so
        // their order within the unit is not part of the check.
        var box = Variant.Mini.Units[12].Order().ToArray();
        Assert.Equal([0, 1, 2, 6, 7, 8], box);
        Assert.Equal([3, 4, 5, 9, 10, 11], Variant.Mini.Units[13].Order().ToArray());
    }

    /// <summary>
    /// The first line fails on length, the others on a character. Digits above the side are refused
    /// too, so 7 is wrong for mini; positions in the message count from 1.
    /// </summary>
    [Theory]
    [InlineData("mini", "1.....", "needs 36 characters, got 6")]
    [InlineData("mini", "7...................................", "unexpected character '7' at position 1 (r1c1): use 1–6")]
    [InlineData("diagonal", "x................................................................................", "unexpected character 'x'")]
    public void A_bad_line_is_refused_with_the_reason(string name, string line, string reason)
    {
        var v = Variant.ForName(name)!;
        // TryParse reports the reason through error, while Parse turns the same refusal into an
        // exception; both are checked on the same line.
        Assert.False(v.TryParse(line, out _, out string? error));
        Assert.Contains(reason, error);
        Assert.Throws<FormatException>(() => v.Parse(line));
    }

    /// <summary>
    /// Same, not Equal, is used for the lookups, so ForName must hand out the shared instances. The
    /// last lookup requires it to ignore case and surrounding spaces.
    /// </summary>
    [Fact]
    public void A_line_reads_back_as_written_and_unknown_names_are_null()
    {
        const string line = "1.2...3.4...5.6...1.2...3.4...5.6...";
        Assert.Equal(line, Variant.Mini.Format(Variant.Mini.Parse(line)));
        Assert.Null(Variant.ForName("samurai"));
        Assert.Same(Variant.Killer, Variant.ForName("killer"));
        Assert.Same(Variant.Diagonal, Variant.ForName(" Diagonal "));
    }

    /// <summary>
    /// Uniqueness arguments swap two digits around a rectangle, which a diagonal through it can
    /// forbid. With six cells in a unit, a naked quad leaves a hidden pair in the other two, and a
    /// jellyfish likewise leaves an X-wing, so the smaller pattern already covers them.
    /// </summary>
    [Fact]
    public void Rungs_off_the_classic_grid_leave_out_uniqueness_and_the_six_digit_complements()
    {
        Assert.Equal(TechniqueInfo.All, Variant.Classic.Rungs);
        Assert.DoesNotContain(Variant.Diagonal.Rungs, t => t.NeedsUniqueness());
        Assert.Contains(Technique.Jellyfish, Variant.Diagonal.Rungs);
        Assert.DoesNotContain(Technique.Jellyfish, Variant.Mini.Rungs);
        Assert.DoesNotContain(Technique.NakedQuad, Variant.Mini.Rungs);
        // Sorting by enum value changes nothing, so the rungs stay in the order in which Technique
        // declares its values.
        Assert.Equal(Variant.Mini.Rungs.Order(), Variant.Mini.Rungs);
    }

    /// <summary>
    /// The same score is looked up in both variants; only the 7.3 row differs, as mini has no
    /// expert group.
    /// </summary>
    [Theory]
    [InlineData(2.3, "easy", "easy")]
    [InlineData(3.4, "medium", "medium")]
    [InlineData(4.6, "hard", "hard")]
    [InlineData(7.3, "expert", "hard")]
    public void Mini_folds_expert_into_hard(double score, string nine, string six)
    {
        Assert.Equal(nine, Variant.Diagonal.GroupFor(score));
        Assert.Equal(six, Variant.Mini.GroupFor(score));
    }

    // An empty diagonal grid with every candidate but those set by the test.
    private static int[] Open(Variant v) => Enumerable.Repeat(v.AllDigits, v.CellCount).ToArray();

    /// <summary>
    /// Zero-based and only for boards nine cells wide: Cell(4, 4) = 40 is r5c5. The mini tests
    /// compute row * 6 + col themselves.
    /// </summary>
    private static int Cell(int row, int col) => row * 9 + col;

    /// <summary>
    /// All values are 0, so no cell is filled and the masks alone make the position. Returns null
    /// when the technique finds nothing.
    /// </summary>
    private static SolveStep? Find(Variant v, int[] masks, Technique technique) =>
        VariantLadder.FindStep(VariantState.FromCandidates(v, new int[v.CellCount], masks), technique);

    /// <summary>
    /// Digit 1 is bit 0. It is cleared along the main diagonal and put back at r5c5, so only the
    /// diagonal is short of places for it; rows, columns and boxes still have several. A second
    /// place at r8c8 must silence the finder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_single_on_a_diagonal_fires_only_with_one_place_left(bool secondPlace)
    {
        var masks = Open(Variant.Diagonal);
        for (int i = 0; i < 9; i++) masks[Cell(i, i)] &= ~1;
        masks[Cell(4, 4)] |= 1;
        if (secondPlace) masks[Cell(7, 7)] |= 1;
        var step = Find(Variant.Diagonal, masks, Technique.HiddenSingle);
        if (secondPlace) { Assert.Null(step); return; }
        Assert.Equal(new Candidate(Cell(4, 4), 1), step!.Placement);
        Assert.Equal(new Unit(UnitKind.Diagonal, 0), step.Units[0]);
        Assert.Equal("Hidden single on 1 (the main diagonal): r5c5 = 1", VariantLadder.Describe(Variant.Diagonal, step));
    }

    /// <summary>
    /// Digit 2 is the value 2, bit 1. Units[18] is the first box, after 9 rows and 9 columns; it
    /// keeps 2 only at r1c1, r2c2 and r3c3, which share no row or column, so just the diagonal can
    /// be cleared, from r4c4 to r9c9. A stray 2 at r1c2 is off the diagonal and breaks the pattern.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_pointing_along_a_diagonal_clears_the_rest_of_it(bool strayInBox)
    {
        var masks = Open(Variant.Diagonal);
        foreach (int c in Variant.Diagonal.Units[18]) masks[c] &= ~2;
        foreach (int i in new[] { 0, 1, 2 }) masks[Cell(i, i)] |= 2;
        if (strayInBox) masks[Cell(0, 1)] |= 2;
        var step = Find(Variant.Diagonal, masks, Technique.Pointing);
        if (strayInBox) { Assert.Null(step); return; }
        Assert.Equal(Enumerable.Range(3, 6).Select(i => new Candidate(Cell(i, i), 2)), step!.Eliminations);
    }

    /// <summary>
    /// The reverse of pointing, with digit 3 (value 4). Anti-diagonal cells are (i, 8 - i);
    /// clearing rows 4 to 9 leaves it r1c9, r2c8 and r3c7, all in box 3. The other 9 - 3 = 6 cells
    /// of that box lose 3, and none of those has row + column = 8.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_diagonal_confined_to_a_box_clears_the_rest_of_the_box(bool strayOutside)
    {
        var masks = Open(Variant.Diagonal);
        for (int i = 3; i < 9; i++) masks[Cell(i, 8 - i)] &= ~4;
        if (strayOutside) masks[Cell(8, 0)] |= 4;
        var step = Find(Variant.Diagonal, masks, Technique.BoxLineReduction);
        if (strayOutside) { Assert.Null(step); return; }
        Assert.Equal(new Unit(UnitKind.Diagonal, 1), step!.Units[0]);
        Assert.Equal(6, step.Eliminations.Count);
        Assert.All(step.Eliminations, e => Assert.NotEqual(8, e.Cell / 9 + e.Cell % 9));
    }

    /// <summary>
    /// 0b11000 is {4,5} and 0b101000 is {4,6}, so the second row has two cells but three digits.
    /// </summary>
    [Theory]
    [InlineData(0b11000, 0b11000, true)]
    [InlineData(0b11000, 0b101000, false)]
    public void A_naked_pair_in_the_anti_diagonal_sees_only_that_unit(int first, int second, bool fires)
    {
        // r1c9 and r9c1 share no row, column or box: only the anti-diagonal joins them.
        var masks = Open(Variant.Diagonal);
        masks[Cell(0, 8)] = first;
        masks[Cell(8, 0)] = second;
        var step = Find(Variant.Diagonal, masks, Technique.NakedPair);
        if (!fires) { Assert.Null(step); return; }
        Assert.Equal([4, 5], step!.Digits);
        // The 7 other cells of the anti-diagonal lose 2 digits each, 14 in all; a larger count
        // would mean that a unit the pair does not share was cleared.
        Assert.Equal(14, step.Eliminations.Count);
        Assert.Null(Find(Variant.Diagonal, masks, Technique.NakedSingle));
    }

    /// <summary>
    /// Rows 1 and 4 keep digit 1 only at column indexes 1 and 4, giving cells 1, 4, 18 + 1 = 19 and
    /// 18 + 4 = 22. Each column has 6 - 2 = 4 other cells, hence 8 removals. The third place, r4c6,
    /// stops row 4 from being limited to two columns.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mini_x_wing_clears_its_columns(bool thirdPlace)
    {
        var v = Variant.Mini;
        var masks = Open(v);
        foreach (int row in new[] { 0, 3 })
            for (int col = 0; col < 6; col++)
                if (col is not (1 or 4) && !(thirdPlace && row == 3 && col == 5)) masks[row * 6 + col] &= ~1;
        var step = Find(v, masks, Technique.XWing);
        if (thirdPlace) { Assert.Null(step); return; }
        Assert.Equal([1, 4, 19, 22], step!.Cells);
        Assert.Equal(8, step.Eliminations.Count);
        Assert.All(step.Eliminations, e => Assert.Contains(e.Cell % 6, new[] { 1, 4 }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skyscraper_clears_what_sees_both_far_ends(bool thirdPlace)
    {
        // Rows 1 and 4 of the mini grid keep 1 at columns 1 and 6, and 1 and 5; the near ends share
        // column 1. A third place in row 4 breaks its strong link.
        var v = Variant.Mini;
        // The loop below starts at column index 1, so the shared near column keeps its 1 in both
        // rows.
        var masks = Open(v);
        foreach (int row in new[] { 0, 3 })
            for (int col = 1; col < 6; col++)
                if (!((row == 0 && col == 5) || (row == 3 && col == 4) || (thirdPlace && row == 3 && col == 2))) masks[row * 6 + col] &= ~1;
        var step = Find(v, masks, Technique.Skyscraper);
        if (thirdPlace) { Assert.Null(step); return; }
        // Listed from far end to far end: r1c6, r1c1, r4c1, r4c5. Cell 10 (r2c5) shares a box with
        // r1c6 and a column with r4c5; cell 17 (r3c6) shares a column with r1c6 and a box with
        // r4c5.
        Assert.Equal([5, 0, 18, 22], step!.Cells);
        Assert.Equal([new Candidate(10, 1), new Candidate(17, 1)], step.Eliminations);
    }

    [Fact]
    public void A_strong_link_on_a_diagonal_makes_a_turbot_fish()
    {
        // 5 keeps two places on the main diagonal (r1c1, r9c9) and two in row 8 (r8c2, r8c9):
        // r8c9 sees r9c9, so r1c1 or r8c2 holds 5 and r1c2 cannot.
        var v = Variant.Diagonal;
        var masks = Open(v);
        // Bit 4 stands for digit 5.
        const int bit = 1 << 4;
        for (int i = 1; i < 8; i++) masks[Cell(i, i)] &= ~bit;
        for (int col = 0; col < 9; col++) if (col is not (1 or 8)) masks[Cell(7, col)] &= ~bit;
        var step = Find(v, masks, Technique.TurbotFish);
        Assert.Equal([new Unit(UnitKind.Row, 7), new Unit(UnitKind.Diagonal, 0)], step!.Units);
        Assert.Contains(new Candidate(Cell(0, 1), 5), step.Eliminations);
        Assert.All(step.Eliminations, e => Assert.True(v.Sees(Cell(0, 0), e.Cell) && v.Sees(Cell(7, 1), e.Cell)));
        // One of the two links is a diagonal, so the position must not also pass for a skyscraper
        // built on two parallel lines.
        Assert.Null(Find(v, masks, Technique.Skyscraper));
    }

    /// <summary>
    /// 0b110 is {2,3} and 0b1110 is {2,3,4}. If r1c1 is not 1 it is 2, so r5c5 is 3 and r5c9 is 1;
    /// either way one end is 1. With a 4 in the middle, losing 2 no longer forces 3.
    /// </summary>
    [Theory]
    [InlineData(0b110, true)]
    [InlineData(0b1110, false)]
    public void An_xy_chain_runs_through_a_diagonal_link(int middle, bool fires)
    {
        // r1c1 {1, 2} and r5c5 {2, 3} see each other only along the main diagonal; r5c9 {1, 3}
        // ends the chain on 1, so r1c9, r5c1 and r9c9 (the diagonal again), which see both ends,
        // lose 1. A third digit in the middle breaks the chain.
        var v = Variant.Diagonal;
        var masks = Open(v);
        (masks[Cell(0, 0)], masks[Cell(4, 4)], masks[Cell(4, 8)]) = (0b11, middle, 0b101);
        var step = Find(v, masks, Technique.XYChain);
        if (!fires) { Assert.Null(step); return; }
        Assert.Equal([Cell(0, 0), Cell(4, 4), Cell(4, 8)], step!.Cells);
        Assert.Equal([new Candidate(Cell(0, 8), 1), new Candidate(Cell(4, 0), 1), new Candidate(Cell(8, 8), 1)], step.Eliminations.OrderBy(e => e.Cell));
        Assert.Equal(4.9, step.Difficulty);
        Assert.Contains(Technique.XYChain, Variant.Mini.Rungs);
    }

    /// <summary>
    /// Rates a whole puzzle with default options, checks each step against the known solution, then
    /// rates it again with the ladder capped.
    /// </summary>
    [Theory]
    [InlineData("diagonal", "..36...25....21..........6...8.....1...9.3...5.....6...9..........78....87...24..",
        "483697125769521834251834967938256741146973582527418693692145378314789256875362419", 7.9)]
    [InlineData("mini", "...6......23..5..41..3..42......6...", "231645654123365214142356423561516432", 7.4)]
    public void Forcing_chains_finish_what_the_subsets_cannot(string name, string line, string solved, double score)
    {
        var v = Variant.ForName(name)!;
        var solution = v.Parse(solved);
        var rating = VariantLadder.Rate(v, v.Parse(line), null, out var found);
        Assert.Equal((RatingStatus.Solved, score, Technique.ForcingChain), (rating.Status, rating.Score, rating.Hardest));
        Assert.Equal(solution, found);
        foreach (var step in rating.Steps)
        {
            if (step.Placement is { } p) Assert.Equal(solution[p.Cell], p.Digit);
            Assert.All(step.Eliminations, e => Assert.NotEqual(solution[e.Cell], e.Digit));
        }
        // Capping at FinnedJellyfish leaves the forcing chain out, and the rating must then give
        // up, which proves that the puzzle cannot be finished by the techniques up to that cap.
        var below = VariantLadder.Rate(v, v.Parse(line), new RatingOptions { Deepest = Technique.FinnedJellyfish });
        Assert.Equal(RatingStatus.NeedsMoreThanLadder, below.Status);
    }

    /// <summary>
    /// Covers both ways a puzzle can lack a single answer; in either case the out solution is null.
    /// </summary>
    [Theory]
    [InlineData("mini", "11..................................", RatingStatus.NoSolution)]
    [InlineData("mini", "....................................", RatingStatus.MultipleSolutions)]
    // A valid classic solution whose main diagonal repeats digits.
    [InlineData("diagonal", "123456789456789123789123456214365897365897214897214365531642978642978531978531642", RatingStatus.NoSolution)]
    public void Ratings_tell_no_solution_and_several(string name, string line, RatingStatus status)
    {
        var v = Variant.ForName(name)!;
        var rating = VariantLadder.Rate(v, v.Parse(line), null, out var solution);
        Assert.Equal(status, rating.Status);
        Assert.Null(solution);
        // The limit of 2 stops the count early, so an empty grid reports 2 however many solutions
        // it has.
        Assert.Equal(status == RatingStatus.NoSolution ? 0 : 2, VariantCounter.Count(v, v.Parse(line), 2, out _));
    }

    /// <summary>
    /// Runs both ladders on one shipped puzzle per level. Score, label and number of steps must
    /// agree, but the steps themselves are not compared; the solution is checked against the stored
    /// one.
    /// </summary>
    [Fact]
    public void The_classic_variant_rates_exactly_as_the_classic_ladder()
    {
        foreach (string level in new[] { "easy", "hard", "expert" })
        {
            // Ordinal order makes the choice the same on every machine, as GetFiles promises no
            // order. First throws if a level has no puzzle files.
            string file = Directory.GetFiles(Path.Combine(ShippedPuzzles.Folder(), level), "*.txt").Order(StringComparer.Ordinal).First();
            var (puzzle, solution) = ShippedPuzzles.Read(file);
            var direct = TechniqueLadder.Rate(puzzle);
            var viaVariant = VariantLadder.Rate(Variant.Classic, puzzle.ToArray(), null, out var solved);
            Assert.Equal((direct.Score, direct.Label, direct.Steps.Count), (viaVariant.Score, viaVariant.Label, viaVariant.Steps.Count));
            Assert.Equal(solution.ToArray(), solved);
        }
    }
}
