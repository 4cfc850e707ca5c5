/*
 * Checks how EngineHost hands queued key events to frames. Each test gets a host and a KeyReader
 * from Reader, queues events without ticking, then lets RunUntilDrained tick until the queue is
 * empty. KeyReader.Update logs what the static Input state shows in each frame, and the test
 * compares that log with the order of the queued events.
 */
namespace Larkwell.Engine.Tests;

/// <summary>Keys queued faster than frames run still reach a game that reads GetKeyDown once a frame.</summary>
public class KeyQueueTests
{
    /// <summary>Reads the keys the way the game's board does: one if/else chain per frame.</summary>
    private sealed class KeyReader : Behaviour
    {
        public readonly List<string> seen = [];

        protected internal override void Update()
        {
            // Logged before the anyKeyDown check, so characters are noted even in a frame without
            // a press, and come before the press in a frame that has both.
            if (Input.inputString.Length > 0) seen.Add("typed " + Input.inputString);
            if (!Input.anyKeyDown) return;
            if (Input.GetKeyDown(Key.RightArrow)) seen.Add("right");
            else if (Input.GetKeyDown(Key.LeftArrow)) seen.Add("left");
            else if (Input.GetKeyDown(Key.Z) && Input.control) seen.Add("undo");
            else if (Input.GetKeyDown(Key.Z)) seen.Add("z");
        }
    }

    private static (EngineHost, KeyReader) Reader()
    {
        var host = new EngineHost();
        KeyReader reader = new GameObject("reader").AddComponent<KeyReader>();
        host.Frames(1);
        return (host, reader);
    }

    private static void RunUntilDrained(EngineHost host)
    {
        // The cap of 100 frames makes a queue that never empties fail the assertion below instead
        // of hanging the run.
        for (int i = 0; i < 100 && host.hasQueuedInput; i++) host.Tick(TestScene.Frame);
        Assert.False(host.hasQueuedInput);
    }

    [Fact]
    public void Presses_queued_inside_one_frame_arrive_one_frame_each_in_order()
    {
        var (host, reader) = Reader();
        Key[] presses = [Key.RightArrow, Key.RightArrow, Key.LeftArrow, Key.RightArrow, Key.RightArrow, Key.RightArrow, Key.LeftArrow, Key.RightArrow];
        foreach (Key k in presses)
        {
            host.KeyDown(k);
            host.KeyUp(k);
        }
        RunUntilDrained(host);
        // The reader logs at most one press per frame, so eight entries need eight frames with a
        // press of their own.
        Assert.Equal(presses.Select(k => k == Key.RightArrow ? "right" : "left"), reader.seen);
        Assert.False(Input.GetKey(Key.RightArrow));
    }

    [Fact]
    public void A_modifier_released_right_after_its_chord_is_still_held_when_the_chord_is_read()
    {
        var (host, reader) = Reader();
        host.KeyDown(Key.LeftControl);
        host.KeyDown(Key.Z);
        host.KeyUp(Key.Z);
        // Control goes up before the second Z goes down, so the first Z must be read with control
        // held and the second without it.
        host.KeyUp(Key.LeftControl);
        host.KeyDown(Key.Z);
        host.KeyUp(Key.Z);
        RunUntilDrained(host);
        Assert.Equal(["undo", "z"], reader.seen);
    }

    [Fact]
    public void A_repeat_reads_as_another_press_of_the_held_key_and_typed_characters_keep_their_order()
    {
        var (host, reader) = Reader();
        host.KeyDown(Key.RightArrow);
        host.KeyRepeat(Key.RightArrow);
        host.KeyRepeat(Key.RightArrow);
        host.CharacterTyped('é');
        host.CharacterTyped('ø');
        host.KeyUp(Key.RightArrow);
        RunUntilDrained(host);
        // The characters were queued after the third press yet are logged before it: they share
        // its frame, and Update writes typed text first.
        Assert.Equal(["right", "right", "typed éø", "right"], reader.seen);
        host.Frames(1);
        Assert.Equal("", Input.inputString);
    }
}
