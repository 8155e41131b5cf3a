using Engine;
using Logic;

namespace Facade;

/// <summary>The notifications that call the player back, scheduled each time the game goes away.</summary>
public static class Reminders
{
    public readonly record struct Reminder(string text, DateTime time, int? badge, Color? light);

    static readonly Color yellow = new(1, 0.92f, 0.016f, 1);

    /// <summary>Paused structures, plus the unspent terrain points while a higher robot level exists.</summary>
    public static int BadgeBase(GameData data)
    {
        int b = data.structures.Count(s => s.paused);
        if (data.maxLevel < GameData.monsterCount - 1) b += data.terrainPoints;
        return b;
    }

    /// <summary>Everything to schedule when pausing at local time <paramref name="now"/>, texts in the current language.</summary>
    public static List<Reminder> For(GameData data, DateTime now)
    {
        var list = new List<Reminder>();
        int b = BadgeBase(data);

        // the upgrade reminder: the last of the level-ups due within four hours
        DateTime? latest = null;
        int n = 0;
        foreach (var s in data.structures)
        {
            if (s.level == 12 || s.paused || s.employees.Count == 0) continue;
            var t = s.nextUpgrade;
            if (t < now.AddHours(4))
            {
                n++;
                if (latest == null || t > latest) latest = t;
            }
        }
        if (latest is { } at) list.Add(new(Translator.Translate("notification_upgrade"), at, b + n + 1, yellow));

        // come back: from eight hours on, over six months
        var start = now.AddHours(8);
        list.Add(new(Translator.Translate("notification_paused_1"), start, null, yellow));
        list.Add(new(Translator.Translate("notification_paused_2"), start.AddDays(2), null, yellow));
        list.Add(new(Translator.Translate("notification_paused_3"), start.AddDays(7), null, yellow));
        list.Add(new(Translator.Translate("notification_paused_4"), start.AddMonths(1), null, yellow));
        list.Add(new(Translator.Translate("notification_paused_5"), start.AddMonths(6), null, yellow));

        // the daily reward: 11:00 and 20:00 of the day it becomes due
        list.Add(new(Translator.Translate("grab_your_daily_reward"), data.nextDailyReward.Date.AddHours(11), null, yellow));
        list.Add(new(Translator.Translate("dont_forget_daily_reward"), data.nextDailyReward.Date.AddHours(20), null, yellow));

        // ten happy hours, from the next one that has not started yet
        if (data.maxLevel >= 6)
        {
            var d = now;
            if (d.DayOfWeek == GameData.happyHourDay && d.Hour >= GameData.happyHourStartHour) d = d.AddDays(1);
            d = d.AddDays(((int)GameData.happyHourDay - (int)d.DayOfWeek + 7) % 7);
            var t = d.Date.AddHours(GameData.happyHourStartHour);
            string text = Translator.Translate("notification_happy_hour") + " 🎉🎉";
            for (int i = 0; i < 10; i++, t = t.AddDays(7)) list.Add(new(text, t, null, null));
        }
        return list;
    }
}
