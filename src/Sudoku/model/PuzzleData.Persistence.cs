/*
 * Turns a puzzle into a save object and back. Save writes the live state; the JSON constructor,
 * TryLoad and LoadSave read through TryReadSave and differ in how they report a refusal: an
 * exception, an error string or a log entry. ReadSave does the work: it parses and checks each
 * part into locals, with ReadCell, ReadVariant and CheckSolutionGrid testing the board, and
 * assigns the fields once the last check has passed. The reader object carries the reason for a
 * refusal. RestoreGame stands apart and empties the live board for a restart.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>Rebuilds a saved puzzle. Prefer <see cref="TryLoad"/>, which refuses a damaged object without throwing.</summary>
    /// <exception cref="InvalidDataException">The save object is damaged or incomplete.</exception>
    public PuzzleData(JsonNode saveData)
    {
        if (!TryReadSave(saveData, out string error))
        {
            throw new InvalidDataException("The saved puzzle is damaged. " + error);
        }
    }

    /// <summary>Builds a puzzle from its save object; false (puzzle null, the reason in <paramref name="error"/>) when the object is damaged or incomplete.</summary>
    public static bool TryLoad(JsonNode? saveData, out PuzzleData? puzzle, out string error)
    {
        // Handed out after a full read, so a refused save gives the caller null and not a
        // half-read puzzle.
        var loaded = new PuzzleData();
        if (!loaded.TryReadSave(saveData, out error))
        {
            puzzle = null;
            return false;
        }

        puzzle = loaded;
        return true;
    }

    /// <summary>The save object: scalar state, both boards, every cell in row-major order, the undo history and what redo can put back.</summary>
    public OrderedDictionary<string, object> Save()
    {
        // The order matters: ReadSave takes the cells back by a running index, so cell (row, col)
        // must be entry row * boardSize + col. On a 9 x 9 board, (2, 4) is entry 22.
        var cells = new List<object>(boardSize * boardSize);
        for (int row = 0; row < boardSize; row++)
        {
            for (int col = 0; col < boardSize; col++)
            {
                CellData cell = cellDatas[row][col];
                // Two numberings meet here: defaultState and solvedState are zero-based values
                // before relabelling, while placedNumber and notes are shown numbers starting at
                // 1. The notes are copied so that later moves do not alter the save object.
                cells.Add(new OrderedDictionary<string, object>
                {
                    ["defaultState"] = defaultState[row][col],
                    ["solvedState"] = solvedState[row][col],
                    ["placedNumber"] = cell.placedNumber,
                    ["isHint"] = cell.isHint,
                    ["notes"] = new List<int>(cell.notes),
                });
            }
        }

        // Oldest group first. UndoLastMove takes the last entry, so the order has to survive the
        // round trip.
        var groups = new List<object>(undoStack.Count);
        foreach (List<UndoItem> group in undoStack)
        {
            groups.Add(SaveUndoGroup(group));
        }

        // The board size is not written, because ReadSave derives it from boxRows * boxCols.
        // ReadSave does not read the two whole boards either; it rebuilds them from savedCells.
        var save = new OrderedDictionary<string, object>
        {
            ["seed"] = seed,
            ["boxRows"] = boxRows,
            ["boxCols"] = boxCols,
            ["shiftAmount"] = shiftAmount,
            ["elapsedTime"] = elapsedTime,
            ["isGameover"] = isGameover,
            ["puzzleName"] = puzzleName ?? string.Empty,
            ["is2ndChanceTaken"] = is2ndChanceTaken,
            ["defaultState"] = CopyRows(defaultState),
            ["solvedState"] = CopyRows(solvedState),
            ["groupId"] = groupId ?? string.Empty,
            ["mistakes"] = mistakes,
            ["savedCells"] = cells,
            ["savedUndoStack"] = groups,
        };

        // Written only for a variant, so classic saves stay as they always were.
        if (variant.Length > 0)
        {
            save["variant"] = variant;
        }

        // ReadVariant refuses a killer save that has no cages array.
        if (variant == KillerVariant)
        {
            var saved = new List<object>(cages.Count);
            foreach (PuzzleCage cage in cages)
            {
                saved.Add(new OrderedDictionary<string, object> { ["sum"] = cage.Sum, ["cells"] = new List<int>(cage.Cells) });
            }

            save["cages"] = saved;
        }

        // Written only when there is something to redo, so other saves stay as they always were.
        if (redoStack.Count > 0)
        {
            save["savedRedoStack"] = SaveRedoStack();
        }

        return save;
    }

    /// <summary>
    /// Replaces every field from a save object. The cell objects are the source of both boards.
    /// A damaged or incomplete object is logged and refused (false) and the puzzle keeps its state.
    /// </summary>
    public bool LoadSave(JsonNode saveData)
    {
        if (TryReadSave(saveData, out string error))
        {
            return true;
        }

        Log.Error("[PuzzleData] LoadSave(JSONNode saveData) : The saved puzzle is damaged and was not loaded. " + error);
        return false;
    }

    /// <summary>Clears every number the player or a hint put in, and the history, for a restart; notes stay.</summary>
    public void RestoreGame()
    {
        // Undo items hold earlier numbers and notes, so replaying them after a restart would put
        // old numbers back into cleared cells.
        undoStack = new List<List<UndoItem>>();
        redoStack = new List<RedoItem>();
        Changed?.Invoke();
        for (int row = 0; row < boardSize; row++)
        {
            for (int col = 0; col < boardSize; col++)
            {
                CellData cell = cellDatas[row][col];
                if (cell.placedNumber != -1)
                {
                    cell.placedNumber = -1;
                    // CheckBoard accepts a hint cell without comparing it with the solution, so a
                    // flag left on would let a wrong number entered later count as right.
                    cell.isHint = false;
                }
            }
        }
    }

    /// <summary>
    /// Copies the inner lists as well, so the save object shares no row with the live board.
    /// </summary>
    private static List<List<int>> CopyRows(List<List<int>> rows)
    {
        var copy = new List<List<int>>(rows.Count);
        foreach (List<int> row in rows)
        {
            copy.Add(new List<int>(row));
        }

        return copy;
    }

    // Reads into locals first so that a refusal leaves the current state untouched.
    private bool TryReadSave(JsonNode? saveData, out string error)
    {
        var reader = new SaveObjectReader();
        try
        {
            if (ReadSave(reader, saveData))
            {
                error = string.Empty;
                return true;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // JSON nodes can be parsed lazily, so bad content such as a duplicated key may throw
            // only when it is first read. That becomes an ordinary refusal here; other exception
            // types pass through.
            reader.Fail(string.Empty, "unreadable JSON (" + e.Message + ")");
        }

        error = reader.Error;
        return false;
    }

    /// <summary>
    /// The steps depend on each other: the box shape gives n, n and the shift let the cells be
    /// checked, the cells give the solution that the variant and grid checks need, and redo is read
    /// against the new cells.
    /// </summary>
    private bool ReadSave(SaveObjectReader r, JsonNode? data)
    {
        if (data is not JsonObject)
        {
            return r.Fail(string.Empty, "the save object is not a JSON object");
        }

        if (!r.Int(data, "seed", string.Empty, out int newSeed)
            || !r.IntInRange(data, "boxRows", string.Empty, 1, int.MaxValue, out int newBoxRows)
            || !r.IntInRange(data, "boxCols", string.Empty, 1, int.MaxValue, out int newBoxCols)
            || !r.IntInRange(data, "shiftAmount", string.Empty, 0, int.MaxValue, out int newShift)
            || !r.String(data, "groupId", string.Empty, out string newGroupId)
            || !r.Bool(data, "isGameover", string.Empty, out bool newGameover)
            || !r.String(data, "puzzleName", string.Empty, out string newPuzzleName)
            || !r.Bool(data, "is2ndChanceTaken", string.Empty, out bool newSecondChance)
            || !r.Array(data, "savedCells", string.Empty, out JsonArray savedCells)
            || !r.Array(data, "savedUndoStack", string.Empty, out JsonArray savedUndoStack))
        {
            return false;
        }

        // The clock and the mistake count are kept apart from the board: a damaged one starts from 0.
        float newElapsed = SavedValue.Float(data, "elapsedTime", 0f, 0f, 0f, MaxElapsedTime, "PuzzleData");
        int newMistakes = SavedValue.Int(data, "mistakes", 0, 0, 0, int.MaxValue, "PuzzleData");

        // The product is taken in long because two large ints would overflow int. Testing size
        // against the cell count first keeps size * size within long too. A 2 x 3 box gives size 6
        // and needs 36 cells.
        long size = (long)newBoxRows * newBoxCols;
        if (size > savedCells.Count || size * size != savedCells.Count)
        {
            return r.Fail("savedCells", "holds " + savedCells.Count + " cells, a " + newBoxRows + " x " + newBoxCols + " box shape needs " + (size <= int.MaxValue ? (size * size).ToString(System.Globalization.CultureInfo.InvariantCulture) : "more"));
        }

        int n = (int)size;
        // A stand-alone puzzle holding just what ReadCell needs to turn a solution value into its
        // shown number; this puzzle's own fields still hold the old state.
        var shape = new PuzzleData { boardSize = n, shiftAmount = newShift };
        var newDefault = new List<List<int>>(n);
        var newSolved = new List<List<int>>(n);
        var newCells = new List<List<CellData>>(n);
        int index = 0;
        for (int row = 0; row < n; row++)
        {
            var defaultRow = new List<int>(n);
            var solvedRow = new List<int>(n);
            var cellRow = new List<CellData>(n);
            for (int col = 0; col < n; col++, index++)
            {
                if (!ReadCell(r, savedCells[index], "savedCells[" + index + "]", shape, out int given, out int solution, out CellData? cell))
                {
                    return false;
                }

                defaultRow.Add(given);
                solvedRow.Add(solution);
                cellRow.Add(cell!);
            }

            newDefault.Add(defaultRow);
            newSolved.Add(solvedRow);
            newCells.Add(cellRow);
        }

        // A save without a variant is a classic one (every save before variants).
        if (!ReadVariant(r, data, newSolved, newShift, out string newVariant, out List<PuzzleCage> newCages)
            || !CheckSolutionGrid(r, newSolved, newBoxRows, newBoxCols)
            || (newVariant != KillerVariant && !CheckHasGiven(r, newDefault)))
        {
            return false;
        }

        var newUndo = new List<List<UndoItem>>(savedUndoStack.Count);
        for (int g = 0; g < savedUndoStack.Count; g++)
        {
            if (savedUndoStack[g] is not JsonArray items)
            {
                return r.Fail("savedUndoStack[" + g + "]", "is not an array");
            }

            var group = new List<UndoItem>(items.Count);
            if (!ReadUndoGroup(r, items, "savedUndoStack[" + g + "]", n, group))
            {
                return false;
            }

            newUndo.Add(group);
        }

        // Gets the newly read boards, since the fields are not replaced yet.
        if (!ReadRedoStack(r, data, newDefault, newCells, out List<RedoItem> newRedo))
        {
            return false;
        }

        // All checks are behind us, so the old state is replaced as a whole or, on an earlier
        // return, not at all.
        seed = newSeed;
        boxRows = newBoxRows;
        boxCols = newBoxCols;
        boardSize = n;
        shiftAmount = newShift;
        elapsedTime = newElapsed;
        groupId = newGroupId;
        isGameover = newGameover;
        puzzleName = newPuzzleName;
        is2ndChanceTaken = newSecondChance;
        mistakes = newMistakes;
        defaultState = newDefault;
        solvedState = newSolved;
        cellDatas = newCells;
        variant = newVariant;
        // ReadVariant makes a new list on each call, even for a classic puzzle, so EnsureUnits
        // sees another reference and rebuilds its cached units and peers.
        cages = newCages;
        undoStack = newUndo;
        redoStack = newRedo;
        // Recording stays off until the next BeginUndo, so no change is added to a loaded group.
        logUndos = false;
        return true;
    }

    // The solution must be a full grid: every row, column and box holds each value once.
    private static bool CheckSolutionGrid(SaveObjectReader r, List<List<int>> solved, int boxRows, int boxCols)
    {
        int n = solved.Count;
        var seen = new bool[n];
        // Units 0 to n - 1 are rows, the next n columns, the last n boxes. Each has n cells, so
        // finding no repeat also proves that no value is missing.
        for (int unit = 0; unit < 3 * n; unit++)
        {
            Array.Clear(seen);
            for (int k = 0; k < n; k++)
            {
                int row, col;
                if (unit < n) { row = unit; col = k; }
                else if (unit < 2 * n) { row = k; col = unit - n; }
                else
                {
                    // There are n / boxCols boxes side by side. With 2 x 3 boxes (n = 6), box 3
                    // starts at row 2, column 3, and its k = 4 is the cell (3, 4).
                    int box = unit - 2 * n;
                    row = (box / (n / boxCols)) * boxRows + k / boxCols;
                    col = (box % (n / boxCols)) * boxCols + k % boxCols;
                }

                int value = solved[row][col];
                // The value can serve as an index because ReadCell has limited it to 0 to n - 1.
                if (seen[value])
                {
                    string kind = unit < n ? "row " + unit : unit < 2 * n ? "column " + (unit - n) : "box " + (unit - 2 * n);
                    return r.Fail("savedCells", "the solution is not a valid grid: " + kind + " holds the value " + value + " twice");
                }

                seen[value] = true;
            }
        }

        return true;
    }

    /// <summary>
    /// A given may have the value 0, as values are zero-based, so -1 is what marks an open cell.
    /// The caller skips this check for a killer, whose cages can carry the puzzle alone.
    /// </summary>
    private static bool CheckHasGiven(SaveObjectReader r, List<List<int>> given)
    {
        foreach (List<int> row in given)
        {
            foreach (int value in row)
            {
                if (value != -1)
                {
                    return true;
                }
            }
        }

        return r.Fail("savedCells", "the puzzle has no given number");
    }

    // A cell must keep the model's invariants: a given equals its solution and holds nothing,
    // a hint shows its solution, and every number and note is one of the board's numbers.
    private static bool ReadCell(SaveObjectReader r, JsonNode? node, string where, PuzzleData shape, out int given, out int solution, out CellData? cell)
    {
        // Both outputs are set up front because the chained reads below stop at the first failure.
        cell = null;
        given = -1;
        int n = shape.boardSize;
        if (!r.IntInRange(node, "solvedState", where, 0, n - 1, out solution)
            || !r.IntInRange(node, "defaultState", where, -1, n - 1, out given)
            || !r.IntInRange(node, "placedNumber", where, -1, n, out int placed)
            || !r.Bool(node, "isHint", where, out bool isHint)
            || !r.Array(node, "notes", where, out JsonArray notes))
        {
            return false;
        }

        // CheckBoard counts a given cell by its solution, so the two must agree.
        if (given != -1 && given != solution)
        {
            return r.Fail(where, "the given " + given + " differs from the solution " + solution);
        }

        // The range above runs from -1 (empty) to n and so lets 0 through, which is neither empty
        // nor a shown number.
        if (placed == 0)
        {
            return r.Fail(where, "member \"placedNumber\" is 0");
        }

        // SetPlacedNumber refuses given cells, so the player could not change a number stored in
        // one.
        if (given != -1 && (placed != -1 || isHint || notes.Count > 0))
        {
            return r.Fail(where, "a given cell holds a number or notes");
        }

        // This also refuses a hint without a number. CheckBoard trusts the hint flag, so a wrong
        // hint could let a wrong board count as complete.
        if (isHint && placed != shape.GetBoardNumber(solution))
        {
            return r.Fail(where, "a hint cell does not show its solution");
        }

        var newCell = new CellData { placedNumber = placed, isHint = isHint, notes = new List<int>(notes.Count) };
        for (int i = 0; i < notes.Count; i++)
        {
            if (!r.Element(notes[i], where + ".notes[" + i + "]", 1, n, out int note))
            {
                return false;
            }

            // ToggleNote removes one occurrence at a time, so a doubled note would still be there
            // after being switched off.
            if (newCell.notes.Contains(note))
            {
                return r.Fail(where, "note " + note + " appears twice");
            }

            newCell.notes.Add(note);
        }

        // Set last, so the caller sees null after a refusal and may rely on a cell after true.
        cell = newCell;
        return true;
    }
}
