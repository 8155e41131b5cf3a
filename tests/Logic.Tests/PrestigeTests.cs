/*
 * Checks what a reboot carries into the next game state and what it drops, and that evolving stops
 * at its highest version. Prestige takes a freshly parsed default board and a multiplier and
 * returns a new GameData, so the tests compare the old object with the new one. The clock, the
 * random generator and the balance come from the ModelTest constructor, which sets them again
 * before each test.
 */
using Xunit;

namespace Logic.Tests;

public class PrestigeTests : ModelTest
{
    /// <summary>
    /// Parsed anew on each call, so no two states are built from the same dictionary.
    /// </summary>
    static Dictionary<string, object> Default() => Parse(Assets.Read("DefaultGameData"));

    [Fact]
    public void Reboots_raise_the_spawn_level_and_multiply_in_single_precision()
    {
        var data = new GameData(Default());
        int announced = 0;
        data.OnPrestige = p => announced = p;
        var once = data.Prestige(Default(), 1.12f);
        Assert.Equal(1, once.spawnLevel);
        Assert.Equal(1, once.maxLevel);
        Assert.Equal(1.12f, once.prestigeMultiplier);
        Assert.Equal(1, once.prestige);
        Assert.Equal(1, announced);
        var twice = once.Prestige(Default(), 1.1f);
        // The multipliers compound, 1.12f times 1.1f giving 1.232f, while the spawn level goes up
        // by one per reboot.
        Assert.Equal(1.232f, twice.prestigeMultiplier);
        Assert.Equal(2, twice.spawnLevel);
        // Robots of the default board below the spawn level appear at it.
        Assert.All(twice.monsters, m => Assert.Equal(2, m.level));
        // A drop is on its way.
        Assert.Equal(Action.Type.DROP, twice.scheduler.actions.Single().type);
    }

    [Fact]
    public void A_reboot_keeps_gems_boosters_calendar_and_counters_and_resets_the_rest()
    {
        var data = new GameData(Default());
        data.gems = 55;
        data.coins = 999999;
        data.doubleEarningsBooster.Activate(TimeSpan.FromMinutes(20));
        data.dailyRewardWeek = 2;
        data.dailyRewardCounter = 4;
        data.monstersMerged = 40;
        data.nextIsLucky = true;
        data.Bought(2, 3);
        data.UpgradeMonster(0);
        data.spawnLevel = 2;
        data.goals[0].merged = 5;

        var next = data.Prestige(Default(), 1.2f);
        Assert.Equal(55, next.gems);
        Assert.Equal(0, next.coins);
        Assert.True(next.pastTreshold);
        Assert.Same(data.doubleEarningsBooster, next.doubleEarningsBooster);
        // The booster object itself moves over, so its gameData must point to the new state; its
        // 20 minutes read as 1200 seconds on the timer.
        Assert.Same(next, next.doubleEarningsBooster.gameData);
        Assert.True(next.doubleEarningsActive);
        Assert.Equal(20 * 60, next.boosterLookup["DoubleEarnings"].activeTimer);
        Assert.Equal(2, next.dailyRewardWeek);
        Assert.Equal(4, next.dailyRewardCounter);
        Assert.Equal(40, next.monstersMerged);
        Assert.False(next.nextIsLucky);
        Assert.Equal(0, next.Bought(2));
        Assert.Equal(1, next.GetVersion(0));
        Assert.True(next.introShown && next.shopOpened && next.gotFreeLevelUp);

        // Goals below the new spawn level 3 are passed over without reward.
        Assert.All(next.goals.Take(3), g => Assert.True(g.claimed && g.merged == g.amount));
        Assert.False(next.goals[3].claimed);
        Assert.Equal(3, next.firstActiveGoal);
        Assert.Equal(55, next.gems);

        // The booster keeps counting down in the new state.
        double step = next.PerformActions(60, false);
        // PerformActions returns the seconds it used, which can be fewer than the 60 asked for, so
        // the expected time is worked out from that step.
        Assert.Equal(20 * 60 - step, next.doubleEarningsBooster.activeTimer);
    }

    [Fact]
    public void Evolving_stops_at_version_twenty()
    {
        var data = Ground();
        var seen = new List<(int, int)>();
        data.OnEvolve += (l, v) => seen.Add((l, v));
        data.versions[3] = 19;
        data.UpgradeMonster(3);
        // The version is already 20 after the call before: it stays there, yet OnEvolve is raised
        // again.
        data.UpgradeMonster(3);
        Assert.Equal([(3, 20), (3, 20)], seen);
    }
}
