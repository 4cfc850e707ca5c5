/*
 * Checks the comma-separated puzzle text: a seed, two box dimensions, then one token per cell,
 * with a leading t on clues. Real puzzles come from Puzzle, which runs a seeded
 * SudokuCreatorWorker to its end and turns its two board snapshots into a PuzzleFileText. Other
 * tests feed hand-written 4 x 4 text to the parser, damaged puzzles to PuzzleFileCheck, and random
 * clue sets to its solution counter, with a brute-force count as the reference. The last test
 * covers the seeds derived for a series of puzzles.
 */
using Larkwell.Sudoku;
using static Sudoku.Tests.Generator.GeneratorFixtures;

namespace Sudoku.Tests.Generator;

public class PuzzleFileTextTests
{
    private static PuzzleFileText Puzzle(int seed)
    {
        var creator = new SudokuCreatorWorker { Seed = seed };
        PuzzleRecipes.Easy.ApplyTo(creator);
        // Run works on the calling thread, so both snapshots are ready when it returns. The recipe
        // has to be applied before it.
        creator.Run();
        return PuzzleFileText.FromSnapshots(seed, 3, 3, creator.WorkingBoard.solvedState!, creator.WorkingBoard.unSolvedState!);
    }

    [Fact]
    public void Format_and_parse_round_trip()
    {
        var puzzle = Puzzle(5);
        string text = puzzle.Format();

        Assert.StartsWith("5,3,3,", text);
        Assert.Equal(3 + 81, text.Split(',').Length);
        Assert.Equal(puzzle.ClueCount, text.Split(',').Count(t => t.StartsWith('t')));
        Assert.True(PuzzleFileText.TryParse(text, out var back, out _));
        Assert.Equal(puzzle.Solution, back!.Solution);
        Assert.Equal(puzzle.Given, back.Given);
        Assert.Null(PuzzleFileCheck.Problem(text));
    }

    [Fact]
    public void Parsing_follows_the_file_rules()
    {
        Assert.True(PuzzleFileText.TryParse("42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", out var small, out _));
        Assert.Equal((42, 4, 4), (small!.Seed, small.Size, small.ClueCount));
        // Solution is a flat list in row order with values from 0, so index 4 is row 1, column 0
        // on this board.
        Assert.Equal(2, small.Solution[4]);
        Assert.True(PuzzleFileText.TryParse("42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0\r\n", out _, out _));
        // Two boxes of 2 give 16 cells, so 19 tokens are read; what follows is ignored, even a
        // token that is no number.
        Assert.True(PuzzleFileText.TryParse("42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0,9,x", out _, out _));

        Assert.False(PuzzleFileText.TryParse("42,2,2,t0,1,2", out _, out string shortError));
        Assert.Contains("cell tokens", shortError);
        Assert.False(PuzzleFileText.TryParse("42,2,2, t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", out _, out _));
        // A board of size 4 stores 0..3, so 4 is out of range.
        Assert.False(PuzzleFileText.TryParse("42,2,2,t4,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", out _, out _));
        Assert.False(PuzzleFileText.TryParse("x,2,2", out _, out _));
    }

    [Fact]
    public void Check_names_what_is_wrong()
    {
        var puzzle = Puzzle(6);
        // A clone keeps puzzle.Solution intact for the checks below. Swapping two cells of row 0
        // leaves the row whole but breaks columns 0 and 1.
        var swapped = (int[])puzzle.Solution.Clone();
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        Assert.Equal("the solution breaks a row, column or box",
            PuzzleFileCheck.Problem(new PuzzleFileText(6, 3, 3, swapped, puzzle.Given)));

        // Only clues in the first three rows stay. Rows 3 and 4 are then empty and can trade
        // places, which gives a second solution.
        var few = puzzle.Given.Select((g, i) => g && i < 27).ToArray();
        Assert.Equal("the clues allow more than one solution", PuzzleFileCheck.Problem(new PuzzleFileText(6, 3, 3, puzzle.Solution, few)));
        Assert.Equal("no clues", PuzzleFileCheck.Problem(new PuzzleFileText(6, 3, 3, puzzle.Solution, new bool[81])));
        Assert.NotNull(PuzzleFileCheck.Problem("6,3,3,1,2"));
    }

    [Fact]
    public void Independent_counter_matches_brute_force()
    {
        var random = new Random(4);
        for (int round = 0; round < 40; round++)
        {
            var grid = SolvedGrid(100 + round);
            // Clues are copied from a solved grid, so each round has at least one solution; the
            // fixed random seed repeats the same rounds.
            var clues = grid.Select(v => random.Next(100) < 35 ? v : -1).ToArray();
            Assert.Equal(BruteForceCount(clues, 3, 3, 2), PuzzleFileCheck.CountSolutions(3, 3, clues, 2));
        }
    }

    [Fact]
    public void Derived_seeds_are_positive_distinct_and_repeatable()
    {
        var seeds = Enumerable.Range(0, 10_000).Select(k => CreatorSeeds.Derive(2024, k)).ToList();
        Assert.All(seeds, s => Assert.InRange(s, 1, int.MaxValue));
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.Equal(seeds[17], CreatorSeeds.Derive(2024, 17));
        Assert.NotEqual(seeds[17], CreatorSeeds.Derive(2025, 17));
    }
}
