/*
 * Raises the ad manager's events by hand in a launched scene and checks how the game reacts. The
 * path runs from AdManager's Trigger methods and BannerChanged, through the handlers the game has
 * joined, to the gems, the mute flag and the HUD's top offset. Handlers join only after the ad
 * services are up and a state exists, so the tests that raise events wait for the start and step
 * two frames first.
 */
using Engine;
using Facade;
using Facade.Menus;
using Vellamor;
using Vellamor.Advertising;
using Vellamor.ServerSettings;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>What the ad services tell the game once they run: credits, silence, room for a banner.</summary>
public class AdWiringTests : SceneTest
{
    [Fact]
    public void Offer_wall_credits_become_gems_a_full_screen_ad_silences_the_game_and_a_banner_takes_room()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        // Waits for the start to end either way, so a failed start shows up in the next assertion
        // and not as a timeout.
        StepUntil(() => AdManager.isInitialized || !AdManager.isInitializing, 2000, "the ad services' start");
        Assert.True(AdManager.isInitialized, "the demo network did not start");
        App.Step(2);   // the handlers join once a state exists

        int gems = Game.data.gems;
        AdManager.TriggerOfferwallRewarded(25);
        Assert.Equal(gems + 25, Game.data.gems);

        AdManager.TriggerOnAdShow();
        Assert.True(Game.adVisible);
        Assert.True(SoundManager.adMuted);
        AdManager.TriggerOnAdHide();
        Assert.False(Game.adVisible);
        Assert.False(SoundManager.adMuted);

        AdManager.requestedBannerPosition = BannerPosition.TOP;
        AdManager.BannerChanged(BannerPosition.TOP);
        Assert.True(Game.bannerVisible);
        // The HUD's top edge moves by exactly the banner's offset and returns to 0 once the
        // position is NONE.
        Assert.Equal(Game.bannerOffset, game.hud.offsetMax.Y);
        AdManager.BannerChanged(BannerPosition.NONE);
        Assert.False(Game.bannerVisible);
        Assert.Equal(0, game.hud.offsetMax.Y);
    }

    [Fact]
    public void With_a_reward_check_the_offer_walls_own_credits_are_not_paid_again()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        StepUntil(() => AdManager.isInitialized || !AdManager.isInitializing, 2000, "the ad services' start");
        App.Step(2);

        // an address nobody answers: the check fails quietly, and the server alone would credit the gems
        SettingsManager.settings["rewardCheckUrl"] = "http://127.0.0.1:9/offers";
        // The settings outlive the test; an address left behind would turn off the offer wall's
        // own credits in later tests, so it is removed even when an assertion fails.
        try
        {
            Assert.True(TapJoyPlacements.checkEnabled);
            int gems = Game.data.gems;
            AdManager.TriggerOfferwallRewarded(25);
            Assert.Equal(gems, Game.data.gems);
        }
        finally { SettingsManager.settings.Remove("rewardCheckUrl"); }
    }

    [Fact]
    public void A_scene_started_while_a_banner_shows_makes_room_for_it_at_once()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        // The banner is up before the scene loads and no event follows, so the new scene has to
        // read the current state when it starts.
        Game.SetBanner(true);
        Scenes.LoadNow(Game.sceneName);
        App.Step(2);
        Assert.Equal(Game.bannerOffset, game.hud.offsetMax.Y);
    }
}
