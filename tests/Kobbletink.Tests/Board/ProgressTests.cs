using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Board;

/// <summary>The display's bar toward the next level follows every change of the board's robots.</summary>
public class ProgressTests : BoardStage
{
    /// <summary>Each case changes the robots on a board of levels 2, 2 and 1 (best level 3) through the model,
    /// as a drop, a sale or a hatch do while playing.</summary>
    public static readonly TheoryData<string> cases = new() { "drop", "sale", "hatch" };

    static void Change(ProgressTests t, string name)
    {
        var d = t.data;
        switch (name)
        {
            case "drop":
                d.AddMonster(d.GetTile(1, 0)!, false, 0, false, false, false);
                break;
            case "sale":
                t.RobotAt(-1, 0)!.Die();
                break;
            case "hatch":
                t.RobotAt(1, 0)!.OpenEgg();
                break;
        }
    }

    /// <summary>What the bar should show for the robots now on the board.</summary>
    float Expected()
    {
        float sum = 0;
        foreach (var m in data.monsters) if (!m.egg) sum += MathF.Pow(2, m.level);
        float best = MathF.Pow(2, data.maxLevel);
        return Math.Clamp((sum - best) / best, 0, 1);
    }

    [Theory]
    [MemberData(nameof(cases))]
    public void The_bar_is_recomputed_after_the_robots_change(string name)
    {
        Start(d =>
        {
            d.tutorialLevel = 3;
            d.maxLevel = 3;
            d.spawnLevel = 0;
        });
        RobotAt(0, 1)!.level = 2;
        RobotAt(-1, 1)!.level = 2;
        RobotAt(-1, 0)!.level = 1;
        if (name == "hatch") Put(1, 0, 2, egg: true, shopped: true);
        game.CalculateProgress();
        App.Step(2);
        float before = game.progress;
        Assert.Equal(Expected(), before, 4);

        Change(this, name);
        App.Step(3);

        Assert.NotEqual(before, Expected(), 4);
        Assert.Equal(Expected(), game.progress, 4);
    }
}
