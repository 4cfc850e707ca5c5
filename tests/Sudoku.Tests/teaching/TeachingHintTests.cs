/*
 * Drives the hint button of a nine-by-nine board and checks what the player sees and what the
 * puzzle keeps. Position finds a board that stands just before a chosen technique and At loads it
 * into a scene; the other scene tests play on the puzzle that InGame starts with. A first tap
 * explains and marks the step, a second tap carries it out, and a tap on a cell instead drops it.
 * The option is a static setting, so it is turned on after the scene is made.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;
using Sudoku.Tests.Boards;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Teaching;

/// <summary>Teaching hints on real positions: the explanation, its marks on the board, applying it, and the option off.</summary>
public class TeachingHintTests
{
    /// <summary>
    /// The option is set after InGame, which leaves it off as the last test asserts, and before
    /// PlayGame loads the position. The caller disposes the scene.
    /// </summary>
    private static BoardScene At(PuzzleData position)
    {
        BoardScene s = BoardScene.InGame();
        PlayerOptions.TeachingHints = true;
        s.Game.PlayGame(position);
        s.F.Seconds(0.5f);
        return s;
    }

    /// <summary>
    /// Asserts that a position exists, because Before returns null when no puzzle it searches has a
    /// plain step of the technique. The out step is the ladder's next step on that board.
    /// </summary>
    private static PuzzleData Position(Technique technique, out SolveStep step)
    {
        PuzzleData? p = TeachingPositions.Before(technique, out SolveStep? found);
        Assert.NotNull(p);
        step = found!;
        return p;
    }

    public static TheoryData<Technique> TaughtTechniques => new(
        Technique.HiddenSingle, Technique.NakedSingle, Technique.Pointing, Technique.BoxLineReduction,
        Technique.NakedPair, Technique.HiddenPair, Technique.NakedTriple, Technique.XWing,
        Technique.Skyscraper, Technique.TwoStringKite, Technique.FinnedXWing, Technique.XYWing, Technique.WWing,
        Technique.UniqueRectangle1, Technique.HiddenRectangle, Technique.XYChain, Technique.AlsXz, Technique.AlsXyWing, Technique.Aic);

    public static TheoryData<Technique> MarkedTechniques => new(Technique.Skyscraper, Technique.UniqueRectangle1, Technique.XYChain);

    [Theory]
    [MemberData(nameof(MarkedTechniques))]
    public void A_new_rung_is_shown_with_its_cells_marked_in_a_players_words(Technique technique)
    {
        PuzzleData position = Position(technique, out SolveStep step);
        using BoardScene s = At(position);

        s.TapTool("HintButton");

        Assert.True(s.Board.teachingBubble!.activeInHierarchy);
        Assert.StartsWith(technique.DisplayName(), s.Board.teachingText!.text);
        Assert.DoesNotMatch(@"\br\dc\d", s.Board.teachingText.text);
        // A cell that belongs to the pattern but also loses a candidate carries the target's mark,
        // so it is left out here. Indexes run row by row: 32 is row 3, column 5, counted from
        // zero.
        foreach (int cell in step.Cells.Except(step.Eliminations.Select(x => x.Cell)))
            Assert.Equal(s.Theme(Ids.CellSelected), s.Background(cell / 9, cell % 9));
        Candidate gone = step.Eliminations[0];
        Assert.Equal(s.Theme(Ids.CellCompleted), s.Background(gone.Row, gone.Column));
    }

    [Theory]
    [MemberData(nameof(TaughtTechniques))]
    public void The_explanation_is_the_ladder_step_of_the_players_board_in_one_sentence(Technique technique)
    {
        PuzzleData puzzle = Position(technique, out SolveStep step);

        TeachingExplanation e = TeachingHints.Explain(puzzle);

        Assert.Equal(TeachingExplanation.Kind.Step, e.What);
        Assert.Equal(technique, e.Step!.Technique);
        // The expected step comes from rating the puzzle from its givens, while Explain sees the
        // placed numbers and notes, so equal sentences show that both lead to the same step.
        Assert.Equal(TeachingSentence.For(step), e.Sentence);
        Assert.StartsWith(technique.DisplayName(), e.Sentence);
        Assert.DoesNotContain(". ", e.Sentence);
        Assert.All(e.Step.Eliminations, x => Assert.NotEqual(puzzle.GetSolvedNumber(x.Row, x.Column), x.Digit));
        Assert.Empty(e.ProvingCells.Intersect(e.TargetCells));
    }

    [Fact]
    public void An_x_wing_is_shown_on_the_board_and_the_second_tap_takes_its_notes_off_for_free()
    {
        PuzzleData position = Position(Technique.XWing, out SolveStep step);
        using BoardScene s = At(position);
        int hints = s.Hints;
        // A baseline for the undo groups, taken before the first tap so that only the hint's own
        // group is counted.
        int groups = s.Puzzle.undoStack.Count;

        s.TapTool("HintButton");

        Assert.True(s.Board.teachingBubble!.activeInHierarchy);
        Assert.Equal(TeachingSentence.For(step), s.Board.teachingText!.text);
        Assert.Contains("X-wing on", s.F.VisibleTexts().Single(t => t.StartsWith("X-wing", StringComparison.Ordinal)));
        foreach (int cell in step.Cells.Except(step.Eliminations.Select(x => x.Cell)))
            Assert.Equal(s.Theme(Ids.CellSelected), s.Background(cell / 9, cell % 9));
        Candidate gone = step.Eliminations[0];
        Assert.Equal(s.Theme(Ids.CellCompleted), s.Background(gone.Row, gone.Column));
        // Notes carry marks of their own: the digit to be removed is coloured as incorrect, a
        // digit that proves the step in the accent colour.
        Assert.Equal(s.Theme(Ids.NumberIncorrect), s.Cell(gone.Row, gone.Column).NoteText(gone.Digit)!.color);
        Assert.Equal(s.Theme(Ids.Accent), s.Cell(step.Candidates[0].Row, step.Candidates[0].Column).NoteText(step.Candidates[0].Digit)!.color);
        Assert.Equal(hints, s.Hints);

        s.TapTool("HintButton");

        Assert.False(s.Board.teachingBubble.activeInHierarchy);
        Assert.All(step.Eliminations, x => Assert.DoesNotContain(x.Digit, s.ShownNotes(x.Row, x.Column)));
        Assert.Equal(hints, s.Hints);
        // All eliminations of the step share one undo group, so a single undo brings the notes
        // back.
        Assert.Equal(groups + 1, s.Puzzle.undoStack.Count);
        Candidate proving = step.Candidates[0];
        Assert.Equal(s.Theme(Ids.NumberNote), s.Cell(proving.Row, proving.Column).NoteText(proving.Digit)!.color);

        s.TapTool("UndoButton");
        Assert.Contains(gone.Digit, s.ShownNotes(gone.Row, gone.Column));
    }

    [Fact]
    public void A_placement_is_shown_first_and_placed_as_a_hint_on_the_second_tap()
    {
        using BoardScene s = BoardScene.InGame();
        PlayerOptions.TeachingHints = true;
        int hints = s.Hints;
        // Works out the expected step before any tap. The starting board must offer a placement
        // first, since Value throws when an elimination step leaves Placement null.
        SolveStep step = TechniqueLadder.NextStep(TeachingHints.State(s.Puzzle))!;
        Candidate placed = step.Placement!.Value;

        s.TapTool("HintButton");
        Assert.Equal(hints, s.Hints);
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(placed.Row, placed.Column));
        Assert.Equal(s.Theme(Ids.CellCompleted), s.Background(placed.Row, placed.Column));

        s.TapTool("HintButton");
        // Only the second tap costs a hint, and the cell turns into a Hint cell, not a player's
        // number.
        Assert.Equal(hints - 1, s.Hints);
        Assert.Equal(PuzzleData.CellType.Hint, s.Puzzle.GetCellType(placed.Row, placed.Column));
        Assert.Equal(placed.Digit, s.Cell(placed.Row, placed.Column).Number);
        Assert.Equal((placed.Row, placed.Column), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    [Fact]
    public void A_wrong_number_is_named_instead_of_a_technique_and_any_other_action_puts_the_board_back()
    {
        using BoardScene s = BoardScene.InGame();
        PlayerOptions.TeachingHints = true;
        (int r, int c) = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr > 2);
        // The cell lies below the first three rows, so it shares neither row nor box with cell (0,
        // 0), where the selection is parked next. The hint then has to bring the selection back
        // itself.
        s.Enter(r, c, s.WrongNumber(r, c));
        s.F.TapCell(0, 0);

        s.TapTool("HintButton");

        // Sentences count rows and columns from one, so r = 3 and c = 0 read as row 4, column 1.
        string name = "row " + (r + 1) + ", column " + (c + 1);
        Assert.Equal($"Your board contradicts the solution: {name} should not hold {s.WrongNumber(r, c)}", s.Board.teachingText!.text);
        Assert.Equal((r, c), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        Assert.Equal(s.Theme(Ids.CellIncorrect), s.Background(r, c));

        s.F.TapCell(0, 0);
        Assert.Equal((0, 0), (s.Board.selectedCellRow, s.Board.selectedCellCol));
        Assert.False(s.Board.teachingBubble!.activeInHierarchy);
        Assert.Null(s.Board.pendingTeaching);
        Assert.NotEqual(s.Theme(Ids.CellIncorrect), s.Background(r, c));
    }

    [Fact]
    public void Notes_that_leave_out_the_answer_are_named_too()
    {
        using BoardScene s = BoardScene.InGame();
        PlayerOptions.TeachingHints = true;
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        // N switches note entry on and later off again, so the wrong digit becomes a note and the
        // cell stays without a number.
        s.F.Press(Key.N);
        s.TapNumber(s.WrongNumber(r, c));
        s.F.Press(Key.N);

        TeachingExplanation e = TeachingHints.Explain(s.Puzzle);

        Assert.Equal(TeachingExplanation.Kind.WrongNotes, e.What);
        Assert.Equal([r * 9 + c], e.TargetCells);
    }

    [Fact]
    public void With_the_option_off_hint_reveals_the_selected_cell_at_once()
    {
        using BoardScene s = BoardScene.InGame();
        Assert.False(PlayerOptions.TeachingHints);
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        // Counted just before the tap, because with the option off the very first tap already
        // spends a hint on the selected cell.
        int hints = s.Hints;

        s.TapTool("HintButton");

        Assert.False(s.Board.teachingBubble!.activeInHierarchy);
        Assert.Equal(PuzzleData.CellType.Hint, s.Puzzle.GetCellType(r, c));
        Assert.Equal(hints - 1, s.Hints);
    }
}
