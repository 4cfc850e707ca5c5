/*
 * Plays the puzzle out on WorkingBoard and turns the strategies this took into an accept or reject
 * verdict. Grade binds its tables through PrepareGrading, then loops: naked singles first, then
 * the first allowed deductive strategy that changes something, then, only if no deductive strategy
 * is rejected, a number read from the stored solution. The strategy searches share cellsByNumber,
 * groupCells and groupNumbers as scratch space, so one search must be done with them before
 * another starts. Candidates live in possibleNumbers, where bit n stands for number n, and
 * possibleNumbersCount must change together with that mask.
 */
using System.Numerics;
using System.Text;

namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    /// <summary>
    /// Strategies with an index up to this one work by deduction. The loops below run from 0 to it
    /// inclusive, so the numeric order of GradeStrategy matters.
    /// </summary>
    private const int LastDeductiveStrategy = (int)GradeStrategy.BoxLineReduction;

    private GraderKeys keys = null!;
    // Per number, the positions (bits) within one unit of the empty cells that can hold it.
    private uint[] cellsByNumber = [];
    /// <summary>
    /// Cells of the group being examined, also used as the list of cells to spare when candidates
    /// are cleared. Callers empty it before each use.
    /// </summary>
    private readonly List<WorkingBoard.Cell> groupCells = [];
    /// <summary>
    /// Numbers of the hidden group just found. The recursive search adds them while returning, so
    /// the last number chosen comes first and readers walk it backwards.
    /// </summary>
    private readonly List<int> groupNumbers = [];

    /// <summary>
    /// Solves the reduced puzzle step by step, each step with the simplest strategy that makes
    /// progress, and accepts it when no rejected strategy was needed and a required one (if any)
    /// was used. Leaves the board solved, or where it got stuck.
    /// </summary>
    public bool Grade()
    {
        var board = WorkingBoard;
        PrepareGrading();
        if (printVerboseLogs) Trace("Grading puzzle:\n" + board);

        var summary = LastGrading;
        summary.Reset();
        // After any progress the loop starts over from naked singles, so a harder strategy runs
        // only while the simpler allowed ones find nothing.
        while (!CheckSolved())
        {
            if (Stopping) return false;
            summary.totalSteps++;
            int n = FindNakedSingles(printVerboseLogs);
            if (n > 0)
            {
                summary.totalNakedSingles += n;
                continue;
            }
            if (ApplyFirstProgressingStrategy(summary)) continue;
            // A number is placed from the solution only when every deductive strategy was allowed
            // and still failed. If one was rejected, being stuck may just mean that it was needed,
            // so the puzzle is turned down instead.
            if (!AnyDeductiveStrategyRejected() && !IsRejected((int)GradeStrategy.RandomPlacement) && PlaceRandomNumber())
            {
                summary.strategyCounts[(int)GradeStrategy.RandomPlacement]++;
                continue;
            }
            if (printVerboseLogs) Trace("Rejecting because a rejected strategy was needed to solve the puzzle");
            return false;
        }

        // One used strategy out of the required ones is enough: with naked pair and hidden pair
        // both required, a solve that used only hidden pairs passes. A strategy that is both
        // rejected and required is left out of this test.
        bool anyRequired = false, requiredUsed = false;
        for (int i = 0; i < GradingSummary.StrategyCount; i++)
        {
            if (IsRejected(i) || !IsRequired(i)) continue;
            anyRequired = true;
            if (summary.strategyCounts[i] > 0) requiredUsed = true;
        }
        if (anyRequired && !requiredUsed)
        {
            if (printVerboseLogs) Trace("Rejecting because a required strategy was not used");
            return false;
        }
        if (printLogs) Trace(summary.ToString());
        return true;
    }

    // Binds the key tables and buffers to the current board; the strategy steps rely on it.
    internal void PrepareGrading()
    {
        keys = GraderKeys.For(WorkingBoard);
        // The buffers only grow, so after a larger board they can be longer than the current one
        // needs. Code that uses them has to go by the board's size, not by their length.
        if (cellsByNumber.Length < WorkingBoard.size) cellsByNumber = new uint[WorkingBoard.size];
        if (scanBuffer.Length < WorkingBoard.allCells.Length) scanBuffer = new int[WorkingBoard.allCells.Length];
    }

    private bool ApplyFirstProgressingStrategy(GradingSummary summary)
    {
        // Ascending index is the order of preference, and the first strategy with a result ends
        // the step. The default arm of the switch stands for box-line reduction, so a new strategy
        // within this range needs an arm of its own.
        for (int index = 0; index <= LastDeductiveStrategy; index++)
        {
            if (IsRejected(index)) continue;
            int n = (GradeStrategy)index switch
            {
                GradeStrategy.HiddenSingle => FindHiddenSingles(),
                GradeStrategy.NakedPair => FindNakedGroups(2),
                GradeStrategy.NakedTriple => FindNakedGroups(3),
                GradeStrategy.HiddenPair => FindHiddenGroups(2),
                GradeStrategy.HiddenTriple => FindHiddenGroups(3),
                GradeStrategy.NakedQuad => FindNakedGroups(4),
                GradeStrategy.HiddenQuad => FindHiddenGroups(4),
                GradeStrategy.PointingPair => FindPointingPairs(),
                _ => FindBoxLineReductions(),
            };
            if (n > 0)
            {
                // Adds the number of finds, not of steps: a call that places three hidden singles
                // adds 3.
                summary.strategyCounts[index] += n;
                return true;
            }
        }
        return false;
    }

    private bool AnyDeductiveStrategyRejected()
    {
        for (int i = 0; i <= LastDeductiveStrategy; i++) if (IsRejected(i)) return true;
        return false;
    }

    private bool CheckSolved()
    {
        // Looks only for empty cells; whether the numbers placed agree with each other is not
        // tested.
        foreach (var cell in WorkingBoard.allCells) if (cell.number == -1) return false;
        return true;
    }

    internal int FindHiddenSingles()
    {
        var board = WorkingBoard;
        int placed = 0;
        foreach (var cell in board.allCells)
        {
            if (cell.number != -1) continue;
            // The short circuit stops at the first unit that places the cell, so a cell is set and
            // counted once even if it is a hidden single in several units.
            if (HiddenSingleIn(cell, cell.rowSeenCells) || HiddenSingleIn(cell, cell.colSeenCells) || HiddenSingleIn(cell, cell.boxSeenCells))
            {
                placed++;
                if (printVerboseLogs) Trace("HIDDEN SINGLE at " + cell + "\n" + board);
            }
        }
        return placed;
    }

    // Places the one candidate of the cell that no other empty cell of the unit can take.
    private bool HiddenSingleIn(WorkingBoard.Cell cell, WorkingBoard.Cell[] unitSeen)
    {
        // Starts from the cell's own candidates and strikes out those the unit's other empty cells
        // share. With {2, 5, 7} here and 2 and 7 possible elsewhere, only bit 5 is left and 5 is
        // placed.
        uint left = cell.possibleNumbers;
        foreach (var other in unitSeen)
        {
            if (other.number != -1) continue;
            left &= ~other.possibleNumbers;
            if (left == 0) return false;
        }
        // Two or more numbers left would all need this one cell, which no valid grid allows, so
        // nothing is placed.
        if (BitOperations.PopCount(left) != 1) return false;
        WorkingBoard.SetNumber(cell.row, cell.col, BitOperations.TrailingZeroCount(left));
        return true;
    }

    // Last resort: the solution's number on one of the emptiest cells.
    internal bool PlaceRandomNumber()
    {
        var board = WorkingBoard;
        if (board.solvedState == null)
        {
            GeneratorLog.Error("[SudokuCreatorWorker] PlaceRandomNumber() : The board has no solved state");
            return false;
        }
        var all = board.allCells;
        // A smaller candidate count restarts the collection. For counts 3, 2, 4, 2 the first index
        // is overwritten and the two cells with 2 remain, one of which is drawn at random.
        int fewest = int.MaxValue, count = 0;
        var collected = scanBuffer;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (c.number != -1) continue;
            if (c.possibleNumbersCount < fewest)
            {
                fewest = c.possibleNumbersCount;
                count = 0;
            }
            if (c.possibleNumbersCount == fewest) collected[count++] = i;
        }
        if (count == 0) return false;
        var cell = all[collected[rand.Next(0, count)]];
        int number = board.solvedState[cell.row][cell.col];
        if (printVerboseLogs) Trace(string.Format("RANDOM NUMBER {0} on cell {1}\n{2}", number, cell, board));
        board.SetNumber(cell.row, cell.col, number);
        return true;
    }

    // Fills cellsByNumber for one unit: bit p of entry n = the empty cell at position p can hold n.
    private void GroupCellsByNumber(WorkingBoard.Cell[] unit)
    {
        Array.Clear(cellsByNumber, 0, WorkingBoard.size);
        for (int p = 0; p < unit.Length; p++)
        {
            var cell = unit[p];
            if (cell.number != -1) continue;
            // m &= m - 1 drops the lowest set bit, so each candidate is visited once. A cell at
            // position 2 with candidates {1, 4} sets bit 2 in entries 1 and 4.
            for (uint m = cell.possibleNumbers; m != 0; m &= m - 1)
                cellsByNumber[BitOperations.TrailingZeroCount(m)] |= 1u << p;
        }
    }

    private static void CellsAt(WorkingBoard.Cell[] unit, uint positions, List<WorkingBoard.Cell> into)
    {
        // Appends in ascending position and does not empty the list first.
        for (uint m = positions; m != 0; m &= m - 1) into.Add(unit[BitOperations.TrailingZeroCount(m)]);
    }

    /// <summary>Clears <paramref name="numbers"/> from every empty cell of <paramref name="cells"/> outside <paramref name="excludeCells"/>.</summary>
    private static bool RemovePossibleNumbers(uint numbers, WorkingBoard.Cell[] cells, List<WorkingBoard.Cell> excludeCells)
    {
        bool cleared = false;
        foreach (var cell in cells)
        {
            if (cell.number != -1) continue;
            uint removed = cell.possibleNumbers & numbers;
            // The mask test comes first because it is cheaper than searching the list.
            if (removed == 0 || excludeCells.Contains(cell)) continue;
            cell.possibleNumbers &= ~removed;
            // Keeps the count equal to the bits in the mask: clearing {3, 6} from {1, 3, 6} takes
            // it from 3 to 1.
            cell.possibleNumbersCount -= BitOperations.PopCount(removed);
            cleared = true;
        }
        return cleared;
    }

    /// <summary>Clears every candidate outside <paramref name="numbers"/> from each of <paramref name="cells"/>.</summary>
    private static bool RemovePossibleNumbersForHiddenGroups(uint numbers, List<WorkingBoard.Cell> cells)
    {
        bool cleared = false;
        foreach (var cell in cells)
        {
            // No test for filled cells is needed, since the cells come from cellsByNumber, which
            // records empty ones only.
            uint removed = cell.possibleNumbers & ~numbers;
            if (removed == 0) continue;
            cell.possibleNumbers &= numbers;
            cell.possibleNumbersCount -= BitOperations.PopCount(removed);
            cleared = true;
        }
        return cleared;
    }

    /// <summary>
    /// Comparing neighbours in the list is enough, as equality carries along it. A list of one cell
    /// passes, here and in the column and box versions.
    /// </summary>
    private static bool SameRow(List<WorkingBoard.Cell> cells)
    {
        for (int i = 1; i < cells.Count; i++) if (cells[i].row != cells[i - 1].row) return false;
        return true;
    }

    private static bool SameCol(List<WorkingBoard.Cell> cells)
    {
        for (int i = 1; i < cells.Count; i++) if (cells[i].col != cells[i - 1].col) return false;
        return true;
    }

    private static bool SameBox(List<WorkingBoard.Cell> cells)
    {
        for (int i = 1; i < cells.Count; i++) if (cells[i].boxIndex != cells[i - 1].boxIndex) return false;
        return true;
    }

    private static string ListToStr(List<WorkingBoard.Cell> cells)
    {
        var sb = new StringBuilder();
        foreach (var cell in cells)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append('[').Append(cell.row).Append(',').Append(cell.col).Append(']');
        }
        return sb.ToString();
    }
}
