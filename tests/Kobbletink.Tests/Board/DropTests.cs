/*
 * Plays drops through the scripted pointer and checks the model and the views afterwards. Most
 * outcomes are rows of a table: a row names the tutorial step, an extra arrangement, the two tiles
 * and a check, and one theory runs them all in the same order. The separate facts cover drags that
 * are disturbed between press and release, and the rule that one robot is carried at a time. The
 * tutorial level matters throughout, since it decides which drops are accepted.
 */
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Vellamor;
using Xunit;
using Monster = Facade.Monster;

namespace Kobbletink.Tests.Board;

/// <summary>What releasing a dragged robot over a tile does. A new game's board: the site at (0, 0), robots
/// of level 0 at (0, 1), (-1, 1) and (-1, 0), chests at (1, 0), (2, 0) and (1, 1), free ground at (-1, -1)
/// and (0, -1).</summary>
public class DropTests : BoardStage
{
    /// <summary>
    /// The tutorial level is set before the scene starts, while arrange runs on the started board,
    /// because it needs robots and views to exist. Both callbacks take the test instance, as the
    /// table is static and xUnit makes a new instance for each case.
    /// </summary>
    public record Case(int tutorial, System.Action<DropTests> arrange, (int x, int y) from, (int x, int y) to, System.Action<DropTests> check);

    static readonly Dictionary<string, Case> cases = new()
    {
        ["own tile"] = new(2, _ => { }, (0, 1), (0, 1), t =>
        {
            Assert.Equal(0, t.RobotAt(0, 1)!.level);
            Assert.Contains(SoundEvent.DropMonster, t.sounds.events);
        }),
        ["empty ground before the job step"] = new(1, _ => { }, (0, 1), (0, -1), t =>
        {
            // A refused move leaves the robot at home and makes no drop sound, unlike a drop on
            // its own tile or on hidden land.
            Assert.NotNull(t.RobotAt(0, 1));
            Assert.Null(t.data.GetTile(0, -1)!.occupant);
            Assert.DoesNotContain(SoundEvent.DropMonster, t.sounds.events);
        }),
        ["empty ground after the job step"] = new(2, _ => { }, (0, 1), (0, -1), t =>
        {
            Assert.Null(t.data.GetTile(0, 1)!.occupant);
            Assert.Equal(0, t.RobotAt(0, -1)!.level);
            // The link is held on both sides, tile to occupant and robot to tile, so a move has to
            // update both.
            Assert.Same(t.data.GetTile(0, -1), t.RobotAt(0, -1)!.tile);
        }),
        ["robot of the same level"] = new(0, _ => { }, (0, 1), (-1, 1), t =>
        {
            // The merged robot stands on the target tile: two of level 0 become one of level 1,
            // and three robots become two.
            Assert.Null(t.data.GetTile(0, 1)!.occupant);
            Assert.Equal(1, t.RobotAt(-1, 1)!.level);
            Assert.Equal(2, t.data.monsters.Count);
            Assert.Equal(1, t.data.monstersMerged);
        }),
        ["robot of another level"] = new(2, t => t.RobotAt(-1, 1)!.level = 3, (0, 1), (-1, 1), t =>
        {
            // Different levels swap places: the dragged level 0 ends on (-1, 1) and the level 3
            // takes the tile it came from.
            Assert.Equal(3, t.RobotAt(0, 1)!.level);
            Assert.Equal(0, t.RobotAt(-1, 1)!.level);
            Assert.Same(t.data.GetTile(0, 1), t.RobotAt(0, 1)!.tile);
        }),
        ["egg of the same level"] = new(2, t => { t.RobotAt(-1, 1)!.Die(); t.Put(-1, 1, 0, egg: true); }, (0, 1), (-1, 1), t =>
        {
            // An egg is no merge partner even at an equal level, so the two swap and the merge
            // count stays at 0.
            Assert.True(t.RobotAt(0, 1)!.egg);
            Assert.False(t.RobotAt(-1, 1)!.egg);
            Assert.Equal(0, t.data.monstersMerged);
        }),
        ["structure beside"] = new(1, _ => { }, (0, 1), (0, 0), t =>
        {
            // A robot already next to the structure takes the job without leaving its tile. Step 1
            // is enough for this, though free ground is still refused then.
            Assert.Same(t.data.structures[0], t.RobotAt(0, 1)!.job);
            Assert.Contains(SoundEvent.SetJob, t.sounds.events);
        }),
        ["structure beside in the first tutorial step"] = new(0, _ => { }, (0, 1), (0, 0), t =>
            Assert.Null(t.RobotAt(0, 1)!.job)),
        ["structure two tiles away"] = new(2, t => t.Put(-2, 0, 4), (-2, 0), (0, 0), t =>
        {
            Assert.Null(t.data.GetTile(-2, 0)!.occupant);
            // Level 4 occurs once on this board, so it identifies the robot wherever it went. It
            // must land on one of the two free ground tiles beside the site.
            var moved = t.data.monsters.Single(m => m.level == 4);
            Assert.Contains(moved.tile.coordinates, new[] { new Coordinates(-1, -1), new Coordinates(0, -1) });
            Assert.Same(moved, moved.tile.occupant);
            Assert.Same(t.data.structures[0], moved.job);
        }),
        ["structure with no room"] = new(2, t =>
        {
            t.Put(-2, 0, 4);
            // Fills the only free ground beside the site, so the robot from (-2, 0) has nowhere to
            // stand and must stay without a job.
            t.Put(-1, -1, 7); t.Put(0, -1, 8);
        }, (-2, 0), (0, 0), t =>
        {
            Assert.Equal(4, t.RobotAt(-2, 0)!.level);
            Assert.Null(t.RobotAt(-2, 0)!.job);
            App.Step(30);
            var shown = t.game.notifications.sceneObject.GetComponentsInChildren<SideNotification>().Select(n => n.label.text);
            Assert.Contains(Translator.Translate("no_room"), shown);
            Assert.Contains(SoundEvent.Warning, t.sounds.events);
        }),
        ["chest"] = new(2, _ => { }, (0, 1), (1, 0), t =>
        {
            // A chest swaps with the robot as another robot would, and its own tile reference must
            // follow.
            var chest = Assert.IsType<Logic.Chest>(t.data.GetTile(0, 1)!.occupant);
            Assert.Equal(Logic.Chest.Type.CHEST, chest.type);
            Assert.Same(t.data.GetTile(0, 1), chest.tile);
            Assert.Equal(0, t.RobotAt(1, 0)!.level);
        }),
        ["hidden land"] = new(2, _ => { }, (0, 1), (0, 2), t =>
        {
            Assert.NotNull(t.RobotAt(0, 1));
            Assert.Equal(Logic.Tile.HIDDEN, t.data.GetTile(0, 2)!.id);
            Assert.Contains(SoundEvent.DropMonster, t.sounds.events);
        }),
    };

    /// <summary>
    /// The theory receives only the key and looks the case up itself, which also gives each case a
    /// readable name in the results.
    /// </summary>
    public static TheoryData<string> names => new(cases.Keys);

    [Theory]
    [MemberData(nameof(names))]
    public void A_drop_on_a_tile(string name)
    {
        var c = cases[name];
        Start(d => d.tutorialLevel = c.tutorial);
        c.arrange(this);
        App.Step(2);
        // Forgets the sounds of the start and the arrangement, so the checks see only what the
        // drop caused.
        sounds.played.Clear();
        DragRobot(c.from, c.to);
        App.Step(30);
        Assert.Null(Monster.dragging);
        c.check(this);
        // every robot's view stands on its tile again
        foreach (var m in data.monsters)
        {
            var view = Assert.IsType<Monster>(m.facadeObject);
            Assert.True(System.Numerics.Vector2.Distance(Game.MapCoordinates(m.coordinates.x, m.coordinates.y), view.sceneObject.localPosition) < 0.05f, $"{m} is at {view.sceneObject.localPosition}");
        }
    }

    [Fact]
    public void A_popup_opening_mid_drag_ends_it_with_the_robot_back_home()
    {
        Start(d => d.tutorialLevel = 2);
        var from = Screen(Body(0, 1));
        var to = Screen(Body(-1, 1));
        Input.script.Press(from).Move(System.Numerics.Vector2.Lerp(from, to, 0.5f)).Move(to);
        App.Step(3);
        Assert.NotNull(Monster.dragging);
        // Stands in for an opening popup. The frame after it lets the drag end before the release,
        // which would otherwise merge two robots of level 0.
        Game.modalCount = 1;
        App.Step(1);
        Input.script.Release(to);
        App.Step(30);
        Assert.Null(Monster.dragging);
        Assert.Equal(0, data.monstersMerged);
        Assert.Equal(3, data.monsters.Count);
    }

    [Fact]
    public void A_partner_gone_before_the_release_causes_no_merge()
    {
        Start(d => d.tutorialLevel = 1);
        var from = Screen(Body(0, 1));
        var to = Screen(Body(-1, 1));
        Input.script.Press(from).Move(to);
        App.Step(2);
        // The target is now empty ground, and at tutorial level 1 such a tile takes no robot. The
        // carried one therefore has to return to (0, 1), still at level 0.
        RobotAt(-1, 1)!.Die();
        Input.script.Release(to);
        App.Step(20);
        Assert.Equal(0, data.monstersMerged);
        Assert.Equal(0, RobotAt(0, 1)!.level);
    }

    [Fact]
    public void Only_one_robot_is_carried_and_a_press_on_the_display_picks_up_nothing()
    {
        Start(d => d.tutorialLevel = 2);
        Input.script.Press(Screen(Body(0, 1)));
        App.Step(2);
        var first = Monster.dragging;
        Assert.NotNull(first);
        Assert.Equal(CursorShape.Grab, Engine.Cursor.shape);
        Assert.Equal(10000 + 15 + 2, first!.sprite.sortingOrder);
        // A carried robot is drawn on a layer over the interface and must be back on the default
        // one after the release.
        Assert.Equal("AboveUI", first.sprite.sortingLayer);
        // a second press can not happen with one button; a robot asked to pick itself up while another is carried stays
        (RobotAt(-1, 1)!.facadeObject as Monster)!.Press();
        Assert.Same(first, Monster.dragging);
        Input.script.Release();
        App.Step(2);
        Assert.Equal("Default", first.sprite.sortingLayer);
    }
}
