namespace Platform.Notifications;

/// <summary>The desktop's notification server.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification; answers the server's handle for it, or null when it gave none.</summary>
    uint? Show(string appName, string title, string message);
    /// <summary>Takes a shown notification off the screen and out of the tray.</summary>
    void Close(uint desktopId);
}
