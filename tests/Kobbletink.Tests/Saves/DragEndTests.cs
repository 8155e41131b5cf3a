using System.Numerics;
using Engine;
using Engine.UI;
using Kobbletink.Tests.Board;
using Xunit;
using Monster = Facade.Monster;

namespace Kobbletink.Tests.Saves;

/// <summary>A drag ends when the window loses focus, whose release may never come: the robot goes back to
/// its tile, and nothing is sold, swapped or merged by the release or the next press. (A release outside
/// the window is the real window's matter: see <see cref="WindowSaveTests"/>.)</summary>
public class DragEndTests : BoardStage
{
    Vector2 SellBox() => game.sellBox.GetComponent<RectTransform>()!.ScreenBounds().center;

    public record Case(System.Action<DragEndTests> drag);

    static readonly Dictionary<string, Case> cases = new()
    {
        ["focus lost, then let go over a robot of the same level"] = new(t =>
        {
            t.Carry(t.Screen(Body(-1, 1)));
            App.NotifyFocusLost();
            Input.script.Release();
            App.Step(3);
        }),
        ["focus lost over the sell box, then let go there and tapped there"] = new(t =>
        {
            t.Carry(t.SellBox());
            Assert.True(Facade.Game.overSellBox);
            App.NotifyFocusLost();
            Input.script.Release();
            App.Step(3);
            Input.script.Tap(t.SellBox());
            App.Step(3);
        }),
    };

    /// <summary>Presses the robot at (0, 1) and carries it to a screen point, button still held.</summary>
    void Carry(Vector2 to)
    {
        before = Board();
        var from = Screen(Body(0, 1));
        Input.script.Press(from);
        for (int i = 1; i <= 8; i++) Input.script.Move(Vector2.Lerp(from, to, i / 8f));
        App.Step(10);
        Assert.NotNull(Monster.dragging);
    }

    List<(Logic.Coordinates, int)> before = new();

    List<(Logic.Coordinates, int)> Board() =>
        data.monsters.Select(m => (m.coordinates, m.level)).OrderBy(p => p.coordinates.x).ThenBy(p => p.coordinates.y).ToList();

    public static TheoryData<string> names => new(cases.Keys);

    [Theory]
    [MemberData(nameof(names))]
    public void The_robot_goes_home_and_nothing_is_sold_or_swapped(string name)
    {
        Start(d => { d.tutorialLevel = 5; d.maxLevel = 8; });
        var coins = data.coins;
        cases[name].drag(this);
        App.Step(60);
        Assert.Null(Monster.dragging);
        Assert.Equal(before, Board());
        Assert.Equal(0, data.monstersMerged);
        Assert.Equal(0, data.monstersSold);
        Assert.Equal(coins, data.coins);
        Assert.NotNull(RobotAt(0, 1));
        var view = Assert.IsType<Monster>(RobotAt(0, 1)!.facadeObject);
        Assert.True(Vector2.Distance(Facade.Game.MapCoordinates(0, 1), view.sceneObject.localPosition) < 0.05f, $"the robot is at {view.sceneObject.localPosition}");
        // and the next press anywhere is a press, not a drop of something still carried
        Tap(At(-3, -3));
        Assert.NotNull(RobotAt(0, 1));
    }
}
