/*
 * Checks the board that the generator works on: its geometry, the candidate flags kept in step
 * with placed numbers, the nested undo groups, the printed form and reuse through Init. Numbers
 * are zero-based and -1 means an empty cell. Most tests call Init first, then SetNumber and
 * RemoveNumber, and read the effect from the cells, the unit masks or the undo stack. Where single
 * flags would be too many to list, the State text of two boards is compared.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.Generator.Tests.GeneratorFixtures;

namespace Larkwell.Sudoku.Generator.Tests;

public class WorkingBoardTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    public void Init_gives_full_candidates_and_seen_cells_of_every_unit(int boxRows, int boxCols)
    {
        var board = new WorkingBoard();
        board.Init(boxRows, boxCols);
        int size = boxRows * boxCols;

        Assert.Equal(size, board.size);
        // The two counts look swapped but are not: boxes of 2 rows by 3 columns fill a 6 by 6 grid
        // 3 deep and 2 across, so one count equals boxCols and the other boxRows.
        Assert.Equal(boxCols, board.rBoxes);
        Assert.Equal(boxRows, board.cBoxes);
        foreach (var cell in board.AllCells)
        {
            Assert.Equal(size, cell.possibleNumbersCount);
            Assert.Equal(size, cell.PossibleNumbers.Count);
            // Row and column give size - 1 cells each, and the box adds those sharing neither
            // line. For 3 by 3 boxes that is 2 * 8 + 2 * 2 = 20, for 2 by 3 boxes 2 * 5 + 1 * 2 =
            // 12.
            Assert.Equal(2 * (size - 1) + (boxRows - 1) * (boxCols - 1), cell.allSeenCells.Length);
            Assert.Equal(cell.allSeenCells.Length, cell.allSeenCells.Distinct().Count());
            Assert.DoesNotContain(cell, cell.allSeenCells);
            Assert.All(cell.allSeenCells, o => Assert.True(o.row == cell.row || o.col == cell.col || o.boxIndex == cell.boxIndex));
            Assert.All(cell.boxSeenCells, o => Assert.Equal(cell.boxIndex, o.boxIndex));
            Assert.Contains(cell, board.boxCells[cell.boxIndex]);
        }
        for (int b = 0; b < size; b++)
        {
            // The box's first cell is its top-left corner, and GetBoxIndex must lead from that
            // corner back to the same box.
            board.GetBoxRowCol(b, out int row, out int col);
            Assert.Same(board.cells[row][col], board.boxCells[b][0]);
            Assert.Equal(b, board.GetBoxIndex(row, col));
        }
    }

    [Fact]
    public void Nine_by_nine_seen_cells_come_column_then_row_then_rest_of_box()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        var cell = board.cells[4][4];

        var expected = new List<string>();
        for (int r = 0; r < 9; r++) if (r != 4) expected.Add($"{r},4");
        for (int c = 0; c < 9; c++) if (c != 4) expected.Add($"4,{c}");
        // Only the four box cells outside row 4 and column 4 are left to add, since the others are
        // already listed and must not appear twice. The comparison below is by sequence, so the
        // order counts too.
        expected.AddRange(["3,3", "3,5", "5,3", "5,5"]);

        Assert.Equal(expected, cell.allSeenCells.Select(c => c.ToString()));
        // Unlike the tail of allSeenCells, this list keeps the box cells that share the row or
        // column, in reading order and without the cell itself.
        Assert.Equal(["3,3", "3,4", "3,5", "4,3", "4,5", "5,3", "5,4", "5,5"], cell.boxSeenCells.Select(c => c.ToString()));
        Assert.Same(board.cells[3][3], board.boxCells[4][0]);
    }

    [Fact]
    public void Six_by_six_boxes_are_two_rows_by_three_columns()
    {
        var board = new WorkingBoard();
        board.Init(2, 3);
        Assert.Equal([0, 0, 0, 1, 1, 1], board.cells[1].Select(c => c.boxIndex));
        Assert.Equal([2, 2, 2, 3, 3, 3], board.cells[2].Select(c => c.boxIndex));
        Assert.Equal([4, 4, 4, 5, 5, 5], board.cells[5].Select(c => c.boxIndex));
        // Box 3 is the second box of the second band: the band starts at row 2 and the box at
        // column 3.
        board.GetBoxRowCol(3, out int row, out int col);
        Assert.Equal((2, 3), (row, col));
    }

    [Fact]
    public void Placing_records_one_item_per_flag_actually_changed()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        ClearCandidate(board, 0, 5, 4);   // a seen cell that has already lost the number
        board.BeginUndo();
        board.SetNumber(0, 0, 4);

        // One item for the cell's number and 19 for flags: the cell sees 20 others, but (0,5) lost
        // the number before the group began, so its flag does not change.
        Assert.Equal(1 + 19, board.undoStack.GroupLength(0));
        var first = board.undoStack.Get(0, 0);
        // The number item comes first and holds the old value, -1 for empty, which is what an undo
        // has to put back.
        Assert.Equal((WorkingBoard.Undo.Type.CellNumber, 0, 0, -1), (first.type, first.row, first.col, first.number));
        foreach (var seen in board.cells[0][0].allSeenCells) Assert.False(seen.IsPossible(4));
        Assert.True(board.cells[0][0].IsPossible(4));   // own flags are left alone
        Assert.True(board.cells[4][4].IsPossible(4));
        // Bit n stands for number n. The AND leaves bit 4 only if the row, the column and the box
        // masks all carry it.
        Assert.Equal(1u << 4, board.rowNumbers[0] & board.colNumbers[0] & board.boxNumbers[0]);

        board.SetNumber(0, 0, 4);   // the number it already holds
        Assert.Equal(20, board.undoStack.ItemCount);
    }

    [Fact]
    public void Emptying_gives_the_number_back_only_where_no_other_unit_holds_it()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        board.SetNumber(0, 0, 4);
        board.SetNumber(1, 5, 4);   // also covers row 1 and box 1
        // Each cell that saw (0,0) has to be judged by its own row, column and box. (0,4) shares
        // row 0 with the emptied cell but also box 1 with the 4 at (1,5), so its flag stays off,
        // while (2,2) shares no unit with that 4 and gets its flag back.
        board.RemoveNumber(0, 0);

        Assert.True(board.cells[0][8].IsPossible(4));   // row 0: nothing else holds 4
        Assert.True(board.cells[8][0].IsPossible(4));   // column 0
        Assert.False(board.cells[0][4].IsPossible(4));  // box 1 still holds it
        Assert.False(board.cells[1][1].IsPossible(4));  // row 1 still holds it
        Assert.True(board.cells[2][2].IsPossible(4));
        Assert.Equal(0u, board.rowNumbers[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EndUndo_restores_everything_after_random_fills_and_emptyings(int seed)
    {
        var random = new Random(seed);
        // Keeps one value in three of a solved grid, so the random steps start with both filled
        // and empty cells.
        var board = Board(SolvedGrid(seed).Select((v, i) => i % 3 == 0 ? v : -1).ToArray());
        board.BeginUndo();
        // Writes back what the cell already holds, so the outer group is open while the board
        // stays as it was.
        board.SetNumber(8, 8, board.cells[8][8].HasNumber ? board.cells[8][8].number : -1);
        string outer = State(board);

        board.BeginUndo();
        for (int step = 0; step < 400; step++)
        {
            var cell = board.allCells[random.Next(board.allCells.Length)];
            if (cell.HasNumber) board.RemoveNumber(cell.row, cell.col);
            else if (cell.possibleNumbersCount > 0)
            {
                // 511 sets the nine low bits, one per number. If the three units hold 0 and 2
                // between them, the used mask is 5 and 506 remains. Only such numbers are placed,
                // so no unit ever holds a number twice.
                uint allowed = ~(board.rowNumbers[cell.row] | board.colNumbers[cell.col] | board.boxNumbers[cell.boxIndex]) & 511;
                var legal = Enumerable.Range(0, 9).Where(n => (allowed & (1u << n)) != 0).ToList();
                if (legal.Count > 0) board.SetNumber(cell.row, cell.col, legal[random.Next(legal.Count)]);
            }
        }
        // Guards against an empty pass: had the steps changed nothing, the comparison after
        // EndUndo would prove nothing.
        Assert.NotEqual(outer, State(board));
        board.EndUndo();

        Assert.Equal(outer, State(board));
        // Only the inner group is taken back, so the outer one must still be open.
        Assert.Equal(1, board.undoStack.Count);
    }

    [Fact]
    public void Changes_outside_a_group_are_permanent_and_unrecorded()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        board.SetNumber(0, 0, 1);
        Assert.Equal(0, board.undoStack.ItemCount);

        board.BeginUndo();
        board.SetNumber(4, 4, 2);
        board.EndUndo();
        // An EndUndo without an open group must be harmless and must not reach back to the
        // placement made before the first group.
        board.EndUndo();   // nothing left to take back

        Assert.Equal(1, board.cells[0][0].number);
        Assert.False(board.cells[0][8].IsPossible(1));
        Assert.Equal(-1, board.cells[4][4].number);
        Assert.True(board.cells[4][0].IsPossible(2));
    }

    [Fact]
    public void Printing_shows_grid_boxes_and_candidates()
    {
        var board = new WorkingBoard();
        board.Init(2, 2);
        foreach (var (r, c, n) in new[] { (0, 0, 0), (0, 1, 1), (0, 2, 2), (1, 0, 2), (1, 1, 3), (2, 0, 1), (3, 3, 0) })
            board.SetNumber(r, c, n);

        Assert.Equal("1", board.GetNumberPrintStr(0));
        // This text is zero-based, whereas the list printed by ToString shows the same cell as
        // 1_2. Row 1 holds 2 and 3, which leaves 0 and 1.
        Assert.Equal("0_1", board.cells[1][2].PossibleNumbersStr);
        Assert.Equal([0, 1], board.cells[1][2].PossibleNumbers);
        Assert.Equal("3", board.cells[0][3].PossibleNumbersStr);
        // The grid comes first, with gaps between boxes, then one line per empty cell with its
        // candidates and a blank line between rows. Filled cells are left out of that list. Line
        // ends are plain \n, so the expected text is the same on all platforms.
        string expected =
            "12 3_\n" +
            "34 __\n" +
            "\n" +
            "2_ __\n" +
            "__ _1" +
            "\n\n" +
            "0,3 | 4\n" +
            "\n" +
            "1,2 | 1_2\n" +
            "1,3 | 2\n" +
            "\n" +
            "2,1 | 1_3\n" +
            "2,2 | 4\n" +
            "2,3 | 3_4\n" +
            "\n" +
            "3,0 | 4\n" +
            "3,1 | 3\n" +
            "3,2 | 2_4\n";
        Assert.Equal(expected, board.ToString());

        board.UseLettersInsteadOfNumbers = true;
        Assert.Equal("A", board.GetNumberPrintStr(0));
        Assert.StartsWith("AB C_\n", board.ToString());
    }

    [Fact]
    public void A_reset_board_equals_a_new_one()
    {
        var used = Board(SolvedGrid(9).Select((v, i) => i % 2 == 0 ? v : -1).ToArray());
        used.marked.Add("pp_0_0");
        used.cells[3][3].nakedGroups.Add("row_2_3,3");
        used.BeginUndo();
        used.SetSolvedState();

        // The board now carries numbers, a mark, a naked group and an open undo group. Init with
        // the same box size must clear them all, or one puzzle's state would leak into the next.
        used.Init(3, 3);
        var fresh = new WorkingBoard();
        fresh.Init(3, 3);

        Assert.Equal(State(fresh), State(used));
        Assert.Empty(used.marked);
        Assert.Empty(used.cells[3][3].nakedGroups);
        Assert.Equal(0, used.undoStack.Count);
        Assert.Null(used.solvedState);
    }
}
