using Engine.UI;

namespace Facade.Menus;

/// <summary>A popup whose content is whatever its builder put in it (an explanation, as the boosters' one).
/// <see cref="Build"/> makes one with a picture, a text and an OK button.</summary>
public sealed class GenericPopup : Popup
{
    public void Show() => Open();

    /// <summary>A titled explanation: an optional picture on top, the translated text, an OK button.</summary>
    public static GenericPopup Build(Game game, string name, string titleKey, string textKey, Engine.Sprite? picture = null)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<GenericPopup>(game, name, new(920, 800), titleKey, out var frame);
        // the panel grows with the text
        var body = ui.Column(frame, spacing: 30).sceneObject;
        if (picture != null) ui.Picture(body, "Picture", picture).Row(320, 320);
        ui.Words(body, "Text", textKey, 46).TextRow(300, 812);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "OK", "ok", popup.Close, "green").Sized(380, 140);
        return popup;
    }
}
