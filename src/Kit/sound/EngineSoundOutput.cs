using Engine;

namespace Vellamor;

/// <summary>Sources on child objects of the sound manager, playing through the engine's audio.</summary>
public sealed class EngineSoundOutput : ISoundOutput
{
    public const string MixerParameter = "DefaultVolume";

    readonly SceneObject _parent;

    public EngineSoundOutput(SceneObject parent) => _parent = parent;

    public ISoundSource CreateSource(string objectName, SoundClip clip)
    {
        var obj = new SceneObject(objectName, _parent);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.FromSamples(clip.name, clip.samples, 1, clip.sampleRate);
        source.mixerGroup = MixerParameter;
        return new EngineSoundSource(source, clip);
    }

    public void SetMixerVolume(float decibels) => AudioMixer.SetFloat(MixerParameter, decibels);
}

/// <summary>An engine audio source seen as a sound manager source.</summary>
public sealed class EngineSoundSource : ISoundSource
{
    public readonly AudioSource source;

    public EngineSoundSource(AudioSource source, SoundClip clip)
    {
        this.source = source;
        this.clip = clip;
    }

    public string name => source.sceneObject.name;
    public SoundClip? clip { get; }
    public float volume { get => source.volume; set => source.volume = value; }
    public float pitch { get => source.pitch; set => source.pitch = value; }
    public bool loop { get => source.loop; set => source.loop = value; }
    public bool isPlaying => source.isPlaying;
    public void Play() => source.Play();
    public void PlayDelayed(float seconds) => source.PlayDelayed(seconds);
    public void Stop() => source.Stop();
}
