using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Builds short mono clips in float buffers: enveloped tones with a few partials, pitch sweeps and
/// filtered noise, then scaled to a peak and converted to 16-bit PCM.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds: a soft attack, an exponential decay
    /// with time constant <paramref name="decay"/>, and overtones at 2× and 3× that fade faster (a
    /// mallet-like colour; <paramref name="brightness"/> 0 gives a pure sine). Each tone fades out
    /// over its last few milliseconds so it never ends in a click.
    /// </summary>
    public static void AddTone(float[] buffer, float start, float frequency, float length, float amplitude,
        float attack = 0.004f, float decay = 0.15f, float brightness = 0.35f, bool wrap = false)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float w = MathF.Tau * frequency / SampleRate;
        float tail = Math.Min(0.008f, length * 0.3f);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            float t = i / (float)SampleRate;
            float env = Envelope(t, length, attack, decay, tail);
            float phase = w * i;
            float s = MathF.Sin(phase)
                + brightness * 0.5f * MathF.Exp(-t / (decay * 0.5f)) * MathF.Sin(2f * phase)
                + brightness * 0.25f * MathF.Exp(-t / (decay * 0.3f)) * MathF.Sin(3f * phase);
            buffer[at] += amplitude * env * s;
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void AddSweep(float[] buffer, float start, float from, float to, float length, float amplitude, float attack = 0.02f)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float p = i / (float)count;
            float f = from * MathF.Pow(to / from, p);
            phase += MathF.Tau * f / SampleRate;
            float t = i / (float)SampleRate;
            float env = Smooth(Math.Min(1f, t / attack)) * Smooth(1f - p);
            buffer[first + i] += amplitude * env * (MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase));
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off falls from bright to dull over the burst.</summary>
    public static void AddNoise(float[] buffer, float start, float length, float amplitude, float brightFrom, float brightTo, int seed,
        float attack = 0.004f)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        var random = new Random(seed);
        float y = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float p = i / (float)count;
            float k = brightFrom + (brightTo - brightFrom) * p;
            y += k * ((float)random.NextDouble() * 2f - 1f - y);
            float t = i / (float)SampleRate;
            float env = Smooth(Math.Min(1f, t / attack)) * (1f - p) * (1f - p);
            buffer[first + i] += amplitude * env * y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> and makes a clip of it.</summary>
    public static AudioClip ToClip(string name, float[] buffer, float peak = 0.8f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        float gain = max > 0f ? peak / max : 0f;
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) samples[i] = (short)Math.Clamp(buffer[i] * gain * 32767f, -32767f, 32767f);
        return new AudioClip(name, samples, SampleRate, 1);
    }

    private static float Envelope(float t, float length, float attack, float decay, float tail)
    {
        float a = attack > 0f ? Smooth(Math.Min(1f, t / attack)) : 1f;
        float d = MathF.Exp(-t / decay);
        float r = Math.Min(1f, (length - t) / tail);
        return a * d * Math.Max(0f, r);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
