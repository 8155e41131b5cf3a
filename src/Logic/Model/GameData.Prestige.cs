/*
 * Builds the state that follows a reboot: a fresh GameData is loaded from defaults, carried-over
 * values are copied in, per-run fields are reset, and the spawn level is raised last. The old
 * state hands its boosters over, so play must go on with the returned object.
 */
namespace Logic;

public partial class GameData
{
    /// <summary>
    /// The reboot: a new game from <paramref name="defaultData"/> one spawn level higher, with the earnings
    /// multiplier raised by <paramref name="multiplier"/>. Gems, boosters, the calendar and the lifetime
    /// counters carry over.
    /// </summary>
    public GameData Prestige(Dictionary<string, object> defaultData, float multiplier)
    {
        var next = new GameData(defaultData)
        {
            prestige = prestige + 1,
            prestigeMultiplier = prestigeMultiplier * multiplier,
        };

        // The list itself is shared, not copied, so each booster is pointed at the new state.
        next.boosters = boosters;
        foreach (var b in boosters) b.gameData = next;
        next.CacheBoosters();

        next.gems = gems;
        next.lastTickTime = lastTickTime;
        next.tutorialLevel = tutorialLevel;
        next.boosterIndex = boosterIndex;
        next.gemsReceived = gemsReceived;
        next.nextDailyReward = nextDailyReward;
        next.dailyRewardWeek = dailyRewardWeek;
        next.dailyRewardCounter = dailyRewardCounter;
        next.fastForwardCount = fastForwardCount;
        next.dailyRewardsClaimed = dailyRewardsClaimed;
        next.playTimer = playTimer;
        next.monstersMerged = monstersMerged;
        next.boostersActivated = boostersActivated;
        next.monstersEmployed = monstersEmployed;
        next.eggsOpened = eggsOpened;
        next.monstersSold = monstersSold;

        next.pastTreshold = true;
        next.revealed = 0;
        next.terrainPoints = 0;
        next.shopBadge = 0;
        next.firstActiveGoal = 0;
        next.specialsOnField = 0;
        next.nextIsChest = false;
        next.nextIsLucky = false;
        next.nextIsEgg = false;
        // -1 means no forced level; AddMonster then uses spawnLevel.
        next.nextIsLevel = -1;
        next.shownJobPopup = next.introShown = next.shopOpened = next.shownEvolveTooltip = next.gotFreeLevelUp = true;
        next.giftsOpened = 0;
        next.bought = new List<int>();

        next.spawnLevel = spawnLevel + 1;
        // CheckGoals counts no merges until maxLevel is five above spawnLevel.
        next.maxLevel = next.spawnLevel;
        next.scheduler.ScheduleDrop();
        // Needs the raised spawnLevel: going from 3 to 4 claims the leading goals below level 4
        // and moves firstActiveGoal past them.
        next.CheckGoalsSpawnLevel();
        OnPrestige?.Invoke(next.prestige);
        return next;
    }
}
