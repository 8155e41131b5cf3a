/*
 * Shows the player's gem count beside one button that opens the offer wall. Build wires the label
 * and the button, Update keeps the count current, and GetFree falls back to an alert when the wall
 * has nothing to show.
 */
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>Opened whenever the player lacks gems: the gems they have and the way to the offer wall.</summary>
public sealed class GemsPopup : Popup
{
    public Label gemsLabel = null!;

    public void Show() => Open();

    public override void Update()
    {
        // Copies the text of the game's own gem label, so both read alike, formatting included.
        // Without a game or that label the last text stays.
        if (Game.instance is { gemsLabel: { } hud }) gemsLabel.text = hud.text;
    }

    public void GetFree()
    {
        // Show returns false for a missing placement as well as for one whose content is not
        // ready; both end in the alert.
        if (!TapJoyPlacements.Show(TapJoyPlacements.placementTickets))
            Game.instance?.alertPopup.Show("oops", "no_videos_available");
    }

    internal static GemsPopup Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var popup = ui.Popup<GemsPopup>(game, "Gems Popup", new(940, 1040), "gems_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Color.white.WithAlpha(0.7f))
            .At(Anchor.Top, new(420, 420), new(0, 40));
        ui.Icon(body, "Gem", "gem", 240).At(Anchor.Top, new(240, 240), new(0, -10));
        var have = ui.Amount(body, "Have", "", "", 56).At(Anchor.Top, new(420, 100), new(0, -280));
        popup.gemsLabel = have.label;
        ui.Words(body, "Text", "gems_text", 44, PopupKit.soft).At(Anchor.Top, new(800, 170), new(0, -410));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Free", "get_free_gems", popup.GetFree, "purple", "ui-icon-gem").Sized(600, 140);
        return popup;
    }
}
