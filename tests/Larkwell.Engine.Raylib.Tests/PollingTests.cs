using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Larkwell.Engine.Raylib.Tests;

/// <summary>The polling fallback (a raylib library without its symbol table) still sees a click shorter than a frame.</summary>
public class PollingTests
{
    /// <summary>raylib's state as a function of time: the left button is down from <c>down</c> to <c>up</c> seconds.</summary>
    private sealed class FakeRaylib(double down, double up) : IPolledInput
    {
        public long now;
        private bool pressed;
        public int polls;

        private double Seconds => now / (double)Stopwatch.Frequency;

        // raylib keeps the state the last poll left; what happened between polls is overwritten.
        public void PollEvents()
        {
            polls++;
            pressed = Seconds >= down && Seconds < up;
        }

        public Vector2 MousePosition => new(100, 200);
        public bool IsButtonDown(MouseButton button) => button == MouseButton.Left && pressed;
        public int NextKeyPressed() => 0;
        public bool IsKeyDown(int key) => false;
        public bool IsKeyRepeated(int key) => false;
        public int NextCharPressed() => 0;

        public void Sleep(TimeSpan t) => now += (long)(t.TotalSeconds * Stopwatch.Frequency);
    }

    private static List<int> Buttons(WindowEventQueue queue)
    {
        var actions = new List<int>();
        foreach (WindowEvent e in queue.Pending)
            if (e.kind == WindowEventKind.Button) actions.Add(e.action);
        return actions;
    }

    [Theory]
    [InlineData(0.004, 0.011)] // a quick click inside one frame
    [InlineData(0.0005, 0.0035)] // three milliseconds long
    public void A_press_and_release_inside_one_frame_arrive_as_both_events(double down, double up)
    {
        var raylib = new FakeRaylib(down, up);
        var poller = new RaylibInputPoller(raylib, () => raylib.now, raylib.Sleep);
        var queue = new WindowEventQueue();

        double waited = poller.Wait(1 / 60.0, queue, () => false);
        raylib.PollEvents(); // the next frame's own poll
        poller.Poll(queue);

        Assert.Equal([WindowEvent.Press, WindowEvent.Release], Buttons(queue));
        Assert.InRange(waited, 1 / 60.0 - 0.0005, 1 / 60.0 + 0.0005);
        Assert.InRange(raylib.polls, 8, 10);
    }

    [Fact]
    public void The_wait_ends_as_soon_as_input_has_arrived()
    {
        var raylib = new FakeRaylib(0.004, 0.5);
        var poller = new RaylibInputPoller(raylib, () => raylib.now, raylib.Sleep);
        var queue = new WindowEventQueue();

        double waited = poller.Wait(0.1, queue, () => queue.HasAction(false));

        Assert.Equal([WindowEvent.Press], Buttons(queue));
        Assert.InRange(waited, 0.004, 0.0061);
    }
}
