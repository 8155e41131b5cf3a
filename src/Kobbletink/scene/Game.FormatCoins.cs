using System.Globalization;
using System.Numerics;
using Engine;

namespace Facade;

public partial class Game
{
    /// <summary>Suffix per factor of 1000: entry i stands for 1000^i.</summary>
    public static readonly string[] suffixes =
    {
        "", "K", "M", "B", "t", "q", "Q", "s", "S", "o", "n", "d", "U", "D", "T", "Qt", "Qd", "Sd", "St", "O",
        "N", "v", "c", "e69", "e70", "e71", "e72", "e73", "e74", "e75", "e76", "e77", "e78", "e79", "e80",
    };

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

    static readonly BigInteger Thousand = 1000, TenThousand = 10000;

    /// <summary>A coin amount in hundredths as display text: two decimals in the device's number format
    /// and a suffix per step of 1000 (10000 in simplified Chinese), so at most 999.99 (9999.99) shows.</summary>
    public static string FormatCoins(BigInteger coins)
    {
        if (coins.Sign < 0)
        {
            Log.Error("Coins was negative");
            coins = BigInteger.Zero;
        }
        bool chinese = Translator.lang == SystemLanguage.ChineseSimplified;
        BigInteger limit = chinese ? 1_000_000 : 100_000;
        BigInteger factor = chinese ? TenThousand : Thousand;
        int steps = 0;
        while (coins >= limit)
        {
            coins /= factor;
            steps++;
        }
        float shown = (float)(long)coins / 100f;
        return shown.ToString("F2", CultureInfo.CurrentCulture) + Suffix(chinese, steps);
    }

    public static string FormatCoins(long coins) => FormatCoins(new BigInteger(coins));

    // Past the end of a table the suffix goes on as a power of ten, in the table's own notation.
    static string Suffix(bool chinese, int steps)
    {
        if (chinese)
            return steps < suffixesChinese.Length ? suffixesChinese[steps] : "x10<sup>" + (4 * steps) + "</sup>";
        return steps < suffixes.Length ? suffixes[steps] : "e" + (3 * steps);
    }
}
