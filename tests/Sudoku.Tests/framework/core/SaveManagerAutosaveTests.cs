/*
 * Checks when and how SaveManager writes the save file during play: on request, by periodic
 * comparison, and at once on focus loss, pause or shutdown. Each test registers Counter saveables
 * through Manager, changes their value directly, drives simulated frames with Frame or Seconds,
 * and compares the exact JSON on disk. Writes may finish away from the frame, so a test either
 * calls WaitForWrites first or, by leaving it out, asserts that the write was done before the call
 * returned. The last test drives a SaveFileWriter directly.
 */
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

/// <summary>The save file kept current while the game runs: coalesced, off the frame, and at once when the game may end.</summary>
public sealed class SaveManagerAutosaveTests : IDisposable
{
    /// <summary>
    /// Tests assign value without telling the manager, so a change is announced only when they also
    /// call RequestSave. With known left null, KnownMembers is null and the saveable lists no
    /// members of its own.
    /// </summary>
    private sealed class Counter(string id = "counter", IReadOnlyCollection<string>? known = null) : ISaveable
    {
        public int value;
        public string SaveId => id;
        public IReadOnlyCollection<string>? KnownMembers => known;
        public OrderedDictionary<string, object> Save() => new() { ["value"] = value };
    }

    // A data folder whose writes can be made to fail, as on a full disk.
    private sealed class FullDisk(IFileSystem inner) : IFileSystem
    {
        /// <summary>
        /// Volatile because the test switches it while a queued write may be reading it on another
        /// thread.
        /// </summary>
        public volatile bool full;
        public string DataPath => inner.DataPath;
        public bool Exists(string path) => inner.Exists(path);
        public string ReadAllText(string path) => inner.ReadAllText(path);
        public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);
        /// <summary>
        /// The switch fails this one method and the rest pass straight through, so the tests using
        /// it depend on the save going through the atomic write.
        /// </summary>
        public void WriteAllTextAtomic(string path, string contents)
        {
            if (full) throw new IOException("No space left on device");
            inner.WriteAllTextAtomic(path, contents);
        }
        public void WriteAllText(string path, string contents) => inner.WriteAllText(path, contents);
        public void WriteAllBytes(string path, byte[] contents) => inner.WriteAllBytes(path, contents);
        public void AppendAllText(string path, string contents) => inner.AppendAllText(path, contents);
        public void Delete(string path) => inner.Delete(path);
        public void Move(string from, string to, bool overwrite) => inner.Move(from, to, overwrite);
    }

    private readonly CoreTestHost run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Registers in the given order, which is also the member order in the file, then runs one
    /// frame so that the manager has had a first tick before a test changes anything.
    /// </summary>
    private SaveManager Manager(params ISaveable[] saveables)
    {
        SaveManager manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        foreach (ISaveable s in saveables) manager.Register(s);
        run.Frame();
        return manager;
    }

    /// <summary>
    /// Advances simulated time at 60 frames a second, with no real waiting: 0.75 gives 45 frames
    /// and 1.1 gives 66. Rounding keeps a float product just under a whole number from losing a
    /// frame.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) run.Frame();
    }

    /// <summary>
    /// Waits for pending writes before reading, or the result would depend on timing. An empty
    /// string means that no file exists yet.
    /// </summary>
    private string Saved(SaveManager manager)
    {
        manager.WaitForWrites();
        return File.Exists(run.SavePath) ? File.ReadAllText(run.SavePath) : "";
    }

    [Fact]
    public void A_change_is_written_on_the_next_frame_and_a_burst_after_it_is_one_write()
    {
        var counter = new Counter();
        SaveManager manager = Manager(counter);
        // Two idle seconds show that registering a saveable does not by itself cause a write.
        Seconds(2f);
        Assert.Equal(0, manager.WriteCount);

        counter.value = 1;
        manager.RequestSave();
        run.Frame();
        Assert.Equal("{\"counter\":{\"value\":1}}", Saved(manager));

        // These 19 frames last about 0.32 seconds, inside the interval since the first write. The
        // 45 frames that follow bring the total to 64, about 1.07 seconds, by which time the 19
        // requests must have become one write holding the last value.
        for (int i = 2; i <= 20; i++)
        {
            counter.value = i;
            manager.RequestSave();
            run.Frame();
        }
        Assert.Equal("{\"counter\":{\"value\":1}}", Saved(manager)); // still inside the interval
        Seconds(0.75f);
        Assert.Equal("{\"counter\":{\"value\":20}}", Saved(manager));
        Assert.Equal(2, manager.WriteCount);

        Seconds(3f); // nothing new: nothing written
        Assert.Equal(2, manager.WriteCount);
    }

    [Fact]
    public void An_unannounced_change_is_kept_by_the_periodic_comparison()
    {
        var counter = new Counter();
        SaveManager manager = Manager(counter);
        counter.value = 7;
        // No RequestSave here, so the comparison alone can notice the 7. The first check comes
        // half a second before the interval is up, the second half a second after it.
        Seconds(manager.changeCheckInterval - 0.5f);
        Assert.Equal("", Saved(manager));
        Seconds(1f);
        Assert.Equal("{\"counter\":{\"value\":7}}", Saved(manager));
    }

    [Fact]
    public void Losing_focus_going_to_the_background_and_quitting_write_at_once()
    {
        var counter = new Counter();
        SaveManager manager = Manager(counter);
        counter.value = 3;
        run.Host.SetFocus(false);
        // Read without WaitForWrites on purpose: the text must be on disk by the time SetFocus
        // returns, and likewise for SetPaused and Shutdown below.
        Assert.Equal("{\"counter\":{\"value\":3}}", File.ReadAllText(run.SavePath));
        counter.value = 4;
        run.Host.SetPaused(true);
        Assert.Equal("{\"counter\":{\"value\":4}}", File.ReadAllText(run.SavePath));
        counter.value = 5;
        run.Host.Shutdown();
        Assert.Equal("{\"counter\":{\"value\":5}}", File.ReadAllText(run.SavePath));
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.tmp"));
    }

    [Fact]
    public void Members_a_newer_version_wrote_are_carried_forward_unchanged()
    {
        // Holds three kinds of unknown data: added_later inside a saveable that lists its members,
        // extra inside one that lists none, and future_manager, which has no saveable at all. The
        // first and third must survive, and extra must go.
        File.WriteAllText(run.SavePath, """{"counter":{"value":1,"added_later":[1,{"a":"é"}],"dropped":true},"plain":{"value":2,"extra":3},"future_manager":{"x":[1,2]}}""");
        var counter = new Counter(known: ["value", "dropped"]);
        var plain = new Counter("plain");
        SaveManager manager = Manager(counter, plain);
        manager.LoadSave(counter);
        counter.value = 9;
        manager.Save();
        // Listed members are the saveable's own (here "dropped" was left out on purpose); a
        // saveable that lists none gets nothing back inside its object.
        Assert.Equal("""{"counter":{"value":9,"added_later":[1,{"a":"\u00E9"}]},"plain":{"value":0},"future_manager":{"x":[1,2]}}""", File.ReadAllText(run.SavePath));
    }

    [Fact]
    public void A_full_disk_is_reported_once_keeps_the_previous_file_and_is_retried()
    {
        // Swapped in before the manager is created, so its writes meet the wrapper whenever it
        // picks up the file service.
        var disk = new FullDisk(run.Files);
        run.Services.Files = disk;
        var counter = new Counter();
        SaveManager manager = Manager(counter);
        counter.value = 1;
        manager.Save();

        disk.full = true;
        // Each round lasts 66 frames, long enough for the write interval to pass, and waits for
        // the outcome. Several attempts therefore fail while the log must still hold a single
        // error.
        for (int i = 2; i <= 4; i++)
        {
            counter.value = i;
            manager.RequestSave();
            Seconds(1.1f);
            manager.WaitForWrites();
        }
        // One more frame gives the manager a turn to act on the last failed write before the log
        // and the notice are checked.
        run.Frame();
        Assert.Single(run.Log.Messages(LogLevel.Error), m => m.Contains("No space left on device"));
        Assert.Equal("{\"counter\":{\"value\":1}}", File.ReadAllText(run.SavePath));
        // The player is told once, in the window, not only in the log.
        Assert.Equal("Your progress cannot be saved: the disk is full. Free some space; the game keeps trying.",
            Larkwell.Engine.Scene.FindObjectOfType<PlayerNotice>()?.CurrentText);

        // Nothing calls RequestSave after space returns, so the 4 reaches the file through the
        // manager's own retry.
        disk.full = false;
        Seconds(1.1f);
        manager.WaitForWrites();
        run.Frame();
        Assert.Equal("{\"counter\":{\"value\":4}}", File.ReadAllText(run.SavePath));
        Assert.Contains("[SaveManager] Save() : The save file is written again", run.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_write_made_at_once_supersedes_the_texts_still_queued()
    {
        var counter = new Counter();
        SaveManager manager = Manager(counter);
        // A separate writer on the same path, which is why the manager's own WriteCount stays at
        // zero below.
        var writer = new SaveFileWriter(run.Files, run.SavePath);
        writer.Queue("{\"a\":1}");
        writer.Queue("{\"a\":2}");
        writer.WriteNow("{\"a\":3}");
        writer.WaitForWrites();
        // A write made at once supersedes whatever was still queued before it.
        Assert.Equal("{\"a\":3}", File.ReadAllText(run.SavePath));
        // Timing decides the count: a queued text may already have been written when WriteNow
        // runs, giving 2, or both may be dropped, giving 1.
        Assert.InRange(writer.WriteCount, 1, 2);
        Assert.Equal(0, manager.WriteCount);
    }
}
