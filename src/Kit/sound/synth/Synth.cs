namespace Vellamor.Synthesis;

/// <summary>The shapes our oscillators make.</summary>
public enum Wave { Sine, Triangle, Soft, Square, Saw }

/// <summary>
/// A mono sample buffer that instruments write into. Everything is added (mixed), so a sound is built
/// from layers: tones with envelopes and glides, bell strikes, filtered noise. A circular buffer wraps
/// what runs past the end back onto the start, which is how loops are made seamless.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;
    public readonly float[] buffer;
    public readonly bool circular;
    readonly Random _random;

    public Synth(float seconds, int seed, bool circular = false)
    {
        buffer = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        this.circular = circular;
        _random = new Random(seed);
    }

    public float length => buffer.Length / (float)Rate;
    public float Random01() => (float)_random.NextDouble();

    void Add(int i, float v)
    {
        if (circular) buffer[((i % buffer.Length) + buffer.Length) % buffer.Length] += v;
        else if (i >= 0 && i < buffer.Length) buffer[i] += v;
    }

    static float Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * p),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            // a few gentle harmonics: warmer than a sine, never harsh
            Wave.Soft => (float)(Math.Sin(2 * Math.PI * p) + 0.3 * Math.Sin(4 * Math.PI * p) + 0.12 * Math.Sin(6 * Math.PI * p)) * 0.75f,
            // band-limited by hand: the first odd harmonics only
            Wave.Square => (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5 + Math.Sin(14 * Math.PI * p) / 7) * 0.8f,
            Wave.Saw => (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(8 * Math.PI * p) / 4 + Math.Sin(10 * Math.PI * p) / 5) * 0.55f,
            _ => 0f,
        };
    }

    /// <summary>Attack then exponential decay, with a short release so the note ends at silence.</summary>
    static float Envelope(float t, float dur, float attack, float decay)
    {
        if (t < 0 || t >= dur) return 0f;
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float d = decay > 0 ? MathF.Exp(-Math.Max(0, t - attack) / decay) : 1f;
        const float release = 0.012f;
        float r = Math.Min(1f, (dur - t) / release);
        return a * a * (3 - 2 * a) * d * r;
    }

    /// <summary>A tone from <paramref name="freq"/> gliding (exponentially) to <paramref name="freqEnd"/>.</summary>
    public Synth Tone(float start, float dur, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float freqEnd = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        if (freqEnd <= 0) freqEnd = freq;
        int i0 = (int)Math.Round(start * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float f = freqEnd == freq ? freq : freq * MathF.Pow(freqEnd / freq, t / dur);
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f / Rate;
            Add(i0 + k, amp * Envelope(t, dur, attack, decay) * Osc(wave, phase));
        }
        return this;
    }

    /// <summary>A struck bell or mallet: frequency modulation whose brightness dies away faster than the note.</summary>
    public Synth Bell(float start, float dur, float freq, float amp, float ratio = 3.5f, float index = 2.5f, float decay = 0.25f)
    {
        int i0 = (int)Math.Round(start * Rate), n = (int)(dur * Rate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float mod = index * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(2 * MathF.PI * freq * ratio * t);
            float v = MathF.Sin(2 * MathF.PI * freq * t + mod);
            Add(i0 + k, amp * Envelope(t, dur, 0.002f, decay) * v);
        }
        return this;
    }

    /// <summary>A plucked, marimba-like note: a clear fundamental with a quickly fading fourth harmonic.</summary>
    public Synth Pluck(float start, float dur, float freq, float amp, float decay = 0.18f)
    {
        int i0 = (int)Math.Round(start * Rate), n = (int)(dur * Rate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float v = MathF.Sin(2 * MathF.PI * freq * t)
                      + 0.35f * MathF.Exp(-t / (decay * 0.25f)) * MathF.Sin(2 * MathF.PI * freq * 4 * t)
                      + 0.15f * MathF.Exp(-t / (decay * 0.5f)) * MathF.Sin(2 * MathF.PI * freq * 2 * t);
            Add(i0 + k, amp * Envelope(t, dur, 0.003f, decay) * v * 0.8f);
        }
        return this;
    }

    /// <summary>Noise through a band (one-pole high pass then low pass), cut-offs gliding from start to end.</summary>
    public Synth Noise(float start, float dur, float amp, float lowPass = 8000f, float highPass = 100f,
        float attack = 0.002f, float decay = 0f, float lowPassEnd = 0f)
    {
        if (lowPassEnd <= 0) lowPassEnd = lowPass;
        int i0 = (int)Math.Round(start * Rate), n = (int)(dur * Rate);
        float lp = 0, hpIn = 0, hpOut = 0;
        float hpA = 1f / (1f + 2 * MathF.PI * highPass / Rate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float cut = lowPass * MathF.Pow(lowPassEnd / lowPass, t / dur);
            float lpA = 1f - MathF.Exp(-2 * MathF.PI * cut / Rate);
            float x = Random01() * 2 - 1;
            hpOut = hpA * (hpOut + x - hpIn);
            hpIn = x;
            lp += lpA * (hpOut - lp);
            Add(i0 + k, amp * 2f * Envelope(t, dur, attack, decay) * lp);
        }
        return this;
    }

    /// <summary>Brings the loudest sample to <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        if (max > 0)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }
}
