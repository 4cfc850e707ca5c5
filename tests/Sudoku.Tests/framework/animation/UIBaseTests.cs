/*
 * Checks UIBase's on-demand canvas group and its three effects, Shake, Pulse and Twist. An effect
 * test starts the effect, lets Sample step the host and record one property after each frame, then
 * checks the extremes, the resting value and that the routine field is null again. That field is
 * what tells a running effect from a finished one.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Animation;

public class UIBaseTests
{
    private readonly AnimTestHost t = new();
    private readonly UIBase element;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host's element already exists
    /// here.
    /// </summary>
    public UIBaseTests() => element = t.Element.AddComponent<UIBase>();

    [Fact]
    public void CG_uses_the_elements_canvas_group_or_adds_one()
    {
        CanvasGroup added = element.CG;
        Assert.Same(added, t.Element.GetComponent<CanvasGroup>());
        // Reading CG a second time must return the group added by the first read, not add another.
        Assert.Same(added, element.CG);
        Assert.Single(t.Element.GetComponents<CanvasGroup>());
    }

    [Fact]
    public void Shake_swings_left_then_right_and_comes_back()
    {
        t.Rect.anchoredPosition = new Vector2(40f, 0f);
        // Shakes around 40 with a force of 10, so the extremes are 30 and 50.
        element.Shake(40f, 2, 10f, 0.1f);
        var xs = Sample(0.5f, () => t.Rect.anchoredPosition.X);

        Assert.Equal(30f, xs.Min(), 3);
        Assert.Equal(50f, xs.Max(), 3);
        // IndexOf finds the first time each extreme is reached, so this proves that the left swing
        // comes first.
        Assert.True(xs.IndexOf(xs.Min()) < xs.IndexOf(xs.Max()));
        Assert.Equal(40f, t.Rect.anchoredPosition.X, 3);
        Assert.Null(element.shakeRoutine);
    }

    [Fact]
    public void Pulse_scales_up_by_the_force_and_back_each_time()
    {
        element.Pulse(Vector2.One, 2, 1.2f, 0.2f);
        var sx = Sample(0.6f, () => t.Rect.localScale.X);

        int peaks = 0;
        // Counts a sample at 1.2 only if the next one is lower, so a peak held for several frames
        // counts once.
        for (int i = 1; i < sx.Count - 1; i++)
            if (MathF.Abs(sx[i] - 1.2f) < 1e-4f && sx[i] > sx[i + 1]) peaks++;
        Assert.Equal(2, peaks);
        Assert.Equal(Vector3.One, t.Rect.localScale);
        Assert.Null(element.pulseRoutine);
    }

    [Fact]
    public void Twist_rotates_both_ways_and_settles_at_zero()
    {
        element.Twist(2, 15f, 0.1f);
        var z = Sample(0.6f, () => t.Rect.localEulerZ);

        // The angle reads as -15, not 345, so a turn the other way shows up as the minimum.
        Assert.Equal(-15f, z.Min(), 3);
        Assert.Equal(15f, z.Max(), 3);
        Assert.Equal(0f, t.Rect.localEulerZ, 3);
        Assert.Null(element.twistRoutine);
    }

    [Fact]
    public void Starting_an_effect_again_replaces_the_running_one()
    {
        element.Shake(0f, 10, 10f, 0.1f);
        Routine first = element.shakeRoutine!;
        t.Seconds(0.1f);
        // Replaces a shake of ten swings while it is still running; the old routine is done as
        // soon as the call returns.
        element.Shake(0f, 1, 10f, 0.1f);
        Assert.True(first.isDone);
        t.Seconds(0.5f);
        Assert.Equal(0f, t.Rect.anchoredPosition.X, 3);
        Assert.Null(element.shakeRoutine);
    }

    /// <summary>
    /// Reads after each tick, so the list starts with the value after the first frame, not with the
    /// starting value.
    /// </summary>
    private List<float> Sample(float seconds, Func<float> read)
    {
        var values = new List<float>();
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            t.Tick(1f / 60f);
            values.Add(read());
        }
        return values;
    }
}
