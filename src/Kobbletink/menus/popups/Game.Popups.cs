using Engine;
using Facade.Menus;

namespace Facade;

/// <summary>The game scene's general popups, and the keys that answer them.</summary>
public partial class Game
{
    public AlertPopup alertPopup = null!;
    public QuitPopup quitPopup = null!;
    /// <summary>The side notifications.</summary>
    public SideNotifications notifications = null!;
    /// <summary>The scene transition.</summary>
    public Transition transtion = null!;
    public ConfirmationPopup rebootConfirmation = null!;
    public UpdateAppPopup updateApp = null!;
    public Toast toast = null!;
    public NotificationsPopup notificationsPopup = null!;

    /// <summary>
    /// The popups' keys, one step of the frame loop (the only place that reads them): Enter presses the
    /// topmost popup's main button; Escape is "back": the topmost popup answers it, else an open side menu
    /// closes, else the board asks whether to quit. One release does one of these.
    /// </summary>
    public void PopupKeys()
    {
        if (reloading) return;
        var layer = popupLayer.sceneObject;
        if (Input.GetKeyUp(Key.Enter)) ButtonShortcut.PressMain(layer);
        if (!Input.GetKeyUp(Key.Escape) || ButtonShortcut.Back(layer)) return;
        if (sideMenu is { isDestroyed: false, visible: true })
        {
            sideMenu.Hide();
            return;
        }
        quitPopup.Show();
    }

    // the notifications sit low among the popups, the alert, the transition and the toast on top
    internal static void BuildSideNotifications(Game g) => g.notifications = SideNotifications.Build(g);

    internal static void BuildGeneralPopups(Game g)
    {
        g.notificationsPopup = NotificationsPopup.Build(g);
        g.updateApp = UpdateAppPopup.Build(g);
        g.rebootConfirmation = ConfirmationPopup.Build(g, "Reboot Confirmation", "reboot_confirmation_title", "reboot_confirmation_text");
        g.quitPopup = QuitPopup.Build(g);
        g.alertPopup = AlertPopup.Build(g);
        g.toast = Toast.Build(g);
        g.transtion = Transition.Build(g);
        PopupPreview.Attach(g);
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterPopups()
    {
        PopupPreview.Add("alert", g => g.alertPopup.Show("oops", "no_videos_available"));
        PopupPreview.Add("quit", g => g.quitPopup.Show());
        PopupPreview.Add("reboot-confirmation", g => g.rebootConfirmation.Show(_ => { }));
        PopupPreview.Add("update", g => g.updateApp.ShowUpdate());
        PopupPreview.Add("notifications", g => g.notificationsPopup.ShowForPreview());
        PopupPreview.Add("toast", g => g.toast.Show(Translator.Translate("no_room")));
        PopupPreview.Add("transition", g => g.transtion.Show(() => { }));
        PopupPreview.Add("side", g =>
        {
            g.notifications.Show(Translator.Translate("goal_completed"), false, Vellamor.SoundEvent.Notification, "ui-icon-goals");
            g.notifications.Show(Translator.Translate("booster_ended", Translator.Translate("QuickMerge")), false, Vellamor.SoundEvent.Notification, "booster/QuickMerge");
            g.notifications.Show(Translator.Translate("no_room"), true, Vellamor.SoundEvent.Warning);
        });
    }

    // ---- what the scene driver asks of them ----
    /// <summary>Shows an alert with a title and a text; false while the popups are not built.</summary>
    bool ShowAlert(string title, string text)
    {
        if (alertPopup == null) return false;
        alertPopup.ShowTexts(title, text);
        return true;
    }

    /// <summary>Queues a side notification with an icon name (or none); the sound goes with the message
    /// when it comes up, not when it is queued (queued ones would all sound at once).</summary>
    void QueueSideNotification(string text, string? icon) => notifications.Show(text, false, Vellamor.SoundEvent.Notification, icon);

    void OpenUpdatePopup() => updateApp.Show();
}
