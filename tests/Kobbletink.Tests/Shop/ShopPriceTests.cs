/*
 * Checks prices by calling ShopItem directly on a game state, with no scene running. The clock
 * Host.Now and the state Game.data are static, so each test replaces them and Dispose puts the
 * saved ones back. NewGame builds the state from the default save. The countdown text of ShopPopup
 * is checked in two languages.
 */
using System.Numerics;
using Facade;
using Facade.Menus;
using Logic;
using Vellamor.Kestrine;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>What a shop row charges: the start price per level, its growth with every purchase, the third
/// off during Friday's happy hour and the gem-only row.</summary>
public class ShopPriceTests : IDisposable
{
    static readonly DateTime Friday7pm = new(2026, 1, 9, 19, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The first moment after the happy hour: the end is exclusive.
    /// </summary>
    static readonly DateTime Friday8pm = new(2026, 1, 9, 20, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit builds a new instance for each case, so these initialisers save the statics before the
    /// test body replaces them.
    /// </summary>
    readonly Func<DateTime> _now = Host.Now;
    readonly GameData? _data = Game.data;

    public void Dispose()
    {
        Host.Now = _now;
        Game.data = _data!;
    }

    static GameData NewGame(int maxLevel)
    {
        var data = new GameData((Dictionary<string, object>)Json.Parse(Assets.Read("DefaultGameData")));
        data.maxLevel = maxLevel;
        // Installed as the current game too, so code that reads the static sees the same state as
        // code given it as an argument.
        Game.data = data;
        return data;
    }

    // Levels below twelve have fixed start prices; from there on the price follows 2.3^level, exactly from 40.
    [Theory]
    [InlineData(0, 0, "2000", "1340")]
    [InlineData(0, 1, "2202", "1475")]
    [InlineData(0, 10, "5227", "3502")]
    [InlineData(5, 0, "552000", "369840")]
    [InlineData(5, 1, "607757", "407197")]
    [InlineData(12, 0, "1643550000", "1101178500")]
    [InlineData(12, 10, "4302253071", "2882509557")]
    [InlineData(30, 1, "5870666059437121", "3933346259822871")]
    [InlineData(45, 0, "1421719382258715150000", "952551986113339150500")]
    [InlineData(45, 10, "3721576216545490780052", "2493456065085478822634")]
    public void A_row_costs_its_grown_price_and_a_third_less_in_happy_hour(int level, int bought, string normal, string happy)
    {
        var data = NewGame(maxLevel: 20);
        // Sets the purchase count. Level 0 goes from 2000 to 2202 after one purchase and to 5227
        // after ten.
        data.Bought(level, bought);
        Host.Now = () => new DateTime(2026, 1, 8, 19, 0, 0, DateTimeKind.Local);   // a Thursday
        // Prices travel as strings because level 45 costs about 1.4e21, beyond the range of a
        // long.
        Assert.Equal(BigInteger.Parse(normal), ShopItem.CoinPrice(data, level));
        Host.Now = () => Friday7pm;
        // The discounted price is 67 percent with the fraction dropped: 4302253071 gives
        // 2882509557.57, expected as 2882509557.
        Assert.Equal(BigInteger.Parse(happy), ShopItem.CoinPrice(data, level));
        Host.Now = () => Friday8pm;   // over on the hour
        Assert.Equal(BigInteger.Parse(normal), ShopItem.CoinPrice(data, level));
    }

    [Fact]
    public void Happy_hour_needs_a_player_past_level_six_and_takes_seven_gems_off_the_gem_row()
    {
        // Best level 5 pays full price even within the hour; the same state raised to 6 gets both
        // discounts.
        var data = NewGame(maxLevel: 5);
        Host.Now = () => Friday7pm;
        Assert.Equal(ShopItem.GemPrice, ShopItem.GemsPrice(data));
        Assert.Equal(new BigInteger(2000), ShopItem.CoinPrice(data, 0));
        data.maxLevel = 6;
        Assert.Equal(ShopItem.HappyHourGemPrice, ShopItem.GemsPrice(data));
        Assert.Equal(new BigInteger(1340), ShopItem.CoinPrice(data, 0));
    }

    [Theory]
    [InlineData(1, 0, 30, "1h 00m", "1小时00分")]
    [InlineData(1, 59, 30, "1h 59m", "1小时59分")]
    [InlineData(0, 59, 30, "59m 30s", "59分30秒")]
    [InlineData(0, 1, 5, "1m 05s", "1分05秒")]
    [InlineData(0, 0, 42, "42s", "42秒")]
    [InlineData(0, 0, 0, "00s", "00秒")]
    public void The_happy_hour_clock_says_its_units(int h, int m, int s, string english, string chinese)
    {
        Translator.lang = SystemLanguage.English;
        // From one hour up the text has hours and minutes, below that minutes and seconds, and
        // below a minute only seconds. The last unit is padded to two digits, so zero reads "00s".
        Assert.Equal(english, ShopPopup.HappyHourText(new TimeSpan(h, m, s)));
        Translator.lang = SystemLanguage.ChineseSimplified;
        Assert.Equal(chinese, ShopPopup.HappyHourText(new TimeSpan(h, m, s)));
        // The language is static and would otherwise carry over into later tests.
        Translator.lang = SystemLanguage.English;
    }
}
