/*
 * Opens the shop on a headless game scene and checks what surrounds its rows. StartAt edits the
 * save before the scene starts, then OpenShop, CloseShop and Press work the shop by simulated
 * taps. Time moves only when a test sets now, and App.Step lets the shop react. The levels offered
 * for a video live in the static ShopPopup.freeItems, which the base constructor empties, so each
 * test begins with a new draw. Rewarded videos stay pending in videos until a test finishes them.
 */
using System.Numerics;
using Engine;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>What the shop shows around its rows: the happy hour as it starts and ends, the badge of new
/// rows, the first visit's pointer and the rows offered for a video.</summary>
public class ShopOffersTests : ShopStage
{
    [Fact]
    public void The_discount_comes_and_goes_with_the_happy_hour_while_the_shop_is_open()
    {
        // Set before StartAt, which works out the next daily reward from now.
        now = new DateTime(2026, 12, 18, 17, 59, 58, DateTimeKind.Utc);   // a Friday, two seconds before six
        StartAt(9, d => d.coins = 1_000_000);
        OpenShop();
        var row = Row(0);
        string full = "<sprite name=ui-icon-coin>" + Facade.Game.FormatCoins(2000);
        // 1340 is 67 percent of 2000, the start price of level 0.
        string cut = "<sprite name=ui-icon-coin>" + Facade.Game.FormatCoins(1340);
        Assert.Equal(full, row.priceLabel.text);
        Assert.True(shop.noHappyHour.activeSelf);
        Assert.False(shop.happyHour.activeSelf);

        // The clock now reads 18:00:01, so 1:59:59 is left and the timer drops the seconds: "1h
        // 59m".
        now = now.AddSeconds(3);
        App.Step(2);
        Assert.Equal(cut, row.priceLabel.text);
        Assert.True(shop.happyHour.activeSelf);
        Assert.False(shop.noHappyHour.activeSelf);
        Assert.Equal(Facade.Translator.Translate("shop_happy_hour_ends", "1h 59m"), shop.happyHourTimer.text);
        Press(row.buyButton);
        Assert.Equal(new BigInteger(1_000_000 - 1340), data.coins);

        // Thirty seconds remain; the 31 added next carry the clock one second past eight.
        now = new DateTime(2026, 12, 18, 19, 59, 30, DateTimeKind.Utc);
        App.Step(2);
        Assert.Contains("30", shop.happyHourTimer.text);
        now = now.AddSeconds(31);
        App.Step(2);
        // The purchase above has raised the price, so the label is compared with the current
        // GetPrice(0) and not with the earlier full text.
        Assert.Equal("<sprite name=ui-icon-coin>" + Facade.Game.FormatCoins(ShopItem.GetPrice(0)), row.priceLabel.text);
        Assert.True(shop.noHappyHour.activeSelf);
    }

    [Fact]
    public void Opening_clears_the_shop_badge_and_marks_the_rows_it_counted()
    {
        // A badge of 2 at best unlocked level 7 marks levels 6 and 7.
        StartAt(10, d => { d.shopBadge = 2; d.coins = 1_000_000_000; });
        var badge = game.shopBadge.sceneObject.parent!;
        Assert.True(badge.activeSelf);
        OpenShop();
        Assert.False(badge.activeSelf);
        Assert.Equal(0, data.shopBadge);
        // best unlocked level 7: the two newest rows are marked
        Assert.Equal(new[] { 6, 7 }, shop.items.Where(i => i.newBadge.activeSelf).Select(i => i.id));
        // Row 7 lies down the list, and a tap only lands on a row inside the viewport.
        Reveal(Row(7));
        Press(Row(7).buyButton);
        Assert.Equal(1, EggsOfLevel(7));
        Assert.False(Row(7).newBadge.activeSelf);
    }

    [Fact]
    public void The_shop_button_comes_with_a_hint_that_opening_the_shop_closes_for_good()
    {
        // StartAt sets pastTreshold to true by default; it is undone here so that the button
        // starts hidden.
        StartAt(3, d => { d.coins = 0; d.pastTreshold = false; });
        var hint = game.tutorial.toolTipShop!;
        Assert.False(game.shopButton.sceneObject.activeInHierarchy);
        Assert.False(hint.activeInHierarchy);
        // the first 250 coins bring the button, and its hint with it
        data.coins = 25000;
        data.maxLevel = 4;
        App.Step(5);
        Assert.True(game.shopButton.sceneObject.activeInHierarchy);
        Assert.True(hint.activeInHierarchy);
        OpenShop();
        Assert.False(hint.activeInHierarchy);
        CloseShop();
        App.Step(5);
        Assert.False(hint.activeInHierarchy);
        // The fallback is 1, so reading 0 proves that a value was stored and the key is not just
        // missing.
        Assert.Equal(0, Engine.Prefs.GetInt("Tooltip.shop", 1));
    }

    [Fact]
    public void The_first_visit_points_at_a_row_and_its_purchase_closes_the_shop()
    {
        // StartAt marks the shop as already opened, which would make this a later visit.
        StartAt(5, d => { d.shopOpened = false; d.coins = 100_000; });
        OpenShop();
        Assert.True(shop.finger!.activeSelf);
        Assert.True(data.shopOpened);
        // At best level 5 the list begins with level 1, hence the egg of level 1 expected below.
        Press(shop.items[0].buyButton);
        App.Step(20);
        Assert.False(shop.visible);
        Assert.Equal(1, EggsOfLevel(1));
        OpenShop();
        Assert.False(shop.finger.activeSelf);
    }

    [Fact]
    public void The_same_rows_are_offered_for_a_video_until_a_new_best_level_swaps_one()
    {
        StartAt(12);
        OpenShop();
        var offered = VideoRows();
        // A copy in draw order, since the static list changes later; VideoRows gives the same
        // levels sorted.
        var drawn = ShopPopup.freeItems.ToList();
        // up to three of the five levels below the best unlocked one, always with the best unlocked one
        Assert.InRange(offered.Count, 1, 3);
        Assert.Contains(data.maxLevelShop, offered);
        // With best level 12 the best unlocked one is 9, so the range is 5 to 9.
        Assert.All(offered, l => Assert.InRange(l, data.maxLevelShop - 4, data.maxLevelShop));
        CloseShop();
        OpenShop();
        Assert.Equal(offered, VideoRows());
        CloseShop();

        // Raised while the shop is closed, so the swap happens on the next opening. A draw of 6,
        // 9, 7 would become 9, 7, 10.
        data.maxLevel = 13;
        OpenShop();
        var after = VideoRows();
        Assert.Contains(data.maxLevelShop, after);
        // the first drawn leaves, the new best unlocked level comes in
        Assert.Equal(drawn.Skip(1).Append(data.maxLevelShop), ShopPopup.freeItems);
        Assert.Equal(drawn.Skip(1).Append(data.maxLevelShop).Order(), after);
    }

    [Theory]
    [InlineData(Vellamor.Advertising.RewardedVideoResult.REWARD, 1)]
    [InlineData(Vellamor.Advertising.RewardedVideoResult.DONT_REWARD, 0)]
    public void A_video_row_holds_a_tile_during_the_video_and_gives_its_egg_only_when_watched(
        Vellamor.Advertising.RewardedVideoResult result, int eggs)
    {
        // Without coins, the egg can only come from the video.
        StartAt(12, d => d.coins = 0);
        OpenShop();
        var row = Row(VideoRows()[^1]);
        Reveal(row);
        int free = FreeGround();
        Press(row.videoButton);
        Assert.Single(videos.videos);
        // The placeholder occupies a ground tile while the video runs, so the egg has a place
        // waiting for it.
        Assert.Equal(free - 1, FreeGround());
        Assert.Single(data.tiles, t => t.occupant is { placeholder: true });

        videos.Finish(result);
        App.Step(2);
        Assert.DoesNotContain(data.tiles, t => t.occupant is { placeholder: true });
        Assert.Equal(eggs, EggsOfLevel(row.id));
        // A watched video turns the held tile into the egg's, leaving one fewer than at the start;
        // an unrewarded one gives the tile back.
        Assert.Equal(free - eggs, FreeGround());
        // A video egg is not counted as a purchase, so it does not push up the row's coin price.
        Assert.Equal(0, data.Bought(row.id));
        // A reward uses up the offer, while a video without one leaves the row on offer.
        Assert.Equal(eggs == 0, ShopPopup.freeItems.Contains(row.id));
        Assert.Equal(eggs == 0, row.videoButton.sceneObject.activeSelf);
    }

    [Fact]
    public void A_tile_held_for_a_video_that_never_ends_is_given_back_when_the_shop_closes()
    {
        StartAt(12);
        OpenShop();
        var row = Row(VideoRows()[^1]);
        Reveal(row);
        int free = FreeGround();
        // The video is never finished, so closing the shop is what has to release the tile.
        Press(row.videoButton);
        Assert.Equal(free - 1, FreeGround());
        CloseShop();
        App.Step(2);
        Assert.Equal(free, FreeGround());
        Assert.DoesNotContain(data.tiles, t => t.occupant is { placeholder: true });
    }

    /// <summary>
    /// A placeholder counts as an occupant, so held tiles are not free.
    /// </summary>
    int FreeGround() => data.tiles.Count(t => t.id == Logic.Tile.GROUND && t.occupant == null);

    /// <summary>
    /// Read from the buttons on show, not from freeItems, and sorted so that comparisons do not
    /// depend on draw order.
    /// </summary>
    List<int> VideoRows() => shop.items.Where(i => i.videoButton.sceneObject.activeSelf).Select(i => i.id).Order().ToList();
}
