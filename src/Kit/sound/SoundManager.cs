using Engine;

namespace Vellamor;

/// <summary>
/// Plays the game's sound effects and its music, owns the player's sound, music, haptic, weather and
/// lucky switches (kept in the store), mutes everything while a full-screen ad shows and fades the mix.
/// One per process: it survives scene loads, and a second copy destroys itself.
/// </summary>
public sealed class SoundManager : Component
{
    public const string MutedKey = "vellamor/soundmanager/muted";
    public const string MusicMutedKey = "vellamor/soundmanager/musicmuted";
    public const string HapticKey = "vellamor/soundmanager/haptic";
    public const string WeatherKey = "vellamor/soundmanager/weather";
    public const string LuckyKey = "vellamor/soundmanager/lucky";
    public const string EffectsVolumeKey = "vellamor/soundmanager/effectsvolume";
    public const string MusicVolumeKey = "vellamor/soundmanager/musicvolume";

    public static SoundManager? instance;

    /// <summary>Set up before the object wakes: one definition per event.</summary>
    public List<SoundDefinition> definitions = new();
    /// <summary>The music track's source (looping), or none.</summary>
    public ISoundSource? music;
    /// <summary>Where every effect plays through: its sources and the mixer.</summary>
    public ISoundOutput? mixerGroup;
    /// <summary>While above 0 the mix fades out.</summary>
    public float fadeOut;
    /// <summary>The mix volume last written to the mixer, in dB.</summary>
    public float mixerVolume;

    public static readonly Dictionary<SoundEvent, Sound> sounds = new();
    public static readonly List<Sound> soundsList = new();
    /// <summary>Looping sources started by other components (the weather); the sound switch stops and restarts them.</summary>
    public static readonly List<ISoundSource> loopingClips = new();
    public static float musicVol = 0.4f;

    // ---------------- start ----------------

    /// <summary>Makes the manager with the synthesised effects and music, playing through the engine's audio.</summary>
    public static SoundManager Create(ISoundOutput? output = null)
    {
        var obj = new SceneObject("SoundManager");
        SceneObject.DontDestroyOnLoad(obj);
        ForgetEarlierRun(obj.scene);
        if (instance != null) { SceneObject.DestroyImmediate(obj); return instance; }
        obj.SetActive(false);   // wakes once everything is set up
        var m = obj.AddComponent<SoundManager>();
        m.mixerGroup = output ?? new EngineSoundOutput(obj);
        // the music takes longest to make: it comes in a few frames later, the effects are ready at once
        m._musicClip = Task.Run(MusicLoop.Create);
        m.definitions = SoundLibrary.TakeDefinitions();
        obj.SetActive(true);
        return m;
    }

    Task<SoundClip>? _musicClip;

    /// <summary>Gives the manager its music track once it is made, as if it had been there at start.</summary>
    void AttachMusic(SoundClip clip)
    {
        var source = mixerGroup!.CreateSource("Music", clip, SoundChannel.Music);
        source.loop = true;
        source.volume = musicVol;
        music = source;
        if (adMuted) source.volume = 0f;
        if (!musicMuted) source.Play();
    }

    /// <summary>
    /// A manager of an earlier run of the app in this process (tests start several) is not among this run's
    /// survivors of scene loads: its sounds and cached switches belong to that run and are forgotten.
    /// </summary>
    static void ForgetEarlierRun(Scene? liveSurvivors)
    {
        if (instance != null && (instance.isDestroyed || instance.sceneObject.scene != liveSurvivors)) ResetStatics();
    }

    public override void Awake()
    {
        sceneObject.SetParent(null);
        SceneObject.DontDestroyOnLoad(sceneObject);
        ForgetEarlierRun(sceneObject.scene);
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        mixerGroup ??= new EngineSoundOutput(sceneObject);
        mixerGroup.SetChannelLevel(SoundChannel.Effects, effectsVolume / 100f);
        mixerGroup.SetChannelLevel(SoundChannel.Music, musicVolume / 100f);

        if (!musicMuted && music != null) music.Play();
        foreach (var d in definitions)
        {
            if (sounds.ContainsKey(d.soundEvent))
            {
                Log.Warn("Duplicate sound entry : " + d.soundEvent);
                continue;
            }
            var sound = new Sound(d, mixerGroup, Log.Error);
            sounds[d.soundEvent] = sound;
            soundsList.Add(sound);
        }
        if (music != null) musicVol = music.volume;
    }

    public override void Update()
    {
        if (_musicClip is { IsCompleted: true } made)
        {
            _musicClip = null;
            if (made.IsCompletedSuccessfully) AttachMusic(made.Result);
            else Log.Error("the music could not be made: " + made.Exception?.GetBaseException().Message);
        }
        float v = MixFade.Step(mixerVolume, ref fadeOut, Time.deltaTime);
        if (v == mixerVolume) return;
        mixerVolume = v;
        mixerGroup?.SetMixerVolume(v);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---------------- playing ----------------

    /// <summary>
    /// Plays the sound of <paramref name="type"/>; answers the source that plays (or keeps playing), or none
    /// when nothing plays. <paramref name="t"/> is accepted for callers that pass their position; it is not used.
    /// </summary>
    public static ISoundSource? Play(SoundEvent type, float volume = 1f, float delay = 0f, SceneObject? t = null)
    {
        // the store is read only when there is something to play
        if (!sounds.TryGetValue(type, out var sound)) return null;
        if (muted || adMuted) return null;
        return sound.Play(volume, delay);
    }

    public static void Stop(SoundEvent type)
    {
        if (sounds.TryGetValue(type, out var sound)) sound.Stop();
    }

    public void ButtonClick() => Play(SoundEvent.MenuButton);

    // ---------------- switches ----------------

    static bool? _muted, _musicMuted, _haptic, _weather, _lucky;
    static bool _adMuted;

    static bool Read(ref bool? cache, string key, int def) => cache ??= Prefs.GetInt(key, def) == 1;

    /// <summary>Stores a switch; false when it already held that value (nothing written).</summary>
    static bool Write(ref bool? cache, string key, int def, bool value)
    {
        if (Read(ref cache, key, def) == value) return false;
        cache = value;
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
        return true;
    }

    /// <summary>No effect plays; looping sources stop.</summary>
    public static bool muted
    {
        get => Read(ref _muted, MutedKey, 0);
        set
        {
            if (!Write(ref _muted, MutedKey, 0, value)) return;
            // switching off is silent (Play refuses now), switching on clicks
            Play(value ? SoundEvent.Uncheck : SoundEvent.Check);
            foreach (var s in loopingClips.ToArray())
                if (value) s.Stop(); else s.Play();
        }
    }

    public static bool musicMuted
    {
        get => Read(ref _musicMuted, MusicMutedKey, 0);
        set
        {
            if (!Write(ref _musicMuted, MusicMutedKey, 0, value)) return;
            var m = instance?.music;
            if (m == null) return;
            if (value) m.Stop(); else m.Play();
        }
    }

    public static bool haptic
    {
        get => Read(ref _haptic, HapticKey, 1);
        set => Write(ref _haptic, HapticKey, 1, value);
    }

    public static bool weather
    {
        get => Read(ref _weather, WeatherKey, 1);
        set => Write(ref _weather, WeatherKey, 1, value);
    }

    /// <summary>Lucky merges may happen.</summary>
    public static bool lucky
    {
        get => Read(ref _lucky, LuckyKey, 1);
        set => Write(ref _lucky, LuckyKey, 1, value);
    }

    // ---------------- levels ----------------

    static int? _effectsVolume, _musicVolume;

    /// <summary>The player's level for effects, 0 to 100 %, kept apart from the sound switch: muting and
    /// unmuting leaves it as it was.</summary>
    public static int effectsVolume
    {
        get => _effectsVolume ??= Math.Clamp(Prefs.GetInt(EffectsVolumeKey, 100), 0, 100);
        set => SetLevel(ref _effectsVolume, EffectsVolumeKey, SoundChannel.Effects, value);
    }

    /// <summary>The player's level for the music, 0 to 100 %, kept apart from the music switch.</summary>
    public static int musicVolume
    {
        get => _musicVolume ??= Math.Clamp(Prefs.GetInt(MusicVolumeKey, 100), 0, 100);
        set => SetLevel(ref _musicVolume, MusicVolumeKey, SoundChannel.Music, value);
    }

    /// <summary>Hears the new level at once and puts it in the store; the store goes to disk with
    /// <see cref="SaveLevels"/> (a slider changes it on every frame of a drag).</summary>
    static void SetLevel(ref int? cache, string key, SoundChannel channel, int value)
    {
        value = Math.Clamp(value, 0, 100);
        cache = value;
        Prefs.SetInt(key, value);
        instance?.mixerGroup?.SetChannelLevel(channel, value / 100f);
    }

    /// <summary>Writes the levels to disk (once a slider is let go).</summary>
    public static void SaveLevels() => Prefs.Save();

    /// <summary>A full-screen ad is on screen: the music goes quiet and effects are refused. Not stored.</summary>
    public static bool adMuted
    {
        get => _adMuted;
        set
        {
            _adMuted = value;
            var m = instance?.music;
            if (m != null) m.volume = value ? 0f : musicVol;
        }
    }

    /// <summary>Forgets every process-wide value (tests start from nothing).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        sounds.Clear();
        soundsList.Clear();
        loopingClips.Clear();
        musicVol = 0.4f;
        _muted = _musicMuted = _haptic = _weather = _lucky = null;
        _effectsVolume = _musicVolume = null;
        _adMuted = false;
        Sound.prevVoice = null;
    }
}
