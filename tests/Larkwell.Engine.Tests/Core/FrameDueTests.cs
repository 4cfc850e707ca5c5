/*
 * Checks EngineHost.SecondsUntilDue, the time a window loop may sleep: 0 means a frame is due at
 * once, positive infinity that none is due until something happens. The tests start from Settled,
 * a scene with nothing pending, then cause one thing (input, a wait, a moved object, changed text)
 * and read the answer before and after running frames. The nested behaviours supply those causes,
 * and two of them also implement IFrameDemand to name their own next moment.
 */
using System.Collections;

namespace Larkwell.Engine.Tests;

/// <summary>What the engine tells a sleeping window loop about its next frame.</summary>
public class FrameDueTests
{
    private sealed class Waiter : Behaviour
    {
        public static IEnumerator Seconds(float s) { yield return Wait.Seconds(s); }
        public static IEnumerator Realtime(float s) { yield return Wait.SecondsRealtime(s); }
        public static IEnumerator Until(Func<bool> f) { yield return Wait.Until(f); }
    }

    private sealed class Clock : Behaviour, IFrameDemand
    {
        /// <summary>
        /// Changed by the test with no frame in between, so the new value shows that the host asks
        /// again on every query.
        /// </summary>
        public double next = 0.25;
        protected internal override void Update() { }
        public double SecondsUntilFrameNeeded() => next;
    }

    // Writes a new "second" into its label when told to, in Update, LateUpdate or as an animation step.
    private class Ticker : Behaviour
    {
        public Text? label;
        public int second;
        public bool late;
        protected internal override void Update() { if (!late) Show(); }
        protected internal override void LateUpdate() { if (late) Show(); }
        private void Show() => label!.text = second.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaves ChangesOnlyWhenNamed to the interface's default, which the theory's third row shows
    /// to act as false.
    /// </summary>
    private class DemandingTicker : Ticker, IFrameDemand
    {
        public double SecondsUntilFrameNeeded() => 0.75;
    }

    /// <summary>
    /// IFrameDemand must be listed again here: without it the interface would stay bound to its
    /// default member, and this public property would not be seen through it.
    /// </summary>
    private sealed class NamedTicker : DemandingTicker, IFrameDemand
    {
        public bool ChangesOnlyWhenNamed => true;
    }

    /// <summary>
    /// The two frames let the start-up changes pass, so that a later 0 comes from what the test
    /// did.
    /// </summary>
    private static (EngineHost, Waiter) Settled()
    {
        var host = new EngineHost();
        Waiter w = new GameObject("w").AddComponent<Waiter>();
        host.Frames(2);
        return (host, w);
    }

    [Fact]
    public void A_scene_at_rest_needs_no_frame_until_something_happens()
    {
        var (host, w) = Settled();
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());

        host.KeyDown(Key.A);
        Assert.Equal(0, host.SecondsUntilDue());
        host.Frames(1);
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());

        // Even an empty posted action makes a frame due, since only a frame will run it.
        host.services.MainThread!.Post(() => { });
        Assert.Equal(0, host.SecondsUntilDue());
        host.Frames(1);

        var moved = new GameObject("moved");
        host.Frames(2);
        // A delay of 0 runs the call in the next frame, not here. That frame moves the object, and
        // one more quiet frame has to pass before the host can sleep again.
        w.Invoke(() => moved.transform.anchoredPosition = new(5, 5), 0f);
        host.Frames(1);
        Assert.Equal(0, host.SecondsUntilDue()); // the picture moved in that frame: the next may move it on
        host.Frames(1);
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());
    }

    [Fact]
    public void Timed_waits_and_delayed_calls_name_their_moment_in_real_time()
    {
        var (host, w) = Settled();
        w.StartRoutine(Waiter.Seconds(0.3f));
        host.Frames(1);
        // The wait began before the frame ran, so one frame's length has already gone from the 0.3
        // seconds.
        Assert.Equal(0.3 - TestScene.Frame, host.SecondsUntilDue(), 3);

        Time.timeScale = 0.5f;
        // At half speed the remaining game time takes twice as long in real time. No frame runs in
        // between, so the scale is applied when the question is asked.
        Assert.Equal((0.3 - TestScene.Frame) * 2, host.SecondsUntilDue(), 3);
        w.StartRoutine(Waiter.Realtime(0.2f));
        // With two waits pending the sooner one counts, and a realtime wait is not stretched by
        // the time scale.
        Assert.Equal(0.2, host.SecondsUntilDue(), 3);
        w.StopAllRoutines();

        Time.timeScale = 0f;
        w.Invoke(() => { }, 1f);
        // Stopped game time never reaches the delayed call, so it asks for no frame. Restoring the
        // scale brings back the full second, as no frame has run since the call was made.
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());
        Time.timeScale = 1f;
        Assert.Equal(1, host.SecondsUntilDue(), 3);
    }

    [Fact]
    public void A_routine_polling_a_condition_needs_every_frame_until_it_resumes()
    {
        var (host, w) = Settled();
        bool go = false;
        w.StartRoutine(Waiter.Until(() => go));
        host.Frames(1);
        // A condition has no known moment, so it has to be tested in every frame.
        Assert.Equal(0, host.SecondsUntilDue());
        go = true;
        host.Frames(2);
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());
    }

    [Fact]
    public void Live_behaviours_that_name_their_next_frame_are_asked_and_inactive_ones_are_not()
    {
        var (host, _) = Settled();
        var clockObject = new GameObject("clock");
        Clock clock = clockObject.AddComponent<Clock>();
        host.Frames(2);
        Assert.Equal(0.25, host.SecondsUntilDue());
        clock.next = 0;
        Assert.Equal(0, host.SecondsUntilDue());

        // The clock still answers 0 at this point. The infinity below therefore shows that an
        // inactive object is not asked at all.
        clockObject.SetActive(false);
        host.Frames(2);
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());
    }

    [Theory]
    // A plain behaviour's change may be the start of motion: the next frame follows at once.
    [InlineData(typeof(Ticker), false, 0)]
    [InlineData(typeof(Ticker), true, 0)]
    // Naming a moment alone does not say the change is not motion.
    [InlineData(typeof(DemandingTicker), false, 0)]
    // A clock's second, named beforehand: nothing until the next one.
    [InlineData(typeof(NamedTicker), false, 0.75)]
    [InlineData(typeof(NamedTicker), true, 0.75)]
    public void A_change_asks_for_the_frame_after_it_unless_its_behaviour_named_it(Type kind, bool late, double due)
    {
        var (host, w) = Settled();
        var go = new GameObject("clock");
        Text label = go.AddComponent<Text>();
        var ticker = (Ticker)go.AddComponent(kind);
        ticker.label = label;
        ticker.late = late;
        // Shows the initial "0" and settles. From then on, writing the same text again in each
        // frame is no change.
        host.Frames(2);
        ticker.second = 1;
        host.Frames(1);
        Assert.Equal("1", label.text);
        Assert.Equal(due, host.SecondsUntilDue());

        // Another object's change in the same frame still asks for the next one.
        var other = new GameObject("other").AddComponent<Text>();
        host.Frames(2);
        ticker.second = 2;
        // Runs in the same frame as the ticker's change to "2", so a named and an unnamed change
        // meet there and the unnamed one decides.
        w.Invoke(() => other.text = "moved", 0f);
        host.Frames(1);
        Assert.Equal(0, host.SecondsUntilDue());
    }
}
