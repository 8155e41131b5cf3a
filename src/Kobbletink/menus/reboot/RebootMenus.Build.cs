/*
 * Puts together the widgets of the reboot popup once per game and hands the ones that change to
 * the popup's fields. Fixed captions are given as translation keys here, while the value labels
 * and the robot picture start empty and are filled by RebootPopup.Show at every opening, so a
 * field left unassigned here fails there. Build stores the popup on the game and ties the
 * display's button to it; the popup's own button leads on to RebootPopup.Reboot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>Builds the reboot popup and binds the display's reboot button.</summary>
static class RebootMenusBuild
{
    static readonly Color Ink = PopupBuilder.ink, Tile = Color.FromHex("#EEF1FA");

    /// <summary>
    /// The runtime calls this by itself when the module is initialised, before a game need exist.
    /// So the lambda takes its game as an argument and reads rebootPopup only when the preview
    /// runs, which must be after Build.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("reboot", g => g.rebootPopup.Show());
    }

    internal static void Build(Game game)
    {
        var kit = PopupBuilder.Of(game);
        game.rebootPopup = BuildPopup(game, kit);
        // The popup is looked up at the press, not captured here, so the button opens whatever
        // rebootPopup holds then.
        game.rebootButton.onClick.AddListener(() => game.rebootPopup.Show());
    }

    static RebootPopup BuildPopup(Game game, PopupBuilder kit)
    {
        var popup = kit.Popup<RebootPopup>(game, "RebootPopup", new Vector2(980, 1560), "reboot_title", out var frame);
        // a landscape window puts what the reboot gives beside where the player stands
        var column = kit.Column(frame, spacing: 26).sceneObject;
        kit.Words(column, "Description", "reboot_description", 36, PopupBuilder.soft).TextRow(110);

        // the robot that drops after the reboot, on a soft disc
        var robot = kit.Node(column, "Robot").Row(330);
        kit.Picture(robot.sceneObject, "Disc", Engine.Shapes.Circle(128, Color.white), Tile).At(Anchor.Centre, new Vector2(330, 330), Vector2.Zero);
        // No sprite yet: Show picks it from the theme by spawn level, and leaves it alone when
        // there is no theme.
        popup.robot = kit.Picture(robot.sceneObject, "Robot", null).At(Anchor.Top, new Vector2(300, 300), new Vector2(0, -10));
        popup.lblSpawnLevel = kit.Label(column, "SpawnLevel", "", 42, Ink, bold: true).TextRow(64);

        // now and after: the earnings multiplier and the count of reboots
        var stats = kit.Node(column, "Stats").Row(200, secondColumn: true).sceneObject;
        // Tiles are 280 wide with centres 300 apart, which leaves gaps of 20 and makes the three
        // span 880.
        Stat(kit, stats, "CurrentMultiplier", "reboot_current_multiplier", -300, out popup.lblCurrentMultiplier);
        Stat(kit, stats, "Reboots", "reboot_count", 0, out popup.lblCurrentReboots);
        Stat(kit, stats, "Gain", "reboot_gain", 300, out popup.lblMultiplier);
        // Only the starting colour: Show sets it again from the sign of the rounded gain.
        popup.lblMultiplier.color = RebootPopup.gainColor;

        // how far the best robot is from the reboot level
        var level = kit.Node(column, "Level").Row(186).sceneObject;
        kit.Words(level, "CurrentCaption", "reboot_current_level", 34, PopupBuilder.soft, TextAlign.Left)
            .At(Anchor.TopLeft, new Vector2(400, 50), new Vector2(40, 0));
        kit.Words(level, "TargetCaption", "reboot_target_level", 34, PopupBuilder.soft, TextAlign.Right)
            .At(Anchor.TopRight, new Vector2(400, 50), new Vector2(-40, 0));
        popup.lblCurrentLevel = kit.Label(level, "CurrentLevel", "", 48, Ink, TextAlign.Left, bold: true)
            .At(Anchor.TopLeft, new Vector2(300, 64), new Vector2(40, -50));
        popup.lblRebootLevel = kit.Label(level, "RebootLevel", "", 48, Ink, TextAlign.Right, bold: true)
            .At(Anchor.TopRight, new Vector2(300, 64), new Vector2(-40, -50));
        // The bar's fill image is kept, not the bar, because Show writes its fillAmount: maxLevel
        // / (rebootLevel + spawnLevel). The labels above show both levels one higher, so the bar
        // is full exactly when the two numbers match.
        popup.levelProgress = kit.Bar(level, "LevelBar", 0).At(Anchor.Bottom, new Vector2(810, 56), Vector2.Zero).fill;

        // one of the two bottoms shows: the reboot button, or the level still to reach
        var available = kit.Node(column, "Available").Row(300, 880);
        // Show switches this row and the next one oppositely from TutorialManager.showReboot. Both
        // are built active and with the same size, so neither state is right until the first Show.
        popup.rebootAvailable = available.sceneObject;
        kit.Words(available.sceneObject, "Gift", "reboot_gift", 40, Ink, bold: true).At(Anchor.Top, new Vector2(800, 64), Vector2.Zero);
        // Reboot checks the level again and asks for confirmation before anything changes.
        kit.WordsButton(available.sceneObject, "Reboot", "reboot_button", popup.Reboot, "purple", "ui-icon-reboot")
            .At(Anchor.Bottom, new Vector2(560, 160), new Vector2(0, 0));

        var locked = kit.Node(column, "NotAvailable").Row(300, 880);
        popup.rebootNotAvailable = locked.sceneObject;
        var box = kit.Box(locked.sceneObject, "Box", Tile, catchesPresses: false).Fill(0, 20, 0, 20);
        kit.Icon(box.sceneObject, "Lock", "lock", 110).At(Anchor.Left, new Vector2(110, 110), new Vector2(40, 0));
        kit.Words(box.sceneObject, "Caption", "reboot_reach_level", 40, Ink, TextAlign.Left, bold: true)
            .Fill(180, 20, 200, 20);
        // Gets the same text as lblRebootLevel; with a spawnLevel of 3 both read rebootLevel + 4.
        popup.lblRebootLevel2 = kit.Label(box.sceneObject, "Level", "", 80, Ink, bold: true)
            .At(Anchor.Right, new Vector2(180, 120), new Vector2(-30, 0));
        return popup;
    }

    /// <summary>
    /// One tile of the stats row, its centre x units from the row's centre. The label comes back
    /// through value so that the caller can store it straight in a popup field; its text stays
    /// empty until Show.
    /// </summary>
    static void Stat(PopupBuilder kit, SceneObject row, string name, string captionKey, float x, out Label value)
    {
        var tile = kit.Box(row, name, Tile, catchesPresses: false).At(Anchor.Centre, new Vector2(280, 200), new Vector2(x, 0));
        kit.Words(tile.sceneObject, "Caption", captionKey, 32, PopupBuilder.soft).At(Anchor.Top, new Vector2(260, 80), new Vector2(0, -10));
        value = kit.Label(tile.sceneObject, "Value", "", 56, Ink, bold: true).At(Anchor.Bottom, new Vector2(260, 90), new Vector2(0, 16));
    }
}
