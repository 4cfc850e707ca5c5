/*
 * Checks UIAnimation from creation to removal by playing it on the host's element, ticking frames
 * by hand and reading the animated property back. Most tests use a factory such as PositionX or
 * Alpha, set options on the returned component and then call Play; the rest add the component
 * directly through Placed or AddComponent. Ticks are large fractions of the duration, so the
 * expected values can be worked out by hand. xUnit builds a new instance of the class for each
 * test, so the host, element and log are not shared between tests.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Animation;

public class UIAnimationTests
{
    /// <summary>
    /// Created with the test instance, so the engine host exists before a test body adds components
    /// or starts animations.
    /// </summary>
    private readonly AnimTestHost t = new();

    [Fact]
    public void A_run_advances_with_the_frame_time_and_removes_itself_at_the_end()
    {
        UIAnimation anim = UIAnimation.PositionX(t.Rect, 0f, 100f, 1f);
        GameObject? finishedWith = null;
        int finished = 0;
        anim.OnAnimationFinished += go => { finished++; finishedWith = go; };
        anim.Play();

        // 30 frames of 1/60 second add up to about half of the one-second run, so the position is
        // compared to two decimals only.
        t.Seconds(0.5f);
        Assert.Equal(50f, t.Rect.anchoredPosition.X, 2);
        Assert.True(anim.IsPlaying);

        t.Seconds(0.5f);
        // Compared without a tolerance: the last frame has to land on the end value itself, not on
        // a sum of rounded steps.
        Assert.Equal(100f, t.Rect.anchoredPosition.X);
        Assert.Equal(1, finished);
        Assert.Same(t.Element, finishedWith);
        // A factory-made animation removes its component once it has finished; one added by hand
        // stays, as the scene-placed test shows.
        Assert.Null(t.Element.GetComponent<UIAnimation>());

        // Runs on past the end to show that the finished event is not raised a second time.
        t.Seconds(0.5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Only_the_animated_component_of_the_vector_changes()
    {
        // Distinct values per component make an accidental write visible: only Y of the position
        // and X of the scale may differ afterwards.
        t.Rect.anchoredPosition = new Vector2(5f, 7f);
        t.Rect.localScale = new Vector3(1f, 2f, 3f);
        UIAnimation.PositionY(t.Rect, 20f, 1f).Play();
        UIAnimation.ScaleX(t.Rect, 4f, 1f).Play();
        // One frame as long as the whole duration is enough to reach the end values.
        t.Tick(1f);
        Assert.Equal(new Vector2(5f, 20f), t.Rect.anchoredPosition);
        Assert.Equal(new Vector3(4f, 2f, 3f), t.Rect.localScale);
    }

    /// <summary>
    /// Half way through a 0 to 100 run, the easing is cubic: ease-in gives 0.5³ = 0.125, so 12.5,
    /// and ease-out gives 1 - 0.5³ = 0.875, so 87.5.
    /// </summary>
    [Theory]
    [InlineData(UIAnimation.Style.Linear, 50f)]
    [InlineData(UIAnimation.Style.EaseIn, 12.5f)]
    [InlineData(UIAnimation.Style.EaseOut, 87.5f)]
    public void Styles_ease_the_progress(UIAnimation.Style style, float expectedAtHalf)
    {
        UIAnimation anim = UIAnimation.Width(t.Rect, 0f, 100f, 1f);
        anim.style = style;
        anim.Play();
        t.Tick(0.5f);
        Assert.Equal(expectedAtHalf, t.Rect.sizeDelta.X, 3);
    }

    [Fact]
    public void A_custom_curve_overshoots_numbers_but_colours_stay_between_their_ends()
    {
        // The middle key lies above 1 on purpose. At half time the curve gives 1.5, so the
        // position goes past its end to 150, while the colour blend is held at 1 and shows plain
        // white.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        var image = t.Element.AddComponent<Image>();
        UIAnimation move = UIAnimation.PositionX(t.Rect, 0f, 100f, 1f);
        UIAnimation tint = UIAnimation.Color(image, Color.black, Color.white, 1f);
        move.style = tint.style = UIAnimation.Style.Custom;
        move.animationCurve = tint.animationCurve = overshoot;
        move.Play();
        tint.Play();

        t.Tick(0.5f);

        Assert.Equal(150f, t.Rect.anchoredPosition.X, 3);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void Colour_and_alpha_blend_between_their_ends()
    {
        var image = t.Element.AddComponent<Image>();
        var group = t.Element.AddComponent<CanvasGroup>();
        UIAnimation.Color(image, new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f), 1f).Play();
        UIAnimation.Alpha(group, 0f, 1f, 1f).Play();

        // A quarter of the way, red and the colour's alpha have gone from 1 down to 0.75, while
        // blue and the group's alpha have risen from 0 to 0.25.
        t.Tick(0.25f);

        Assert.Equal(0.75f, image.color.r, 4);
        Assert.Equal(0.25f, image.color.b, 4);
        Assert.Equal(0.75f, image.color.a, 4);
        Assert.Equal(0.25f, group.alpha, 4);
    }

    [Fact]
    public void The_forms_without_a_start_value_start_from_the_element()
    {
        var group = t.Element.AddComponent<CanvasGroup>();
        // The start values differ from the defaults so that the expected middles depend on them:
        // 0.2 + 0.8 × 0.5 = 0.6 for alpha, and 30 + 60 × 0.5 = 60 degrees for the rotation.
        group.alpha = 0.2f;
        t.Rect.localEulerZ = 30f;
        UIAnimation.Alpha(group, 1f, 1f).Play();
        UIAnimation.RotationZ(t.Rect, 90f, 1f).Play();
        t.Tick(0.5f);
        Assert.Equal(0.6f, group.alpha, 4);
        Assert.Equal(60f, t.Rect.localEulerZ, 3);
    }

    [Fact]
    public void A_start_delay_waits_before_the_run_and_start_on_first_frame_shows_the_start_value_meanwhile()
    {
        // Starts at -1, which is neither end of the run, so reading 0 right after Play proves that
        // the start value was written.
        t.Rect.anchoredPosition = new Vector2(-1f, 0f);
        UIAnimation anim = UIAnimation.PositionX(t.Rect, 0f, 100f, 0.5f);
        anim.startDelay = 0.5f;
        anim.startOnFirstFrame = true;
        anim.Play();
        Assert.Equal(0f, t.Rect.anchoredPosition.X);

        t.Tick(0.25f);
        Assert.Equal(0f, t.Rect.anchoredPosition.X);
        // IsPlaying stays false during the delay, so it can't be used to tell a waiting animation
        // from one that was not started.
        Assert.False(anim.IsPlaying);

        t.Tick(0.25f); // the delay ends; the run takes this frame's time
        Assert.True(anim.IsPlaying);
        // The frame that ends the delay gives its whole 0.25 seconds to the 0.5 second run, which
        // is therefore half done. Counting only the time left over after the delay would give 0
        // here.
        Assert.Equal(50f, t.Rect.anchoredPosition.X, 3);

        t.Tick(0.25f);
        Assert.Equal(100f, t.Rect.anchoredPosition.X);
    }

    [Fact]
    public void Without_start_on_first_frame_the_element_keeps_its_value_until_the_first_frame()
    {
        t.Rect.anchoredPosition = new Vector2(-1f, 0f);
        // No tick follows: Play alone must leave the position at -1, because startOnFirstFrame was
        // not set.
        UIAnimation.PositionX(t.Rect, 0f, 100f, 1f).Play();
        Assert.Equal(-1f, t.Rect.anchoredPosition.X);
    }

    [Fact]
    public void Zero_duration_with_start_on_first_frame_applies_the_end_at_once_and_ends_on_the_next_frame()
    {
        UIAnimation anim = UIAnimation.Height(t.Rect, 10f, 40f, 0f);
        anim.startOnFirstFrame = true;
        bool finished = false;
        anim.OnAnimationFinished += _ => finished = true;
        anim.Play();

        // With no duration there is no start value to show, so Play writes the end value straight
        // away. The finished event still waits for a frame, so listeners don't run inside Play.
        Assert.Equal(40f, t.Rect.sizeDelta.Y);
        Assert.False(finished);
        t.Tick(1f / 60f);
        Assert.True(finished);
    }

    [Fact]
    public void Reverse_loops_alternate_forever_and_never_finish()
    {
        UIAnimation anim = UIAnimation.PositionX(t.Rect, 0f, 100f, 1f);
        anim.loopType = UIAnimation.LoopType.Reverse;
        bool finished = false;
        anim.OnAnimationFinished += _ => finished = true;
        anim.Play();

        // Each tick is half a leg, so eight ticks cover two full trips there and back. The values
        // are compared exactly, so an error that built up from leg to leg would fail the test.
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            t.Tick(0.5f);
            seen.Add(t.Rect.anchoredPosition.X);
        }

        Assert.Equal([50f, 100f, 50f, 0f, 50f, 100f, 50f, 0f], seen);
        Assert.False(finished);
        // A looping animation has no end, so the component is not removed even though a factory
        // made it.
        Assert.Same(anim, t.Element.GetComponent<UIAnimation>());
    }

    [Fact]
    public void Repeat_loops_start_again_from_the_first_start_value()
    {
        // No start value is given, so the run starts from the element's current X, which is 0 on
        // the fresh element.
        UIAnimation anim = UIAnimation.PositionX(t.Rect, 100f, 1f);
        anim.loopType = UIAnimation.LoopType.Repeat;
        anim.Play();

        t.Tick(1f);
        Assert.Equal(100f, t.Rect.anchoredPosition.X);
        // The first pass left the element at 100. Reading 50 here shows that the second pass
        // starts from the remembered 0; reading the start again from the element would keep it at
        // 100.
        t.Tick(0.5f);
        Assert.Equal(50f, t.Rect.anchoredPosition.X, 3);
        t.Tick(0.5f);
        Assert.Equal(100f, t.Rect.anchoredPosition.X);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void A_new_request_for_a_running_property_takes_it_over_and_the_old_listeners_fire_at_the_new_end()
    {
        var group = t.Element.AddComponent<CanvasGroup>();
        UIAnimation first = UIAnimation.Alpha(group, 1f, 0f, 1f);
        first.style = UIAnimation.Style.EaseIn;
        var calls = new List<string>();
        first.OnAnimationFinished += _ => calls.Add("first");
        first.Play();
        // Ease-in at half time has covered 0.125 of the way from 1 to 0, so the group stops at an
        // alpha of 0.875.
        t.Tick(0.5f);
        float stoppedAt = group.alpha;

        // Asking for alpha again on the same element returns the running component with a new
        // start, end and duration. Options that the call does not take, such as the style, and the
        // listeners already added are kept.
        UIAnimation second = UIAnimation.Alpha(group, 1f, 1f);
        second.OnAnimationFinished += _ => calls.Add("second");
        second.Play();

        Assert.Same(first, second);
        Assert.Equal(UIAnimation.Style.EaseIn, second.style);
        Assert.Single(t.Element.GetComponents<UIAnimation>());
        Assert.Equal(stoppedAt, second.fromValue);
        // The old run would have ended on this tick. No call arrives, because the clock started
        // again with the second Play.
        t.Tick(0.5f);
        Assert.Empty(calls);
        t.Tick(0.5f);
        // Both listeners fire once at the new end, in the order in which they were added.
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Stop_freezes_the_element_where_it_is()
    {
        UIAnimation anim = UIAnimation.PositionX(t.Rect, 0f, 100f, 1f);
        anim.Play();
        t.Tick(0.25f);
        anim.Stop();
        // A full second more would have finished the run, so staying at 25 shows that Stop neither
        // jumps to the end nor lets time go on.
        t.Tick(1f);
        Assert.Equal(25f, t.Rect.anchoredPosition.X, 3);
        Assert.False(anim.IsPlaying);
    }

    [Theory]
    [InlineData(UIAnimation.Type.Alpha, "canvas group")]
    [InlineData(UIAnimation.Type.Color, "graphic")]
    public void A_missing_target_is_logged_and_nothing_plays(UIAnimation.Type type, string missing)
    {
        // The component is added by hand to an element with neither a canvas group nor a graphic,
        // because the factories take the target as an argument and could not reach this case.
        var anim = t.Element.AddComponent<UIAnimation>();
        anim.type = type;
        anim.duration = 1f;
        anim.Play();

        Assert.False(anim.IsPlaying);
        // Expects exactly one error, which names the animation type, the element and the missing
        // component, so a faulty scene object can be found from the log.
        string line = Assert.Single(t.Log.Messages(LogLevel.Error));
        Assert.StartsWith("[UIAnimation]", line);
        Assert.Contains(type.ToString(), line);
        Assert.Contains("\"Element\"", line);
        Assert.Contains(missing, line);
    }

    [Fact]
    public void Animations_with_one_id_play_and_stop_together()
    {
        // Sets the size to zero first, because the untouched height is later expected to be
        // exactly 0.
        t.Rect.sizeDelta = Vector2.Zero;
        UIAnimation move = Placed(UIAnimation.Type.PositionX, "show", 0f, 100f);
        UIAnimation grow = Placed(UIAnimation.Type.Width, "show", 0f, 50f);
        UIAnimation other = Placed(UIAnimation.Type.Height, "hide", 0f, 80f);

        // The lookup by id returns the matches in the order in which the components were added,
        // and leaves out the one with another id.
        Assert.Equal([move, grow], UIAnimation.GetAnimationsById(t.Element, "show"));
        UIAnimation.PlayAllById(t.Element, "show");
        t.Tick(0.5f);
        UIAnimation.StopAllById(t.Element, "show");
        // This tick would take both runs to their ends if StopAllById had missed one; instead they
        // stay half way, at 50 and 25.
        t.Tick(0.5f);

        Assert.Equal(50f, t.Rect.anchoredPosition.X, 3);
        Assert.Equal(25f, t.Rect.sizeDelta.X, 3);
        Assert.Equal(0f, t.Rect.sizeDelta.Y);
        Assert.False(other.IsPlaying);
        Assert.Same(grow, UIAnimation.GetAnimation(t.Element, UIAnimation.Type.Width));
    }

    [Fact]
    public void A_scene_placed_animation_can_play_by_itself_and_stays_after_it_ends()
    {
        UIAnimation anim = Placed(UIAnimation.Type.PositionY, "", 0f, 10f);
        // Set before the first tick, so the component starts itself on that frame, and the frame's
        // full second already counts towards the run.
        anim.playOnStart = true;
        t.Tick(1f);
        Assert.Equal(10f, t.Rect.anchoredPosition.Y);
        // One more frame gives a removal that was put off the chance to happen before the
        // component is looked up.
        t.Tick(0.1f);
        Assert.Same(anim, t.Element.GetComponent<UIAnimation>());
    }

    [Fact]
    public void Destroying_all_animations_stops_them_and_the_factory_then_makes_a_fresh_one()
    {
        var group = t.Element.AddComponent<CanvasGroup>();
        UIAnimation fade = UIAnimation.Alpha(group, 0f, 1f, 1f);
        fade.Play();
        UIAnimation.PositionX(t.Rect, 0f, 100f, 1f).Play();
        t.Tick(0.25f);

        UIAnimation.DestroyAllAnimations(t.Element);
        // Asked for before the next frame, so the factory must not hand back the fade that is
        // already marked for destruction.
        UIAnimation again = UIAnimation.Alpha(group, 0f, 1f);
        Assert.NotSame(fade, again);

        t.Tick(0.25f);
        Assert.True(fade.isDestroyed);
        Assert.Equal([again], t.Element.GetComponents<UIAnimation>());
        // The position run had covered a quarter before the call and gets no further, so
        // destroying an animation leaves the property where it was.
        Assert.Equal(25f, t.Rect.anchoredPosition.X, 3);
    }

    [Fact]
    public void Swap_text_fades_out_replaces_the_text_and_fades_back_in()
    {
        var label = t.Element.AddComponent<Text>();
        label.text = "old";
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        // The duration counts for each fade, not for the whole swap: 0.5 seconds out, then 0.5
        // seconds in.
        UIAnimation.SwapText(label, "new", 0.5f);
        t.Tick(0.25f);
        Assert.Equal(0.125f, label.color.a, 4); // ease-out at half way
        Assert.Equal("old", label.text);

        t.Tick(0.25f);
        // The text changes on the frame where alpha reaches 0, so the change itself is not
        // visible.
        Assert.Equal("new", label.text);
        Assert.Equal(0f, label.color.a);

        t.Tick(0.25f, 2);
        // The whole colour is compared, so the swap must give back the label's own red, green and
        // blue along with its alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), label.color);
        Assert.Empty(t.Element.GetComponents<UIAnimation>());
    }

    [Fact]
    public void Playing_animations_allocate_nothing_per_frame()
    {
        var group = t.Element.AddComponent<CanvasGroup>();
        var image = t.Element.AddComponent<Image>();
        foreach (UIAnimation anim in new[]
        {
            UIAnimation.PositionX(t.Rect, 0f, 100f, 1f), UIAnimation.ScaleY(t.Rect, 0f, 1f, 1f),
            UIAnimation.Alpha(group, 0f, 1f, 1f), UIAnimation.Color(image, Color.black, Color.white, 1f),
        })
        {
            // Reverse loops keep all four running through the 200 measured frames, over three
            // seconds, so turning round at the ends is measured too.
            anim.loopType = UIAnimation.LoopType.Reverse;
            anim.Play();
        }
        // Ten frames run first, so that one-time costs such as compiling methods on their first
        // call are not counted.
        t.Tick(1f / 60f, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Tick(1f / 60f, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Adds an animation the way a scene would hold it, with its fields set directly and no factory
    /// involved. It does not start it: the caller plays it or sets playOnStart.
    /// </summary>
    private UIAnimation Placed(UIAnimation.Type type, string id, float from, float to)
    {
        var anim = t.Element.AddComponent<UIAnimation>();
        anim.type = type;
        anim.id = id;
        anim.fromValue = from;
        anim.toValue = to;
        anim.duration = 1f;
        return anim;
    }
}
