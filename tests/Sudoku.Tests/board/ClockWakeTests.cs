using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>How the game screen's clock wakes a window that sleeps between frames.</summary>
public class ClockWakeTests
{
    [Fact]
    public void A_sleeping_window_wakes_once_a_second_for_the_clock_and_that_frame_shows_the_new_second()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Seconds(3f);
        s.Puzzle.elapsedTime = 64.5f;
        s.F.Frames(1);
        var screen = s.F.Find("GameScreen").GetComponent<GameScreen>()!;
        IFrameDemand clock = screen;
        Assert.True(clock.ChangesOnlyWhenNamed);

        for (int second = 65; second < 70; second++)
        {
            // The window sleeps until the moment the clock names, then runs one frame of that length.
            double due = clock.SecondsUntilFrameNeeded();
            Assert.InRange(due, 0.001, 1.001);
            s.F.Host.Tick((float)due);
            Assert.Equal(Utilities.FormatTimer(second), s.F.TextOf("GameScreen/View/Header/Time/Value"));
            Assert.InRange(clock.SecondsUntilFrameNeeded(), 0.99, 1.001);
        }
    }
}
