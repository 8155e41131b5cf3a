namespace Vellamor;

/// <summary>What plays for one sound event: its clips (played in turn), a volume and two rules.</summary>
public sealed class SoundDefinition
{
    public SoundEvent soundEvent;
    public List<SoundClip?> clips = new();
    public float volume = 1f;
    /// <summary>A voice cuts off the previous voice.</summary>
    public bool isVoice;
    /// <summary>Does not restart while its source next in turn still plays.</summary>
    public bool onlyOnce;
}
