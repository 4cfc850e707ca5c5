using System.Numerics;

namespace Larkwell.Sudoku;

public sealed partial class SudokuCreatorWorker
{
    private WorkingBoard.Cell[] Unit(int kind, int index) => kind switch
    {
        0 => WorkingBoard.cells[index],
        1 => WorkingBoard.colCells[index],
        _ => WorkingBoard.boxCells[index],
    };

    /// <summary>At most one naked group per unit and call; returns how many cleared something.</summary>
    internal int FindNakedGroups(int groupSize)
    {
        var board = WorkingBoard;
        int found = 0;
        for (int i = 0; i < board.size; i++)
        {
            for (int kind = 0; kind < 3; kind++)
            {
                var unit = Unit(kind, i);
                uint numbers = 0;
                groupCells.Clear();
                if (!FindNakedGroupCells(kind, groupSize, unit, groupSize, 0, ref numbers, groupCells)) continue;
                if (!RemovePossibleNumbers(numbers, unit, groupCells)) continue;
                found++;
                if (printVerboseLogs)
                    Trace(string.Format("NAKED GROUP " + GraderKeys.UnitKinds[kind] + " at of size {0} at cells {1}\n{2}", groupSize, ListToStr(groupCells), board));
            }
        }
        return found;
    }

    // Chooses numLeft more cells from startIndex on whose candidates together are exactly
    // groupSize numbers. A found group is remembered in its cells even if it clears nothing.
    private bool FindNakedGroupCells(int kind, int groupSize, WorkingBoard.Cell[] cells, int numLeft, int startIndex,
        ref uint groupNumbers, List<WorkingBoard.Cell> found)
    {
        if (cells.Length - startIndex < numLeft) return false;
        for (int i = startIndex; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (cell.number != -1 || cell.possibleNumbersCount > groupSize) continue;
            string key = keys.Naked(kind, groupSize, cell);
            if (cell.nakedGroups.Contains(key)) continue;

            uint added = cell.possibleNumbers & ~groupNumbers;
            groupNumbers |= added;
            int held = BitOperations.PopCount(groupNumbers);
            bool success = numLeft == 1
                ? held == groupSize
                : held <= groupSize && FindNakedGroupCells(kind, groupSize, cells, numLeft - 1, i + 1, ref groupNumbers, found);
            if (success)
            {
                cell.nakedGroups.Add(key);
                found.Add(cell);
                return true;
            }
            groupNumbers &= ~added;
        }
        return false;
    }

    /// <summary>At most one hidden group per unit and call; returns how many cleared something.</summary>
    internal int FindHiddenGroups(int groupSize)
    {
        var board = WorkingBoard;
        int found = 0;
        for (int i = 0; i < board.size; i++)
        {
            for (int kind = 0; kind < 3; kind++)
            {
                var unit = Unit(kind, i);
                GroupCellsByNumber(unit);
                uint positions = 0;
                groupNumbers.Clear();
                if (!FindHiddenGroupCells(kind, groupSize, groupSize, 0, ref positions)) continue;

                uint numbers = 0;
                foreach (int n in groupNumbers) numbers |= 1u << n;
                groupCells.Clear();
                // Cells in the order they joined the group: by chosen number, then by position.
                uint taken = 0;
                for (int k = groupNumbers.Count - 1; k >= 0; k--)
                {
                    uint added = cellsByNumber[groupNumbers[k]] & ~taken;
                    CellsAt(unit, added, groupCells);
                    taken |= added;
                }
                if (!RemovePossibleNumbersForHiddenGroups(numbers, groupCells)) continue;
                found++;
                if (printVerboseLogs)
                    Trace(string.Format("HIDDEN GROUP in " + GraderKeys.UnitKinds[kind] + " of size {0} at cells {1}\n{2}", groupSize, ListToStr(groupCells), board));
            }
        }
        return found;
    }

    // Chooses numLeft more numbers from startIndex on whose cells together are exactly groupSize
    // cells. The key names the kind of unit only, so a number found once is skipped in every unit
    // of that kind for the rest of the grading.
    private bool FindHiddenGroupCells(int kind, int groupSize, int numLeft, int startIndex, ref uint positions)
    {
        var board = WorkingBoard;
        if (board.size - startIndex < numLeft) return false;
        for (int n = startIndex; n < board.size; n++)
        {
            uint cellsOfN = cellsByNumber[n];
            int holders = BitOperations.PopCount(cellsOfN);
            if (holders < 1 || holders > groupSize) continue;
            string key = keys.Hidden(kind, groupSize, n);
            if (board.marked.Contains(key)) continue;

            uint added = cellsOfN & ~positions;
            positions |= added;
            int held = BitOperations.PopCount(positions);
            bool success = numLeft == 1
                ? held == groupSize
                : held <= groupSize && FindHiddenGroupCells(kind, groupSize, numLeft - 1, n + 1, ref positions);
            if (success)
            {
                groupNumbers.Add(n);
                board.marked.Add(key);
                return true;
            }
            positions &= ~added;
        }
        return false;
    }
}
