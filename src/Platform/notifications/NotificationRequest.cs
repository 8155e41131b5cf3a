namespace Platform.Notifications;

/// <summary>One local notification as the game hands it to the notification plug-in.</summary>
public sealed class NotificationRequest
{
    public int id;
    /// <summary>Time from now until it shows; may be negative (shown as soon as the plug-in can).</summary>
    public TimeSpan delay;
    public string title = "";
    public string message = "";
    public bool sound;
    public bool vibrate;
    public bool lights = true;
    public int lightOnMs = 1000;
    public int lightOffMs = 1000;
    /// <summary>"#RRGGBBAA".</summary>
    public string lightColor = "#808080FF";
    public string smallIcon = "app_icon_small";
    public string smallIconColor = "#FFFFFFFF";
    public string largeIcon = "app_icon";
    /// <summary>Delivered at the exact time, also while the device idles.</summary>
    public bool exactWhileIdle = true;
}
