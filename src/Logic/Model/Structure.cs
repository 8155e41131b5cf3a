using System.Collections.Concurrent;
using System.Numerics;

namespace Logic;

/// <summary>A structure where robots work for coins; it gains experience and levels up to 12.</summary>
public sealed class Structure : TileOccupant
{
    public const int TopLevel = 12;
    // The single-precision 2.1, widened: the floors are 259, 490, ... 735632.
    static readonly double XPBase = (double)2.1f;

    public int level;
    /// <summary>Experience since the structure was built; never reset.</summary>
    public double xp;
    public string type = "barrel";
    public readonly List<Monster> employees = new();
    /// <summary>Set by every level-up; a paused structure pays nothing until the player taps it.</summary>
    public bool paused;
    public event System.Action<int>? OnLevelUp;

    /// <summary>Earnings bases of the levels whose power leaves the 64-bit range.</summary>
    public static readonly ConcurrentDictionary<int, BigInteger> baseCache = new();

    // What one work pays at this structure, per robot level, while nothing it depends on changes.
    PaidEntry[]? _paid;

    public Structure(GameData gameData, Tile tile) : base(gameData, tile) { }

    public bool maxLevel => level == TopLevel;

    public void Hire(Monster monster) => employees.Add(monster);
    public void Fire(Monster monster) => employees.Remove(monster);

    static readonly double[] _floors = Enumerable.Range(0, TopLevel + 2).Select(ComputeXPFloor).ToArray();

    /// <summary>Experience at which level <paramref name="level"/> is reached: 0, 259, 490, ... 735632.</summary>
    public static double XPFloor(int level) => (uint)level < (uint)_floors.Length ? _floors[level] : ComputeXPFloor(level);

    static double ComputeXPFloor(int level) => level == 0 ? 0 : Math.Floor(Math.Pow(XPBase, level) * 100 + 50);

    /// <summary>Share of the way from this level's floor to the next (the experience bar).</summary>
    public float xpProgress => (float)Math.Max(0, (xp - XPFloor(level)) / (XPFloor(level + 1) - XPFloor(level)));

    /// <summary>Local time at which the current employees reach the next level.</summary>
    public DateTime nextUpgrade
    {
        get
        {
            var now = Host.Now();
            if (employees.Count == 0) return now.AddYears(100);
            int s = 0;
            foreach (var m in employees) s += m.level / 20 + 1;
            return now.AddSeconds((XPFloor(level + 1) - xp) / (s / 3.0) + 3);
        }
    }

    /// <summary>One work of <paramref name="monster"/>: pays it into the coins and adds experience.</summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public BigInteger Work(Monster monster)
    {
        if (paused) return BigInteger.Zero;
        var data = gameData;
        var paid = Paid(monster.level, out float xpGain);
        data.coins += paid;
        data.worksDone++;
        if (level == TopLevel) return paid;
        xp += xpGain;
        if (xp >= XPFloor(level + 1))
        {
            level++;
            paused = true;
            if (!data.runInBackground) OnLevelUp?.Invoke(level);
        }
        return paid;
    }

    /// <summary>MultiplyEarnings(GetEarnings(level)), remembered per robot level: a catch-up pays the same
    /// amount thousands of times, and the big-number arithmetic would dominate it.</summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    BigInteger Paid(int monsterLevel, out float xpGain)
    {
        var data = gameData;
        _paid ??= new PaidEntry[GameData.monsterCount];
        if ((uint)monsterLevel >= (uint)_paid.Length)
        {
            xpGain = XPGain(monsterLevel, data.GetVersion(monsterLevel));
            return data.MultiplyEarnings(GetEarnings(monsterLevel));
        }
        ref var e = ref _paid[monsterLevel];
        int version = data.GetVersion(monsterLevel);
        bool doubled = data.doubleEarningsActive;
        var balancer = Balancer.instance;
        if (e.balancer != balancer || e.structureLevel != level || e.version != version
            || e.multiplier != data.prestigeMultiplier || e.doubled != doubled)
        {
            e.value = data.MultiplyEarnings(GetEarnings(monsterLevel, version, level));
            e.xpGain = XPGain(monsterLevel, version);
            e.balancer = balancer;
            e.structureLevel = level;
            e.version = version;
            e.multiplier = data.prestigeMultiplier;
            e.doubled = doubled;
        }
        xpGain = e.xpGain;
        return e.value;
    }

    /// <summary>Experience one work of a robot of this level and version brings.</summary>
    static float XPGain(int monsterLevel, int version)
    {
        var working = Balancer.instance.working;
        return (float)((monsterLevel / 20 + 1) * (Monster.GetStat(working.buildingEfficiencyFirst, working.buildingEfficiencyFinal, version) / 100f));
    }

    struct PaidEntry
    {
        public Balancer? balancer;
        public int structureLevel, version;
        public float multiplier;
        public bool doubled;
        public BigInteger value;
        public float xpGain;
    }

    public BigInteger GetEarnings(int monsterLevel) => GetEarnings(monsterLevel, gameData.GetVersion(monsterLevel), level);

    /// <summary>Sum of what the employees earn per work, before the multipliers.</summary>
    public BigInteger earnings
    {
        get
        {
            var sum = BigInteger.Zero;
            foreach (var m in employees) sum += GetEarnings(m.level);
            return sum;
        }
    }

    /// <summary>Coins of one work of a robot of level <paramref name="monsterLevel"/> and version
    /// <paramref name="version"/> at a structure of level <paramref name="structureLevel"/>.</summary>
    public static BigInteger GetEarnings(int monsterLevel, int version, int structureLevel)
    {
        var balancer = Balancer.instance;
        int n = monsterLevel + 1;
        double r = balancer.global.earningsRadix;
        var b = PowerBase(r, n);
        float pct = Monster.GetStat(balancer.working.earningPercentageFirst, balancer.working.earningPercentageFinal, version);
        int k = (int)MathF.Round((structureLevel / 2.5f + 2f) * 12f * (pct / 100f) * 100f);
        return b * k / 100;
    }

    /// <summary>r^n: the double power while it fits 64 bits, else exact big-number arithmetic (cached).</summary>
    internal static BigInteger PowerBase(double r, int n)
    {
        double p = Math.Pow(r, n);
        if (p < 18446744073709551616.0) return new BigInteger((ulong)p);
        return baseCache.GetOrAdd(n, key =>
        {
            var R = new BigInteger(Math.Round(100 * r, MidpointRounding.ToEven));
            return BigInteger.Pow(R, key) / BigInteger.Pow(100, key);
        });
    }

    public override string ToString() => "Structure " + type + " " + level + " at " + coordinates;
}
