/*
 * Generates mini and diagonal puzzles from fixed seeds and checks them from outside the generator.
 * Make produces a puzzle, Unique counts its solutions with PlainCounter, and VariantLadder
 * supplies the rating whose group, score and steps are compared with the puzzle. One test checks
 * PlainCounter itself on known grids, since the uniqueness checks rest on it. The last test covers
 * variant and group pairs that must be refused.
 */
using Larkwell.Sudoku.Checks;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Generator.Tests;

public sealed class VariantGeneratorTests
{
    public static TheoryData<string, string> Groups => new()
    {
        { "mini", "easy" }, { "mini", "medium" }, { "mini", "hard" },
        { "diagonal", "easy" }, { "diagonal", "medium" }, { "diagonal", "hard" }, { "diagonal", "expert" },
    };

    private static VariantPuzzle Make(Variant v, string group, int seed) =>
        VariantGenerator.Generate(v, group, seed, TestContext.Current.CancellationToken);

    /// <summary>
    /// The limit of 2 is enough to tell a unique puzzle from an ambiguous one, so a result of 2
    /// means at least two solutions.
    /// </summary>
    private static int Unique(Variant v, int[] grid) => PlainCounter.Count(v.Side, v.BoxRows, v.BoxColumns, v.HasDiagonals, grid, 2);

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_group_gets_symmetric_unique_puzzles_rated_into_it(string name, string group)
    {
        var v = Variant.ForName(name)!;
        for (int seed = 1; seed <= 3; seed++)
        {
            var p = Make(v, group, seed);
            Assert.Equal(group, VariantLadder.GroupOf(v, p.Rating));
            Assert.Equal(1, Unique(v, p.Clues));
            // A full grid has nothing left to fill, so a count of 1 means it breaks no rule of the
            // variant, and 0 would mean a clash.
            Assert.Equal(1, Unique(v, p.Solution));
            for (int c = 0; c < v.CellCount; c++)
            {
                // Half-turn partners must both be clues or both be blank, whatever their digits:
                // in a 36-cell mini grid, cell 0 pairs with cell 35.
                Assert.Equal(p.Clues[c] != 0, p.Clues[v.CellCount - 1 - c] != 0);
                Assert.True(p.Clues[c] == 0 || p.Clues[c] == p.Solution[c]);
            }
            // Rated again from its line, as a player's copy would be.
            var again = VariantLadder.Rate(v, v.Parse(p.Line));
            Assert.Equal(p.Rating.Score, again.Score);
        }
    }

    [Theory]
    [InlineData("mini")]
    [InlineData("diagonal")]
    public void The_seed_alone_decides_the_puzzle(string name)
    {
        var v = Variant.ForName(name)!;
        string group = v.Groups[1];
        Assert.Equal(Make(v, group, 42).Line, Make(v, group, 42).Line);
        Assert.NotEqual(Make(v, group, 42).Line, Make(v, group, 43).Line);
    }

    [Theory]
    [InlineData("mini", "hard", Technique.XYChain)]
    [InlineData("diagonal", "expert", Technique.ForcingChain)]
    public void No_step_of_the_hardest_groups_removes_a_solution_digit(string name, string group, Technique deepest)
    {
        var v = Variant.ForName(name)!;
        var used = new HashSet<Technique>();
        for (int seed = 100; seed < 120; seed++)
        {
            var p = Make(v, group, seed);
            foreach (var step in p.Rating.Steps)
            {
                used.Add(step.Technique);
                if (step.Placement is { } placed) Assert.Equal(p.Solution[placed.Cell], placed.Digit);
                foreach (var e in step.Eliminations)
                    Assert.True(p.Solution[e.Cell] != e.Digit, $"{VariantLadder.Describe(v, step)} in {p.Line}");
            }
        }
        // Without this the loop could pass on puzzles that never needed the deepest technique; one
        // use across the twenty seeds is enough.
        Assert.Contains(deepest, used);
    }

    [Fact]
    public void The_plain_counter_agrees_with_the_rules_it_checks()
    {
        // A classic solution is one grid without the diagonals and none with them (its main diagonal repeats).
        int[] grid = "123456789456789123789123456214365897365897214897214365531642978642978531978531642".Select(ch => ch - '0').ToArray();
        Assert.Equal(1, PlainCounter.Count(9, 3, 3, false, grid, 2));
        // With the diagonals on, the 9s at r3c3 and r5c5 clash, so the count drops to 0.
        Assert.Equal(0, PlainCounter.Count(9, 3, 3, true, grid, 2));
        Assert.Equal(2, PlainCounter.Count(6, 2, 3, false, new int[36], 2));
    }

    [Fact]
    public void Classic_and_unknown_groups_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Make(Variant.Classic, "easy", 1));
        var e = Assert.Throws<ArgumentException>(() => Make(Variant.Mini, "expert", 1));
        Assert.Contains("easy, medium, hard", e.Message);
    }
}
