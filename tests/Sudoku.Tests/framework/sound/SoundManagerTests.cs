/*
 * Checks how SoundManager starts, stops, lists and saves sounds, using short generated clips and a
 * silent audio backend. Most tests build a manager with two effects and two music pieces, advance
 * the host frame by frame, and then compare the names of the manager's live child objects or its
 * lists of playing and looping sources. The later tests use the game's own sound table instead,
 * including music whose rendering is held back and released by the test. Frames matter throughout:
 * the checks on names that follow a stop run a frame first.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Framework.Core;
using static Larkwell.Sudoku.SoundManager;

namespace Sudoku.Tests.Framework.Sound;

public class SoundManagerTests : IDisposable
{
    private readonly CoreTestHost t = new();
    /// <summary>
    /// The cast relies on the test host supplying the silent backend; another backend would throw
    /// here.
    /// </summary>
    private SilentAudioBackend Audio => (SilentAudioBackend)t.Services.Audio;

    public void Dispose()
    {
        // xUnit creates a new instance of the class for each test, so every test gets its own host
        // and this ends it.
        t.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// At a rate of 1000 with one channel, one sample is one millisecond: 0.1 seconds gives 100
    /// samples and 10 seconds gives 10,000. All samples stay zero, since only the length matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("clip", new short[(int)(seconds * 1000)], 1000, 1);

    /// <summary>
    /// The fixed clip volume of 0.5 is what the first test expects to find on the audio source.
    /// </summary>
    private static SoundInfo Info(string id, SoundType type, float seconds = 0.1f, bool atStart = false)
        => new() { id = id, type = type, audioClip = Clip(seconds), playAndLoopOnStart = atStart, clipVolume = 0.5f };

    /// <summary>A save manager and a sound manager with two effects, a start-up music loop and another music piece.</summary>
    private SoundManager CreateManager()
    {
        var managers = new GameObject("Managers");
        // The object stays inactive while its components are added, so they do not wake before
        // soundInfos is filled; otherwise the start-up loop would be looked for in a table that is
        // not there yet.
        managers.SetActive(false);
        managers.AddComponent<SaveManager>();
        SoundManager sound = managers.AddComponent<SoundManager>();
        sound.soundInfos =
        [
            Info("tap", SoundType.SoundEffect), Info("chord", SoundType.SoundEffect, 1f),
            Info("theme", SoundType.Music, 10f, atStart: true), Info("jingle", SoundType.Music, 10f),
        ];
        managers.SetActive(true);
        t.Frame();
        return sound;
    }

    /// <summary>
    /// Reads the child objects and not the manager's lists, so it shows what really exists in the
    /// scene. Children already marked destroyed are skipped, and the ordinal sort makes the result
    /// independent of the order in which sounds were started.
    /// </summary>
    private static string[] Playing(SoundManager m)
    {
        var names = new List<string>();
        for (int i = 0; i < m.transform.childCount; i++)
            if (!m.transform.GetChild(i).gameObject.isDestroyed) names.Add(m.transform.GetChild(i).gameObject.name);
        names.Sort(StringComparer.Ordinal);
        return [.. names];
    }

    [Fact]
    public void First_run_has_every_switch_on_and_plays_the_start_up_loop()
    {
        SoundManager m = CreateManager();
        Assert.True(m.IsMusicOn && m.IsSoundEffectsOn && m.IsVibrationOn);
        Assert.Equal(["sound_theme"], Playing(m));
        Assert.Single(m.loopingAudioSources);
        Assert.Equal(0.5f, m.loopingAudioSources[0].audioSource.volume);
        Assert.True(m.loopingAudioSources[0].audioSource.loop);
    }

    [Fact]
    public void A_one_shot_object_disappears_in_the_first_frame_after_its_clip_ends()
    {
        SoundManager m = CreateManager();
        m.Play("tap");
        // The source is kept in a local because the list entry is gone once the clip ends, while
        // the loop still needs to ask whether it is playing.
        AudioSource source = m.playingAudioSources[0].audioSource;

        t.Frame();
        // In every frame where the source still plays, its object must exist. The checks after the
        // loop run without another frame, so the object has to go in the same frame in which
        // playing is first seen to be over.
        while (source.isPlaying)
        {
            Assert.Contains("sound_tap", Playing(m));
            t.Frame();
        }

        Assert.True(source.gameObject.isDestroyed);
        Assert.Empty(m.playingAudioSources);
        Assert.Equal(["sound_theme"], Playing(m));
    }

    [Fact]
    public void Looping_sounds_stay_and_delayed_ones_count_as_playing_while_they_wait()
    {
        SoundManager m = CreateManager();
        m.Play("tap", false, 1f);
        // At 60 frames a second this is three seconds, well past the 1 second delay plus the 0.1
        // second clip, so the delayed sound must have played and gone.
        for (int i = 0; i < 60 * 3; i++) t.Frame();
        Assert.Equal(["sound_theme"], Playing(m));

        m.Play("tap", false, 0.5f);
        // Thirty frames reach only about the end of the 0.5 second delay. The sound must still be
        // listed, so waiting must not be mistaken for having finished.
        for (int i = 0; i < 30; i++) t.Frame();
        Assert.Contains("sound_tap", Playing(m));
    }

    [Fact]
    public void Turning_music_off_stops_every_music_sound_and_on_again_restarts_only_the_start_up_loops()
    {
        SoundManager m = CreateManager();
        // The jingle is music that loops but is not marked to play at start, so it must stop with
        // the theme and not return with it.
        m.Play("jingle", true, 0f);
        m.Play("tap");

        m.SetSoundTypeOnOff(SoundType.Music, false);
        t.Frame();
        Assert.Equal(["sound_tap"], Playing(m));
        Assert.Empty(m.loopingAudioSources);
        // Playing music while its switch is off must be ignored, not queued.
        m.Play("theme");
        Assert.Empty(m.loopingAudioSources);

        m.SetSoundTypeOnOff(SoundType.Music, true);
        t.Frame();
        Assert.Equal(["sound_tap", "sound_theme"], Playing(m));
    }

    [Fact]
    public void The_sound_effect_switch_silences_effects_and_setting_it_to_its_value_changes_nothing()
    {
        SoundManager m = CreateManager();
        // Both switches are already on. Setting them again must not restart the start-up music,
        // which would leave two looping sources instead of one.
        m.SetSoundTypeOnOff(SoundType.SoundEffect, true);
        m.SetSoundTypeOnOff(SoundType.Music, true);
        Assert.Single(m.loopingAudioSources);

        m.Play("chord");
        m.SetSoundTypeOnOff(SoundType.SoundEffect, false);
        m.Play("tap");
        t.Frame();
        Assert.Equal(["sound_theme"], Playing(m));
        // The chord lasts a full second, so after one frame it can only have gone because the
        // switch stopped it. The one remaining voice is the theme.
        Assert.Equal(1, Audio.ActiveVoices);
    }

    [Fact]
    public void Stop_by_id_or_type_ends_one_shot_and_looping_instances()
    {
        SoundManager m = CreateManager();
        // The same id now plays twice, once as a one-shot and once as a loop, so a stop that
        // searched only one list would leave a chord behind.
        m.Play("chord");
        m.Play("chord", true, 0f);
        m.Play("tap");
        m.Stop("chord");
        t.Frame();
        Assert.Equal(["sound_tap", "sound_theme"], Playing(m));

        m.Stop(SoundType.Music);
        t.Frame();
        Assert.Equal(["sound_tap"], Playing(m));
        // Stopping by type ends the sounds but leaves the switch on, unlike SetSoundTypeOnOff.
        Assert.True(m.IsMusicOn);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_plays_nothing()
    {
        SoundManager m = CreateManager();
        m.Play("missing");
        Assert.Contains("[SoundManager] There is no Sound Info with the given id: missing", t.Log.Messages(LogLevel.Error));
        Assert.Equal(["sound_theme"], Playing(m));
    }

    [Fact]
    public void The_switches_are_saved_in_order_and_read_by_the_next_run()
    {
        SoundManager m = CreateManager();
        m.SetSoundTypeOnOff(SoundType.Music, false);
        m.SetValueOnOff(ButtonType.vibration, false);
        // The mistakes value is set as well, yet the expected section below closes after three
        // entries, so it must not be written there.
        m.SetValueOnOff(ButtonType.mistakes, true);
        SaveManager.Instance.Save();
        Assert.Contains("\"sound_manager\":{\"is_music_on\":false,\"is_sound_effects_on\":true,\"is_vibration_on\":false}", File.ReadAllText(t.SavePath));

        using CoreTestHost next = t.Restart();
        SoundManager again = CreateManager();
        Assert.False(again.IsMusicOn);
        Assert.True(again.IsSoundEffectsOn);
        Assert.False(again.IsVibrationOn);
        // The saved music switch is off, so the start-up loop must not begin in the new run.
        Assert.Empty(again.loopingAudioSources);
    }

    [Fact]
    public void A_button_with_a_button_sound_plays_it_when_pressed()
    {
        SoundManager m = CreateManager();
        var go = new GameObject("Button");
        Button button = go.AddComponent<Button>();
        go.AddComponent<ButtonSound>().soundId = "tap";
        button.onClick.Invoke();
        Assert.Contains("sound_tap", Playing(m));
    }

    [Fact]
    public void The_game_table_defines_every_sound_the_game_plays()
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        SoundManager m = managers.AddComponent<SoundManager>();
        SoundTable.Configure(m, musicInBackground: false);
        managers.SetActive(true);
        t.Frame();

        foreach (string id in new[] { "btn-click", "btn-close", "number-placed", "number-incorrect", "erased", "undo", "hint-placed",
                     "wrong_sound", "puzzle-complete", "game_over", "reward", "coin-collect", "spin-rotation", "spin-powerup" })
        {
            SoundInfo? info = m.GetSoundInfo(id);
            Assert.NotNull(info);
            Assert.Equal(SoundType.SoundEffect, info.type);
            Assert.InRange(info.audioClip!.length, 0.03f, 1.5f);
        }
        SoundInfo music = m.GetSoundInfo(SoundIds.Music)!;
        // The lower bound of 16 seconds also keeps a much shorter clip from passing as the music.
        Assert.InRange(music.audioClip!.length, 16f, 30f);
        Assert.True(m.loopingAudioSources[0].audioSource.isPlaying);
    }

    [Fact]
    public void Music_rendered_after_start_up_replaces_the_silent_stand_in_that_is_looping()
    {
        (SoundManager m, Action render) = CreateWithPendingMusic();
        AudioClip standIn = m.loopingAudioSources[0].audioSource.clip!;
        Assert.True(standIn.samples.All(s => s == 0));

        // Runs the held-back work, which posts its result; the frame after it lets the manager
        // take the new clip.
        render();
        t.Frame();

        PlayingSound loop = Assert.Single(m.loopingAudioSources);
        Assert.Equal("music", loop.audioSource.clip!.name);
        Assert.True(loop.audioSource.isPlaying);
        Assert.Equal(["sound_music"], Playing(m));
    }

    [Fact]
    public void Music_rendered_while_music_is_off_does_not_start_it()
    {
        (SoundManager m, Action render) = CreateWithPendingMusic();
        m.SetSoundTypeOnOff(SoundType.Music, false);

        render();
        t.Frame();
        Assert.Empty(m.loopingAudioSources);
        // No rendering happens at this point, so the clip named "music" shows that the result was
        // kept while music was off, ready for the switch.
        m.SetSoundTypeOnOff(SoundType.Music, true);
        Assert.Equal("music", m.loopingAudioSources[0].audioSource.clip!.name);
    }

    /// <summary>The game's table with the music's rendering held back; running the returned work renders it and posts it.</summary>
    private (SoundManager, Action) CreateWithPendingMusic()
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        SoundManager m = managers.AddComponent<SoundManager>();
        Action? work = null;
        // The callback only stores the work instead of running it, so the table is left with its
        // silent clip. Configure has to call it before returning, or the returned action would be
        // null.
        SoundTable.Configure(m, w => work = w);
        managers.SetActive(true);
        t.Frame();
        return (m, work!);
    }
}
