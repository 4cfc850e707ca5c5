namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>
    /// The numbers no shown number of the cell's row, column, box, diagonal or cage rules out (nor a cage's sum) (wrong numbers count,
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
        foreach (int peer in PeersOf(row, col))
        {
            Mark(seen, GetNumber(peer / boardSize, peer % boardSize));
        }

        // A killer cage also rules out what would pass its sum, or miss it when the cell is its last.
        int cage = HasCages ? CageOf(row, col) : -1;
        int room = int.MaxValue;
        bool last = false;
        if (cage >= 0)
        {
            room = cages[cage].Sum;
            last = true;
            foreach (int cell in cages[cage].Cells)
            {
                if (cell == row * boardSize + col) continue;
                int number = GetNumber(cell / boardSize, cell % boardSize);
                if (number > 0) room -= number;
                else last = false;
            }
        }

        for (int k = 1; k <= boardSize; k++)
        {
            if (!seen[k] && k <= room && (!last || k == room))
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
