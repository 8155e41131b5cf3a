/*
 * Starts the game from a prepared state, buys boosters by tapping through the popup and checks
 * gems, timers and the strip on the display. The same booster is seen from three sides: its entry
 * in Game.data, its item in the popup and its entry on the strip, and the tests check that these
 * agree. Pass moves the game's time on, so an hour's booster can run out within a test.
 */
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>Boosters started from the popup, and the display's strip showing them until they end.</summary>
[Collection("engine")]
public class BoosterMenuTests : MetaGame
{
    /// <summary>
    /// Popup items and strip entries are both found by the booster's name; First throws when there
    /// is none, which fails the test at once.
    /// </summary>
    static BoosterPopupItem Item(Game g, string name) => g.boosterPopup.items.First(i => i.boosterType == name);
    static Facade.Menus.Booster Entry(Game g, string name) => g.boosterStripView.boosters.First(b => b.boosterName == name);

    /// <summary>The strip's "+" comes with the display's own boosters button, not before: a new player in
    /// the tutorial, or one who has not claimed a daily reward yet, is not offered boosters.</summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    public void The_add_button_shows_with_the_upgrades(int tutorial, bool upgrades, bool shown)
    {
        // The second row has the tutorial level of the third but no upgrades, which shows that the
        // level alone does not bring the button.
        var data = NewState(gems: 100);
        data.tutorialLevel = tutorial;
        if (upgrades) WithUpgrades(data);
        var g = Start(data);
        Step(5);
        Assert.Equal(shown, g.upgradesBar.sceneObject.activeSelf);
        // activeInHierarchy also counts the parents, so the button is hidden too when something
        // above it is switched off.
        Assert.Equal(shown, g.boosterStripView.addButton.activeInHierarchy);
    }

    [Fact]
    public void A_booster_bought_for_gems_runs_on_the_strip_until_it_ends()
    {
        var g = Start(WithUpgrades(NewState(gems: 100)));
        var strip = g.boosterStripView;
        Assert.All(strip.boosters, b => Assert.False(b.sceneObject.activeSelf));
        Assert.True(strip.addButton.activeSelf);

        Tap(strip.addButton, 20);
        Assert.True(g.boosterPopup.visible);
        var item = Item(g, Logic.Booster.DoubleEarnings);
        Tap(Find(item.buttons!, "Buy"));

        var booster = Game.data.boosterLookup[Logic.Booster.DoubleEarnings];
        // The booster costs 40 of the 100 gems.
        Assert.Equal(60, Game.data.gems);
        Assert.True(booster.isActive);
        Assert.True(item.active!.activeSelf);
        Assert.False(item.buttons!.activeSelf);

        var entry = Entry(g, Logic.Booster.DoubleEarnings);
        Assert.True(entry.sceneObject.activeSelf);
        Assert.Equal("60:00", entry.label.text);

        Pass(TimeSpan.FromMinutes(20.5));
        // 60:00 less 20 minutes 30 seconds is 39:30. The bar shows the share that is left, 39.5 /
        // 60 or about 0.66, hence the range below.
        Assert.Equal("39:30", entry.label.text);
        Assert.Equal("39:30", item.timer!.text);
        Assert.InRange(entry.fill.fillAmount, 0.64f, 0.67f);

        // Together 60.5 minutes have passed, half a minute beyond the booster's hour.
        Pass(TimeSpan.FromMinutes(40));
        Assert.False(booster.isActive);
        Assert.False(entry.sceneObject.activeSelf);
        // it ran out with the popup open: the item offers its buttons again
        Assert.True(item.buttons.activeSelf);
        Assert.False(item.active.activeSelf);
    }

    [Fact]
    public void Short_of_gems_nothing_is_bought()
    {
        // One gem short of the price of 40, the closest case that must be refused. The tap opens
        // the gems popup instead, and neither the gems nor the count of activated boosters
        // changes.
        var g = Start(WithUpgrades(NewState(gems: 39)));
        Tap(g.boosterStripView.addButton, 20);
        Tap(Find(Item(g, Logic.Booster.DoubleEarnings).buttons!, "Buy"));
        Assert.Equal(39, Game.data.gems);
        Assert.True(g.gemsPopup.visible);
        Assert.False(Game.data.boosterLookup[Logic.Booster.DoubleEarnings].isActive);
        Assert.Equal(0, Game.data.boostersActivated);
    }

    [Fact]
    public void All_at_once_costs_the_sum_runs_each_ninety_minutes_and_closes_the_popup()
    {
        var g = Start(WithUpgrades(NewState(gems: 500)));
        Tap(g.boosterStripView.addButton, 20);
        // one of them already runs: it is extended
        Tap(Find(Item(g, Logic.Booster.QuickMerge).buttons!, "Buy"));
        Assert.Equal(480, Game.data.gems);

        // This item stands for all the boosters together. Its price is 160, which takes the 480
        // gems left after the first purchase down to 320.
        var all = g.boosterPopup.items.First(i => i.boosterType == "");
        Assert.Contains("160", all.price.text);
        Tap(Find(all.sceneObject, "Right/Buttons/Buy"));
        Assert.Equal(320, Game.data.gems);
        Assert.False(g.boosterPopup.visible);
        // The timers are in seconds, so they are divided by 60. QuickMerge had 60 minutes from its
        // own purchase and gets 90 more, which makes 150; the others start at 90. The tolerance of
        // 0.01 minutes leaves 0.6 seconds for frames that have run since.
        foreach (var b in Game.data.boosters)
            Assert.True(Math.Abs((b.name == Logic.Booster.QuickMerge ? 150 : 90) - b.activeTimer / 60) < 0.01, b.ToString());
        // all running: no add button, every entry on the strip
        Assert.False(g.boosterStripView.addButton.activeSelf);
        Assert.All(g.boosterStripView.boosters, b => Assert.True(b.sceneObject.activeSelf));
    }

    [Fact]
    public void The_strip_lists_boosters_in_the_order_they_were_started()
    {
        var g = Start(WithUpgrades(NewState(gems: 500)));
        Tap(g.boosterStripView.addButton, 20);
        Tap(Find(Item(g, Logic.Booster.TimeWarp).buttons!, "Buy"));
        Tap(Find(Item(g, Logic.Booster.DoubleEarnings).buttons!, "Buy"));
        // The order is read from the strip's child objects, leaving out the inactive ones, as
        // entries exist for boosters that are not running too. The add button is a child of the
        // same parent and must stay last.
        var shown = g.boosterStripView.addButton.parent!.children.Where(c => c.activeSelf).Select(c => c.name).ToArray();
        Assert.Equal(new[] { Logic.Booster.TimeWarp, Logic.Booster.DoubleEarnings, "Add" }, shown);
    }
}
