/*
 * Checks the labels Game.FormatCoins makes from amounts given in hundredths of a coin, in English
 * and Simplified Chinese. xUnit builds a new instance for each case, so the constructor sets
 * culture and language first and Dispose puts the culture back. Tests that need Chinese or a
 * German culture switch to it themselves after that.
 */
using System.Globalization;
using System.Numerics;
using Facade;
using Kobbletink.Tests.Localisation;
using Xunit;

namespace Kobbletink.Tests.Coins;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because Translator.lang is
/// static and shared between them.
/// </summary>
[Collection("engine")]
public class FormatCoinsTests : GameTest
{
    /// <summary>
    /// Captured by the initializer, which runs before the constructor body replaces the culture.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public FormatCoinsTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Translator.lang = SystemLanguage.English;
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// Digits past the second decimal are cut, not rounded: 123456 is 1234.56 coins and reads
    /// 1.23K, and 99999999 stays 999.99K instead of turning into 1.00M.
    /// </summary>
    [Theory]
    [InlineData("0", "0.00")]
    [InlineData("12345", "123.45")]
    [InlineData("99999", "999.99")]
    [InlineData("100000", "1.00K")]
    [InlineData("123456", "1.23K")]
    [InlineData("99999999", "999.99K")]
    [InlineData("100000000", "1.00M")]
    [InlineData("123456789012", "1.23B")]
    [InlineData("100000000000000000", "1.00q")]
    [InlineData("100000000000000000000000000000000000000000000000000000000000000000000000", "1.00e69")]
    public void English_groups_by_thousands(string hundredths, string expected)
        => Assert.Equal(expected, Game.FormatCoins(BigInteger.Parse(hundredths)));

    /// <summary>
    /// The first suffix starts at 10,000 coins, not 1,000, so 999999 hundredths still reads
    /// 9999.99.
    /// </summary>
    [Theory]
    [InlineData("999999", "9999.99")]
    [InlineData("1000000", "1.00万")]
    [InlineData("12345678", "12.34万")]
    [InlineData("99999999999", "9.99亿")]
    [InlineData("100000000000000", "1.00兆")]
    [InlineData("1000000000000000000000000000000", "1.00x10<sup>28</sup>")]
    public void Simplified_Chinese_groups_by_ten_thousands(string hundredths, string expected)
    {
        Translator.lang = SystemLanguage.ChineseSimplified;
        Assert.Equal(expected, Game.FormatCoins(BigInteger.Parse(hundredths)));
    }

    [Fact]
    public void Both_overloads_agree_up_to_the_largest_long()
    {
        foreach (long v in new[] { 0L, 99_999L, 100_000L, 987_654_321L, long.MaxValue })
            Assert.Equal(Game.FormatCoins(new BigInteger(v)), Game.FormatCoins(v));
        // long.MaxValue is about 9.223 × 10^18 hundredths, which is 92.23 × 10^15 coins.
        Assert.Equal("92.23q", Game.FormatCoins(long.MaxValue));
    }

    [Fact]
    public void The_separator_follows_the_game_language_not_the_device()
    {
        // a German desktop playing in English reads the English separator
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1" + Translator.decimalSeparator + "23K", Game.FormatCoins(123456L));
        Assert.Equal(".", Translator.decimalSeparator);
    }

    [Fact]
    public void Amounts_beyond_the_table_keep_a_power_of_ten()
    {
        BigInteger huge = BigInteger.Pow(1000, 35) * 100; // one coin times 1000^35
        Assert.Equal("1.00e105", Game.FormatCoins(huge));
        Translator.lang = SystemLanguage.ChineseSimplified;
        // 10000^26 is 10^104, so the exponent here is a multiple of four.
        Assert.Equal("1.00x10<sup>104</sup>", Game.FormatCoins(BigInteger.Pow(10000, 26) * 100));
    }

    [Fact]
    public void A_negative_amount_shows_zero_and_is_logged()
    {
        Assert.Equal("0.00", Game.FormatCoins(-5L));
        Assert.Contains("Coins was negative", errors);
    }
}
