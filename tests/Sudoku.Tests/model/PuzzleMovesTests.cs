/*
 * Checks the moves a player can make on a PuzzleData: placing and erasing numbers, toggling notes,
 * hints, undo and the board check. Changes made between BeginUndo and EndUndo form one group on
 * undoStack, and UndoLastMove takes back a whole group and reports the cells it touched. Tests
 * call a move outside a group when they want to set up a board without leaving history. Each test
 * builds its own puzzle, so no board state is shared.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.PuzzleData;
using Kind = Larkwell.Sudoku.PuzzleData.UndoItem.Action;

namespace Sudoku.Tests.Model;

public class PuzzleMovesTests
{
    // In the 9 x 9 fixture row 0 and the diagonal are givens; (1, 2) and (1, 3) are open cells.
    private const int R = 1;
    private const int C = 2;

    /// <summary>
    /// Flattens undo items to tuples, which compare by value, so a whole group can be checked
    /// against a literal. For NumberChanged the number is the one the cell held before, with -1 for
    /// none; for NoteToggled it is the note.
    /// </summary>
    private static (Kind, int, int, int)[] Items(List<UndoItem> group) =>
        group.Select(i => (i.action, i.row, i.col, i.number)).ToArray();

    /// <summary>
    /// Runs a move as one undo group. The puzzle is passed in, so lambdas need not capture it.
    /// </summary>
    private static void InGroup(PuzzleData puzzle, System.Action<PuzzleData> move)
    {
        puzzle.BeginUndo();
        move(puzzle);
        puzzle.EndUndo();
    }

    [Fact]
    public void Placing_a_number_replaces_notes_and_records_them_last_first()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        // Toggled outside a group, so the only history is the placement below.
        puzzle.ToggleNote(R, C, 4);
        puzzle.ToggleNote(R, C, 7);

        puzzle.BeginUndo();
        Assert.True(puzzle.SetPlacedNumber(R, C, 3));
        puzzle.EndUndo();

        Assert.Empty(puzzle.GetNotes(R, C));
        Assert.Equal(3, puzzle.GetNumber(R, C));
        // The notes leave from the end of the list, 7 before 4, and the number change comes last
        // with -1, as the cell held no number.
        Assert.Equal(
            new[] { (Kind.NoteToggled, R, C, 7), (Kind.NoteToggled, R, C, 4), (Kind.NumberChanged, R, C, -1) },
            Items(Assert.Single(puzzle.undoStack)));
    }

    [Fact]
    public void Same_number_again_keeps_a_correct_one_and_erases_a_wrong_one()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        int correct = puzzle.GetSolvedNumber(R, C);
        int wrong = PuzzleFixtures.WrongNumber(puzzle, R, C + 1);
        puzzle.SetPlacedNumber(R, C, correct);
        puzzle.SetPlacedNumber(R, C + 1, wrong);

        puzzle.BeginUndo();
        // False with an empty history means that nothing happened: a correct number is not erased
        // by entering it again.
        Assert.False(puzzle.SetPlacedNumber(R, C, correct));
        puzzle.EndUndo();
        Assert.Empty(puzzle.undoStack);
        Assert.Equal(CellType.Placed, puzzle.GetCellType(R, C));

        puzzle.BeginUndo();
        // The result is false here too although the cell does change, so a caller cannot read
        // false as "board unchanged". The erased number is what the undo item keeps.
        Assert.False(puzzle.SetPlacedNumber(R, C + 1, wrong));
        puzzle.EndUndo();
        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C + 1));
        Assert.Equal(new[] { (Kind.NumberChanged, R, C + 1, wrong) }, Items(Assert.Single(puzzle.undoStack)));
    }

    [Fact]
    public void Givens_and_hints_refuse_changes()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        // Done before the group opens, so the refused calls below are the only ones that could put
        // anything in it.
        puzzle.ShowHint(R, C);

        puzzle.BeginUndo();
        Assert.False(puzzle.SetPlacedNumber(0, 0, 5));
        Assert.False(puzzle.ToggleNote(0, 0, 5));
        Assert.False(puzzle.ToggleNote(R, C, 5));
        Assert.False(puzzle.RemoveNote(R, C, 5));
        puzzle.RemoveNumbers(0, 0);
        puzzle.RemoveNumbers(R, C);
        puzzle.RemoveAllNotes(R, C);
        puzzle.ShowHint(0, 0);
        // Every call was refused, so the group closes empty and is not pushed.
        puzzle.EndUndo();

        Assert.Empty(puzzle.undoStack);
        Assert.Equal(CellType.Clue, puzzle.GetCellType(0, 0));
        Assert.Equal(-1, puzzle.cellDatas[0][0].placedNumber);
        Assert.Empty(puzzle.GetNotes(0, 0));
        Assert.Equal(CellType.Hint, puzzle.GetCellType(R, C));
        Assert.Equal(puzzle.GetSolvedNumber(R, C), puzzle.GetNumber(R, C));
    }

    [Fact]
    public void Note_on_a_placed_number_clears_it_and_undo_brings_it_back()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.SetPlacedNumber(R, C, 6);

        puzzle.BeginUndo();
        Assert.True(puzzle.ToggleNote(R, C, 2));
        puzzle.EndUndo();

        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C));
        Assert.Equal(new[] { 2 }, puzzle.GetNotes(R, C));
        // The note comes before the old number. Undo replays items in recorded order, so it
        // switches note 2 off and then puts 6 back.
        Assert.Equal(new[] { (Kind.NoteToggled, R, C, 2), (Kind.NumberChanged, R, C, 6) }, Items(puzzle.undoStack[0]));

        Assert.True(puzzle.UndoLastMove(out List<int[]> changed));
        Assert.Equal(6, puzzle.GetNumber(R, C));
        Assert.Empty(puzzle.GetNotes(R, C));
        // Two items touched this cell, yet it is reported once.
        Assert.Equal(new[] { R, C }, Assert.Single(changed));
        Assert.Empty(puzzle.undoStack);
    }

    [Fact]
    public void Toggle_twice_in_one_group_undoes_to_off()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();

        puzzle.BeginUndo();
        Assert.True(puzzle.ToggleNote(R, C, 5));
        Assert.False(puzzle.ToggleNote(R, C, 5));
        puzzle.EndUndo();
        // Both toggles are kept instead of cancelling out; replaying them switches the note on and
        // then off again.
        Assert.Equal(new[] { (Kind.NoteToggled, R, C, 5), (Kind.NoteToggled, R, C, 5) }, Items(puzzle.undoStack[0]));

        Assert.True(puzzle.UndoLastMove(out _));
        Assert.Empty(puzzle.GetNotes(R, C));
    }

    [Fact]
    public void Remove_note_only_acts_on_a_note_of_a_blank_cell()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.SetPlacedNumber(R, C, 4);
        puzzle.ToggleNote(R, C + 1, 3);

        puzzle.BeginUndo();
        // 4 is the placed number here, not a note, so there is nothing to remove. The next call
        // asks for note 8 in a cell that has only note 3.
        Assert.False(puzzle.RemoveNote(R, C, 4));
        Assert.False(puzzle.RemoveNote(R, C + 1, 8));
        puzzle.EndUndo();
        Assert.Empty(puzzle.undoStack);

        puzzle.BeginUndo();
        Assert.True(puzzle.RemoveNote(R, C + 1, 3));
        puzzle.EndUndo();
        Assert.Empty(puzzle.GetNotes(R, C + 1));
        // A removal is recorded as a toggle, the same item that adding a note gives, so undo needs
        // no separate case for it.
        Assert.Equal(new[] { (Kind.NoteToggled, R, C + 1, 3) }, Items(puzzle.undoStack[0]));
    }

    [Fact]
    public void Erase_clears_notes_and_number_as_one_undoable_action()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        InGroup(puzzle, p => p.SetPlacedNumber(R, C, 8));

        InGroup(puzzle, p => p.RemoveNumbers(R, C));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C));
        // One group for the placement and one for the erase, so a single undo brings back the 8
        // and leaves the placement undoable.
        Assert.Equal(2, puzzle.undoStack.Count);

        puzzle.UndoLastMove(out _);
        Assert.Equal(8, puzzle.GetNumber(R, C));
    }

    [Fact]
    public void Undo_of_a_placement_over_notes_restores_them_in_replay_order()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.ToggleNote(R, C, 2);
        puzzle.ToggleNote(R, C, 5);
        InGroup(puzzle, p => p.SetPlacedNumber(R, C, 9));

        Assert.True(puzzle.UndoLastMove(out List<int[]> changed));

        Assert.Equal(new[] { R, C }, Assert.Single(changed));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C));
        // The notes were recorded last first, so they come back as 5, 2.
        Assert.Equal(new[] { 5, 2 }, puzzle.GetNotes(R, C));
        Assert.Empty(puzzle.undoStack);
        // Recording is off after an undo, so the changes undo makes do not become history
        // themselves.
        Assert.False(puzzle.logUndos);
    }

    [Fact]
    public void Undo_lists_each_cell_once_in_first_touch_order()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.ToggleNote(R, C, 2);
        puzzle.ToggleNote(R, C, 5);
        puzzle.ToggleNote(3, 4, 2);

        // (R, C) is touched three times, (3, 4) once in between, as a number with auto-removed notes does.
        puzzle.BeginUndo();
        puzzle.RemoveNote(R, C, 2);
        puzzle.RemoveNote(3, 4, 2);
        puzzle.SetPlacedNumber(R, C, 9);
        puzzle.EndUndo();
        // The three items are note 2 removed, note 5 removed by the placement, and the number
        // change. The item for (3, 4) sits between the first two.
        Assert.Equal(3, puzzle.undoStack[0].Count(i => i.row == R && i.col == C));

        Assert.True(puzzle.UndoLastMove(out List<int[]> changed));

        Assert.Equal(new[] { new[] { R, C }, new[] { 3, 4 } }, changed);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C));
        // Replay runs forward through the group, switching note 2 on before note 5, which gives
        // the order 2, 5.
        Assert.Equal(new[] { 2, 5 }, puzzle.GetNotes(R, C));
        Assert.Equal(new[] { 2 }, puzzle.GetNotes(3, 4));
    }

    [Fact]
    public void Undo_on_empty_history_and_empty_groups_are_dropped()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        InGroup(puzzle, _ => { });
        Assert.Empty(puzzle.undoStack);

        Assert.False(puzzle.UndoLastMove(out List<int[]> changed));
        // The list is empty, not null, when there is nothing to undo.
        Assert.Empty(changed);

        // Outside a group nothing is recorded.
        puzzle.SetPlacedNumber(R, C, 1);
        puzzle.AddUndoItem(Kind.NumberChanged, R, C, 4);
        Assert.Empty(puzzle.undoStack);

        // Closing with nothing open is dropped without damage.
        puzzle.EndUndo();
        Assert.Empty(puzzle.undoStack);
    }

    [Fact]
    public void Hint_purges_the_cell_from_history()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        InGroup(puzzle, p => p.SetPlacedNumber(R, C, 1));
        // Touches two other cells, so this group must survive the hint below, while the groups
        // before and after it touch only (R, C) and must go.
        InGroup(puzzle, p => { p.SetPlacedNumber(R, C + 1, 1); p.ToggleNote(R + 1, C + 1, 4); });
        InGroup(puzzle, p => p.ToggleNote(R, C, 7));
        puzzle.ToggleNote(R, C, 3);

        puzzle.ShowHint(R, C);

        Assert.Equal(CellType.Hint, puzzle.GetCellType(R, C));
        Assert.Empty(puzzle.GetNotes(R, C));
        // Groups left empty by the purge are dropped as well, otherwise three would remain.
        List<UndoItem> remaining = Assert.Single(puzzle.undoStack);
        Assert.Equal(new[] { (Kind.NumberChanged, R, C + 1, -1), (Kind.NoteToggled, R + 1, C + 1, 4) }, Items(remaining));

        // Uses up the surviving group. The next undo finds nothing, so no leftover item can
        // overwrite the hinted number.
        puzzle.UndoLastMove(out _);
        Assert.False(puzzle.UndoLastMove(out _));
        Assert.Equal(puzzle.GetSolvedNumber(R, C), puzzle.GetNumber(R, C));
    }

    [Fact]
    public void Check_board_counts_givens_first_then_every_number_including_wrong_ones()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();

        Assert.False(puzzle.CheckBoard(out List<int> counts));
        var givens = new int[9];
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                if (PuzzleFixtures.Given9(row, col))
                {
                    // The solution is stored from 0, so at shift 0 it is also the index of the
                    // shown number: value 4 is shown as 5 and counted in counts[4].
                    givens[PuzzleFixtures.Solved9(row, col)]++;
                }
            }
        }

        Assert.Equal(givens, counts);

        (int Row, int Col) last = (8, 7);
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                if ((row, col) != last)
                {
                    // Givens refuse the call, so the loop need not skip them. Only (8, 7) stays
                    // open afterwards.
                    puzzle.SetPlacedNumber(row, col, puzzle.GetSolvedNumber(row, col));
                }
            }
        }

        puzzle.ShowHint(5, 4);
        // Every filled cell is right, so it is the one blank that keeps the board from being
        // solved.
        Assert.False(puzzle.CheckBoard(out _));

        int wrong = PuzzleFixtures.WrongNumber(puzzle, last.Row, last.Col);
        puzzle.SetPlacedNumber(last.Row, last.Col, wrong);
        Assert.False(puzzle.CheckBoard(out counts));
        // The full board has nine of each number. The wrong entry makes a tenth of its own, and
        // the number that belongs there is one short at 8.
        Assert.Equal(10, counts[wrong - 1]);
        Assert.Equal(8, counts[puzzle.GetSolvedNumber(last.Row, last.Col) - 1]);

        // Overwrites the wrong number directly; it differs from the entry, so it is placed and
        // does not erase.
        puzzle.SetPlacedNumber(last.Row, last.Col, puzzle.GetSolvedNumber(last.Row, last.Col));
        Assert.True(puzzle.CheckBoard(out counts));
        Assert.All(counts, c => Assert.Equal(9, c));
    }

    [Fact]
    public void Check_board_honours_the_shift()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4(2);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                puzzle.SetPlacedNumber(row, col, puzzle.GetSolvedNumber(row, col));
            }
        }

        Assert.True(puzzle.CheckBoard(out List<int> counts));
        // The shifted numbers still fill 1 to 4 evenly, four times each. The corner's stored 0 is
        // shown as 0 + 2 + 1 = 3.
        Assert.Equal(new[] { 4, 4, 4, 4 }, counts);
        Assert.Equal(3, puzzle.GetNumber(0, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-2)]
    public void Numbers_outside_the_board_are_dropped(int number)
    {
        // 0 and 10 are the nearest values outside 1 to 9. Both calls must refuse them without
        // clearing the cell or leaving an undo item.
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();

        puzzle.BeginUndo();
        Assert.False(puzzle.SetPlacedNumber(R, C, number));
        Assert.False(puzzle.ToggleNote(R, C, number));
        puzzle.EndUndo();

        Assert.Equal(CellType.Blank, puzzle.GetCellType(R, C));
        Assert.Empty(puzzle.GetNotes(R, C));
        Assert.Empty(puzzle.undoStack);
    }
}
