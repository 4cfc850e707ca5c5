/*
 * Checks that undone moves of a PuzzleData can be put back, and when that possibility ends.
 * UndoLastMove feeds redoStack, RedoLastMove empties it from the latest undone move backwards, and
 * a move that changes the board clears it. The redo history is also written to the save and
 * checked on loading. Boards are compared as text from Board, and saves as text from Write.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Sudoku;
using static Larkwell.Sudoku.PuzzleData;

namespace Sudoku.Tests.Model;

public class PuzzleRedoTests
{
    // In the 9 x 9 fixture row 0 and the diagonal are givens; (1, 2) and (1, 3) are open cells.
    private const int R = 1;
    private const int C = 2;

    /// <summary>
    /// Runs a move as one undo group; a change made outside a group could not be undone, and so not
    /// redone either.
    /// </summary>
    private static void Move(PuzzleData puzzle, System.Action<PuzzleData> move)
    {
        puzzle.BeginUndo();
        move(puzzle);
        puzzle.EndUndo();
    }

    /// <summary>
    /// Writes each cell as its number followed by its notes in brackets. The notes are sorted
    /// because undo may restore them in another order, such as 5, 2 for 2, 5, which must not count
    /// as a different board.
    /// </summary>
    private static string Board(PuzzleData p)
    {
        var text = new System.Text.StringBuilder();
        for (int r = 0; r < p.boardSize; r++)
            for (int c = 0; c < p.boardSize; c++)
                text.Append(p.GetNumber(r, c)).Append('[').AppendJoin(",", p.GetNotes(r, c).Order()).Append(']');
        return text.ToString();
    }

    private static string Write(PuzzleData puzzle) => Utilities.ConvertToJsonString(puzzle.Save(), false);

    [Fact]
    public void Redo_puts_back_each_undone_move_in_turn_and_undo_takes_it_back_again()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        // Three groups give three known boards: notes only, a wrong number over the notes, then
        // the right number over the wrong one.
        Move(puzzle, p => { p.ToggleNote(R, C, 4); p.ToggleNote(R, C, 7); });
        string notes = Board(puzzle);
        Move(puzzle, p => p.SetPlacedNumber(R, C, PuzzleFixtures.WrongNumber(p, R, C)));
        string wrong = Board(puzzle);
        Move(puzzle, p => p.SetPlacedNumber(R, C, p.GetSolvedNumber(R, C)));
        string right = Board(puzzle);

        Assert.False(puzzle.CanRedo);
        puzzle.UndoLastMove(out _);
        puzzle.UndoLastMove(out _);
        Assert.Equal(notes, Board(puzzle));
        Assert.Equal(2, puzzle.redoStack.Count);

        int notices = 0;
        // Hooked after the two undos, so the count covers the redo alone.
        puzzle.Changed = () => notices++;
        Assert.True(puzzle.RedoLastMove(out List<int[]> changed));
        Assert.Equal(1, notices);   // the save hears of it as of any move
        Assert.Equal(wrong, Board(puzzle));
        Assert.Equal(new[] { R, C }, Assert.Single(changed));
        Assert.True(puzzle.RedoLastMove(out _));
        Assert.Equal(right, Board(puzzle));
        // Both undone moves are back, so a third redo finds nothing and hands out an empty list.
        Assert.False(puzzle.RedoLastMove(out changed));
        Assert.Empty(changed);

        // The redone moves are ordinary history again.
        puzzle.UndoLastMove(out _);
        Assert.Equal(wrong, Board(puzzle));
        puzzle.UndoLastMove(out _);
        puzzle.UndoLastMove(out _);
        // Three undos take back the right number, the wrong number and the notes, which is as far
        // as an untouched puzzle.
        Assert.Equal(Board(PuzzleFixtures.Puzzle9x9()), Board(puzzle));
    }

    [Theory]
    [InlineData("number")]
    [InlineData("note")]
    [InlineData("hint")]
    public void A_new_move_clears_what_redo_could_put_back(string move)
    {
        // The undone move is on (1, 2) and the new one on (1, 3), so redo is cleared even when the
        // cells do not overlap. The hint does it without an undo group.
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        Move(puzzle, p => p.SetPlacedNumber(R, C, 5));
        puzzle.UndoLastMove(out _);
        Assert.True(puzzle.CanRedo);

        switch (move)
        {
            case "number": Move(puzzle, p => p.SetPlacedNumber(R, C + 1, 3)); break;
            case "note": Move(puzzle, p => p.ToggleNote(R, C + 1, 3)); break;
            case "hint": puzzle.ShowHint(R, C + 1); break;
        }

        Assert.False(puzzle.CanRedo);
    }

    [Fact]
    public void A_move_that_changes_nothing_keeps_redo()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        Move(puzzle, p => p.SetPlacedNumber(R, C, 5));
        puzzle.UndoLastMove(out _);

        // Cell (0, 0) is a given and refuses the number. Opening and closing a group is thus not
        // enough to clear redo; something has to change.
        Move(puzzle, p => p.SetPlacedNumber(0, 0, 5));

        Assert.True(puzzle.CanRedo);
    }

    [Fact]
    public void Redo_survives_a_save_and_a_save_without_it_reads_as_nothing_to_redo()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9(3);
        Move(puzzle, p => { p.ToggleNote(R, C, 2); p.ToggleNote(R, C, 6); });
        Move(puzzle, p => p.SetPlacedNumber(R, C, p.GetSolvedNumber(R, C)));
        string after = Board(puzzle);
        // Taken from an untouched puzzle, which has nothing to redo.
        string before = Write(PuzzleFixtures.Puzzle9x9(3));
        puzzle.UndoLastMove(out _);

        string json = Write(puzzle);
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(json), out PuzzleData? loaded, out string error), error);
        // Writing the loaded puzzle again must give the same text, so no part of the redo history
        // is lost or reordered.
        Assert.Equal(json, Write(loaded!));
        Assert.True(loaded!.RedoLastMove(out _));
        Assert.Equal(after, Board(loaded));

        // Nothing to redo: the save is the one the game has always written, and older saves load.
        Assert.DoesNotContain("savedRedoStack", before);
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(before), out PuzzleData? old, out _));
        Assert.False(old!.CanRedo);
    }

    [Theory]
    [InlineData("not an array", "member \"savedRedoStack\" is not an array")]
    [InlineData("given cell", "touches a given or hint cell")]
    [InlineData("note twice", "note 6 appears twice")]
    [InlineData("row outside", "savedRedoStack[0].cells[0]: member \"row\" is 9, outside 0 to 8")]
    [InlineData("undo item damaged", "savedRedoStack[0].undo[0]: member \"number\" is 0")]
    public void A_damaged_redo_history_refuses_the_save(string damage, string message)
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        // Leaves one redo entry with a single cell, (1, 2), and two undo items. Each case then
        // spoils one value of that valid save: row 0 makes the cell a given, row 9 is just past
        // the last row, and note numbers start at 1, so 0 is refused.
        Move(puzzle, p => { p.ToggleNote(R, C, 6); p.ToggleNote(R, C, 2); });
        puzzle.UndoLastMove(out _);
        var save = (JsonObject)Utilities.ParseJson(Write(puzzle))!;
        JsonNode entry = save["savedRedoStack"]![0]!;
        switch (damage)
        {
            case "not an array": save["savedRedoStack"] = 3; break;
            case "given cell": entry["cells"]![0]!["row"] = 0; break;
            case "note twice": entry["cells"]![0]!["notes"] = new JsonArray(6, 6); break;
            case "row outside": entry["cells"]![0]!["row"] = 9; break;
            case "undo item damaged": entry["undo"]![0]!["number"] = 0; break;
        }

        // The whole save is refused; the loader does not drop the bad history and keep the board.
        Assert.False(PuzzleData.TryLoad(save, out _, out string error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Restarting_the_puzzle_leaves_nothing_to_redo()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        Move(puzzle, p => p.SetPlacedNumber(R, C, 5));
        puzzle.UndoLastMove(out _);

        // The undone 5 belongs to the game that is being discarded, so it must not come back on
        // the restarted board.
        puzzle.RestoreGame();

        Assert.False(puzzle.CanRedo);
    }
}
