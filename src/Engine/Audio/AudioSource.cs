namespace Engine;

/// <summary>Plays a clip with a volume, pitch, loop and optional delay.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Mixer group volume in dB applied on top (the "DefaultVolume" group).</summary>
    public string mixerGroup = "DefaultVolume";
    /// <summary>A second named level applied on top, or none: the player's own level for this kind of
    /// sound (effects, music), kept apart from the group the game fades.</summary>
    public string? channel;

    internal double startAt = double.NaN;     // real time the sound starts (after a delay)
    internal bool playing;
    internal Audio.IVoice? voice;

    /// <summary>True from Play until the clip ends (or Stop); a delayed sound counts as playing.</summary>
    public bool isPlaying => playing;

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        if (clip == null) return;
        Stop();
        playing = true;
        startAt = Time.realtimeSinceStartupAsDouble + Math.Max(0f, delay);
        Audio.AudioSystem.Schedule(this);
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip c, float volumeScale = 1f) => Audio.AudioSystem.OneShot(this, c, volumeScale);

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Audio.AudioSystem.Stop(this);
    }

    public override void OnDisable() => Stop();
}

/// <summary>The master volume of everything the game plays.</summary>
public static class AudioListener
{
    public static float volume { get; set; } = 1f;
    public static bool pause { get; set; }
}

/// <summary>Named volume parameters in dB (the game exposes "DefaultVolume").</summary>
public static class AudioMixer
{
    static readonly Dictionary<string, float> _values = new() { ["DefaultVolume"] = 0f };

    public static bool SetFloat(string name, float dB)
    {
        _values[name] = dB;
        return true;
    }

    public static bool GetFloat(string name, out float dB) => _values.TryGetValue(name, out dB);

    /// <summary>dB to a gain factor; -80 dB and below is silence.</summary>
    public static float Gain(string? name)
    {
        if (name == null || !_values.TryGetValue(name, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }

    /// <summary>A player's level of 0 to 1 (a volume slider) as the parameter's dB: the square of the level,
    /// so that half way sounds about half as loud; 0 is silence.</summary>
    public static void SetLevel(string name, float level)
    {
        level = Math.Clamp(level, 0f, 1f);
        SetFloat(name, level <= 0.0001f ? -80f : 40f * MathF.Log10(level));
    }

    internal static void Reset() { _values.Clear(); _values["DefaultVolume"] = 0f; }
}
