using System.Globalization;
using System.Numerics;
using Facade.Menus;
using Vellamor;

namespace Facade;

/// <summary>The game scene's reward popups and what the scene driver asks of them.</summary>
public partial class Game
{
    public GiftPopup giftPopup = null!;
    public EarnedPopup earnedPopup = null!;
    public DoubleEarningsPopup doubleEarningsPopup = null!;
    public GemsPopup gemsPopup = null!;
    public FreeTicketsPopup freeTicketsPopup = null!;
    /// <summary>The reward banners: coins and gems.</summary>
    public TriplePopup triplePopup = null!, triplePopupGem = null!;
    public LuckyMergePopup luckyMergePopup = null!;
    public SellPopup sellPopup = null!;
    public JobPopup jobPopup = null!;

    internal static void BuildRewardPopups(Game g)
    {
        g.luckyMergePopup = LuckyMergePopup.Build(g);
        g.sellPopup = SellPopup.Build(g);
        g.jobPopup = JobPopup.Build(g);
        g.freeTicketsPopup = FreeTicketsPopup.Build(g);
        g.popupLayer.sceneObject.AddComponent<FreeGemsOffer>().game = g;
        g.gemsPopup = GemsPopup.Build(g);
        g.doubleEarningsPopup = DoubleEarningsPopup.Build(g);
        g.giftPopup = GiftPopup.Build(g);
        g.earnedPopup = EarnedPopup.Build(g);
        // the banners come above the popups they follow
        g.triplePopup = TriplePopup.Build(g, "Triple Popup", "<sprite name=ui-icon-coin> +", SoundEvent.CollectCoins, "structure/glow");
        g.triplePopupGem = TriplePopup.Build(g, "Triple Popup Gem", "<sprite name=ui-icon-gem> +", SoundEvent.CollectGems, "structure/glow");
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterRewards()
    {
        PopupPreview.Add("earned", g =>
        {
            // as after an absence: a third level reached, the earnings already in the coins
            data.maxLevel = Math.Max(data.maxLevel, 2);
            var earned = BigInteger.Parse("123456700", CultureInfo.InvariantCulture);
            data.coins += earned;
            // a long night: nine hours away, four credited, with something of everything to report
            var away = new Logic.AwayReport
            {
                absentSeconds = 9 * 3600 + 12 * 60, creditedSeconds = Logic.GameData.MaxTickSeconds, earned = earned,
                works = 14_400, structuresLevelled = 2, robotsDropped = 31,
            };
            away.boostersEnded.AddRange(new[] { Logic.Booster.DoubleEarnings, Logic.Booster.QuickMerge });
            data.away = away;
            g.earnedPopup.Show(earned);
        });
        PopupPreview.Add("gift", g =>
        {
            data.coins += 250000;   // the chest pays before the popup opens
            g.giftPopup.Show(250000);
        });
        PopupPreview.Add("double-earnings", g => g.doubleEarningsPopup.Show());
        PopupPreview.Add("gems", g => g.gemsPopup.Show());
        // the demo offer wall, once its content has come (give it a few seconds: --frames 400)
        PopupPreview.Add("offer-wall", g => DelayManager.RepeatUntilTrue(() => TapJoyPlacements.Show(TapJoyPlacements.placementTickets)));
        PopupPreview.Add("free-gems", g => g.freeTicketsPopup.Show());
        PopupPreview.Add("banner", g => g.triplePopup.Show(FormatCoins(300000)));
        PopupPreview.Add("banner-gems", g => g.triplePopupGem.Show("100"));
        PopupPreview.Add("lucky-merge", g => g.luckyMergePopup.Show(3, 5));
        PopupPreview.Add("sell", g => g.sellPopup.Show());
        PopupPreview.Add("job", g => g.jobPopup.Show());
    }

    // ---- what the scene driver asks of them ----
    void OpenIdleEarnings(BigInteger earnings) => earnedPopup.Show(earnings);

    /// <summary>Whether the idle-earnings popup is open.</summary>
    bool idleEarningsOpen => earnedPopup is { visible: true };

    /// <summary>What the open idle-earnings popup still holds back from the coin counter (0 when closed).</summary>
    BigInteger idleEarningsHeld => idleEarningsOpen ? earnedPopup.earned : 0;

    /// <summary>Whether a reward banner is on screen and holds popups back.</summary>
    bool rewardBannerBlocking => triplePopup is { preventCertainPopups: true } || triplePopupGem is { preventCertainPopups: true };

    static bool homePlacementReady => TapJoyPlacements.placementHome is { isContentReady: true };

    static void ShowHomePlacement() => TapJoyPlacements.Show(TapJoyPlacements.placementHome);

    /// <summary>The ad services have started: the offer wall's placements follow.</summary>
    public static void InitOfferWall() => TapJoyPlacements.Init();

    void ShowGemsBanner(int gems) => triplePopupGem.Show(gems.ToString("n0", CultureInfo.CurrentCulture));
}
