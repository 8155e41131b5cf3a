namespace Vellamor;

/// <summary>
/// One audio source that plays one clip. The sound manager hands these out from <c>Play</c>; callers may
/// change the pitch (the merge scale) or loop it (weather).
/// </summary>
public interface ISoundSource
{
    string name { get; }
    SoundClip? clip { get; }
    float volume { get; set; }
    float pitch { get; set; }
    bool loop { get; set; }
    bool isPlaying { get; }
    void Play();
    void PlayDelayed(float seconds);
    void Stop();
}

/// <summary>The kinds of sound the player sets a level for.</summary>
public enum SoundChannel { Effects, Music }

/// <summary>Where the sound manager's sources come from and where the mix volume goes.</summary>
public interface ISoundOutput
{
    /// <summary>A new source for <paramref name="clip"/> on an object named <paramref name="objectName"/>.</summary>
    ISoundSource CreateSource(string objectName, SoundClip clip);

    /// <summary>A new source that plays at the player's level for its <paramref name="channel"/>.</summary>
    ISoundSource CreateSource(string objectName, SoundClip clip, SoundChannel channel) => CreateSource(objectName, clip);

    /// <summary>The player's level (0 to 1) for every source of a channel, playing or not.</summary>
    void SetChannelLevel(SoundChannel channel, float level) { }

    /// <summary>Writes the mixer's exposed parameter "DefaultVolume", in decibels.</summary>
    void SetMixerVolume(float decibels);
}
