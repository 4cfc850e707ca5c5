using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Plays clips through raylib's mixer. One-shot voices are aliases of a sound uploaded once per
/// clip; looping voices are streams fed from the clip's samples, so loops have no gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream half-buffer; fed from Update, so it must outlast a frame by far.</summary>
    private const int StreamChunkFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private short[] chunk = new short[StreamChunkFrames * 2];
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default audio device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        QuietAlsa();
        // The caller reports a missing device once; raylib's own warning would be a second line.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady()) return null;
        RL.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioBackend();
    }

    // ALSA prints several lines to stderr for each device it fails to open; the mixer loads the
    // same library, so a handler installed here keeps a machine without sound quiet.
    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (disposed || clip.samples.Length == 0 || clip.channels is < 1 or > 2 || clip.sampleRate <= 0) return 0;
        int id = ++nextVoice;
        Voice voice;
        if (loop)
        {
            AudioStream stream = RL.LoadAudioStream((uint)clip.sampleRate, 16, (uint)clip.channels);
            voice = new Voice(clip, default, stream, isStream: true);
            Feed(voice);
            RL.SetAudioStreamVolume(stream, Clamp(volume));
            RL.PlayAudioStream(stream);
        }
        else
        {
            Sound alias = RL.LoadSoundAlias(SoundFor(clip));
            voice = new Voice(clip, alias, default, isStream: false);
            RL.SetSoundVolume(alias, Clamp(volume));
            RL.PlaySound(alias);
        }
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out Voice? v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        if (v.isStream) RL.SetAudioStreamVolume(v.stream, Clamp(volume));
        else RL.SetSoundVolume(v.sound, Clamp(volume));
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out Voice? v)) return false;
        return v.isStream || RL.IsSoundPlaying(v.sound);
    }

    /// <summary>
    /// A streaming voice needs a refill within a half-buffer's playing time; one-shots play on
    /// their own and are only collected when something else brings a frame.
    /// </summary>
    public double SecondsUntilUpdate
    {
        get
        {
            double due = double.PositiveInfinity;
            foreach (Voice v in voices.Values)
                if (v.isStream) due = Math.Min(due, StreamChunkFrames / (double)Math.Max(1, v.clip.sampleRate) * 0.5);
            return due;
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        if (disposed) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.isStream) Feed(v);
            else if (!RL.IsSoundPlaying(v.sound)) finished.Add(id);
        }
        foreach (int id in finished) Stop(id);
    }

    private void Feed(Voice v)
    {
        AudioClip clip = v.clip;
        int channels = clip.channels;
        int needed = StreamChunkFrames * channels;
        if (chunk.Length < needed) chunk = new short[needed];
        while (RL.IsAudioStreamProcessed(v.stream))
        {
            for (int i = 0; i < needed; i++)
            {
                chunk[i] = clip.samples[v.position];
                v.position = (v.position + 1) % clip.samples.Length;
            }
            fixed (short* data = chunk) RL.UpdateAudioStream(v.stream, data, StreamChunkFrames);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out Sound s)) return s;
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples.Length / clip.channels),
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // raylib copies the samples into its own buffer here.
            s = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    private static void Release(Voice v)
    {
        if (v.isStream)
        {
            RL.StopAudioStream(v.stream);
            RL.UnloadAudioStream(v.stream);
        }
        else
        {
            RL.StopSound(v.sound);
            RL.UnloadSoundAlias(v.sound);
        }
    }

    private static float Clamp(float volume) => Math.Clamp(volume, 0f, 1f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (Voice v in voices.Values) Release(v);
        voices.Clear();
        foreach (Sound s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Sound sound, AudioStream stream, bool isStream)
    {
        public readonly AudioClip clip = clip;
        public readonly Sound sound = sound;
        public readonly AudioStream stream = stream;
        public readonly bool isStream = isStream;
        public int position;
    }
}
