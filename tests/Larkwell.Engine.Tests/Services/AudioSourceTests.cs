/*
 * Tests AudioSource against a silent backend by ticking an engine host by hand, so playback time
 * is exact and no sound device is needed. The constructor builds a host on in-memory services and
 * one source with a half-second clip; xUnit makes a new instance for each test, so voices and logs
 * start empty. Tests act on the source, move time on with Seconds, then look at both the source
 * and the backend's voices.
 */
namespace Larkwell.Engine.Tests;

public sealed class AudioSourceTests
{
    // 0.5 s of mono at 1000 Hz.
    private static readonly AudioClip HalfSecond = new("tone", new short[500], 1000, 1);

    private readonly EngineServices services = EngineServices.CreateInMemory();
    private readonly EngineHost host;
    private readonly SilentAudioBackend audio;
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        audio = (SilentAudioBackend)services.Audio;
        host = new EngineHost(services);
        source = new GameObject("Sound").AddComponent<AudioSource>();
        source.clip = HalfSecond;
    }

    private void Seconds(float seconds, float step = 0.125f)
    {
        // The small tolerance stops rounding from adding a tick. With the default step, 0.25 s
        // gives two ticks, at t = 0 and 0.125.
        for (float t = 0; t < seconds - 1e-4f; t += step) host.Tick(step);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_even_when_the_game_is_paused()
    {
        // Game time stands still, so only unscaled time can carry the clip forward.
        Time.timeScale = 0f;
        source.Play();
        Assert.True(source.isPlaying);

        Seconds(0.25f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 3);

        Seconds(0.25f);
        Assert.False(source.isPlaying);
        // A finished clip reports position 0, not its length.
        Assert.Equal(0f, source.time);
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void A_delayed_start_waits_then_plays_the_whole_clip()
    {
        source.PlayDelayed(0.5f);
        // A source counts as playing while it still waits for its start, although no voice exists
        // yet.
        Assert.True(source.isPlaying);
        Seconds(0.375f);
        Assert.Equal(0, audio.ActiveVoices);

        Seconds(0.125f);
        Assert.Equal(1, audio.ActiveVoices);
        // The fourth tick started the voice without using up any of the clip: three more ticks
        // leave it playing and the next one ends it.
        Seconds(0.375f);
        Assert.True(source.isPlaying);
        Seconds(0.125f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_playing_again_restarts()
    {
        source.loop = true;
        source.Play();
        Seconds(2f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, HalfSecond.length);

        source.Play();
        // Still one voice: the restart replaces the running one and does not add a second.
        Assert.Equal(1, audio.ActiveVoices);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void Volume_and_mute_reach_the_playing_voice()
    {
        source.volume = 0.4f;
        source.Play();
        // The source does not expose its voice, so this relies on the backend numbering the first
        // voice of a new instance 1.
        int voice = 1;
        Assert.Equal(0.4f, audio.GetVolume(voice));
        source.mute = true;
        Assert.Equal(0f, audio.GetVolume(voice));
        source.mute = false;
        source.volume = 3f;
        // A volume of 3 reaches the voice limited to 1.
        Assert.Equal(1f, audio.GetVolume(voice));
    }

    [Fact]
    public void Disabling_stops_and_a_source_without_a_clip_or_disabled_does_not_play()
    {
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(0, audio.ActiveVoices);

        source.Play();
        Assert.False(source.isPlaying);

        source.enabled = true;
        source.clip = null;
        source.Play();
        Assert.False(source.isPlaying);
        // One warning for the play while disabled and one for the play without a clip.
        Assert.Equal(2, services.MemoryLog!.Messages(LogLevel.Warning).Count(m => m.StartsWith("[AudioSource]")));
    }

    [Fact]
    public void A_copy_keeps_the_configuration_but_not_the_playback()
    {
        source.volume = 0.3f;
        source.mute = true;
        source.loop = true;
        source.Play();

        AudioSource copy = Scene.Instantiate(source.gameObject).GetComponent<AudioSource>()!;

        Assert.Equal((0.3f, true, true), (copy.volume, copy.mute, copy.loop));
        Assert.Same(HalfSecond, copy.clip);
        Assert.False(copy.isPlaying);
    }

    [Fact]
    public void A_delayed_start_names_its_moment_to_a_sleeping_window()
    {
        host.Tick(0.125f);
        host.Tick(0.125f);
        // With nothing scheduled there is no moment to wake for, which is reported as infinity.
        Assert.Equal(double.PositiveInfinity, host.SecondsUntilDue());
        source.PlayDelayed(0.5f);
        host.Tick(0.125f);
        host.Tick(0.125f);
        // Two ticks of 0.125 s have gone from the 0.5 s delay, leaving 0.25 s.
        Assert.Equal(0.25, host.SecondsUntilDue(), 3);
        Seconds(0.25f);
        Assert.Equal(1, audio.ActiveVoices);
    }
}
