namespace Platform.Services;

/// <summary>
/// The desktop's game service: a local one. Sign-in always succeeds and is remembered across launches,
/// submitted achievement progress and scores are kept in the data folder, and its screens are shown by
/// an overlay in the game that listens to <see cref="OnShowAchievements"/>.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    public const string FileName = "gameservices.json";

    readonly string _path;
    readonly Action<Action> _post;
    readonly GameServicesStore _store;
    readonly List<(string id, string title)> _defined = [];

    /// <summary>Log lines (debug log when switched on, file problems always).</summary>
    public Action<string>? OnLog;
    /// <summary>The achievements screen was asked for.</summary>
    public event Action? OnShowAchievements;
    /// <summary>The leaderboards screen was asked for (null: all boards).</summary>
    public event Action<string?>? OnShowLeaderboards;

    /// <param name="post">hands an answer to the main thread for a later frame; answers at once by default.</param>
    public LocalGameServices(string dataPath, Action<Action>? post = null, Action<string>? log = null)
    {
        folder = dataPath;
        _path = Path.Combine(dataPath, FileName);
        _post = post ?? (a => a());
        OnLog = log;
        _store = GameServicesStore.Read(_path, out string? problem);
        if (problem != null) OnLog?.Invoke(problem);
    }

    static LocalGameServices? _instance;

    /// <summary>The process's local game service on the data folder; answers arrive in a later frame.
    /// Setting null makes a new one at the next use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static LocalGameServices instance
    {
        get
        {
            // A new run of the app on another data folder (tests, tools) gets a service of its own.
            if (_instance == null || _instance.folder != Engine.Device.dataPath)
            {
                _instance = new LocalGameServices(Engine.Device.dataPath, Engine.MainThread.Post, line => Engine.Log.Info(line));
                AchievementsOverlay.Attach(_instance);
            }
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>The data folder this service keeps its file in, as it was given.</summary>
    public string folder { get; }

    public GameServicesOptions? options { get; private set; }
    public string playerName { get; set; } = "Player";
    public bool isSignedIn => _store.signedIn;

    public void Initialize(GameServicesOptions options)
    {
        this.options = options;
        Debug($"started ({options})");
    }

    public void SignIn(Action<bool> done)
    {
        bool saved = _store.signedIn || SetSignedIn(true);
        Debug($"sign-in of {playerName}: {(saved ? "signed in" : "failed")}");
        _post(() => done(saved));
    }

    /// <summary>The overlay's sign-out button; the next screen request signs in again.</summary>
    public void SignOut()
    {
        if (_store.signedIn) SetSignedIn(false);
    }

    public void ReportProgress(string achievementId, float progress, Action<bool> done)
    {
        bool ok = _store.signedIn && !string.IsNullOrEmpty(achievementId) && float.IsFinite(progress);
        if (ok)
        {
            float value = Math.Clamp(progress, 0f, 100f);
            // Progress never goes back: a lower report leaves the best one standing.
            float old = _store.achievements.GetValueOrDefault(achievementId);
            if (value > old || !_store.achievements.ContainsKey(achievementId))
            {
                _store.achievements[achievementId] = Math.Max(old, value);
                ok = Save();
                if (!ok) RevertProgress(achievementId, old);
            }
        }
        Debug($"achievement {achievementId} {progress}: {(ok ? "accepted" : "rejected")}");
        _post(() => done(ok));
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        bool ok = _store.signedIn && !string.IsNullOrEmpty(leaderboardId);
        if (ok && (!_store.leaderboards.TryGetValue(leaderboardId, out long best) || score > best))
        {
            bool had = _store.leaderboards.TryGetValue(leaderboardId, out long previous);
            _store.leaderboards[leaderboardId] = score;
            ok = Save();
            if (!ok)
            {
                if (had) _store.leaderboards[leaderboardId] = previous;
                else _store.leaderboards.Remove(leaderboardId);
            }
        }
        Debug($"score {leaderboardId} {score}: {(ok ? "accepted" : "rejected")}");
        _post(() => done(ok));
    }

    public void ShowAchievements() => OnShowAchievements?.Invoke();
    public void ShowLeaderboards(string? leaderboardId) => OnShowLeaderboards?.Invoke(leaderboardId);

    /// <summary>Names an achievement for the screens; the game's table defines them in its own order.</summary>
    public void Define(string id, string title)
    {
        if (string.IsNullOrEmpty(id) || _defined.Exists(d => d.id == id)) return;
        _defined.Add((id, title));
    }

    /// <summary>Every achievement to show: the defined ones in order, then any others with stored progress.</summary>
    public IReadOnlyList<AchievementState> achievements
    {
        get
        {
            var list = _defined.Select(d => new AchievementState(d.id, d.title, _store.achievements.GetValueOrDefault(d.id))).ToList();
            foreach (var (id, progress) in _store.achievements.OrderBy(a => a.Key, StringComparer.Ordinal))
                if (!_defined.Exists(d => d.id == id)) list.Add(new AchievementState(id, id, progress));
            return list;
        }
    }

    /// <summary>The best score stored for a board, or null.</summary>
    public long? Score(string leaderboardId) => _store.leaderboards.TryGetValue(leaderboardId, out long s) ? s : null;

    public IReadOnlyDictionary<string, long> scores => _store.leaderboards;

    bool SetSignedIn(bool value)
    {
        _store.signedIn = value;
        if (Save()) return true;
        _store.signedIn = !value;
        return false;
    }

    void RevertProgress(string id, float old)
    {
        if (old > 0) _store.achievements[id] = old;
        else _store.achievements.Remove(id);
    }

    bool Save()
    {
        if (_store.TryWrite(_path, out string? problem)) return true;
        OnLog?.Invoke(problem!);
        return false;
    }

    void Debug(string line)
    {
        if (options?.debuggingEnabled == true) OnLog?.Invoke("game services: " + line);
    }
}
