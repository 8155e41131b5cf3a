namespace Platform.Analytics;

/// <summary>
/// The attribution service's desktop stand-in: connecting, reconnecting on resume and the game's events
/// all land in the analytics log. The SDK key is never written out, only whether one was given.
/// </summary>
public sealed class AttributionClient
{
    readonly AnalyticsLog _log;

    public AttributionClient(AnalyticsLog log) => _log = log;

    static AttributionClient? _instance;

    /// <summary>The process's client, writing to the process's analytics log.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static AttributionClient instance
    {
        get
        {
            var log = AnalyticsLog.instance;
            if (_instance == null || _instance.log != log) _instance = new AttributionClient(log);
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>Where the events go.</summary>
    public AnalyticsLog log => _log;

    /// <summary>Connected at least once in this process.</summary>
    public bool connected { get; private set; }

    public void Connect(string key)
    {
        connected = true;
        _log.Attribution("connect", [new("keyConfigured", !string.IsNullOrEmpty(key))]);
    }

    /// <summary>The call made when the game comes back to the foreground.</summary>
    public void Reconnect()
    {
        if (!connected) return;
        _log.Attribution("reconnect");
    }

    public void TrackEvent(string name) => _log.Attribution(name, [new("connected", connected)]);
}
