using System.Numerics;

namespace Larkwell.Sudoku.Generator;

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
                if (!FindNakedGroupCells(kind, groupSize, unit, groupSize, 0, 0, ref numbers, groupCells)) continue;
                if (!RemovePossibleNumbers(numbers, unit, groupCells)) continue;
                found++;
                if (printVerboseLogs)
                    Trace(string.Format("NAKED GROUP " + GraderKeys.UnitKinds[kind] + " at of size {0} at cells {1}\n{2}", groupSize, ListToStr(groupCells), board));
            }
        }
        return found;
    }

    // Chooses numLeft more cells from startIndex on whose candidates together are exactly
    // groupSize numbers and which would clear something from the rest of the unit. A group that
    // would clear nothing is passed over, so it neither hides a useful group of the same unit nor
    // is remembered; a useful one is remembered in its cells.
    private bool FindNakedGroupCells(int kind, int groupSize, WorkingBoard.Cell[] cells, int numLeft, int startIndex,
        uint chosen, ref uint groupNumbers, List<WorkingBoard.Cell> found)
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
                ? held == groupSize && ClearsOutside(cells, chosen | 1u << i, groupNumbers)
                : held <= groupSize && FindNakedGroupCells(kind, groupSize, cells, numLeft - 1, i + 1, chosen | 1u << i, ref groupNumbers, found);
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

    // Whether an empty cell of the unit outside the positions in groupMask can hold one of numbers.
    private static bool ClearsOutside(WorkingBoard.Cell[] unit, uint groupMask, uint numbers)
    {
        for (int p = 0; p < unit.Length; p++)
        {
            if ((groupMask & 1u << p) != 0) continue;
            var cell = unit[p];
            if (cell.number == -1 && (cell.possibleNumbers & numbers) != 0) return true;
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
                if (!FindHiddenGroupCells(unit, kind, i, groupSize, groupSize, 0, 0, ref positions)) continue;

                uint numbers = 0;
                foreach (int n in groupNumbers)
                {
                    numbers |= 1u << n;
                    // Only a group that cleared something is remembered, and only in its own unit.
                    board.marked.Add(keys.Hidden(kind, i, groupSize, n));
                }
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
    // cells holding some other candidate to clear. A group that would clear nothing is passed over;
    // a number of a group already used in this unit (its key) is skipped.
    private bool FindHiddenGroupCells(WorkingBoard.Cell[] unit, int kind, int unitIndex, int groupSize, int numLeft, int startIndex,
        uint numbers, ref uint positions)
    {
        var board = WorkingBoard;
        if (board.size - startIndex < numLeft) return false;
        for (int n = startIndex; n < board.size; n++)
        {
            uint cellsOfN = cellsByNumber[n];
            int holders = BitOperations.PopCount(cellsOfN);
            if (holders < 1 || holders > groupSize) continue;
            if (board.marked.Contains(keys.Hidden(kind, unitIndex, groupSize, n))) continue;

            uint added = cellsOfN & ~positions;
            positions |= added;
            int held = BitOperations.PopCount(positions);
            uint withN = numbers | 1u << n;
            bool success = numLeft == 1
                ? held == groupSize && HoldsOthers(unit, positions, withN)
                : held <= groupSize && FindHiddenGroupCells(unit, kind, unitIndex, groupSize, numLeft - 1, n + 1, withN, ref positions);
            if (success)
            {
                groupNumbers.Add(n);
                return true;
            }
            positions &= ~added;
        }
        return false;
    }

    // Whether a cell at the positions can hold a number outside numbers.
    private static bool HoldsOthers(WorkingBoard.Cell[] unit, uint positions, uint numbers)
    {
        for (uint m = positions; m != 0; m &= m - 1)
            if ((unit[BitOperations.TrailingZeroCount(m)].possibleNumbers & ~numbers) != 0) return true;
        return false;
    }
}
