/*
 * Runs the grading strategies of a SudokuCreatorWorker one at a time and checks both the count
 * they return and the candidates they leave. xUnit builds a new instance of the class for each
 * test, so the constructor prepares a new board each time and no cuts carry over. A test cuts
 * candidates first, calls a Find method, then reads the cells and the keys the search left in
 * nakedGroups or marked. Rows, columns, boxes and numbers count from 0. The searches change the
 * board and remember groups, so the order of calls within a test matters.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using static Sudoku.Tests.Generator.GeneratorFixtures;

namespace Sudoku.Tests.Generator;

/// <summary>Each strategy on a hand-made position: an empty 9 × 9 board whose candidates are cut by hand.</summary>
public class GraderStrategyTests
{
    private readonly SudokuCreatorWorker creator = Creator();
    /// <summary>
    /// Read through the worker on each use, because the random placement test swaps in another
    /// WorkingBoard and must then see that one.
    /// </summary>
    private WorkingBoard Board => creator.WorkingBoard;

    public GraderStrategyTests() => creator.PrepareGrading();

    private void ClearInRow(int row, int number, params int[] exceptCols)
    {
        // Columns in exceptCols keep the number; with none given, the number leaves the whole row.
        for (int c = 0; c < 9; c++) if (!exceptCols.Contains(c)) ClearCandidate(Board, row, c, number);
    }

    private void ClearInBox(int box, int number, params (int, int)[] except)
    {
        // Exceptions are board coordinates, not positions inside the box: box 8 is used with (6,
        // 7) and (8, 7).
        foreach (var cell in Board.boxCells[box])
            if (!except.Contains((cell.row, cell.col))) ClearCandidate(Board, cell.row, cell.col, number);
    }

    [Fact]
    public void Hidden_single_places_the_only_place_left_in_a_row()
    {
        ClearInRow(0, 3, 4);

        Assert.Equal(1, creator.FindHiddenSingles());
        Assert.Equal(3, Board.cells[0][4].number);
        // Cell (8, 4) lost nothing by hand, so this shows that the placement itself takes 3 out of
        // column 4.
        Assert.False(Board.cells[8][4].IsPossible(3));
    }

    [Fact]
    public void Naked_pair_clears_its_numbers_from_row_and_box_once()
    {
        // The log must be captured before the search, since the trace line checked at the end is
        // written during it.
        var log = CaptureLog();
        creator.SetTraceSwitches(false, true);
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 1, 0, 1);

        // The two cells share a row and a box, so one pair counts once for each of these units.
        Assert.Equal(2, creator.FindNakedGroups(2));   // row 0 and box 0

        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Board.cells[0][5].PossibleNumbers);
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Board.cells[2][2].PossibleNumbers);
        // Column 0 holds just one cell of the pair, so (5, 0) keeps all nine candidates.
        Assert.Equal(9, Board.cells[5][0].possibleNumbersCount);
        // A key joins the unit, the group size and the cell that carries it. Sorting keeps the
        // check independent of the order in which the keys were added.
        Assert.Equal(["box_2_0,0", "row_2_0,0"], Board.cells[0][0].nakedGroups.Order());
        Assert.Equal(0, creator.FindNakedGroups(2));
        string trace = log.Messages(LogLevel.Info)[0];
        Assert.StartsWith("NAKED GROUP row at of size 2 at cells [0,1] [0,0]\n", trace);
    }

    [Fact]
    public void Naked_triple_needs_three_cells_with_three_numbers_between_them()
    {
        // The cells hold 01, 12 and 02. Any two of them already span three numbers, so size 2
        // finds nothing, while all three together span exactly 0, 1 and 2. Columns 0, 4 and 8 lie
        // in different boxes, so only the row counts.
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
        // The other five cells of row 4 hold 0..3 and 8, five numbers for five cells, so they form
        // no naked quad and only row 0 counts.
        Assert.Equal(1, creator.FindNakedGroups(4));
        Assert.Equal([4, 5, 6, 7, 8], Board.cells[0][1].PossibleNumbers);
        // In row 0 the numbers 0..3 now sit only in their four cells with nothing left to remove,
        // so the count of 1 comes from row 4.
        Assert.Equal(1, creator.FindHiddenGroups(4));
        Assert.Equal([4, 5, 6, 7], Board.cells[4][2].PossibleNumbers);
    }

    [Fact]
    public void A_naked_group_that_clears_nothing_is_remembered_and_not_counted()
    {
        SetCandidates(Board, 0, 0, 0, 1);
        SetCandidates(Board, 0, 1, 0, 1);
        // Taking 0 and 1 from the rest of row 0 and box 0 beforehand leaves the pair nothing to
        // clear in either unit.
        ClearInRow(0, 0, 0, 1);
        ClearInRow(0, 1, 0, 1);
        ClearInBox(0, 0, (0, 0), (0, 1));
        ClearInBox(0, 1, (0, 0), (0, 1));

        Assert.Equal(0, creator.FindNakedGroups(2));
        Assert.Contains("row_2_0,0", Board.cells[0][0].nakedGroups);

        // Bit 0 of the mask is number 0. The mask is written directly here, so the separate count
        // has to be raised by hand to match.
        Board.cells[0][5].possibleNumbers |= 1;   // the pair could clear something now...
        Board.cells[0][5].possibleNumbersCount++;
        Assert.Equal(0, creator.FindNakedGroups(2)); // ...but it is not found again
        Assert.True(Board.cells[0][5].IsPossible(0));
    }

    [Fact]
    public void Hidden_pair_keeps_only_its_numbers_and_blocks_those_numbers_in_other_rows()
    {
        ClearInRow(0, 0, 0, 1);
        ClearInRow(0, 1, 0, 1);

        // Box 0 still offers 0 and 1 in its other two rows, so the pair is hidden in the row only
        // and counts once.
        Assert.Equal(1, creator.FindHiddenGroups(2));
        Assert.Equal([0, 1], Board.cells[0][0].PossibleNumbers);
        Assert.Equal([0, 1], Board.cells[0][1].PossibleNumbers);
        // The key holds the unit kind, the size and the number, but not which row. That is why a
        // later pair in row 5 that uses number 0 is passed over.
        Assert.Contains("row_2_0", Board.marked);
        Assert.Contains("row_2_1", Board.marked);

        // A hidden pair on 0 and 2 in row 5: number 0 is taken for rows during this grading.
        ClearInRow(5, 0, 3, 4);
        ClearInRow(5, 2, 3, 4);
        Assert.Equal(0, creator.FindHiddenGroups(2));
        Assert.Equal(9, Board.cells[5][3].possibleNumbersCount);

        // The same cuts on a new worker, without the earlier marks, do give a pair. This proves
        // that the marks, not the position, stopped the search above.
        var fresh = Creator();
        fresh.PrepareGrading();
        for (int c = 0; c < 9; c++)
            if (c != 3 && c != 4)
            {
                ClearCandidate(fresh.WorkingBoard, 5, c, 0);
                ClearCandidate(fresh.WorkingBoard, 5, c, 2);
            }
        Assert.Equal(1, fresh.FindHiddenGroups(2));
        Assert.Equal([0, 2], fresh.WorkingBoard.cells[5][3].PossibleNumbers);
    }

    [Fact]
    public void Hidden_triple_keeps_three_numbers_in_three_cells()
    {
        foreach (int n in new[] { 4, 5, 6 }) ClearInRow(2, n, 1, 5, 7);
        ClearCandidate(Board, 2, 1, 6);   // a triple need not have every number in every cell

        // Number 6 fits two columns, but 4 and 5 fit three, so no two numbers share just two
        // cells.
        Assert.Equal(0, creator.FindHiddenGroups(2));
        Assert.Equal(1, creator.FindHiddenGroups(3));
        Assert.Equal([4, 5], Board.cells[2][1].PossibleNumbers);
        Assert.Equal([4, 5, 6], Board.cells[2][7].PossibleNumbers);
    }

    [Fact]
    public void Pointing_pair_clears_the_rest_of_its_row_and_one_cell_points_along_its_row_only()
    {
        ClearInBox(0, 4, (0, 0), (0, 1));
        ClearInBox(4, 7, (4, 4));

        Assert.Equal(2, creator.FindPointingPairs());
        Assert.False(Board.cells[0][5].IsPossible(4));
        Assert.True(Board.cells[5][0].IsPossible(4));
        Assert.False(Board.cells[4][0].IsPossible(7));
        // Cell (4, 4) lies in row 4 and column 4 alike, yet only the row is cleared, so 7 stays
        // possible at (0, 4).
        Assert.True(Board.cells[0][4].IsPossible(7));
        Assert.Contains("pp_0_4", Board.marked);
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
        // In row 0 the number 4 now fits only columns 0 and 2, both in box 0, so the other two
        // rows of that box must lose it.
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
        // Cells 10, 40 and 70 are (1, 1), (4, 4) and (7, 7). They share no row, column or box, so
        // each has a single candidate until (4, 4) is widened below.
        var clues = grid.Select((v, i) => i is 10 or 40 or 70 ? -1 : v).ToArray();
        creator.WorkingBoard = Board(clues);
        // The solved state has to exist before the loop can overwrite it with the known grid.
        Board.SetSolvedState();
        for (int i = 0; i < 81; i++) Board.solvedState![i / 9][i % 9] = grid[i];
        SetCandidates(Board, 4, 4, grid[40], (grid[40] + 1) % 9);   // two candidates: not the fewest

        Assert.True(creator.PlaceRandomNumber());
        Assert.Equal(-1, Board.cells[4][4].number);
        Assert.Equal(2, Board.AllCells.ToArray().Count(c => !c.HasNumber));
        // Either (1, 1) or (7, 7) may be picked, so the check compares every filled cell with the
        // grid instead of naming one.
        Assert.All(Board.AllCells.ToArray().Where(c => c.HasNumber), c => Assert.Equal(grid[c.index], c.number));
    }
}
