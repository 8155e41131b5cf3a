using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>A message with a title and an OK button ("oops" / "no_videos_available", a save that could not
/// be read, ...).</summary>
public sealed class AlertPopup : Popup
{
    public Label title = null!, message = null!;

    /// <summary>Opens with the translations of two keys; [a] and [b] in the message take the parameters.</summary>
    public void Show(string titleKey, string messageKey, string? a = null, string? b = null)
        => ShowTexts(Translator.Translate(titleKey), Translator.Translate(messageKey, a, b));

    /// <summary>Opens with texts that are already translated.</summary>
    public void ShowTexts(string titleText, string messageText)
    {
        Open();
        title.text = titleText;
        message.text = messageText;
        if (SoundManager.haptic) Haptics.Trigger(HapticPulse.Warning);
    }

    internal static AlertPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<AlertPopup>(game, "Alert Popup", new(920, 900), "", out var frame);
        popup.title = frame.title!;
        var body = ui.Column(frame, spacing: 30).sceneObject;
        ui.Icon(body, "Icon", "info", 150).Row(150, 150);
        popup.message = ui.Label(body, "Message", "", 46).TextRow(240, 812);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "OK", "ok", popup.Close, "green").Sized(380, 140);
        return popup;
    }
}
