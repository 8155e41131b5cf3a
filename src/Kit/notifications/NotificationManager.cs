using System.Globalization;
using Engine;
using Platform.Notifications;
using Vellamor.Kestrine;

namespace Vellamor.Notifications;

/// <summary>
/// Schedules and cancels the game's local notifications through the platform's notification plug-in,
/// and remembers in the store which identifiers it handed out and which are still pending. Identifiers
/// grow by one per notification for the life of the installation and are never reused.
/// </summary>
public static class NotificationManager
{
    /// <summary>The kit's name for its default notification channel (scheduling uses the plug-in's own).</summary>
    public const string CHANNEL_ID_DEFAULT = "zemro_default_channel_id";

    public const string IdKey = "Vellamor.NotificationManager.ID";
    public const string IdsKey = "Vellamor.NotificationManager.IDs";
    public const string AskedKey = "Vellamor.NotificationManager.Asked";
    public const string ConfirmedKey = "Vellamor.NotificationManager.Confirmed";

    /// <summary>On return to the foreground, cancel every pending notification.</summary>
    public static bool autoCancel;
    /// <summary>On return to the foreground, remove every shown notification.</summary>
    public static bool autoClear;
    /// <summary>On return to the foreground, clear the app badge (the desktop has none).</summary>
    public static bool autoClearBadge;
    /// <summary>Identifiers scheduled and not cancelled, in scheduling order.</summary>
    public static List<int> notificationIds = new();

    /// <summary>The local time that scheduling measures delays from (tests set it).</summary>
    public static Func<DateTime> now = () => DateTime.Now;

    static INotificationPlugin? _plugin;
    static bool? _asked, _confirmed;

    /// <summary>The platform's plug-in: the desktop stand-in on the data folder unless one was given.
    /// Setting null makes a new stand-in at the next use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static INotificationPlugin plugin
    {
        get
        {
            // The stand-in made here follows the data folder: a new run of the app on another folder gets its own.
            if (_plugin == null || (_plugin is DesktopNotifications d && d.isDefault && d.folder != Device.dataPath))
                plugin = CreateDesktopPlugin();
            return _plugin!;
        }
        set
        {
            if (!ReferenceEquals(_plugin, value) && _plugin is IDisposable old) old.Dispose();
            _plugin = value;
        }
    }

    static DesktopNotifications CreateDesktopPlugin()
    {
        // Headless runs (tests, tools) keep their notifications in the log instead of on the desktop.
        IDesktopNotifier notifier = App.headless ? new LogNotifier() : new NotifySend();
        var desktop = new DesktopNotifications(Device.dataPath, Device.appName, notifier, log: KitLog.Info) { isDefault = true };
        desktop.Start();
        return desktop;
    }

    sealed class LogNotifier : IDesktopNotifier
    {
        public uint? Show(string appName, string title, string message)
        {
            KitLog.Info($"notification: {title}: {message}");
            return null;
        }
        public void Close(uint desktopId) { }
    }

    public static void Initialize(bool autoCancel, bool autoClear, bool autoClearBadge)
    {
        NotificationManager.autoCancel = autoCancel;
        NotificationManager.autoClear = autoClear;
        NotificationManager.autoClearBadge = autoClearBadge;
        new SceneObject("Vellamor.Notifications.Helper").AddComponent<NotificationHeper>();
        AutoClear();
        foreach (int id in ParseIds(Prefs.GetString(IdsKey, "")))
            if (!notificationIds.Contains(id)) notificationIds.Add(id);
    }

    /// <summary>The identifiers of a stored list; a part that is not a decimal integer is skipped and logged.</summary>
    internal static IEnumerable<int> ParseIds(string stored)
    {
        if (string.IsNullOrEmpty(stored)) yield break;
        foreach (string part in stored.Split(';'))
        {
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) yield return id;
            else KitLog.Error($"NotificationManager: skipped stored identifier '{part}'");
        }
    }

    /// <summary>Shows <paramref name="text"/> at the local <paramref name="dateTime"/>; answers the identifier used.</summary>
    public static int ScheduleNotification(string text, DateTime dateTime, int? badge = null, Color? lightColor = null)
    {
        int id = notificationId;
        DateTime local = dateTime.Kind == DateTimeKind.Utc ? dateTime.ToLocalTime() : dateTime;
        plugin.Schedule(new NotificationRequest
        {
            id = id,
            delay = local - now(),
            title = Device.appName,
            message = text,
            sound = false,
            vibrate = false,
            lights = true,
            lightOnMs = 1000,
            lightOffMs = 1000,
            lightColor = Hex(lightColor ?? Color.gray),
            smallIconColor = Hex(Color.white),
            largeIcon = "app_icon",
            exactWhileIdle = true,
        });
        // The answer of the plug-in is not looked at: the identifier counts as used either way.
        notificationId = id + 1;
        notificationIds.Add(id);
        SaveIDS();
        return id;
    }

    public static void CancelNotification(int id)
    {
        plugin.Cancel(id);
        notificationIds.Remove(id);
        SaveIDS();
    }

    public static void CancelNotifications()
    {
        plugin.CancelAll();
        notificationIds.Clear();
        SaveIDS();
    }

    public static void ClearNotifications() => plugin.ClearShown();

    /// <summary>The desktop shows no badge.</summary>
    public static void SetBadge(int number) { }

    /// <summary>The desktop asks no permission.</summary>
    public static void RegisterForNotifications() { }

    public static bool supportsBadges => false;

    /// <summary>Reads true: the desktop never asks the player for permission.</summary>
    public static bool askedToRegister
    {
        get => true;
        set => StoreFlag(ref _asked, AskedKey, value);
    }

    /// <summary>Reads true: the desktop never asks the player for permission.</summary>
    public static bool confirmed
    {
        get => true;
        set => StoreFlag(ref _confirmed, ConfirmedKey, value);
    }

    static void StoreFlag(ref bool? held, string key, bool value)
    {
        held ??= !Prefs.HasKey(key) || Prefs.GetInt(key, 1) == 1;
        if (held == value) return;
        held = value;
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>The identifier the next notification gets (1 on a fresh install).</summary>
    public static int notificationId
    {
        get => Prefs.GetInt(IdKey, 1);
        set
        {
            Prefs.SetInt(IdKey, value);
            Prefs.Save();
        }
    }

    public static void SaveIDS()
    {
        Prefs.SetString(IdsKey, string.Join(";", notificationIds.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        Prefs.Save();
    }

    /// <summary>What happens on every return to the foreground.</summary>
    public static void AutoClear()
    {
        if (autoClear) ClearNotifications();
        if (autoCancel) CancelNotifications();
    }

    /// <summary>Forgets the process state (the store keeps its keys); for tests.</summary>
    internal static void ResetForTests()
    {
        autoCancel = autoClear = autoClearBadge = false;
        notificationIds = new();
        _asked = _confirmed = null;
        now = () => DateTime.Now;
    }

    static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return FormattableString.Invariant($"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}
