using System.Numerics;

namespace Facade;

/// <summary>
/// Where the scene driver meets the pieces of the other folders: the board views, the popups, the side
/// menu. Each hook is a partial method; the piece's own partial file of <see cref="Game"/> (or
/// Game.Wiring.cs, once the piece exists) implements it. A hook nobody implements compiles to nothing,
/// so the game runs with whatever pieces are present.
/// </summary>
public partial class Game
{
    // ---- board views ----
    /// <summary>Builds the view of a tile from the theme's template for its id and files it in the tile lookup.</summary>
    partial void AddTileView(Logic.Tile tile);
    /// <summary>Builds the view of a structure from the theme's template for its type.</summary>
    partial void AddStructureView(Logic.Structure structure);
    /// <summary>Builds a robot or egg view; <paramref name="animated"/> plays its arrival.</summary>
    partial void AddMonsterView(Logic.Monster monster, bool animated);
    /// <summary>Builds a chest view; <paramref name="animated"/> plays its arrival.</summary>
    partial void AddChestView(Logic.Chest chest, bool animated);
    /// <summary>Whether the tile's view currently highlights it as land that can be revealed.</summary>
    partial void IsTileHighlighted(Logic.Tile tile, ref bool highlighted);
    /// <summary>Every tile view looks at its shadows again.</summary>
    partial void CheckTileShadows();
    /// <summary>Shows the merge indicator over a robot's view.</summary>
    partial void ShowMergeIndicator(Logic.Monster monster);
    /// <summary>Counts down the robots' merge-sound run by the frame time.</summary>
    partial void CountDownMergeSequence(float deltaTime);
    /// <summary>Whether a robot is being dragged.</summary>
    partial void IsDragging(ref bool dragging);
    /// <summary>Start of the scene: nothing is dragged, the sell box is hidden.</summary>
    partial void ResetBoardViews();
    /// <summary>Plays a named animation of the sell box ("SellDropBoxHover", "SellDropBoxOut").</summary>
    partial void PlaySellBox(string state);

    // ---- popups and menus ----
    /// <summary>Opens the idle-earnings popup with the coins earned while away.</summary>
    partial void OpenIdleEarnings(BigInteger earnings);
    /// <summary>Whether the idle-earnings popup is open, and the amount it still holds back from the counter.</summary>
    partial void IdleEarningsState(ref bool open, ref BigInteger earned);
    /// <summary>Whether a reward banner is on screen and holds popups back.</summary>
    partial void IsRewardBannerBlocking(ref bool blocking);
    /// <summary>Whether the side menu is open.</summary>
    partial void IsSideMenuOpen(ref bool open);
    /// <summary>Whether the offer wall's home placement is ready to show.</summary>
    partial void IsHomePlacementReady(ref bool ready);
    /// <summary>Shows the offer wall's home placement.</summary>
    partial void ShowHomePlacement();
    /// <summary>Starts the offer wall's placements once the ad services run.</summary>
    static partial void InitOfferWallPlacements();
    /// <summary>Opens the new-level popup for a robot (the end of the opening sequence).</summary>
    partial void OpenNewLevel(Logic.Monster monster);
    /// <summary>Opens the update popup.</summary>
    partial void OpenUpdatePopup();
    /// <summary>Shows the gem reward banner with a number of gems.</summary>
    partial void ShowGemsBanner(int gems);
    /// <summary>Queues a side notification with an icon name (or none) and its text.</summary>
    partial void QueueSideNotification(string text, string? icon);
    /// <summary>Opens the daily-reward popup; <paramref name="opened"/> tells whether it did.</summary>
    partial void OpenDailyReward(ref bool opened);
    /// <summary>Whether the daily-reward popup is open.</summary>
    partial void IsDailyRewardOpen(ref bool open);
    /// <summary>Pays what an open popup has taken from the state but not yet paid, before a save.</summary>
    partial void SettlePendingRewards();
    /// <summary>Shows an alert with a title and a text.</summary>
    partial void ShowAlert(string title, string text, ref bool shown);
}
