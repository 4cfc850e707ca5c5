/*
 * Checks how a killer puzzle is saved, loaded and judged while numbers are placed. Killer builds
 * one fixed puzzle from a known solution, and Saved turns it into a JSON tree that a test can
 * damage before giving it to PuzzleData.TryLoad. The expected values follow from the first row, 1
 * 2 3 and so on: its first cage holds cells 0 and 1 and sums to 3.
 */
using System.Text.Json.Nodes;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Model;

public class KillerPuzzleDataTests
{
    private static readonly int[] Solution = Grid.Parse(
        "123456789456789123789123456214365897365897214897214365531642978642978531978531642").ToArray();

    // Cages of two cells side by side in each row (the last column alone), summed from the solution; no givens.
    internal static PuzzleData Killer()
    {
        var cages = new List<Cage>();
        for (int row = 0; row < 9; row++)
        {
            // Columns 0, 2, 4 and 6 start a pair and column 8 stands alone, which gives five cages
            // a row and 45 in all, with each cell in exactly one.
            for (int col = 0; col < 9; col += 2)
            {
                int[] cells = col < 8 ? [row * 9 + col, row * 9 + col + 1] : [row * 9 + col];
                cages.Add(new Cage(cells.Sum(c => Solution[c]), cells));
            }
        }
        return VariantPuzzles.FromKiller(KillerPuzzle.Create(cages), Solution, 7, "killer-easy");
    }

    /// <summary>
    /// Goes through the JSON text instead of using the Save result directly, so the tests load what
    /// a file would hold.
    /// </summary>
    private static JsonObject Saved(PuzzleData p) => JsonNode.Parse(Utilities.ConvertToJsonString(p.Save(), false))!.AsObject();

    [Fact]
    public void A_killer_without_givens_keeps_its_cages_through_a_save()
    {
        PuzzleData killer = Killer();
        Assert.True(PuzzleData.TryLoad(Saved(killer), out PuzzleData? back, out string error), error);
        Assert.Equal(PuzzleData.KillerVariant, back!.variant);
        Assert.Equal(killer.cages.Select(c => (c.Sum, string.Join(",", c.Cells))), back.cages.Select(c => (c.Sum, string.Join(",", c.Cells))));
        // Cells 0 and 1 share cage 0, and cell 2 opens cage 1, so the cell-to-cage lookup was
        // rebuilt on loading.
        Assert.Equal((0, 1), (back.CageOf(0, 1), back.CageOf(0, 2)));
    }

    [Theory]
    [InlineData("sum", "adds up to")]
    [InlineData("cell", "belongs to two cages")]
    [InlineData("missing", "is in no cage")]
    [InlineData("shift", "relabelled")]
    public void A_damaged_killer_save_is_refused(string damage, string reason)
    {
        JsonObject saved = Saved(Killer());
        JsonArray cages = saved["cages"]!.AsArray();
        // Each case breaks one rule: the first cage really sums to 1 + 2 = 3, cell 0 already
        // belongs to cage 0, the last cage is the only one with cell 80, and a shift would change
        // the numbers under fixed sums.
        switch (damage)
        {
            case "sum": cages[0]!["sum"] = 4; break;
            case "cell": cages[1]!["cells"]![0] = 0; break;
            case "missing": cages.RemoveAt(cages.Count - 1); break;
            case "shift": saved["shiftAmount"] = 1; break;
        }
        Assert.False(PuzzleData.TryLoad(saved, out _, out string error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Cage_sums_narrow_the_candidates_and_a_passed_sum_or_a_repeat_breaks_the_cage()
    {
        PuzzleData killer = Killer();
        // r1c1 and r1c2 add up to 3.
        Assert.Equal([1, 2, 3], killer.GetCandidates(0, 0));
        // With 2 in the other cell, 1 is left of the cage's 3, so the candidates shrink to 1.
        killer.SetPlacedNumber(0, 1, 2);
        Assert.Equal([1], killer.GetCandidates(0, 0));
        Assert.False(killer.CageBroken(0, 0));
        // 3 + 2 = 5 passes the sum of 3, and the break shows from the other cell of the cage too.
        // Putting 1 there instead completes 1 + 2 = 3 and clears it.
        killer.SetPlacedNumber(0, 0, 3);
        Assert.True(killer.CageBroken(0, 1));
        killer.SetPlacedNumber(0, 0, 1);
        Assert.False(killer.CageBroken(0, 1));
    }
}
