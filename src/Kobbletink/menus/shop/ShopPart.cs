namespace Facade.Menus;

/// <summary>Puts the shop into the game scene and lets the display's shop button open it.</summary>
static class ShopPart
{
    // known before any game scene runs, so the table of every popup finds it
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => PopupPreview.Add("shop", g => g.shop.Show());

    internal static void Build(Game game)
    {
        var shop = ShopPopup.Build(game);
        game.shop = shop;
        // opening the shop closes its hint for good
        shop.disableTooltip = game.tutorial?.toolTipShop?.GetComponent<Tooltip>();
        game.shopButton?.onClick.AddListener(shop.Show);
    }
}
