using Engine;
using Engine.UI;
using Vellamor.Kestrine;
using Vellamor.ServerSettings;

namespace Facade.Menus;

/// <summary>Asks the player to update the game from its store page.</summary>
public sealed class UpdateAppPopup : Popup
{
    /// <summary>The game's store page: the remote setting "storeUrl", else the review kit's address.</summary>
    public static string storeUrl =>
        SettingsHelper.Get("storeUrl", Settings.GetSetting("Vellamor", "Reviews", "appleIdOrUrl", ""));

    /// <summary>Nothing happens: the game does not decide on its own that an update is due.</summary>
    public void Show() { }

    /// <summary>Opens it for real (when the game learns that a newer version is out).</summary>
    public void ShowUpdate() => Open();

    public void Click()
    {
        var url = storeUrl;
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            Device.OpenUrl(url);
        else Log.Warn("no store address to open for the update");
        Close();
    }

    internal static UpdateAppPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<UpdateAppPopup>(game, "Update App Popup", new(920, 760), "update_title", out var frame);
        ui.Words(frame.body.sceneObject, "Text", "update_text", 46).Fill(10, 180, 10, 10);
        var buttons = ui.ButtonRow(frame.body.sceneObject).sceneObject;
        ui.WordsButton(buttons, "Update", "update", popup.Click, "green").Sized(420, 140);
        return popup;
    }
}
