/*
 * Checks prices against the purchases counted in the game state, the payout of a sale, and base
 * prices worked out in exact integers. The expected values repeat the integer divisions in the
 * same order, because each one truncates and the next step builds on the truncated result.
 */
using Xunit;

namespace Logic.Tests;

public class PricingTests : ModelTest
{
    [Fact]
    public void Each_purchase_raises_the_price_in_integer_steps()
    {
        var data = Ground();
        var start = Pricing.GetPrice(data, 2);
        Assert.Equal(Balancer.instance.global.hardcodedPrices[2] * 100, (int)start);
        data.Bought(2, 2);
        // 1 / (1.1f - 1) * 10 is 99.99997 in single precision: the step is 99.
        var once = start + start * 10 / 99;
        Assert.Equal(once + once * 10 / 99, Pricing.GetPrice(data, 2));
        // The third argument replaces the recorded purchase count, and -1 there keeps the recorded
        // one. The fourth is taken off it, so 2 recorded less 1 gives the price after one
        // purchase.
        Assert.Equal(start, Pricing.GetPrice(data, 2, 0, 0, -1));
        Assert.Equal(once, Pricing.GetPrice(data, 2, -1, 1, -1));
        // A sale pays half the price, counting at most 75 purchases.
        data.Bought(2, 80);
        // 82 purchases are recorded by now, so the cap of 75 applies.
        Assert.Equal(Pricing.GetPrice(data, 2, 75, 0, -1) / 2, Pricing.SalePrice(data, 2));
        Assert.True(Pricing.GetPrice(data, 2) > Pricing.GetPrice(data, 2, 75, 0, -1));

        var robot = Robot(data, 1, 1, 2);
        var s = Site(data, 2, 1);
        robot.SetJob(s);
        Assert.Equal(Pricing.SalePrice(data, 2), robot.Sell());
        Assert.Equal(Pricing.SalePrice(data, 2), data.coins);
        Assert.Equal(1, data.monstersSold);
        Assert.Empty(data.monsters);
        Assert.Empty(s.employees);
        Assert.Empty(data.actions);
        Assert.Null(data.GetTile(1, 1)!.occupant);
    }

    [Fact]
    public void Base_prices_are_exact_from_level_forty()
    {
        Assert.Equal(new System.Numerics.BigInteger(1024), Pricing.GetBasePrice(10, 2f));
        // 2.3 to the 45th power is formed as 230^45 / 100^45 and cut to a whole number, with no
        // floating point involved.
        Assert.Equal(System.Numerics.BigInteger.Pow(230, 45) / System.Numerics.BigInteger.Pow(100, 45), Pricing.GetBasePrice(45, 2.3f));
        var data = Ground();
        Assert.Equal(Pricing.GetBasePrice(30, Balancer.instance.global.basePriceRadix) * 75000, Pricing.GetPrice(data, 30));
    }
}
