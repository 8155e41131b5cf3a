using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>Builds the tutorial into the game scene: its pages and hint banners under the display's top,
/// the tap captions beside the fast-forward button, and the pointers.</summary>
static class TutorialPart
{
    /// <summary>How far below the top of the screen the banners start (under the coin counter).</summary>
    const float BannerTop = 200;
    /// <summary>The same in a wide window, where the top of the screen holds no counter.</summary>
    const float WideBannerTop = 30;

    internal static void Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var root = new SceneObject("Tutorial", game.hud.sceneObject);
        root.AddComponent<RectTransform>().Stretch();
        var tm = root.AddComponent<TutorialManager>();
        game.tutorial = tm;

        tm.pages = new[]
        {
            Banner(ui, root, "Page 0", "tutorial_page_0", out _),
            Banner(ui, root, "Page 1", "tutorial_page_1", out _),
            Banner(ui, root, "Page 2", "tutorial_page_2", out _),
        };
        tm.altPage2 = Banner(ui, root, "Page 2 Alt", "tutorial_page_2_alt", out _);
        tm.pages[2].AddComponent<TutorialPage2>().alt = tm.altPage2;

        tm.overview = Banner(ui, root, "Overview", "", out tm.overviewText);
        tm.expand = Banner(ui, root, "Expand", "tutorial_expand", out _);
        tm.upgrade = Banner(ui, root, "Upgrade", "", out tm.upgradeText);
        foreach (var o in new[] { tm.overview, tm.expand, tm.upgrade }) o.SetActive(false);
        // a wide window has no counters over the board (they stand in the side columns): the banners go up
        foreach (var banner in tm.pages.Append(tm.altPage2).Append(tm.overview).Append(tm.expand).Append(tm.upgrade))
            game.hudLayout.Add(banner.GetComponent<RectTransform>()!, Anchor.Top, new Vector2(0, -WideBannerTop));

        BuildTapLabels(ui, game, tm);
        BuildShopHint(ui, game, tm);

        // A pointer at the fast-forward button, above it.
        var ff = game.fastForwardButton.sceneObject.parent!;
        var arrow = ui.Picture(ff, "Fast Forward Hand", game.theme.fastForwardPointer)
            .At(Anchor.Top, new Vector2(120, 140), new Vector2(0, 20), new Vector2(0.5f, 0));
        arrow.sceneObject.AddComponent<Bob>();
        tm.fastForwardHand = arrow.sceneObject;
        tm.fastForwardHand.SetActive(false);

        // The pointer of the merge and job hints walks over the board, above the pieces.
        var handObject = new SceneObject("Hand", game.board);
        tm.hand = handObject.AddComponent<Hand>();
        var picture = new SceneObject("Picture", handObject);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = game.theme.hand;
        sprite.sortingLayer = "Foreground";
        sprite.sortingOrder = 5000;
        picture.localPosition = new Vector2(0.1f, 0.35f);
        tm.hand.hand = picture;
        handObject.SetActive(false);
    }

    /// <summary>The hint above the shop button, shown once, the first time the button is there. It rides on
    /// the button (wherever the display puts it) on a holder the tutorial switches on only once the button
    /// shows, so that it is not used up while the button is still hidden.</summary>
    static void BuildShopHint(PopupBuilder ui, Game game, TutorialManager tm)
    {
        var holder = ui.Node(game.shopButton.sceneObject, "Shop Hint").Fill();
        holder.sceneObject.SetActive(false);
        var tip = ui.Hint(holder.sceneObject, "Hint", "shop", "tutorial_shop_hint");
        // from the button's right edge leftwards: the button may stand at the right edge of the screen
        tip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(560, 150), new Vector2(0, 24), new Vector2(1, 0));
        holder.sceneObject.AddComponent<CanvasGroup>();
        var placement = holder.sceneObject.AddComponent<ShopHintPlacement>();
        placement.bubble = tip.GetComponent<RectTransform>()!;
        placement.target = game.shopButton.GetComponent<RectTransform>()!;
        placement.display = game.hud.sceneObject;
        placement.baseY = 24;
        tm.shopHintHolder = holder.sceneObject;
        // drawn after the buttons beside it, which the hint reaches over in a wide window
        game.shopButton.sceneObject.SetAsLastSibling();
        tm.toolTipShop = tip.sceneObject;
    }

    /// <summary>A hint banner under the top of the display: a light card with one translated text.</summary>
    static SceneObject Banner(PopupBuilder ui, SceneObject root, string name, string key, out Label text)
    {
        var box = ui.Box(root, name, Color.white, catchesPresses: false);
        box.At(Anchor.Top, new Vector2(940, 150), new Vector2(0, -BannerTop));
        var stripe = ui.Box(box.sceneObject, "Stripe", Color.FromHex("#6C8CFF"), catchesPresses: false);
        stripe.At(Anchor.Left, new Vector2(18, 104), new Vector2(22, 0));
        text = key != "" ? ui.Words(box.sceneObject, "Text", key, 42, PopupBuilder.ink, bold: true)
            : ui.Label(box.sceneObject, "Text", "", 42, PopupBuilder.ink, bold: true);
        text.Fill(60, 8, 30, 8);
        box.sceneObject.SetActive(false);
        return box.sceneObject;
    }

    /// <summary>Captions beside the fast-forward button, one per tap so far: "Tap!", then how many are left.</summary>
    static void BuildTapLabels(PopupBuilder ui, Game game, TutorialManager tm)
    {
        // On the button itself, so that the captions hide with it.
        var ff = game.fastForwardButton.sceneObject;
        var labels = new SceneObject[10];
        for (int i = 0; i < labels.Length; i++)
        {
            var bubble = ui.Box(ff, "Tap " + i, Color.FromHex("#FF9F1C"), catchesPresses: false);
            bubble.At(Anchor.Right, new Vector2(250, 96), new Vector2(20, 0), new Vector2(0, 0.5f));
            int left = 10 - i;
            var caption = i == 0 ? ui.Words(bubble.sceneObject, "Text", "tutorial_tap", 44, Color.white, bold: true)
                : left == 1 ? ui.Words(bubble.sceneObject, "Text", "tutorial_last_tap", 44, Color.white, bold: true)
                : ui.Label(bubble.sceneObject, "Text", Translator.Translate("tutorial_taps_left", left.ToString()), 44, Color.white, bold: true);
            caption.Fill(14, 6, 14, 6);
            bubble.sceneObject.SetActive(false);
            labels[i] = bubble.sceneObject;
        }
        tm.tapLabels = labels;
    }
}
