using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>Minimising the window sends the game to the background as a phone would: it saves and
/// schedules its reminders, then nothing runs until the window comes back, and the time away is credited
/// by the catch-up as after a closed game.</summary>
public class MinimiseTests : SceneTest
{
    [Theory]
    [InlineData(30, false)]   // credited in place
    [InlineData(90, true)]    // more than an hour: through the loading scene
    public void Minimised_the_game_saves_then_sleeps_and_the_time_away_is_credited_on_restore(int minutes, bool reloads)
    {
        Store(Returning(TimeSpan.FromSeconds(10), d => d.maxLevel = 6));
        Launch();
        var first = Game.instance;
        Game.data.gems = 41;
        App.MinimiseHeadless(true);
        App.Step();
        Assert.True(App.asleep);
        // the pause rules ran: the state saved, the reminders with the stand-in
        Assert.Equal(41, GameData.Load(Prefs.GetString(SaveStore.DataKey)).gems);
        Assert.True(Vellamor.Notifications.NotificationManager.notificationIds.Count > 0, "no reminder was scheduled");

        var ticked = Game.data.lastTickTime;
        var coins = Game.data.coins;
        var drawn = FrameTimings.framesDrawn;
        for (var i = 0; i < 10; i++)
        {
            now = now.AddMinutes(minutes / 10.0);
            App.Step();
        }
        // asleep: the model never ticked through the absence, no frame was drawn
        Assert.Equal(ticked, Game.data.lastTickTime);
        Assert.Equal(coins, Game.data.coins);
        Assert.Equal(drawn, FrameTimings.framesDrawn);

        App.MinimiseHeadless(false);
        App.Step();
        Assert.False(App.asleep);
        Assert.Equal(reloads ? Reloader.sceneName : Game.sceneName, Scenes.current.name);
        if (reloads) StepUntil(() => Scenes.current.name == Game.sceneName && Game.instance != null && Game.instance != first && Game.started);
        else Assert.Same(first, Game.instance);
        Assert.True(Game.data.prevEarned > 0, "the time away earned nothing");
        Assert.True(Game.data.coins > coins, "the coins of the time away were not credited");
        Assert.Equal(GameData.GetTime(), Game.data.lastTickTime, 0);
    }
}
