/*
 * Pins down the two text forms of a puzzle and the checks built on them. The comma form holds
 * seed, box rows, box columns and then one solution value per cell, counted from 0, with a "t"
 * before each clue; the one-line form holds only the clues, as digits from 1 with "." or "0" for a
 * blank. Round trips start from a generated puzzle, while the refusal tests damage a solved grid
 * and compare the reported position and reason. The last tests compare the solution counter with a
 * brute-force one and check the derived seeds.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.Generator.Tests.GeneratorFixtures;

namespace Larkwell.Sudoku.Generator.Tests;

public class PuzzleFileTextTests
{
    /// <summary>
    /// FromSnapshots reads both the solved and the unsolved state, so Run has to finish first; the
    /// recipe is applied before it.
    /// </summary>
    private static PuzzleFileText Puzzle(int seed)
    {
        var creator = new SudokuCreatorWorker { Seed = seed };
        PuzzleRecipes.Easy.ApplyTo(creator);
        creator.Run();
        return PuzzleFileText.FromSnapshots(seed, 3, 3, creator.WorkingBoard.solvedState!, creator.WorkingBoard.unSolvedState!);
    }

    [Fact]
    public void Format_and_parse_round_trip()
    {
        var puzzle = Puzzle(5);
        string text = puzzle.Format();

        Assert.StartsWith("5,3,3,", text);
        // Three header tokens come before the 81 cells, so cell i is token 3 + i.
        Assert.Equal(3 + 81, text.Split(',').Length);
        Assert.Equal(puzzle.ClueCount, text.Split(',').Count(t => t.StartsWith('t')));
        Assert.True(PuzzleFileText.TryParse(text, out var back, out _));
        Assert.Equal(puzzle.Solution, back!.Solution);
        Assert.Equal(puzzle.Given, back.Given);
        Assert.Null(PuzzleFileCheck.Problem(text));
    }

    /// <summary>
    /// A 4 x 4 board of 2 x 2 boxes with rows 0123, 2301, 1032 and 3210. The four corners carry the
    /// marker, hence four clues, and Solution[4] is the 2 that opens the second row.
    /// </summary>
    private const string Small = "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0";

    [Fact]
    public void Parsing_follows_the_file_rules()
    {
        Assert.True(PuzzleFileText.TryParse(Small, out var small, out _));
        Assert.Equal((42, 4, 4), (small!.Seed, small.Size, small.ClueCount));
        Assert.Equal(2, small.Solution[4]);
        Assert.True(PuzzleFileText.TryParse(Small + "\r\n", out _, out _));
    }

    /// <summary>
    /// Builds a 9 x 9 file from a solved grid, making each fourth cell a clue (0, 4, … 80, so 21
    /// clues). A non-null result from cell replaces that cell's token, marker included; null keeps
    /// the default. The index wraps at 81 so that a surplus token can still be produced.
    /// </summary>
    private static string Nine(Func<int, string?>? cell = null, int tokens = 81)
    {
        var grid = SolvedGrid(7);
        var cells = Enumerable.Range(0, tokens).Select(i => cell?.Invoke(i) ?? (i % 4 == 0 ? "t" : "") + grid[i % 81]);
        return "7,3,3," + string.Join(",", cells);
    }

    /// <summary>
    /// Positions are token indexes from 0, and -1 means the fault belongs to no single token. With
    /// 82 cells the first surplus token is 3 + 81 = 84; with 80 the first missing one is 83; the
    /// bad value in cell 5 is token 8. Small[..7] is the header "42,2,2,", so the space lands
    /// before the marker of token 3. In the 8 x 8 row the cell tokens are empty, yet the size is
    /// what gets reported.
    /// </summary>
    public static TheoryData<string, string, int, string> Refused => new()
    {
        { "82 cell tokens", Nine(tokens: 82), 84, "has 85 tokens, 84 expected for a 9 x 9 board" },
        { "80 cell tokens", Nine(tokens: 80), 83, "has 83 tokens, too few for a 9 x 9 board" },
        { "no clue", Nine(i => SolvedGrid(7)[i].ToString()), -1, "no cell is a clue" },
        { "no blank", Nine(i => "t" + SolvedGrid(7)[i]), -1, "no cell is blank" },
        { "value out of range", Nine(i => i == 5 ? "9" : null), 8, "value 9 is outside 0 to 8" },
        { "marker after white space", Small[..7] + " " + Small[7..], 3, "is not an integer" },
        { "too large a board", "1,8,8," + string.Join(",", new string[64 * 64]), 2, "a 64 x 64 board is larger than 32 x 32" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_files_are_refused_naming_the_file_and_the_fault(string label, string text, int position, string reason)
    {
        Assert.False(PuzzleFileText.TryParse(text, "bad/" + label + ".txt", out var puzzle, out var error), label);
        Assert.Null(puzzle);
        Assert.Equal(position, error!.Position);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("Puzzle file \"bad/" + label + ".txt\": ", error.Message);
        Assert.Equal(error.Message, PuzzleFileCheck.Problem(text, "bad/" + label + ".txt"));
    }

    [Fact]
    public void A_solution_with_two_cells_swapped_is_refused_at_the_repeat()
    {
        // Both swapped values lie in the top left box, so their repeats in columns 0 and 1 can
        // only come from row 3 or below. The grid has no blank either, but the repeat must be the
        // fault reported.
        var grid = SolvedGrid(7);
        // Cells 0 and 1 of row 0 swapped: the row still holds every value, their columns do not.
        string text = Nine(i => "t" + grid[i switch { 0 => 1, 1 => 0, _ => i }]);

        Assert.False(PuzzleFileText.TryParse(text, "swapped", out _, out var error));
        Assert.Matches("^Puzzle file \"swapped\": token [0-9]+: the solution repeats [0-8] in column [01]$", error!.Message);
        Assert.True(error.Position > 3 + 9);
    }

    [Fact]
    public void One_line_form_round_trips_and_refuses_what_the_file_would()
    {
        var puzzle = Puzzle(5);
        string line = puzzle.FormatLine();
        Assert.Equal(81, line.Length);
        Assert.Equal(puzzle.ClueCount, line.Count(char.IsDigit));

        Assert.True(PuzzleFileText.TryParseLine(line + "\n", "in.txt", out var clues, out _));
        Assert.Equal(puzzle.Clues(), clues);
        Assert.True(PuzzleFileText.TryParseLine(line.Replace('.', '0'), "in.txt", out var zeros, out _));
        Assert.Equal(clues, zeros);
        // Only the clues go in, so the solution has to be found again by solving; the seed 9 is
        // unrelated to the puzzle's own.
        var back = PuzzleFileText.FromClues(9, 3, 3, clues, out int solutions);
        Assert.Equal(1, solutions);
        Assert.Equal(puzzle.Solution, back!.Solution);
        Assert.Equal(puzzle.Given, back.Given);

        Assert.False(PuzzleFileText.TryParseLine(line[..80], "in.txt", out _, out var shortLine));
        Assert.Equal("Puzzle file \"in.txt\": has 80 characters, 81 expected", shortLine!.Message);
        Assert.False(PuzzleFileText.TryParseLine("x" + line[1..], "in.txt", out _, out var letter));
        Assert.Equal(0, letter!.Position);
        // The two 1s stand at characters 0 and 1, and the second is the one named.
        Assert.False(PuzzleFileText.TryParseLine("11" + new string('.', 79), "in.txt", out _, out var repeat));
        Assert.Equal("Puzzle file \"in.txt\": character 1: the clue 1 repeats in row 0", repeat!.Message);
        Assert.False(PuzzleFileText.TryParseLine(new string('.', 81), "in.txt", out _, out _));
        // The bare reader leaves clashing and missing clues to a rater.
        Assert.True(PuzzleFileText.TryReadLine("11" + new string('.', 79), "in.txt", out _, out _));
        Assert.True(PuzzleFileText.TryReadLine(new string('.', 81), "in.txt", out _, out _));
        Assert.False(PuzzleFileText.TryReadLine("x" + line[1..], "in.txt", out _, out _));

        // Twenty clues at most, none below row 2, leave many solutions. The count reads 2 because
        // it stops there, and no puzzle is returned.
        Assert.Null(PuzzleFileText.FromClues(0, 3, 3, clues.Select((v, i) => i < 20 ? v : -1).ToArray(), out int several));
        Assert.Equal(2, several);
    }

    [Fact]
    public void Check_adds_the_uniqueness_of_the_clues()
    {
        var puzzle = Puzzle(6);
        // Clues survive only in rows 0 to 2. Rows 3, 4 and 5 can then trade places in the
        // solution, so uniqueness must fail although the solution itself is valid.
        var few = puzzle.Given.Select((g, i) => g && i < 27).ToArray();
        Assert.Equal("Puzzle file \"p\": the clues allow more than one solution",
            PuzzleFileCheck.Problem(new PuzzleFileText(6, 3, 3, puzzle.Solution, few), "p"));
        Assert.Null(PuzzleFileCheck.Problem(puzzle));
    }

    [Fact]
    public void Independent_counter_matches_brute_force()
    {
        var random = new Random(4);
        for (int round = 0; round < 40; round++)
        {
            var grid = SolvedGrid(100 + round);
            // About 28 clues are kept per round. They come from a solved grid, so at least one
            // solution exists and both counters, capped at 2, answer 1 or 2.
            var clues = grid.Select(v => random.Next(100) < 35 ? v : -1).ToArray();
            Assert.Equal(BruteForceCount(clues, 3, 3, 2), PuzzleFileCheck.CountSolutions(3, 3, clues, 2));
        }
    }

    [Fact]
    public void Derived_seeds_are_positive_distinct_and_repeatable()
    {
        // Distinctness is checked over the first 10,000 indexes of one base seed; another base
        // must also give a different seed at the same index.
        var seeds = Enumerable.Range(0, 10_000).Select(k => CreatorSeeds.Derive(2024, k)).ToList();
        Assert.All(seeds, s => Assert.InRange(s, 1, int.MaxValue));
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.Equal(seeds[17], CreatorSeeds.Derive(2024, 17));
        Assert.NotEqual(seeds[17], CreatorSeeds.Derive(2025, 17));
    }
}
