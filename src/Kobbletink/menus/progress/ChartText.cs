using System.Globalization;
using Logic;

namespace Facade.Menus;

/// <summary>The words and numbers of the charts: amounts in the game's number format, times and dates
/// in the display language.</summary>
public static class ChartText
{
    /// <summary>A value of the chart as its axis and readout show it.</summary>
    public static string Value(ChartData.Kind kind, double value) => kind switch
    {
        ChartData.Kind.Earnings => Translator.Translate("progress_per_second", Amount(value)),
        ChartData.Kind.Coins => Amount(value),
        _ => Translator.Translate("level_x", (int)Math.Round(value)),
    };

    // the history keeps a coin or less as 0: shown as nothing rather than as one coin
    static string Amount(double log10) => Game.FormatCoins(log10 <= 0 ? System.Numerics.BigInteger.Zero : ProgressPoint.Hundredths(log10));

    /// <summary>An axis label: amounts without "/s" nor the zero decimals of a round power of ten
    /// ("100K", "1e69"), levels as bare numbers.</summary>
    public static string Tick(ChartData.Kind kind, double value) => kind == ChartData.Kind.Level
        ? ((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture)
        : ZeroDecimals.Replace(Game.FormatCoins(ProgressPoint.Hundredths(value)), "");

    static readonly System.Text.RegularExpressions.Regex ZeroDecimals = new(@"[.,]00(?!\d)");

    static DateTime Local(double unix) => DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(unix), DateTimeKind.Utc).ToLocalTime();

    public static string Clock(double unix) => Local(unix).ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A day of the month as the language writes it short: "Jan 3", "3. Jan.", "3 ene", "1月3日".</summary>
    public static string Day(double unix)
    {
        var d = Local(unix);
        return Translator.lang switch
        {
            SystemLanguage.German => d.ToString("d. MMM", CultureInfo.GetCultureInfo("de-DE")),
            SystemLanguage.Spanish => d.ToString("d MMM", CultureInfo.GetCultureInfo("es-ES")),
            SystemLanguage.ChineseSimplified => d.ToString("M月d日", CultureInfo.InvariantCulture),
            _ => d.ToString("MMM d", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The readout's time: the clock for the day chart, the day and hour for the month.</summary>
    public static string When(double unix, bool month) => month ? Day(unix) + " " + Clock(unix) : Clock(unix);

    /// <summary>Where the time axis is labelled: every six clock hours over a day, every week over a month.</summary>
    public static List<double> TimeTicks(double from, double to, bool month)
    {
        var ticks = new List<double>();
        var start = Local(from);
        DateTime t = month ? start.Date.AddDays(1) : start.Date.AddHours((start.Hour / 6 + 1) * 6);
        var step = month ? TimeSpan.FromDays(7) : TimeSpan.FromHours(6);
        for (; ; t += step)
        {
            double u = (t.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
            if (u >= to) break;
            ticks.Add(u);
        }
        return ticks;
    }
}
