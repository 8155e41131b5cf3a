using Xunit;

namespace Logic.Tests;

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
        // One chest of each kind on ground of its own, and free ground left for the first drops.
        Assert.Equal([Chest.Type.GIFT, Chest.Type.CHEST, Chest.Type.ARCADE], data.chests.Select(c => c.type).Order());
        Assert.All(data.chests, c => Assert.True(c.tile.id == Tile.GROUND && c.tile.occupant == c, $"the chest at {c.coordinates}"));
        Assert.True(data.tiles.Count(t => t.id == Tile.GROUND && t.occupant == null) >= 2, "free ground for the drops");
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
