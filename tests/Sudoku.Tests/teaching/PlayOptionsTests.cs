/*
 * Checks the play options from the player's side: each test opens a game, changes switches in the
 * options popup and reads the effect from the board or the saved settings. OpenOptions reaches the
 * popup through the settings, and SelectGiven picks cells whose colours each have a single cause.
 * Values needed for comparison, such as a font size or the hint count, are read before the switch
 * or tool that could change them.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Teaching;

/// <summary>The play options: reached from the settings popup, saved, shown on the board at once, and the board as before when left alone.</summary>
public class PlayOptionsTests
{
    private const string Panel = "PopupLayer/PlayOptionsPopup/Panel/";

    /// <summary>
    /// Ends by checking that the options popup is the only one open, so the settings popup must
    /// have given way to it.
    /// </summary>
    private static void OpenOptions(BoardScene s)
    {
        s.F.Popups.Show(PopupRegistryBuilder.SettingsId);
        s.F.Seconds(0.5f);
        s.F.Tap("PopupLayer/SettingsPopup/Panel/" + PlayOptionsPopupBuilder.RowName);
        s.F.Seconds(0.5f);
        Assert.Equal([PlayOptionsPopup.Id], s.F.OpenPopupIds);
    }

    /// <summary>A clue whose number appears elsewhere outside its row, column and box, selected.</summary>
    private static ((int r, int c) selected, (int r, int c) equal, (int r, int c) unit) SelectGiven(BoardScene s)
    {
        (int r, int c) = s.First(PuzzleData.CellType.Clue);
        // The equal clue is sought in another band and another stack: for a clue at (0, 0), only
        // rows and columns 3 to 8 qualify. Its colour can then come only from the equal number,
        // and that of the blank cell only from the shared row.
        int n = s.Puzzle.GetNumber(r, c);
        (int r2, int c2) = s.First(PuzzleData.CellType.Clue, (rr, cc) => s.Puzzle.GetNumber(rr, cc) == n && rr / 3 != r / 3 && cc / 3 != c / 3);
        (int r3, int c3) = s.First(PuzzleData.CellType.Blank, (rr, cc) => rr == r);
        s.F.TapCell(r, c);
        return ((r, c), (r2, c2), (r3, c3));
    }

    [Fact]
    public void Left_alone_the_options_keep_the_board_as_it_was()
    {
        using BoardScene s = BoardScene.InGame();
        // One tuple compares all five defaults: only the highlighting of equal numbers starts
        // switched on.
        Assert.Equal((false, true, false, false, false),
            (PlayerOptions.TeachingHints, PlayerOptions.HighlightEqualNumbers, PlayerOptions.StrongHighlights, PlayerOptions.HideTimer, PlayerOptions.LargerNotes));
        (_, (int r, int c) equal, (int r, int c) unit) = SelectGiven(s);

        Assert.Equal(s.Theme(Ids.CellHighlight), s.Background(equal.r, equal.c));
        Assert.Equal(s.Theme(Ids.CellSecondary), s.Background(unit.r, unit.c));
        Assert.True(s.F.IsActive("GameScreen/View/Header/Time"));
    }

    [Fact]
    public void Equal_numbers_off_and_strong_highlights_show_on_the_board_at_once_and_are_saved()
    {
        using BoardScene s = BoardScene.InGame();
        (_, (int r, int c) equal, (int r, int c) unit) = SelectGiven(s);
        OpenOptions(s);

        // Strong highlights move both cells up one step: the equal number takes the colour of a
        // selected cell, and the row takes the colour equal numbers had before.
        s.F.Tap(Panel + "StrongRow");
        Assert.Equal(s.Theme(Ids.CellSelected), s.Background(equal.r, equal.c));
        Assert.Equal(s.Theme(Ids.CellHighlight), s.Background(unit.r, unit.c));

        s.F.Tap(Panel + "EqualNumbersRow");
        // Strong highlights are still on, but this cell shares no unit with the selection, so
        // without the equal-number rule it falls back to the plain background.
        Assert.Equal(s.Theme(Ids.BoardBackground), s.Background(equal.r, equal.c));
        Assert.Equal((false, true), (PlayerOptions.HighlightEqualNumbers, PlayerOptions.StrongHighlights));
        // The fallback is 1, so reading 0 proves that the choice was really stored.
        Assert.Equal(0, Prefs.GetInt(PlayerOptions.HighlightEqualNumbersKey, 1));
    }

    [Fact]
    public void Hide_the_timer_and_larger_notes_change_the_game_screen_at_once()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        // N switches note entry on, so the 3 becomes a note and not the cell's number; the second
        // N switches it off again.
        s.F.Press(Key.N);
        s.TapNumber(3);
        s.F.Press(Key.N);
        int normal = s.Cell(r, c).NoteText(3)!.fontSize;
        OpenOptions(s);

        s.F.Tap(Panel + "HideTimerRow");
        s.F.Tap(Panel + "LargerNotesRow");

        Assert.False(s.F.IsActive("GameScreen/View/Header/Time"));
        Assert.Equal((int)MathF.Round(normal * PuzzleBoard.LargerNotesScale), s.Cell(r, c).NoteText(3)!.fontSize);
        s.F.Tap(Panel + "LargerNotesRow");
        // Switching back must restore the exact size, so the scale may not be applied on top of an
        // already scaled size.
        Assert.Equal(normal, s.Cell(r, c).NoteText(3)!.fontSize);
        Assert.True(PlayerOptions.HideTimer);
    }

    [Fact]
    public void Larger_notes_keep_a_gap_between_stacked_digits_and_clear_the_selection_frame()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(r, c);
        s.F.Press(Key.N);
        // 1, 4 and 7 stand above one another in the cell's note grid, which makes them the digits
        // that could touch.
        foreach (int n in new[] { 1, 4, 7 }) s.TapNumber(n);
        s.F.Press(Key.N);
        OpenOptions(s);
        s.F.Tap(Panel + "LargerNotesRow");
        s.F.Frames(2);

        // Lato Bold: a digit stands 0.724 em above the baseline; the line box is 0.987 em of ascent
        // and 0.213 em of descent, centred in its slot.
        (float top, float bottom) Digit(int n)
        {
            Text note = s.Cell(r, c).NoteText(n)!;
            float centre = note.transform.CanvasRect.center.Y, em = note.fontSize;
            // The line box is 0.987 + 0.213 = 1.2 em high, so it starts 0.6 em above the centre,
            // and the baseline lies 0.387 em below it. Y grows downwards: at size 40 the baseline
            // is 15.5 units under the centre and the digit's top 13.5 above it.
            float baseline = centre - 0.6f * em + 0.987f * em;
            return (baseline - 0.724f * em, baseline);
        }
        Rect cell = s.Cell(r, c).transform.CanvasRect;
        // Makes sure the notes really grew; at the normal size the gap checks would prove nothing
        // about larger notes.
        Assert.True(s.Cell(r, c).NoteText(1)!.fontSize > 31, "larger notes are larger");
        Assert.True(Digit(4).top - Digit(1).bottom >= 6f, $"1 and 4 are {Digit(4).top - Digit(1).bottom:0.0} units apart");
        Assert.True(Digit(7).top - Digit(4).bottom >= 6f, $"4 and 7 are {Digit(7).top - Digit(4).bottom:0.0} units apart");
        // The selection frame (outline 4 inside half a thick line) must not cover the top digit.
        Assert.True(Digit(1).top - cell.yMin >= 7.5f, $"the top digit is {Digit(1).top - cell.yMin:0.0} units below the cell edge");
        Assert.True(cell.yMax - Digit(7).bottom >= 4f, $"the bottom digit is {cell.yMax - Digit(7).bottom:0.0} units above the cell edge");
    }

    [Fact]
    public void The_teaching_hints_switch_turns_the_teaching_hint_on()
    {
        using BoardScene s = BoardScene.InGame();
        OpenOptions(s);

        s.F.Tap(Panel + "TeachingRow");
        s.F.Tap(Panel + "DoneButton");
        s.F.Seconds(0.5f);
        // Read before the tool is tapped, to show at the end that a teaching hint leaves the
        // player's hint count as it was.
        int hints = s.Hints;
        s.TapTool("HintButton");

        Assert.True(PlayerOptions.TeachingHints);
        Assert.True(s.Board.teachingBubble!.activeInHierarchy);
        Assert.Equal(hints, s.Hints);
    }
}
