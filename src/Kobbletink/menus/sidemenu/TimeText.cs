/*
 * Turns a play time into translated text, picking the format by the largest unit reached and
 * showing at most two units.
 */
namespace Facade.Menus;

/// <summary>A duration as the short text of the statistics: days and hours, hours and minutes, ...</summary>
public static class TimeText
{
    public static string Format(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        // 90061 seconds gives "1" and "01", one day and one hour; Hours holds only what is left
        // after whole days.
        if (t.TotalHours >= 1 && t.TotalDays >= 1)
            return Translator.Translate("time_format_3", ((long)t.TotalDays).ToString(), t.Hours.ToString("00"));
        if (t.TotalHours >= 1)
            return Translator.Translate("time_format_2", t.Hours.ToString(), t.Minutes.ToString("00"));
        if (t.TotalMinutes < 1)
            return Translator.Translate("time_format_0", t.Seconds.ToString("00"));
        return Translator.Translate("time_format_1", t.Minutes.ToString(), t.Seconds.ToString("00"));
    }

    /// <summary>
    /// Rounds down, so 59.9 seconds still reads as 59.
    /// </summary>
    public static string Format(double seconds) => Format(TimeSpan.FromSeconds(Math.Floor(Math.Max(0, seconds))));
}
