using System.Numerics;
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The calendar as the game offers it: opened by the game when due, paid once when closed.</summary>
[Collection("engine")]
public class DailyRewardTests : MetaGame
{
    /// <summary>A player who may get daily rewards, with one robot working at the barrel.</summary>
    GameData Player(int week, int day, DateTime due)
    {
        var data = NewState(gems: 10);
        data.maxLevel = 6;
        data.dailyRewardWeek = week;
        data.dailyRewardCounter = day;
        data.nextDailyReward = due;
        var worker = data.monsters.First(m => data.structures[0].tile.IsNeighbour(m.tile));
        worker.SetJob(data.structures[0]);
        return data;
    }

    DateTime today => Host.Now().Date;

    DailyRewardPopup WaitForCalendar(Game g)
    {
        // a day away: the idle earnings come first, and the calendar after their banner
        StepUntil(() => g.dailyReward.isOpen || g.earnedPopup.isOpen, maxFrames: 600, what: "the daily reward");
        if (g.earnedPopup.isOpen) Tap(Find(g.earnedPopup.sceneObject, "Panel/Body/Buttons/Collect"));
        StepUntil(() => g.dailyReward.isOpen, maxFrames: 600, what: "the daily reward");
        Step(20);
        return g.dailyReward;
    }

    [Theory]
    // week, day (0-based), the reward of that day
    [InlineData(0, 0, DailyReward.Type.BOOSTER_QUICK_MERGE, 30)]
    [InlineData(0, 1, DailyReward.Type.GEMS, 30)]
    [InlineData(0, 2, DailyReward.Type.EARN, 1)]
    [InlineData(0, 3, DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD, 45)]
    [InlineData(0, 4, DailyReward.Type.GEMS, 40)]
    [InlineData(0, 5, DailyReward.Type.EARN, 2)]
    [InlineData(0, 6, DailyReward.Type.GEMS, 150)]
    [InlineData(1, 0, DailyReward.Type.EARN, 3)]
    [InlineData(1, 1, DailyReward.Type.GEMS, 35)]
    [InlineData(1, 2, DailyReward.Type.BOOSTER_DOUBLE_EGGS, 60)]
    [InlineData(1, 3, DailyReward.Type.EARN, 4)]
    [InlineData(1, 4, DailyReward.Type.GEMS, 45)]
    [InlineData(1, 5, DailyReward.Type.BOOSTER_DOUBLE_EARNINGS, 90)]
    [InlineData(1, 6, DailyReward.Type.GEMS, 250)]
    [InlineData(2, 0, DailyReward.Type.EARN, 5)]
    [InlineData(2, 1, DailyReward.Type.GEMS, 40)]
    [InlineData(2, 2, DailyReward.Type.EARN, 6)]
    [InlineData(2, 3, DailyReward.Type.GEMS, 30)]
    [InlineData(2, 4, DailyReward.Type.EARN, 8)]
    [InlineData(2, 5, DailyReward.Type.GEMS, 50)]
    [InlineData(2, 6, DailyReward.Type.GEMS, 350)]
    // after the third week the first comes again, while the week count goes on
    [InlineData(3, 1, DailyReward.Type.GEMS, 30)]
    [InlineData(5, 6, DailyReward.Type.GEMS, 350)]
    public void Each_day_pays_its_reward_once_when_the_calendar_closes(int week, int day, DailyReward.Type type, int amount)
    {
        var g = Start(Player(week, day, today));
        var popup = WaitForCalendar(g);

        Assert.Equal($"Week {week + 1}", popup.week.text);
        for (int i = 0; i < 7; i++)
            Assert.Equal(i < day ? "Opened" : i == day ? "Open" : "Closed", popup.days[i].animator.currentState);
        var data = Game.data;
        Assert.Equal((day + 1) % 7, data.dailyRewardCounter);
        Assert.Equal(day == 6 ? week + 1 : week, data.dailyRewardWeek);
        Assert.Equal(today.AddDays(1), data.nextDailyReward.Date);

        // nothing is paid while the calendar is open
        int gems = data.gems;
        var coins = data.coins;
        Assert.Equal(0, data.dailyRewardsClaimed);
        var earnings = data.structures.Aggregate(BigInteger.Zero, (s, x) => s + x.earnings);
        Assert.True(earnings > 0);

        var collect = Find(popup.sceneObject, "Panel/Body/Collect");
        Tap(collect, settle: 1);
        input.Tap(CentreOf(collect.GetComponent<Engine.UI.RectTransform>()!));   // a second, quick click
        Step(30);
        Assert.False(popup.visible);
        Assert.Equal(1, data.dailyRewardsClaimed);
        Assert.Equal(type == DailyReward.Type.GEMS, g.triplePopupGem.visible);
        Assert.Equal(type == DailyReward.Type.EARN, g.triplePopup.visible);

        string? booster = type switch
        {
            DailyReward.Type.BOOSTER_DOUBLE_EARNINGS => Logic.Booster.DoubleEarnings,
            DailyReward.Type.BOOSTER_QUICK_MERGE => Logic.Booster.QuickMerge,
            DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD => Logic.Booster.RapidFastForward,
            DailyReward.Type.BOOSTER_DOUBLE_EGGS => Logic.Booster.DoubleEggs,
            _ => null,
        };
        Assert.Equal(type == DailyReward.Type.GEMS ? gems + amount : gems, data.gems);
        Assert.Equal(type == DailyReward.Type.EARN ? coins + data.MultiplyEarnings(earnings * 1200 * amount) : coins, data.coins);
        foreach (var b in data.boosters)
            Assert.Equal(b.name == booster ? amount * 60.0 : 0, Math.Max(0, b.activeTimer), 3);

        // asked to show again the same day, it opens nothing and pays nothing more
        g.dailyReward.Show();
        Step(20);
        Assert.False(g.dailyReward.visible);
        Assert.Equal(type == DailyReward.Type.GEMS ? gems + amount : gems, data.gems);
        Assert.Equal(1, data.dailyRewardsClaimed);
    }

    [Fact]
    public void A_game_left_with_the_calendar_open_keeps_the_reward_it_opened()
    {
        // the calendar moves on when it opens: a quit before the player closes it must not lose the day
        var g = Start(Player(0, 1, today));
        var popup = WaitForCalendar(g);
        App.NotifyPause(true);
        ReopenStore();
        var saved = new GameData((Dictionary<string, object>)Vellamor.Kestrine.Json.Parse(Prefs.GetString(SaveStore.DataKey, "")));
        Assert.Equal(2, saved.dailyRewardCounter);
        Assert.Equal(40, saved.gems);

        // coming back and closing it shows the reward without paying it again
        App.NotifyPause(false);
        Tap(Find(popup.sceneObject, "Panel/Body/Collect"));
        Assert.Equal(40, Game.data.gems);
        Assert.True(g.triplePopupGem.visible);
        Assert.Equal(1, Game.data.dailyRewardsClaimed);
    }

    [Fact]
    public void A_clock_turned_back_never_pays_a_day_twice()
    {
        var g = Start(Player(0, 1, today));
        var popup = WaitForCalendar(g);
        Tap(Find(popup.sceneObject, "Panel/Body/Collect"));
        Assert.Equal(40, Game.data.gems);

        // the player sets the machine a day back and starts again: nothing is due, the calendar is kept
        PassTime(TimeSpan.FromDays(-1));
        StartGame(Game.data.Serialize());
        Step(600);
        Assert.False(Game.instance!.dailyReward.visible);
        Assert.Equal(40, Game.data.gems);
        Assert.Equal(2, Game.data.dailyRewardCounter);

        // back on the day it was paid: still nothing
        PassTime(TimeSpan.FromDays(1));
        StartGame(Game.data.Serialize());
        Step(600);
        Assert.False(Game.instance!.dailyReward.visible);

        // the next day the third day opens
        PassTime(TimeSpan.FromDays(1));
        StartGame(Game.data.Serialize());
        popup = WaitForCalendar(Game.instance!);
        Assert.Equal("Open", popup.days[2].animator.currentState);
    }

    [Fact]
    public void The_quick_merge_day_explains_the_booster_the_first_time_only()
    {
        var g = Start(Player(0, 0, today));
        Tap(Find(WaitForCalendar(g).sceneObject, "Panel/Body/Collect"));
        var explanation = (GenericPopup)g.dailyReward.boosterExplanation!;
        Assert.True(explanation.visible);
        Assert.True(g.introPopupDelay > 0);
        Tap(Find(explanation.sceneObject, "Panel/Body/Buttons/OK"));
        Assert.False(explanation.visible);
        ReopenStore();
        Assert.Equal(0, Prefs.GetInt(DailyRewardPopup.ExplanationKey, 1));

        // three weeks later the same day comes again, without the explanation
        Game.data.dailyRewardWeek = 3;
        Game.data.dailyRewardCounter = 0;
        Game.data.nextDailyReward = today;
        StartGame(Game.data.Serialize());
        Tap(Find(WaitForCalendar(Game.instance!).sceneObject, "Panel/Body/Collect"));
        Assert.True(Game.data.boosterLookup[Logic.Booster.QuickMerge].isActive);
        Assert.False(((GenericPopup)Game.instance!.dailyReward.boosterExplanation!).visible);
    }

    [Fact]
    public void A_missed_day_starts_the_week_again()
    {
        var g = Start(Player(1, 4, today.AddDays(-2)));
        var popup = WaitForCalendar(g);
        Assert.Equal("Open", popup.days[0].animator.currentState);
        Assert.Equal("Week 2", popup.week.text);
        Tap(Find(popup.sceneObject, "Panel/Body/Collect"));
        Assert.Equal(1, Game.data.dailyRewardCounter);
    }
}
