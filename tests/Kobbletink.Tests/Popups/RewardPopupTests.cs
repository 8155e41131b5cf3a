/*
 * Plays the gift, idle-earnings, double-earnings, gems and free-gems popups by taps against the
 * demo ad network and checks what reaches the player's balance. A video test launches a returning
 * player's state, waits for a video to load, opens the popup, taps its button, ends the video,
 * then compares the balance, the open popups and often the RVHandler counters. Game, ad and
 * handler state is static, so the class belongs to the "engine" collection, whose tests do not run
 * in parallel. Gifts and earnings are added to the coins before the popup opens, so a popup has
 * only the extra to pay.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Platform.Ads;
using Vellamor.Advertising;
using Xunit;

namespace Kobbletink.Tests.Popups;

/// <summary>Reward popups and rewarded videos with the demo ad network, played by tapping buttons.</summary>
[Collection("engine")]
public class RewardPopupTests : PopupTest
{
    public RewardPopupTests() => RVHandler.Reset();

    static Button CloseAd => SceneObject.FindByName(DemoAdScreen.ObjectName)!.GetComponent<DemoAdOverlay>()!.closeButton;

    void LaunchWithVideos(string tag)
    {
        // Level 5 is high enough for the idle-earnings popup, which stays closed below the third
        // level. The video is requested only once the game runs, and the wait then polls for that
        // same tag.
        Launch(Returning(d => { d.maxLevel = 5; d.gems = 2; }));
        AdManager.RequireRewarded(tag);
        StepUntil(() => AdManager.IsRewardedAvailable(tag), what: "a video for " + tag);
    }

    /// <summary>Watches the video on screen to its end and closes it with its close button.</summary>
    void WatchToTheEnd()
    {
        // Closing a video before it has finished forfeits the reward, so both flags must hold
        // before the tap. The pattern also fails while no ad is on screen, which keeps the wait
        // going.
        StepUntil(() => ads.current is { finished: true, canClose: true }, what: "the end of the video");
        Press(CloseAd, 5);
    }

    static void Double_tap(Button b)
    {
        // Both taps are scripted before a frame is stepped, so the second follows before the
        // popup's closing animation is over. Tests use this to show that a button pays once.
        input.Tap(CentreOf(b)).Tap(CentreOf(b));
        Step(4);
    }

    /// <summary>
    /// In numbers: the gift of 100,000 is credited first, the video adds 200,000, and the last
    /// popup shows the total of 300,000.
    /// </summary>
    [Fact]
    public void A_gift_offers_three_times_its_coins_and_a_watched_video_pays_the_rest_once()
    {
        LaunchWithVideos("minigame");
        BigInteger gift = 100_000;   // 1,000 coins
        Game.data.coins += gift;     // the chest pays before the popup opens
        BigInteger before = Game.data.coins;
        game.giftPopup.Show(gift);
        Step(20);
        Assert.Equal(Translator.Translate("triple_3", Game.FormatCoins(gift), Game.FormatCoins(gift * 3)), game.giftPopup.message.text);

        Double_tap(ButtonOf(game.giftPopup, "Video"));
        Assert.NotNull(ads.current);
        WatchToTheEnd();
        Step(20);
        // The starting balance already holds the gift, so the video owes twice the gift. If the
        // double tap paid twice, the difference would be 400,000 instead of 200,000.
        Assert.Equal(before + gift * 2, Game.data.coins);
        Assert.True(game.triplePopup.visible);
        Assert.EndsWith(Game.FormatCoins(gift * 3), game.triplePopup.amount.text);
        Assert.False(game.giftPopup.visible);
        Assert.Equal(0, Game.modalCount);
        Assert.Equal((1, 0), (RVHandler.rvCount, RVHandler.failCount));
        // no interstitial right after a reward
        Assert.Equal(6 - 8, AdManager.interstitialCounter);
    }

    /// <summary>
    /// With 2 gems, one is spent and 2 × 5,000 = 10,000 coins are added; a second payment would
    /// leave 0 gems and add 20,000. With 0 gems the gift popup has to stay open, so the player can
    /// still choose the video.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, false)]   // one gem pays the bonus once, even for a double tap
    [InlineData(0, 0, 0, true)]    // no gem: nothing paid, the gems popup shows the way to more
    public void The_gem_button_pays_the_gift_bonus_for_one_gem(int gems, int gemsLeft, int timesGift, bool gemsPopup)
    {
        Launch(Returning(d => { d.maxLevel = 5; d.gems = gems; }));
        BigInteger gift = 5_000;
        BigInteger before = Game.data.coins;
        game.giftPopup.Show(gift);
        Step(20);
        Double_tap(ButtonOf(game.giftPopup, "Gem"));
        Step(20);
        Assert.Equal(gemsLeft, Game.data.gems);
        Assert.Equal(before + gift * timesGift, Game.data.coins);
        Assert.Equal(gems > 0, !game.giftPopup.visible);
        Assert.Equal(gemsPopup, game.gemsPopup.visible);
    }

    /// <summary>
    /// The earnings are in the balance before the popup opens, so giving up the video costs only
    /// the bonus. The balance must stay the same through the early close and through Collect.
    /// </summary>
    [Fact]
    public void A_video_closed_early_pays_nothing_and_says_so()
    {
        LaunchWithVideos("idle-earnings");
        BigInteger earned = 40_000;
        Game.data.coins += earned;
        BigInteger before = Game.data.coins;
        game.earnedPopup.Show(earned);
        Step(20);
        Press(ButtonOf(game.earnedPopup, "Triple"), 10);
        Assert.Equal(AdKind.RewardedVideo, ads.current!.kind);
        Press(CloseAd, 5);   // before the countdown ends
        // The outcome is reported some frames after the ad is closed, so the test waits for the
        // failure counter before it checks anything.
        StepUntil(() => RVHandler.failCount > 0, 600, "the video's end without reward");

        Assert.Equal(before, Game.data.coins);
        Assert.Equal((0, 1), (RVHandler.rvCount, RVHandler.failCount));
        Assert.True(game.alertPopup.visible);
        Assert.Equal(Translator.Translate("video_closed_early"), game.alertPopup.message.text);
        Assert.True(game.earnedPopup.visible);   // the player may still collect
        // The alert came up while the earnings popup was still open, so it is dismissed first and
        // Collect is tapped after it.
        Press(ButtonOf(game.alertPopup, "OK"));
        Press(ButtonOf(game.earnedPopup, "Collect"));
        Assert.Equal(before, Game.data.coins);
        Assert.EndsWith(Game.FormatCoins(earned), game.triplePopup.amount.text);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void With_no_video_ready_the_handler_is_not_called_and_one_is_asked_for()
    {
        ads.options.loadFailureChance = 1f;   // every load finds nothing
        Launch();
        var answers = new List<bool>();
        // Loads made during the launch have come up empty by now. Lifting the failure here lets
        // the load that ShowRewarded asks for succeed.
        ads.options.loadFailureChance = 0f;
        Assert.False(AdManager.IsRewardedAvailable("upgrade-crate"));
        Assert.False(RVHandler.ShowRewarded("upgrade-crate", answers.Add));
        Step(2);
        Assert.True(game.alertPopup.visible);
        StepUntil(() => AdManager.IsRewardedAvailable("upgrade-crate"), what: "the video asked for");
        // Checked only after the new video has arrived, so a late call of the handler would be
        // caught too, not just one made inside ShowRewarded.
        Assert.Empty(answers);
    }

    /// <summary>
    /// The popup tops up what was already credited: 12,345 is in the balance, the video adds
    /// 24,690, and the amount shown at the end is 37,035.
    /// </summary>
    [Fact]
    public void Idle_earnings_tripled_by_a_video_add_twice_the_earnings()
    {
        LaunchWithVideos("idle-earnings");
        BigInteger earned = 12_345;
        Game.data.coins += earned;
        BigInteger before = Game.data.coins;
        game.earnedPopup.Show(earned);
        Step(20);
        Assert.Equal("<sprite name=ui-icon-coin>" + Game.FormatCoins(earned), game.earnedPopup.title.text);
        Double_tap(ButtonOf(game.earnedPopup, "Triple"));
        WatchToTheEnd();
        Step(20);
        Assert.Equal(before + earned * 2, Game.data.coins);
        Assert.EndsWith(Game.FormatCoins(earned * 3), game.triplePopup.amount.text);
        Assert.Equal(0, Game.modalCount);
        Assert.Null(Game.data.prevEarned);
    }

    /// <summary>
    /// Each row breaks just one condition: the first has the level but no earnings, the second has
    /// earnings but not the level.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]    // nothing earned
    [InlineData(1000, 1)] // below the third level
    public void Idle_earnings_that_are_not_worth_showing_open_nothing(int earned, int maxLevel)
    {
        Launch(Returning(d => d.maxLevel = maxLevel));
        game.earnedPopup.Show(earned);
        Step(5);
        Assert.False(game.earnedPopup.visible);
        Assert.Equal(0, Game.modalCount);
    }

    /// <summary>
    /// A banner is not modal: modalCount stays 0 while it shows, and only quietMoment tells that
    /// other popups should wait.
    /// </summary>
    [Fact]
    public void The_banners_hold_popups_back_until_they_go()
    {
        Launch();
        Assert.True(game.quietMoment);
        game.triplePopupGem.Show("100");
        Step(2);
        Assert.False(game.quietMoment);
        Assert.Equal(0, Game.modalCount);
        Press(game.triplePopupGem.amount.sceneObject.parent!.GetComponent<Button>()!, 3);   // a tap puts it away
        Assert.False(game.triplePopupGem.visible);
        Assert.True(game.quietMoment);
    }

    [Fact]
    public void The_gems_popup_opens_the_offer_wall_whose_offers_pay_gems_when_no_check_is_set()
    {
        Launch(Returning(d => d.gems = 1));
        // The Free button needs loaded content to open the wall, so the test waits for the
        // placement first.
        StepUntil(() => TapJoyPlacements.placementTickets is { isContentReady: true }, what: "the offer wall's content");
        game.gemsPopup.Show();
        Step(20);
        Assert.Equal(game.gemsLabel.text, game.gemsPopup.gemsLabel.text);
        Press(ButtonOf(game.gemsPopup, "Free"), 5);
        Assert.Equal(AdKind.OfferWall, ads.current!.kind);

        var overlay = SceneObject.FindByName(DemoAdScreen.ObjectName)!.GetComponent<DemoAdOverlay>()!;
        Double_tap(overlay.OfferButton(0));
        StepUntil(() => ads.offers[0].completed, what: "the offer's credit");
        Step(5);
        // One gem at the start plus a single credit of the offer, although its button was tapped
        // twice.
        Assert.Equal(1 + ads.offers[0].credits, Game.data.gems);
        Press(CloseAd, 5);
        Assert.Null(ads.current);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void An_empty_offer_wall_says_so()
    {
        // Set before the launch, so the content requests made while the game starts find no
        // placement.
        ads.options.offerWallPlacements = [];
        Launch();
        Step(60);
        game.gemsPopup.Show();
        Step(20);
        Press(ButtonOf(game.gemsPopup, "Free"), 5);
        Assert.Null(ads.current);
        Assert.True(game.alertPopup.visible);
    }

    [Fact]
    public void A_watched_video_doubles_the_earnings_for_the_booster_s_free_time()
    {
        LaunchWithVideos("activate-booster");
        game.doubleEarningsPopup.Show();
        Step(20);
        Double_tap(ButtonOf(game.doubleEarningsPopup, "Watch"));
        WatchToTheEnd();
        Step(20);
        var booster = Game.data.doubleEarningsBooster;
        Assert.True(booster.isActive);
        // The timer starts at the free duration and runs down, so the range leaves 5 for the
        // frames stepped since the reward.
        Assert.InRange(booster.activeTimer, booster.freeDuration - 5, booster.freeDuration);
        Assert.False(game.doubleEarningsPopup.visible);
        Assert.Equal(0, Game.modalCount);
    }

    /// <summary>
    /// Show is called twice and Collect tapped twice; either could pay double. The balance must
    /// stay at 4 until the popup closes and then rise by a single present.
    /// </summary>
    [Fact]
    public void The_free_gems_are_paid_once_when_the_popup_closes()
    {
        Launch(Returning(d => d.gems = 4));
        game.freeTicketsPopup.Show();
        game.freeTicketsPopup.Show();
        Step(20);
        Assert.Equal(4, Game.data.gems);
        Double_tap(ButtonOf(game.freeTicketsPopup, "Collect"));
        Step(20);
        Assert.Equal(4 + FreeTicketsPopup.gems, Game.data.gems);
        Assert.True(Game.data.gemsReceived);
    }
}
