using System.Numerics;
using Engine;
using Engine.UI;
using static Facade.HudBuilder;

namespace Facade;

/// <summary>
/// Lays out the display. Every piece is anchored to an edge or a corner of the screen, so any window
/// shape keeps it whole: the counters along the top, the level bar and the main buttons along the
/// bottom, the board in between (the camera fits it into what the borders leave free).
/// </summary>
static class Hud
{
    public static void Build(Game g)
    {
        var t = g.theme;
        var hud = g.hud.sceneObject;
        var layout = g.hudLayout = new HudLayout();
        var topLeft = new Vector2(0, 1);

        // ---- top: side menu, coins with the earnings below, gems ----
        var top = Rect(hud, "Top");
        top.anchorMin = new Vector2(0, 1); top.anchorMax = new Vector2(1, 1); top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(0, 200); top.anchoredPosition = Vector2.Zero;

        g.sideMenuButton = IconButton(t, top.sceneObject, "Side Menu", "ui/button-round-purple", "ui-icon-settings", 84);
        g.sideMenuButton.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(132, 132), new Vector2(28, -30));

        var coins = Pill(top.sceneObject, "Coins", 480, 112);
        coins.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(480, 112), new Vector2(0, -24));
        // a wide window keeps the top free for the board: the coins go under the side menu button
        layout.Add(coins.rectTransform, topLeft, new Vector2(24, -186));
        g.coinsLabel = Text(coins.sceneObject, "Amount", "", 66);
        g.coinsLabel.rectTransform.Stretch(24, 6, 24, 0);
        g.happyHourHat = Picture(coins.sceneObject, "Hat", HudPictures.hat).sceneObject;
        // on the pill's left end, tilted, and low enough to stay on the screen
        g.happyHourHat.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(64, 86), new Vector2(34, -20), new Vector2(0.5f, 0.5f));
        g.happyHourHat.localRotation = 16;
        g.happyHourHat.SetActive(false);

        g.earningsLabel = Text(top.sceneObject, "Earnings", "", 40);
        // a little way below the pill: Chinese characters fill their whole line, and the top border still holds it
        g.earningsLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(560, 48), new Vector2(0, -150));
        layout.Add(g.earningsLabel.rectTransform, topLeft, new Vector2(264, -312), new Vector2(0.5f, 1));

        var gems = Pill(top.sceneObject, "Gems", 240, 96);
        gems.rectTransform.Place(new Vector2(1, 1), new Vector2(240, 96), new Vector2(-24, -32));
        g.gemsLabel = Text(gems.sceneObject, "Amount", "", 50);
        g.gemsLabel.rectTransform.Stretch(16, 4, 16, 0);
        g.gemsCounter = gems.sceneObject;

        var happy = Picture(top.sceneObject, "Happy Hour", t.Get("ui/button-orange"), null, ImageType.Sliced);
        happy.rectTransform.Place(new Vector2(0, 1), new Vector2(300, 84), new Vector2(24, -176));
        layout.Add(happy.rectTransform, topLeft, new Vector2(24, -376));
        var happyText = Text(happy.sceneObject, "Text", "", 36);
        happyText.rectTransform.Stretch(14, 12, 14, 4);
        happyText.sceneObject.AddComponent<Translator>().key = "happy_hour";
        g.happyHourMarker = happy.sceneObject;
        g.happyHourMarker.SetActive(false);

        // ---- bottom: level bar, running boosters, main buttons ----
        var bottom = Rect(hud, "Bottom");
        bottom.anchorMin = Vector2.Zero; bottom.anchorMax = new Vector2(1, 0); bottom.pivot = new Vector2(0.5f, 0);
        bottom.sizeDelta = new Vector2(0, 820); bottom.anchoredPosition = Vector2.Zero;
        var b = bottom.sceneObject;

        var right = new Vector2(1, 0);
        BuildLevelBar(g, b);

        g.boosterStrip = Rect(b, "Booster Strip");
        g.boosterStrip.Place(new Vector2(0, 0), new Vector2(520, 120), new Vector2(28, 560));
        layout.Add(g.boosterStrip, Vector2.Zero, new Vector2(28, 400));

        g.shopButton = IconButton(t, b, "Shop", "ui/button-green", "ui-icon-shop", 96);
        g.shopButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(300, 150), new Vector2(0, 50));
        g.shopBadge = Badge(t, g.shopButton.sceneObject, 72);
        layout.Add(Rt(g.shopButton), right, new Vector2(-28, 40));

        g.goalsButton = IconButton(t, b, "Goals", "ui/button-round-blue", "ui-icon-goals", 92);
        g.goalsButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(-228, 50));
        g.goalsBadge = Badge(t, g.goalsButton.sceneObject, 64);
        layout.Add(Rt(g.goalsButton), right, new Vector2(-358, 40));

        var bar = Rect(b, "Upgrades Bar");
        // a little in from the sides: the fast-forward button takes the bottom-left corner
        bar.Place(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(228, 50));
        g.upgradesBar = bar;
        layout.Add(bar, right, new Vector2(-28, 220));
        g.boostersButton = IconButton(t, bar.sceneObject, "Boosters", "ui/button-round-purple", "ui-icon-booster", 92);
        g.boostersButton.GetComponent<RectTransform>()!.Stretch();

        g.rebootButton = IconButton(t, b, "Reboot", "ui/button-round-orange", "ui-icon-reboot", 84);
        g.rebootButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(132, 132), new Vector2(-28, 230));
        g.rebootAvailable = Picture(g.rebootButton.sceneObject, "Available", t.Get("ui-icon-star")).sceneObject;
        g.rebootAvailable.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(60, 60), new Vector2(8, 8), new Vector2(0.7f, 0.7f));
        layout.Add(Rt(g.rebootButton), right, new Vector2(-37, 400));

        g.doubleEarningsButton = IconButton(t, b, "Double Earnings", "ui/button-round-green", null, 0);
        g.doubleEarningsButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(132, 132), new Vector2(-28, 380));
        var icon = Picture(g.doubleEarningsButton.sceneObject, "Icon", t.boosterIcons["DoubleEarnings"]);
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 6));
        g.doubleEarningsActive = Picture(b, "Double Earnings Active", t.boosterIcons["DoubleEarnings"]).sceneObject;
        g.doubleEarningsActive.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(110, 110), new Vector2(-38, 390));
        var x2 = Text(g.doubleEarningsActive, "x2", "x2", 40);
        x2.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(110, 50), new Vector2(0, -30));
        layout.Add(Rt(g.doubleEarningsButton), right, new Vector2(-208, 229));
        layout.Add(g.doubleEarningsActive.GetComponent<RectTransform>()!, right, new Vector2(-219, 240));
        // the board's sell box goes to the bottom of the left column in a wide window, beside fast forward
        // (whose tutorial captions are gone by the time robots can be sold) and under the booster strip, so
        // that its caption keeps clear of the earnings
        layout.AddLater(() => g.sellBox is { isDestroyed: false } box ? box.GetComponent<RectTransform>() : null,
            Vector2.Zero, new Vector2(400, 24), new Vector2(0.5f, 0));

        BuildFastForward(g, b);
    }

    /// <summary>What goes over everything, popups included: made after every other part.</summary>
    public static void BuildOverlays(Game g)
    {
        var top = g.popupLayer.sceneObject;
        var spin = Picture(top, "Busy", HudPictures.ring, new Color(1, 1, 1, 0.9f));
        spin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 140), Vector2.Zero);
        spin.sceneObject.AddComponent<Spin>();
        g.busySpinner = spin.sceneObject;
        // shown only while something is awaited: never on the scene's first frame, drawn before any start
        spin.sceneObject.SetActive(false);
        g.saveNotice = DisplayNotice.Build(top);
    }

    static RectTransform Rt(Component c) => c.GetComponent<RectTransform>()!;

    static void BuildLevelBar(Game g, SceneObject parent)
    {
        var t = g.theme;
        var row = Rect(parent, "Level");
        row.Place(new Vector2(0.5f, 0), new Vector2(700, 110), new Vector2(20, 735), new Vector2(0.5f, 0.5f));
        g.hudLayout.Add(row, new Vector2(0.5f, 0), new Vector2(20, 120), new Vector2(0.5f, 0.5f));
        var glow = Picture(row.sceneObject, "Glow", HudPictures.glow, new Color(1, 0.9f, 0.35f, 0.75f));
        glow.rectTransform.Stretch(-40, -50, -40, -50);
        glow.sceneObject.AddComponent<Pulse>();
        g.progressGlow = glow.sceneObject;
        g.progressGlow.SetActive(false);

        var back = Picture(row.sceneObject, "Bar", t.Get("ui/bar-bg"), null, ImageType.Sliced);
        back.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(600, 56), new Vector2(90, 0));
        var fill = Picture(back.sceneObject, "Fill", t.Get("ui/bar-fill"), null, ImageType.Filled);
        fill.rectTransform.Stretch(7, 7, 7, 7);
        g.progressFill = fill;

        var star = Picture(row.sceneObject, "Level Star", t.Get("ui-icon-star"));
        star.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(50, 0), new Vector2(0.5f, 0.5f));
        g.levelLabel = Text(star.sceneObject, "Number", "1", 48);
        g.levelLabel.rectTransform.Stretch(20, 24, 20, 20);
    }

    static void BuildFastForward(Game g, SceneObject parent)
    {
        var t = g.theme;
        var spot = Rect(parent, "Fast Forward");
        spot.Place(new Vector2(0, 0), new Vector2(220, 220), new Vector2(24, 24));

        var flames = Picture(spot.sceneObject, "Flames", t.Get("ui/flame/0"));
        flames.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 22));
        flames.sceneObject.AddComponent<Flicker>().frames = Enumerable.Range(0, ArtCatalogue.flameFrames).Select(i => t.Get($"ui/flame/{i}")).ToArray();
        g.fastForwardFlames = flames.sceneObject;
        flames.sceneObject.SetActive(false);

        g.fastForwardButton = IconButton(t, spot.sceneObject, "Tap", "ui/fastforward", null, 0);
        g.fastForwardButton.GetComponent<RectTransform>()!.Stretch();
        g.fastForwardButton.onClick.AddListener(g.FastForward);

        g.holdFastForwardButton = IconButton(t, spot.sceneObject, "Hold", "ui/fastforward", null, 0);
        g.holdFastForwardButton.GetComponent<RectTransform>()!.Stretch();
        // press and release (not a click) drive it: a catcher over the picture takes both
        var catcher = Picture(g.holdFastForwardButton.sceneObject, "Hold", HudPictures.white, Color.clear);
        catcher.rectTransform.Stretch();
        catcher.raycastTarget = true;
        var hold = catcher.sceneObject.AddComponent<PointerEvents>();
        hold.onDown = _ => g.FastForwardDown();
        hold.onUp = _ => g.FastForwardUp();
        g.holdFastForwardButton.sceneObject.SetActive(false);

        var extend = Text(spot.sceneObject, "Extend", "+1s", 54);
        extend.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 70), new Vector2(0, 50));
        extend.color = new Color(1, 0.95f, 0.5f, 1);
        g.fastForwardExtend = extend.sceneObject;
        g.fastForwardExtend.SetActive(false);

        g.fastForwardEffect = FastForwardEffect.Build(g.hud.sceneObject);
    }
}
