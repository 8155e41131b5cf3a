/*
 * Keeps raw samples with their format, created only through FromSamples, which checks the
 * arguments first; the audio system adds length to a start time to know when a sound ends.
 */
namespace Engine;

/// <summary>Sound samples in memory (floats -1..1, channels interleaved).</summary>
public sealed class AudioClip
{
    public readonly string name;
    /// <summary>
    /// The caller's array itself, not a copy. It counts every channel: 88200 floats in stereo at
    /// 44100 Hz last 1 second.
    /// </summary>
    public readonly float[] samples;
    public readonly int channels, sampleRate;
    /// <summary>Backend data (a device sound), made on first play.</summary>
    internal object? native;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        this.name = name; this.samples = samples; this.channels = channels; this.sampleRate = sampleRate;
    }

    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // These two checks also keep the divisors in length above zero.
        if (channels is < 1 or > 2) throw new ArgumentException("1 or 2 channels");
        if (sampleRate < 1000) throw new ArgumentException("sample rate below 1000");
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Seconds.</summary>
    public float length => samples.Length / (float)channels / sampleRate;
    public override string ToString() => $"AudioClip {name}";
}
