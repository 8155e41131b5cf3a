/*
 * Offers the double-earnings booster in return for a video. Show opens the popup, starts a new
 * opening in the base class and fills in the text. The Watch button calls DoubleEarnings, which
 * passes the reward to PayForVideo as a callback, so the press itself grants nothing.
 */
using Engine.UI;

namespace Facade.Menus;

/// <summary>Double earnings for a while, for a video (opened by its button on the display).</summary>
public sealed class DoubleEarningsPopup : RewardPopup
{
    public Label text = null!;

    public void Show()
    {
        Open();
        NewOpening();
        // Translated on each opening, so the text follows the current language.
        text.text = Translator.Translate("double_earnings_description");
    }

    public void DoubleEarnings() => PayForVideo("activate-booster", () =>
    {
        RVHandler.ResetPacing();
        // the video's reward: the double-earnings booster for its free duration, as the booster menu gives
        var booster = Game.data.doubleEarningsBooster;
        // freeDuration counts seconds.
        booster.Activate(System.TimeSpan.FromSeconds(booster.freeDuration));
        Close();
        // This popup closes before the next one opens. The null checks skip only the display
        // updates; the booster is already active by then.
        Game.instance?.notificationsPopup.Show();
        Game.instance?.UpdateEarningsPerSecond();
    });

    internal static DoubleEarningsPopup Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var popup = ui.Popup<DoubleEarningsPopup>(game, "Double Earnings Popup", new(940, 900), "double_earnings_title", out var frame);
        var body = frame.body.sceneObject;
        // Falls back to the general "earn" icon when the theme has none for this booster.
        var icon = game.theme.boosterIcons.TryGetValue(Logic.Booster.DoubleEarnings, out var s) ? s : ui.style.icon("earn");
        ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Engine.Color.white.WithAlpha(0.7f))
            .At(Anchor.Top, new(420, 420), new(0, 40));
        ui.Picture(body, "Icon", icon).At(Anchor.Top, new(260, 260), new(0, -20));
        popup.text = ui.Label(body, "Text", "", 46, PopupKit.ink).At(Anchor.Top, new(800, 180), new(0, -330));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Watch", "watch_video", popup.DoubleEarnings, "orange", "ui-icon-video").Sized(560, 140);
        return popup;
    }
}
