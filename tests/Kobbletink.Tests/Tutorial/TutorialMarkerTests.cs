/*
 * Plays a new game's first steps with the pointer and checks which tiles glow and which robots
 * show a sleeping marker. Both tests start a fresh board with the next daily reward set to
 * tomorrow and go through MergeTheFirstPair, which closes the new-level popup and confirms
 * tutorialLevel 1 before the job step is looked at.
 */
using Engine;
using Engine.UI;
using Facade;
using Kobbletink.Tests.Board;
using Xunit;

namespace Kobbletink.Tests.Tutorial;

/// <summary>What the first steps mark on the board: the glow of the job step and the sleeping markers.</summary>
public class TutorialMarkerTests : BoardStage
{
    /// <summary>
    /// The property pattern also fails on null, so a tile without a view drops out along with those
    /// whose glow is off.
    /// </summary>
    IEnumerable<Facade.Tile> Glowing() => data.tiles.Select(t => game.TileAt(t.coordinates.x, t.coordinates.y))
        .Where(v => v is { tutorialGlow.activeSelf: true })!;

    void MergeTheFirstPair()
    {
        DragRobot((-1, 1), (0, 1));
        App.Step(5);
        var next = game.newLevelReachedPopup.sceneObject.GetComponentsInChildren<Button>().First(b => b.sceneObject.name == "Continue");
        Input.script.Tap(next.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(20);
        Assert.Equal(1, data.tutorialLevel);
    }

    [Fact]
    public void The_job_step_glows_on_the_structure_only()
    {
        Start(d => d.nextDailyReward = now.Date.AddDays(1));
        App.Step(3);
        MergeTheFirstPair();
        App.Step(2);
        var glowing = Glowing().ToList();
        Assert.NotEmpty(glowing);
        Assert.All(glowing, v => Assert.IsType<Logic.Structure>(v.tile.occupant));
        // The type check alone would pass with one structure left dark; the equal count rules that
        // out.
        Assert.Equal(data.structures.Count, glowing.Count);
    }

    [Fact]
    public void The_idle_robot_shows_its_sleeping_marker_once_the_step_asks_for_it()
    {
        Start(d => d.nextDailyReward = now.Date.AddDays(1));
        App.Step(3);
        MergeTheFirstPair();
        var idle = (Facade.Monster)RobotAt(-1, 0)!.facadeObject!;
        Assert.False(idle.sleeping!.activeSelf);   // no markers before the job step is done
        DragRobot((0, 1), (0, 0));
        App.Step(2);
        Assert.Equal(2, data.tutorialLevel);
        Assert.True(idle.sleeping.activeSelf, "the robot left idle shows no sleeping marker");
        Assert.False(((Facade.Monster)RobotAt(0, 1)!.facadeObject!).sleeping!.activeSelf);
    }
}
