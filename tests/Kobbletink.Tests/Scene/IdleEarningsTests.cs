/*
 * Follows coins earned during an absence from the moment they are credited until the counter shows
 * them. Each test stores a state, launches the game headless and steps frames until `earnedPopup`
 * opens. The credited sum sits in `Game.data.prevEarned` until then. The fixture's clock moves
 * only when a test changes `now`, so the length of an absence is independent of the frames
 * stepped.
 */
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
}
