/*
 * Checks that the figure in the rate-us popup moves while shown and restarts from the same pose.
 * The test opens the popup, samples poses over 40 frames, closes it and opens it again to compare.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Framework.Popups;

/// <summary>The rate-us popup's figure: it moves while the popup is open and starts each showing from its rest pose.</summary>
public class RateUsPopupTests
{
    private const string Effect = "PopupLayer/RateUsPopup/Panel/Effect";

    /// <summary>
    /// Samples one value from the body, the left arm and the first star, enough to tell two poses
    /// apart.
    /// </summary>
    private static (float body, float arm, float star) Pose(RateUsFigure figure) =>
        (figure.body!.anchoredPosition.Y, figure.leftArm!.localEulerZ, figure.stars[0].localScale.X);

    [Fact]
    public void The_figure_moves_only_while_the_popup_is_open_and_always_starts_from_rest()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        RateUsFigure figure = f.Find(Effect).GetComponent<RateUsFigure>()!;
        Assert.False(f.IsActive(Effect));

        f.Popups.Show("rate_us");
        // Taken before a frame runs, so it is the pose that Show sets up.
        var rest = Pose(figure);
        // Tuples compare by value, so the count is of distinct poses; asking for more than 20 out
        // of 40 leaves room for repeats.
        var poses = new HashSet<(float, float, float)>();
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            poses.Add(Pose(figure));
        }
        Assert.True(poses.Count > 20, "the figure keeps moving");

        f.Tap("PopupLayer/RateUsPopup/Panel/LaterButton");
        f.RunUntil(() => f.Popup("rate_us").state == Popup.State.Hidden, 2, "the rate-us popup hidden");
        Assert.False(f.IsActive(Effect));

        f.Popups.Show("rate_us");
        // Compared exactly, again before any frame has moved the figure.
        Assert.Equal(rest, Pose(figure));
        Assert.Empty(f.Exceptions);
    }
}
