/*
 * Sells a carried robot through scripted pointer input. Each test sets the best level in Start,
 * presses on the robot at tile (0, 1), moves the pointer and releases, stepping frames in between
 * so that the game can react. The outcome is read from the model (robots, coins, sale count), from
 * the box's active flag and from the static Game.overSellBox.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Logic;
using Vellamor;
using Xunit;
using Monster = Facade.Monster;

namespace Kobbletink.Tests.Board;

/// <summary>The sell box: shown while a robot is carried once the best level is above 5; a drop on it sells.</summary>
public class SellTests : BoardStage
{
    Vector2 BoxCentre() => game.sellBox.GetComponent<RectTransform>()!.ScreenBounds().center;

    [Fact]
    public void A_robot_dropped_on_the_box_is_sold_for_half_its_shop_price()
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 8; });
        var robot = RobotAt(0, 1)!;
        robot.level = 5;
        var before = data.coins;
        // Taken before the sale, while the state is unchanged. Half of it must appear on the label
        // and be added to the coins.
        var price = Pricing.GetPrice(data, 5, -1, 75, -1);
        Input.script.Press(Screen(Body(0, 1)));
        App.Step(3);
        Assert.True(game.sellBox.activeSelf);
        var label = game.sellBox.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
        Assert.Contains(Translator.Translate("sell"), label);
        Assert.Contains(label, t => t.EndsWith(Game.FormatCoins(price / 2)));
        var from = Screen(Body(0, 1));
        // Six equal steps, the last at 6 / 6, which is the box's centre.
        for (int i = 1; i <= 6; i++) Input.script.Move(Vector2.Lerp(from, BoxCentre(), i / 6f));
        App.Step(10);
        Assert.True(Game.overSellBox);
        // Emptied here so that the cash sound found below can only come from the release or later.
        sounds.played.Clear();
        Input.script.Release();
        App.Step(2);
        Assert.Equal(before + price / 2, data.coins);
        Assert.Equal(1, data.monstersSold);
        Assert.DoesNotContain(robot, data.monsters);
        Assert.Null(data.GetTile(0, 1)!.occupant);
        Assert.True(Game.madeSale);
        Assert.Contains(SoundEvent.Cash, sounds.events);
        App.Step(60);
        Assert.False(game.sellBox.activeSelf);
    }

    [Fact]
    public void Leaving_the_box_before_the_release_sells_nothing()
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 8; });
        Input.script.Press(Screen(Body(0, 1)));
        App.Step(3);
        Input.script.Move(BoxCentre());
        App.Step(4);
        Assert.True(Game.overSellBox);
        Input.script.Move(Screen(Body(0, 1)));
        App.Step(4);
        Assert.False(Game.overSellBox);
        Input.script.Release();
        App.Step(40);
        Assert.Equal(3, data.monsters.Count);
        Assert.Equal(0, data.monstersSold);
        Assert.False(game.sellBox.activeSelf);
    }

    [Fact]
    public void Before_level_six_there_is_no_box()
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 5; });
        Input.script.Press(Screen(Body(0, 1)));
        App.Step(3);
        Assert.False(game.sellBox.activeSelf);
        // The pointer goes to where the inactive box lies, so a sale without a visible box would
        // show up as a missing robot.
        Input.script.Move(BoxCentre());
        App.Step(3);
        Input.script.Release();
        App.Step(20);
        Assert.Equal(3, data.monsters.Count);
    }
}
