/*
 * Checks that the engine-backed sound output passes on what a caller sets on a source, even just
 * after Play. The tests create a source under a scene object, start it, and read the newest entry
 * of AudioSystem.played or the mixer's value. The fixture supplies the headless app whose frames
 * are stepped.
 */
using Engine;
using Engine.Audio;
using Vellamor;
using Xunit;

namespace Kit.Tests.Sound;

[Collection("KitStatics")]
public class EngineSoundOutputTests : SoundFixture
{
    [Fact]
    public void A_pitch_set_right_after_play_is_the_pitch_the_device_starts()
    {
        var parent = new SceneObject("SoundManager");
        var source = new EngineSoundOutput(parent).CreateSource("SFX Merge", Clip("Merge"));
        source.Play();
        source.pitch = 1.5f;
        // Read before any frame is stepped, so the change must already have reached the entry made
        // by Play.
        Assert.Equal(1.5f, AudioSystem.played[^1].pitch);
        Assert.Equal("Merge", AudioSystem.played[^1].clip);

        App.Step();
        int started = AudioSystem.played.Count;
        source.pitch = 1f;                        // a later change does not restart the sound
        Assert.Equal(started, AudioSystem.played.Count);
        Assert.Equal("SFX Merge", parent.FindChild("SFX Merge")!.name);
    }

    [Fact]
    public void A_loop_set_right_after_play_keeps_the_sound_going()
    {
        var source = new EngineSoundOutput(new SceneObject("SoundManager")).CreateSource("SFX Rain", Clip("Rain"));
        source.Play();
        source.loop = true;
        Assert.True(AudioSystem.played[^1].loop);
        // Sixty frames are about a second, so a clip that was not looping would have ended.
        App.Step(60);                              // far past the clip's 10 ms
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_mix_volume_goes_to_the_mixers_default_volume()
    {
        new EngineSoundOutput(new SceneObject("SoundManager")).SetMixerVolume(-12f);
        Assert.True(AudioMixer.GetFloat("DefaultVolume", out var db));
        Assert.Equal(-12f, db);
    }
}
