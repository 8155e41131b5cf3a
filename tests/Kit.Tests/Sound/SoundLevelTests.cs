using Engine;
using Engine.Audio;
using Vellamor;
using Xunit;

namespace Kit.Tests.Sound;

/// <summary>The player's effects and music levels: kept in the store apart from the mute switches, and
/// heard through the engine's mixer on top of the game's own fade.</summary>
[Collection("KitStatics")]
public class SoundLevelTests : SoundFixture
{
    [Fact]
    public void Levels_are_full_on_a_new_store_and_survive_a_restart_and_the_mutes()
    {
        Assert.Equal(100, SoundManager.effectsVolume);
        Assert.Equal(100, SoundManager.musicVolume);
        SoundManager.effectsVolume = 35;
        SoundManager.musicVolume = 140;      // out of range: held at the end
        SoundManager.muted = SoundManager.musicMuted = true;
        SoundManager.muted = SoundManager.musicMuted = false;
        SoundManager.SaveLevels();
        Prefs.Open(Prefs.folder!);          // what the file holds, as a new process reads it
        SoundManager.ResetStatics();
        Assert.Equal(35, SoundManager.effectsVolume);
        Assert.Equal(100, SoundManager.musicVolume);
    }

    /// <summary>The slider's level is squared on the way to the mixer: half way is a quarter of the power,
    /// which sounds about half as loud; 0 is silence.</summary>
    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 0.25f)]
    [InlineData(10, 0.01f)]
    [InlineData(0, 0f)]
    public void An_effect_plays_at_its_volume_times_the_effects_level_and_the_music_level_leaves_it(int level, float gain)
    {
        SoundManager.effectsVolume = level;
        SoundManager.musicVolume = 0;
        var obj = new SceneObject("SoundManager");
        obj.SetActive(false);
        var m = obj.AddComponent<SoundManager>();
        m.definitions = new() { Def(SoundEvent.Coins) };
        obj.SetActive(true);                 // wakes on the engine's output with the stored levels
        SoundManager.Play(SoundEvent.Coins);
        Assert.Equal(global::Vellamor.Sound.EffectsVolume * gain, AudioSystem.played[^1].volume, 4);
    }

    [Fact]
    public void A_channel_s_level_goes_to_that_channel_s_sources_only()
    {
        var output = new EngineSoundOutput(new SceneObject("SoundManager"));
        var music = (EngineSoundSource)output.CreateSource("Music", Clip("Music"), SoundChannel.Music);
        var effect = (EngineSoundSource)output.CreateSource("SFX Coins", Clip("Coins"), SoundChannel.Effects);
        output.SetChannelLevel(SoundChannel.Music, 0.5f);
        Assert.Equal(0.25f, AudioMixer.Gain(music.source.channel), 4);
        Assert.Equal(1f, AudioMixer.Gain(effect.source.channel), 4);
    }
}
