/*
 * Checks the content of the save file and what a later run reads back from it, including after
 * failed writes and damaged files. Tests create a host with NewRun, attach a SaveManager with
 * AddManager, usually trigger a save by pausing the host, and compare the file with exact JSON. A
 * restart is a second host over the same data folder. AddManager takes no host, so the run it is
 * meant for has to be the newest one when it is called.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// The callback runs anew for each save, so a test can change its result between saves or make
    /// it throw.
    /// </summary>
    private sealed class FakeSaveable(string id, Func<OrderedDictionary<string, object>> save) : ISaveable
    {
        public string SaveId => id;
        public OrderedDictionary<string, object> Save() => save();
    }

    private static FakeSaveable Sound(bool music = true) => new("sound_manager", () => new()
    {
        ["is_music_on"] = music,
        ["is_sound_effects_on"] = true,
        ["is_vibration_on"] = false,
    });

    private static FakeSaveable Theme(int index = 0) => new("theme_manager", () => new() { ["active_theme_index"] = index });

    /// <summary>
    /// What Sound() and Theme() produce with their default arguments, registered in that order.
    /// Changing a default, a member or the order means changing this text too.
    /// </summary>
    private const string SoundAndTheme =
        "{\"sound_manager\":{\"is_music_on\":true,\"is_sound_effects_on\":true,\"is_vibration_on\":false},\"theme_manager\":{\"active_theme_index\":0}}";

    private readonly List<CoreTestHost> hosts = [];

    /// <summary>
    /// Runs linked by a restart share one folder, so the second delete finds it gone. That raises
    /// DirectoryNotFoundException, an IOException, which the host's Dispose swallows.
    /// </summary>
    public void Dispose()
    {
        foreach (CoreTestHost h in hosts) h.Dispose();
    }

    /// <summary>
    /// Passing the previous run reuses its data folder. The previous host is not shut down here, so
    /// the file holds just what the test made it save.
    /// </summary>
    private CoreTestHost NewRun(CoreTestHost? previous = null)
    {
        CoreTestHost h = previous == null ? new CoreTestHost() : previous.Restart();
        hosts.Add(h);
        return h;
    }

    /// <summary>
    /// Runs no frame, so a test that needs one calls Frame itself.
    /// </summary>
    private static SaveManager AddManager(params ISaveable[] saveables)
    {
        SaveManager manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        foreach (ISaveable s in saveables) manager.Register(s);
        return manager;
    }

    [Fact]
    public void A_first_run_has_no_save_and_pausing_writes_one_member_per_saveable()
    {
        CoreTestHost run = NewRun();
        SaveManager manager = AddManager(Sound(), Theme());
        run.Frame();

        Assert.Equal(run.DataDir + "/save.json", SaveManager.SaveFilePath);
        Assert.Contains(new MemoryLogSink.Line(LogLevel.Info, "Save file path: " + SaveManager.SaveFilePath), run.Log.Lines);
        Assert.Null(manager.LoadSave("sound_manager"));
        Assert.False(File.Exists(run.SavePath));

        run.Host.SetPaused(true);
        Assert.Equal(SoundAndTheme, File.ReadAllText(run.SavePath));
        byte[] first = File.ReadAllBytes(run.SavePath);
        Assert.NotEqual(0xEF, first[0]); // no byte-order mark

        // The state has not changed since the first pause, so the file must match byte for byte
        // afterwards.
        run.Host.SetPaused(false);
        run.Host.SetPaused(true);
        Assert.Equal(first, File.ReadAllBytes(run.SavePath));
    }

    [Fact]
    public void Resuming_writes_nothing_and_quitting_saves()
    {
        CoreTestHost run = NewRun();
        AddManager(Sound());
        run.Frame();
        run.Host.SetPaused(false);
        Assert.False(File.Exists(run.SavePath));

        run.Host.Shutdown();
        Assert.True(File.Exists(run.SavePath));
    }

    [Fact]
    public void A_later_run_reads_each_member_once_and_keeps_the_start_up_state()
    {
        CoreTestHost first = NewRun();
        AddManager(Sound(music: false), Theme(index: 5));
        first.Host.SetPaused(true);

        CoreTestHost second = NewRun(first);
        // These start values differ from the saved ones (music off, theme 5), so a read that
        // returned the live state instead of the file would fail the checks below.
        SaveManager manager = AddManager(Sound(music: true), Theme(index: 2));

        // The Sound() passed here is a new object that was never registered. It would itself
        // report music as on, so the false can only be the value saved under its id.
        Assert.False(manager.LoadSave(Sound()).Get("is_music_on").AsBool());
        second.Host.SetPaused(true); // writes the new state...
        Assert.Equal(5, manager.LoadSave("theme_manager").Get("active_theme_index").AsInt()); // ...but reads stay as at start-up
        Assert.Null(manager.LoadSave("currency_manager"));
        Assert.Equal(2, Utilities.ParseJson(File.ReadAllText(second.SavePath)).Get("theme_manager").Get("active_theme_index").AsInt());
    }

    [Fact]
    public void A_string_with_quotes_and_backslashes_survives_a_restart()
    {
        // Covers the characters JSON has to escape: quotes, backslashes and a newline. The groups
        // list holds one empty dictionary, which must come back as one item and not vanish.
        const string name = "Player \"Ace\" \\ C:\\tmp\n";
        CoreTestHost first = NewRun();
        AddManager(new FakeSaveable("game_manager", () => new() { ["name"] = name, ["groups"] = new List<object> { new OrderedDictionary<string, object>() } }));
        first.Host.SetPaused(true);

        CoreTestHost second = NewRun(first);
        SaveManager manager = AddManager();
        JsonNode? member = manager.LoadSave("game_manager");

        Assert.Equal(name, member.Get("name").AsString());
        Assert.Equal(1, member.Get("groups").ItemCount());
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_readable()
    {
        CoreTestHost first = NewRun();
        AddManager(Sound(), Theme());
        first.Host.SetPaused(true);

        // Makes the next atomic write throw partway, after one good save. The saveables have not
        // changed, so the file's text alone would not prove that a second write was tried; the
        // logged error does.
        first.Files.InterruptAtomicWrites = _ => throw new IOException("the battery died");
        first.Host.SetPaused(false);
        first.Host.SetPaused(true);

        Assert.Equal(SoundAndTheme, File.ReadAllText(first.SavePath));
        // The folder must hold nothing but the save file, so a failed write may leave no temporary
        // file behind.
        Assert.Equal(["save.json"], Directory.GetFiles(first.DataDir).Select(Path.GetFileName));
        Assert.Contains(first.Log.Lines, l => l.level == LogLevel.Error && l.message.StartsWith("[SaveManager] Save()"));

        CoreTestHost second = NewRun(first);
        Assert.True(AddManager().LoadSave(out JsonNode? root));
        Assert.Equal(SoundAndTheme, root!.ToJsonString());
    }

    [Fact]
    public void A_saveable_that_fails_mid_save_leaves_the_previous_file()
    {
        CoreTestHost run = NewRun();
        bool broken = false;
        // The failing saveable is registered second, after Sound, so the save breaks once there is
        // already something to write. The whole save must be given up, not written with the theme
        // missing.
        AddManager(Sound(), new FakeSaveable("theme_manager", () => broken ? throw new InvalidOperationException("boom") : new() { ["active_theme_index"] = 0 }));
        run.Host.SetPaused(true);
        broken = true;
        run.Host.SetPaused(false);
        run.Host.SetPaused(true);

        Assert.Equal(SoundAndTheme, File.ReadAllText(run.SavePath));
        Assert.Contains(run.Log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// The cases are a file cut off in the middle of a value, valid JSON whose root is an array or
    /// a string instead of an object, an empty file, and an object with the same member twice.
    /// </summary>
    [Theory]
    [InlineData("{\"sound_manager\":{\"is_music_on\":tru")]
    [InlineData("[{\"sound_manager\":{}}]")]
    [InlineData("\"just text\"")]
    [InlineData("")]
    [InlineData("{\"sound_manager\":{},\"sound_manager\":{}}")]
    public void A_damaged_file_gives_defaults_and_is_kept_aside_before_the_next_save(string damaged)
    {
        CoreTestHost run = NewRun();
        File.WriteAllText(run.SavePath, damaged);
        SaveManager manager = AddManager(Sound(), Theme());

        Assert.Null(manager.LoadSave("sound_manager"));
        Assert.Null(manager.LoadSave("theme_manager"));
        // Two reads came before this, yet one warning is expected: the damage is reported per
        // file, not per read.
        Assert.Single(run.Log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("[SaveManager]"));
        // The copy is checked before any save has run, so it must be made on loading. The check
        // after the pause shows that saving leaves it alone.
        Assert.Equal(damaged, File.ReadAllText(manager.DamagedFilePath));
        Assert.Equal(run.SavePath + ".damaged", manager.DamagedFilePath);

        run.Host.SetPaused(true);
        Assert.Equal(SoundAndTheme, File.ReadAllText(run.SavePath));
        Assert.Equal(damaged, File.ReadAllText(manager.DamagedFilePath));
    }

    [Fact]
    public void Duplicate_save_ids_write_nothing_and_no_saveable_writes_nothing()
    {
        CoreTestHost run = NewRun();
        SaveManager manager = AddManager();
        // With nothing registered no file appears, not even one holding an empty object.
        manager.Save();
        Assert.False(File.Exists(run.SavePath));

        manager.Register(Sound());
        // Both registrations are kept, as the count of 2 shows, but two members with one name
        // would make the file ambiguous, so the save writes nothing and the error names the id.
        manager.Register(Sound());
        manager.Save();
        Assert.False(File.Exists(run.SavePath));
        Assert.Contains(run.Log.Lines, l => l.level == LogLevel.Error && l.message.Contains("\"sound_manager\""));
        Assert.Equal(2, manager.Saveables.Count);
    }

    [Fact]
    public void Empty_collections_and_plain_values_are_written_as_json()
    {
        CoreTestHost run = NewRun();
        AddManager(new FakeSaveable("game_manager", () => new()
        {
            ["empty_list"] = new List<object>(),
            ["empty_dict"] = new OrderedDictionary<string, object>(),
            ["zero"] = 0,
            ["flag"] = true,
            ["group"] = "easy",
            ["time"] = 75.9f,
        }));
        run.Host.SetPaused(true);
        // The float 75.9f must appear as 75.9. Widened to double first, it would be written as
        // 75.9000015258789.
        Assert.Equal(
            "{\"game_manager\":{\"empty_list\":[],\"empty_dict\":{},\"zero\":0,\"flag\":true,\"group\":\"easy\",\"time\":75.9}}",
            File.ReadAllText(run.SavePath));
    }
}
