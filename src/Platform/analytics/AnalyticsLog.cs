namespace Platform.Analytics;

/// <summary>
/// The desktop's analytics and attribution back end: every event is appended as one JSON line to
/// "analytics.log" in the data folder. Writing never throws into the game; a failed write is reported
/// once through <see cref="OnError"/> and the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.log";

    readonly object _lock = new();
    readonly Func<DateTime> _utcNow;
    bool _errorReported;

    static AnalyticsLog? _instance;

    /// <summary>The process's log in the data folder. Setting null makes a new one at the next use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static AnalyticsLog instance
    {
        get
        {
            // A new run of the app on another data folder (tests, tools) gets a log of its own.
            string folder = Engine.Device.dataPath;
            if (_instance == null || _instance.folder != folder)
                _instance = new AnalyticsLog(folder) { OnError = Engine.Log.Warn };
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>Where the lines go.</summary>
    public string path { get; }

    /// <summary>The data folder the log is in, as it was given.</summary>
    public string folder { get; }

    /// <summary>Told (once per log) when a line could not be written.</summary>
    public Action<string>? OnError;

    public AnalyticsLog(string dataPath, Func<DateTime>? utcNow = null)
    {
        folder = dataPath;
        path = Path.Combine(dataPath, FileName);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>A named custom event of the game with its fields.</summary>
    public void Event(string name, IEnumerable<KeyValuePair<string, object>>? fields = null)
        => Append("analytics", name, fields);

    /// <summary>An event of the attribution service (connect, reconnect, the game's own events).</summary>
    public void Attribution(string name, IEnumerable<KeyValuePair<string, object>>? fields = null)
        => Append("attribution", name, fields);

    void Append(string source, string name, IEnumerable<KeyValuePair<string, object>>? fields)
    {
        ArgumentNullException.ThrowIfNull(name);
        string line = JsonLine.Write(_utcNow(), source, name, fields) + "\n";
        // Events may come from more than one thread (the catch-up tick): one writer at a time keeps lines whole.
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_errorReported) return;
                _errorReported = true;
                OnError?.Invoke($"analytics.log cannot be written ({e.Message}); events are dropped");
            }
        }
    }
}
