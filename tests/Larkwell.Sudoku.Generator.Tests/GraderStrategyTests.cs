/*
 * Checks the grader's solving strategies one at a time. A test cuts candidates on the creator's
 * board through the helpers here and in GeneratorFixtures, calls one Find method, and compares the
 * returned count, the candidates left and the keys the search recorded. Rows, columns, boxes and
 * numbers are all zero-based, boxes counting left to right and then down. Many tests repeat the
 * search to show that a used pattern is not counted again.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.Generator.Tests.GeneratorFixtures;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>Each strategy on a hand-made position: an empty 9 × 9 board whose candidates are cut by hand.</summary>
[Collection(LogCollection.Name)]
public class GraderStrategyTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no cut candidate or recorded key carries over.
    /// </summary>
    private readonly SudokuCreatorWorker creator = Creator();
    /// <summary>
    /// Read through the creator on each use, because the random placement test replaces the
    /// creator's board.
    /// </summary>
    private WorkingBoard Board => creator.WorkingBoard;

    public GraderStrategyTests() => creator.PrepareGrading();

    /// <summary>
    /// Leaves the number possible in this row at most in exceptCols; ClearInRow(0, 3, 4) keeps 3 in
    /// column 4 alone. With no exceptions the whole row loses it.
    /// </summary>
    private void ClearInRow(int row, int number, params int[] exceptCols)
    {
        for (int c = 0; c < 9; c++) if (!exceptCols.Contains(c)) ClearCandidate(Board, row, c, number);
    }

    private void ClearInBox(int box, int number, params (int, int)[] except)
    {
        foreach (var cell in Board.boxCells[box])
            if (!except.Contains((cell.row, cell.col))) ClearCandidate(Board, cell.row, cell.col, number);
    }

    [Fact]
    public void Hidden_single_places_the_only_place_left_in_a_row()
    {
        ClearInRow(0, 3, 4);

        // Cell (0,4) still has all nine candidates, so it is no naked single; it is found because
        // row 0 has no other place for 3.
        Assert.Equal(1, creator.FindHiddenSingles());
        Assert.Equal(3, Board.cells[0][4].number);
        Assert.False(Board.cells[8][4].IsPossible(3));
    }

    [Fact]
    public void Naked_pair_clears_its_numbers_from_row_and_box_once()
    {
        // The capture has to be in place before the search, or its trace messages would be missed.
        var log = CaptureLog();
        creator.SetTraceSwitches(false, true);
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 1, 0, 1);

        // The pair shares two units, and each unit where it clears something adds one to the
        // count.
        Assert.Equal(2, creator.FindNakedGroups(2));   // row 0 and box 0

        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Board.cells[0][5].PossibleNumbers);
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Board.cells[2][2].PossibleNumbers);
        // Column 0 holds one cell of the pair, so (5,0) keeps all nine candidates.
        Assert.Equal(9, Board.cells[5][0].possibleNumbersCount);
        // A key is made of unit, group size, and the row and column of the cell that carries it.
        Assert.Equal(["box_2_0,0", "row_2_0,0"], Board.cells[0][0].nakedGroups.Order());
        Assert.Equal(0, creator.FindNakedGroups(2));
        string trace = log.Messages(GeneratorLogLevel.Info)[0];
        Assert.StartsWith("NAKED GROUP row at of size 2 at cells [0,1] [0,0]\n", trace);
    }

    [Fact]
    public void Naked_triple_needs_three_cells_with_three_numbers_between_them()
    {
        // The cells hold 0 1, 1 2 and 0 2: any two of them span three numbers, so no pair exists,
        // while all three together still span just three. They lie in three different boxes, so
        // row 0 alone counts.
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 4, 1, 2);
        SetCandidates(Board, 0, 8, 0, 2);

        Assert.Equal(0, creator.FindNakedGroups(2));
        Assert.Equal(1, creator.FindNakedGroups(3));
        Assert.Equal([3, 4, 5, 6, 7, 8], Board.cells[0][6].PossibleNumbers);
        Assert.Contains("row_3_0,4", Board.cells[0][4].nakedGroups);
    }

    [Fact]
    public void Quads_are_found_only_at_size_four()
    {
        // Naked: four cells of row 0 share 0..3 in a ring, no three of them close.
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 3, 1, 2);
        SetCandidates(Board, 0, 6, 2, 3);
        SetCandidates(Board, 0, 8, 0, 3);
        // Hidden: in row 4, the numbers 4..7 fit only the columns 0, 2, 4 and 6.
        foreach (int n in new[] { 4, 5, 6, 7 }) ClearInRow(4, n, 0, 2, 4, 6);

        Assert.Equal(0, creator.FindNakedGroups(3));
        Assert.Equal(0, creator.FindHiddenGroups(3));
        Assert.Equal(1, creator.FindNakedGroups(4));
        Assert.Equal([4, 5, 6, 7, 8], Board.cells[0][1].PossibleNumbers);
        // The naked quad has left 0..3 with four places in row 0, which makes a hidden quad too,
        // but its cells hold nothing else to clear. The one counted is in row 4.
        Assert.Equal(1, creator.FindHiddenGroups(4));
        Assert.Equal([4, 5, 6, 7], Board.cells[4][2].PossibleNumbers);
    }

    [Fact]
    public void A_naked_group_that_clears_nothing_is_neither_counted_nor_remembered()
    {
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 1, 0, 1);
        // Row 0 and box 0 lose 0 and 1 outside the pair, so the pair is valid but has nothing left
        // to clear.
        ClearInRow(0, 0, 0, 1);
        ClearInRow(0, 1, 0, 1);
        ClearInBox(0, 0, (0, 0), (0, 1));
        ClearInBox(0, 1, (0, 0), (0, 1));

        Assert.Equal(0, creator.FindNakedGroups(2));
        Assert.Empty(Board.cells[0][0].nakedGroups);

        // Bit n of the mask stands for number n, so this gives 0 back to (0,5). The count is
        // stored separately and has to be raised with it.
        Board.cells[0][5].possibleNumbers |= 1;   // the pair can clear something now
        Board.cells[0][5].possibleNumbersCount++;
        // Works because the fruitless search left no key. Box 0 is still clean, so the row alone
        // counts.
        Assert.Equal(1, creator.FindNakedGroups(2));
        Assert.False(Board.cells[0][5].IsPossible(0));
        Assert.Contains("row_2_0,0", Board.cells[0][0].nakedGroups);
    }

    [Fact]
    public void A_useless_naked_quad_found_first_does_not_hide_a_useful_one_in_the_same_box()
    {
        // Box 6, digits 2,4,7,9 and 2,4,5,8 (zero-based 1,3,6,8 and 1,3,4,7). The quad of
        // (6,0),(6,1),(6,2),(7,0) comes first in the search and clears nothing; the quad of
        // (6,1),(6,2),(8,1),(8,2) clears 5 and 8 from the rest of the box.
        var log = CaptureLog();
        creator.SetTraceSwitches(false, true);
        SetCandidates(Board, 6, 0, 1, 6, 8);
        SetCandidates(Board, 6, 1, 1, 3);
        SetCandidates(Board, 6, 2, 1, 3);
        SetCandidates(Board, 7, 0, 3, 6, 8);
        SetCandidates(Board, 8, 1, 4, 7);
        SetCandidates(Board, 8, 2, 4, 7);
        // These cells hold 4 and 7, which the second quad clears, and none of 1, 3, 6 and 8, so
        // the first quad finds nothing to clear.
        foreach (var (r, c) in new[] { (7, 1), (7, 2), (8, 0) }) SetCandidates(Board, r, c, 0, 2, 4, 5, 7);

        Assert.Equal(1, creator.FindNakedGroups(4));

        foreach (var (r, c) in new[] { (7, 1), (7, 2), (8, 0) }) Assert.Equal([0, 2, 5], Board.cells[r][c].PossibleNumbers);
        Assert.Empty(Board.cells[6][0].nakedGroups);
        Assert.Contains("box_4_6,1", Board.cells[6][1].nakedGroups);
        Assert.StartsWith("NAKED GROUP box at of size 4 at cells [8,2] [8,1] [6,2] [6,1]\n", log.Messages(GeneratorLogLevel.Info)[0]);
    }

    [Fact]
    public void A_hidden_pair_is_remembered_in_its_own_unit_only()
    {
        ClearInRow(0, 0, 0, 1);
        ClearInRow(0, 1, 0, 1);

        Assert.Equal(1, creator.FindHiddenGroups(2));
        Assert.Equal([0, 1], Board.cells[0][0].PossibleNumbers);
        Assert.Equal([0, 1], Board.cells[0][1].PossibleNumbers);
        // The key holds unit, unit index, group size and number, with one key for each number of
        // the pair.
        Assert.Contains("row_0_2_0", Board.marked);
        Assert.Contains("row_0_2_1", Board.marked);

        // A hidden pair on 0 and 2 in row 5 is still found.
        ClearInRow(5, 0, 3, 4);
        ClearInRow(5, 2, 3, 4);
        // Number 0 is already marked for row 0; the row index in the key keeps that from blocking
        // row 5.
        Assert.Equal(1, creator.FindHiddenGroups(2));
        Assert.Equal([0, 2], Board.cells[5][3].PossibleNumbers);
        Assert.Equal(0, creator.FindHiddenGroups(2));
    }

    [Fact]
    public void A_hidden_pair_that_clears_nothing_leaves_no_key()
    {
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 1, 0, 1);
        ClearInRow(0, 0, 0, 1);
        ClearInRow(0, 1, 0, 1);

        Assert.Equal(0, creator.FindHiddenGroups(2));
        // The marked set also takes pp_ and blr_ keys from other strategies, so the check is
        // limited to the row prefix.
        Assert.DoesNotContain(Board.marked, k => k.StartsWith("row_", StringComparison.Ordinal));
    }

    [Fact]
    public void Hidden_triple_keeps_three_numbers_in_three_cells()
    {
        foreach (int n in new[] { 4, 5, 6 }) ClearInRow(2, n, 1, 5, 7);
        ClearCandidate(Board, 2, 1, 6);   // a triple need not have every number in every cell

        // 4 and 5 have three places each and 6 has two, so no two numbers share exactly two cells.
        Assert.Equal(0, creator.FindHiddenGroups(2));
        Assert.Equal(1, creator.FindHiddenGroups(3));
        Assert.Equal([4, 5], Board.cells[2][1].PossibleNumbers);
        Assert.Equal([4, 5, 6], Board.cells[2][7].PossibleNumbers);
    }

    [Fact]
    public void Pointing_pair_clears_the_rest_of_its_row_and_one_cell_points_along_its_row_only()
    {
        // In box 0 the 4 is left in two cells of row 0; in box 4 the 7 is left in the centre cell,
        // which lies on a row and a column at once.
        ClearInBox(0, 4, (0, 0), (0, 1));
        ClearInBox(4, 7, (4, 4));

        Assert.Equal(2, creator.FindPointingPairs());
        Assert.False(Board.cells[0][5].IsPossible(4));
        Assert.True(Board.cells[5][0].IsPossible(4));
        Assert.False(Board.cells[4][0].IsPossible(7));
        Assert.True(Board.cells[0][4].IsPossible(7));
        Assert.Contains("pp_0_4", Board.marked);
        // Column 4 still has 7s that (4,4) could clear, yet the repeat returns 0: a box and number
        // that have pointed once are not used again.
        Assert.Equal(0, creator.FindPointingPairs());
    }

    [Fact]
    public void Pointing_in_a_column()
    {
        ClearInBox(8, 2, (6, 7), (8, 7));

        Assert.Equal(1, creator.FindPointingPairs());
        Assert.False(Board.cells[0][7].IsPossible(2));
        Assert.True(Board.cells[6][0].IsPossible(2));   // the row is left alone
    }

    [Fact]
    public void Box_line_reduction_clears_the_rest_of_the_box()
    {
        // Both places left for 4 in row 0 lie in box 0, so the box's other two rows lose it.
        ClearInRow(0, 4, 0, 2);

        Assert.Equal(1, creator.FindBoxLineReductions());
        Assert.False(Board.cells[1][1].IsPossible(4));
        Assert.True(Board.cells[3][1].IsPossible(4));
        Assert.True(Board.cells[0][0].IsPossible(4));
        Assert.Contains("blr_row_0_4", Board.marked);
        Assert.Equal(0, creator.FindBoxLineReductions());
    }

    [Fact]
    public void Random_placement_puts_the_solution_on_a_cell_with_fewest_candidates()
    {
        var grid = SolvedGrid(3);
        // Cells 10, 40 and 70 are (1,1), (4,4) and (7,7). They share no unit, so each starts with
        // its solution number as sole candidate.
        var clues = grid.Select((v, i) => i is 10 or 40 or 70 ? -1 : v).ToArray();
        creator.WorkingBoard = Board(clues);
        Board.SetSolvedState();
        // The board has three gaps, so all 81 entries are overwritten with the full grid from
        // which the placement takes its number.
        for (int i = 0; i < 81; i++) Board.solvedState![i / 9][i % 9] = grid[i];
        SetCandidates(Board, 4, 4, grid[40], (grid[40] + 1) % 9);   // two candidates: not the fewest

        Assert.True(creator.PlaceRandomNumber());
        Assert.Equal(-1, Board.cells[4][4].number);
        // Either (1,1) or (7,7) may be picked, so the test counts two empty cells instead of
        // naming one.
        Assert.Equal(2, Board.AllCells.ToArray().Count(c => !c.HasNumber));
        Assert.All(Board.AllCells.ToArray().Where(c => c.HasNumber), c => Assert.Equal(grid[c.index], c.number));
    }
}
