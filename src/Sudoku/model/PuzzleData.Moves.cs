using Larkwell.Engine;

namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>Puts <paramref name="number"/> (or -1) into a non-given cell; true when the cell's number changed.</summary>
    public bool SetPlacedNumber(int row, int col, int number)
    {
        if (defaultState[row][col] != -1)
        {
            return false;
        }

        if (number != -1 && !IsShownNumber(number))
        {
            Log.Warning("[PuzzleData] SetPlacedNumber(int row, int col, int number) : " + number + " is not a number of this board");
            return false;
        }

        CellData cell = cellDatas[row][col];
        if (cell.placedNumber != number)
        {
            RemoveAllNotes(row, col);
            AddUndoItem(UndoItem.Action.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = number;
            Changed?.Invoke();
            return true;
        }

        // Entering the same wrong number again erases it.
        if (GetCellType(row, col) == CellType.Incorrect)
        {
            RemoveNumbers(row, col);
        }

        return false;
    }

    /// <summary>Switches a pencil note; true when the note is now on. A placed number gives way to the note.</summary>
    public bool ToggleNote(int row, int col, int number)
    {
        CellType type = GetCellType(row, col);
        if (type == CellType.Clue || type == CellType.Hint)
        {
            return false;
        }

        if (!IsShownNumber(number))
        {
            Log.Warning("[PuzzleData] ToggleNote(int row, int col, int number) : " + number + " is not a number of this board");
            return false;
        }

        AddUndoItem(UndoItem.Action.NoteToggled, row, col, number);
        CellData cell = cellDatas[row][col];
        Changed?.Invoke();
        if (cell.notes.Remove(number))
        {
            return false;
        }

        if (type != CellType.Blank)
        {
            AddUndoItem(UndoItem.Action.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = -1;
            Changed?.Invoke();
        }

        cell.notes.Add(number);
        return true;
    }

    /// <summary>Switches a note off in a blank cell; true when it was on.</summary>
    public bool RemoveNote(int row, int col, int number)
    {
        if (GetCellType(row, col) != CellType.Blank)
        {
            return false;
        }

        if (!cellDatas[row][col].notes.Remove(number))
        {
            return false;
        }

        AddUndoItem(UndoItem.Action.NoteToggled, row, col, number);
        return true;
    }

    /// <summary>Switches off every note of the cell, last note first, recording each.</summary>
    public void RemoveAllNotes(int row, int col)
    {
        CellType type = GetCellType(row, col);
        if (type == CellType.Clue || type == CellType.Hint)
        {
            return;
        }

        List<int> notes = cellDatas[row][col].notes;
        for (int i = notes.Count - 1; i >= 0; i--)
        {
            ToggleNote(row, col, notes[i]);
        }
    }

    /// <summary>Erase: clears the notes and a player-placed number; givens and hints keep theirs.</summary>
    public void RemoveNumbers(int row, int col)
    {
        RemoveAllNotes(row, col);
        CellType type = GetCellType(row, col);
        if (type == CellType.Placed || type == CellType.Incorrect)
        {
            CellData cell = cellDatas[row][col];
            AddUndoItem(UndoItem.Action.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = -1;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Reveals the cell's solution. The cell is purged from the history so that no undo can bring
    /// back an earlier number or note over the revealed one.
    /// </summary>
    public void ShowHint(int row, int col)
    {
        CellType type = GetCellType(row, col);
        if (type == CellType.Clue || type == CellType.Hint)
        {
            return;
        }

        RemoveAllNotes(row, col);
        redoStack.Clear();
        CellData cell = cellDatas[row][col];
        cell.isHint = true;
        cell.placedNumber = GetSolvedNumber(row, col);
        Changed?.Invoke();

        for (int g = undoStack.Count - 1; g >= 0; g--)
        {
            List<UndoItem> group = undoStack[g];
            for (int i = group.Count - 1; i >= 0; i--)
            {
                if (group[i].row == row && group[i].col == col)
                {
                    group.RemoveAt(i);
                }
            }

            if (group.Count == 0)
            {
                undoStack.RemoveAt(g);
            }
        }
    }

    public void BeginUndo()
    {
        logUndos = true;
        undoStack.Add(new List<UndoItem>());
    }

    /// <summary>Closes the open group; a group that recorded nothing is dropped.</summary>
    public void EndUndo()
    {
        logUndos = false;
        Changed?.Invoke();
        if (undoStack.Count == 0)
        {
            Log.Warning("[PuzzleData] EndUndo() : There is no undo group to close");
            return;
        }

        if (undoStack[^1].Count == 0)
        {
            undoStack.RemoveAt(undoStack.Count - 1);
        }
        else
        {
            // A new move ends what undo took back.
            redoStack.Clear();
        }
    }

    /// <summary>Records one item in the open group; outside a group nothing is recorded.</summary>
    public void AddUndoItem(UndoItem.Action action, int row, int col, int number)
    {
        if (!logUndos)
        {
            return;
        }

        if (undoStack.Count == 0)
        {
            Log.Warning("[PuzzleData] AddUndoItem(UndoItem.Action action, int row, int col, int number) : No undo group is open");
            return;
        }

        undoStack[^1].Add(new UndoItem(action, row, col, number));
    }

    /// <summary>
    /// Undoes the newest group by replaying its items in recording order. <paramref name="changedCells"/>
    /// lists each touched cell once as [row, col], in first-touch order; it is empty when there was nothing to undo.
    /// </summary>
    public bool UndoLastMove(out List<int[]> changedCells)
    {
        if (undoStack.Count == 0)
        {
            changedCells = new List<int[]>();
            return false;
        }

        // Replay must not record; a caller that left a group open would otherwise grow the history.
        logUndos = false;
        List<UndoItem> group = undoStack[^1];
        undoStack.RemoveAt(undoStack.Count - 1);
        List<RedoItem.CellState> after = CaptureCells(group);
        changedCells = new List<int[]>(group.Count);
        var seen = new HashSet<int>();
        for (int i = 0; i < group.Count; i++)
        {
            UndoItem item = group[i];
            if (item.action == UndoItem.Action.NumberChanged)
            {
                SetPlacedNumber(item.row, item.col, item.number);
            }
            else
            {
                ToggleNote(item.row, item.col, item.number);
            }

            if (seen.Add((item.row * boardSize) + item.col))
            {
                changedCells.Add(new[] { item.row, item.col });
            }
        }

        redoStack.Add(new RedoItem(group, after));
        return true;
    }

    /// <summary>
    /// True when every cell holds its solution. <paramref name="numberCounts"/>[k] counts the number
    /// k + 1 on the board, wrong numbers included.
    /// </summary>
    public bool CheckBoard(out List<int> numberCounts)
    {
        var counts = new int[boardSize];
        bool complete = true;
        for (int row = 0; row < boardSize; row++)
        {
            List<int> defaults = defaultState[row];
            List<int> solved = solvedState[row];
            List<CellData> cells = cellDatas[row];
            for (int col = 0; col < boardSize; col++)
            {
                if (defaults[col] != -1)
                {
                    counts[GetBoardNumber(solved[col]) - 1]++;
                    continue;
                }

                CellData cell = cells[col];
                if (cell.placedNumber == -1)
                {
                    complete = false;
                    continue;
                }

                if (!cell.isHint && cell.placedNumber != GetBoardNumber(solved[col]))
                {
                    complete = false;
                }

                if (IsShownNumber(cell.placedNumber))
                {
                    counts[cell.placedNumber - 1]++;
                }
            }
        }

        numberCounts = new List<int>(counts);
        return complete;
    }

    private bool IsShownNumber(int number) => number >= 1 && number <= boardSize;
}
