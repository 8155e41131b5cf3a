using Engine.UI;
using Vellamor.Notifications;

namespace Facade.Menus;

/// <summary>Would ask for the permission to send reminders. The desktop needs none, so Show only looks at
/// whether the kit asked already and opens nothing.</summary>
public sealed class NotificationsPopup : Popup
{
    public void Show() { _ = NotificationManager.askedToRegister; }

    /// <summary>Opens it anyway (to look at it).</summary>
    internal void ShowForPreview() => Open();

    public void Yes()
    {
        NotificationManager.RegisterForNotifications();
        Close();
    }

    internal static NotificationsPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<NotificationsPopup>(game, "Notifications Popup", new(920, 760), "notifications_title", out var frame);
        ui.Words(frame.body.sceneObject, "Text", "notifications_text", 46).Fill(10, 180, 10, 10);
        var buttons = ui.ButtonRow(frame.body.sceneObject).sceneObject;
        ui.WordsButton(buttons, "Later", "not_now", popup.Close, "grey").Sized(360, 140);
        ui.WordsButton(buttons, "Yes", "allow", popup.Yes, "green").Sized(360, 140);
        return popup;
    }
}
