using System.Collections.Concurrent;
using System.Numerics;

namespace Logic;

/// <summary>The shop's price growth rule, shared by the shop, the sale of robots, evolving and chests.</summary>
public static class Pricing
{
    static readonly ConcurrentDictionary<(int id, float radix), BigInteger> _baseCache = new();

    /// <summary>Coin price of robot level <paramref name="id"/> after <paramref name="bought"/> purchases
    /// (-1: the state's count), counting at most <paramref name="maxBought"/> of them when that is above 0,
    /// each raising the price by <paramref name="boughtMultiplier"/> (below 0: the balancer's).</summary>
    public static BigInteger GetPrice(GameData data, int id, int bought = -1, int maxBought = -1, float boughtMultiplier = -1)
    {
        var global = Balancer.instance.global;
        if (bought == -1) bought = data.Bought(id);
        if (boughtMultiplier < 0) boughtMultiplier = global.boughtMultiplier;
        BigInteger p = id < global.hardcodedPrices.Count
            ? new BigInteger(unchecked(global.hardcodedPrices[id] * 100))
            : GetBasePrice(id, global.basePriceRadix) * 75000;
        if (maxBought > 0) bought = Math.Min(maxBought, bought);
        if (bought > 0)
        {
            int step = (int)(1f / (boughtMultiplier - 1f) * 10f);
            for (int i = 0; i < bought; i++) p += p * 10 / step;
        }
        return p;
    }

    /// <summary>radix^id: truncated from the double power below level 40, exact (and cached) from 40 on.</summary>
    public static BigInteger GetBasePrice(int id, float radix)
    {
        if (id < 40) return new BigInteger((ulong)Math.Pow(radix, id));
        return _baseCache.GetOrAdd((id, radix), key =>
        {
            var r = new BigInteger(Math.Round(key.radix * 100.0, MidpointRounding.ToEven));
            return BigInteger.Pow(r, key.id) / BigInteger.Pow(100, key.id);
        });
    }

    /// <summary>What selling a robot of this level pays: half its current price, purchases counted up to 75.</summary>
    public static BigInteger SalePrice(GameData data, int level) => GetPrice(data, level, -1, 75, -1) / 2;
}
