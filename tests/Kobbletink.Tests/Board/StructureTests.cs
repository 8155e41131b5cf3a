/*
 * Exercises the structure and the chests through both the model and its views. StructureTests
 * boxes structures by pausing them or by levelling them up, taps them open and compares the
 * model's paused flag and earnings with what the view shows. ChestTests puts a chest on the empty
 * tile (0, -1), lets it settle for some frames, taps it and checks the payout or the mini-game it
 * opens. In both, the tests act on the model or the scripted input first and step frames before
 * looking at the views.
 */
using System.Numerics;
using Engine;
using Facade;
using Logic;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Board;

/// <summary>The structure's picture, bar and box, and the chests' gifts and games.</summary>
public class StructureTests : BoardStage
{
    /// <summary>
    /// Looked up from the model at each use, so it gives the view that the first structure has at
    /// that moment.
    /// </summary>
    Facade.Structure View => (Facade.Structure)data.structures[0].facadeObject!;

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void A_boxed_structure_is_unpacked_with_a_tap(int level)
    {
        Start(d => { d.tutorialLevel = 3; d.structures[0].level = level; d.structures[0].paused = true; });
        var view = View;
        Assert.True(view.box.activeSelf);
        Assert.False(view.sprite.sceneObject.activeSelf);
        Assert.False(view.xpBar.sceneObject.activeSelf);
        sounds.played.Clear();
        Tap(At(0, 0));
        Assert.False(data.structures[0].paused);
        Assert.False(view.box.activeSelf);
        Assert.True(view.sprite.sceneObject.activeSelf);
        Assert.Same(game.theme.structureSprites[level], view.sprite.sprite);
        // Level 12 is the case without a progress bar: unpacking shows the bar and its background
        // at level 3, but only the picture at level 12.
        Assert.Equal(level != 12, view.xpBar.sceneObject.activeSelf);
        Assert.Equal(level != 12, view.xpBarBg.sceneObject.activeSelf);
        Assert.Contains(SoundEvent.UpgradeStructure, sounds.events);
    }

    [Fact]
    public void A_tap_that_starts_elsewhere_or_on_a_working_structure_unpacks_nothing()
    {
        Start(d => { d.tutorialLevel = 3; d.structures[0].level = 2; d.structures[0].paused = true; });
        // The release is over the structure but the press began near tile (1, 0), so the place of
        // the press decides whether this counts as a tap on the box.
        Input.script.Press(Screen(At(1, 0) + new Vector2(0.6f, -0.6f))).Move(Screen(At(0, 0))).Release(Screen(At(0, 0)));
        App.Step(3);
        Assert.True(data.structures[0].paused);
        Assert.True(View.box.activeSelf);
    }

    [Fact]
    public void A_level_up_by_work_boxes_the_structure_and_its_earnings_wait_for_the_tap()
    {
        // The experience sits 0.001 below the floor of level 2, so the single Work call below is
        // enough to cross it.
        Start(d => { d.tutorialLevel = 3; d.structures[0].level = 1; d.structures[0].xp = Logic.Structure.XPFloor(2) - 0.001; });
        var robot = RobotAt(0, 1)!;
        robot.SetJob(data.structures[0]);
        data.structures[0].Work(robot);
        App.Step(1);
        Assert.Equal(2, data.structures[0].level);
        Assert.True(View.box.activeSelf);
        Assert.False(View.sprite.sceneObject.activeSelf);
        Assert.Same(game.theme.structureSprites[2], View.sprite.sprite);
        // A boxed structure earns nothing: Work returns zero until the tap clears the pause, and
        // the same call pays again after it.
        Assert.True(data.structures[0].Work(robot).IsZero);
        Tap(At(0, 0));
        Assert.False(data.structures[0].Work(robot).IsZero);
    }

    [Fact]
    public void A_working_robot_leans_draws_its_line_and_pops_a_pooled_label_on_each_earning()
    {
        Start(d => d.tutorialLevel = 3);
        // Dropping a robot on the structure's tile gives it that job but leaves it on its own
        // tile, which is why it is still found at (0, 1).
        DragRobot((0, 1), (0, 0));
        var robot = RobotAt(0, 1)!;
        var view = (Facade.Monster)robot.facadeObject!;
        Assert.Same(View, view.job);
        Assert.True(view.line!.enabled);
        Assert.Equal(10, view.line.points.Count);
        // Gathers the distinct label objects seen over thirty earnings. If each earning made a new
        // label, the set would outgrow the pool's size; reused ones are counted once.
        var labels = new HashSet<CoinsIndicator>();
        for (int i = 0; i < 30; i++)
        {
            data.structures[0].Work(robot);   // the model's earning, as the queue would do it
            // Raised by hand with a fixed amount, so that the label's text can be foretold.
            robot.OnWork!(data.structures[0], 1234);
            App.Step(12);
            foreach (var c in game.coinsIndicator.sceneObject.root.GetComponentsInChildren<CoinsIndicator>()) labels.Add(c);
        }
        Assert.True(labels.Count <= game.coinsIndicator.size, $"{labels.Count} labels made");
        Assert.Contains(labels, l => l.label.text == "+" + Game.FormatCoins(1234));
        Assert.InRange(view.workTimer, 0.01f, 0.2f);
    }
}

public class ChestTests : BoardStage
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1000, 25)]
    [InlineData(3_000_000, 10)]
    public void A_gift_pays_a_share_of_the_best_price_and_never_under_50000(long basePrice, int percent)
    {
        // The division comes before the last multiplication, and the larger of the result and
        // 50000 counts. A base of 0 gives 50000; 1000 at 25 percent gives 250 * 50000 =
        // 12,500,000. The third case reaches 15,000,000,000, more than an int can hold.
        var expected = System.Numerics.BigInteger.Max(50000, new System.Numerics.BigInteger(basePrice) * percent / 100 * 50000);
        Assert.Equal(expected, Facade.Chest.GiftAmount(basePrice, percent));
    }

    [Fact]
    public void A_gift_opened_right_after_a_fresh_start_pays_once_however_often_it_is_clicked()
    {
        Start(d => d.tutorialLevel = 3);
        var chest = data.AddChest(data.GetTile(0, -1)!);
        chest.type = Logic.Chest.Type.GIFT;
        App.Step(30);
        var before = data.coins;
        // Read after the chest was added, so opening it must bring the count down by exactly one.
        int specials = data.specialsOnField;
        var at = Screen(At(0, -1) + new Vector2(0, 0.8f));
        // All three taps are scripted before the next frames run. A second payout would make the
        // difference below 100000 instead of 50000.
        Input.script.Tap(at).Tap(at).Tap(at);
        App.Step(8);
        Assert.Equal(50000, data.coins - before);
        Assert.True(game.giftPopup.visible);
        Assert.Equal(50000, game.giftPopup.coins);
        Assert.DoesNotContain(chest, data.chests);
        Assert.Null(data.GetTile(0, -1)!.occupant);
        Assert.Equal(specials - 1, data.specialsOnField);
    }

    [Theory]
    [InlineData(Logic.Chest.Type.CHEST)]
    [InlineData(Logic.Chest.Type.ARCADE)]
    public void A_game_chest_offers_its_game_between_a_sixth_and_a_half_of_the_base(Logic.Chest.Type type)
    {
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 20; });
        var chest = data.AddChest(data.GetTile(0, -1)!);
        chest.type = type;
        App.Step(30);
        // Read before the tap, so the limits are compared with the base price that held when the
        // chest was opened.
        var basePrice = Facade.Chest.BasePrice();
        Tap(At(0, -1) + new Vector2(0, 0.8f));
        App.Step(2);
        Assert.DoesNotContain(chest, data.chests);
        // the doors for a chest, the target for an arcade box
        var (shown, hidden) = type == Logic.Chest.Type.CHEST
            ? ((Facade.Menus.Popup)game.miniGame2, (Facade.Menus.Popup)game.miniGame1)
            : (game.miniGame1, game.miniGame2);
        Assert.True(shown.visible);
        Assert.False(hidden.visible);
        var (min, max) = type == Logic.Chest.Type.CHEST ? (game.miniGame2.min, game.miniGame2.max) : (game.miniGame1.min, game.miniGame1.max);
        Assert.Equal(basePrice / 6, min);
        Assert.Equal(basePrice / 2, max);
    }
}
