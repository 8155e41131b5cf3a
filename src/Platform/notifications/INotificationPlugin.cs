namespace Platform.Notifications;

/// <summary>What the notification manager asks of the platform's local-notification plug-in.</summary>
public interface INotificationPlugin
{
    void Schedule(NotificationRequest request);
    /// <summary>Cancels one pending notification.</summary>
    void Cancel(int id);
    /// <summary>Cancels every pending notification of the app.</summary>
    void CancelAll();
    /// <summary>Removes every shown notification of the app from the tray.</summary>
    void ClearShown();
}
