using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

public partial class ShopPopup
{
    /// <summary>Builds the shop hidden under the game's popups and binds the display's shop button.</summary>
    public static ShopPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var shop = ui.Popup<ShopPopup>(game, "Shop", TallPanel, "shop_title", out var frame);
        // Its own group over the whole popup (shade included): the frame's group belongs to its animation.
        shop.canvasGroup = frame.sceneObject.AddComponent<CanvasGroup>();
        // The list ends at the best unlocked level, with the next level on offer for gems below it.
        shop.newSystem = true;
        var body = frame.body.sceneObject;

        // Counters of the player's coins and gems.
        var counters = ui.Node(body, "Counters").At(Anchor.Top, new Vector2(0, 96), Vector2.Zero);
        counters.anchorMin = new Vector2(0, 1);
        counters.anchorMax = new Vector2(1, 1);
        shop.coins = ui.Amount(counters.sceneObject, "Coins", "ui-icon-coin", "", 48).label;
        shop.coins.sceneObject.parent!.GetComponent<RectTransform>()!.Place(Anchor.Left, new Vector2(440, 90), Vector2.Zero);
        shop.gems = ui.Amount(counters.sceneObject, "Gems", "ui-icon-gem", "", 48).label;
        shop.gems.sceneObject.parent!.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(440, 90), Vector2.Zero);

        shop.scroller = ui.ScrollList(body, "List", 0, 0);
        shop.scroller.Fill(0, 0, 0, 116);
        shop.scroller.inertia = true;
        shop.container = shop.scroller.content!;
        // Rows are placed by the shop itself, 440 units apart; the list's stacking would undo that.
        shop.container.sceneObject.GetComponent<VerticalLayout>()!.enabled = false;

        BuildHappyHour(ui, shop);
        BuildNextLevelOffer(ui, shop, game.theme);
        BuildPointers(ui, shop, game.theme);

        var poolObject = new SceneObject("ShopItemPool", game.popupLayer.sceneObject);
        poolObject.AddComponent<RectTransform>();
        shop.itemPool = poolObject.AddComponent<Pool>();
        shop.itemPool.size = 8;
        shop.itemPool.template = new Template("ShopItem", parent => ShopItem.Make(ui, parent));
        poolObject.SetActive(true);
        return shop;
    }

    /// <summary>The banner above the first row: the running happy hour with its clock, or when it comes.</summary>
    static void BuildHappyHour(PopupBuilder ui, ShopPopup shop)
    {
        var top = shop.container.sceneObject;
        var on = ui.Box(top, "HappyHour", Color.FromHex("#FF9F1C"), catchesPresses: false);
        on.rectTransform.Place(Anchor.Top, new Vector2(-40, 210), new Vector2(0, -20));
        on.rectTransform.anchorMin = new Vector2(0, 1);
        on.rectTransform.anchorMax = new Vector2(1, 1);
        ui.Icon(on.sceneObject, "Clock", "clock", 120).At(Anchor.Left, new Vector2(120, 120), new Vector2(30, 0));
        ui.Words(on.sceneObject, "Title", "shop_happy_hour", 50, Color.white, TextAlign.Left, bold: true).Fill(180, 90, 30, 20);
        shop.happyHourTimer = ui.Label(on.sceneObject, "Timer", "", 56, Color.white, TextAlign.Left, bold: true);
        shop.happyHourTimer.Fill(180, 20, 30, 110);
        shop.happyHour = on.sceneObject;

        var off = ui.Box(top, "NoHappyHour", Color.FromHex("#FFF4E0"), catchesPresses: false);
        off.rectTransform.Place(Anchor.Top, new Vector2(-40, 210), new Vector2(0, -20));
        off.rectTransform.anchorMin = new Vector2(0, 1);
        off.rectTransform.anchorMax = new Vector2(1, 1);
        ui.Icon(off.sceneObject, "Clock", "clock", 110).At(Anchor.Left, new Vector2(110, 110), new Vector2(30, 0));
        ui.Words(off.sceneObject, "Text", "shop_no_happy_hour", 44, PopupBuilder.ink, TextAlign.Left, bold: true).Fill(170, 20, 30, 20);
        shop.noHappyHour = off.sceneObject;
        on.sceneObject.SetActive(false);
    }

    /// <summary>The offer below the last row: a robot of the next level for gems.</summary>
    static void BuildNextLevelOffer(PopupBuilder ui, ShopPopup shop, Theme theme)
    {
        var panel = ui.Box(shop.container.sceneObject, "NextLevel", Color.FromHex("#8E5CC7"), catchesPresses: false);
        panel.rectTransform.Place(Anchor.Top, new Vector2(-40, 340), Vector2.Zero);
        panel.rectTransform.anchorMin = new Vector2(0, 1);
        panel.rectTransform.anchorMax = new Vector2(1, 1);
        shop.nextLevelSprite = ui.Picture(panel.sceneObject, "Robot", null).At(Anchor.Left, new Vector2(290, 290), new Vector2(30, 0));
        shop.nextLevelLabel = ui.Label(panel.sceneObject, "Level", "", 60, Color.white, TextAlign.Left, bold: true);
        shop.nextLevelLabel.At(Anchor.Left, new Vector2(480, 80), new Vector2(345, 110));
        ui.Words(panel.sceneObject, "Text", "shop_next_level", 40, Color.white, TextAlign.Left)
            .At(Anchor.Left, new Vector2(480, 100), new Vector2(345, 20));
        var buy = ui.Button(panel.sceneObject, "Buy", "", shop.PurchaseNextLevel, "green", 50);
        buy.At(Anchor.Left, new Vector2(300, 120), new Vector2(345, -95));
        shop.nextLevelPrice = Widgets.CaptionOf(buy)!;
        shop.nextLevelIAP = panel.sceneObject;
        panel.sceneObject.SetActive(false);
    }

    /// <summary>The first-visit pointer at the first row's buy button and the evolve hint. The pointers touch
    /// their buttons' lower edges from below, so that the prices stay readable.</summary>
    static void BuildPointers(PopupBuilder ui, ShopPopup shop, Theme theme)
    {
        var top = shop.container.sceneObject;
        var hand = theme.Get("pointer/hand");
        // the first row's buttons end 365 (buy) and 373 (evolve) units below its top
        shop.finger = ui.Picture(top, "Finger", hand)
            .At(Anchor.TopRight, new Vector2(170, 170), new Vector2(-100, -TopSpace - 345), new Vector2(0.5f, 1)).sceneObject;
        shop.finger.AddComponent<Bob>();
        shop.finger.SetActive(false);

        shop.fingerEvolve = ui.Picture(top, "FingerEvolve", hand)
            .At(Anchor.TopLeft, new Vector2(150, 150), new Vector2(540, -TopSpace - 352), new Vector2(0.5f, 1)).sceneObject;
        shop.fingerEvolve.AddComponent<Bob>();
        shop.fingerEvolve.SetActive(false);

        // above the first row, over the happy-hour banner while it shows
        var tip = ui.Box(top, "TooltipEvolve", PopupBuilder.ink, catchesPresses: false);
        tip.rectTransform.Place(Anchor.Top, new Vector2(880, 200), new Vector2(0, -25));
        ui.Words(tip.sceneObject, "Text", "shop_evolve_tip", 40, Color.white).Fill(30, 10, 30, 10);
        shop.tooltipEvolve = tip.sceneObject;
        shop.tooltipEvolve.SetActive(false);
    }
}
