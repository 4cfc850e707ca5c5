/*
 * Feeds made-up window events through WindowEventQueue and WindowInput into a real EngineHost and
 * checks what the game sees: clicks, key presses, typed text and drags. Scene holds that chain
 * together; events are added to its queue, and Frame delivers them and ticks the host until none
 * are left. The game side is read through the static Input class, and the assembly runs its tests
 * one after another. WakePolicyTests covers the other end of the loop: how long it may sleep
 * before the next frame.
 */
using System.Collections;
using System.Numerics;
using Larkwell.Engine;
using Raylib_cs;

namespace Larkwell.Engine.Raylib.Tests;

/// <summary>The window's events, queued as they arrive, reach the game whole and in order however fast they come.</summary>
public class WindowInputTests
{
    private const float FrameTime = 1f / 60f;
    // A 540 × 960 window: the canvas at half scale.
    private static readonly CanvasViewport Viewport = CanvasViewport.Fit(540, 960);

    private sealed class Reader : Behaviour
    {
        public readonly List<string> seen = [];

        /// <summary>
        /// Logs the typed text and at most one key per frame. Presses that reached the game in the
        /// same frame would therefore merge, and the list would come out too short.
        /// </summary>
        protected override void Update()
        {
            if (Input.inputString.Length > 0) seen.Add(Input.inputString);
            if (Input.GetKeyDown(Key.RightArrow)) seen.Add("right");
            else if (Input.GetKeyDown(Key.LeftArrow)) seen.Add("left");
            else if (Input.GetKeyDown(Key.Alpha5)) seen.Add("5");
            else if (Input.GetKeyDown(Key.Back)) seen.Add("back");
        }
    }

    private sealed class Scene
    {
        public readonly EngineHost host = new();
        public readonly WindowInput input = new();
        public readonly WindowEventQueue queue = new();
        public readonly Reader reader;
        public int clicks;

        public Scene()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("button");
            button.transform.SetParent(canvas.transform);
            // At half scale this covers 200 x 100 window pixels around the centre, so the clicks
            // in these tests land well inside it.
            button.transform.sizeDelta = new(400, 200);
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => clicks++);
            reader = new GameObject("reader").AddComponent<Reader>();
            host.Tick(FrameTime);
        }

        /// <summary>Everything queued so far arrives before one frame; then frames run until the host has taken it all.</summary>
        public void Frame()
        {
            input.Deliver(queue.Pending, host, Viewport);
            // The events have been handed over; left in the queue, they would arrive again with
            // the next frame.
            queue.Clear();
            host.Tick(FrameTime);
            // The host spreads quick input over several ticks. The limit of 100 keeps a host that
            // never empties its queue from hanging the test.
            for (int i = 0; i < 100 && host.hasQueuedInput; i++) host.Tick(FrameTime);
        }

        public void Key(KeyboardKey k, int action) => queue.Add(WindowEvent.KeyEvent((int)k, action));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_one_click_and_a_press_off_the_canvas_is_none()
    {
        var s = new Scene();
        // The window's centre is the button's.
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Press, 270, 480));
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Release, 270, 480));
        // A second click two pixels away and still in the same frame: it must count on its own and
        // not merge with the first.
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Press, 272, 481));
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Release, 272, 481));
        s.Frame();
        Assert.Equal(2, s.clicks);

        // In a wider window the bars beside the canvas take no taps.
        var wide = CanvasViewport.Fit(1000, 960);
        // At 1000 x 960 the canvas is 540 pixels wide, so x = 10 lies in a bar.
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Press, 10, 480));
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Release, 10, 480));
        s.input.Deliver(s.queue.Pending, s.host, wide);
        s.host.Tick(FrameTime);
        Assert.Equal(2, s.clicks);
    }

    [Fact]
    public void Key_presses_inside_one_frame_arrive_as_as_many_presses_in_order_with_typed_text()
    {
        var s = new Scene();
        // Holds repeats of the same key and changes of direction, so both a lost press and a
        // swapped order would show.
        KeyboardKey[] keys = [KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Five, KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Left];
        foreach (KeyboardKey k in keys)
        {
            s.Key(k, WindowEvent.Press);
            if (k == KeyboardKey.Five) s.queue.Add(WindowEvent.CharacterEvent('5'));
            s.Key(k, WindowEvent.Release);
        }
        s.queue.Add(WindowEvent.CharacterEvent(0x1F600)); // one character outside the 16-bit range: two UTF-16 units
        s.Frame();
        // Eight presses give ten entries: the five is logged once as text and once as a key, and
        // the last character comes as text only, its two units together in one frame.
        Assert.Equal(["right", "right", "left", "5", "5", "right", "right", "right", "left", "\U0001F600"], s.reader.seen);
    }

    [Fact]
    public void Held_arrows_repeat_and_digits_do_not_and_the_back_button_is_the_back_key()
    {
        var s = new Scene();
        s.Key(KeyboardKey.Right, WindowEvent.Press);
        s.Key(KeyboardKey.Right, WindowEvent.Repeat);
        s.Key(KeyboardKey.Right, WindowEvent.Repeat);
        // No character event is queued for this key, so the single 5 expected below comes from the
        // press and a second one could only come from the repeat.
        s.Key(KeyboardKey.Five, WindowEvent.Press);
        s.Key(KeyboardKey.Five, WindowEvent.Repeat);
        s.Key(KeyboardKey.Right, WindowEvent.Release);
        s.Key(KeyboardKey.Five, WindowEvent.Release);
        // Mouse button 3 must reach the game as Key.Back, wherever the pointer is.
        s.queue.Add(WindowEvent.ButtonEvent(3, WindowEvent.Press, 0, 0));
        s.queue.Add(WindowEvent.ButtonEvent(3, WindowEvent.Release, 0, 0));
        s.Frame();
        Assert.Equal(["right", "right", "right", "5", "back"], s.reader.seen);
    }

    [Fact]
    public void A_drag_that_leaves_the_canvas_ends_at_its_edge_and_losing_focus_releases_what_is_held()
    {
        var s = new Scene();
        s.queue.Add(WindowEvent.ButtonEvent(0, WindowEvent.Press, 270, 480));
        // 60 pixels beyond the right edge. At half scale that would be 1200 on the canvas, but the
        // pointer must stop at 1080.
        s.queue.Add(WindowEvent.CursorEvent(600, 480));
        s.Frame();
        Assert.True(s.input.Dragging);
        Assert.Equal(1080f, Input.pointerPosition.X, 1);
        // Pressed and not released, so that ReleaseAll has both a key and a drag to let go of.
        s.Key(KeyboardKey.Left, WindowEvent.Press);
        s.Frame();
        Assert.True(Input.GetKey(Key.LeftArrow));

        // Puts the releases into the host directly, not through the queue; the frame after it lets
        // the game see them.
        s.input.ReleaseAll(s.host);
        s.Frame();
        Assert.False(s.input.Dragging);
        Assert.False(Input.GetKey(Key.LeftArrow));
        // The pointer was let go at the canvas edge, outside the button, so the press that began
        // on it is no click.
        Assert.Equal(0, s.clicks);
    }

    [Fact]
    public void Only_actions_end_a_wait_and_motion_does_while_dragging()
    {
        var q = new WindowEventQueue();
        q.Add(WindowEvent.CursorEvent(5, 5));
        Assert.False(q.HasAction(dragging: false));
        Assert.True(q.HasAction(dragging: true));
        // A release counts as an action just as a press does, so it ends the wait even without a
        // drag.
        q.Add(WindowEvent.KeyEvent((int)KeyboardKey.A, WindowEvent.Release));
        Assert.True(q.HasAction(dragging: false));
    }
}

/// <summary>
/// Checks how long the loop may sleep, from the time until the scene next needs a frame, the time
/// since the last frame, the frame period and the longest sleep allowed, all in seconds.
/// </summary>
public class WakePolicyTests
{
    private const double Period = 1.0 / 60;
    private const double Refresh = 30;

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Finishes after one timed wait, which gives the host exactly one known moment to wake
        /// for.
        /// </summary>
        public static IEnumerator In(float s) { yield return Wait.Seconds(s); }
    }

    [Fact]
    public void Nothing_due_sleeps_until_input_or_the_safety_refresh()
    {
        var host = new EngineHost();
        host.Tick((float)Period);
        host.Tick((float)Period);
        double due = host.SecondsUntilDue();
        // With no routine waiting the host reports infinity, and the refresh interval then becomes
        // the limit.
        Assert.Equal(double.PositiveInfinity, due);
        Assert.Equal(Refresh, WakePolicy.SecondsToWait(false, due, 0.002, Period, Refresh));
        // When the first argument is true there is no sleep at all, however far off the due moment
        // is.
        Assert.Equal(0, WakePolicy.SecondsToWait(true, due, 0.002, Period, Refresh));
    }

    [Fact]
    public void A_routine_due_in_three_tenths_of_a_second_wakes_the_loop_then()
    {
        var host = new EngineHost();
        Waiter w = new GameObject("w").AddComponent<Waiter>();
        host.Tick((float)Period);
        host.Tick((float)Period);
        w.StartRoutine(Waiter.In(0.3f));
        double wait = WakePolicy.SecondsToWait(false, host.SecondsUntilDue(), 0.001, Period, Refresh);
        // The next frame slot is only about 0.016 seconds away, so the routine's later moment
        // decides.
        Assert.Equal(0.3, wait, 3);
    }

    [Theory]
    [InlineData(0.0, 0.004, 1.0 / 60 - 0.004)]  // animating: the next frame slot
    [InlineData(0.0, 0.02, 0.0)]                // a slot already missed: at once
    [InlineData(0.5, 0.004, 0.5)]               // a clock's next second
    [InlineData(45.0, 0.004, 30.0)]             // never past the refresh
    [InlineData(0.0003, 1.0, 0.0)]              // too close to sleep for
    public void The_wait_is_the_later_of_the_frame_slot_and_the_due_moment(double due, double sinceFrame, double expected)
    {
        // Takes the larger of due and period minus sinceFrame, held between 0 and the refresh.
        // With due 0 and 0.004 since the frame, 0.0167 - 0.004 leaves about 0.0127; 45 is cut to
        // 30. A remainder as small as 0.0003 becomes 0.
        Assert.Equal(expected, WakePolicy.SecondsToWait(false, due, sinceFrame, Period, Refresh), 6);
    }
}
