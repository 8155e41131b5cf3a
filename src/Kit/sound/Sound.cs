namespace Vellamor;

/// <summary>
/// The playable form of one definition: one source per clip, played in turn. Sources are made once;
/// playing only rotates through them.
/// </summary>
public sealed class Sound
{
    /// <summary>Share of the requested volume that effects play at, leaving room for the music.</summary>
    public const float EffectsVolume = 0.6f;

    /// <summary>The source of the last voice played, shared by all sounds.</summary>
    public static ISoundSource? prevVoice;

    public readonly SoundDefinition definition;
    public readonly List<ISoundSource> sources = new();
    public int index;

    /// <summary>Builds the sources; a missing clip is reported through <paramref name="logError"/> and skipped.</summary>
    public Sound(SoundDefinition definition, ISoundOutput output, Action<string>? logError = null)
    {
        this.definition = definition;
        foreach (var clip in definition.clips)
        {
            if (clip == null) { logError?.Invoke("Missing clip for sound " + definition.soundEvent); continue; }
            sources.Add(output.CreateSource("SFX " + clip.name, clip, SoundChannel.Effects));
        }
    }

    /// <summary>Plays the source next in turn; answers the source that plays, or none.</summary>
    public ISoundSource? Play(float volume, float delay)
    {
        if (sources.Count == 0) return null;
        var source = sources[index];
        if (definition.onlyOnce && source.isPlaying) return source;
        if (definition.isVoice)
        {
            prevVoice?.Stop();
            prevVoice = source;
        }
        source.volume = volume * EffectsVolume * definition.volume;
        if (delay != 0) source.PlayDelayed(delay);
        else source.Play();
        index = (index + 1) % sources.Count;
        return source;
    }

    public void Stop()
    {
        foreach (var s in sources) s.Stop();
    }
}
