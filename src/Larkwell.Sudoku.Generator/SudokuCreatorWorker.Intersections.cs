/*
 * Clears candidates where a box and a line cross, in both directions: from a box out into the row
 * or column, and from a line into the rest of its box. Both searches map a unit with
 * GroupCellsByNumber, test whether a number's cells line up, and record a key in board.marked so
 * that the same unit and number are skipped later. They place no numbers and return how many finds
 * cleared something, which Grade reads as progress. PrepareGrading must have run first.
 */
using System.Numerics;

namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    /// <summary>
    /// A line shares three cells with a 3 x 3 box, so a number with more holders there cannot be
    /// confined to the crossing.
    /// </summary>
    private const int MaxAlignedCells = 3;

    /// <summary>A number confined to one row or column of a box leaves the rest of that line.</summary>
    internal int FindPointingPairs()
    {
        var board = WorkingBoard;
        int found = 0;
        for (int b = 0; b < board.size; b++)
        {
            var box = board.boxCells[b];
            // One map serves the whole loop over n: a find clears only its own number, and only
            // from cells outside this box, so the entries for later numbers stay right.
            GroupCellsByNumber(box);
            for (int n = 0; n < board.size; n++)
            {
                string key = keys.Pointing(b, n);
                if (board.marked.Contains(key)) continue;
                uint positions = cellsByNumber[n];
                int holders = BitOperations.PopCount(positions);
                if (holders < 1 || holders > MaxAlignedCells) continue;
                groupCells.Clear();
                CellsAt(box, positions, groupCells);

                bool cleared;
                string where;
                var first = groupCells[0];
                // With n possible only at (0,3) and (0,5) of the box, it must land on one of them,
                // so (0,7) loses it. A lone holder also takes this branch.
                if (SameRow(groupCells))
                {
                    board.marked.Add(key);
                    cleared = RemovePossibleNumbers(1u << n, first.rowSeenCells, groupCells);
                    where = " in row " + first.row;
                }
                else if (SameCol(groupCells))
                {
                    board.marked.Add(key);
                    cleared = RemovePossibleNumbers(1u << n, first.colSeenCells, groupCells);
                    where = " in column " + first.col;
                }
                else continue;

                if (!cleared) continue;
                found++;
                if (printVerboseLogs)
                    Trace("POINTING PAIR/TRIPLE in box " + b + where + " for number " + n + ", cells are: " + ListToStr(groupCells) + "\n" + board);
            }
        }
        return found;
    }

    internal int FindBoxLineReductions()
    {
        var board = WorkingBoard;
        int found = 0;
        for (int i = 0; i < board.size; i++)
        {
            // Each call rebuilds the shared map, so the column search sees what the row search has
            // just cleared.
            found += BoxLineReductionHelper(false, i, board.cells[i]);
            found += BoxLineReductionHelper(true, i, board.colCells[i]);
        }
        return found;
    }

    /// <summary>A number confined to one box within a line leaves the rest of that box.</summary>
    private int BoxLineReductionHelper(bool isColumn, int line, WorkingBoard.Cell[] cells)
    {
        var board = WorkingBoard;
        int found = 0;
        GroupCellsByNumber(cells);
        for (int n = 0; n < board.size; n++)
        {
            string key = keys.BoxLine(isColumn, line, n);
            if (board.marked.Contains(key)) continue;
            uint positions = cellsByNumber[n];
            int holders = BitOperations.PopCount(positions);
            if (holders < 1 || holders > MaxAlignedCells) continue;
            groupCells.Clear();
            CellsAt(cells, positions, groupCells);
            if (!SameBox(groupCells)) continue;

            board.marked.Add(key);
            var first = groupCells[0];
            // Any cell of the group would do as first, since all share one box; groupCells spares
            // the others. If row 4 can hold n only in columns 3 and 5, rows 3 and 5 of that box
            // lose it.
            if (!RemovePossibleNumbers(1u << n, first.boxSeenCells, groupCells)) continue;
            found++;
            if (printVerboseLogs)
                Trace("BOX LINE REDUCTION in box " + first.boxIndex + " / " + (isColumn ? "col_" : "row_") + line + " for number " + n + ", cells are: " + ListToStr(groupCells) + "\n" + board);
        }
        return found;
    }
}
