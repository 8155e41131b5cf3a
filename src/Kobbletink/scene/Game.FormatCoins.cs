using System.Numerics;
using Engine;

namespace Facade;

public partial class Game
{
    /// <summary>Suffix per factor of 1000: entry i stands for 1000^i. Past the named letters the suffix
    /// is that power of ten itself.</summary>
    public static readonly string[] suffixes = BuildSuffixes();

    static string[] BuildSuffixes()
    {
        string[] named =
        {
            "", "K", "M", "B", "t", "q", "Q", "s", "S", "o", "n", "d", "U", "D", "T", "Qt", "Qd", "Sd", "St", "O",
            "N", "v", "c",
        };
        var table = new string[35];
        for (int i = 0; i < table.Length; i++) table[i] = i < named.Length ? named[i] : "e" + (3 * i);
        return table;
    }

    /// <summary>Suffix per factor of 10000 for simplified Chinese: entry i stands for 10000^i.</summary>
    public static readonly string[] suffixesChinese = BuildChineseSuffixes();

    static string[] BuildChineseSuffixes()
    {
        var table = new string[26];
        string[] named = { "", "万", "亿", "兆", "万兆", "亿兆", "兆兆" };
        for (int i = 0; i < table.Length; i++)
            table[i] = i < named.Length ? named[i] : "x10<sup>" + (4 * i) + "</sup>";
        return table;
    }

    /// <summary>A coin amount in hundredths as display text, in the player's number format. Letters keep
    /// two decimals and a suffix per step of 1000 (10000 in simplified Chinese), so at most 999.99
    /// (9999.99) shows; the powers of ten keep three significant digits from 1000 coins on. Digits are cut,
    /// never rounded up, so a label never promises more than there is.</summary>
    public static string FormatCoins(BigInteger coins) => FormatCoins(coins, NumberFormats.current);

    /// <summary>The amount in a given format (the side menu shows each choice with an example).</summary>
    public static string FormatCoins(BigInteger coins, NumberFormat format)
    {
        if (coins.Sign < 0)
        {
            Log.Error("Coins was negative");
            coins = BigInteger.Zero;
        }
        // the digits of the amount in hundredths: the last two are the decimals
        string digits = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return format switch
        {
            NumberFormat.Scientific => digits.Length < 6 ? Plain(digits) : Power(digits, 1),
            NumberFormat.Engineering => digits.Length < 6 ? Plain(digits) : Power(digits, 3),
            _ => Letters(digits),
        };
    }

    public static string FormatCoins(long coins) => FormatCoins(new BigInteger(coins));

    static string Letters(string digits)
    {
        bool chinese = Translator.lang == SystemLanguage.ChineseSimplified;
        // below 100,000 hundredths (1,000,000 in Chinese) after dividing by 1000 (10000) once per step
        int most = chinese ? 6 : 5, group = chinese ? 4 : 3;
        int steps = digits.Length <= most ? 0 : (digits.Length - most + group - 1) / group;
        string kept = digits[..(digits.Length - steps * group)];
        return Plain(kept) + Suffix(chinese, steps);
    }

    /// <summary>Hundredths as the whole part and two decimals.</summary>
    static string Plain(string hundredths)
    {
        string d = hundredths.PadLeft(3, '0');
        return d[..^2] + Translator.decimalSeparator + d[^2..];
    }

    /// <summary>Three significant digits and a power of ten that is a multiple of <paramref name="step"/>.</summary>
    static string Power(string digits, int step)
    {
        int power = digits.Length - 3;   // of the first digit, in coins
        int exponent = power / step * step;
        int whole = power - exponent + 1;
        string mantissa = digits[..whole];
        if (whole < 3) mantissa += Translator.decimalSeparator + digits[whole..3];
        return mantissa + "e" + exponent;
    }

    // Past the end of a table the suffix goes on as a power of ten, in the table's own notation.
    static string Suffix(bool chinese, int steps)
    {
        if (chinese)
            return steps < suffixesChinese.Length ? suffixesChinese[steps] : "x10<sup>" + (4 * steps) + "</sup>";
        return steps < suffixes.Length ? suffixes[steps] : "e" + (3 * steps);
    }
}
