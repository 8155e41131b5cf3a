/*
 * Checks how NotificationManager numbers, stores, schedules and cancels notifications. The manager
 * is static and reaches the clock and the platform through replaceable members, so the constructor
 * gives it a fixed time and a plugin that records. A scheduled notification gets the next
 * identifier, goes to the plugin as a request with a delay, and is added to a list kept in Prefs;
 * ReopenStore reads that list back from disk. Further tests follow the clearing and cancelling at
 * start and on return to the foreground, and the last one swaps in the desktop delivery.
 */
using Engine;
using Platform.Notifications;
using Vellamor.Notifications;
using Xunit;

namespace Kit.Tests.Notifications;

/// <summary>
/// Keeps each scheduled request whole for checks on its fields, and notes all four kinds of call as
/// text for checks on their order.
/// </summary>
sealed class RecordingPlugin : INotificationPlugin
{
    public readonly List<string> calls = [];
    public readonly List<NotificationRequest> scheduled = [];
    public void Schedule(NotificationRequest request) { scheduled.Add(request); calls.Add($"Schedule {request.id}"); }
    public void Cancel(int id) => calls.Add($"Cancel {id}");
    public void CancelAll() => calls.Add("CancelAll");
    public void ClearShown() => calls.Add("ClearShown");
}

[Collection("KitStatics")]
public class NotificationManagerTests : HeadlessTest
{
    /// <summary>
    /// A fixed moment makes delays exact: a time set to Now plus 8 hours must give precisely 8
    /// hours.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 17, 17, 0, 0, DateTimeKind.Local);
    readonly RecordingPlugin _plugin = new();

    public NotificationManagerTests()
    {
        NotificationManager.ResetForTests();
        NotificationManager.now = () => Now;
        NotificationManager.plugin = _plugin;
    }

    public override void Dispose()
    {
        NotificationManager.ResetForTests();
        // Leaves a fresh recorder behind, so later calls do not land in this test's plugin.
        NotificationManager.plugin = new RecordingPlugin();
        base.Dispose();
    }

    [Fact]
    public void IdentifiersCountUpAndTheListAndCounterReachTheStoreFile()
    {
        Assert.Equal(1, NotificationManager.ScheduleNotification("first", Now.AddHours(8)));
        Assert.Equal(2, NotificationManager.ScheduleNotification("second", Now.AddDays(2)));
        ReopenStore();
        Assert.Equal("1;2", Prefs.GetString(NotificationManager.IdsKey, ""));

        NotificationManager.CancelNotification(1);
        ReopenStore();
        Assert.Equal("2", Prefs.GetString(NotificationManager.IdsKey, ""));
        // The counter holds the next identifier to give out. After 1 and 2 it is 3, and cancelling
        // 1 does not lower it.
        Assert.Equal(3, Prefs.GetInt(NotificationManager.IdKey, 0));
        Assert.Equal(["Schedule 1", "Schedule 2", "Cancel 1"], _plugin.calls);

        // identifiers are never reused, also after everything was cancelled
        NotificationManager.CancelNotifications();
        Assert.Equal(3, NotificationManager.ScheduleNotification("third", Now));
    }

    [Fact]
    public void TheRequestCarriesTheAppNameTheDelayAndTheLight()
    {
        NotificationManager.ScheduleNotification("come back", Now.AddHours(8), lightColor: new Color(1f, 0.92f, 0.016f));
        NotificationManager.ScheduleNotification("late", Now.AddMinutes(-5));
        // The same kind of moment in UTC: the manager has to convert it, or the delay would be
        // wrong by the local time zone's offset.
        NotificationManager.ScheduleNotification("utc", Now.AddHours(1).ToUniversalTime());

        var (first, past, utc) = (_plugin.scheduled[0], _plugin.scheduled[1], _plugin.scheduled[2]);
        Assert.Equal((Device.appName, "come back"), (first.title, first.message));
        Assert.Equal(TimeSpan.FromHours(8), first.delay);
        // Each channel is scaled to 255 and rounded: 0.92 gives 234.6, so 235 or EB, and 0.016
        // gives 4.08, so 04. The alpha is full.
        Assert.Equal("#FFEB04FF", first.lightColor);
        Assert.Equal((false, false, true, 1000, 1000, "app_icon", "#FFFFFFFF"),
            (first.sound, first.vibrate, first.lights, first.lightOnMs, first.lightOffMs, first.largeIcon, first.smallIconColor));
        // The light used when the caller names no colour.
        Assert.Equal("#808080FF", past.lightColor);
        // A moment in the past is passed on as a negative delay and not raised to zero.
        Assert.Equal(TimeSpan.FromMinutes(-5), past.delay);
        Assert.Equal(TimeSpan.FromHours(1), utc.delay);
    }

    /// <summary>
    /// Clearing removes what is shown and leaves the identifiers alone; cancelling also empties the
    /// stored list. With both flags on, clearing comes first.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "ClearShown", "CancelAll" }, new int[0], "")]
    [InlineData(false, false, new string[0], new[] { 7, 8 }, "7;8")]
    [InlineData(true, false, new[] { "CancelAll" }, new int[0], "")]
    [InlineData(false, true, new[] { "ClearShown" }, new[] { 7, 8 }, "7;8")]
    public void InitializeClearsAndCancelsAsItsFlagsSay(bool autoCancel, bool autoClear, string[] calls, int[] ids, string stored)
    {
        // Written straight to the store, as if an earlier launch had scheduled 7 and 8.
        Prefs.SetString(NotificationManager.IdsKey, "7;8");
        NotificationManager.Initialize(autoCancel, autoClear, true);
        Assert.Equal(calls, _plugin.calls);
        Assert.Equal(ids, NotificationManager.notificationIds);
        // The fallback "?" matches none of the expected values, so a missing key would show up.
        Assert.Equal(stored, Prefs.GetString(NotificationManager.IdsKey, "?"));
        Assert.NotNull(SceneObject.FindByName("Vellamor.Notifications.Helper")?.GetComponent<NotificationHeper>());
    }

    [Fact]
    public void AStoredListWithJunkKeepsItsGoodIdentifiers()
    {
        Prefs.SetString(NotificationManager.IdsKey, "7;;x;9");
        NotificationManager.Initialize(false, false, false);
        // A second start must not add the stored identifiers to the list again.
        NotificationManager.Initialize(false, false, false);
        Assert.Equal([7, 9], NotificationManager.notificationIds);
    }

    [Fact]
    public void ReturningToTheForegroundClearsAndCancelsWhileTheHelperLives()
    {
        Scenes.Register("Empty", _ => { });
        NotificationManager.Initialize(true, true, true);
        NotificationManager.ScheduleNotification("a", Now.AddHours(8));
        NotificationManager.ScheduleNotification("b", Now.AddHours(9));
        // Drops what the start and the two schedules recorded, so the next checks see just the
        // pause and the resume.
        _plugin.calls.Clear();

        App.NotifyPause(true);
        Assert.Empty(_plugin.calls);
        App.NotifyPause(false);
        Assert.Equal(["ClearShown", "CancelAll"], _plugin.calls);
        Assert.Equal("", Prefs.GetString(NotificationManager.IdsKey, "?"));

        // the helper goes with its scene
        Scenes.LoadNow("Empty");
        App.Step();
        _plugin.calls.Clear();
        App.NotifyPause(true);
        App.NotifyPause(false);
        // The resume handling hangs on the helper object, so once that is gone neither call
        // reaches the plugin.
        Assert.Empty(_plugin.calls);
    }

    [Fact]
    public void RegistrationFlagsReadTrueAndStoreOnlyChanges()
    {
        Assert.True(NotificationManager.askedToRegister);
        NotificationManager.askedToRegister = true;
        // The flag already read true with nothing stored, so setting it to true writes no key.
        Assert.False(Prefs.HasKey(NotificationManager.AskedKey));
        NotificationManager.confirmed = false;
        ReopenStore();
        Assert.Equal(0, Prefs.GetInt(NotificationManager.ConfirmedKey, 1));
        // The false value reached the store as 0, yet the property goes on answering true.
        Assert.True(NotificationManager.confirmed);
    }

    [Fact]
    public void TheDesktopStandInDeliversWhatTheManagerScheduled()
    {
        var shown = new List<string>();
        var closed = new List<uint>();
        var notifier = new DelegateNotifier((title, message) => { shown.Add(title + ": " + message); return 5; }, closed.Add);
        // Background work runs at once on the calling thread, so its results are there as soon as
        // Pump returns.
        var desktop = new DesktopNotifications(dataDir, Device.appName, notifier, inBackground: work => work());
        NotificationManager.plugin = desktop;
        // This test uses the real time for its moments; against the fixed clock the delays would
        // come out wrong.
        NotificationManager.now = () => DateTime.Now;

        NotificationManager.ScheduleNotification("Your robots miss you", DateTime.Now.AddSeconds(-1));
        NotificationManager.ScheduleNotification("Later", DateTime.Now.AddHours(1));
        // One of the two is due, being a second late; the other has an hour to go and stays
        // pending.
        Assert.Equal(1, desktop.Pump());
        Assert.Equal([$"{Device.appName}: Your robots miss you"], shown);

        NotificationManager.autoClear = NotificationManager.autoCancel = true;
        NotificationManager.AutoClear();
        // The 5 is the identifier the notifier returned when it showed the message, which the
        // desktop side has to remember to close it.
        Assert.Equal([5u], closed);
        Assert.Empty(desktop.pending);
    }

    sealed class DelegateNotifier(Func<string, string, uint?> show, Action<uint> close) : IDesktopNotifier
    {
        public uint? Show(string appName, string title, string message) => show(title, message);
        public void Close(uint desktopId) => close(desktopId);
    }
}
