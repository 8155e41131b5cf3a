using System.Collections;
using Engine;

namespace Vellamor;

/// <summary>Plays a sound each time its object is shown.</summary>
public sealed class PlaySoundOnEnable : Component
{
    public SoundEvent sound;

    public override void OnEnable() => StartRoutine(CoPlay());

    IEnumerator CoPlay()
    {
        // a moment later, so the object that just appeared is in place first
        yield return Wait.Seconds(0.001f);
        SoundManager.Play(sound, 1f);
    }
}
