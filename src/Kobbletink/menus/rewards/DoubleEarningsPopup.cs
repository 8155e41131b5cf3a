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
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<DoubleEarningsPopup>(game, "Double Earnings Popup", new(940, 900), "double_earnings_title", out var frame);
        var body = ui.Column(frame, spacing: 40).sceneObject;
        var icon = game.theme.boosterIcons.TryGetValue(Logic.Booster.DoubleEarnings, out var s) ? s : ui.style.icon("earn");
        ui.GlowingPicture(body, "Icon", icon, 260);
        popup.text = ui.Label(body, "Text", "", 46, PopupBuilder.ink).TextRow(180, 800);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "Watch", "watch_video", popup.DoubleEarnings, "orange", "ui-icon-video").Sized(560, 140);
        return popup;
    }
}
