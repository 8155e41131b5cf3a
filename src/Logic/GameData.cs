using System.Numerics;

namespace Logic;

/// <summary>
/// The whole state of one game: the board and everything on it, the queue of scheduled actions, the
/// currencies, boosters, goals, daily rewards, versions and counters. Built from a parsed save (or the
/// default game data) and written back by <see cref="Serialize"/>.
/// </summary>
public partial class GameData
{
    public const int monsterCount = 61;
    public static Random random = new();
    public static readonly DayOfWeek happyHourDay = DayOfWeek.Friday;
    public const int happyHourStartHour = 18;
    public const int happyHourEndHour = 20;
    /// <summary>Coins (hundredths) at which <see cref="pastTreshold"/> is set.</summary>
    public const int CoinsThreshold = 25000;

    public int firstActiveGoal;
    public List<Goal> goals;
    public readonly List<List<DailyReward>> dailyRewards;
    public List<Booster> boosters;
    Dictionary<string, Booster>? _boosterLookup;

    int _runInBackground, _quietMode;
    public bool runInBackground => Volatile.Read(ref _runInBackground) != 0;
    public bool quietMode => Volatile.Read(ref _quietMode) != 0;

    public readonly Dictionary<int, Dictionary<int, Tile>> grid = new();
    public readonly List<Tile> tiles = new();

    BigInteger _coins;
    public bool pastTreshold;
    int _gems;
    public int revealed;
    public int maxLevel;
    int _terrainPoints;
    public int tutorialLevel;
    public int boosterIndex;
    public bool nextIsChest;
    public bool nextIsEgg;
    public int nextIsLevel = -1;
    public bool nextIsLucky = true;
    public bool shownJobPopup;
    public bool introShown;
    public int fastForwardCount;
    public bool shopOpened;
    public bool shownEvolveTooltip;
    public bool gotFreeLevelUp;
    public int shopBadge;
    int _goalsBadge;
    public DateTime nextDailyReward;
    public int dailyRewardCounter;
    public int dailyRewardWeek;
    public bool gemsReceived;
    int _specialsOnField;
    public int[] versions = new int[monsterCount];
    public List<int> bought = new();
    public readonly List<Monster> monsters = new();
    public readonly List<Chest> chests = new();
    public readonly List<Structure> structures = new();
    public ActionQueue actions { get; private set; } = new();
    int _spawnLevel;
    public Booster timeWarpBooster = null!, quickMergeBooster = null!, rapidFastForwardBooster = null!,
        doubleEarningsBooster = null!, doubleEggsBooster = null!;
    public int dailyRewardsClaimed;
    public int giftsOpened;
    public double playTimer;
    public int monstersMerged, boostersActivated, monstersEmployed, eggsOpened, monstersSold;
    public int prestige;
    public float prestigeMultiplier = 1f;
    public GlobalScheduler scheduler;
    public double lastTickTime;
    float _progress;
    public BigInteger? prevEarned { get; set; }

    public System.Action<BigInteger>? OnChangeCoins;
    public System.Action<int>? OnChangeGems;
    public System.Action<int>? OnChangeGoals;
    public System.Action<int>? OnChangeTerrainPoints;
    public System.Action<Tile>? OnAddTile;
    public System.Action<Monster>? OnAddMonster;
    public System.Action<Chest>? OnAddChest;
    public System.Action<Booster>? OnBoosterEnded;
    public System.Action<Goal>? OnGoalCompleted;
    /// <summary>(level, new version) after a robot level is upgraded.</summary>
    public event System.Action<int, int>? OnEvolve;
    public System.Action<int>? OnPrestige;

    /// <summary>Builds the state from a parsed save or the default game data; throws
    /// <see cref="SaveFormatException"/> (naming the key) when the data cannot be read.</summary>
    public GameData(Dictionary<string, object> data)
    {
        dailyRewards = DailyReward.CreateCalendar();
        boosters =
        [
            new Booster(this) { name = Booster.DoubleEarnings, gems = 40 },
            new Booster(this) { name = Booster.QuickMerge, gems = 20 },
            new Booster(this) { name = Booster.RapidFastForward, gems = 30 },
            new Booster(this) { name = Booster.DoubleEggs, gems = 40 },
            new Booster(this) { name = Booster.TimeWarp, gems = 30 },
        ];
        CacheBoosters();
        goals = Goal.CreateAll(this);
        scheduler = null!;
        Read(data);
    }

    public BigInteger coins
    {
        get => _coins;
        set
        {
            if (value == _coins) return;
            if (value.Sign < 0)
            {
                value = BigInteger.Zero;
                Host.LogError("NEGATIVE!!!");
            }
            if (!pastTreshold && value >= CoinsThreshold) pastTreshold = true;
            _coins = value;
            if (!runInBackground && !quietMode) OnChangeCoins?.Invoke(value);
        }
    }

    public int gems
    {
        get => _gems;
        set
        {
            if (value == _gems) return;
            _gems = value;
            if (!runInBackground && !quietMode) OnChangeGems?.Invoke(value);
        }
    }

    public int goalsBadge
    {
        get => _goalsBadge;
        set
        {
            if (value == _goalsBadge) return;
            _goalsBadge = value;
            if (!runInBackground && !quietMode) OnChangeGoals?.Invoke(value);
        }
    }

    public int terrainPoints
    {
        get => _terrainPoints;
        set
        {
            _terrainPoints = value;
            if (!runInBackground) OnChangeTerrainPoints?.Invoke(value);
        }
    }

    /// <summary>Eggs and chests on the board that count against the special limit; never below 0.</summary>
    public int specialsOnField
    {
        get => _specialsOnField;
        set => _specialsOnField = Math.Max(0, value);
    }

    /// <summary>Level of ordinary drops; raising it lifts every lower robot on the board to it.</summary>
    public int spawnLevel
    {
        get => _spawnLevel;
        set
        {
            _spawnLevel = value;
            foreach (var m in monsters.ToArray())
                if (!m.egg && m.level < value) m.LevelUp(false, value);
        }
    }

    /// <summary>Share (0 to 1) of the running tick already simulated; safe to read from another thread.</summary>
    public float progress
    {
        get => Volatile.Read(ref _progress);
        private set => Volatile.Write(ref _progress, value);
    }

    public int maxLevelEgg => maxLevel - 3;
    public int maxLevelShop => Math.Max(maxLevel - 3, 1);
    public int nthLevel => maxLevel - spawnLevel;
    public int maxSpecials => doubleEggsActive ? 3 : 2;

    public Dictionary<string, Booster> boosterLookup => _boosterLookup ??= boosters.ToDictionary(b => b.name);
    public bool timeWarpActive => timeWarpBooster.activeTimer > 0;
    public bool quickMergeActive => quickMergeBooster.activeTimer > 0;
    public bool rapidFastForwardActive => rapidFastForwardBooster.activeTimer > 0;
    public bool doubleEarningsActive => doubleEarningsBooster.activeTimer > 0;
    public bool doubleEggsActive => doubleEggsBooster.activeTimer > 0;

    void CacheBoosters()
    {
        _boosterLookup = null;
        var lookup = boosterLookup;
        doubleEarningsBooster = lookup[Booster.DoubleEarnings];
        quickMergeBooster = lookup[Booster.QuickMerge];
        rapidFastForwardBooster = lookup[Booster.RapidFastForward];
        doubleEggsBooster = lookup[Booster.DoubleEggs];
        timeWarpBooster = lookup[Booster.TimeWarp];
    }

    /// <summary>How many of shop item <paramref name="id"/> were bought since the last reboot.</summary>
    public int Bought(int id) => id >= 0 && id < bought.Count ? bought[id] : 0;

    public void Bought(int id, int amount)
    {
        while (bought.Count <= id) bought.Add(0);
        bought[id] = amount;
    }

    /// <summary>A draw from <paramref name="min"/> (included) to <paramref name="max"/> (excluded) of the one
    /// generator of the model; <paramref name="min"/> when the range is empty.</summary>
    public static int Draw(int min, int max) => max > min ? random.Next(min, max) : min;

    public int GetVersion(int monsterLevel) => versions[monsterLevel];

    /// <summary>Raises the version of a robot level by one, at most 20.</summary>
    public void UpgradeMonster(int level)
    {
        versions[level] = Math.Min(versions[level] + 1, 20);
        OnEvolve?.Invoke(level, versions[level]);
    }

    internal void SetFlags(bool background, bool quiet)
    {
        Volatile.Write(ref _runInBackground, background ? 1 : 0);
        Volatile.Write(ref _quietMode, quiet ? 1 : 0);
    }
}
