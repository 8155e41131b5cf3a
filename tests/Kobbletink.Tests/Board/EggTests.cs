/*
 * Taps an egg on a running board and follows it through the model, its view and the popup that
 * opens. Both tests place the egg on (1, 0) and press a little above the tile's point, on the
 * egg's body. They differ in the shopped flag, which decides whether the robot is visible at once
 * or waits for the popup to close.
 */
using Engine;
using Facade;
using Logic;
using Vellamor;
using Xunit;
using Monster = Facade.Monster;

namespace Kobbletink.Tests.Board;

/// <summary>Eggs open with a press: a bought one straight into its robot, a dropped one behind its popup.</summary>
public class EggTests : BoardStage
{
    [Fact]
    public void A_bought_egg_that_reaches_the_best_level_opens_into_the_new_level_popup()
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 4; });
        // The egg's level equals maxLevel, and opening it must still bring up the new-level popup.
        var egg = Put(1, 0, 4, egg: true, shopped: true);
        App.Step(2);
        sounds.played.Clear();
        Tap(At(1, 0) + new System.Numerics.Vector2(0, 0.7f));
        App.Step(2);
        Assert.False(egg.egg);
        Assert.Equal(4, egg.level);
        var view = Assert.IsType<Monster>(egg.facadeObject);
        Assert.Same(game.theme.MonsterSprite(4, data.GetVersion(4)), view.sprite.sprite);
        Assert.True(game.newLevelReachedPopup.visible);
        Assert.Same(egg, game.newLevelReachedPopup.monster);
        Assert.Contains(SoundEvent.OpenShoppingBag, sounds.events);
    }

    [Fact]
    public void A_dropped_egg_shows_its_robot_in_the_popup_and_on_the_board_only_after_it_closes()
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 9; d.spawnLevel = 1; });
        var egg = Put(1, 0, 0, egg: true);
        data.specialsOnField = 1;
        App.Step(2);
        Tap(At(1, 0) + new System.Numerics.Vector2(0, 0.7f));
        App.Step(3);
        // The model has already hatched the egg here; only the view holds the robot back.
        Assert.False(egg.egg);
        Assert.True(game.eggOpenPopup.visible);
        Assert.Same(egg, game.eggOpenPopup.monster);
        var view = Assert.IsType<Monster>(egg.facadeObject);
        Assert.True(view.hidden);
        Assert.False(view.sprite.enabled);
        // Half a hundred frames are not needed: after 30 more the robot is still hidden, so
        // closing the popup reveals it, not the passing of time.
        App.Step(30);
        Assert.False(view.sprite.enabled);
        game.eggOpenPopup.Close();
        App.Step(60);
        Assert.False(view.hidden);
        Assert.True(view.sprite.enabled);
    }
}
