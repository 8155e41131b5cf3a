/*
 * Checks Game.FormatCoins in the Letters, Scientific and Engineering formats. The broad test turns
 * each label back into digits and a power of ten with Read, which uses its own suffix tables, and
 * compares them with the amount that went in; the other two compare exact strings. The format and
 * the language are static state, so each test sets the format before it formats, and Dispose
 * returns it to Letters.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Coins;

/// <summary>The three number formats: every label reads back as the amount, with its true power of ten.</summary>
[Collection("engine")]
public class NumberFormatTests : GameTest
{
    /// <summary>
    /// The tests with exact strings set only the format and rely on English from here.
    /// </summary>
    public NumberFormatTests() => Translator.lang = SystemLanguage.English;

    public override void Dispose()
    {
        // The static format outlives the test instance; FormatCoinsTests expects letters and does
        // not choose a format itself.
        NumberFormats.current = NumberFormat.Letters;
        base.Dispose();
    }

    // the powers of ten the letters stand for, written out here independently of the game's tables
    static readonly string[] EnglishLetters =
        { "K", "M", "B", "t", "q", "Q", "s", "S", "o", "n", "d", "U", "D", "T", "Qt", "Qd", "Sd", "St", "O", "N", "v", "c" };
    /// <summary>
    /// Compound suffixes add their powers: 万兆 is 4 + 12 = 16.
    /// </summary>
    static readonly Dictionary<string, int> ChineseLetters = new() { ["万"] = 4, ["亿"] = 8, ["兆"] = 12, ["万兆"] = 16, ["亿兆"] = 20, ["兆兆"] = 24 };

    /// <summary>
    /// Splits a label into whole digits, optional decimals and whatever follows as the suffix:
    /// 12.3e3 gives 12, 3 and e3.
    /// </summary>
    static readonly Regex Label = new(@"^(\d+)(?:\.(\d+))?(.*)$");

    /// <summary>The label as (its significant digits, the power of ten of the first one).</summary>
    static (string digits, int power) Read(string label, bool chinese)
    {
        var m = Label.Match(label);
        Assert.True(m.Success, label);
        string whole = m.Groups[1].Value, decimals = m.Groups[2].Value, suffix = m.Groups[3].Value;
        int shift;
        if (suffix == "") shift = 0;
        else if (suffix.StartsWith("e")) shift = int.Parse(suffix[1..]);
        else if (suffix.StartsWith("x10<sup>") && suffix.EndsWith("</sup>")) shift = int.Parse(suffix[8..^6]);
        else if (chinese) shift = ChineseLetters[suffix];
        else shift = 3 * (Array.IndexOf(EnglishLetters, suffix) + 1);
        // An unknown English suffix gets index -1 and so a shift of 0, which is caught here; an
        // unknown Chinese one already throws in the dictionary lookup.
        Assert.True(shift > 0 || suffix == "", "unknown suffix in " + label);
        string all = (whole + decimals).TrimStart('0');
        // The first digit's power is the count of whole digits less one, plus the shift: 12.30K
        // gives 2 - 1 + 3 = 4. This needs a whole part of at least 1, which holds because the
        // smallest amount tested is one coin.
        int power = whole.TrimStart('0').Length - 1 + shift;
        // Trailing zeros only show precision, so 1.00K and 1e3 both give the digit 1.
        return (all.TrimEnd('0'), power);
    }

    public static TheoryData<NumberFormat, SystemLanguage> Every = new()
    {
        { NumberFormat.Letters, SystemLanguage.English }, { NumberFormat.Letters, SystemLanguage.ChineseSimplified },
        { NumberFormat.Scientific, SystemLanguage.English }, { NumberFormat.Scientific, SystemLanguage.ChineseSimplified },
        { NumberFormat.Engineering, SystemLanguage.English }, { NumberFormat.Engineering, SystemLanguage.ChineseSimplified },
    };

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_power_up_to_3000_reads_back_as_the_amount(NumberFormat format, SystemLanguage language)
    {
        NumberFormats.current = format;
        Translator.lang = language;
        bool chinese = language == SystemLanguage.ChineseSimplified;
        // 123 exposes lost or swapped digits, 999 would spill into the next power if rounded up,
        // and 100 sits exactly on a power of ten.
        for (int p = 0; p <= 3000; p++)
            foreach (var first in new[] { 123, 999, 100 })
            {
                // first/100 coins times 10^p, in hundredths
                var amount = first * BigInteger.Pow(10, p);
                string label = Game.FormatCoins(amount);
                var (digits, power) = Read(label, chinese);
                Assert.True(power == p, $"{label} for {first}e{p - 2} coins names 10^{power}");
                Assert.Equal(first.ToString().TrimEnd('0'), digits);
                // Only the whole part, whose length shows where the format put the decimal point.
                var shown = Label.Match(label).Groups[1].Value;
                switch (format)
                {
                    // Below 1,000 coins (p under 3) there is no exponent to check, as amounts
                    // there are written plainly.
                    case NumberFormat.Scientific when p >= 3:
                        Assert.Equal(1, shown.Length);
                        break;
                    case NumberFormat.Engineering when p >= 3:
                        Assert.Equal(0, int.Parse(label[(label.IndexOf('e') + 1)..]) % 3);
                        break;
                    case NumberFormat.Letters:
                        // Chinese groups by 10,000, so up to 9999 may stand before the suffix;
                        // English stops at 999.
                        Assert.True(shown.Length <= (chinese ? 4 : 3), label);
                        break;
                }
            }
    }

    /// <summary>
    /// Engineering keeps three significant digits, cutting the rest: 1234567 hundredths is 12345.67
    /// coins and reads 12.3e3, while ten times as much reads 123e3.
    /// </summary>
    [Theory]
    [InlineData(NumberFormat.Letters, "123", "1.23")]
    [InlineData(NumberFormat.Scientific, "99999", "999.99")]
    [InlineData(NumberFormat.Scientific, "100000", "1.00e3")]
    [InlineData(NumberFormat.Scientific, "123456789", "1.23e6")]
    [InlineData(NumberFormat.Engineering, "100000", "1.00e3")]
    [InlineData(NumberFormat.Engineering, "1234567", "12.3e3")]
    [InlineData(NumberFormat.Engineering, "12345678", "123e3")]
    [InlineData(NumberFormat.Engineering, "123456789", "1.23e6")]
    public void Small_and_middle_amounts(NumberFormat format, string hundredths, string expected)
    {
        NumberFormats.current = format;
        Assert.Equal(expected, Game.FormatCoins(BigInteger.Parse(hundredths)));
    }

    /// <summary>Engineering notation keeps the power a multiple of three, as the letters do.</summary>
    [Theory]
    [InlineData(NumberFormat.Letters, 102, "1.23e102")]
    [InlineData(NumberFormat.Letters, 103, "12.30e102")]
    [InlineData(NumberFormat.Letters, 105, "1.23e105")]
    [InlineData(NumberFormat.Scientific, 102, "1.23e102")]
    [InlineData(NumberFormat.Scientific, 104, "1.23e104")]
    [InlineData(NumberFormat.Engineering, 102, "1.23e102")]
    [InlineData(NumberFormat.Engineering, 104, "123e102")]
    [InlineData(NumberFormat.Engineering, 105, "1.23e105")]
    public void Amounts_past_the_letters_name_their_true_power(NumberFormat format, int power, string expected)
    {
        // Past the letter table, Letters also steps its exponent by three but keeps two decimals,
        // so 1.23 × 10^103 reads 12.30e102.
        NumberFormats.current = format;
        // 1.23 coins times 10^power, in hundredths
        Assert.Equal(expected, Game.FormatCoins(123 * BigInteger.Pow(10, power)));
    }
}
