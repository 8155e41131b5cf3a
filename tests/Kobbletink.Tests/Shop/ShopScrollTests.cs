using Engine;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>Moving through the shop's list with the wheel and by dragging, and finding it where it was left.</summary>
public class ShopScrollTests : ShopStage
{
    [Fact]
    public void The_wheel_and_a_drag_scroll_and_the_next_visit_opens_where_the_last_one_ended()
    {
        StartAt(30);
        OpenShop();
        Assert.Equal(1f, shop.scroller.verticalNormalizedPosition);
        var list = CentreOf(shop.scroller);
        Input.script.Move(list).Scroll(-3);
        App.Step(3);
        float afterWheel = shop.scroller.verticalNormalizedPosition;
        Assert.True(afterWheel < 1f, $"at {afterWheel}");

        // a drag upwards brings later rows into view and buys nothing on the way
        var coins = data.coins;
        Input.script.Drag(list, list + new System.Numerics.Vector2(0, 200), 10);
        App.Step(12);
        // the list glides on after the release: wait until it rests
        for (float was = -1; was != shop.scroller.verticalNormalizedPosition; App.Step())
            was = shop.scroller.verticalNormalizedPosition;
        float afterDrag = shop.scroller.verticalNormalizedPosition;
        Assert.True(afterDrag < afterWheel, $"{afterDrag} after {afterWheel}");
        Assert.Equal(coins, data.coins);

        CloseShop();
        Assert.Equal(afterDrag, Prefs.GetFloat(ShopPopup.ScrollKey, 1), 3);
        OpenShop();
        Assert.Equal(afterDrag, shop.scroller.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_first_visit_past_level_six_opens_at_the_top_with_the_evolve_hint()
    {
        StartAt(8, d => d.shownEvolveTooltip = false);
        Prefs.SetFloat(ShopPopup.ScrollKey, 0.2f);
        OpenShop();
        Assert.Equal(1f, shop.scroller.verticalNormalizedPosition);
        Assert.True(shop.tooltipEvolve!.activeSelf);
        Assert.True(data.shownEvolveTooltip);
        CloseShop();
        OpenShop();
        Assert.False(shop.tooltipEvolve.activeSelf);
    }

    [Fact]
    public void Escape_closes_the_shop()
    {
        StartAt(8);
        OpenShop();
        Input.script.KeyTap(Key.Escape);
        App.Step(20);
        Assert.False(shop.visible);
        Assert.Equal(0, Facade.Game.modalCount);
    }
}
