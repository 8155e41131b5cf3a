/*
 * Checks what pausing, losing focus and resuming do to the running game and to the stored state.
 * Absences are made by moving `now` between `NotifyPause(true)` and `NotifyPause(false)`, while
 * the autosave is driven by stepped frames. Saved results are read back through `Prefs` and
 * `GameData.Load`, so the assertions see what a next start would load, not the live object.
 */
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class PauseTests : SceneTest
{
    [Theory]
    [InlineData(30, false, false)]
    [InlineData(61, false, true)]
    [InlineData(61, true, false)]    // a full-screen ad still shows: the time is credited in place
    public void Coming_back_ticks_in_place_or_passes_through_the_loading_scene(int minutes, bool adShowing, bool reloads)
    {
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        // Kept to tell a reload, which builds a new instance, from a resume that carries on with
        // this one.
        var first = Game.instance;
        App.NotifyPause(true);
        now = now.AddMinutes(minutes);
        // Set before the resume, where the choice between ticking in place and reloading is made.
        Game.adVisible = adShowing;
        App.NotifyPause(false);
        App.Step();
        Assert.Equal(reloads ? Reloader.sceneName : Game.sceneName, Scenes.current.name);
        if (reloads)
        {
            // The scene name alone is not enough: the new instance must exist and differ from the
            // one paused.
            StepUntil(() => Scenes.current.name == Game.sceneName && Game.instance != null && Game.instance != first);
            App.Step();
            Assert.False(Game.reloading);
        }
        else
        {
            Assert.Same(first, Game.instance);
            Assert.Equal(GameData.GetTime(), Game.data.lastTickTime, 3);
        }
        Assert.True(Game.data.prevEarned > 0, "the time away earned nothing");
    }

    [Fact]
    public void Pausing_saves_a_state_that_verifies_and_reads_back()
    {
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        Game.data.gems = 77;
        App.NotifyPause(true);
        string text = Prefs.GetString(SaveStore.DataKey);
        // The checksum is stored under its own key and must match both the text and the salt.
        Assert.True(GameData.Verify(text, Prefs.GetString(SaveStore.ChecksumKey), Vellamor.Kestrine.Settings.saveSalt));
        Assert.Equal(77, GameData.Load(text).gems);
    }

    [Fact]
    public void Losing_focus_saves_without_pausing()
    {
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        Game.data.gems = 31;
        App.NotifyFocusLost();
        Assert.Equal(31, GameData.Load(Prefs.GetString(SaveStore.DataKey)).gems);
        Assert.False(App.isPaused);
    }

    [Fact]
    public void The_autosave_stores_a_changed_state_every_half_minute()
    {
        Store(Returning(TimeSpan.FromSeconds(10)));
        Launch();
        var auto = game.autosave;
        Game.data.gems = 5;
        // 29 seconds: nothing yet
        App.Step(29 * 60);
        Assert.NotEqual(5, GameData.Load(Prefs.GetString(SaveStore.DataKey)).gems);
        // Sixty steps make a second, so this reaches second 31, just past the half-minute mark.
        App.Step(2 * 60);
        Assert.Equal(5, GameData.Load(Prefs.GetString(SaveStore.DataKey)).gems);
        Assert.Equal(1, auto.saves);
    }

    [Fact]
    public void The_autosave_leaves_an_unchanged_state_alone()
    {
        var d = Returning(TimeSpan.FromSeconds(10));
        d.monsters[0].SetJob(null);   // nothing on the board runs
        Store(d);
        Launch();
        App.NotifyFocusLost();        // the state as it stands is stored
        // 65 seconds cover two half-minute marks, and neither may write.
        App.Step(65 * 60);
        Assert.Equal(0, game.autosave.saves);
    }
}
