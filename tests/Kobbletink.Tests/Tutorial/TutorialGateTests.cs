using Facade;
using Logic;
using Vellamor.Kestrine;
using Xunit;

namespace Kobbletink.Tests.Tutorial;

/// <summary>What each tutorial step allows on the board and which buttons the display offers.</summary>
public class TutorialGateTests : IDisposable
{
    readonly GameData? _data = Game.data;
    public void Dispose() => Game.data = _data!;

    static GameData NewGame()
    {
        var data = new GameData((Dictionary<string, object>)Json.Parse(Assets.Read("DefaultGameData")));
        Game.data = data;
        return data;
    }

    // step: free drop, job, fast forward, shop, goals, upgrades (the rest of the state lets them all open)
    [Theory]
    [InlineData(0, false, false, false, false, false, false)]
    [InlineData(1, false, true, false, false, false, false)]
    [InlineData(2, true, true, true, false, false, false)]
    [InlineData(3, true, true, true, true, true, true)]
    [InlineData(7, true, true, true, true, true, true)]
    public void Each_step_opens_its_part_of_the_game(int step, bool freeDrop, bool work, bool fastForward,
        bool shop, bool goals, bool upgrades)
    {
        var data = NewGame();
        data.tutorialLevel = step;
        data.revealed = 1;
        data.maxLevel = 6;
        data.pastTreshold = true;
        var free = data.tiles.First(t => t.id == Logic.Tile.GROUND && t.occupant == null);
        var taken = data.tiles.First(t => t.occupant != null);
        var robot = data.monsters[0];

        Assert.Equal(freeDrop, TutorialManager.canDrop(robot, free));
        Assert.True(TutorialManager.canDrop(robot, taken));
        Assert.True(TutorialManager.canDrag(robot));
        Assert.Equal(work, TutorialManager.canWork);
        Assert.Equal(fastForward, TutorialManager.showFastForward);
        Assert.Equal(shop, TutorialManager.showShop);
        Assert.Equal(goals, TutorialManager.showGoals);
        Assert.Equal(upgrades, TutorialManager.showUpgrades);
        Assert.False(TutorialManager.showDouble);
    }

    // best level, spawn level, revealed land, coins once past the threshold: shop, goals, upgrades
    [Theory]
    [InlineData(4, 0, 1, true, true, false, false)]     // best unlocked level 1: the shop only
    [InlineData(5, 0, 1, true, true, true, false)]
    [InlineData(6, 0, 1, true, true, true, true)]
    [InlineData(6, 0, 0, true, false, false, false)]    // no land revealed yet
    [InlineData(6, 0, 1, false, false, true, true)]     // never had 25000 coins
    [InlineData(7, 3, 1, true, true, false, true)]      // spawning higher pushes the shop and goals back
    public void After_the_tutorial_the_buttons_wait_for_progress(int maxLevel, int spawnLevel, int revealed, bool past,
        bool shop, bool goals, bool upgrades)
    {
        var data = NewGame();
        data.tutorialLevel = 3;
        data.maxLevel = maxLevel;
        data.spawnLevel = spawnLevel;
        data.revealed = revealed;
        data.pastTreshold = past;
        Assert.Equal(shop, TutorialManager.showShop);
        Assert.Equal(goals, TutorialManager.showGoals);
        Assert.Equal(upgrades, TutorialManager.showUpgrades);
    }

    [Theory]
    [InlineData(16, 0, false)]
    [InlineData(17, 0, true)]
    [InlineData(20, 4, false)]
    [InlineData(21, 4, true)]
    public void Reboot_is_offered_seventeen_levels_above_the_spawn_level(int maxLevel, int spawnLevel, bool reboot)
    {
        var data = NewGame();
        data.maxLevel = maxLevel;
        data.spawnLevel = spawnLevel;
        Assert.Equal(reboot, TutorialManager.showReboot);
    }
}
