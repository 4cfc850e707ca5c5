/*
 * Tests the audio backend that makes no sound but keeps voices and their positions. Play hands out
 * a voice number, Update moves time on by the given seconds, and the other calls look a voice up
 * by its number.
 */
namespace Larkwell.Engine.Tests;

public sealed class SilentAudioBackendTests
{
    // 0.5 s of stereo at 1000 Hz.
    private static readonly AudioClip HalfSecond = new("tone", new short[1000], 1000, 2);

    [Fact]
    public void A_clip_stops_playing_once_its_length_has_passed()
    {
        var audio = new SilentAudioBackend();
        int voice = audio.Play(HalfSecond, 1f, loop: false);

        audio.Update(0.25f);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(0.25f, audio.GetPosition(voice));
        audio.Update(0.2f);
        Assert.True(audio.IsPlaying(voice));
        // The steps now add up to 0.5 s, the clip's length, and reaching the end exactly counts as
        // finished.
        audio.Update(0.05f);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_wraps_its_position()
    {
        var audio = new SilentAudioBackend();
        int loop = audio.Play(HalfSecond, 0.5f, loop: true);
        int once = audio.Play(HalfSecond, 0.5f, loop: false);
        Assert.NotEqual(loop, once);

        for (int i = 0; i < 7; i++) audio.Update(0.1f);
        Assert.True(audio.IsPlaying(loop));
        Assert.False(audio.IsPlaying(once));
        // Seven steps make 0.7 s, which wraps at 0.5 to 0.2. Three decimals absorb the summed
        // rounding.
        Assert.Equal(0.2f, audio.GetPosition(loop), 3);

        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [Fact]
    public void Unknown_voices_are_not_playing()
    {
        var audio = new SilentAudioBackend();
        Assert.False(audio.IsPlaying(12345));
        // Stopping or adjusting a voice that does not exist must do nothing and not throw.
        audio.Stop(12345);
        audio.SetVolume(12345, 1f);
    }
}
