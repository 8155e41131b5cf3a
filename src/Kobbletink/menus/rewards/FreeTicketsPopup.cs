/*
 * Gives the player a one-off present of gems. Collect only closes the popup; the payment happens
 * in OnClosed, which also sets the flag FreeGemsOffer reads before it opens the popup.
 */
using Engine.UI;
using Vellamor.Reviews;

namespace Facade.Menus;

/// <summary>A present of 3 gems, paid when the popup closes.</summary>
public sealed class FreeTicketsPopup : Popup
{
    public const int gems = 3;

    public void Show() => Open();

    protected override void OnClosed()
    {
        Game.data.gems += gems;
        // Stops FreeGemsOffer, which returns early once this is set, from opening the popup again
        // at the next quiet moment.
        Game.data.gemsReceived = true;
        if (ReviewManager.supportsNativeReviewDialog) ReviewManager.AskForNativeReview();
    }

    internal static FreeTicketsPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<FreeTicketsPopup>(game, "Free Tickets Popup", new(940, 960), "free_gems_title", out var frame);
        var body = ui.Column(frame, spacing: 30).sceneObject;
        ui.GlowingPicture(body, "Gem", ui.style.icon("gem"), 220);
        ui.Label(body, "Amount", "+" + gems, 84, PopupBuilder.ink, bold: true).TextRow(110, 400);
        ui.Words(body, "Text", "free_gems_text", 44, PopupBuilder.soft).TextRow(150, 800);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "Collect", "collect", popup.Close, "green").Sized(400, 140);
        return popup;
    }
}
