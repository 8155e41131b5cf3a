using System.Numerics;

namespace Logic;

/// <summary>A robot (or an unopened egg) standing on a ground tile.</summary>
public sealed class Monster : TileOccupant
{
    /// <summary>0 to 60; an unopened dropped egg has 0 until it is opened.</summary>
    public int level;
    public bool egg;
    /// <summary>Came from buying the next robot level in the shop.</summary>
    public bool newMax;
    /// <summary>An egg that opens by the high-drop rule; not saved.</summary>
    public bool forceHighDrop;
    /// <summary>An egg bought or given with a fixed level.</summary>
    public bool shopped;
    public Structure? job;

    /// <summary>(new level, newMax, lucky): the level changed or the egg opened.</summary>
    public System.Action<int, bool, bool>? OnLevelUp;
    public System.Action? OnDie;
    public System.Action<Structure?>? OnChangeJob;
    public System.Action<Structure, BigInteger>? OnWork;

    public Monster(GameData gameData, Tile tile) : base(gameData, tile) { }

    public override Tile tile
    {
        get => base.tile;
        set
        {
            base.tile = value;
            // A robot moved away from its structure loses the job.
            if (job != null && !job.tile.IsNeighbour(value)) SetJob(null);
        }
    }

    public int version => gameData.GetVersion(level);

    /// <summary>The value between first (version 1) and final (version 20) for this robot's version.</summary>
    public float Stat(float first, float final) => GetStat(first, final, version);

    public static float GetStat(float first, float final, int version)
    {
        float m = VersionMultiplier(version);
        if (m < 0f) m = 0f;
        else if (m > 1f) m = 1f;
        return first + (final - first) * m;
    }

    /// <summary>0 at version 1, 0.3 at 9, 0.5 at 10, 0.8 at 19 and 1 from 20 on, in single precision.</summary>
    public static float VersionMultiplier(int v)
    {
        if (v <= 9) return (v - 1) * 0.125f * 0.3f;
        if (v <= 19) return (v - 10) / 9f * 0.3f + 0.5f;
        return 1f;
    }

    /// <summary>A draw from the half-open range between the two values; equal values give that value.</summary>
    public static int Rand(int min, int max)
    {
        if (min == max) return min;
        return GameData.random.Next(Math.Min(min, max), Math.Max(min, max));
    }

    public bool HasLevel(int level)
    {
        foreach (var m in gameData.monsters)
            if (m.level == level) return true;
        return false;
    }

    public void OpenEgg()
    {
        var data = gameData;
        if (level == 0 && !shopped)
        {
            data.specialsOnField--;
            if (forceHighDrop)
            {
                int a = 0;
                foreach (var m in data.monsters)
                    if (!m.egg && m.level <= data.maxLevel - 3 && m.level > a) a = m.level;
                level = a;
                while (level > 0 && HasLevel(level - 1)) level--;
                if (level == 0 || level <= data.spawnLevel) level = data.maxLevel - 3;
            }
            else
            {
                int k = GameData.random.Next(0, 3);
                int upper = data.maxLevel - 3 + (k != 0 && data.maxLevel >= 7 ? 1 : 0);
                level = Rand(data.spawnLevel + 1, upper);
            }
            if (level < data.spawnLevel) level = data.spawnLevel;
        }
        egg = false;
        if (!data.runInBackground) OnLevelUp?.Invoke(level, false, false);
        data.CheckOptions();
    }

    /// <summary>Raises the level (by one, by a lucky jump, or to <paramref name="toLevel"/> when it is not -1).
    /// Returns whether the level-up was lucky.</summary>
    public bool LevelUp(bool canBeLucky, int toLevel)
    {
        var data = gameData;
        var luck = Balancer.instance.luck;
        int odds = (int)MathF.Round(Stat(100f / luck.luckFirst, 100f / luck.luckFinal));
        int minJump = (int)MathF.Round(Stat(luck.luckMinDiffFirst, luck.luckMinDiffFinal));
        int maxJump = (int)MathF.Round(Stat(luck.luckMaxDiffFirst, luck.luckMaxDiffFinal));

        bool lucky = false;
        int newLevel;
        if (toLevel != -1) newLevel = toLevel;
        else if (!Host.LuckyMerges() || !canBeLucky || data.maxLevel < 7) newLevel = level + 1;
        else
        {
            newLevel = level + 1;
            if (GameData.Draw(0, odds) == 0 || data.nextIsLucky)
            {
                int jump = Math.Min(GameData.Draw(minJump, maxJump), GameData.Draw(minJump, maxJump));
                int target = level + jump;
                if (target > data.maxLevelShop - 2)
                {
                    target = data.maxLevelShop - 2;
                    jump = target - level;
                }
                if (jump >= 3)
                {
                    lucky = true;
                    data.nextIsLucky = false;
                    newLevel = target;
                }
            }
        }
        level = newLevel;

        bool isNewMax = false;
        if (newLevel > data.maxLevel)
        {
            data.maxLevel = newLevel;
            isNewMax = true;
            var drop = data.scheduler?.actions.Count > 0 ? data.scheduler.actions[0] : null;
            if (drop != null && drop.type != Action.Type.DROP) drop = null;
            if (newLevel == 5 && drop != null) drop.time = Math.Min(drop.time, 2.5);
            if (newLevel >= 6)
            {
                data.nextIsEgg = true;
                if (drop != null) drop.time = Math.Min(drop.time, 2.0);
            }
            if (newLevel > 1 && data.revealed <= 21 && data.spawnLevel < newLevel) data.terrainPoints++;
        }
        if (!data.runInBackground) OnLevelUp?.Invoke(newLevel, isNewMax, lucky);
        return lucky;
    }

    /// <summary>
    /// Merges this robot (the dragged one) into <paramref name="other"/>: counts the merge, counts it for
    /// the goals, levels the other one up and removes this one. Returns whether the merge was lucky.
    /// Does nothing (and returns false) when the other is at the top level, or the two cannot merge.
    /// </summary>
    public bool MergeInto(Monster other)
    {
        if (other == this || other.egg || egg || other.level != level) return false;
        if (other.level >= GameData.monsterCount - 1) return false;
        var data = gameData;
        data.monstersMerged++;
        if (data.monstersMerged % 20 == 0)
        {
            Host.Analytics("MonstersMerged", new Dictionary<string, object> { ["merged"] = "20" });
            Host.Analytics("MonstersMergedTotal", new Dictionary<string, object> { ["mergedTotal"] = data.monstersMerged });
        }
        if (data.monstersMerged <= 10 || data.monstersMerged % 10 == 0) Host.CheckAchievements();
        data.CheckGoals(level);
        bool lucky = other.LevelUp(true, -1);
        Die();
        return lucky;
    }

    /// <summary>Sells the robot (dropped on the sell box): half its current shop price, counting at most 75
    /// purchases of its level. Returns the coins paid.</summary>
    public BigInteger Sell()
    {
        var price = Pricing.SalePrice(gameData, level);
        gameData.coins += price;
        gameData.monstersSold++;
        Die();
        return price;
    }

    /// <summary>Takes the robot off the board.</summary>
    public void Die()
    {
        gameData.monsters.Remove(this);
        if (tile.occupant == this) tile.occupant = null;
        if (!gameData.runInBackground) OnDie?.Invoke();
        if (job != null)
        {
            job.Fire(this);
            job = null;
        }
        CleanUpActions();
    }

    public void SetJob(Structure? structure)
    {
        if (structure == job) return;
        gameData.monstersEmployed++;
        CleanUpActions();
        job?.Fire(this);
        job = structure;
        if (structure != null)
        {
            ScheduleAction(Action.Type.WORK, 0.4f);
            structure.Hire(this);
        }
        if (!gameData.runInBackground) OnChangeJob?.Invoke(structure);
    }

    /// <summary>Work: due every 3 seconds while the robot has a job, paid only at an unpaused structure.</summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override void PerformAction(Action action)
    {
        var job = this.job;
        bool work = action.type == Action.Type.WORK && job != null;
        // The done action comes back as the next work (one allocation less per work). When it is the
        // robot's only action, taking it off the robot's list and putting it back changes nothing.
        bool listed = work && actions.Count == 1 && actions[0] == action;
        if (!listed) base.PerformAction(action);
        if (!work || job == null) return;
        action.time = 3.0;
        gameData.actions.Add(action);
        if (!listed) actions.Add(action);
        var paid = job.Work(this);
        if (!gameData.runInBackground && !gameData.quietMode && !paid.IsZero) OnWork?.Invoke(job, paid);
    }

    public override string ToString() => (egg ? "Egg " : "Robot ") + level + " at " + coordinates;
}
