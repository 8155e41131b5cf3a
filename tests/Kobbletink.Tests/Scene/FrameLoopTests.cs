/*
 * Sets a clock time and a save for each rule, launches the game and steps to just before or after
 * the moment at which the rule should act. Time comes from two sources: the test's now decides the
 * calendar rules, such as the happy hour and the daily reward, while counted frames at 60 a second
 * decide the idle hint. Keys and window sizes go in through the scripted input and the headless
 * window.
 */
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>The per-frame step's own rules: happy hour, the idle merge hint, the daily reward, the back key, the window's shape.</summary>
public class FrameLoopTests : SceneTest
{
    [Theory]
    [InlineData(17, 6, false)]
    [InlineData(18, 6, true)]
    [InlineData(18, 5, false)]   // the happy hour starts with the seventh level
    [InlineData(20, 6, false)]
    public void The_happy_hour_marker_and_hat_show_during_the_happy_hour(int hour, int maxLevel, bool shown)
    {
        // The cases stand five minutes past the hour: 17:05 is too early, 18:05 inside and 20:05
        // over.
        now = new DateTime(2026, 12, 18, hour, 5, 0);   // a Friday
        Store(Returning(TimeSpan.Zero, d => d.maxLevel = maxLevel));
        Launch();
        App.Step(2);
        Assert.Equal(shown, game.happyHourMarker.activeSelf);
        Assert.Equal(shown, game.happyHourHat.activeSelf);
    }

    /// <summary>
    /// Works only after Launch, when the scene has made the views and the model's robots point to
    /// them.
    /// </summary>
    static Facade.Monster ViewOf(Logic.Monster m) => (Facade.Monster)m.facadeObject!;

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]   // no hints while the best robot is at level 3 or below
    public void After_four_idle_seconds_two_robots_of_one_level_show_that_they_merge(int maxLevel, bool hinted)
    {
        Store(Returning(TimeSpan.Zero, d =>
        {
            d.maxLevel = maxLevel;
            // Only the second and third robots share a level, so the first one must stay unmarked
            // in both cases.
            d.monsters[0].level = 0; d.monsters[1].level = 2; d.monsters[2].level = 2;
            d.tutorialLevel = 3;
        }));
        Launch();
        // Frames spent in the launch may already have counted as idle, so the count starts again
        // here.
        game.inactivityCounter = 0;
        var a = ViewOf(Game.data.monsters[1]);
        var b = ViewOf(Game.data.monsters[2]);
        App.Step(3 * 60);
        Assert.False(a.mergeIndication!.activeSelf);
        // 180 + 62 frames are 242, or 4.03 seconds, just past the four at which the hint is due.
        App.Step(62);
        Assert.Equal(hinted, a.mergeIndication.activeSelf);
        Assert.Equal(hinted, b.mergeIndication!.activeSelf);
        Assert.False(ViewOf(Game.data.monsters[0]).mergeIndication!.activeSelf);
    }

    [Fact]
    public void A_missed_daily_reward_starts_the_week_over_and_opens_when_the_moment_is_quiet()
    {
        now = new DateTime(2026, 12, 18, 10, 0, 0);
        Store(Returning(TimeSpan.Zero, d =>
        {
            d.maxLevel = 6;
            // The reward was due two days before now, so a day has been missed and the counter of
            // 3 must not be continued.
            d.nextDailyReward = new DateTime(2026, 12, 16);
            d.dailyRewardCounter = 3;
        }));
        Game.modalCount = 0;
        Launch();
        StepUntil(() => game.dailyReward.visible, 600, "the daily reward popup");
        // Index 0 is the first reward of a week, and the week number modulo 3 picks the list. The
        // popup must hold that very object, not an equal one.
        Assert.Same(Game.data.dailyRewards[Game.data.dailyRewardWeek % 3][0], game.dailyReward.dailyReward);
    }

    [Fact]
    public void Escape_on_the_board_asks_to_quit_and_escape_again_closes_the_question()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        App.Step(2);
        input.KeyTap(Key.Escape);
        App.Step(3);
        Assert.True(game.quitPopup.visible);
        input.KeyTap(Key.Escape);
        // The second Escape gets half a second for the popup to go, and the scene must still be
        // the game's, so the key closed the question without leaving the board.
        App.Step(30);
        Assert.False(game.quitPopup.visible);
        Assert.Equal(Game.sceneName, Scenes.current.name);
    }

    [Fact]
    public void Turning_the_window_sideways_while_playing_moves_the_buttons_to_the_sides()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        App.Step(2);
        var shop = game.shopButton.GetComponent<Engine.UI.RectTransform>()!;
        // Keeps the horizontal centre from the tall window, to show after turning back that the
        // button returns to the same place.
        float tallY = shop.ScreenBounds().center.X;
        Resize(960, 540);
        App.Step(2);
        Assert.True(game.hudLayout.wide);
        Assert.True(shop.ScreenBounds().xMax > 960 - 40, "the shop button sits in the right column");
        Assert.True(game.sideBorder > 0);
        Resize(540, 960);
        App.Step(2);
        Assert.False(game.hudLayout.wide);
        Assert.Equal(tallY, shop.ScreenBounds().center.X, 1);
    }

    static void Resize(int w, int h) => App.ResizeHeadless(w, h);
}
