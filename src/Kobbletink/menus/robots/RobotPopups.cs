/*
 * Builds the four robot popups in code. Each public Build method lays out a widget tree, stores
 * the widgets in the popup's public fields and wires the buttons to the popup's methods; all but
 * the upgrade popup also get an Animator with clips made here. The internal Part methods hang the
 * results on the game's popup layer and keep them in Game, and the evolve part has to come after
 * the upgrade part because it links the two. Clips find their targets by a path of object names,
 * so names and parents are part of the animation wiring.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>Builds the egg, new-level, upgrade and evolve popups in the game scene.</summary>
public static class RobotPopups
{
    internal static void BuildEggPart(Game g) => g.eggOpenPopup = BuildEgg(g.popupLayer.sceneObject, g.theme);
    internal static void BuildNewLevelPart(Game g) => g.newLevelReachedPopup = BuildNewLevel(g.popupLayer.sceneObject, g.theme);
    internal static void BuildUpgradePart(Game g) => g.upgradeVersionPopup = BuildUpgrade(g.popupLayer.sceneObject, g.theme);

    /// <summary>Above the upgrade popup that opens it.</summary>
    internal static void BuildEvolvePart(Game g)
    {
        g.evolvePopup = BuildEvolve(g.popupLayer.sceneObject, g.theme);
        // Links only if the upgrade popup is already built. Run in the other order, the pair stays
        // unlinked until something calls Link.
        if (g.upgradeVersionPopup != null) Link(g.upgradeVersionPopup, g.evolvePopup);
    }

    /// <summary>
    /// The runtime calls this when the module loads, before any game exists. That works because
    /// only delegates are stored here; they read the popup fields of the Game they are given when a
    /// preview runs.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("egg", g => g.eggOpenPopup.Show(PreviewRobot(g, 0)));
        PopupPreview.Add("new-level", g => g.newLevelReachedPopup.Show(PreviewRobot(g, 0)));
        PopupPreview.Add("upgrade", g => g.upgradeVersionPopup.Show(PreviewRobot(g, 0).level));
        // The upgrade popup is opened first, as in play, so the evolve popup has its usual
        // background. Version 10 makes it draw versions 9 and 10 side by side. With no upgrade
        // pending, closing it reaches EvolveShown, which returns at once and pays no gems.
        PopupPreview.Add("evolve", g =>
        {
            var level = PreviewRobot(g, 0).level;
            g.upgradeVersionPopup.Show(level);
            g.evolvePopup.Show(level, 10);
        });
    }

    /// <summary>A robot to show in a preview: the best level on the board, or a new one of a few levels below the best.</summary>
    static Logic.Monster PreviewRobot(Game g, int below)
    {
        var d = Game.data;
        // This writes to the running game's data, and the raise stays after the preview. With a
        // best level of 8 and below at 0, the robot gets level 4, shown to the player as 5; that
        // is above 2, so the new-level preview includes the share button.
        if (d.maxLevel < 8) d.maxLevel = 8;
        // Prefers a ground tile and falls back to the first one, so the board needs at least one
        // tile.
        var tile = d.tiles.FirstOrDefault(t => t.id == Logic.Tile.GROUND) ?? d.tiles[0];
        return new Logic.Monster(d, tile) { level = Math.Max(0, d.maxLevel - 4 - below) };
    }

    /// <summary>
    /// Ties the popups both ways. The upgrade popup opens the evolve popup when a version reaches a
    /// new stage, and the evolve popup reports back through owner when it closes. Without that
    /// report EvolveShown would not run: the gems would stay unpaid and UpgradeMonster would keep
    /// refusing, since its pending flag would stay set.
    /// </summary>
    public static void Link(UpgradeVersionPopup upgrade, EvolvePopup evolve)
    {
        upgrade.evolvePopup = evolve;
        evolve.owner = upgrade;
    }

    /// <summary>
    /// Marks an end reached: the words for the last level and for a fully evolved robot.
    /// </summary>
    static readonly Color Accent = Color.FromHex("#6C4BD8");

    // ---- egg ----

    public static EggOpenPopup BuildEgg(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var popup = ui.Popup<EggOpenPopup>(layer, "Egg Open Popup", new(920, 1260), "egg_title", out var frame);
        var body = ui.Column(frame, spacing: 40).sceneObject;
        var stage = Stage(ui, theme, body, 500);
        popup.monsterSprite = ui.Picture(stage, "Robot", null).At(Anchor.Centre, new(420, 420), new(0, 0));
        // The robot's picture doubles as a button: a tap plays the very short clip instead of the
        // entrance. The picture has to be a raycast target for the tap to reach it.
        var skip = popup.monsterSprite.sceneObject.AddComponent<Button>();
        popup.monsterSprite.raycastTarget = true;
        skip.onClick.AddListener(popup.FastForward);
        popup.level = ui.Label(body, "Level", "", 64, PopupBuilder.ink, bold: true).TextRow(90);

        // one of the three shows in the same place, or none
        var levelUp = ui.Node(body, "Level Up Row").Row(150, secondColumn: true).sceneObject;
        // The popup keeps the scene object rather than the button, because Refresh switches it on
        // and off and UpgradeFree does nothing unless it is active. The video button below follows
        // the same rule.
        popup.levelUpFree = ui.WordsButton(levelUp, "Level Up Free", "egg_level_up_free", popup.UpgradeFree, "green", "ui-icon-evolve")
            .At(Anchor.Centre, new(760, 140), Vector2.Zero).sceneObject;
        popup.levelUp = ui.WordsButton(levelUp, "Level Up", "egg_level_up_video", popup.Upgrade, "orange", "ui-icon-video")
            .At(Anchor.Centre, new(760, 140), Vector2.Zero).sceneObject;
        popup.canNotLevelUp = ui.Words(levelUp, "Can Not Level Up", "egg_cannot_level_up", 40, PopupBuilder.soft)
            .At(Anchor.Centre, new(800, 150), Vector2.Zero).sceneObject;
        ui.WordsButton(body, "OK", "robots_nice", popup.Close, "blue").Row(130, 440);

        // All three clips move the robot's picture. The last two state names must match the
        // strings that EggOpenPopup passes to Play.
        var anim = popup.sceneObject.AddComponent<Animator>();
        anim.AddState(Pop("Open", PathTo(popup.sceneObject, popup.monsterSprite.sceneObject), 0.15f, 0.45f));
        anim.AddState(Pop("UIEggPopupFastForward", PathTo(popup.sceneObject, popup.monsterSprite.sceneObject), 0, 0.01f));
        anim.AddState(Bump("LevelUp", PathTo(popup.sceneObject, popup.monsterSprite.sceneObject)));
        // EggOpenPopup never plays "Open" itself, so the entrance depends on this default.
        anim.defaultState = "Open";
        popup.anim = anim;
        return popup;
    }

    // ---- new level ----

    public static NewLevelReachedPopup BuildNewLevel(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var popup = ui.Popup<NewLevelReachedPopup>(layer, "New Level Popup", new(920, 1260), "new_level_title", out var frame);
        // a hidden row takes no room: without the share button the panel is that much lower
        var body = ui.Column(frame, spacing: 30).sceneObject;
        var stage = Stage(ui, theme, body, 500);
        popup.monsterSprite = ui.Picture(stage, "Robot", null).At(Anchor.Centre, new(420, 420), Vector2.Zero);
        popup.level = ui.Label(body, "Level", "", 64, PopupBuilder.ink, bold: true).TextRow(90);
        var final = ui.Words(body, "Final", "new_level_final", 40, Accent, bold: true).TextRow(110, 820);
        // Only the "Final" clip switches these words on, so they have to start hidden.
        final.sceneObject.SetActive(false);

        // what the chest on the share button stands for; the last level's words take this place
        popup.shareHint = ui.Words(body, "Share Hint", "new_level_share_hint", 38, PopupBuilder.soft).TextRow(70, 820).sceneObject;
        var share = ui.Button(body, "Share", "", popup.Share, "purple", 50).Row(140, 600, secondColumn: true);
        popup.share = share.sceneObject;
        // The caption is created empty and kept here because Show rewrites it each time: the chest
        // icon is added only when sharing can report back.
        popup.shareLabel = Widgets.CaptionOf(share)!;
        ui.WordsButton(body, "Continue", "robots_continue", popup.Close, "green").Row(130, 480, secondColumn: true);
        popup.shareGenerator = ShareGenerator.CreateView("New Level Share View");
        // hidden from the start: its camera must never be taken for the scene's
        popup.shareGenerator.sceneObject.SetActive(false);

        var robot = PathTo(popup.sceneObject, popup.monsterSprite.sceneObject);
        var finalPath = PathTo(popup.sceneObject, final.sceneObject);
        // There is no default state, since Show picks the clip by level: "WithoutShare" up to
        // level 2, "Final" for the last level, "WithShare" for the rest. The first two move alike;
        // the layout differs because Show hides the share button.
        var anim = popup.sceneObject.AddComponent<Animator>();
        anim.AddState(Pop("WithoutShare", robot, 0.15f, 0.45f));
        anim.AddState(Pop("WithShare", robot, 0.15f, 0.45f));
        var last = Pop("Final", robot, 0.15f, 0.45f);
        // The key at 0 hides the words again if the clip is replayed, and the key at 0.45 brings
        // them in just as the robot settles at full size.
        last.Active(finalPath).Key(0, false).Key(0.45f, true);
        anim.AddState(last);
        popup.anim = anim;
        return popup;
    }

    // ---- upgrade ----

    public static UpgradeVersionPopup BuildUpgrade(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var popup = ui.Popup<UpgradeVersionPopup>(layer, "Upgrade Version Popup", new(960, 1560), "upgrade_title", out var frame);
        // a landscape window puts the stats and the button beside the robot
        var body = ui.Column(frame, spacing: 12).sceneObject;

        // Both amounts start empty. CopyCounters fills them from the game's own counters in Show
        // and again on every Update.
        var wallet = ui.Node(body, "Wallet").Row(70).sceneObject;
        var coins = ui.Amount(wallet, "Coins", "ui-icon-coin", "", 40).At(Anchor.TopLeft, new(400, 70), new(0, 0));
        var gems = ui.Amount(wallet, "Gems", "ui-icon-gem", "", 40).At(Anchor.TopRight, new(260, 70), new(0, 0));
        popup.lblCoins = coins.label;
        popup.lblGems = gems.label;

        popup.lblVersion = ui.Label(body, "Version", "", 52, PopupBuilder.ink, bold: true).TextRow(80, 860);
        var stage = Stage(ui, theme, body, 400);
        popup.robot = ui.Picture(stage, "Robot", null).At(Anchor.Centre, new(380, 380), Vector2.Zero);

        // the road to the next stage
        var road = ui.Node(body, "Progress").Row(150, 860);
        // This row and the "Maxed" row are both 150 high, and Show leaves just one of them on, so
        // the rows below keep their place when version 20 swaps them.
        popup.progressContainer = road.sceneObject;
        var bar = ui.Bar(road.sceneObject, "Bar", 0).At(Anchor.Top, new(620, 54), new(-110, -10));
        // Show only sets the target p; Update eases this fill towards it, which is why this popup
        // needs no Animator for the bar.
        popup.progress = bar.fill;
        popup.gemsReward = ui.Label(road.sceneObject, "Gems Reward", "", 46, PopupBuilder.ink, bold: true).At(Anchor.TopRight, new(200, 70), new(0, -2));
        popup.nextEvolveAt = ui.Label(road.sceneObject, "Next Evolve At", "", 38, PopupBuilder.soft).At(Anchor.Top, new(860, 60), new(0, -80));
        var maxed = ui.Node(body, "Maxed").Row(150, 860);
        popup.maxedProgress = maxed.sceneObject;
        ui.Words(maxed.sceneObject, "Fully Evolved", "upgrade_fully_evolved", 50, Accent, bold: true).At(Anchor.Top, new(860, 70), new(0, 0));
        popup.lblVersionMax = ui.Label(maxed.sceneObject, "Version Max", "", 38, PopupBuilder.soft).At(Anchor.Top, new(860, 60), new(0, -76));
        maxed.sceneObject.SetActive(false);

        // what the level does now and with the next version
        var stats = ui.Node(body, "Stats").Row(392, secondColumn: true);
        (popup.statEarnings, popup.statEarningsNext) = Stat(ui, stats.sceneObject, 0, "ui-icon-coin", "upgrade_earnings");
        (popup.statBuilding, popup.statBuildingNext) = Stat(ui, stats.sceneObject, 1, "ui-icon-terrain", "upgrade_building");
        (popup.statLuck, popup.statLuckNext) = Stat(ui, stats.sceneObject, 2, "ui-icon-star", "upgrade_luck");

        // the button and its price, or the greyed button of a fully upgraded robot in the same place
        var buy = ui.Node(body, "Buy").Row(204).sceneObject;
        // Update keeps this live only while the coins cover the price, and hides it together with
        // the price from version 20 on.
        popup.btnUpgrade = ui.WordsButton(buy, "Upgrade", "upgrade_button", popup.UpgradeMonster, "green", "ui-icon-evolve")
            .At(Anchor.Top, new(640, 140), Vector2.Zero);
        popup.lblPrice = ui.Label(buy, "Price", "", 44, PopupBuilder.ink, bold: true).At(Anchor.Bottom, new(640, 60), Vector2.Zero);
        // Has no action and cannot be pressed; it only tells that nothing is left to buy. Update
        // shows it from version 20 on, when the upgrade button and the price go.
        popup.maxedButton = ui.WordsButton(buy, "Maxed", "upgrade_maxed", null, "grey").At(Anchor.Centre, new(640, 140), Vector2.Zero).sceneObject;
        popup.maxedButton.GetComponent<Button>()!.interactable = false;
        popup.maxedButton.SetActive(false);
        return popup;
    }

    /// <summary>One stat row: icon and name, the value now and the value with the next version.</summary>
    static (Label now, Label next) Stat(PopupBuilder ui, SceneObject parent, int index, string icon, string key)
    {
        // Rows are 124 high and start 134 apart, which leaves a gap of 10. Three of them take 2 *
        // 134 + 124 = 392, exactly the height of the "Stats" row, so a fourth would need that row
        // to grow by 134.
        var row = ui.Box(parent, "Stat " + index, index % 2 == 0 ? Color.white : Color.FromHex("#F3F5FC"), catchesPresses: false)
            .At(Anchor.Top, new(872, 124), new(0, -index * 134));
        var o = row.sceneObject;
        ui.Picture(o, "Icon", ui.theme.Get(icon)).At(Anchor.Left, new(76, 76), new(24, 0));
        ui.Words(o, "Name", key, 40, PopupBuilder.ink, TextAlign.Left, bold: true).At(Anchor.Left, new(420, 100), new(116, 0));
        // Both values start empty and are filled by Show, which clears the next one at the top
        // version.
        var now = ui.Label(o, "Now", "", 42, PopupBuilder.ink, TextAlign.Right, bold: true).At(Anchor.Right, new(320, 60), new(-24, 22));
        var next = ui.Label(o, "Next", "", 34, Color.FromHex("#2E9E5B"), TextAlign.Right).At(Anchor.Right, new(320, 50), new(-24, -28));
        return (now, next);
    }

    // ---- evolve ----

    public static EvolvePopup BuildEvolve(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var popup = ui.Popup<EvolvePopup>(layer, "Evolve Popup", new(940, 1040), "evolve_title", out var frame);
        var body = ui.Column(frame, spacing: 60).sceneObject;
        ui.Words(body, "Text", "evolve_text", 42, PopupBuilder.soft).TextRow(110, 840);
        // the robot now, an arrow, the robot it becomes
        var robots = ui.Node(body, "Robots").Row(330).sceneObject;
        // The glow is the parent of the robot's picture, so the robot is centred on it and moves
        // along with it.
        var before = ui.Picture(robots, "Stage", theme.Get("structure/glow"), StageGlow).At(Anchor.Centre, new(330, 330), new(-215, 0)).sceneObject;
        popup.currentRobot = ui.Picture(before, "Current", null).At(Anchor.Centre, new(280, 280), Vector2.Zero);
        // The glows are 330 wide with centres 430 apart, so 100 is free between them and the
        // arrow, 110 wide, reaches 5 into each.
        ui.Icon(robots, "Arrow", "evolve", 110).At(Anchor.Centre, new(110, 110), Vector2.Zero);
        var after = ui.Picture(robots, "Stage", theme.Get("structure/glow"), StageGlow).At(Anchor.Centre, new(330, 330), new(215, 0)).sceneObject;
        popup.newRobot = ui.Picture(after, "New", null).At(Anchor.Centre, new(280, 280), Vector2.Zero);
        // The button only closes the popup; the gems are paid by the upgrade popup once OnClosed
        // reports to it.
        ui.WordsButton(body, "Awesome", "evolve_button", popup.Close, "green").Row(140, 520);

        var anim = popup.sceneObject.AddComponent<Animator>();
        anim.AddState(Pop("Open", PathTo(popup.sceneObject, popup.newRobot.sceneObject), 0.4f, 0.8f));
        anim.defaultState = "Open";
        return popup;
    }

    // ---- shared ----

    static readonly Color StageGlow = new(1, 0.93f, 0.6f, 0.9f);

    /// <summary>A soft round glow that a robot stands on, a row of its column.</summary>
    static SceneObject Stage(PopupBuilder ui, Theme theme, SceneObject column, float size)
        => ui.Picture(column, "Stage", theme.Get("structure/glow"), StageGlow).Row(size, size).sceneObject;

    /// <summary>The robot pops in after a short wait.</summary>
    static AnimationClip Pop(string name, string path, float from, float to)
    {
        // The lower bound keeps the clip from having no length.
        var clip = new AnimationClip(name, Math.Max(to, 0.01f));
        // For 0.15 to 0.45 the scale is 0 at the start, 0.2 at 0.15, 1.12 at 0.15 + 0.3 * 0.7 =
        // 0.36 and 1 at 0.45. When from is 0, the first two keys both fall at 0 with full size, so
        // a fast-forwarded robot does not vanish first. Keys run in time order only if from is not
        // above to.
        clip.Scale(path).Key(0, from > 0 ? Vector2.Zero : Vector2.One).Key(from, from > 0 ? new(0.2f, 0.2f) : Vector2.One)
            .Key(from + (to - from) * 0.7f, new(1.12f, 1.12f)).Key(to, Vector2.One);
        return clip;
    }

    /// <summary>
    /// The level-up effect: the robot shrinks to 0.8, overshoots to 1.2 and returns, while its
    /// colour flashes brighter than white near the smallest size. Both tracks end on the values
    /// they began with, so nothing has to be reset afterwards.
    /// </summary>
    static AnimationClip Bump(string name, string path)
    {
        var clip = new AnimationClip(name, 0.5f);
        clip.Scale(path).Key(0, Vector2.One).Key(0.12f, new(0.8f, 0.8f)).Key(0.3f, new(1.2f, 1.2f)).Key(0.5f, Vector2.One);
        clip.Colour(path).Key(0, Color.white).Key(0.15f, new Color(1.6f, 1.6f, 1.6f)).Key(0.5f, Color.white);
        return clip;
    }

    /// <summary>
    /// Climbs from the object to the root, collecting names, then reverses them: B inside A inside
    /// the root gives "A/B", without the root's own name. Call it once the object is in its final
    /// place, because a later rename or move is not followed. If root is not an ancestor, the climb
    /// ends at the topmost object and the path begins there.
    /// </summary>
    static string PathTo(SceneObject root, SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && p != root; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
