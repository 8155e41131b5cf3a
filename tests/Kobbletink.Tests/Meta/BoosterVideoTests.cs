/*
 * Plays a rewarded video of the demo ad network from the booster popup, once to its end and once
 * closed early. The constructor installs a network of its own and ties the ad manager to the
 * test's clock, then OpenWithVideo starts the game, opens the popup and waits for a video to be
 * available. A test taps a booster's Video button, closes the ad by the ad's own button and reads
 * the outcome from Game.data. Manager and network instance are static, so Dispose resets the
 * manager.
 */
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Platform.Ads;
using Vellamor.Advertising;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>A booster's free time for a rewarded video of the demo ad network, watched or cut short.</summary>
[Collection("engine")]
public class BoosterVideoTests : MetaGame
{
    readonly DemoAdNetwork _ads = new(DemoAdOptions.Predictable());

    public BoosterVideoTests()
    {
        AdManager.Reset();
        // Set again after the reset, though the base constructor did it before, so that the
        // manager surely reads the test's clock.
        AdManager.utcNow = () => clock;
        DemoAdNetwork.instance = _ads;
    }

    public override void Dispose()
    {
        AdManager.Reset();
        base.Dispose();
    }

    static Button CloseAd => SceneObject.FindByName(DemoAdScreen.ObjectName)!.GetComponent<DemoAdOverlay>()!.closeButton;

    Game OpenWithVideo()
    {
        var g = Start(WithUpgrades(NewState()));
        Tap(g.boosterStripView.addButton, 20);
        StepUntil(() => AdManager.IsRewardedAvailable(BoosterPopup.VideoTag), what: "a video for the boosters");
        return g;
    }

    SceneObject VideoButton(Game g, string booster) =>
        Find(g.boosterPopup.items.First(i => i.boosterType == booster).buttons!, "Video");

    [Fact]
    public void A_watched_video_runs_the_booster_for_its_free_time_and_the_strip_shows_it_to_its_end()
    {
        var g = OpenWithVideo();
        Tap(VideoButton(g, Logic.Booster.DoubleEggs), 3);
        Assert.NotNull(_ads.current);
        StepUntil(() => _ads.current is { finished: true, canClose: true }, what: "the end of the video");
        Tap(CloseAd, 10);
        Step(20);

        var booster = Game.data.boosterLookup[Logic.Booster.DoubleEggs];
        // 600 seconds are ten minutes; the frames stepped since the ad closed have taken nothing
        // off, as the timer follows the clock.
        Assert.Equal(600, booster.activeTimer, 3);
        Assert.Equal(0, Game.data.gems);
        Assert.Equal(clock, AdManager.lastInterstitialTime);
        var entry = g.boosterStripView.boosters.First(b => b.boosterName == Logic.Booster.DoubleEggs);
        Assert.True(entry.sceneObject.activeSelf);
        Assert.Equal("10:00", entry.label.text);

        Pass(TimeSpan.FromMinutes(9));
        Assert.Equal("01:00", entry.label.text);
        // 9 and 1.5 minutes make 10.5, half a minute past the end.
        Pass(TimeSpan.FromMinutes(1.5));
        Assert.False(booster.isActive);
        Assert.False(entry.sceneObject.activeSelf);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing()
    {
        var g = OpenWithVideo();
        Tap(VideoButton(g, Logic.Booster.TimeWarp), 3);
        Assert.NotNull(_ads.current);
        Tap(CloseAd, 10);
        Step(60 * 4);   // past the grace for a late reward
        Assert.False(Game.data.boosterLookup[Logic.Booster.TimeWarp].isActive);
        Assert.Equal(0, Game.data.boostersActivated);
    }
}
