using System.Numerics;
using Engine;
using Facade.Menus;
using Logic;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>Buying eggs in the shop with the pointer: what is charged, what is given, and what happens
/// when the player cannot pay or the board has no room.</summary>
public class ShopBuyTests : ShopStage
{
    static readonly DateTime Thursday = new(2026, 12, 17, 19, 0, 0, DateTimeKind.Utc);
    static readonly DateTime FridayEvening = new(2026, 12, 18, 19, 0, 0, DateTimeKind.Utc);

    // best level, row bought so far, happy hour, the exact coins it costs
    [Theory]
    [InlineData(7, 0, 0, false, "2000")]
    [InlineData(7, 0, 3, false, "2668")]
    [InlineData(7, 0, 3, true, "1787")]
    [InlineData(12, 5, 1, false, "607757")]
    [InlineData(12, 5, 1, true, "407197")]
    public void A_row_charges_its_shown_price_once_and_then_waits_for_more_coins(int maxLevel, int level, int bought, bool happy, string price)
    {
        now = happy ? FridayEvening : Thursday;
        var cost = BigInteger.Parse(price);
        StartAt(maxLevel, d => { d.Bought(level, bought); d.coins = cost; });
        OpenShop();
        var row = Row(level);
        Reveal(row);
        Assert.Contains(Game_FormatCoins(cost), row.priceLabel.text);

        Press(row.buyButton);
        Assert.Equal(BigInteger.Zero, data.coins);
        Assert.Equal(1, EggsOfLevel(level));
        Assert.Equal(bought + 1, data.Bought(level));
        Assert.Contains(SoundEvent.Cash, sounds.events);
        // the price has grown and nothing is left to pay it with: the next press does nothing
        Assert.DoesNotContain(Game_FormatCoins(cost), row.priceLabel.text);
        Assert.False(row.buyButton.interactable);
        Press(row.buyButton);
        Assert.Equal(1, EggsOfLevel(level));
        Assert.Equal(bought + 1, data.Bought(level));
    }

    static string Game_FormatCoins(BigInteger c) => Facade.Game.FormatCoins(c);

    [Fact]
    public void A_row_one_coin_short_takes_no_coins_and_gives_no_egg()
    {
        StartAt(7, d => d.coins = 2000 - 1);
        OpenShop();
        var row = Row(0);
        Assert.False(row.buyButton.interactable);
        Press(row.buyButton);
        Assert.Equal(new BigInteger(1999), data.coins);
        Assert.Equal(0, EggsOfLevel(0));
        Assert.Equal(0, data.Bought(0));
        Assert.DoesNotContain(SoundEvent.Cash, sounds.events);
    }

    [Fact]
    public void Every_click_buys_once_also_on_rows_taken_again_from_the_pool()
    {
        StartAt(7, d =>
        {
            d.coins = 1_000_000;
            // the new game's chests opened: ground for the three eggs bought
            foreach (var c in d.chests.ToList()) c.Open();
        });
        // rows go back to the pool on closing and come out again on the next visit
        for (int visit = 0; visit < 3; visit++)
        {
            OpenShop();
            CloseShop();
        }
        OpenShop();
        var row = Row(1);
        Press(row.buyButton);
        Assert.Equal(1, EggsOfLevel(1));
        // a double click: two clicks, two eggs
        Input.script.Tap(CentreOf(row.buyButton)).Tap(CentreOf(row.buyButton));
        App.Step(4);
        Assert.Equal(3, EggsOfLevel(1));
        Assert.Equal(3, data.Bought(1));
        var paid = ShopItem.GetPrice(1, 0) + ShopItem.GetPrice(1, 1) + ShopItem.GetPrice(1, 2);
        Assert.Equal(1_000_000 - paid, data.coins);
    }

    [Fact]
    public void Hidden_under_another_popup_the_shop_takes_no_presses_and_comes_back_with_fresh_rows()
    {
        StartAt(7, d => d.coins = 1_000_000);
        OpenShop();
        var at = CentreOf(Row(1).buyButton);
        shop.HideTemporarily();
        Input.script.Tap(at);
        App.Step(3);
        Assert.Equal(0, data.Bought(1));
        Assert.True(shop.visible);

        shop.ShowAgain();
        for (int i = 0; i < 30 && shop.initializing; i++) App.Step();
        App.Step(20);
        Press(Row(1).buyButton);
        Assert.Equal(1, data.Bought(1));
        Assert.Equal(shop.items.Count, shop.container.sceneObject.children.Count(c => c.activeSelf && c.GetComponent<ShopItem>() != null));
    }

    [Fact]
    public void With_no_free_ground_nothing_is_paid_and_the_player_is_told()
    {
        StartAt(7, d => d.coins = 1_000_000);
        FillGround();
        int robots = data.monsters.Count;
        OpenShop();
        Press(Row(1).buyButton);
        Assert.Equal(new BigInteger(1_000_000), data.coins);
        Assert.Equal(robots, data.monsters.Count);
        Assert.Equal(0, data.Bought(1));
        App.Step(20);
        Assert.True(game.alertPopup.visible);
        Assert.Equal(Facade.Translator.Translate("no_terrain"), game.alertPopup.message.text);
    }

    [Theory]
    [InlineData(false, 25, 5)]
    [InlineData(true, 25, 12)]
    [InlineData(false, 19, 19)]
    public void The_best_unlocked_level_late_in_the_game_is_sold_for_gems(bool happy, int gems, int gemsAfter)
    {
        now = happy ? FridayEvening : Thursday;
        StartAt(14, d => { d.gems = gems; d.coins = BigInteger.Pow(10, 80); });
        shop.newSystem = true;
        OpenShop();
        var last = shop.items[^1];
        Assert.Equal(data.maxLevelShop, last.id);
        Assert.True(last.gemsOnly);
        Assert.Equal("<sprite name=ui-icon-gem>" + (happy ? 13 : 20), last.priceLabel.text);
        Assert.All(shop.items.Take(shop.items.Count - 1), r => Assert.False(r.gemsOnly));
        // a row sold for gems is never offered for a video; the one below it is, in its place
        Assert.DoesNotContain(last.id, ShopPopup.freeItems);
        Assert.Contains(last.id - 1, ShopPopup.freeItems);

        Reveal(last);
        var coins = data.coins;
        Press(last.buyButton);
        Assert.Equal(gemsAfter, data.gems);
        Assert.Equal(coins, data.coins);
        Assert.Equal(gems == gemsAfter ? 0 : 1, EggsOfLevel(last.id));
        // short of gems, the player is offered more
        App.Step(20);
        Assert.Equal(gems == gemsAfter, game.gemsPopup.visible);
    }
}
