using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>Builds the reboot popup and binds the display's reboot button.</summary>
static class RebootMenusBuild
{
    static readonly Color Ink = PopupKit.ink, Tile = Color.FromHex("#EEF1FA");

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("reboot", g => g.rebootPopup.Show());
    }

    internal static void Build(Game game)
    {
        var kit = PopupKit.Of(game);
        game.rebootPopup = BuildPopup(game, kit);
        game.rebootButton.onClick.AddListener(() => game.rebootPopup.Show());
    }

    static RebootPopup BuildPopup(Game game, PopupKit kit)
    {
        var popup = kit.Popup<RebootPopup>(game, "RebootPopup", new Vector2(980, 1560), "reboot_title", out var frame);
        var body = frame.body.sceneObject;
        kit.Words(body, "Description", "reboot_description", 36, PopupKit.soft).At(Anchor.Top, new Vector2(880, 110), Vector2.Zero);

        // the robot that drops after the reboot, on a soft disc
        kit.Picture(body, "Disc", Engine.Shapes.Circle(128, Color.white), Tile).At(Anchor.Top, new Vector2(330, 330), new Vector2(0, -130));
        popup.robot = kit.Picture(body, "Robot", null).At(Anchor.Top, new Vector2(300, 300), new Vector2(0, -140));
        popup.lblSpawnLevel = kit.Label(body, "SpawnLevel", "", 42, Ink, bold: true).At(Anchor.Top, new Vector2(860, 64), new Vector2(0, -490));

        // now and after: the earnings multiplier and the count of reboots
        Stat(kit, body, "CurrentMultiplier", "reboot_current_multiplier", new Vector2(-300, -580), out popup.lblCurrentMultiplier);
        Stat(kit, body, "Reboots", "reboot_count", new Vector2(0, -580), out popup.lblCurrentReboots);
        Stat(kit, body, "Gain", "reboot_gain", new Vector2(300, -580), out popup.lblMultiplier);
        popup.lblMultiplier.color = RebootPopup.gainColor;

        // how far the best robot is from the reboot level
        kit.Words(body, "CurrentCaption", "reboot_current_level", 34, PopupKit.soft, TextAlign.Left)
            .At(Anchor.TopLeft, new Vector2(400, 50), new Vector2(40, -820));
        kit.Words(body, "TargetCaption", "reboot_target_level", 34, PopupKit.soft, TextAlign.Right)
            .At(Anchor.TopRight, new Vector2(400, 50), new Vector2(-40, -820));
        popup.lblCurrentLevel = kit.Label(body, "CurrentLevel", "", 48, Ink, TextAlign.Left, bold: true)
            .At(Anchor.TopLeft, new Vector2(300, 64), new Vector2(40, -870));
        popup.lblRebootLevel = kit.Label(body, "RebootLevel", "", 48, Ink, TextAlign.Right, bold: true)
            .At(Anchor.TopRight, new Vector2(300, 64), new Vector2(-40, -870));
        popup.levelProgress = kit.Bar(body, "LevelBar", 0).At(Anchor.Top, new Vector2(810, 56), new Vector2(0, -950)).fill;

        // one of the two bottoms shows: the reboot button, or the level still to reach
        var available = kit.Node(body, "Available").At(Anchor.Bottom, new Vector2(880, 300), Vector2.Zero);
        popup.rebootAvailable = available.sceneObject;
        kit.Words(available.sceneObject, "Gift", "reboot_gift", 40, Ink, bold: true).At(Anchor.Top, new Vector2(800, 64), Vector2.Zero);
        kit.WordsButton(available.sceneObject, "Reboot", "reboot_button", popup.Reboot, "purple", "ui-icon-reboot")
            .At(Anchor.Bottom, new Vector2(560, 160), new Vector2(0, 0));

        var locked = kit.Node(body, "NotAvailable").At(Anchor.Bottom, new Vector2(880, 300), Vector2.Zero);
        popup.rebootNotAvailable = locked.sceneObject;
        var box = kit.Box(locked.sceneObject, "Box", Tile, catchesPresses: false).Fill(0, 20, 0, 20);
        kit.Icon(box.sceneObject, "Lock", "lock", 110).At(Anchor.Left, new Vector2(110, 110), new Vector2(40, 0));
        kit.Words(box.sceneObject, "Caption", "reboot_reach_level", 40, Ink, TextAlign.Left, bold: true)
            .Fill(180, 20, 200, 20);
        popup.lblRebootLevel2 = kit.Label(box.sceneObject, "Level", "", 80, Ink, bold: true)
            .At(Anchor.Right, new Vector2(180, 120), new Vector2(-30, 0));
        return popup;
    }

    static void Stat(PopupKit kit, SceneObject body, string name, string captionKey, Vector2 pos, out Label value)
    {
        var tile = kit.Box(body, name, Tile, catchesPresses: false).At(Anchor.Top, new Vector2(280, 200), pos);
        kit.Words(tile.sceneObject, "Caption", captionKey, 32, PopupKit.soft).At(Anchor.Top, new Vector2(260, 80), new Vector2(0, -10));
        value = kit.Label(tile.sceneObject, "Value", "", 56, Ink, bold: true).At(Anchor.Bottom, new Vector2(260, 90), new Vector2(0, 16));
    }
}
