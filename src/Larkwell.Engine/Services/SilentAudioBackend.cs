namespace Larkwell.Engine;

/// <summary>
/// Plays nothing but keeps each voice's position, so a non-looping clip stops being "playing"
/// once its length has passed, exactly as it would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip clip;
        public required bool loop;
        public float volume;
        public float position;
    }

    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice = 1;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip == null)
        {
            Log.Warning("[Audio] Play(AudioClip clip, float volume, bool loop) : The clip is null");
            return 0;
        }
        int id = nextVoice++;
        voices[id] = new Voice { clip = clip, loop = loop, volume = volume };
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Voice? v)) v.volume = volume;
    }

    public bool IsPlaying(int voice)
        => voices.TryGetValue(voice, out Voice? v) && (v.loop ? v.clip.length > 0f : v.position < v.clip.length);

    /// <summary>Seconds into the clip, wrapped for looping voices; -1 for an unknown voice.</summary>
    public float GetPosition(int voice) => voices.TryGetValue(voice, out Voice? v) ? v.position : -1f;

    public float GetVolume(int voice) => voices.TryGetValue(voice, out Voice? v) ? v.volume : 0f;

    /// <summary>Voices still playing.</summary>
    public int ActiveVoices => voices.Count;

    public void Update(float unscaledDeltaTime)
    {
        if (voices.Count == 0 || unscaledDeltaTime <= 0f) return;
        foreach (var (id, v) in voices)
        {
            float length = v.clip.length;
            v.position += unscaledDeltaTime;
            if (v.loop && length > 0f) v.position %= length;
            else if (v.position >= length) finished.Add(id);
        }
        foreach (int id in finished) voices.Remove(id);
        finished.Clear();
    }

    public void Dispose() => voices.Clear();
}
