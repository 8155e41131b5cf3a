/*
 * Plays two ad services on a clock of its own. Load, Start, Connect and the like note work with a
 * due time; Tick moves the clock, ages the ad on screen, then answers the loads and timers that
 * have come due. A full-screen placement goes from Empty through Loading to Ready, and Show takes
 * it back to Empty. The field current holds the one full-screen ad, from mediation or an
 * offer-wall placement, so each side keeps the other out. Loads are refused until Start has led to
 * configured, and content requests fail until Connect has led to connected.
 */
namespace Platform.Ads;

/// <summary>
/// The demo ad network, our desktop stand-in for an ad-mediation SDK and an offer-wall SDK. Placements
/// load after a short random delay and sometimes fail; full-screen ads (drawn by the overlay) run their
/// course and are closed by the player; a rewarded video that ran to its end gets its reward validated;
/// offers completed on the offer wall send their credits in a custom event. Time comes in through
/// <see cref="Tick"/> (real seconds), so the network runs in the window and in tests alike; every event
/// is raised from <see cref="Tick"/> or from a call of the game, on the main thread.
/// </summary>
public sealed class DemoAdNetwork : IAdMediationSdk, IOfferWallSdk, IOfferWallPlacements
{
    static DemoAdNetwork? _instance;
    /// <summary>The process's network, made on first use. Setting null makes a new one at the next use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static DemoAdNetwork instance
    {
        get
        {
            // Ensure runs at each read, not only when the network is made: the first read may come
            // before the app runs, when Ensure does nothing, and a later one then adds the screen
            // that calls Tick.
            _instance ??= new DemoAdNetwork(new DemoAdOptions());
            DemoAdScreen.Ensure(_instance);
            return _instance;
        }
        set => _instance = value;
    }

    public readonly DemoAdOptions options;
    /// <summary>
    /// A load draws twice, first the delay and then the failure, and a rewarded show draws once for
    /// late validation. With a fixed seed, changing the number or order of draws changes the
    /// outcomes after them.
    /// </summary>
    readonly Random _random;
    double _now;
    bool _paused;
    int _serial;

    enum State { Empty, Loading, Ready }

    sealed class Placement
    {
        public State state;
        public double due;
        public bool willFail;
    }

    readonly Dictionary<(AdKind, string), Placement> _placements = new();
    readonly List<(double due, Action action)> _timers = new();
    readonly HashSet<string> _knownTags = new(StringComparer.Ordinal) { "default" };

    public MediationStartOptions? startOptions { get; private set; }
    public bool started { get; private set; }
    public bool configured { get; private set; }
    public bool connected { get; private set; }
    public DemoAdShow? current { get; private set; }
    public BannerSpot? bannerSpot { get; private set; }
    public BannerSize bannerSize { get; private set; }
    public bool debuggerOpen { get; private set; }
    /// <summary>A full-screen ad or the debugger is in front of the game and takes the pointer.</summary>
    public bool coversScreen => current != null || debuggerOpen;
    /// <summary>
    /// One list for the network's life, handed to each show as it is, so an offer completed on one
    /// wall is still completed on the next.
    /// </summary>
    public readonly List<DemoOffer> offers = DemoOffers.Create();

    public event Action? OnConfigLoaded;
    public event Action<AdError>? OnConfigFailed;
    public event Action<AdEvent>? OnAdWillDisplay;
    public event Action<AdEvent>? OnAdClosed;
    public event Action<AdEvent>? OnAdAvailable;
    public event Action<AdEvent>? OnAdNotAvailable;
    public event Action<AdEvent>? OnAdError;
    public event Action<RewardEvent>? OnRewardValidated;
    public event Action<Dictionary<string, object>>? OnCustomEvent;
    public event Action? OnConnectSuccess;
    public event Action<string>? OnConnectFailure;
    public event Action<OfferWallPlacement>? OnRequestSuccess;
    public event Action<OfferWallPlacement, string>? OnRequestFailure;
    public event Action<OfferWallPlacement>? OnContentShow;
    public event Action<OfferWallPlacement>? OnContentDismiss;
    public event Action? OnSetUserIdSuccess;
    public event Action<string>? OnSetUserIdFailure;

    public DemoAdNetwork(DemoAdOptions options)
    {
        this.options = options;
        _random = options.seed is int s ? new Random(s) : new Random();
    }

    /// <summary>The network's clock, in real seconds.</summary>
    public double now => _now;

    /// <summary>
    /// Banners and the offer wall have one slot each, whatever tag is passed. For the other kinds
    /// null means "default", which is a known tag from the beginning.
    /// </summary>
    static string Key(AdKind kind, string? tag) => kind is AdKind.Banner or AdKind.OfferWall ? "" : tag ?? "default";

    Placement Get(AdKind kind, string? tag)
    {
        var key = (kind, Key(kind, tag));
        if (!_placements.TryGetValue(key, out var p)) _placements[key] = p = new Placement();
        return p;
    }

    /// <summary>
    /// The due time counts from the clock's last Tick: at now = 10 a delay of 0.5 gives 10.5. An
    /// action looks up its event's handlers when it runs, so one added after the call but before
    /// the answer is still told.
    /// </summary>
    void After(double seconds, Action action) => _timers.Add((_now + seconds, action));

    // ---------------- offer-wall SDK ----------------

    public void Connect(string key)
    {
        After(options.connectDelay, () =>
        {
            if (string.IsNullOrWhiteSpace(key)) { OnConnectFailure?.Invoke("no connect key"); return; }
            connected = true;
            OnConnectSuccess?.Invoke();
        });
    }

    // ---------------- offer-wall placements ----------------

    readonly Dictionary<string, OfferWallPlacement> _offerWallPlacements = new(StringComparer.Ordinal);
    public string userId { get; private set; } = "";
    public int userLevel { get; private set; }

    public OfferWallPlacement GetPlacement(string name)
    {
        if (!_offerWallPlacements.TryGetValue(name, out var p)) _offerWallPlacements[name] = p = new OfferWallPlacement(this, name);
        return p;
    }

    public void SetUserId(string id)
    {
        After(options.connectDelay, () =>
        {
            if (string.IsNullOrWhiteSpace(id)) { OnSetUserIdFailure?.Invoke("empty user id"); return; }
            userId = id;
            OnSetUserIdSuccess?.Invoke();
        });
    }

    public void SetUserLevel(int level) => userLevel = level;

    internal void RequestContent(OfferWallPlacement p)
    {
        if (p.requesting) return;
        // Even with no delay the answer waits for Tick's timer loop, so the caller never gets the
        // failure from inside its own request.
        if (!connected) { After(0, () => OnRequestFailure?.Invoke(p, "not connected")); return; }
        p.requesting = true;
        // An even pick between the limits: with the defaults 0.6 and 2.5, a draw of 0.5 gives 0.6
        // + 1.9 * 0.5 = 1.55 seconds.
        double delay = options.minLoadDelay + (options.maxLoadDelay - options.minLoadDelay) * _random.NextDouble();
        bool fails = _random.NextDouble() < options.loadFailureChance;
        After(delay, () =>
        {
            p.requesting = false;
            if (fails) { OnRequestFailure?.Invoke(p, "no fill"); return; }
            // only the offer wall's placements have something to show
            p.isContentAvailable = p.isContentReady = options.offerWallPlacements.Contains(p.name);
            // Raised for a name without content too; the two flags tell the cases apart.
            OnRequestSuccess?.Invoke(p);
        });
    }

    internal void ShowContent(OfferWallPlacement p)
    {
        if (!p.isContentReady || current != null) return;
        // Content is good for one show, and the next needs a new RequestContent.
        p.isContentReady = p.isContentAvailable = false;
        current = new DemoAdShow(AdKind.OfferWall, null, 0f, 0f, false, offers, ++_serial, p);
        OnContentShow?.Invoke(p);
    }

    // ---------------- mediation SDK ----------------

    public void Start(MediationStartOptions o)
    {
        if (started) return;
        started = true;
        startOptions = o;
        foreach (var t in o.interstitialTags.Concat(o.videoTags).Concat(o.rewardedTags))
            if (!string.IsNullOrWhiteSpace(t)) _knownTags.Add(t.Trim());
        After(options.configDelay, () =>
        {
            if (string.IsNullOrWhiteSpace(o.appId) || string.IsNullOrWhiteSpace(o.clientKey))
            {
                OnConfigFailed?.Invoke(new AdError(1, "missing app id or client key"));
                return;
            }
            configured = true;
            OnConfigLoaded?.Invoke();
        });
    }

    public bool IsReady(AdKind kind, string? tag) => configured && Get(kind, tag).state == State.Ready;

    public void Load(AdKind kind, string? tag)
    {
        if (kind == AdKind.Banner) { RequestBanner(bannerSize); return; }
        BeginLoad(kind, tag);
    }

    void BeginLoad(AdKind kind, string? tag)
    {
        string? eventTag = kind is AdKind.Banner or AdKind.OfferWall ? null : Key(kind, tag);
        // This refusal and the next are raised at once, inside the call; only a load that was
        // accepted gets its answer from Tick.
        if (!configured) { OnAdNotAvailable?.Invoke(new AdEvent(kind, eventTag, new AdError(2, "not started"))); return; }
        if (eventTag != null && !_knownTags.Contains(eventTag))
        {
            OnAdNotAvailable?.Invoke(new AdEvent(kind, eventTag, new AdError(3, "unknown placement " + eventTag)));
            return;
        }
        var p = Get(kind, tag);
        // A placement that is loading or ready is left alone without an event, so a game's own
        // Load and the automatic reload can't start two loads for it.
        if (p.state != State.Empty) return;
        p.state = State.Loading;
        p.due = _now + options.minLoadDelay + (options.maxLoadDelay - options.minLoadDelay) * _random.NextDouble();
        p.willFail = _random.NextDouble() < options.loadFailureChance;
        // the answer comes from Tick when the load is due
        _pendingLoads.Add((kind, eventTag, p));
    }

    readonly List<(AdKind kind, string? tag, Placement p)> _pendingLoads = new();

    public void Show(AdKind kind, string? tag, string? hashedUserId = null)
    {
        string? eventTag = kind == AdKind.OfferWall ? null : Key(kind, tag);
        if (kind == AdKind.Banner) { OnAdError?.Invoke(new AdEvent(kind, null, new AdError(4, "banners are shown with ShowBanner"))); return; }
        if (current != null) { OnAdError?.Invoke(new AdEvent(kind, eventTag, new AdError(5, "another ad is on screen"))); return; }
        var p = Get(kind, tag);
        if (!configured || p.state != State.Ready) { OnAdError?.Invoke(new AdEvent(kind, eventTag, new AdError(6, "no ad loaded"))); return; }
        // The loaded ad is used up here. BeginLoad does nothing unless the state is Empty, so the
        // reload after the close depends on this.
        p.state = State.Empty;
        // The two numbers are duration and closeAfter. A rewarded video can be closed from the
        // start, at the price of its reward. By default a video interstitial runs 6 seconds and
        // can be skipped after 3, and a static one has no length but keeps its close button back
        // for 1 second.
        current = kind switch
        {
            AdKind.RewardedVideo => new DemoAdShow(kind, eventTag, options.rewardedSeconds, 0f,
                _random.NextDouble() < options.lateValidationChance, offers, ++_serial),
            AdKind.VideoInterstitial => new DemoAdShow(kind, eventTag, options.videoInterstitialSeconds,
                options.videoSkippableAfter, false, offers, ++_serial),
            AdKind.StaticInterstitial => new DemoAdShow(kind, eventTag, 0f, options.staticCloseDelay, false, offers, ++_serial),
            _ => new DemoAdShow(kind, eventTag, 0f, 0f, false, offers, ++_serial),
        };
        OnAdWillDisplay?.Invoke(new AdEvent(kind, eventTag));
    }

    /// <summary>The player closes the ad on screen (its close button, or Escape).</summary>
    public void Close()
    {
        var show = current;
        if (show == null || !show.canClose) return;
        // Cleared before the events, so a handler can show the next ad without getting error 5.
        current = null;
        // Content opened through a placement ends here: it raises no mediation event and is not
        // reloaded.
        if (show.placement != null) { OnContentDismiss?.Invoke(show.placement); return; }
        OnAdClosed?.Invoke(new AdEvent(show.kind, show.tag));
        // A video closed early has finished = false and gets no reward; one that finished without
        // late validation was already rewarded by Tick.
        if (show.kind == AdKind.RewardedVideo && show.finished && show.lateValidation)
            After(options.lateValidationDelay, () => Validate(show));
        if (startOptions?.autoReload == true) BeginLoad(show.kind, show.tag);   // the next one gets ready
    }

    /// <summary>The player completes offer <paramref name="index"/> of the offer wall on screen.</summary>
    public void CompleteOffer(int index)
    {
        if (current?.kind != AdKind.OfferWall || index < 0 || index >= offers.Count) return;
        var offer = offers[index];
        if (offer.completed || offer.pending) return;
        // Blocks a second press until the timer has run, so an offer can't pay twice. The timer
        // doesn't look at the wall, so closing it in the meantime doesn't lose the credits.
        offer.pending = true;
        After(options.offerCreditDelay, () =>
        {
            offer.pending = false;
            offer.completed = true;
            // the way offer-wall servers report credits: text values in a map
            OnCustomEvent?.Invoke(new Dictionary<string, object>
            {
                ["credits"] = offer.credits.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["offer"] = offer.title,
                ["currency"] = "gems",
            });
        });
    }

    void Validate(DemoAdShow show)
    {
        OnRewardValidated?.Invoke(new RewardEvent(Guid.NewGuid().ToString("N"), 1, "", "reward", true, "demo",
            show.tag ?? "default"));
    }

    public void RequestBanner(BannerSize size)
    {
        bannerSize = size;
        BeginLoad(AdKind.Banner, null);
    }

    public void ShowBanner(BannerSpot spot)
    {
        // Unlike Show, this leaves the placement Ready, so a hidden banner can come back without
        // another load.
        if (!IsReady(AdKind.Banner, null)) { OnAdError?.Invoke(new AdEvent(AdKind.Banner, null, new AdError(6, "no banner loaded"))); return; }
        bool appearing = bannerSpot == null;
        bannerSpot = spot;
        if (appearing) OnAdWillDisplay?.Invoke(new AdEvent(AdKind.Banner, null));
    }

    public void HideBanner()
    {
        if (bannerSpot == null) return;
        bannerSpot = null;
        OnAdClosed?.Invoke(new AdEvent(AdKind.Banner, null));
    }

    public void LaunchMediationDebugger() => debuggerOpen = true;
    public void CloseMediationDebugger() => debuggerOpen = false;

    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>What the debugger screen lists: every placement asked for and its state.</summary>
    public IEnumerable<(AdKind kind, string tag, string state)> placements
        => _placements.OrderBy(p => p.Key.Item1).ThenBy(p => p.Key.Item2, StringComparer.Ordinal)
            .Select(p => (p.Key.Item1, p.Key.Item2, p.Value.state.ToString().ToLowerInvariant()));

    /// <summary>Moves the network's clock to <paramref name="realSeconds"/> and raises what became due.</summary>
    public void Tick(double realSeconds)
    {
        double dt = Math.Max(0, realSeconds - _now);
        _now = Math.Max(_now, realSeconds);
        // The clock has already moved on, but dt is dropped: loads and timers ripen during a
        // pause, while the ad on screen doesn't age. After ten paused seconds a load due in two is
        // answered at the first Tick after the pause.
        if (_paused) return;   // a paused app gets no events; what is due comes on resume

        if (current is { } show)
        {
            show.elapsed += dt;
            // The finished flag makes this happen once per show, however long the player leaves
            // the ad open after its end.
            if (show.kind == AdKind.RewardedVideo && !show.finished && show.elapsed >= show.duration)
            {
                show.finished = true;
                if (!show.lateValidation) Validate(show);
            }
        }

        for (int i = 0; i < _pendingLoads.Count; i++)
        {
            var (kind, tag, p) = _pendingLoads[i];
            if (p.due > _now) continue;
            // Taken out before a handler runs, because handlers may add loads of their own; i--
            // keeps the loop from skipping the entry that moves into this place.
            _pendingLoads.RemoveAt(i--);
            if (p.willFail)
            {
                p.state = State.Empty;
                OnAdNotAvailable?.Invoke(new AdEvent(kind, tag, new AdError(7, "no fill")));
            }
            else
            {
                p.state = State.Ready;
                OnAdAvailable?.Invoke(new AdEvent(kind, tag));
            }
        }

        // Count is read anew each round, so a zero-delay action added by another action still runs
        // in this Tick.
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due > _now) continue;
            var action = _timers[i].action;
            _timers.RemoveAt(i--);
            action();
        }
    }
}
