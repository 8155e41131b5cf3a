/*
 * Plays clips through raylib, each playback on its own alias of a sound that is converted once and
 * kept on the clip. TryStart installs an instance as the audio system's device only once raylib
 * reports the device ready; otherwise it installs nothing. Play hands out voices and also lists
 * them, and Update must run regularly, since it restarts loops and frees voices that have ended.
 * Stop releases the listed voices before closing the device.
 */
using Raylib_cs;

namespace Engine;

/// <summary>The sound device through raylib; absent (silent) when the machine has none.</summary>
internal sealed unsafe class RaylibAudio : Audio.IAudioDevice
{
    static bool _open;
    readonly List<Voice> _voices = new();

    public static void TryStart()
    {
        if (Environment.GetEnvironmentVariable(App.identity.EnvironmentName("NO_AUDIO")) == "1") { Log.Info("sound switched off"); return; }
        if (!HasSoundOutput()) { Log.Once("no audio device: the game runs silently"); return; }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) { Log.Once("no audio device: the game runs silently"); return; }
            _open = true;
            Audio.AudioSystem.device = new RaylibAudio();
        }
        catch (Exception e) { Log.Once($"no audio device ({e.Message}): the game runs silently"); }
    }

    /// <summary>A sound server or an ALSA playback device; without one, opening the device only fills the log.</summary>
    static bool HasSoundOutput()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")))) return true;
        // ALSA names playback nodes with a final p and capture nodes with a final c: pcmC0D0p
        // counts, pcmC0D0c does not.
        try { return Directory.Exists("/dev/snd") && Directory.GetFiles("/dev/snd", "pcmC*p").Length > 0; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static void Stop()
    {
        if (Audio.AudioSystem.device is RaylibAudio a) foreach (var v in a._voices) v.Stop();
        Audio.AudioSystem.device = null;
        if (_open) { Raylib.CloseAudioDevice(); _open = false; }
    }

    sealed class Voice : Audio.IVoice
    {
        public Sound sound;
        public bool loop, stopped;
        /// <summary>
        /// A looping voice counts as playing even in the gap between its end and the restart in
        /// Update.
        /// </summary>
        public bool playing => !stopped && (loop || Raylib.IsSoundPlaying(sound));
        /// <summary>
        /// NaN equals nothing, so the first SetPitch always reaches raylib; later calls with the
        /// same pitch are skipped.
        /// </summary>
        float _pitch = float.NaN;
        public void SetVolume(float v) { if (!stopped) Raylib.SetSoundVolume(sound, v); }
        public void SetPitch(float p)
        {
            if (stopped || p == _pitch) return;
            _pitch = p;
            Raylib.SetSoundPitch(sound, p);
        }
        public void SetLoop(bool l) => loop = l;
        public void Stop()
        {
            if (stopped) return;
            // Set before the alias is unloaded, and checked by the other methods, so a freed alias
            // is not touched or unloaded twice.
            stopped = true;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    static Sound SoundOf(AudioClip clip)
    {
        if (clip.native is Sound s) return s;
        var pcm = new short[clip.samples.Length];
        // Clamping first keeps the cast in range: 0.5 gives 16383, and 1.7 gives 32767 instead of
        // wrapping.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.channels), SampleRate = (uint)clip.sampleRate,
                SampleSize = 16, Channels = (uint)clip.channels, Data = p,
            };
            s = Raylib.LoadSoundFromWave(wave);   // copies the samples
        }
        clip.native = s;
        return s;
    }

    public Audio.IVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        var v = new Voice { sound = alias, loop = loop };
        v.SetPitch(pitch);
        Raylib.PlaySound(alias);
        _voices.Add(v);
        return v;
    }

    public void Update()
    {
        // Runs backwards so that RemoveAt does not shift voices still to be visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Checked first because a stopped voice's alias is already unloaded and must not be
            // passed to raylib.
            if (v.stopped) { _voices.RemoveAt(i); continue; }
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else { v.Stop(); _voices.RemoveAt(i); }
        }
    }
}
