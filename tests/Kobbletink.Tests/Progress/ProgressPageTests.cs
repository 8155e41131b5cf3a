/*
 * Tests the progress history as the running game records, stores and resets it, and the page that
 * charts it. The first class starts a game, moves the clock and reads ProgressBook.current, saving
 * and reopening the store where persistence matters; for the charts it fills the history with a
 * crafted long game. The second class runs in a landscape window and compares screen rectangles to
 * check the layout of the page and of the away report. Both depend on static game state and share
 * the "engine" collection.
 */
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
    /// <summary>
    /// Valid only after a game has started, and read anew at each use because a new game brings its
    /// own history.
    /// </summary>
    static ProgressHistory history => ProgressBook.current!;

    [Fact]
    public void The_running_game_takes_a_point_a_minute()
    {
        Start(NewState());
        int first = history.count;
        Assert.True(first >= 1, "a point when the game starts");
        // five minutes, the game ticking every half minute (a longer gap would be an absence): a point each minute
        for (int i = 0; i < 10; i++) Pass(TimeSpan.FromSeconds(30), 70);
        // Ten passes of 30 seconds make 5 minutes, hence 5 more points; one point per pass would
        // give 10.
        Assert.Equal(first + 5, history.count);
        Assert.Empty(history.absences);
        Assert.Equal(Game.data.maxLevel, history.last!.Value.level);
    }

    [Fact]
    public void A_credited_absence_is_a_band_and_a_point_with_the_catch_ups_coins()
    {
        var data = NewState();
        // The monster gets a job so that coins are earned during the absence; the rise checked at
        // the end depends on it.
        data.monsters[0].SetJob(data.structures[0]);
        var g = Start(data);
        Pass(TimeSpan.FromSeconds(61));
        // Read just before the pause, as this is where the band has to begin.
        double left = ProgressBook.Now();
        var coinsBefore = Game.data.coins;
        App.NotifyPause(true);
        // The clock moves while the game is paused, so the 40 minutes count as an absence that is
        // credited on return, not as play.
        PassTime(TimeSpan.FromMinutes(40));
        App.NotifyPause(false);
        Step(5);

        var band = history.absences[^1];
        // Precision 0 compares whole units, which absorbs the small difference between the two
        // readings of the clock.
        Assert.Equal(left, band.from, 0);
        Assert.Equal(ProgressBook.Now(), band.to, 0);
        Assert.Equal(band.to, history.last!.Value.time);
        Assert.True(Game.data.coins > coinsBefore);
        // Points hold the base-10 logarithm of the coins, so the balance is converted before
        // comparing.
        Assert.Equal(ProgressPoint.Log10Coins(Game.data.coins), history.last.Value.coins, 6);
    }

    [Fact]
    public void The_history_is_written_with_the_state_under_its_own_key_and_read_back()
    {
        Start(NewState());
        for (int i = 0; i < 3; i++) Pass(TimeSpan.FromMinutes(1), 2);
        var kept = history.Serialize();
        Game.Save();

        // Reopening makes the following reads come from what was written.
        ReopenStore();
        Assert.Equal(kept, Prefs.GetString(ProgressBook.StoreKey));
        Assert.DoesNotContain("minutes", Prefs.GetString(SaveStore.DataKey));   // the save's own text is as it was
        // Drops the history held in memory, so Load has to build it from the stored text.
        ProgressBook.Forget();
        var back = ProgressBook.Load(Game.data);
        Assert.Equal(kept, back.Serialize());
    }

    [Fact]
    public void A_damaged_stored_history_is_dropped_with_a_log_line_and_the_game_plays_on()
    {
        // The number 1e999 is beyond the range of a double, so this is well-formed JSON with an
        // unusable value.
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
        // Answers the confirmation with yes at once, so no dialog has to be tapped.
        g.sideMenu.confirmReset = answer => answer(true);
        g.sideMenu.Reset();
        // The old instance may still be there while the scene reloads, so the wait asks for a
        // different game that has also started.
        StepUntil(() => Game.instance != null && Game.instance != g && Game.started, what: "the new game");
        Step(3);

        Assert.Equal(1, history.count);
        var copy = Assert.Single(Directory.GetFiles(dataDir, "progress-reset-*.json"));
        // The copy is parsed back and must hold as many points as the history had just before the
        // reset.
        Assert.Equal(before, ProgressHistory.Parse(File.ReadAllText(copy), ProgressBook.Now()).count);
    }

    [Fact]
    public void The_page_opens_from_the_side_menu_and_shows_the_value_under_the_pointer()
    {
        var g = Start(NewState());
        // Supplies a long past up to now; a fresh game would have no reboots or absences for the
        // month view to mark.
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
        // The pointer is at the centre of the plot, so fraction 0.5 gives its time, and the
        // expected text is built from the data at that time.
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

/// <summary>The page and the away report in a landscape window: laid out wide and low, side by side, inside the window.</summary>
[Collection("engine")]
public class WideProgressPageTests : MetaGame
{
    public WideProgressPageTests() : base(960, 540) { }

    /// <summary>
    /// This name hides Engine.Screen within the class, which is why the window's size is read below
    /// through the full name.
    /// </summary>
    static Rect Screen(Component c) => c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds();

    static void Inside(Rect r, string what) =>
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Engine.Screen.width && r.yMax <= Engine.Screen.height, $"{what} at {r}");

    [Fact]
    public void The_charts_stand_side_by_side_and_go_back_to_a_column_in_portrait()
    {
        var g = Start(NewState());
        LongGame.Craft(ProgressBook.For(Game.data), null, ProgressBook.Now());
        g.progressPage.Show(true);
        Step(30);
        // Listed in the expected order from left to right, since each plot is compared with the
        // one before it.
        var plots = new[] { g.progressPage.earnings, g.progressPage.coins, g.progressPage.level }.Select(c => Screen(c.plot)).ToArray();
        for (int i = 0; i < plots.Length; i++)
        {
            Inside(plots[i], "plot " + i);
            if (i > 0) Assert.True(plots[i].xMin > plots[i - 1].xMax, $"plot {i} at {plots[i]} overlaps {plots[i - 1]}");
        }

        App.ResizeHeadless(540, 960);
        Step(30);
        var column = new[] { g.progressPage.earnings, g.progressPage.coins, g.progressPage.level }.Select(c => Screen(c.plot)).ToArray();
        // Screen y grows upwards, so a plot lies below another when its top edge is under the
        // other's bottom edge.
        for (int i = 1; i < column.Length; i++) Assert.True(column[i].yMax < column[i - 1].yMin, $"plot {i} is not below plot {i - 1}");
        // the labels were placed again for the new plots: the top rule's label stays at the plot's top
        var chart = g.progressPage.coins;
        var top = chart.yLabels.Where(l => l.sceneObject.activeSelf).Select(Screen).MaxBy(r => r.yMax);
        // column[1] is the coins plot, the chart whose labels are read here; 30 pixels either way
        // are allowed.
        Assert.InRange(top.center.Y, column[1].yMax - 30, column[1].yMax + 30);
    }

    [Fact]
    public void The_away_report_stands_beside_the_robot_and_the_buttons()
    {
        var data = NewState();
        // Level 3 is the lowest at which the earnings popup opens.
        data.maxLevel = 3;
        var g = Start(data);
        var away = new AwayReport { absentSeconds = 9 * 3600, creditedSeconds = 4 * 3600, earned = 5000, works = 4800, robotsDropped = 30, structuresLevelled = 1 };
        away.boostersEnded.Add(Logic.Booster.QuickMerge);
        // Show is given only the amount, so the report has to be in the game's data before the
        // popup opens.
        Game.data.away = away;
        Game.data.coins += 5000;
        g.earnedPopup.Show(5000);
        Step(30);
        var popup = g.earnedPopup;
        var robot = Screen(popup.title);
        var card = Screen(popup.report.root);
        Assert.True(card.xMin > robot.xMax, $"the report at {card} is not right of the amount at {robot}");
        Inside(card, "the report");
        Inside(Screen(popup.text), "the words");
    }
}
