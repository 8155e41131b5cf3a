/*
 * Checks what the game scene shows against the model in Game.data: the coin counter, fast forward,
 * the progress bar, badges and buttons. Each test stores a prepared state with Returning,
 * launches, and then changes the model or uses the pointer. Where the display follows the model
 * from frame to frame, the test steps the app before reading it; ShowCoins and SetBadge are called
 * directly and read at once.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class DisplayTests : SceneTest
{

    [Fact]
    public void Coins_waiting_for_the_idle_earnings_popup_are_not_shown_yet()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        // pending with no popup to come: nothing holds them back
        Game.data.prevEarned = 500;
        game.ShowCoins(2000);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(2000), game.coinsLabel.text);
        // their popup waits for a quiet moment: the counter leaves them out meanwhile
        game.quitPopup.Show();
        // With the quit popup open the routine can only wait, and that is the state in which the
        // counter holds coins back: 2000 - 500 = 1500.
        game.StartRoutine(game.CoShowIdleEarnings(500));
        game.ShowCoins(2000);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(1500), game.coinsLabel.text);
        // Once no earnings are pending the full amount returns, although the routine was started
        // and the quit popup is still open.
        Game.data.prevEarned = null;
        game.ShowCoins(2000);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(2000), game.coinsLabel.text);
    }

    [Fact]
    public void The_model_is_ticked_on_every_seventh_frame_only()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        // The remainder is 0 to 6, so this steps 1 to 7 frames and ends on a multiple of 7: from
        // frame 23, 23 % 7 = 2 and 5 steps reach 28.
        App.Step(7 - Time.frameCount % 7);   // just past a tick
        double last = Game.data.lastTickTime;
        // Three whole periods of seven, so three ticks among 21 frames.
        for (int i = 0; i < 21; i++)
        {
            // The clock has to move before the frame: with time standing still a tick would store
            // the same lastTickTime and look like no tick.
            now = now.AddSeconds(0.1);
            App.Step();
            bool tickFrame = Time.frameCount % 7 == 0;
            // Checks both directions: a tick missing on a seventh frame fails, and so does a tick
            // on another frame.
            Assert.Equal(tickFrame, Game.data.lastTickTime != last);
            last = Game.data.lastTickTime;
        }
    }

    [Fact]
    public void A_tap_on_fast_forward_advances_one_simulated_second()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        App.Step(2);
        Assert.True(game.fastForwardButton.sceneObject.activeInHierarchy);
        Assert.False(game.holdFastForwardButton.sceneObject.activeInHierarchy);
        int before = Game.data.fastForwardCount;
        Input.script.Tap(CentreOf(game.fastForwardButton));
        App.Step(3);
        Assert.Equal(before + 1, Game.data.fastForwardCount);
        // The extend object may be hidden by now, but only if its visible time has run out.
        Assert.True(game.fastForwardExtend.activeSelf || game.extendVisible <= 0);
    }

    [Fact]
    public void Holding_fast_forward_under_the_rapid_booster_keeps_advancing_with_flames()
    {
        Store(Returning(TimeSpan.Zero, d => d.rapidFastForwardBooster.Activate(TimeSpan.FromMinutes(10))));
        Launch();
        App.Step(2);
        Assert.True(game.holdFastForwardButton.sceneObject.activeInHierarchy);
        int before = Game.data.fastForwardCount;
        Input.script.Press(CentreOf(game.holdFastForwardButton));
        App.Step(60);   // one second held: 0.3 s start, then every 0.1 s
        Assert.True(game.fastForwardFlames.activeSelf);
        Assert.True(game.fastForwardEffect.sceneObject.activeSelf);
        // After the 0.3 s start, 0.7 s remain at 0.1 s each, which makes about 7; one either way
        // is allowed for where the frames fall.
        Assert.InRange(Game.data.fastForwardCount - before, 6, 8);
        Input.script.Release(CentreOf(game.holdFastForwardButton));
        App.Step(2);
        int after = Game.data.fastForwardCount;
        Assert.False(game.fastForwardFlames.activeSelf);
        // Half a second more, long enough for about five further advances if the release had not
        // ended the hold.
        App.Step(30);
        Assert.Equal(after, Game.data.fastForwardCount);
    }

    [Fact]
    public void The_progress_bar_fills_and_glows_when_the_board_holds_a_next_level()
    {
        Store(Returning(TimeSpan.Zero, d =>
        {
            d.maxLevel = 3;
            d.monsters[0].level = 3; d.monsters[1].level = 3; d.monsters[2].level = 2;
        }));
        Launch();
        Assert.Equal(1f, game.progress);
        Assert.True(game.progressGlow.activeSelf);
        Game.data.monsters[1].level = 1;
        // The level was written straight into the data, so the test itself asks for the recount.
        game.calculateProgress = true;
        App.Step(2);
        // A robot counts 2 to the power of its level: levels 3, 1 and 2 give 8 + 2 + 4, less 8,
        // over 8 = 0.75. The first board gives (8 + 8 + 4 - 8) / 8 = 1.5 by the same sum, yet the
        // bar stops at 1.
        Assert.Equal((8f + 2 + 4 - 8) / 8, game.progress);
        Assert.False(game.progressGlow.activeSelf);
    }

    [Fact]
    public void A_badge_of_zero_hides_and_is_kept_in_the_save()
    {
        Store(Returning(TimeSpan.Zero, d => d.shopBadge = 3));
        Launch();
        // The label's parent is what gets hidden, so the badge's surroundings go with its number.
        Assert.True(game.shopBadge.sceneObject.parent!.activeSelf);
        Assert.Equal("3", game.shopBadge.text);
        game.SetBadge(0);
        Assert.False(game.shopBadge.sceneObject.parent!.activeSelf);
        Assert.Equal(0, Game.data.shopBadge);
    }

    [Fact]
    public void Buttons_follow_the_tutorial_and_the_boosters()
    {
        Store(Returning(TimeSpan.Zero, d => d.tutorialLevel = 1));
        Launch();
        App.Step(2);
        Assert.False(game.fastForwardButton.sceneObject.activeSelf);
        Assert.False(game.rebootButton.sceneObject.activeSelf);
        // The next tutorial level and one prestige bring both buttons out while the scene runs;
        // the reboot mark and the double earnings button stay hidden.
        Game.data.tutorialLevel = 2;
        Game.data.prestige = 1;
        App.Step(2);
        Assert.True(game.fastForwardButton.sceneObject.activeSelf);
        Assert.True(game.rebootButton.sceneObject.activeSelf);
        Assert.False(game.rebootAvailable.activeSelf);
        Assert.False(game.doubleEarningsButton.sceneObject.activeSelf);
    }

    /// <summary>Before upgrades matter the gem counter shows exactly when there are gems, on the first
    /// start and after a reload (a new language) alike.</summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(0, false)]
    public void The_gem_counter_shows_with_gems_after_a_reload_too(int gems, bool shown)
    {
        Store(Returning(TimeSpan.Zero, d => { d.gems = gems; d.maxLevel = 1; d.revealed = 0; d.prestige = 0; }));
        Launch();
        // Pins the precondition: the expectation on gems holds only while upgrades are not shown
        // yet.
        Assert.False(TutorialManager.showUpgrades);
        Assert.Equal(shown, game.gemsCounter.activeSelf);
        // Lets the wait below tell the new scene's game from the old one, which is already started
        // and would otherwise satisfy it.
        var first = game;
        Game.Save();
        Game.reloading = true;
        Scenes.Load(Reloader.sceneName);
        StepUntil(() => Game.instance != null && Game.instance != first && Game.started, 2000, "the reloaded scene");
        App.Step(2);
        Assert.Equal(shown, game.gemsCounter.activeSelf);
    }
}
