/*
 * Keeps the moves that undo took back, replays them, and converts them to and from the save
 * object. A redo entry pairs the undo group of a move with the state its cells had after it, as
 * collected by CaptureCells. RedoLastMove writes those states into the cells and returns the group
 * to the undo stack, so the move can be undone again. SaveRedoStack and ReadRedoStack mirror each
 * other, and the undo stack is saved and loaded through the same SaveUndoGroup and ReadUndoGroup.
 */
using System.Text.Json.Nodes;

namespace Larkwell.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>Moves undo took back, newest last; any new move clears it.</summary>
    public List<RedoItem> redoStack = new();

    public bool CanRedo => redoStack.Count > 0;

    /// <summary>
    /// Puts back the move the last undo took back, and makes it undoable again. <paramref name="changedCells"/>
    /// lists each touched cell once as [row, col] in first-touch order; empty when there was nothing to redo.
    /// </summary>
    public bool RedoLastMove(out List<int[]> changedCells)
    {
        changedCells = new List<int[]>();
        if (redoStack.Count == 0)
        {
            return false;
        }

        logUndos = false;
        // The newest entry sits at the end and must go first, because its states describe the
        // board as it was after the moves before it.
        RedoItem item = redoStack[^1];
        redoStack.RemoveAt(redoStack.Count - 1);
        foreach (RedoItem.CellState state in item.cells)
        {
            CellData cell = cellDatas[state.row][state.col];
            // Writes the recorded result instead of replaying the actions. isHint is left alone,
            // which fits the loader's rule that a redo entry does not touch hint cells.
            cell.placedNumber = state.placedNumber;
            cell.notes = new List<int>(state.notes);
            changedCells.Add(new[] { state.row, state.col });
        }

        // The group moves over without a copy; its entry has already left the redo stack, so the
        // two stacks do not share it.
        undoStack.Add(item.undo);
        // Raised after the cells and both stacks are updated, so a handler that saves sees the
        // finished move.
        Changed?.Invoke();
        return true;
    }

    /// <summary>The touched cells of <paramref name="group"/> as they are now, each once, in first-touch order.</summary>
    private List<RedoItem.CellState> CaptureCells(List<UndoItem> group)
    {
        // Reads the live cells, so it must run before the group is undone; afterwards the state
        // that redo needs is gone.
        var states = new List<RedoItem.CellState>();
        var seen = new HashSet<int>();
        foreach (UndoItem item in group)
        {
            // Folds row and column into one key, unique because col is below boardSize: on a 9 x 9
            // board, row 2, column 5 gives 23. Add returns false for a repeated key, so a cell
            // changed several times in the group is captured once.
            if (!seen.Add((item.row * boardSize) + item.col))
            {
                continue;
            }

            CellData cell = cellDatas[item.row][item.col];
            states.Add(new RedoItem.CellState { row = item.row, col = item.col, placedNumber = cell.placedNumber, notes = new List<int>(cell.notes) });
        }

        return states;
    }

    /// <summary>
    /// Entries stay oldest to newest, so after a load the last one is still the next to redo.
    /// </summary>
    private List<object> SaveRedoStack()
    {
        var saved = new List<object>(redoStack.Count);
        foreach (RedoItem item in redoStack)
        {
            var cells = new List<object>(item.cells.Count);
            foreach (RedoItem.CellState state in item.cells)
            {
                cells.Add(new OrderedDictionary<string, object>
                {
                    ["row"] = state.row,
                    ["col"] = state.col,
                    ["placedNumber"] = state.placedNumber,
                    ["notes"] = new List<int>(state.notes),
                });
            }

            saved.Add(new OrderedDictionary<string, object>
            {
                ["undo"] = SaveUndoGroup(item.undo),
                ["cells"] = cells,
            });
        }

        return saved;
    }

    /// <summary>
    /// The action is written as its integer value, which ReadUndoGroup casts back, so renumbering
    /// the enum would change the meaning of existing saves.
    /// </summary>
    private static List<object> SaveUndoGroup(List<UndoItem> group)
    {
        var items = new List<object>(group.Count);
        foreach (UndoItem item in group)
        {
            items.Add(new OrderedDictionary<string, object>
            {
                ["action"] = (int)item.action,
                ["row"] = item.row,
                ["col"] = item.col,
                ["number"] = item.number,
            });
        }

        return items;
    }

    // Saves written before redo existed have no "savedRedoStack": that reads as nothing to redo.
    // A redo entry may only touch cells the player can change.
    private static bool ReadRedoStack(SaveObjectReader r, JsonNode data, List<List<int>> givens, List<List<CellData>> cells, out List<RedoItem> redo)
    {
        redo = new List<RedoItem>();
        // A member that is present but holds JSON null counts as absent. Any other value that is
        // not an array fails below and refuses the whole save.
        if (data is not JsonObject o || !o.TryGetPropertyValue("savedRedoStack", out JsonNode? node) || node == null)
        {
            return true;
        }

        if (!r.Array(data, "savedRedoStack", string.Empty, out JsonArray saved))
        {
            return false;
        }

        int n = givens.Count;
        for (int e = 0; e < saved.Count; e++)
        {
            string where = "savedRedoStack[" + e + "]";
            if (!r.Array(saved[e], "undo", where, out JsonArray undoItems) || !r.Array(saved[e], "cells", where, out JsonArray cellItems))
            {
                return false;
            }

            var item = new RedoItem();
            // Fills the new entry's own list directly. On failure the entry is never added, and
            // ReadSave drops the partial redo list.
            if (!ReadUndoGroup(r, undoItems, where + ".undo", n, item.undo))
            {
                return false;
            }

            for (int i = 0; i < cellItems.Count; i++)
            {
                string at = where + ".cells[" + i + "]";
                // Row and column must pass their range checks before they index givens and cells
                // further down.
                if (!r.IntInRange(cellItems[i], "row", at, 0, n - 1, out int row)
                    || !r.IntInRange(cellItems[i], "col", at, 0, n - 1, out int col)
                    || !r.IntInRange(cellItems[i], "placedNumber", at, -1, n, out int placed)
                    || !r.Array(cellItems[i], "notes", at, out JsonArray notes))
                {
                    return false;
                }

                if (placed == 0)
                {
                    return r.Fail(at, "member \"placedNumber\" is 0");
                }

                // Redo overwrites the number but not isHint, so an entry on a hint cell could
                // leave it marked as a hint with a wrong number, which ReadCell refuses on the
                // next load.
                if (givens[row][col] != -1 || cells[row][col].isHint)
                {
                    return r.Fail(at, "touches a given or hint cell");
                }

                var state = new RedoItem.CellState { row = row, col = col, placedNumber = placed };
                for (int k = 0; k < notes.Count; k++)
                {
                    if (!r.Element(notes[k], at + ".notes[" + k + "]", 1, n, out int note))
                    {
                        return false;
                    }

                    if (state.notes.Contains(note))
                    {
                        return r.Fail(at, "note " + note + " appears twice");
                    }

                    state.notes.Add(note);
                }

                item.cells.Add(state);
            }

            redo.Add(item);
        }

        return true;
    }

    /// <summary>
    /// The lower bound of number depends on the action. For NumberChanged (0) it is the previous
    /// number, so -1 for a blank cell is valid; for NoteToggled (1) it is a note from 1 to n. On a
    /// 9 x 9 board, -1 passes with action 0 and is refused with action 1.
    /// </summary>
    private static bool ReadUndoGroup(SaveObjectReader r, JsonArray items, string where, int n, List<UndoItem> group)
    {
        for (int i = 0; i < items.Count; i++)
        {
            string at = where + "[" + i + "]";
            if (!r.IntInRange(items[i], "action", at, 0, 1, out int action)
                || !r.IntInRange(items[i], "row", at, 0, n - 1, out int row)
                || !r.IntInRange(items[i], "col", at, 0, n - 1, out int col)
                || !r.IntInRange(items[i], "number", at, action == 0 ? -1 : 1, n, out int number))
            {
                return false;
            }

            // Reached with 0 just for NumberChanged, whose range runs from -1 to n and so includes
            // it; a note's range already starts at 1.
            if (number == 0)
            {
                return r.Fail(at, "member \"number\" is 0");
            }

            group.Add(new UndoItem((UndoItem.Action)action, row, col, number));
        }

        return true;
    }
}
