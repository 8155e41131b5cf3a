/*
 * Lays out the game at four window sizes and compares the screen rectangles of the shop hint, sell
 * box, tutorial banner and side notifications. Each test first calls ShopHintShowing, which sizes
 * the window, starts a prepared save and steps some frames, and then reads positions through
 * Bounds. Positions are only read after further steps wherever something has to slide in or follow
 * a drag. Where two things could collide, a hint faded to alpha 0 also passes, but it must be back
 * at alpha 1 afterwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Kobbletink.Tests.Board;
using Xunit;

namespace Kobbletink.Tests.Tutorial;

/// <summary>What the game shows never covers a button the player may need, or another message: the shop's
/// hint, the sell box and the side notifications beside the tutorial's banners, in every window shape.</summary>
public class OverlapTests : BoardStage
{
    public static TheoryData<int, int> Windows = new() { { 960, 540 }, { 540, 960 }, { 1920, 1080 }, { 1280, 1024 } };

    /// <summary>The open game the first time the shop button shows, with the boosters bar and the reboot button up.</summary>
    void ShopHintShowing(int width, int height, System.Action<Logic.GameData>? edit = null)
    {
        // The size is set before the start, so the scene opens in the shape under test.
        App.ResizeHeadless(width, height);
        Start(d =>
        {
            d.tutorialLevel = 3;
            d.fastForwardCount = 10;
            d.maxLevel = 6;
            d.revealed = 3;
            d.pastTreshold = true;
            d.coins = 100000;
            d.dailyRewardsClaimed = 1;
            d.gemsReceived = true;
            d.shownJobPopup = true;
            // Runs after the common values, so a test can override any of them, as spawnLevel = 0
            // does.
            edit?.Invoke(d);
        });
        App.Step(10);
    }

    static Rect Bounds(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenBounds();

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shop_hint_covers_no_button(int width, int height)
    {
        ShopHintShowing(width, height, d => d.spawnLevel = 0);
        var hint = game.tutorial.toolTipShop!;
        Assert.True(hint.activeInHierarchy, "the shop hint shows");
        Assert.True(game.boostersButton.sceneObject.activeInHierarchy, "the boosters button shows");
        // The shop button is left out of the check, so the hint may overlap it. The rest of the
        // display's buttons are compared, and the names of those covered go into the failure
        // message.
        var covered = game.hud.sceneObject.GetComponentsInChildren<Button>()
            .Where(b => b != game.shopButton && Bounds(b.sceneObject).Overlaps(Bounds(hint)))
            .Select(b => b.sceneObject.name).ToList();
        Assert.True(covered.Count == 0, "the hint covers " + string.Join(", ", covered));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_open_sell_box_never_sits_over_the_shop_hint(int width, int height)
    {
        ShopHintShowing(width, height);
        var hint = game.tutorial.toolTipShop!;
        // Eggs are passed over, so the press lands on a hatched robot's tile.
        var robot = data.monsters.First(m => !m.egg);
        var at = Screen(Body(robot.tile.coordinates.x, robot.tile.coordinates.y));
        Input.script.Press(at);
        App.Step(3);
        // The pointer moves 20 units each way while still pressed, which turns the press into a
        // drag.
        Input.script.Move(at + new Vector2(20, 20));
        App.Step(30);
        // Without this check the overlap test could pass with no drag under way.
        Assert.NotNull(Facade.Monster.dragging);
        var box = game.sellBox.GetComponent<RectTransform>()!;
        // A hint with no CanvasGroup above it counts as visible, so it must then be clear of the
        // box.
        bool hidden = hint.GetComponentInParent<CanvasGroup>() is { alpha: 0 };
        Assert.True(hidden || !box.ScreenBounds().Overlaps(Bounds(hint)), "the sell box covers the shop hint");
        Input.script.Release();
        App.Step(5);
        // Hiding is only allowed during the drag: after the release the hint must be fully opaque
        // again.
        Assert.Equal(1f, hint.GetComponentInParent<CanvasGroup>()!.alpha);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_side_notification_keeps_clear_of_the_tutorial_banner(int width, int height)
    {
        // The first structure is paused at level 2 to bring up the banner, which the next line
        // confirms.
        ShopHintShowing(width, height, d => { d.structures[0].paused = true; d.structures[0].level = 2; });
        Assert.True(game.tutorial.upgrade.activeInHierarchy, "the unpacking banner shows");
        game.notifications.Show(Translator.Translate("no_room"), true, Vellamor.SoundEvent.Warning);
        App.Step(40);   // slid in
        // The template sits among the same children and is left out. Single also fails the test if
        // there is not exactly one message.
        var note = game.notifications.sceneObject.GetComponentsInChildren<Facade.Menus.SideNotification>()
            .Single(n => n != game.notifications.template);
        Assert.False(Bounds(note.body.sceneObject).Overlaps(Bounds(game.tutorial.upgrade)), "the message crosses the banner");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Three_stacked_side_notifications_keep_clear_of_the_shop_hint(int width, int height)
    {
        ShopHintShowing(width, height, d => d.spawnLevel = 0);
        var hint = game.tutorial.toolTipShop!;
        Assert.True(hint.activeInHierarchy, "the shop hint shows");
        // Three messages in a row, one text repeated, must give three separate notes, as the count
        // below requires.
        foreach (var key in new[] { "goal_completed", "no_room", "no_room" })
            game.notifications.Show(Translator.Translate(key), true, Vellamor.SoundEvent.Notification);
        App.Step(40);   // all three slid in
        var notes = game.notifications.sceneObject.GetComponentsInChildren<Facade.Menus.SideNotification>()
            .Where(n => n != game.notifications.template).ToList();
        Assert.Equal(3, notes.Count);
        var group = hint.GetComponentInParent<CanvasGroup>()!;
        // The group's alpha is read afresh for each note, and IndexOf + 1 numbers the offender
        // from 1 to 3.
        foreach (var n in notes)
            Assert.True(group.alpha == 0 || !Bounds(n.body.sceneObject).Overlaps(Bounds(hint)), $"message {notes.IndexOf(n) + 1} of 3 covers the shop hint");
        App.Step(240);   // the messages are gone: the hint is back
        Assert.Equal(1f, group.alpha);
    }
}
