using System.Numerics;
using Logic;

namespace Facade.Menus;

public partial class ShopItem
{
    /// <summary>Gems a gem-only row costs, and during happy hour.</summary>
    public const int GemPrice = 20, HappyHourGemPrice = 13;

    /// <summary>Coin price of a robot level after <paramref name="bought"/> purchases (-1: those made so far),
    /// counting at most <paramref name="maxBought"/> of them when above 0, each raising it by
    /// <paramref name="boughtMultiplier"/> (below 0: the balancer's). The evolve price and chests use it too.</summary>
    public static BigInteger GetPrice(int id, int bought = -1, int maxBought = -1, float boughtMultiplier = -1)
        => Pricing.GetPrice(Game.data, id, bought, maxBought, boughtMultiplier);

    /// <summary>radix^id; exact and cached for the run from level 40 on.</summary>
    public static BigInteger GetBasePrice(int id, float radix) => Pricing.GetBasePrice(id, radix);

    /// <summary>What a coin row shows and charges now: a third off during happy hour.</summary>
    public static BigInteger CoinPrice(GameData data, int id)
    {
        var p = Pricing.GetPrice(data, id);
        return data.isHappyHour ? p * 67 / 100 : p;
    }

    /// <summary>What a gem-only row shows and charges now.</summary>
    public static int GemsPrice(GameData data) => data.isHappyHour ? HappyHourGemPrice : GemPrice;
}
