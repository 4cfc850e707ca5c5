/*
 * Covers the candidates PuzzleData works out for a cell and the two bulk actions that write or
 * remove notes. Candidates come from the numbers now shown in the row, column and box, not from
 * the solution. Each bulk action that changes something adds one group to undoStack and returns
 * true; one that changes nothing returns false and adds none.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.PuzzleData;

namespace Sudoku.Tests.Model;

public class PuzzleCandidatesTests
{
    [Fact]
    public void Candidates_leave_out_every_number_the_row_column_and_box_show_wrong_ones_included()
    {
        // 4 x 4 example: givens 1 . . 4 / . . . . / . . . . / 4 . . 1.
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();
        // Row 0 shows 1 and 4, which leaves 2 and 3. Cell (1, 1) sees only the 1 in its box, so it
        // keeps 4 as well.
        Assert.Equal([2, 3], puzzle.GetCandidates(0, 1));
        Assert.Equal([2, 3, 4], puzzle.GetCandidates(1, 1));

        // The solution here is 3, so this 2 is wrong, yet it still rules out 2 for (1, 1). Filled
        // cells have no candidates.
        puzzle.SetPlacedNumber(1, 0, 2);
        Assert.Equal([3, 4], puzzle.GetCandidates(1, 1));
        Assert.Empty(puzzle.GetCandidates(1, 0));
        Assert.Empty(puzzle.GetCandidates(0, 0));
    }

    [Fact]
    public void Fill_notes_writes_exactly_the_candidates_in_one_undo_group_and_undo_restores_the_old_notes()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.BeginUndo();
        puzzle.ToggleNote(1, 2, puzzle.GetSolvedNumber(0, 2));   // ruled out by the given above it
        puzzle.ToggleNote(1, 3, puzzle.GetSolvedNumber(1, 3));
        puzzle.EndUndo();
        int groups = puzzle.undoStack.Count;

        Assert.True(puzzle.FillAllNotes());

        Assert.Equal(groups + 1, puzzle.undoStack.Count);
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                Assert.Equal(puzzle.GetCandidates(r, c), puzzle.GetNotes(r, c).Order());
        // The correct note set by hand is still first, so filling keeps valid notes in place,
        // while the impossible one at (1, 2) is gone.
        Assert.Equal(puzzle.GetSolvedNumber(1, 3), puzzle.GetNotes(1, 3)[0]);
        Assert.False(puzzle.FillAllNotes());
        Assert.Equal(groups + 1, puzzle.undoStack.Count);

        puzzle.UndoLastMove(out _);
        Assert.Equal([puzzle.GetSolvedNumber(0, 2)], puzzle.GetNotes(1, 2));
        Assert.Equal([puzzle.GetSolvedNumber(1, 3)], puzzle.GetNotes(1, 3));
    }

    [Fact]
    public void Clear_notes_takes_every_note_off_in_one_undo_group_and_redo_repeats_it()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        puzzle.FillAllNotes();
        List<int> before = puzzle.GetNotes(4, 5);

        Assert.True(puzzle.ClearAllNotes());
        // One group for the fill and one for the clear.
        Assert.Equal(2, puzzle.undoStack.Count);
        Assert.Empty(puzzle.GetNotes(4, 5));
        Assert.False(puzzle.ClearAllNotes());

        puzzle.UndoLastMove(out List<int[]> changed);
        // Sorted because only the set of restored notes matters, not their stored order.
        Assert.Equal(before, puzzle.GetNotes(4, 5).Order());
        Assert.True(changed.Count > 9);
        puzzle.RedoLastMove(out _);
        Assert.Empty(puzzle.GetNotes(4, 5));
    }
}
