/*
 * Checks a Screen's show and hide transitions and the component that fits a page to the safe area.
 * Build makes a page that fills its canvas, with a linear one-second transition, and Run ticks the
 * host to move it along. Tests look at position, alpha and input flags straight after the call,
 * halfway and past the end. Linear style makes the halfway values easy to predict; another style
 * or duration would invalidate them.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Screens;

public class ScreenTransitionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Show and hide share one TransitionInfo object, so a listener added to one is heard for both.
    /// The first tick lets the canvas and page start up before a test uses them.
    /// </summary>
    private static (EngineHost host, Screen screen) Build(Screen.TransitionInfo.Type type, bool animate = true)
    {
        var host = new EngineHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Page");
        go.transform.SetParent(canvas.transform);
        go.transform.anchorMin = Vector2.Zero;
        go.transform.anchorMax = Vector2.One;
        go.transform.sizeDelta = Vector2.Zero;
        Screen screen = go.AddComponent<Screen>();
        screen.id = "page";
        var info = new Screen.TransitionInfo { animate = animate, animationType = type, animationDuration = 1f, animationStyle = UIAnimation.Style.Linear };
        screen.showTransition = info;
        screen.hideTransition = info;
        host.Tick(Frame);
        return (host, screen);
    }

    /// <summary>
    /// Half a second is 30 ticks, the middle of the transition. A further 0.6 adds 36, and 66 ticks
    /// are safely past the 60 it takes.
    /// </summary>
    private static void Run(EngineHost host, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Tick(Frame);
    }

    /// <summary>
    /// Forward, a shown page enters from the right (1080 to 0) and a hidden one leaves to the left
    /// (0 to -1080); going back mirrors both. The test expects 540 or -540 at half time, within one
    /// unit.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1080f, 0f)]
    [InlineData(true, true, -1080f, 0f)]
    [InlineData(false, false, 0f, -1080f)]
    [InlineData(false, true, 0f, 1080f)]
    public void Swipe_moves_across_the_screen_width_by_direction(bool show, bool back, float from, float to)
    {
        (EngineHost host, Screen screen) = Build(Screen.TransitionInfo.Type.Swipe);
        if (show) screen.Show(back, false);
        else screen.Hide(back, false);

        // No tick has run yet: the page must stand at its start position as soon as the call
        // returns.
        Assert.Equal(from, screen.RectT.anchoredPosition.X, 0.01f);
        Run(host, 0.5f);
        Assert.Equal((from + to) / 2, screen.RectT.anchoredPosition.X, 1f);
        Run(host, 0.6f);
        Assert.Equal(to, screen.RectT.anchoredPosition.X, 0.01f);
        // A swiped-out page also ends with alpha 0 and no input, so being off the canvas is not
        // the only thing that hides it.
        Assert.Equal(show ? 1f : 0f, screen.CG.alpha);
        Assert.Equal(show, screen.CG.blocksRaycasts);
        Assert.Equal(show, screen.CG.interactable);
    }

    [Fact]
    public void Fade_runs_from_the_first_frame_and_hiding_ends_hidden()
    {
        (EngineHost host, Screen screen) = Build(Screen.TransitionInfo.Type.Fade);
        int raised = 0;
        screen.showTransition.onTransition.AddListener(() => raised++);

        screen.Show(false, false);
        Assert.Equal(0f, screen.CG.alpha);
        // Input is accepted from the start of a show, while the page is still transparent.
        Assert.True(screen.CG.interactable);
        Run(host, 1.1f);
        Assert.Equal(1f, screen.CG.alpha);

        screen.Hide(false, false);
        Run(host, 0.5f);
        Assert.InRange(screen.CG.alpha, 0.4f, 0.6f);
        // A page that is fading out goes on blocking raycasts until the hide ends; the next check
        // finds that released.
        Assert.True(screen.CG.blocksRaycasts);
        Run(host, 0.6f);
        Assert.False(screen.CG.blocksRaycasts);
        // One for the show and one for the hide, since both use the same info object.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Immediate_hide_is_hidden_at_once()
    {
        (_, Screen screen) = Build(Screen.TransitionInfo.Type.Swipe);
        screen.Show(false, true);
        screen.Hide(false, true);
        Assert.Equal(0f, screen.CG.alpha);
        Assert.False(screen.CG.interactable);
    }

    [Fact]
    public void Without_animation_the_visibility_changes_at_once()
    {
        (_, Screen screen) = Build(Screen.TransitionInfo.Type.Fade, animate: false);
        screen.Show(false, false);
        Assert.Equal(1f, screen.CG.alpha);
        screen.Hide(false, false);
        Assert.Equal(0f, screen.CG.alpha);
        Assert.False(screen.CG.blocksRaycasts);
    }

    [Fact]
    public void A_show_that_overtakes_a_hide_leaves_the_screen_visible()
    {
        (EngineHost host, Screen screen) = Build(Screen.TransitionInfo.Type.Fade);
        screen.Show(false, true);
        Run(host, 0.1f);
        screen.Hide(false, false);
        // Leaves the hide 18 ticks into its 60. The 1.5 seconds after the new show outlast the
        // rest of it, so a hide still running would end by making the page invisible and blocking
        // its input.
        Run(host, 0.3f);
        screen.Show(true, false);
        Run(host, 1.5f);
        Assert.Equal(1f, screen.CG.alpha);
        Assert.True(screen.CG.blocksRaycasts);
    }

    /// <summary>
    /// Only the vertical offsets may change: the 12 units of margin at left and right, set before
    /// the component is added, must come through as they were. A safe area starting at zero with
    /// the full 1080 by 1920 gives zero offsets.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f)]
    [InlineData(0f, 90f, 1080f, 1780f, -100f, 90f)]
    public void Safe_area_sets_the_vertical_offsets(float x, float y, float w, float h, float bottom, float top)
    {
        var host = new EngineHost();
        ((TestDevice)host.services.Device).SafeArea = new Rect(x, y, w, h);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Page");
        go.transform.SetParent(canvas.transform);
        go.transform.anchorMin = Vector2.Zero;
        go.transform.anchorMax = Vector2.One;
        go.transform.offsetMin = new Vector2(12, 0);
        go.transform.offsetMax = new Vector2(-12, 0);
        go.AddComponent<AdjustRectTransformForSafeArea>();
        // The offsets are read after a single tick, so the adjustment has to be made by then.
        host.Tick(Frame);

        Assert.Equal(new Vector2(12, bottom), go.transform.offsetMin);
        Assert.Equal(new Vector2(-12, top), go.transform.offsetMax);
    }
}
