using System.Numerics;
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>The coins earned while away: counted in, held back on the counter, then shown by their popup.</summary>
public class IdleEarningsTests : SceneTest
{
    GameData Away(TimeSpan ago) => Returning(ago, d => d.maxLevel = 3);

    [Fact]
    public void After_the_bar_the_idle_earnings_popup_shows_what_the_time_away_earned()
    {
        Store(Away(TimeSpan.FromHours(2)));
        Launch();
        // Without a credit this falls back to zero, so the next assertion fails cleanly.
        BigInteger earned = Game.data.prevEarned ?? 0;
        Assert.True(earned > 0);
        // until the popup shows them, the counter leaves them out
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(Game.data.coins - earned), game.coinsLabel.text);
        StepUntil(() => game.earnedPopup.visible, 120, "the idle earnings popup");
        Assert.Equal(earned, game.earnedPopup.earned);
        // The field is already cleared here while the counter still holds the sum back until the
        // popup closes.
        Assert.Null(Game.data.prevEarned);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(Game.data.coins - earned), game.coinsLabel.text);

        // collected: the counter shows them, even when nothing else moves the coins
        foreach (var m in Game.data.monsters) m.SetJob(null);
        game.earnedPopup.CloseNow();
        App.Step(2);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(Game.data.coins), game.coinsLabel.text);
    }

    [Fact]
    public void Coming_back_within_the_hour_shows_the_popup_in_place()
    {
        Store(Away(TimeSpan.Zero));
        Launch();
        // No absence, no popup: the later one can only come from the pause.
        App.Step(30);
        Assert.False(game.earnedPopup.visible);
        App.NotifyPause(true);
        now = now.AddMinutes(30);
        App.NotifyPause(false);
        StepUntil(() => game.earnedPopup.visible, 120, "the idle earnings popup");
        Assert.True(game.earnedPopup.earned > 0);
    }

    [Fact]
    public void The_popup_waits_while_another_popup_is_open()
    {
        Store(Away(TimeSpan.FromHours(2)));
        Launch();
        game.quitPopup.Show();
        App.Step(60);
        Assert.False(game.earnedPopup.visible);
        game.quitPopup.CloseNow();
        StepUntil(() => game.earnedPopup.visible, 120, "the idle earnings popup");
    }

    string Counter(BigInteger coins) => "<sprite name=ui-icon-coin>" + Game.FormatCoins(coins);

    /// <summary>The counter is short of the earnings only while their popup is open; with no popup to come
    /// (best robot below level 3) it shows everything at once, and nothing waits for a later popup.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void After_an_absence_the_counter_is_whole_unless_the_popup_explaining_it_is_open(int maxLevel, bool popup)
    {
        Store(Returning(TimeSpan.FromSeconds(90), d => d.maxLevel = maxLevel));
        Launch();
        StepUntil(() => game.earnedPopup.visible || Game.data.prevEarned == null, 120, "the earnings settled");
        App.Step(3);
        Assert.Equal(popup, game.earnedPopup.visible);
        Assert.Null(Game.data.prevEarned);
        var shown = popup ? Game.data.coins - game.earnedPopup.earned : Game.data.coins;
        Assert.Equal(Counter(shown), game.coinsLabel.text);
        if (popup) game.earnedPopup.CloseNow();
        foreach (var m in Game.data.monsters) m.SetJob(null);
        App.Step(2);
        Assert.Equal(Counter(Game.data.coins), game.coinsLabel.text);
    }

    /// <summary>A process frozen for over a minute (a laptop asleep with the game open): the next tick
    /// credits the gap and its popup explains it at once, not on some later return.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_frozen_process_is_credited_and_the_counter_follows(int maxLevel, bool popup)
    {
        Store(Returning(TimeSpan.Zero, d => d.maxLevel = maxLevel));
        Launch();
        App.Step(30);
        Assert.False(game.earnedPopup.visible);
        var before = Game.data.coins;
        now = now.AddSeconds(75);
        StepUntil(() => Game.data.coins > before + 1000 && (game.earnedPopup.visible || Game.data.prevEarned == null), 120, "the gap credited");
        App.Step(3);
        Assert.Equal(popup, game.earnedPopup.visible);
        Assert.Null(Game.data.prevEarned);
        var shown = popup ? Game.data.coins - game.earnedPopup.earned : Game.data.coins;
        Assert.Equal(Counter(shown), game.coinsLabel.text);
        if (popup) game.earnedPopup.CloseNow();

        // a later minimise and return has nothing old to show
        App.Step(5);
        App.NotifyPause(true);
        now = now.AddSeconds(20);
        App.NotifyPause(false);
        App.Step(30);
        Assert.False(game.earnedPopup.visible);
        Assert.Equal(Counter(Game.data.coins), game.coinsLabel.text);
    }
}
