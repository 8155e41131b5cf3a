/*
 * Drives SoundManager through the helpers of SoundFixture and reads the outcome from a recording
 * output: output.plays holds lines such as "play SFX Coins1 0.6", and output.mixer the levels
 * written in dB. Most tests build a manager from small definitions, call the static SoundManager
 * and step the app where something happens over frames. The manager, the Prefs store and the app
 * are static state, so both classes join one xUnit collection, whose tests do not run in parallel
 * with each other. The second class reaches the same manager through a tap on a button.
 */
using Engine;
using Vellamor;
using Xunit;

namespace Kit.Tests.Sound;

[Collection("KitStatics")]
public class SoundManagerTests : SoundFixture
{
    [Fact]
    public void Clips_of_one_event_play_in_turn_and_start_over()
    {
        // Def numbers its clips from 1, so the fourth play must wrap round to Merge1.
        Manager(Def(SoundEvent.Merge, clips: 3));
        var played = Enumerable.Range(0, 4).Select(_ => SoundManager.Play(SoundEvent.Merge)!.name).ToList();
        Assert.Equal(new[] { "SFX Merge1", "SFX Merge2", "SFX Merge3", "SFX Merge1" }, played);
    }

    [Fact]
    public void An_only_once_sound_does_not_restart_while_it_plays()
    {
        Manager(Def(SoundEvent.Rain, once: true));
        var first = SoundManager.Play(SoundEvent.Rain);
        var again = SoundManager.Play(SoundEvent.Rain);
        Assert.Same(first, again);
        Assert.Single(output.plays);

        ((FakeSource)first!).isPlaying = false;   // the clip ended
        // The guard asks whether the source is still playing, not whether the event was ever
        // played, so an ended clip may start again.
        SoundManager.Play(SoundEvent.Rain);
        Assert.Equal(2, output.plays.Count);
    }

    [Fact]
    public void A_voice_stops_the_voice_before_it()
    {
        Manager(Def(SoundEvent.UnlockNew, voice: true), Def(SoundEvent.LuckyMerge, voice: true), Def(SoundEvent.Coins));
        SoundManager.Play(SoundEvent.UnlockNew);
        SoundManager.Play(SoundEvent.Coins);      // not a voice: cuts nothing off, is not cut off
        SoundManager.Play(SoundEvent.LuckyMerge);
        Assert.False(Source("SFX UnlockNew1").isPlaying);
        Assert.True(Source("SFX Coins1").isPlaying);
        Assert.True(Source("SFX LuckyMerge1").isPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.3f)]
    [InlineData(1f, 1f, 0.6f)]
    [InlineData(1f, 0.5f, 0.3f)]
    [InlineData(0.8f, 0f, 0f)]
    public void Effects_play_at_the_call_volume_times_six_tenths_times_the_definition(float defVolume, float callVolume, float expected)
    {
        Manager(Def(SoundEvent.Coins, volume: defVolume));
        var s = SoundManager.Play(SoundEvent.Coins, callVolume);
        // A call volume of 0 still returns a source, at volume 0. Null is the answer for a refused
        // sound, so the two cases stay distinct.
        Assert.Equal(expected, s!.volume, 5);
    }

    [Fact]
    public void A_delay_plays_the_source_delayed()
    {
        Manager(Def(SoundEvent.EggCrack));
        SoundManager.Play(SoundEvent.EggCrack, 1f, 0.95f);
        // The recorded line gives the final volume first (1 x 0.6) and then the delay in seconds.
        Assert.Equal("play SFX EggCrack1 0.6 after 0.95", output.plays.Single());
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_plays_check()
    {
        Manager(Def(SoundEvent.Check), Def(SoundEvent.Uncheck), Def(SoundEvent.Coins));
        var weatherLoop = SoundManager.Play(SoundEvent.Coins)!;
        // Registering the source by hand makes it count as a loop, which the switch has to stop
        // and later resume.
        SoundManager.loopingClips.Add(weatherLoop);
        // Without this the play that made the loop would still be in output.plays and break the
        // check for silence below.
        output.journal.Clear();

        SoundManager.muted = true;
        Assert.Null(SoundManager.Play(SoundEvent.Coins));
        Assert.Empty(output.plays);
        Assert.False(weatherLoop.isPlaying);
        // The switch is stored as soon as it is set, with 1 for muted.
        Assert.Equal(1, Prefs.GetInt(SoundManager.MutedKey));

        SoundManager.muted = false;
        // The order matters: Check sounds first, then the loop resumes. The one Coins line is that
        // loop; the Coins call refused while muted is not made up for later.
        Assert.Equal(new[] { "play SFX Check1 0.6", "play SFX Coins1 0.6" }, output.plays);
        Assert.True(weatherLoop.isPlaying);
    }

    [Fact]
    public void Setting_a_switch_to_the_value_it_holds_changes_nothing()
    {
        Manager(Def(SoundEvent.Check));
        // Muted is already false with an empty store, so this assignment must neither play Check
        // nor write the key.
        SoundManager.muted = false;
        Assert.Empty(output.plays);
        Assert.False(Prefs.HasKey(SoundManager.MutedKey));
    }

    [Fact]
    public void Music_stops_and_starts_with_its_switch()
    {
        // No definitions are needed: the music source is there and playing once the manager
        // exists.
        Manager();
        var music = Source("Music");
        Assert.True(music.isPlaying);
        SoundManager.musicMuted = true;
        Assert.False(music.isPlaying);
        SoundManager.musicMuted = false;
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Music_does_not_start_when_it_was_switched_off_before()
    {
        // The key has to be stored before the manager is made, because the music starts along with
        // it.
        Prefs.SetInt(SoundManager.MusicMutedKey, 1);
        Manager();
        Assert.False(Source("Music").isPlaying);
    }

    [Fact]
    public void An_ad_on_screen_silences_the_music_and_refuses_effects()
    {
        Manager(Def(SoundEvent.Coins));
        SoundManager.adMuted = true;
        // An ad acts on the music's volume, unlike the music switch above, which stops the source.
        // Afterwards the volume must return to 0.4.
        Assert.Equal(0f, Source("Music").volume);
        Assert.Null(SoundManager.Play(SoundEvent.Coins));
        SoundManager.adMuted = false;
        Assert.Equal(0.4f, Source("Music").volume);
        Assert.NotNull(SoundManager.Play(SoundEvent.Coins));
        // The ad state belongs to the running app only. If it were stored, a game closed during an
        // ad would start silent the next time.
        Assert.False(Prefs.HasKey("vellamor/soundmanager/admuted"));
    }

    [Fact]
    public void A_store_without_the_keys_reads_every_switch_on()
    {
        // No manager is made here, so the switches must be readable without one. The defaults
        // differ: the two mute flags read false, the other three true.
        Assert.False(SoundManager.muted);
        Assert.False(SoundManager.musicMuted);
        Assert.True(SoundManager.haptic);
        Assert.True(SoundManager.weather);
        Assert.True(SoundManager.lucky);
    }

    /// <summary>
    /// An odd number reads as false for both kinds of switch, with opposite effects: haptics stored
    /// as 2 are off, while muted stored as 5 leaves the sound on.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.HapticKey, 0, false)]
    [InlineData(SoundManager.HapticKey, 2, false)]   // only 1 counts as on
    [InlineData(SoundManager.LuckyKey, 1, true)]
    [InlineData(SoundManager.MutedKey, 1, true)]
    [InlineData(SoundManager.MutedKey, 5, false)]
    public void A_stored_switch_is_on_only_when_it_is_1(string key, int stored, bool expected)
    {
        Prefs.SetInt(key, stored);
        // Keys without an arm of their own fall through to muted, so a row for another switch
        // needs a new arm here.
        bool value = key switch
        {
            SoundManager.HapticKey => SoundManager.haptic,
            SoundManager.LuckyKey => SoundManager.lucky,
            _ => SoundManager.muted,
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Switches_survive_a_restart_through_the_store()
    {
        SoundManager.haptic = false;
        SoundManager.weather = false;
        SoundManager.lucky = false;
        Prefs.Open(Prefs.folder!);          // what the file holds, as a new process reads it
        // Dropping the static state makes the getters go back to the store, so the values below
        // come from there and not from the assignments above.
        SoundManager.ResetStatics();
        Assert.False(SoundManager.haptic);
        Assert.False(SoundManager.weather);
        Assert.False(SoundManager.lucky);
        Assert.False(SoundManager.muted);
    }

    [Fact]
    public void Unknown_events_missing_clips_and_duplicates_play_nothing_or_the_first()
    {
        var lines = new List<string>();
        Log.OnMessage += (_, text) => lines.Add(text);
        var empty = new SoundDefinition { soundEvent = SoundEvent.Camera, clips = { null } };
        // The duplicate has two clips so that it can be told apart: had it replaced the first
        // definition, the second play below would be Coins2.
        var second = Def(SoundEvent.Coins, clips: 2);
        Manager(Def(SoundEvent.Coins), second, empty);

        // Warning has no definition and Camera has one whose only clip is null. Both give null
        // instead of throwing, and Camera is also named in the log.
        Assert.Null(SoundManager.Play(SoundEvent.Warning));
        Assert.Null(SoundManager.Play(SoundEvent.Camera));
        SoundManager.Play(SoundEvent.Coins);
        SoundManager.Play(SoundEvent.Coins);
        Assert.Equal(new[] { "play SFX Coins1 0.6", "play SFX Coins1 0.6" }, output.plays);
        Assert.Contains("Duplicate sound entry : Coins", lines);
        Assert.Contains(lines, l => l.Contains("Camera"));
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var first = Manager(Def(SoundEvent.Coins));
        var second = Manager(Def(SoundEvent.Coins, clips: 2));
        // The surplus manager is checked only after a frame, which gives its destruction time to
        // take effect.
        App.Step();
        Assert.Same(first, SoundManager.instance);
        Assert.True(second.sceneObject.isDestroyed);
        // The second manager's definitions must not be added to the list of the first.
        Assert.Single(SoundManager.soundsList);
    }

    [Fact]
    public void A_new_run_of_the_app_gets_a_new_manager()
    {
        var first = SoundManager.Create(output);
        string store = Prefs.folder!;   // a new run closes the store
        App.StartHeadless();
        Prefs.Open(store);
        var second = SoundManager.Create(output);
        Assert.NotSame(first, second);
        // A manager left from the earlier run must not count as the existing one, or the new one
        // would be turned away as a duplicate.
        Assert.Same(second, SoundManager.instance);
        Assert.NotNull(SoundManager.Play(SoundEvent.Coins));
    }

    [Fact]
    public void The_manager_survives_a_scene_load()
    {
        Scenes.Register("Other", _ => { });
        var m = Manager(Def(SoundEvent.Coins));
        Scenes.Load("Other");
        App.Step(2);
        Assert.False(m.isDestroyed);
        Assert.NotNull(SoundManager.Play(SoundEvent.Coins));
    }

    [Fact]
    public void The_mix_fades_out_while_asked_then_comes_back_to_0_dB()
    {
        var m = Manager();
        App.Step(5);
        Assert.Empty(output.mixer);               // at 0 dB nothing is written

        // fadeOut is the time left in seconds and counts down as frames pass. At 60 frames a
        // second, 70 frames are about 1.17 s, enough to use it up.
        m.fadeOut = 1f;
        App.Step(70);                             // a little over a second of frames
        Assert.True(m.fadeOut <= 0);
        // Up to the lowest level each write must be strictly below the one before, so a repeated
        // value or a bounce during the fade fails.
        int lowest = output.mixer.IndexOf(output.mixer.Min());
        Assert.True(output.mixer[lowest] < -15f, $"faded to {output.mixer[lowest]} dB");
        for (int i = 1; i <= lowest; i++) Assert.True(output.mixer[i] < output.mixer[i - 1]);

        // 1200 frames, about 20 s, leave room for the slow return. The level must land on exactly
        // 0, since the writes have to stop there, as the ten extra frames check.
        App.Step(60 * 20);
        Assert.Equal(0f, output.mixer[^1]);
        Assert.Equal(0f, m.mixerVolume);
        int writes = output.mixer.Count;
        App.Step(10);
        Assert.Equal(writes, output.mixer.Count);
    }

    [Fact]
    public void A_sound_on_enable_plays_when_its_object_shows()
    {
        Manager(Def(SoundEvent.IdleEarningsAppear));
        var popup = new SceneObject("Popup");
        // The object is hidden before the component is added, so that the component is not enabled
        // until its sound has been set.
        popup.SetActive(false);
        popup.AddComponent<PlaySoundOnEnable>().sound = SoundEvent.IdleEarningsAppear;
        popup.SetActive(true);
        Assert.Empty(output.plays);               // not inside the call that shows it
        App.Step(2);
        Assert.Single(output.plays);
        popup.SetActive(false);
        // Hiding and showing again counts as a new appearance, so a second play is expected.
        popup.SetActive(true);
        App.Step(2);
        Assert.Equal(2, output.plays.Count);
    }

    [Fact]
    public void The_made_manager_plays_every_event_and_its_music_joins_when_made()
    {
        SoundManager.Create(output);
        // Runs on the real definitions: an event left without a playable clip returns null and
        // fails here.
        foreach (var e in Enum.GetValues<SoundEvent>().Where(e => e != SoundEvent.Null))
            Assert.NotNull(SoundManager.Play(e));
        // The music is not ready at once, so this polls for up to 600 rounds of 5 ms and a frame
        // each, and stops as soon as the manager has it. The frames are needed as well as the
        // waiting, to let the manager take the music over.
        for (int i = 0; i < 600 && SoundManager.instance!.music == null; i++) { Thread.Sleep(5); App.Step(); }
        var music = Source("Music");
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        // Music that joined late must still obey the ad switch and come back to its usual volume.
        SoundManager.adMuted = true;
        Assert.Equal(0f, music.volume);
        SoundManager.adMuted = false;
        Assert.Equal(0.4f, music.volume);
    }
}

/// <summary>
/// Taps a real button on a canvas. The sound is expected in each row, but the haptic pulse only
/// when both the button's own flag and the player's switch are on.
/// </summary>
[Collection("KitStatics")]
public class ButtonSoundPlayerTests : SoundFixture
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_click_plays_the_sound_and_ticks_when_haptics_are_on(bool hapticFeedback, bool hapticSwitch, bool ticks)
    {
        Manager(Def(SoundEvent.MenuButton), Def(SoundEvent.Close));
        SoundManager.haptic = hapticSwitch;
        var pulses = new List<HapticPulse>();
        // The event is static and outlives the test, so the finally block removes the handler;
        // otherwise pulses from later tests would still land in this list.
        Haptics.OnPulse += pulses.Add;
        try
        {
            var canvas = new SceneObject("Canvas").AddComponent<Engine.UI.Canvas>();
            var obj = new SceneObject("Close", canvas.sceneObject);
            // Stretched over the canvas, the button lies under the tap at the centre of the
            // screen.
            obj.AddComponent<Engine.UI.RectTransform>().Stretch();
            obj.AddComponent<Engine.UI.Image>();
            obj.AddComponent<Engine.UI.Button>();
            var player = obj.AddComponent<ButtonSoundPlayer>();
            player.sound = SoundEvent.Close;
            player.volume = 0.5f;
            player.hapticFeedback = hapticFeedback;
            App.Step();
            Engine.Input.script.Tap(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f));
            App.Step(3);
            // The button's volume passes through the usual factor: 0.5 x 0.6 = 0.3.
            Assert.Equal(new[] { "play SFX Close1 0.3" }, output.plays);
            Assert.Equal(ticks ? new[] { HapticPulse.Selection } : Array.Empty<HapticPulse>(), pulses);
        }
        finally { Haptics.OnPulse -= pulses.Add; }
    }
}
