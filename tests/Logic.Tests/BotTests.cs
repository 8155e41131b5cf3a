using Logic.Play;
using Xunit;

namespace Logic.Tests;

public class BotTests : ModelTest
{
    [Theory]
    [InlineData(11, 3.0, 0.001)]   // with breaks caught up on the background thread
    [InlineData(1, 4.0, 0.0)]      // long enough for a reboot
    public void A_seeded_player_keeps_every_invariant(int seed, double hours, double offline)
    {
        var bot = new Bot(seed) { offlineChance = offline };
        var events = new List<string>();
        bot.OnEvent = events.Add;
        string? broken = null;
        bot.AfterMove = move => broken ??= Invariants.Check(bot.data, roundTrip: true) is string p ? move + ": " + p : null;
        while (bot.seconds < hours * 3600 && broken == null) bot.Step();

        Assert.Null(broken);
        // The run really played: levels, merges, purchases and at least one break were made.
        Assert.True(bot.data.monstersMerged > 100);
        if (offline > 0) Assert.Contains(events, e => e.Contains("back after a break"));
        else Assert.True(bot.data.prestige >= 1, "no reboot by level " + bot.data.maxLevel);
    }

    [Fact]
    public void The_checks_notice_a_broken_state()
    {
        var bot = new Bot(3);
        bot.Run(600);
        Assert.Null(Invariants.Check(bot.data, true));
        var worker = bot.data.monsters.First(m => m.job != null);
        bot.data.actions.Remove(worker.actions[0]);
        Assert.Contains("not on the queue", Invariants.Check(bot.data, false));
    }
}

public class DefaultDataTests : ModelTest
{
    [Fact]
    public void The_default_board_offers_the_first_minutes_of_play()
    {
        var data = new GameData(Parse(Assets.Read("DefaultGameData")));
        var first = data.monsters[0];
        Assert.Equal(new Coordinates(0, 1), first.coordinates);
        // The tutorial's first merge: another robot of the same level.
        Assert.Contains(data.monsters, m => m != first && m.level == first.level && !m.egg);
        // The second page looks at the robot on (-1, 0), next to a structure with free ground beside it.
        var s = data.structures.Single();
        Assert.IsType<Monster>(data.GetTile(-1, 0)!.occupant);
        Assert.True(s.tile.IsNeighbour(data.GetTile(-1, 0)!));
        Assert.Contains(s.tile.neighbourCoordinates, c => data.GetTile(c) is Tile t && t.id == Tile.GROUND && t.occupant == null);
        // No drop before the first job; the first terrain offered is (0, 2).
        Assert.Empty(data.actions);
        Assert.Equal(Tile.HIDDEN, data.GetTile(0, 2)!.id);
        Assert.Equal(0, data.revealed);
    }

    [Fact]
    public void The_balancer_has_usable_values()
    {
        var b = Balancer.instance;
        Assert.True(b.luck.luckFirst > 0 && b.luck.luckFinal > 0);
        Assert.True(b.luck.luckMaxDiffFirst > b.luck.luckMinDiffFirst && b.luck.luckMaxDiffFinal > b.luck.luckMinDiffFinal);
        Assert.True(b.global.earningsRadix > 1 && b.global.boughtMultiplier > 1);
        // Hard-coded prices rise, and the first computed price is above the last hard-coded one.
        var data = new GameData(Parse(Assets.Read("DefaultGameData")));
        var prices = Enumerable.Range(0, b.global.hardcodedPrices.Count + 2).Select(i => Pricing.GetPrice(data, i)).ToList();
        Assert.True(prices.Zip(prices.Skip(1)).All(p => p.First < p.Second));
    }

    [Fact]
    public void A_balancer_missing_a_value_is_refused_naming_it()
    {
        var text = Assets.Read("Balancer").Replace("\"earningsRadix\"", "\"earningRadix\"");
        Assert.Equal("global/earningsRadix", Assert.Throws<SaveFormatException>(() => Balancer.Parse(text)).key);
    }
}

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
        Assert.Equal(start, Pricing.GetPrice(data, 2, 0, 0, -1));
        Assert.Equal(once, Pricing.GetPrice(data, 2, -1, 1, -1));
        // A sale pays half the price, counting at most 75 purchases.
        data.Bought(2, 80);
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
        Assert.Equal(System.Numerics.BigInteger.Pow(230, 45) / System.Numerics.BigInteger.Pow(100, 45), Pricing.GetBasePrice(45, 2.3f));
        var data = Ground();
        Assert.Equal(Pricing.GetBasePrice(30, Balancer.instance.global.basePriceRadix) * 75000, Pricing.GetPrice(data, 30));
    }
}
