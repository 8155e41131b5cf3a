using Logic;

namespace Facade.Menus;

/// <summary>
/// A made-up long game for looking at the page and timing it: 90 days of evenings and weekends at the
/// workshop, a point a minute while playing, the nights away, a reboot every six days. Fills the history
/// to its bounds (a day of minutes, 30 days of hours). Seeded: the same every time.
/// </summary>
public static class LongGame
{
    public static void Craft(ProgressHistory history, GameData? data, double now, int seed = 3)
    {
        var rng = new Random(seed);
        history.Clear();
        double start = now - 90 * 86400;
        double awaySince = -1;
        int reboots = 0;
        double noise = 0;
        for (double t = start; t <= now; t += 60)
        {
            double day = (t - start) / 86400;
            var local = DateTime.UnixEpoch.AddSeconds(t).ToLocalTime();
            // away at night, and now and then for an afternoon
            bool away = local.Hour < 7 || local.Hour >= 23 || (local.DayOfWeek != DayOfWeek.Saturday && local.Hour >= 9 && local.Hour < 17);
            if (away && t < now - 60)
            {
                if (awaySince < 0) awaySince = t;
                continue;
            }
            // (the last reboot three and a half days before the end, so the last day climbs)
            int cycle = (int)((day + 2.5) / 6);
            reboots = cycle;
            double inCycle = day + 2.5 - cycle * 6;
            int level = 2 + (int)(inCycle * 4.2 + Math.Min(cycle, 6) * 2.5);
            noise = Math.Clamp(noise + (rng.NextDouble() - 0.5) * 0.02, -0.2, 0.2);
            double earnings = 0.4 + cycle * 5.5 + level * 0.9 + noise;
            double coins = earnings + 2.4 + Math.Sin(t / 5000) * 0.15;
            var point = new ProgressPoint(t, Math.Max(0, coins), Math.Max(0, earnings), level, reboots);
            if (awaySince >= 0)
            {
                history.AddAbsence(awaySince, point);
                awaySince = -1;
            }
            else history.Add(point);
        }
        if (data != null)
        {
            data.maxLevel = Math.Max(data.maxLevel, history.last?.level ?? 0);
        }
    }
}
