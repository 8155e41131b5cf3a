using System.Globalization;
using Logic;

namespace Facade.Menus;

/// <summary>The words of the "while you were away" report: the absence, the cap, the counts.</summary>
public static class AwayText
{
    /// <summary>A whole-minute duration: "12 min", "4 h", "9 h 12 min", "3 d 4 h".</summary>
    public static string Duration(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(0, seconds) / 60);
        long hours = minutes / 60, days = hours / 24;
        if (days > 0) return Translator.Translate("away_days_hours", Count(days), Count(hours % 24));
        if (hours == 0) return Translator.Translate("away_minutes", Count(minutes));
        if (minutes % 60 == 0) return Translator.Translate("away_hours", Count(hours));
        return Translator.Translate("away_hours_minutes", Count(hours), Count(minutes % 60));
    }

    /// <summary>"Away for 2 h", or when the cap cut it "4 h of 9 h 12 min credited".</summary>
    public static string Absence(AwayReport r) => r.capped
        ? Translator.Translate("away_credited", Duration(r.creditedSeconds), Duration(r.absentSeconds))
        : Translator.Translate("away_for", Duration(r.absentSeconds));

    /// <summary>A count with the grouping of the language's amounts ("4,800"; "4.800" in German and Spanish).</summary>
    public static string Count(long n)
    {
        var f = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        f.NumberGroupSeparator = Translator.decimalSeparator == "," ? "." : ",";
        return n.ToString("#,0", f);
    }

    /// <summary>The boosters by their shown names, in the order they ended.</summary>
    public static string Boosters(IEnumerable<string> names) =>
        string.Join(", ", names.Select(n => Translator.Translate(n)));

    /// <summary>The report's counts as (caption key, value): the works, then only what happened.</summary>
    public static List<(string key, string value)> Lines(AwayReport r)
    {
        var lines = new List<(string, string)> { ("away_works", Count(r.works)) };
        if (r.structuresLevelled > 0) lines.Add(("away_levelled", Count(r.structuresLevelled)));
        if (r.robotsDropped > 0) lines.Add(("away_drops", Count(r.robotsDropped)));
        return lines;
    }

    /// <summary>"Boosters ended: Double Earnings, Quick Merge", or null when none ended.</summary>
    public static string? EndedBoosters(AwayReport r) =>
        r.boostersEnded.Count > 0 ? Translator.Translate("away_boosters", Boosters(r.boostersEnded)) : null;
}
