namespace Facade.Menus;

/// <summary>The minutes:seconds text of a running booster: 90 seconds read 01:30, 75 minutes read 75:00.</summary>
public static class Countdown
{
    public static string Text(TimeSpan left)
    {
        // whole minutes, not the minutes part: a two-hour run reads 120:00
        long minutes = Math.Max(0, (long)Math.Floor(left.TotalMinutes));
        int seconds = Math.Max(0, left.Seconds);
        return minutes.ToString("00") + ":" + seconds.ToString("00");
    }
}
