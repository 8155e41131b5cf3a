/*
 * Checks which reminders `Reminders.For` plans for a given state and pause time, how the badge
 * number is counted, and that pausing the running game schedules the list. Most tests call
 * `Reminders` directly with a state from `State` and a parsed date, so no scene is needed. Only
 * the last one launches the game and counts the ids the notification manager holds.
 */
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class ReminderTests : SceneTest
{
    static readonly string happy = Translator.Translate("notification_happy_hour") + " 🎉🎉";

    static GameData State(int maxLevel)
    {
        var d = SaveStore.NewGame();
        d.maxLevel = maxLevel;
        return d;
    }

    [Theory]
    [InlineData("2026-12-18 17:00", "2026-12-18 18:00")]   // a Friday before the happy hour: today
    [InlineData("2026-12-18 18:30", "2026-12-25 18:00")]   // during it: from next week
    [InlineData("2026-12-20 09:00", "2026-12-25 18:00")]   // a Sunday
    public void The_happy_hours_are_the_next_ten_fridays_at_six(string pausedAt, string first)
    {
        var at = DateTime.Parse(pausedAt);
        var times = Reminders.For(State(6), at).Where(r => r.text == happy).Select(r => r.time).ToList();
        var start = DateTime.Parse(first);
        // Compares order as well as content: ten dates a week apart, the last 63 days after the
        // first.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => start.AddDays(7 * i)), times);
        Assert.All(Reminders.For(State(6), at).Where(r => r.text == happy), r => Assert.Null(r.light));
    }

    [Fact]
    public void Below_level_seven_no_happy_hour_is_announced()
    {
        // Level value 5 gives none while 6, used above, gives ten, so the limit lies between these
        // two.
        Assert.DoesNotContain(Reminders.For(State(5), DateTime.Parse("2026-12-18 17:00")), r => r.text == happy);
    }

    [Fact]
    public void The_come_back_and_daily_reward_reminders_follow_the_pause()
    {
        var d = State(3);
        d.nextDailyReward = new DateTime(2026, 12, 19);
        var at = DateTime.Parse("2026-12-18 17:00");
        var list = Reminders.For(d, at);
        string T(string key) => Translator.Translate(key);
        // The later reminders count from this moment, not from the pause: 17:00 plus eight hours
        // is 01:00 on the 19th, so the second one falls at 01:00 on the 21st.
        var s = at.AddHours(8);
        Assert.Contains(list, r => r.text == T("notification_paused_1") && r.time == s);
        Assert.Contains(list, r => r.text == T("notification_paused_2") && r.time == s.AddDays(2));
        Assert.Contains(list, r => r.text == T("notification_paused_3") && r.time == s.AddDays(7));
        Assert.Contains(list, r => r.text == T("notification_paused_4") && r.time == s.AddMonths(1));
        Assert.Contains(list, r => r.text == T("notification_paused_5") && r.time == s.AddMonths(6));
        // Both daily reminders take their date from `nextDailyReward` and have fixed hours, 11:00
        // and 20:00.
        Assert.Contains(list, r => r.text == T("grab_your_daily_reward") && r.time == new DateTime(2026, 12, 19, 11, 0, 0));
        Assert.Contains(list, r => r.text == T("dont_forget_daily_reward") && r.time == new DateTime(2026, 12, 19, 20, 0, 0));
        Assert.All(list, r => Assert.Null(r.badge));   // nothing works, so there is no upgrade reminder
    }

    [Fact]
    public void The_app_badge_counts_paused_structures_and_terrain_while_levels_remain()
    {
        var d = State(20);
        d.terrainPoints = 1;
        foreach (var s in d.structures) s.paused = true;
        int paused = d.structures.Count;
        // The extra one is the single terrain point; at `maxLevel` 60 below it no longer counts.
        Assert.Equal(paused + 1, Reminders.BadgeBase(d));
        d.maxLevel = 60;
        Assert.Equal(paused, Reminders.BadgeBase(d));
    }

    [Fact]
    public void Pausing_the_game_hands_the_reminders_to_the_notification_stand_in()
    {
        var d = Returning(TimeSpan.FromSeconds(5), x => x.maxLevel = 6);
        Store(d);
        Launch();
        Engine.App.NotifyPause(true);
        var pending = Vellamor.Notifications.NotificationManager.notificationIds.Count;
        // Five come-back, two daily and ten happy hour reminders. This is a lower bound because
        // the robot at work can add an upgrade reminder.
        Assert.True(pending >= 5 + 2 + 10, $"{pending} reminders scheduled");
        // a second pause replaces them instead of adding to them
        Engine.App.NotifyPause(false);
        Engine.App.NotifyPause(true);
        Assert.Equal(pending, Vellamor.Notifications.NotificationManager.notificationIds.Count);
    }
}
