using System.Numerics;
using System.Runtime.CompilerServices;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The generator's grid: every cell's number and candidates, every unit's placed numbers, and
/// grouped change records so a search can take a trial back in one step. Numbers are zero-based
/// (−1 = empty). Candidate flags and unit contents are bit masks (bit n = number n), so a board
/// side is limited to 32.
/// </summary>
public sealed partial class WorkingBoard
{
    /// <summary>Largest side a board can have: numbers are bits of a <c>uint</c>.</summary>
    public const int MaxSize = 32;

    public bool UseLettersInsteadOfNumbers;
    public int size;
    public int boxRows;
    public int boxCols;
    public int rBoxes;
    public int cBoxes;
    /// <summary><c>cells[row][col]</c>.</summary>
    public Cell[][] cells = [];
    /// <summary><c>colCells[c]</c>: column c top to bottom.</summary>
    public Cell[][] colCells = [];
    /// <summary><c>boxCells[b]</c>: box b row by row.</summary>
    public Cell[][] boxCells = [];
    /// <summary>Numbers placed in each box, as bit masks.</summary>
    public uint[] boxNumbers = [];
    /// <summary>Numbers placed in each row, as bit masks.</summary>
    public uint[] rowNumbers = [];
    /// <summary>Numbers placed in each column, as bit masks.</summary>
    public uint[] colNumbers = [];
    /// <summary>Keys of deductions the grader has already found; the board never reads it.</summary>
    public HashSet<string> marked = [];
    /// <summary>Snapshot of the full grid; null until taken.</summary>
    public int[][]? solvedState;
    /// <summary>Snapshot of the grid after clue removal (−1 = not a clue); null until taken.</summary>
    public int[][]? unSolvedState;
    public UndoStack undoStack = new();

    // Every cell row-major, for scans that do not care about units.
    internal Cell[] allCells = [];
    // Bit i set = cell i is empty; lets the solver's scans skip filled cells.
    internal ulong[] emptyCells = [];

    /// <summary>Every cell, row by row: index = row × size + col.</summary>
    public ReadOnlySpan<Cell> AllCells => allCells;

    public void Init(int boxRows, int boxCols)
    {
        if (boxRows < 1 || boxCols < 1 || boxRows * boxCols > MaxSize)
        {
            GeneratorLog.Error($"[WorkingBoard] Init(int boxRows, int boxCols) : Unsupported box shape {boxRows} x {boxCols}");
            return;
        }
        if (boxRows == this.boxRows && boxCols == this.boxCols && allCells.Length > 0)
        {
            Reset();
            return;
        }
        size = boxRows * boxCols;
        this.boxRows = boxRows;
        this.boxCols = boxCols;
        rBoxes = boxCols;
        cBoxes = boxRows;

        cells = new Cell[size][];
        colCells = new Cell[size][];
        boxCells = new Cell[size][];
        boxNumbers = new uint[size];
        rowNumbers = new uint[size];
        colNumbers = new uint[size];
        marked = [];
        undoStack = new UndoStack();
        solvedState = null;
        unSolvedState = null;
        allCells = new Cell[size * size];
        emptyCells = new ulong[(size * size + 63) / 64];
        for (int i = 0; i < size * size; i++) emptyCells[i >> 6] |= 1UL << i;

        for (int c = 0; c < size; c++) colCells[c] = new Cell[size];
        for (int r = 0; r < size; r++)
        {
            cells[r] = new Cell[size];
            for (int c = 0; c < size; c++)
            {
                var cell = new Cell(r, c, GetBoxIndex(r, c), r * size + c, size, AllNumbers);
                cells[r][c] = cell;
                colCells[c][r] = cell;
                allCells[cell.index] = cell;
            }
        }
        for (int b = 0; b < size; b++)
        {
            var box = new Cell[size];
            int top = boxRows * (b / boxRows), left = b % boxRows * boxCols, k = 0;
            for (int i = 0; i < boxRows; i++)
                for (int j = 0; j < boxCols; j++)
                    box[k++] = cells[top + i][left + j];
            boxCells[b] = box;
        }
        foreach (var cell in allCells) BuildSeenCells(cell);
    }

    private uint AllNumbers => size == 32 ? uint.MaxValue : (1u << size) - 1;

    // Same state as a fresh Init of the same shape, keeping the cells, seen lists and buffers, so a
    // creator that starts attempt after attempt does not allocate a board each time.
    private void Reset()
    {
        uint all = AllNumbers;
        foreach (var cell in allCells)
        {
            cell.number = -1;
            cell.possibleNumbers = all;
            cell.possibleNumbersCount = size;
            cell.nakedGroups.Clear();
        }
        Array.Clear(boxNumbers);
        Array.Clear(rowNumbers);
        Array.Clear(colNumbers);
        Array.Clear(emptyCells);
        for (int i = 0; i < size * size; i++) emptyCells[i >> 6] |= 1UL << i;
        marked.Clear();
        undoStack.Clear();
        solvedState = null;
        unSolvedState = null;
    }

    // Column first, then row, then the rest of the box, so each seen cell appears once.
    private void BuildSeenCells(Cell cell)
    {
        var col = new Cell[size - 1];
        var row = new Cell[size - 1];
        var box = new Cell[size - 1];
        int k = 0;
        foreach (var other in colCells[cell.col]) if (other != cell) col[k++] = other;
        k = 0;
        foreach (var other in cells[cell.row]) if (other != cell) row[k++] = other;
        k = 0;
        foreach (var other in boxCells[cell.boxIndex]) if (other != cell) box[k++] = other;

        var all = new Cell[2 * (size - 1) + (boxRows - 1) * (boxCols - 1)];
        col.CopyTo(all, 0);
        row.CopyTo(all, size - 1);
        k = 2 * (size - 1);
        foreach (var other in box)
            if (other.row != cell.row && other.col != cell.col) all[k++] = other;

        cell.colSeenCells = col;
        cell.rowSeenCells = row;
        cell.boxSeenCells = box;
        cell.allSeenCells = all;
    }

    public int GetBoxIndex(int row, int col) => col / boxCols + cBoxes * (row / boxRows);

    public void GetBoxRowCol(int boxIndex, out int row, out int col)
    {
        row = boxRows * (boxIndex / boxRows);
        col = boxIndex % boxRows * boxCols;
    }

    /// <summary>
    /// Fills an empty cell with <paramref name="number"/>, or empties a filled one with −1, and
    /// updates the unit masks and the candidates of the seen cells (never the cell's own).
    /// </summary>
    public void SetNumber(int row, int col, int number)
    {
        var cell = cells[row][col];
        int old = cell.number;
        if (old == number) return;
        SetCellNumber(cell, number);
        var seen = cell.allSeenCells;
        if (number == -1)
        {
            uint keep = ~(1u << old);
            rowNumbers[cell.row] &= keep;
            colNumbers[cell.col] &= keep;
            boxNumbers[cell.boxIndex] &= keep;
            for (int i = 0; i < seen.Length; i++) AddPossibleNumber(seen[i], old);
        }
        else
        {
            uint bit = 1u << number;
            rowNumbers[cell.row] |= bit;
            colNumbers[cell.col] |= bit;
            boxNumbers[cell.boxIndex] |= bit;
            for (int i = 0; i < seen.Length; i++) RemovePossibleNumber(seen[i], number);
        }
    }

    public void RemoveNumber(int row, int col) => SetNumber(row, col, -1);

    public void SetSolvedState() => solvedState = Snapshot();

    public void SetUnSolvedState() => unSolvedState = Snapshot();

    private int[][] Snapshot()
    {
        var rows = new int[size][];
        for (int r = 0; r < size; r++)
        {
            rows[r] = new int[size];
            for (int c = 0; c < size; c++) rows[r][c] = cells[r][c].number;
        }
        return rows;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetCellNumber(Cell cell, int number)
    {
        CreateUndo(cell, Undo.Type.CellNumber, cell.number);
        cell.number = number;
        MarkEmpty(cell, number == -1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddPossibleNumber(Cell cell, int number)
    {
        uint bit = 1u << number;
        if ((cell.possibleNumbers & bit) != 0) return;
        if (((rowNumbers[cell.row] | colNumbers[cell.col] | boxNumbers[cell.boxIndex]) & bit) != 0) return;
        CreateUndo(cell, Undo.Type.AddPossibleNumber, number);
        cell.possibleNumbers |= bit;
        cell.possibleNumbersCount++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RemovePossibleNumber(Cell cell, int number)
    {
        uint bit = 1u << number;
        if ((cell.possibleNumbers & bit) == 0) return;
        CreateUndo(cell, Undo.Type.RemovedPossibleNumber, number);
        cell.possibleNumbers &= ~bit;
        cell.possibleNumbersCount--;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CreateUndo(Cell cell, Undo.Type type, int number)
    {
        if (undoStack.groupCount > 0) undoStack.Add(type, cell, number);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkEmpty(Cell cell, bool empty)
    {
        ulong bit = 1UL << cell.index;
        if (empty) emptyCells[cell.index >> 6] |= bit;
        else emptyCells[cell.index >> 6] &= ~bit;
    }

    public void BeginUndo() => undoStack.Open();

    /// <summary>
    /// Closes the newest group and takes its changes back, newest first, so that any sequence of
    /// fills and emptyings in the group (even of the same cell) is restored exactly.
    /// </summary>
    public void EndUndo()
    {
        if (undoStack.groupCount == 0) return;
        int start = undoStack.groupStarts[--undoStack.groupCount];
        var items = undoStack.items;
        for (int i = undoStack.itemCount - 1; i >= start; i--)
        {
            ref readonly var item = ref items[i];
            var cell = allCells[item.row * size + item.col];
            switch (item.type)
            {
                case Undo.Type.AddPossibleNumber:
                    cell.possibleNumbers &= ~(1u << item.number);
                    cell.possibleNumbersCount--;
                    break;
                case Undo.Type.RemovedPossibleNumber:
                    cell.possibleNumbers |= 1u << item.number;
                    cell.possibleNumbersCount++;
                    break;
                default:
                    if (cell.number >= 0)
                    {
                        uint keep = ~(1u << cell.number);
                        rowNumbers[cell.row] &= keep;
                        colNumbers[cell.col] &= keep;
                        boxNumbers[cell.boxIndex] &= keep;
                    }
                    if (item.number >= 0)
                    {
                        uint bit = 1u << item.number;
                        rowNumbers[cell.row] |= bit;
                        colNumbers[cell.col] |= bit;
                        boxNumbers[cell.boxIndex] |= bit;
                    }
                    cell.number = item.number;
                    MarkEmpty(cell, item.number == -1);
                    break;
            }
        }
        undoStack.itemCount = start;
    }

    public void ClearUndo() => undoStack.Clear();

    /// <summary>Count of numbers placed in a unit mask.</summary>
    public static int CountNumbers(uint mask) => BitOperations.PopCount(mask);
}
