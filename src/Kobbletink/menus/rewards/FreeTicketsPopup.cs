/*
 * Gives the player a one-time present of gems. FreeGemsOffer calls Show at a quiet moment, the
 * Collect button closes the popup, and OnClosed does the paying.
 */
using Engine.UI;
using Vellamor.Reviews;

namespace Facade.Menus;

/// <summary>A present of 3 gems, paid when the popup closes.</summary>
public sealed class FreeTicketsPopup : Popup
{
    public const int gems = 3;

    public void Show() => Open();

    /// <summary>
    /// Paying here rather than in the button covers other ways of closing too. Until gemsReceived
    /// is set, only the popup being visible keeps FreeGemsOffer from showing it again. The review
    /// request comes last, after the gems are booked, and only where a native dialog is supported.
    /// </summary>
    protected override void OnClosed()
    {
        Game.data.gems += gems;
        Game.data.gemsReceived = true;
        if (ReviewManager.supportsNativeReviewDialog) ReviewManager.AskForNativeReview();
    }

    internal static FreeTicketsPopup Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var popup = ui.Popup<FreeTicketsPopup>(game, "Free Tickets Popup", new(940, 960), "free_gems_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Engine.Color.white.WithAlpha(0.7f))
            .At(Anchor.Top, new(420, 420), new(0, 40));
        ui.Icon(body, "Gem", "gem", 220).At(Anchor.Top, new(220, 220), new(0, -20));
        // Built from the same constant that is paid, so the label reads "+3" and follows any
        // change.
        ui.Label(body, "Amount", "+" + gems, 84, PopupKit.ink, bold: true).At(Anchor.Top, new(400, 110), new(0, -260));
        ui.Words(body, "Text", "free_gems_text", 44, PopupKit.soft).At(Anchor.Top, new(800, 150), new(0, -380));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Collect", "collect", popup.Close, "green").Sized(400, 140);
        return popup;
    }
}
