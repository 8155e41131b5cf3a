/*
 * Checks what the board shows over time: a tile's level-up effects, its wetness in rain, and the
 * pointer's shape over robots, land, chests and structures. Each test starts the board, changes
 * one input (an effect call, the weather hook or the scripted pointer) and steps enough frames for
 * the views to follow before it reads them. Language and weather are static, so they are set for
 * each case or put back afterwards.
 */
using System.Numerics;
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Board;

/// <summary>The tile's level-up effects, rain and snow, and the pointer's look over the board.</summary>
public class TileEffectTests : BoardStage
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_level_up_plays_its_effect_and_the_lucky_one_ends_after_five_seconds(bool lucky, bool chinese)
    {
        Translator.lang = chinese ? SystemLanguage.ChineseSimplified : SystemLanguage.English;
        Start(d => d.tutorialLevel = 3);
        var tile = TileView(0, 1);
        // Kept from before the effect, since every lucky case except the Chinese one must still
        // show this same picture.
        var plain = tile.luckySprite!.sprite;
        tile.LevelUp(lucky);
        App.Step(3);
        Assert.Equal(!lucky, tile.levelUp!.activeSelf);
        Assert.Equal(lucky, tile.levelUpLucky!.activeSelf);
        if (lucky) Assert.Same(chinese ? game.theme.chineseLucky : plain, tile.luckySprite.sprite);
        // Five seconds at 60 frames each, plus five frames of margin, on top of the three already
        // run.
        App.Step(60 * 5 + 5);
        Assert.False(tile.levelUpLucky.activeSelf);
        Assert.Equal(!lucky, tile.levelUp.activeSelf);   // the plain one stays until the next effect
        // ... but shows nothing once its burst is over
        if (!lucky) Assert.Equal(0f, tile.levelUp.GetComponent<SpriteRenderer>()!.color.a, 3);
    }

    [Fact]
    public void Rain_wets_the_tiles_and_starts_their_splashes_and_dry_weather_dries_them()
    {
        // The weather source is a static delegate shared by the tiles, so the finally block puts
        // it back even when an assertion fails; otherwise later tests would get this test's
        // weather.
        var old = Facade.Tile.weather;
        try
        {
            Start(d => d.tutorialLevel = 3);
            var tile = TileView(1, 0);
            Facade.Tile.weather = () => Facade.Tile.RAIN;
            App.Step(60 * 20);
            Assert.InRange(tile.wetness, 0.99f, 1f);
            Assert.True(tile.particlesPlaying);
            Assert.True(tile.rainParticles[0].isPlaying);
            Assert.True(tile.water!.enabled && tile.water.color.a > 0.99f);
            Assert.Equal(0, tile.snowed);
            Facade.Tile.weather = () => -1;
            App.Step(60 * 12);
            // Exactly zero, not merely close to it: drying has to finish within the twelve seconds
            // for the water to be switched off.
            Assert.Equal(0, tile.wetness);
            Assert.False(tile.rainParticles[0].isPlaying);
            Assert.False(tile.water.enabled);
        }
        finally { Facade.Tile.weather = old; }
    }

    [Fact]
    public void The_pointer_is_a_hand_over_what_can_be_pressed()
    {
        Start(d => { d.tutorialLevel = 3; d.terrainPoints = 1; });
        // Moves the pointer to a point on the board and gives the game two frames to choose the
        // shape.
        CursorShape Over(Vector2 world)
        {
            Input.script.Move(Screen(world));
            App.Step(2);
            return Engine.Cursor.shape;
        }
        Assert.Equal(CursorShape.Hand, Over(Body(0, 1)));        // a robot
        Assert.Equal(CursorShape.Default, Over(At(0, -1)));      // empty ground
        Assert.Equal(CursorShape.Hand, Over(At(1, 0) + new Vector2(0, 0.8f)));   // a chest
        Assert.Equal(CursorShape.Hand, Over(At(0, 2)));          // the land on offer
        Assert.Equal(CursorShape.Default, Over(At(-2, 0)));      // land not on offer yet
        Assert.Equal(CursorShape.Default, Over(At(0, 0)));       // a structure at work
        // The pointer still rests on the structure from the last check, and only the model
        // changes. The sixteen frames leave time for the shape to be looked up again without
        // pointer movement.
        data.structures[0].paused = true;
        App.Step(16);
        Assert.Equal(CursorShape.Hand, Engine.Cursor.shape);     // boxed now: looked at again without a move
        Input.script.Press(Screen(Body(0, 1))).Move(Screen(Body(0, 1) + new Vector2(0.5f, 0)));
        App.Step(3);
        Assert.Equal(CursorShape.Grab, Engine.Cursor.shape);
        Input.script.Release();
        Assert.Equal(CursorShape.Default, Over(At(0, -1) + new Vector2(0.2f, 0)));
    }

    [Fact]
    public void The_grabbing_hand_is_drawn_under_the_carried_robot()
    {
        Start(d => d.tutorialLevel = 3);
        Input.script.Press(Screen(Body(0, 1))).Move(Screen(Body(0, 1) + new Vector2(0.5f, 0)));
        App.Step(3);
        var carried = Assert.IsType<Facade.Monster>(RobotAt(0, 1)!.facadeObject);
        var hand = SceneObject.FindByName("grab")!.GetComponent<SpriteRenderer>()!;
        Assert.True(hand.sceneObject.activeInHierarchy);
        // Sorting orders only compare within one sorting layer, so just the robot's visible
        // renderers on the hand's layer are collected.
        var robot = carried.sceneObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.enabled && r.sceneObject.activeInHierarchy && r.sortingLayer == hand.sortingLayer).ToList();
        // Assert.All passes on an empty list, so without this check the test would succeed when no
        // renderer matched.
        Assert.NotEmpty(robot);
        Assert.All(robot, r => Assert.True(r.sortingOrder > hand.sortingOrder, $"{r.sceneObject.name} at {r.sortingOrder} is under the hand"));
        Input.script.Release();
        App.Step(2);
    }
}
