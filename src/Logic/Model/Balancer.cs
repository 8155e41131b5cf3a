using Vellamor.Kestrine;

namespace Logic;

/// <summary>The economy's tuning numbers, read from the "Balancer" asset on first use.</summary>
public class Balancer
{
    public class Global
    {
        /// <summary>Shop prices (in displayed coins) of the first robot levels.</summary>
        public List<int> hardcodedPrices = new();
        public float boughtMultiplier;
        public float earningsRadix;
        public float prizesRadix;
        public float basePriceRadix;
    }

    public class Working
    {
        public float earningPercentageFirst, earningPercentageFinal;
        public float buildingEfficiencyFirst, buildingEfficiencyFinal;
    }

    public class Luck
    {
        public float luckFirst, luckFinal;
        public int luckMinDiffFirst, luckMaxDiffFirst, luckMinDiffFinal, luckMaxDiffFinal;
    }

    public Global global = new();
    public Working working = new();
    public Luck luck = new();

    static Balancer? _instance;
    static readonly object _load = new();

    public static Balancer instance
    {
        get
        {
            var b = Volatile.Read(ref _instance);
            if (b != null) return b;
            lock (_load) return _instance ??= Parse(Assets.Read("Balancer"));
        }
        set
        {
            // The exact bases are powers of the earnings radix: a new balancer needs new ones.
            Structure.baseCache.Clear();
            Volatile.Write(ref _instance, value);
        }
    }

    /// <summary>Loads the asset now rather than on first use.</summary>
    public static void Require() => _ = instance;

    /// <summary>Reads a balancer from its JSON text; a missing or ill-typed value raises <see cref="SaveFormatException"/>.</summary>
    public static Balancer Parse(string json)
    {
        var root = SaveReader.ParseObject(json, "Balancer");
        var r = new SaveReader(root);
        var b = new Balancer();
        b.global.hardcodedPrices = r.IntList("global/hardcodedPrices");
        b.global.boughtMultiplier = r.Required<float>("global/boughtMultiplier");
        b.global.earningsRadix = r.Required<float>("global/earningsRadix");
        b.global.prizesRadix = r.Required<float>("global/prizesRadix");
        b.global.basePriceRadix = r.Required<float>("global/basePriceRadix");
        b.working.earningPercentageFirst = r.Required<float>("working/earningPercentageFirst");
        b.working.earningPercentageFinal = r.Required<float>("working/earningPercentageFinal");
        b.working.buildingEfficiencyFirst = r.Required<float>("working/buildingEfficiencyFirst");
        b.working.buildingEfficiencyFinal = r.Required<float>("working/buildingEfficiencyFinal");
        b.luck.luckFirst = r.Required<float>("luck/luckFirst");
        b.luck.luckFinal = r.Required<float>("luck/luckFinal");
        b.luck.luckMinDiffFirst = r.Required<int>("luck/luckMinDiffFirst");
        b.luck.luckMaxDiffFirst = r.Required<int>("luck/luckMaxDiffFirst");
        b.luck.luckMinDiffFinal = r.Required<int>("luck/luckMinDiffFinal");
        b.luck.luckMaxDiffFinal = r.Required<int>("luck/luckMaxDiffFinal");
        return b;
    }
}
