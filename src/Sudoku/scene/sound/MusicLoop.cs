namespace Larkwell.Sudoku;

/// <summary>
/// The background music: a slow four-chord progression of soft pads with a quiet plucked arpeggio
/// and a low root, 24 seconds that loop seamlessly (every tail wraps round to the start).
/// </summary>
public static class MusicLoop
{
    public const float Seconds = 24f;
    private const float ChordLength = 6f;
    private const float Step = 0.375f; // eighth notes at 80 beats a minute

    // Semitones from A4: Cmaj7, Am7, Fmaj7, G6, voiced around middle C.
    private static readonly int[][] Chords =
    [
        [-9, -5, -2, 2],
        [-12, -9, -5, -2],
        [-16, -12, -9, -5],
        [-14, -10, -7, -5],
    ];

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3, 0, 2, 1, 3, 2, 1, 2, 0];

    public static float[] Render()
    {
        float[] buffer = ToneSynth.Buffer(Seconds);
        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * ChordLength;
            foreach (int note in Chords[c]) AddPad(buffer, start, ToneSynth.Note(note));
            float root = ToneSynth.Note(Chords[c][0] - 12);
            ToneSynth.AddTone(buffer, start, root, 3f, 0.16f, attack: 0.03f, decay: 1.4f, brightness: 0.1f, wrap: true);
            ToneSynth.AddTone(buffer, start + 3f, root, 3f, 0.11f, attack: 0.03f, decay: 1.4f, brightness: 0.1f, wrap: true);
            for (int s = 0; s < ArpeggioOrder.Length; s++)
            {
                float f = ToneSynth.Note(Chords[c][ArpeggioOrder[s]] + 12);
                float accent = s % 4 == 0 ? 1f : 0.7f;
                ToneSynth.AddTone(buffer, start + s * Step, f, 1.2f, 0.07f * accent, attack: 0.006f, decay: 0.35f, brightness: 0.3f, wrap: true);
            }
        }
        Warm(buffer);
        return buffer;
    }

    /// <summary>Two slightly detuned sines with a slow swell, held for the chord and released into the next.</summary>
    private static void AddPad(float[] buffer, float start, float frequency)
    {
        const float attack = 1.4f, hold = ChordLength, release = 1.8f;
        int first = (int)(start * ToneSynth.SampleRate);
        int count = (int)((hold + release) * ToneSynth.SampleRate);
        float w1 = MathF.Tau * frequency * 0.9985f / ToneSynth.SampleRate;
        float w2 = MathF.Tau * frequency * 1.0015f / ToneSynth.SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            float env = t < attack ? Smooth(t / attack) : t < hold ? 1f : Smooth(1f - (t - hold) / release);
            int at = (first + i) % buffer.Length;
            buffer[at] += 0.05f * env * (MathF.Sin(w1 * i) + MathF.Sin(w2 * i));
        }
    }

    // A gentle low-pass run twice round the loop so the filter has settled where the loop joins.
    private static void Warm(float[] buffer)
    {
        const float k = 0.35f;
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buffer.Length; i++)
            {
                y += k * (buffer[i] - y);
                if (pass == 1) buffer[i] = y;
            }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
