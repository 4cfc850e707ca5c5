namespace Larkwell.Engine;

/// <summary>Plays PCM clips. The silent backend keeps track of playback time so game logic is identical.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for the clip; the handle is used for the calls below.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Advances playback bookkeeping by a frame's real time.</summary>
    void Update(float unscaledDeltaTime);
    /// <summary>Real seconds until <see cref="Update"/> must run again (a streaming voice to refill); the frame loop sleeps no longer.</summary>
    double SecondsUntilUpdate => double.PositiveInfinity;
    void Dispose();
}
