using Engine;

namespace Vellamor.Notifications;

/// <summary>The notification manager's scene object: notices the return to the foreground.</summary>
public sealed class NotificationHeper : Component
{
    public override void OnEnable() => App.OnResume += OnResume;
    public override void OnDisable() => App.OnResume -= OnResume;

    static void OnResume() => NotificationManager.AutoClear();
}
