/*
 * Checks note slots, grid borders, button visibility and a click with no callback, one view at a
 * time. The cells come from a running BoardScene and are driven by direct method calls instead of
 * taps. The number button and the list item are assembled by hand from bare game objects while a
 * scene is running.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>The cell and number-button views on their own, as the board's templates build them.</summary>
public class CellViewTests
{
    [Fact]
    public void Notes_go_to_fixed_slots_and_out_of_range_or_absent_notes_are_ignored()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        PuzzleBoardCell cell = s.Cell(r, c);
        Assert.True(cell.isEmptyNotes());
        // All nine slots are active before any note exists, so an empty cell is told by its note
        // texts, not by its slots.
        Assert.Equal(9, cell.noteTextObjs.Count(slot => slot.activeSelf));

        // Only 5 lies within 1 to 9. Adding 10 or 0, removing the absent 3 and removing 12 must
        // neither throw nor leave a trace.
        cell.AddNote(5, s.Board.noteTextPool!);
        cell.AddNote(10, s.Board.noteTextPool!);
        cell.AddNote(0, s.Board.noteTextPool!);
        cell.RemoveNote(3);
        cell.RemoveNote(12);

        Assert.False(cell.isEmptyNotes());
        Assert.Equal([5], s.ShownNotes(r, c));
        // Note n belongs in slot n - 1, so 5 sits at index 4 whatever other notes exist.
        Assert.Equal(1, cell.noteTextObjs[4].transform.childCount);

        cell.RemoveAllNotes();
        Assert.True(cell.isEmptyNotes());
    }

    [Fact]
    public void Note_slots_split_the_container_into_box_rows_and_columns()
    {
        using BoardScene s = BoardScene.InGame();
        PuzzleBoardCell cell = s.Cell(0, 0);
        Rect area = cell.notesContainer!.rectTransform.rect;

        cell.SetupNotesContainer(2, 3);

        // Two rows of three columns divide the width by 3 and the height by 2, compared to three
        // decimal places.
        Assert.Equal(area.width / 3, cell.notesContainer.cellSize.X, 3);
        Assert.Equal(area.height / 2, cell.notesContainer.cellSize.Y, 3);
        // 2 x 3 = 6 slots stay active, while the other three are switched off but kept in the
        // list.
        Assert.Equal(6, cell.noteTextObjs.Count(slot => slot.activeSelf));
        Assert.Equal(9, cell.noteTextObjs.Count);
        Assert.All(cell.noteTextObjs, slot => Assert.Equal("text_obj", slot.name));
    }

    [Fact]
    public void Hiding_and_showing_a_number_button_adds_exactly_one_canvas_group()
    {
        using BoardScene s = BoardScene.InGame();
        GameObject go = new("Plain");
        go.AddComponent<Button>();
        NumberButton button = go.AddComponent<NumberButton>();

        button.SetVisible(false);
        Assert.False(go.GetComponent<CanvasGroup>()!.interactable);
        button.SetVisible(true);

        // Assert.Single fails if showing the button adds a second group instead of reusing the one
        // from hiding it.
        CanvasGroup group = Assert.Single(go.GetComponents<CanvasGroup>());
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable && group.blocksRaycasts);
    }

    [Fact]
    public void Box_edges_get_thick_borders_and_inner_edges_thin_lines()
    {
        using BoardScene s = BoardScene.InGame();
        // Left and top borders are expected where the column or row index divides by 3. In (3, 5),
        // row 3 gives a thick top and column 5 keeps a thin left line; its right border stays off
        // although the box ends there. Right and bottom borders are expected on (8, 8), at the
        // board's end.
        PuzzleBoardCell corner = s.Cell(0, 0), inner = s.Cell(4, 4), boxStart = s.Cell(3, 5), last = s.Cell(8, 8);

        Assert.Equal((true, false, true, false), Borders(corner));
        Assert.Equal((false, false), (corner.leftGridLine!.enabled, corner.topGridLine!.enabled));
        Assert.Equal((false, false, false, false), Borders(inner));
        Assert.Equal((true, true), (inner.leftGridLine!.enabled, inner.topGridLine!.enabled));
        Assert.Equal((false, false, true, false), Borders(boxStart));
        Assert.Equal((true, false), (boxStart.leftGridLine!.enabled, boxStart.topGridLine!.enabled));
        Assert.Equal((false, true, false, true), Borders(last));
    }

    [Fact]
    public void A_click_on_an_item_without_a_callback_is_logged()
    {
        using BoardScene s = BoardScene.InGame();
        GameObject go = new("Loose");
        go.transform.SetParent(Scene.Find("Canvas")!.transform);
        go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        go.AddComponent<ClickableListItem>();
        // Gives the newly added components a frame to start before the click.
        s.F.Frames(1);

        button.onClick.Invoke();

        Assert.Contains(s.F.Log.Messages(LogLevel.Warning), m => m == "[ClickableListItem] OnListItemClicked has not been set on object Loose");
    }

    private static (bool, bool, bool, bool) Borders(PuzzleBoardCell cell)
        => (cell.leftBorder!.enabled, cell.rightBorder!.enabled, cell.topBorder!.enabled, cell.bottomBorder!.enabled);
}
