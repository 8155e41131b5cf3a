using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Meta;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Progress;

/// <summary>The progress history in the running game (its points, the store, a new game) and its page.</summary>
[Collection("engine")]
public class ProgressPageTests : MetaGame
{
    static ProgressHistory history => ProgressBook.current!;

    [Fact]
    public void The_running_game_takes_a_point_a_minute()
    {
        Start(NewState());
        int first = history.count;
        Assert.True(first >= 1, "a point when the game starts");
        // five minutes, the game ticking every half minute (a longer gap would be an absence): a point each minute
        for (int i = 0; i < 10; i++) Pass(TimeSpan.FromSeconds(30), 70);
        Assert.Equal(first + 5, history.count);
        Assert.Empty(history.absences);
        Assert.Equal(Game.data.maxLevel, history.last!.Value.level);
    }

    [Fact]
    public void A_credited_absence_is_a_band_and_a_point_with_the_catch_ups_coins()
    {
        var data = NewState();
        data.monsters[0].SetJob(data.structures[0]);
        var g = Start(data);
        Pass(TimeSpan.FromSeconds(61));
        double left = ProgressBook.Now();
        var coinsBefore = Game.data.coins;
        App.NotifyPause(true);
        PassTime(TimeSpan.FromMinutes(40));
        App.NotifyPause(false);
        Step(5);

        var band = history.absences[^1];
        Assert.Equal(left, band.from, 0);
        Assert.Equal(ProgressBook.Now(), band.to, 0);
        Assert.Equal(band.to, history.last!.Value.time);
        Assert.True(Game.data.coins > coinsBefore);
        Assert.Equal(ProgressPoint.Log10Coins(Game.data.coins), history.last.Value.coins, 6);
    }

    [Fact]
    public void The_history_is_written_with_the_state_under_its_own_key_and_read_back()
    {
        Start(NewState());
        for (int i = 0; i < 3; i++) Pass(TimeSpan.FromMinutes(1), 2);
        var kept = history.Serialize();
        Game.Save();

        ReopenStore();
        Assert.Equal(kept, Prefs.GetString(ProgressBook.StoreKey));
        Assert.DoesNotContain("minutes", Prefs.GetString(SaveStore.DataKey));   // the save's own text is as it was
        ProgressBook.Forget();
        var back = ProgressBook.Load(Game.data);
        Assert.Equal(kept, back.Serialize());
    }

    [Fact]
    public void A_damaged_stored_history_is_dropped_with_a_log_line_and_the_game_plays_on()
    {
        Prefs.SetString(ProgressBook.StoreKey, "{\"minutes\":[[1e999,1,1,1,0]]}");
        Start(NewState());
        Assert.Contains(errors, e => e.StartsWith("The progress history cannot be used"));
        errors.Clear();
        Assert.True(Game.started);
        Assert.Equal(1, history.count);   // afresh, from the start of this run
    }

    [Fact]
    public void Starting_over_clears_the_history_and_the_copy_keeps_it()
    {
        var g = Start(NewState());
        for (int i = 0; i < 3; i++) Pass(TimeSpan.FromMinutes(1), 2);
        int before = history.count;
        g.sideMenu.confirmReset = answer => answer(true);
        g.sideMenu.Reset();
        StepUntil(() => Game.instance != null && Game.instance != g && Game.started, what: "the new game");
        Step(3);

        Assert.Equal(1, history.count);
        var copy = Assert.Single(Directory.GetFiles(dataDir, "progress-reset-*.json"));
        Assert.Equal(before, ProgressHistory.Parse(File.ReadAllText(copy), ProgressBook.Now()).count);
    }

    [Fact]
    public void The_page_opens_from_the_side_menu_and_shows_the_value_under_the_pointer()
    {
        var g = Start(NewState());
        LongGame.Craft(ProgressBook.For(Game.data), null, ProgressBook.Now());
        Tap(g.sideMenuButton, 30);
        Tap(g.sideMenu.sceneObject.Find("List/Content/Progress/Card/ProgressButton")!, 30);
        var page = g.progressPage;
        Assert.True(page.isOpen);
        Assert.False(page.month);
        Assert.False(page.empty.sceneObject.activeSelf);

        // the day: every point of the last 24 hours, the latest value in the readout
        var chart = page.coins;
        Assert.All(chart.data!.points, p => Assert.InRange(p.time, ProgressBook.Now() - ProgressPage.Day, ProgressBook.Now()));
        Assert.Equal(ChartText.Value(ChartData.Kind.Coins, history.last!.Value.coins), chart.readout.text);

        // the pointer in the middle of the plot: the state at that time
        input.Move(CentreOf(chart.plot));
        Step(2);
        double mid = chart.data.TimeAt(0.5f);
        var shown = chart.data.At(mid)!.Value;
        Assert.Equal(ChartText.When(mid, false) + "  " + ChartText.Value(ChartData.Kind.Coins, shown.value), chart.readout.text);
        Assert.Single(chart.cursor.lines);

        // the month: reboots marked where the count went up
        Tap(page.monthButton, 5);
        Assert.True(page.month);
        Assert.NotEmpty(page.level.data!.reboots);
        Assert.NotEmpty(page.level.data.absences);

        input.KeyTap(Key.Escape);
        Step(20);
        Assert.False(page.visible);
    }
}
