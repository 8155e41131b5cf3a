namespace Platform.Notifications;

/// <summary>
/// The desktop's local-notification plug-in. The schedule is kept in "notifications.json" in the data
/// folder; while the game process runs (also minimised) a timer delivers the due notifications through
/// the desktop's notification server.
///
/// A notification that fell due while the game was not running is dropped when the schedule is read:
/// nobody was there to show it, and showing a stale reminder while the game starts up would be wrong.
/// </summary>
public sealed class DesktopNotifications : INotificationPlugin, IDisposable
{
    public const string FileName = "notifications.json";

    readonly object _lock = new();
    readonly object _pumpLock = new();
    readonly string _path;
    readonly string _appName;
    readonly IDesktopNotifier _notifier;
    readonly Func<DateTime> _utcNow;
    readonly Action<Action> _inBackground;
    readonly NotificationSchedule _schedule;
    Timer? _timer;

    /// <summary>Log lines of the stand-in (unreadable file, failed writes, dropped notifications).</summary>
    public Action<string>? OnLog;

    /// <param name="inBackground">runs the slow calls to the notification server; a new task by default.</param>
    public DesktopNotifications(string dataPath, string appName, IDesktopNotifier? notifier = null,
        Func<DateTime>? utcNow = null, Action<Action>? inBackground = null, Action<string>? log = null)
    {
        folder = dataPath;
        _path = Path.Combine(dataPath, FileName);
        _appName = appName;
        _notifier = notifier ?? new NotifySend();
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _inBackground = inBackground ?? (work => Task.Run(work));
        OnLog = log;
        _schedule = NotificationSchedule.Read(_path, out string? problem);
        if (problem != null) OnLog?.Invoke(problem);
        DateTime now = _utcNow();
        int missed = _schedule.pending.RemoveAll(p => p.dueUtc <= now);
        if (missed > 0) OnLog?.Invoke($"{missed} notification(s) fell due while the game was closed; dropped");
    }

    public string path => _path;

    /// <summary>The data folder the schedule lives in, as it was given.</summary>
    public string folder { get; }

    /// <summary>Made by the game itself rather than handed in (the game replaces it when the data folder changes).</summary>
    public bool isDefault { get; init; }

    public IReadOnlyList<PendingNotification> pending { get { lock (_lock) return [.. _schedule.pending]; } }
    public IReadOnlyList<ShownNotification> shown { get { lock (_lock) return [.. _schedule.shown]; } }

    public void Schedule(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var entry = new PendingNotification(request.id, request.title, request.message,
            _utcNow() + request.delay, request.lightColor);
        lock (_lock)
        {
            _schedule.pending.RemoveAll(p => p.id == request.id);
            _schedule.pending.Add(entry);
            Save();
        }
    }

    public void Cancel(int id)
    {
        lock (_lock)
            if (_schedule.pending.RemoveAll(p => p.id == id) > 0) Save();
    }

    public void CancelAll()
    {
        lock (_lock)
        {
            if (_schedule.pending.Count == 0) return;
            _schedule.pending.Clear();
            Save();
        }
    }

    public void ClearShown()
    {
        List<ShownNotification> gone;
        lock (_lock)
        {
            if (_schedule.shown.Count == 0) return;
            gone = [.. _schedule.shown];
            _schedule.shown.Clear();
            Save();
        }
        _inBackground(() =>
        {
            foreach (var s in gone)
                if (s.desktopId is uint handle) _notifier.Close(handle);
        });
    }

    /// <summary>Delivers every notification that is due now, earliest first; answers how many.</summary>
    public int Pump()
    {
        // The timer may fire again while a slow notification server is still answering.
        if (!Monitor.TryEnter(_pumpLock)) return 0;
        try
        {
            List<PendingNotification> due;
            lock (_lock)
            {
                DateTime now = _utcNow();
                due = [.. _schedule.pending.Where(p => p.dueUtc <= now).OrderBy(p => p.dueUtc).ThenBy(p => p.id)];
                if (due.Count == 0) return 0;
                _schedule.pending.RemoveAll(p => p.dueUtc <= now);
                Save();
            }
            // The server is called outside the lock so that scheduling on the main thread never waits for it.
            foreach (var n in due)
            {
                uint? handle = _notifier.Show(_appName, n.title, n.message);
                lock (_lock)
                {
                    _schedule.shown.Add(new ShownNotification(n.id, handle));
                    Save();
                }
            }
            return due.Count;
        }
        finally { Monitor.Exit(_pumpLock); }
    }

    /// <summary>Starts delivering due notifications, checking once per <paramref name="period"/> (1 s by default).</summary>
    public void Start(TimeSpan? period = null)
    {
        var every = period ?? TimeSpan.FromSeconds(1);
        _timer ??= new Timer(_ => PumpFromTimer(), null, every, every);
    }

    void PumpFromTimer()
    {
        // An exception on the timer's thread would end the whole game: log it and try again next time.
        try { Pump(); }
        catch (Exception e) { OnLog?.Invoke($"notification delivery failed: {e.Message}"); }
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
    }

    // set while the schedule cannot be written: a folder that refuses it refuses every save after, and
    // one line says so (the next line says when it is written again)
    bool _notWritten;

    void Save()
    {
        try
        {
            _schedule.Write(_path);
            if (_notWritten) OnLog?.Invoke($"notification schedule {_path} written again");
            _notWritten = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_notWritten) OnLog?.Invoke($"notification schedule {_path} not written ({e.Message}); kept in memory until it can be");
            _notWritten = true;
        }
    }
}
