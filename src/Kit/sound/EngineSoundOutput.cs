using Engine;

namespace Vellamor;

/// <summary>Sources on child objects of the sound manager, playing through the engine's audio.</summary>
public sealed class EngineSoundOutput : ISoundOutput
{
    public const string MixerParameter = "DefaultVolume";

    readonly SceneObject _parent;

    public EngineSoundOutput(SceneObject parent) => _parent = parent;

    public ISoundSource CreateSource(string objectName, SoundClip clip) => CreateSource(objectName, clip, SoundChannel.Effects);

    public ISoundSource CreateSource(string objectName, SoundClip clip, SoundChannel channel)
    {
        var obj = new SceneObject(objectName, _parent);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.FromSamples(clip.name, clip.samples, 1, clip.sampleRate);
        source.mixerGroup = MixerParameter;
        source.channel = ChannelParameter(channel);
        return new EngineSoundSource(source, clip);
    }

    public void SetMixerVolume(float decibels) => AudioMixer.SetFloat(MixerParameter, decibels);

    public void SetChannelLevel(SoundChannel channel, float level) => AudioMixer.SetLevel(ChannelParameter(channel), level);

    /// <summary>The mixer parameter holding a channel's level ("EffectsLevel", "MusicLevel").</summary>
    public static string ChannelParameter(SoundChannel channel) => channel + "Level";
}

/// <summary>An engine audio source seen as a sound manager source.</summary>
public sealed class EngineSoundSource : ISoundSource
{
    public readonly AudioSource source;
    int _startedFrame = -1;
    float _delay;

    public EngineSoundSource(AudioSource source, SoundClip clip)
    {
        this.source = source;
        this.clip = clip;
    }

    public string name => source.sceneObject.name;
    public SoundClip? clip { get; }
    public float volume { get => source.volume; set => source.volume = value; }
    public bool isPlaying => source.isPlaying;

    /// <summary>
    /// The device takes the pitch and the looping when a sound starts. Callers set them right after
    /// <c>Play</c> (the merge scale, the weather's loop), so a sound started this very frame is started
    /// again with them; nobody hears the difference.
    /// </summary>
    public float pitch
    {
        get => source.pitch;
        set
        {
            if (source.pitch == value) return;
            source.pitch = value;
            RestartIfJustStarted();
        }
    }

    public bool loop
    {
        get => source.loop;
        set
        {
            if (source.loop == value) return;
            source.loop = value;
            RestartIfJustStarted();
        }
    }

    void RestartIfJustStarted()
    {
        if (source.isPlaying && _startedFrame == Time.frameCount) source.PlayDelayed(_delay);
    }

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float seconds)
    {
        _startedFrame = Time.frameCount;
        _delay = seconds;
        source.PlayDelayed(seconds);
    }

    public void Stop() => source.Stop();
}
