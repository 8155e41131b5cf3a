namespace Engine.Tests;

public class SourceSettingsTests : EngineTest
{
    [Theory]
    [InlineData(false, 2f, 40, false)]   // a 1 s clip at double pitch is over after 0.67 s
    [InlineData(true, 1f, 120, true)]    // looping switched on after Play keeps it going
    public void Pitch_and_loop_set_after_play_rule_the_running_sound(bool loop, float pitch, int frames, bool playing)
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = AudioClip.FromSamples("tone", new float[44100], 1, 44100);
        s.Play();
        s.loop = loop;
        s.pitch = pitch;
        App.Step(frames);
        Assert.Equal(playing, s.isPlaying);
    }
}
