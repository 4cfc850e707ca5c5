namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>
    /// The numbers no shown number of the cell's row, column or box rules out (wrong numbers count,
    /// as the player sees them), ascending; empty for a cell that holds a number.
    /// </summary>
    public List<int> GetCandidates(int row, int col)
    {
        var candidates = new List<int>(boardSize);
        if (GetCellType(row, col) != CellType.Blank)
        {
            return candidates;
        }

        var seen = new bool[boardSize + 1];
        int boxRow0 = row / boxRows * boxRows, boxCol0 = col / boxCols * boxCols;
        for (int i = 0; i < boardSize; i++)
        {
            Mark(seen, GetNumber(row, i));
            Mark(seen, GetNumber(i, col));
            Mark(seen, GetNumber(boxRow0 + (i / boxCols), boxCol0 + (i % boxCols)));
        }

        for (int k = 1; k <= boardSize; k++)
        {
            if (!seen[k])
            {
                candidates.Add(k);
            }
        }

        return candidates;
    }

    /// <summary>
    /// Makes every blank cell's notes exactly its candidates, as one undo group of its own; true when
    /// any note changed. Notes that stay keep their place in the cell's order.
    /// </summary>
    public bool FillAllNotes()
    {
        BeginUndo();
        bool changed = false;
        for (int row = 0; row < boardSize; row++)
        {
            for (int col = 0; col < boardSize; col++)
            {
                if (GetCellType(row, col) != CellType.Blank)
                {
                    continue;
                }

                List<int> candidates = GetCandidates(row, col);
                List<int> notes = cellDatas[row][col].notes;
                for (int i = notes.Count - 1; i >= 0; i--)
                {
                    if (!candidates.Contains(notes[i]))
                    {
                        changed |= RemoveNote(row, col, notes[i]);
                    }
                }

                foreach (int k in candidates)
                {
                    if (!notes.Contains(k))
                    {
                        changed |= ToggleNote(row, col, k);
                    }
                }
            }
        }

        EndUndo();
        return changed;
    }

    /// <summary>Takes every note off the board as one undo group of its own; true when there was any.</summary>
    public bool ClearAllNotes()
    {
        BeginUndo();
        bool changed = false;
        for (int row = 0; row < boardSize; row++)
        {
            for (int col = 0; col < boardSize; col++)
            {
                if (GetCellType(row, col) == CellType.Blank && cellDatas[row][col].notes.Count > 0)
                {
                    RemoveAllNotes(row, col);
                    changed = true;
                }
            }
        }

        EndUndo();
        return changed;
    }

    private static void Mark(bool[] seen, int number)
    {
        if (number >= 1 && number < seen.Length)
        {
            seen[number] = true;
        }
    }
}
