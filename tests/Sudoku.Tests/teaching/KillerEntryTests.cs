/*
 * Tests killer puzzles given as text in three parts: a symbol per cell naming its cage, the cage
 * sums, and the givens. Map builds such a text from one fixed solution, and its arguments turn it
 * into a puzzle with one, several or no solutions. The tests pass it to the parser and counter
 * directly, or through EnteredPuzzle as a paste would.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

public class KillerEntryTests
{
    private const string Solution = "123456789456789123789123456214365897365897214897214365531642978642978531978531642";

    // A cage map over the solution: cages side by side in pairs along each row (the last column
    // alone), or the first two rows as one cage each; every cell below the first `open` rows given.
    // `sumShift` moves one from the first cage's sum to the second's, keeping the total.
    private static string Map(bool twoRowCages = false, int open = 9, int sumShift = 0)
    {
        // A pair is named by its left cell: cell 12 (row 1, column 3) gives 9 + 2 = 11. The
        // two-row cages get 1000 and 1001, clear of the pair values, which end at 80.
        int Owner(int c) => twoRowCages && c < 18 ? 1000 + c / 9 : c / 9 * 9 + c % 9 / 2 * 2;
        var owners = Enumerable.Range(0, 81).Select(Owner).ToArray();
        List<int> order = owners.Distinct().ToList();
        // Symbols follow the order in which cages first appear, and the sums use the same order,
        // so the n-th sum belongs to the n-th new symbol.
        string map = string.Concat(owners.Select(o => KillerPuzzle.Symbols[order.IndexOf(o)]));
        var sums = order.Select(o => Enumerable.Range(0, 81).Where(c => owners[c] == o).Sum(c => Solution[c] - '0')).ToArray();
        sums[0] += sumShift;
        sums[1] -= sumShift;
        string givens = string.Concat(Enumerable.Range(0, 81).Select(c => c < open ? '.' : Solution[c]));
        return map + ":" + string.Join(",", sums) + ":" + givens;
    }

    /// <summary>
    /// With one open row, each blank is fixed by its column. With two, swapping the rows gives a
    /// second grid with the same cage sums of 45. The shift asks for 4 and 6 where the forced cells
    /// give 3 and 7.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 0, 1)]
    [InlineData(true, 18, 0, 2)]
    [InlineData(false, 9, 1, 0)]
    public void The_killer_counter_tells_one_solution_from_none_and_several(bool twoRowCages, int open, int sumShift, int expected)
    {
        Assert.True(KillerPuzzle.TryParse(Map(twoRowCages, open, sumShift), out KillerPuzzle? killer, out string? error), error);
        Assert.Equal(expected, KillerCounter.Count(killer!, 2, out int[]? solution));
        if (expected == 1) Assert.Equal(Solution, string.Concat(solution!));
    }

    [Fact]
    public void A_pasted_cage_map_is_entered_as_a_killer_game_and_copied_back_as_its_map()
    {
        string map = Map();
        PuzzleData? puzzle = EnteredPuzzle.TryCreate(map, diagonal: false, out string message);
        Assert.True(puzzle != null, message);
        // Each row has four pairs and a single cell, five cages, which makes 45.
        Assert.Equal((PuzzleData.KillerVariant, 0, 45), (puzzle!.variant, puzzle.shiftAmount, puzzle.cages.Count));
        Assert.StartsWith("killer-", puzzle.groupId, StringComparison.Ordinal);
        Assert.StartsWith("Rated Killer · ", message, StringComparison.Ordinal);
        string copied = PuzzleLines.ClipboardText(puzzle)!;
        Assert.Equal(map, PuzzleLines.PuzzlePart(copied));
        Assert.Equal(81, PuzzleLines.StatePart(copied)!.Length);
    }

    [Theory]
    [InlineData("short", "cannot be read")]
    [InlineData("rows", "more than one solution")]
    [InlineData("sums", "no solution")]
    public void A_cage_map_that_is_not_one_puzzle_is_refused_with_the_reason(string damage, string reason)
    {
        // "short" drops the first symbol, leaving 80 cells in the map.
        string text = damage switch
        {
            "rows" => Map(twoRowCages: true, open: 18),
            "sums" => Map(sumShift: 1),
            _ => Map()[1..],
        };
        Assert.Null(EnteredPuzzle.TryCreate(text, diagonal: false, out string message));
        Assert.Contains(reason, message, StringComparison.Ordinal);
    }
}
