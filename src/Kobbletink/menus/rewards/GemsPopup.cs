/*
 * Shows the player's gem count beside a button that leads to the offer wall, copying the count
 * from the game's own gems label at each update.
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
        // Copies the finished text, so number format and changes while open follow the game's
        // label; without a game or label the last text stays.
        if (Game.instance is { gemsLabel: { } hud }) gemsLabel.text = hud.text;
    }

    public void GetFree()
    {
        // False means the placement does not exist yet or its content is not ready, so the alert
        // answers the tap instead.
        if (!TapJoyPlacements.Show(TapJoyPlacements.placementTickets))
            Game.instance?.alertPopup.Show("oops", "no_videos_available");
    }

    internal static GemsPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<GemsPopup>(game, "Gems Popup", new(940, 1040), "gems_title", out var frame);
        var body = ui.Column(frame, spacing: 40).sceneObject;
        ui.GlowingPicture(body, "Gem", ui.style.icon("gem"), 240);
        var have = ui.Amount(body, "Have", "", "", 56).Row(100, 420);
        popup.gemsLabel = have.label;
        ui.Words(body, "Text", "gems_text", 44, PopupBuilder.soft).TextRow(170, 800);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "Free", "get_free_gems", popup.GetFree, "purple", "ui-icon-gem").Sized(600, 140);
        return popup;
    }
}
