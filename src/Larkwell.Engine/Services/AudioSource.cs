namespace Larkwell.Engine;

/// <summary>
/// Plays one clip at a time through the current audio backend. Playback follows real time, not
/// the game's time scale, and stops when the source is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour, IFrameDemand
{
    private IAudioBackend? backend;
    private int voice;
    private float delayLeft = -1f;
    private float volumeValue = 1f;
    private bool muteValue;
    private float position;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>0 to 1; applies at once to a playing clip.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>A muted source keeps playing (and keeps time) without being heard.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            PushVolume();
        }
    }

    /// <summary>True while the clip plays, and while a delayed start is pending.</summary>
    public bool isPlaying => delayLeft >= 0f || (voice != 0 && backend != null && backend.IsPlaying(voice));

    /// <summary>Seconds into the clip (wrapped for a loop); 0 when not playing.</summary>
    public float time => voice != 0 ? position : 0f;

    public void Play()
    {
        Stop();
        if (!CanPlay("Play()")) return;
        StartVoice();
    }

    public void PlayDelayed(float delay)
    {
        Stop();
        if (!CanPlay("PlayDelayed(float delay)")) return;
        if (!(delay > 0f)) StartVoice();
        else delayLeft = delay;
    }

    public void Stop()
    {
        delayLeft = -1f;
        if (voice != 0) backend?.Stop(voice);
        voice = 0;
        position = 0f;
        backend = null;
    }

    /// <summary>A delayed start is counted down in Update: the window must wake for its moment.</summary>
    public double SecondsUntilFrameNeeded() => delayLeft >= 0f ? delayLeft : double.PositiveInfinity;

    protected internal override void Update()
    {
        if (delayLeft < 0f && voice == 0) return;
        float dt = Time.unscaledDeltaTime;
        if (delayLeft >= 0f)
        {
            delayLeft -= dt;
            if (delayLeft <= 0f)
            {
                delayLeft = -1f;
                StartVoice();
            }
            return;
        }
        if (backend == null || !backend.IsPlaying(voice))
        {
            voice = 0;
            position = 0f;
            backend = null;
            return;
        }
        position += dt;
        float length = clip?.length ?? 0f;
        if (loop && length > 0f) position %= length;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is AudioSource s)
        {
            clip = s.clip;
            loop = s.loop;
            volumeValue = s.volumeValue;
            muteValue = s.muteValue;
        }
    }

    private bool CanPlay(string operation)
    {
        if (clip == null)
        {
            Log.Warning($"[AudioSource] {operation} : \"{gameObject.name}\" has no clip");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] {operation} : \"{gameObject.name}\" is disabled or inactive and cannot play");
            return false;
        }
        return true;
    }

    private void StartVoice()
    {
        if (clip == null) return;
        backend = EngineServices.Current.Audio;
        voice = backend.Play(clip, EffectiveVolume, loop);
        position = 0f;
    }

    private float EffectiveVolume => muteValue ? 0f : volumeValue;

    private void PushVolume()
    {
        if (voice != 0) backend?.SetVolume(voice, EffectiveVolume);
    }
}
