using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Game;

/// <summary>
/// The running clock is saved at most every <see cref="SaveManager.changeCheckInterval"/> seconds,
/// not each second it ticks; a move, a pause or leaving the board is on disk at once, with the
/// clock so far. Each check reads the disk as a crash would leave it.
/// </summary>
public sealed class ClockAutosaveTests
{
    private static JsonObject OnDisk(SceneFixture f)
    {
        SaveManager.Instance.WaitForWrites();
        return JsonNode.Parse(f.ReadFile("save.json"))!["game_manager"]!["activePuzzle"]!.AsObject();
    }

    private static float SavedClock(SceneFixture f) => OnDisk(f)["elapsedTime"]!.GetValue<float>();

    private static SceneFixture OnTheBoard()
    {
        SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        for (int i = 0; i < 4 && f.OpenPopupIds.Count > 0; i++)
        {
            f.Press(Key.Escape);
            f.Seconds(0.6f);
        }
        Assert.Empty(f.OpenPopupIds);
        Assert.False(f.Game.IsPaused);
        f.Seconds(1.5f); // the start of the game is written
        return f;
    }

    [Fact]
    public void A_resting_board_writes_its_clock_once_per_interval_and_a_crash_loses_at_most_that()
    {
        using SceneFixture f = OnTheBoard();
        float interval = SaveManager.Instance.changeCheckInterval;
        int writes = SaveManager.Instance.WriteCount;
        float lastSaved = SavedClock(f);

        for (int second = 1; second <= 2 * interval + 1; second++)
        {
            f.Seconds(1f);
            float lost = f.Game.ActivePuzzleData!.elapsedTime - SavedClock(f);
            Assert.InRange(lost, -0.01f, interval + 0.1f);
            // A finished write changes nothing on screen: the resting loop is not woken for it.
            Assert.True(SaveManager.Instance.SecondsUntilFrameNeeded() > 0.5, $"a frame is asked for {second} s in");
        }
        Assert.InRange(SaveManager.Instance.WriteCount - writes, 1, 3); // not one a second
        Assert.True(SavedClock(f) > lastSaved + interval - 1f);
    }

    public enum Act { Move, Pause, LeaveTheBoard }

    [Theory]
    [InlineData(Act.Move)]
    [InlineData(Act.Pause)]
    [InlineData(Act.LeaveTheBoard)]
    public void A_move_a_pause_or_leaving_the_board_is_on_disk_at_once_with_the_clock_so_far(Act act)
    {
        using SceneFixture f = OnTheBoard();
        f.Seconds(10f); // the clock runs on, unwritten
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        Assert.True(puzzle.elapsedTime - SavedClock(f) > 5f);

        switch (act)
        {
            case Act.Move:
                (int row, int col) = FirstBlank(puzzle);
                f.TapCell(row, col);
                f.Tap(f.Game.puzzleBoard!.numberButtons[puzzle.GetSolvedNumber(row, col) - 1].gameObject, "the right number");
                break;
            case Act.Pause:
                f.Press(Key.Escape);
                Assert.True(f.Game.IsPaused);
                break;
            case Act.LeaveTheBoard:
                f.Screens.BackTo("main");
                break;
        }
        f.Frames(2);

        JsonObject saved = OnDisk(f);
        Assert.InRange(puzzle.elapsedTime - saved["elapsedTime"]!.GetValue<float>(), -0.01f, 0.1f);
        saved.Remove("elapsedTime");
        JsonObject now = JsonNode.Parse(Utilities.ConvertToJsonString(puzzle.Save(), false))!.AsObject();
        now.Remove("elapsedTime");
        Assert.True(JsonNode.DeepEquals(now, saved), "the puzzle on disk is the one in play");
        Assert.Empty(f.Exceptions);
    }

    private static (int row, int col) FirstBlank(PuzzleData puzzle)
    {
        for (int row = 0; row < puzzle.boardSize; row++)
            for (int col = 0; col < puzzle.boardSize; col++)
                if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Blank) return (row, col);
        throw new InvalidOperationException("The puzzle has no blank cell");
    }
}
