/*
 * Checks puzzles of the mini, diagonal and classic variants: how they are made from a group and a
 * number, how the variant survives a save, and how diagonals act as units. Givens reduces a puzzle
 * to a string of its starting cells, which is what the tests compare. The save tests edit the JSON
 * tree between Save and TryLoad, so the loader has to judge a solution against the variant named
 * in the save.
 */
using System.Text.Json.Nodes;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Model;

public class VariantPuzzleTests
{
    [Theory]
    [InlineData("mini-easy", 6, "")]
    [InlineData("diagonal-hard", 9, "diagonal")]
    public void A_made_puzzle_follows_from_its_group_and_number_and_keeps_its_variant_through_a_save(string groupId, int size, string variant)
    {
        // Making number 4 twice shows that the result depends only on the group and the number;
        // number 5 shows that the number matters.
        PuzzleData a = VariantPuzzles.Make(groupId, 4, TestContext.Current.CancellationToken), again = VariantPuzzles.Make(groupId, 4, TestContext.Current.CancellationToken), next = VariantPuzzles.Make(groupId, 5, TestContext.Current.CancellationToken);
        Assert.Equal((size, variant, groupId), (a.boardSize, a.variant, a.groupId));
        Assert.Equal(Givens(a), Givens(again));
        Assert.NotEqual(Givens(a), Givens(next));

        JsonNode saved = JsonNode.Parse(Utilities.ConvertToJsonString(a.Save(), false))!;
        Assert.True(PuzzleData.TryLoad(saved, out PuzzleData? back, out string error), error);
        Assert.Equal((variant, Givens(a)), (back!.variant, Givens(back)));
    }

    [Fact]
    public void A_save_without_a_variant_is_classic_and_a_diagonal_save_whose_solution_breaks_a_diagonal_is_refused()
    {
        PuzzleData diagonal = VariantPuzzles.Make("diagonal-easy", 0, TestContext.Current.CancellationToken);
        JsonObject saved = JsonNode.Parse(Utilities.ConvertToJsonString(diagonal.Save(), false))!.AsObject();
        // A diagonal solution is also a valid classic one, so without the key the save loads as
        // classic, with an empty variant name.
        saved.Remove("variant");
        Assert.True(PuzzleData.TryLoad(saved, out PuzzleData? classic, out _));
        Assert.Equal(("", "classic"), (classic!.variant, classic.ModeName));

        // A classic solution has its diagonals free; read as diagonal, it fails on them.
        int[] clues = (int[])ClassicSolution.Clone();
        // Blanks the first cell so that the puzzle has something to solve. The array is a clone
        // because the solution is shared by the class and is passed unchanged below.
        clues[0] = 0;
        PuzzleData plain = VariantPuzzles.FromGrid(Variant.Classic, clues, ClassicSolution, 1, "easy");
        JsonObject wrong = JsonNode.Parse(Utilities.ConvertToJsonString(plain.Save(), false))!.AsObject();
        // The main diagonal of this solution begins 1, 5, 9, 3, 9, so the repeated 9 breaks the
        // diagonal rule while rows, columns and boxes stay valid.
        wrong["variant"] = "diagonal";
        Assert.False(PuzzleData.TryLoad(wrong, out _, out string error));
        Assert.Contains("diagonal", error, StringComparison.Ordinal);

        wrong["variant"] = "hexagonal";
        Assert.False(PuzzleData.TryLoad(wrong, out _, out error));
        Assert.Contains("hexagonal", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Diagonal_peers_take_the_diagonals_and_candidates_leave_out_what_a_diagonal_holds()
    {
        PuzzleData puzzle = VariantPuzzles.Make("diagonal-easy", 1, TestContext.Current.CancellationToken);
        // Cells are numbered row * 9 + column, so 80 is the far corner, a peer of (0, 0) only by
        // the main diagonal. Cell (0, 1) lies on neither diagonal. The centre lies on both, which
        // is why 72, the cell (8, 0), is its peer.
        Assert.Contains(80, puzzle.PeersOf(0, 0));
        Assert.DoesNotContain(80, puzzle.PeersOf(0, 1));
        Assert.Contains(8 * 9, puzzle.PeersOf(4, 4));

        // Every shown number on a blank cell's diagonal is out of its candidates.
        for (int i = 0; i < 9; i++)
        {
            // Givens are skipped, as the check concerns the choices left for an open cell.
            if (puzzle.GetCellType(i, i) != PuzzleData.CellType.Blank) continue;
            List<int> candidates = puzzle.GetCandidates(i, i);
            for (int j = 0; j < 9; j++)
                if (puzzle.GetNumber(j, j) > 0) Assert.DoesNotContain(puzzle.GetNumber(j, j), candidates);
            // The other half of the rule: removing what the diagonal holds must not remove the
            // cell's own solution.
            Assert.Contains(puzzle.GetSolvedNumber(i, i), candidates);
        }
    }

    /// <summary>
    /// Adding one turns the blank's -1 into 0 and a stored 0 to 8 into the digit 1 to 9, so each
    /// cell takes exactly one character.
    /// </summary>
    private static string Givens(PuzzleData p) =>
        string.Concat(Enumerable.Range(0, p.boardSize * p.boardSize).Select(c => p.defaultState[c / p.boardSize][c % p.boardSize] + 1));

    private static readonly int[] ClassicSolution = Grid.Parse(
        "123456789456789123789123456214365897365897214897214365531642978642978531978531642").ToArray();
}
