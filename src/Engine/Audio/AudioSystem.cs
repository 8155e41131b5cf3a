namespace Engine.Audio;

/// <summary>A sound playing on the device.</summary>
internal interface IVoice
{
    bool playing { get; }
    void SetVolume(float v);
    void SetPitch(float p);
    void SetLoop(bool loop);
    void Stop();
}

/// <summary>Plays clips on the audio device.</summary>
internal interface IAudioDevice
{
    IVoice? Play(AudioClip clip, float volume, float pitch, bool loop);
    void Update();
}

/// <summary>What a source played, for tests and logs.</summary>
public readonly record struct PlayedSound(string clip, float volume, float pitch, bool loop, int frame);

/// <summary>
/// Starts delayed sounds when due, keeps volumes current and tracks when clips end. With no audio device
/// everything runs silently on the same clock, so isPlaying still behaves.
/// </summary>
public static class AudioSystem
{
    /// <summary>Every sound started (newest last); tests read this instead of listening.</summary>
    public static readonly List<PlayedSound> played = new();
    public static event System.Action<PlayedSound>? OnPlayed;

    internal static IAudioDevice? device;
    static readonly List<AudioSource> _scheduled = new();
    /// <summary>Sources whose sound runs now (their pitch and loop are followed while it runs).</summary>
    static readonly HashSet<AudioSource> _running = new();
    static readonly List<(IVoice? voice, double endsAt)> _oneShots = new();

    internal static void Reset()
    {
        played.Clear();
        _scheduled.Clear();
        _running.Clear();
        _oneShots.Clear();
        OnPlayed = null;
        AudioListener.volume = 1f;
        AudioMixer.Reset();
    }

    static float Gain(AudioSource s, float scale = 1f)
        => s.mute || AudioListener.pause ? 0f : s.volume * scale * AudioListener.volume * AudioMixer.Gain(s.mixerGroup) * AudioMixer.Gain(s.channel);

    internal static void Schedule(AudioSource s)
    {
        if (!_scheduled.Contains(s)) _scheduled.Add(s);
        Update();   // a sound without delay starts this frame
    }

    internal static void Stop(AudioSource s)
    {
        _scheduled.Remove(s);
        _running.Remove(s);
        s.voice?.Stop();
        s.voice = null;
    }

    internal static void OneShot(AudioSource s, AudioClip c, float scale)
    {
        var p = new PlayedSound(c.name, Gain(s, scale), s.pitch, false, Time.frameCount);
        Record(p);
        var v = device?.Play(c, p.volume, s.pitch, false);
        _oneShots.Add((v, Time.realtimeSinceStartupAsDouble + c.length / Math.Max(0.01f, s.pitch)));
    }

    static void Record(PlayedSound p)
    {
        played.Add(p);
        if (played.Count > 10000) played.RemoveRange(0, 5000);
        OnPlayed?.Invoke(p);
    }

    internal static void Update()
    {
        var now = Time.realtimeSinceStartupAsDouble;
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            var s = _scheduled[i];
            if (!s.playing || s.isDestroyed) { _scheduled.RemoveAt(i); continue; }
            if (now < s.startAt) continue;
            _scheduled.RemoveAt(i);
            var clip = s.clip!;
            var p = new PlayedSound(clip.name, Gain(s), s.pitch, s.loop, Time.frameCount);
            Record(p);
            s.voice = device?.Play(clip, p.volume, s.pitch, s.loop);
            _running.Add(s);
        }
        if (_running.Count > 0)
            foreach (var s in _running.ToArray())
            {
                if (s.isDestroyed) { Stop(s); s.playing = false; continue; }
                // pitch and loop may be set after Play (the merge scale, a weather loop): follow them
                s.voice?.SetVolume(Gain(s));
                s.voice?.SetPitch(s.pitch);
                s.voice?.SetLoop(s.loop);
                if (s.loop) continue;
                var end = s.startAt + s.clip!.length / Math.Max(0.01f, s.pitch);
                if (now >= end) { s.playing = false; _running.Remove(s); s.voice = null; }
            }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (now >= _oneShots[i].endsAt) _oneShots.RemoveAt(i);
        device?.Update();
    }
}
