/*
 * Checks generated killers against two independent judges: the ladder, which rates and solves
 * them, and a plain counter that uses no deductions. Make builds a killer from a group and a seed,
 * and Plain counts its solutions. Other tests vary the finished cage map by joining cages or
 * adding givens, then compare the counters or rate the result again.
 */
using Larkwell.Sudoku.Checks;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Generator.Tests;

public sealed class KillerGeneratorTests
{
    private static GeneratedKiller Make(string group, int seed) => KillerGenerator.Generate(group, seed, TestContext.Current.CancellationToken);

    /// <summary>
    /// Stops at two solutions: 0 means none, 1 unique and 2 several, however many there are.
    /// </summary>
    private static int Plain(KillerPuzzle p) =>
        KillerPlainCounter.Count(p.Cages.Select(c => (c.Sum, c.Cells.ToArray())).ToList(), p.Givens.ToArray(), 2);

    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    [InlineData("expert")]
    public void Each_group_gets_symmetric_unique_killers_rated_into_it_with_no_step_against_the_solution(string group)
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            var k = Make(group, seed);
            var p = k.Puzzle;
            Assert.Equal(group, VariantLadder.GroupOf(Variant.Killer, k.Rating));
            Assert.Equal(1, Plain(p));
            Assert.Equal(0, k.GivenCount);
            // Cages keep to 1–5 cells, mostly 2–4, and turn into each other through the centre.
            Assert.All(p.Cages, c => Assert.InRange(c.Cells.Count, 1, 5));
            // Three quarters in whole numbers, without rounding: of 30 cages at least 23 must have
            // 2 to 4 cells, since 23 * 4 = 92 reaches 90 and 22 * 4 = 88 does not.
            Assert.True(p.Cages.Count(c => c.Cells.Count is >= 2 and <= 4) * 4 >= p.Cages.Count * 3, p.Format());
            // A half turn sends cell x to 80 - x. Cage 0, 1, 9 becomes 80, 79, 71, sorted to 71,
            // 79, 80, which must equal the cells of the cage found at 80. The comparison is by
            // order, so cages have to list their cells rising.
            Assert.All(p.Cages, c => Assert.Equal(c.Cells.Select(x => 80 - x).Order(), p.Cages[p.CageOf(80 - c.Cells[0])].Cells));
            Assert.All(p.Cages, c => Assert.Equal(c.Sum, c.Cells.Sum(x => k.Solution[x])));
            foreach (var step in k.Rating.Steps)
            {
                // A step may place a digit, remove candidates or both; a removal that hits the
                // solution's digit would make the deduction false even if the rating still ended
                // solved.
                if (step.Placement is { } placed) Assert.Equal(k.Solution[placed.Cell], placed.Digit);
                Assert.All(step.Eliminations, e => Assert.NotEqual(k.Solution[e.Cell], e.Digit));
            }
            // Rated again from its line, as a player's copy would be, counting first.
            var again = VariantLadder.Rate(KillerPuzzle.Parse(k.Line), null, out var solution);
            Assert.Equal((RatingStatus.Solved, k.Rating.Score), (again.Status, again.Score));
            Assert.Equal(k.Solution, solution);
        }
    }

    [Fact]
    public void The_seed_alone_decides_the_killer_and_unknown_groups_are_refused()
    {
        Assert.Equal(Make("medium", 42).Line, Make("medium", 42).Line);
        Assert.NotEqual(Make("medium", 42).Line, Make("medium", 43).Line);
        Assert.Contains("has no group \"diabolic\"", Assert.Throws<ArgumentException>(() => Make("diabolic", 1)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_killer_rungs_carry_the_sweep_over_many_seeds()
    {
        // Every step of every rating checked against the solution, and each cage rung used.
        var used = new HashSet<Technique>();
        foreach (string group in new[] { "medium", "expert" })
            for (int seed = 100; seed < 108; seed++)
            {
                var k = Make(group, seed);
                foreach (var step in k.Rating.Steps)
                {
                    used.Add(step.Technique);
                    if (step.Placement is { } placed) Assert.Equal(k.Solution[placed.Cell], placed.Digit);
                    Assert.All(step.Eliminations, e => Assert.NotEqual(k.Solution[e.Cell], e.Digit));
                }
            }
        // The first set is the required minimum: all four techniques must turn up somewhere in the
        // 16 killers, and others may appear beside them.
        Assert.Superset(new HashSet<Technique> { Technique.CageCombination, Technique.RuleOf45, Technique.CageUnitIntersection, Technique.ForcingChain }, used);
    }

    [Fact]
    public void The_two_counters_agree_on_maps_with_one_solution_several_and_none()
    {
        var k = Make("easy", 5);
        var cages = k.Puzzle.Cages.ToList();
        // Two neighbouring cages joined lose a sum: the counters must agree on what is left.
        var joined = cages.Skip(2).Prepend(new Cage(cages[0].Sum + cages[1].Sum, [.. cages[0].Cells, .. cages[1].Cells])).ToList();
        foreach (var map in new[] { cages, joined })
        {
            // A map that TryCreate refuses gives no puzzle to count, so it is passed over.
            if (!KillerPuzzle.TryCreate(map, null, out var p, out _)) continue;
            // Both counters get the limit 2, so they are compared on none, one or several and not
            // on full totals.
            Assert.Equal(Plain(p!), KillerCounter.Count(p!, 2, out _));
        }
        // The grid's first row given wrong way round in two cells: no solution either way.
        var givens = new int[81];
        (givens[0], givens[1]) = (k.Solution[1], k.Solution[0]);
        if (KillerPuzzle.TryCreate(cages, givens, out var wrong, out _))
            Assert.Equal((0, 0), (Plain(wrong!), KillerCounter.Count(wrong!, 2, out _)));
    }

    [Fact]
    public void Givens_ride_along_in_the_cage_map_and_in_the_rating()
    {
        var k = Make("medium", 9);
        var givens = new int[81];
        (givens[40], givens[0], givens[80]) = (k.Solution[40], k.Solution[0], k.Solution[80]);
        var withGivens = KillerPuzzle.Create(k.Puzzle.Cages, givens);
        string line = withGivens.Format();
        // Cells 0, 40 and 80 are given, with 39 dots in each gap: 1 + 39 + 1 + 39 + 1 = 81
        // characters after the colon.
        Assert.EndsWith(":" + k.Solution[0] + new string('.', 39) + k.Solution[40] + new string('.', 39) + k.Solution[80], line, StringComparison.Ordinal);
        var rating = VariantLadder.Rate(KillerPuzzle.Parse(line), null, out var solution);
        Assert.Equal(RatingStatus.Solved, rating.Status);
        Assert.Equal(k.Solution, solution);
        // Three cells are filled from the start, so the rating must need fewer steps than without
        // them.
        Assert.True(rating.Steps.Count < k.Rating.Steps.Count);
    }
}
