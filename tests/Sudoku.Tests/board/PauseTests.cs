/*
 * Checks that the pause menu stops the clock and puts a cover over the board, and that resuming or
 * restarting takes the cover away. Whether a cell is hidden is decided by a raycast: TopAt finds
 * the topmost object at the cell's centre, and IsInside tells whether it belongs to the cover or
 * to the cell. Popups open and close over time, so each step is followed by half a second of
 * frames before the state is read.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>Pausing from the game screen: the clock stops and the board hides until the game resumes.</summary>
public class PauseTests
{
    /// <summary>
    /// Two opposite corners, the centre and one cell off the diagonal stand for the whole board.
    /// </summary>
    private static readonly (int row, int col)[] SomeCells = [(0, 0), (4, 4), (8, 8), (2, 7)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_stops_the_clock_and_covers_every_cell_until_the_game_resumes(bool byButton)
    {
        using BoardScene s = BoardScene.InGame();
        GameObject cover = s.F.Find("GameScreen/View/Board/PauseCover");
        Assert.False(cover.activeInHierarchy);

        if (byButton) s.F.Tap("GameScreen/View/Header/PauseButton");
        else s.F.Press(Key.Escape);
        s.F.Seconds(0.5f);

        Assert.Equal(["pause"], s.F.OpenPopupIds);
        Assert.True(s.Game.IsPaused);
        Assert.True(cover.activeInHierarchy);
        // The time is read once the pause has settled and compared exactly after another second,
        // so even one frame of running clock would fail the test.
        float time = s.Puzzle.elapsedTime;
        s.F.Seconds(1f);
        Assert.Equal(time, s.Puzzle.elapsedTime);
        // Under the popup's backdrop it is the cover, not a cell, that lies over the board.
        CanvasGroup popup = s.F.Popup("pause").GetComponent<CanvasGroup>()!;
        // The popup lies above the board and would take the raycast itself. Letting rays through
        // it shows what is directly beneath; it must block again before the Resume button is
        // tapped.
        popup.blocksRaycasts = false;
        foreach ((int r, int c) in SomeCells)
            Assert.True(IsInside(TopAt(s, r, c), cover), $"cell ({r}, {c}) shows through");
        popup.blocksRaycasts = true;

        s.F.Tap("PauseMenuPopup/Panel/ResumeButton");
        s.F.Seconds(0.5f);
        Assert.Empty(s.F.OpenPopupIds);
        Assert.False(s.Game.IsPaused);
        Assert.False(cover.activeInHierarchy);
        foreach ((int r, int c) in SomeCells)
            Assert.True(IsInside(TopAt(s, r, c), s.Cell(r, c).gameObject), $"cell ({r}, {c}) is still covered");
        s.F.Seconds(1f);
        Assert.True(s.Puzzle.elapsedTime > time);
    }

    [Fact]
    public void Only_the_pause_menu_hides_the_board_and_the_button_does_nothing_over_another_popup()
    {
        using BoardScene s = BoardScene.InGame();
        GameObject cover = s.F.Find("GameScreen/View/Board/PauseCover");
        s.F.Popups.Show(PopupRegistryBuilder.ThemesId);
        s.F.Seconds(0.5f);
        Assert.False(cover.activeInHierarchy);

        // The handler is called directly, not tapped, so it runs even though the themes popup is
        // open above the button.
        s.Game.gameScreen!.PauseClicked();
        s.F.Seconds(0.5f);
        Assert.Equal([PopupRegistryBuilder.ThemesId], s.F.OpenPopupIds);
        Assert.False(cover.activeInHierarchy);
    }

    [Fact]
    public void Restarting_from_the_pause_menu_shows_the_fresh_board()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        // A correct number stops the cell from being blank, so finding it blank after the restart
        // shows that the entry was really removed.
        s.Enter(r, c, s.Solution(r, c));
        s.F.Tap("GameScreen/View/Header/PauseButton");
        s.F.Seconds(0.5f);

        s.F.Tap("PauseMenuPopup/Panel/RestartButton");
        s.F.Seconds(0.5f);
        Assert.False(s.F.IsActive("GameScreen/View/Board/PauseCover"));
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(r, c));
        Assert.True(IsInside(TopAt(s, r, c), s.Cell(r, c).gameObject));
    }

    /// <summary>
    /// Returns null when nothing is hit at the centre of the cell, which IsInside accepts.
    /// </summary>
    private static GameObject? TopAt(BoardScene s, int row, int col)
        => EventSystem.current!.RaycastTop(s.Cell(row, col).rectTransform.CanvasRect.center)?.gameObject;

    /// <summary>
    /// The raycast may hit a child graphic, so the search climbs from the hit through its parents
    /// until it meets the root. A null hit skips the loop and gives false.
    /// </summary>
    private static bool IsInside(GameObject? hit, GameObject root)
    {
        for (RectTransform? t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }
}
