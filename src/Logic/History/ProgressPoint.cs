using System.Numerics;

namespace Logic;

/// <summary>
/// One moment of the progress history. Amounts are kept as powers of ten (log10 of whole coins), since
/// they span hundreds of them and a double of the amount itself would overflow: 0 means 1 coin or less.
/// </summary>
/// <param name="time">Unix seconds (UTC).</param>
public readonly record struct ProgressPoint(double time, double coins, double earnings, int level, int reboots)
{
    /// <summary>The state as a point: coins and earnings per second (both in hundredths) as powers of ten.</summary>
    public static ProgressPoint Of(GameData data, double time) =>
        new(time, Log10Coins(data.coins), Log10Coins(data.earningsPerSecond), data.maxLevel, data.prestige);

    /// <summary>log10 of an amount in hundredths, in whole coins; 0 for a coin or less.</summary>
    public static double Log10Coins(BigInteger hundredths) =>
        hundredths <= 100 ? 0 : BigInteger.Log10(hundredths) - 2;

    /// <summary>The amount in hundredths that a power of ten stands for (for labels).</summary>
    public static BigInteger Hundredths(double log10)
    {
        if (log10 <= 0) return 100;
        int whole = (int)Math.Floor(log10);
        // the leading digits from the fraction, the rest a power of ten
        var lead = new BigInteger(Math.Round(Math.Pow(10, log10 - whole) * 1000));
        return whole >= 1 ? lead * BigInteger.Pow(10, whole - 1) : lead / 10;
    }
}

/// <summary>A stretch of time the game was away (closed or minimised), shaded on the charts.</summary>
public readonly record struct ProgressAbsence(double from, double to);
