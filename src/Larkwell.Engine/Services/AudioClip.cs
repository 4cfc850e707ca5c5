/*
 * Keeps PCM samples with the rate and channel count that give them a duration.
 */
namespace Larkwell.Engine;

/// <summary>An in-memory clip of interleaved 16-bit PCM.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }
    public int channels { get; }
    /// <summary>
    /// Divides by both because samples interleave: 88200 values at 44100 Hz stereo give 1 second.
    /// </summary>
    public float length => samples.Length / (float)(sampleRate * channels);
}
