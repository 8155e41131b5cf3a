using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

public partial class ShopItem
{
    /// <summary>Height of a row's card; rows stand <see cref="ShopPopup.RowHeight"/> apart.</summary>
    public const float CardHeight = 410;
    /// <summary>Margins of the robot picture in its well, and of the smaller lock.</summary>
    const float IconMargin = 6, LockMargin = 80;
    const float WellSize = 290, MiddleLeft = 345, MiddleWidth = 230, RightWidth = 250;

    static readonly Color Stage1 = Color.FromHex("#FFFFFF"), Stage2 = Color.FromHex("#DDF3FF"), Stage3 = Color.FromHex("#FFF1C4");
    static readonly Color Frame1 = Color.FromHex("#D9DEEE"), Frame2 = Color.FromHex("#7CC8F2"), Frame3 = Color.FromHex("#F2B938");

    /// <summary>Builds one row (the template of the shop's pool); its buttons are bound once, here.</summary>
    public static SceneObject Make(PopupBuilder ui, SceneObject? parent)
    {
        var root = new SceneObject("ShopItem", parent);
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-40, CardHeight);
        var item = root.AddComponent<ShopItem>();
        // Everything the row shows sits on one child, which the shop switches off while the row is scrolled away.
        var card = new SceneObject("Card", root);
        card.AddComponent<RectTransform>().Stretch();
        item.card = card;

        // The card: a coloured frame under a lighter face, one pair per version stage.
        item.bgStage1 = Card(ui, card, "Stage1", Frame1, Stage1);
        item.bgStage2 = Card(ui, card, "Stage2", Frame2, Stage2);
        item.bgStage3 = Card(ui, card, "Stage3", Frame3, Stage3);

        // Three columns: the robot in its well, its level with version and evolve, the buy and video buttons.
        var well = ui.Box(card, "IconWell", Color.FromHex("#EEF0F8"), catchesPresses: false)
            .At(Anchor.Left, new Vector2(WellSize, WellSize), new Vector2(30, 0));
        item.icon = ui.Picture(well.sceneObject, "Icon", null).Fill(IconMargin, IconMargin, IconMargin, IconMargin);
        item.lockedSprite = ui.style.icon("lock");

        item.label = ui.Label(card, "Level", "", 60, PopupBuilder.ink, TextAlign.Left, bold: true)
            .At(Anchor.Left, new Vector2(MiddleWidth, 90), new Vector2(MiddleLeft, 10));
        item.label.shadowColor = null;

        item.labelVersion = ui.Label(card, "Version", "v 1.0", 44, PopupBuilder.soft, TextAlign.Left, bold: true)
            .At(Anchor.Left, new Vector2(MiddleWidth, 64), new Vector2(MiddleLeft, 12));

        // Evolve: one button, faded while it cannot be paid and marked when it can; a mark once maxed.
        item.evolve = ui.Node(card, "Evolve").At(Anchor.Left, new Vector2(MiddleWidth, 128), new Vector2(MiddleLeft, -104)).sceneObject;
        item.evolveButton = ui.Button(item.evolve, "Button", "", item.UpgradeVersion, "purple", 38);
        item.evolveButton.Fill();
        item.evolvePriceLabel = Widgets.CaptionOf(item.evolveButton)!;
        item.evolvePriceLabel.wrap = false;
        item.evolvePriceLabel.lineSpacing = 0.85f;
        item.evolveNotEnoughCoins = ui.Box(item.evolve, "Short", new Color(1, 1, 1, 0.5f), catchesPresses: false).Fill().sceneObject;
        item.evolveEnoughCoins = ui.Picture(item.evolve, "Ready", ui.style.icon("plus"))
            .At(Anchor.TopLeft, new Vector2(54, 54), new Vector2(4, 8), new Vector2(0.5f, 0.5f)).sceneObject;
        item.evolveMax = ui.Words(card, "Max", "shop_evolve_max", 46, Color.FromHex("#C98A00"), TextAlign.Left, bold: true)
            .At(Anchor.Left, new Vector2(MiddleWidth, 110), new Vector2(MiddleLeft, -100)).sceneObject;

        item.buyButton = ui.Button(card, "Buy", "", item.Buy, "green", 46);
        item.buyButton.At(Anchor.Right, new Vector2(RightWidth, 130), new Vector2(-30, -95));
        item.priceLabel = Widgets.CaptionOf(item.buyButton)!;
        // long prices shrink to one line rather than wrap
        item.priceLabel.wrap = false;

        item.videoButton = ui.WordsButton(card, "Video", "shop_free", () => ShopPopup.instance?.PressRewarded(item), "orange", "ui-icon-video", 46);
        item.videoButton.At(Anchor.Right, new Vector2(RightWidth, 130), new Vector2(-30, 80));

        var badge = ui.Box(card, "New", Color.FromHex("#FF3B4A"), catchesPresses: false)
            .At(Anchor.TopLeft, new Vector2(150, 66), new Vector2(20, 20), new Vector2(0, 0.5f));
        ui.Words(badge.sceneObject, "Text", "shop_new", 38, Color.white, bold: true).Fill(6, 0, 6, 0);
        item.newBadge = badge.sceneObject;

        item.animator = root.AddComponent<Animator>();
        item.animator.AddState(Punch("ShopItemBuy", 1.04f));
        item.animator.AddState(Punch("ShopItemRewarded", 1.07f));
        root.SetActive(false);
        return root;
    }

    static SceneObject Card(PopupBuilder ui, SceneObject card, string name, Color frame, Color face)
    {
        var back = ui.Box(card, name, frame, catchesPresses: false).Fill();
        ui.Box(back.sceneObject, "Face", face, catchesPresses: false).Fill(8, 14, 8, 8);
        return back.sceneObject;
    }

    /// <summary>A short swell of the row, as a purchase's answer.</summary>
    static AnimationClip Punch(string name, float peak)
    {
        var clip = new AnimationClip(name, 0.3f);
        clip.Scale().Key(0, Vector2.One).Key(0.1f, new Vector2(peak, peak)).Key(0.3f, Vector2.One);
        return clip;
    }
}
