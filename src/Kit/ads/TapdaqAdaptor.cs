/*
 * Connects the game's ad requests to the mediation SDK's events and to the table of placements
 * kept loaded. Initialize connects the offer wall first; success or failure there leads to
 * StartMediation, and the SDK's configuration event then fills the table, reports the start and
 * sets the helper's loading routine going. Showing a full-screen ad stores the caller's handler in
 * a field, and the Closed, Error or RewardValidated event later takes it out and calls it. A
 * rewarded video needs two events, joined by a pair of flags, while offer-wall credits add up
 * until the wall closes.
 */
using System.Globalization;
using Engine;
using Platform.Ads;

namespace Vellamor.Advertising;

/// <summary>
/// The adaptor of our ad-mediation SDK (on the desktop: the demo ad network). It turns the SDK's one
/// stream of events into the ad manager's per-request handlers, keeps a table of the placements it wants
/// loaded and has its helper object keep them loaded with growing pauses.
/// </summary>
public sealed class TapdaqAdaptor : IAdAdaptor
{
    public const string HelperName = "Vellamor.AdManager.TapdaqAdapator.Helper";

    // consent values handed to the SDK at start (null: unspecified)
    public static bool? isUserSubjectToGDPR = true;
    /// <summary>
    /// The consent fields are read when StartMediation runs, so set them before Initialize; a later
    /// change is not passed on from here.
    /// </summary>
    public static bool? isConsentGiven = true;
    public static bool? isAgeRestrictedUser = null;
    /// <summary>Percent chance of a static rather than a video interstitial when both are ready.</summary>
    public static float staticPercentage = 40f;

    /// <summary>
    /// Filled by ConfigLoaded and empty until then. The helper receives this same list and copies
    /// it at the start of each pass, so changes show up in its next pass.
    /// </summary>
    public readonly List<TapDaqAd> ads = new();
    /// <summary>
    /// Holds the handler of the interstitial on show, null when none is waiting. The field has room
    /// for one request.
    /// </summary>
    public Action<bool>? InterstitialHandler;
    public Action<RewardedVideoResult>? RewardedHandler;
    public Action<int>? OfferWallHandler;
    /// <summary>
    /// Set when the video closed before its reward was validated; rewardedVideoRewarded marks the
    /// opposite order. Whichever event comes second finds the other's flag and pays out.
    /// </summary>
    public bool rewardedVideoClosed;
    public bool rewardedVideoRewarded;
    /// <summary>
    /// Sum of the credits reported since the last ShowOfferWall call; Closed hands it to the
    /// handler.
    /// </summary>
    public int offerWallReward;

    /// <summary>Draws the integer 0..99 that picks the interstitial's flavour.</summary>
    internal Func<int> drawPercent;

    readonly IAdMediationSdk _sdk;
    readonly IOfferWallSdk _offerWall;
    /// <summary>
    /// Set to null before it is called, so a repeated configuration event cannot report the start
    /// twice.
    /// </summary>
    Action<bool>? _initialized;
    /// <summary>
    /// Comma-separated lists read once in Initialize; both StartMediation and ConfigLoaded split
    /// them, so the SDK and the table work from the same names.
    /// </summary>
    string _interstitialTags = "", _videoTags = "", _rewardedTags = "";
    public TapdaqAdaptorHelper? helper { get; private set; }

    public TapdaqAdaptor() : this(DemoAdNetwork.instance, DemoAdNetwork.instance) { }

    public TapdaqAdaptor(IAdMediationSdk sdk, IOfferWallSdk offerWall)
    {
        _sdk = sdk;
        _offerWall = offerWall;
        var random = new Random();
        // The upper bound of Next is exclusive, so the draw gives 0 to 99.
        drawPercent = () => random.Next(0, 100);
    }

    public IAdMediationSdk sdk => _sdk;

    static void Debug(string line)
    {
        if (AdManager.debug) Log.Info(line);
    }

    public static string GetSetting(string key) => TapdaqSettings.Get(key);

    /// <summary>Part <paramref name="index"/> of a comma-separated tag; "default" for no tag.</summary>
    public static string GetTag(string? tag, int index)
    {
        if (string.IsNullOrEmpty(tag)) return "default";
        var parts = tag.Split(',');
        // An interstitial tag is a pair, static name first and video name second: "a,b" gives "a"
        // for index 0 and "b" for index 1. A single name "a" serves both, because index 1 falls
        // back to the first part. Parts are not trimmed here.
        return index < parts.Length ? parts[index] : parts[0];
    }

    // ---------------- start ----------------

    public bool editorSupported => false;

    /// <summary>
    /// Call once per adaptor: each call makes another helper object and subscribes every handler
    /// again.
    /// </summary>
    public void Initialize(Action<bool> initialized)
    {
        _initialized = initialized;
        var obj = new SceneObject(HelperName);
        helper = obj.AddComponent<TapdaqAdaptorHelper>();
        helper.sdk = _sdk;
        helper.adaptor = this;
        SceneObject.DontDestroyOnLoad(obj);

        // The settings may separate names with semicolons, but Split cuts at commas: "a;b" becomes
        // "a,b" and then two names.
        _interstitialTags = GetSetting("interstitialTags").Replace(';', ',');
        _videoTags = GetSetting("videoTags").Replace(';', ',');
        _rewardedTags = GetSetting("rewardedVideoTags").Replace(';', ',');

        // Subscribing comes before Connect, so an answer raised inside that call is still heard.
        _sdk.OnConfigLoaded += ConfigLoaded;
        _sdk.OnConfigFailed += ConfigFailed;
        _sdk.OnAdWillDisplay += WillDisplay;
        _sdk.OnAdClosed += Closed;
        _sdk.OnAdAvailable += Available;
        _sdk.OnAdNotAvailable += NotAvailable;
        _sdk.OnAdError += Error;
        _sdk.OnRewardValidated += RewardValidated;
        _sdk.OnCustomEvent += CustomEvent;
        _offerWall.OnConnectSuccess += StartMediation;
        // A failed offer wall must not hold back the other ads, so mediation starts in this case
        // too.
        _offerWall.OnConnectFailure += _ => StartMediation();

        _offerWall.Connect(TapdaqSettings.offerWallKey);
    }

    static string[] Split(string list) => list.Split(',', StringSplitOptions.TrimEntries);

    void StartMediation()
    {
        _sdk.Start(new MediationStartOptions
        {
            appId = GetSetting("appID"),
            clientKey = GetSetting("clientKey"),
            isUserSubjectToGDPR = isUserSubjectToGDPR,
            isConsentGiven = isConsentGiven,
            isAgeRestrictedUser = isAgeRestrictedUser,
            autoReload = true,
            interstitialTags = Split(_interstitialTags),
            videoTags = Split(_videoTags),
            rewardedTags = Split(_rewardedTags),
        });
    }

    void ConfigLoaded()
    {
        Debug("+++++ TapdaqAdaptor initialized");
        // Emptying the table first keeps a repeated configuration event from adding every
        // placement twice.
        ads.Clear();
        // Splitting an empty setting yields one empty string, which the test drops. The helper
        // loads entries one at a time in table order, so rewarded videos come first.
        foreach (var t in Split(_rewardedTags)) if (t != "") ads.Add(new TapDaqAd(_sdk, AdKind.RewardedVideo, t));
        foreach (var t in Split(_interstitialTags)) if (t != "") ads.Add(new TapDaqAd(_sdk, AdKind.StaticInterstitial, t));
        foreach (var t in Split(_videoTags)) if (t != "") ads.Add(new TapDaqAd(_sdk, AdKind.VideoInterstitial, t));
        if (GetSetting("loadOfferWall").Equals("true", StringComparison.OrdinalIgnoreCase)) ads.Add(new TapDaqAd(_sdk, AdKind.OfferWall));
        if (GetSetting("loadBanner").Equals("true", StringComparison.OrdinalIgnoreCase)) ads.Add(new TapDaqAd(_sdk, AdKind.Banner));
        var done = _initialized;
        _initialized = null;
        done?.Invoke(true);
        // Starts the loading routine over the new table; if one is already running, CheckAds stops
        // it and the pauses begin again at 10 seconds.
        helper?.CheckAds(ads);
        if (GetSetting("launchMediationDebugger") == "True") _sdk.LaunchMediationDebugger();
    }

    /// <summary>
    /// The table stays as it was and the loading routine is not started from here.
    /// </summary>
    void ConfigFailed(AdError error)
    {
        Debug("+++++ TapdaqAdaptor Config Failed");
        var done = _initialized;
        _initialized = null;
        done?.Invoke(false);
    }

    /// <summary>Asks the SDK to load one entry, unless it is loaded or a load is in flight.</summary>
    public void Load(TapDaqAd ad)
    {
        if (ad.loaded || ad.loading) return;
        // Marked before the SDK is asked, because an answer raised inside the request clears the
        // mark through ResetLoading; marking afterwards would leave the helper waiting out the
        // full 5 seconds.
        ad.loading = true;
        switch (ad.type)
        {
            case AdKind.Banner:
                // A square screen counts as portrait, since the width must be strictly greater.
                var size = Screen.width > Screen.height ? BannerSize.SmartLandscape : BannerSize.SmartPortrait;
                _sdk.RequestBanner(size);
                break;
            case AdKind.OfferWall:
                _sdk.Load(AdKind.OfferWall, null);
                break;
            default:
                _sdk.Load(ad.type, ad.tag);
                break;
        }
    }

    // ---------------- banners ----------------

    public bool HasBanner(string? tag) => _sdk.IsReady(AdKind.Banner, null);

    public void ShowBanner(BannerPosition position, string? tag)
    {
        // Position NONE is a request to hide, and returns without reporting a change here.
        if (position == BannerPosition.NONE) { _sdk.HideBanner(); return; }
        _sdk.ShowBanner(position == BannerPosition.TOP ? BannerSpot.Top : BannerSpot.Bottom);
        AdManager.BannerChanged(position);
    }

    public void HideBanner() => _sdk.HideBanner();

    // ---------------- interstitials ----------------

    public bool IsInterstitialAvailable(string? tag)
        => _sdk.IsReady(AdKind.StaticInterstitial, GetTag(tag, 0)) || _sdk.IsReady(AdKind.VideoInterstitial, GetTag(tag, 1));

    public void ShowInterstitial(Action<bool> handler, string? tag)
    {
        string s = GetTag(tag, 0), v = GetTag(tag, 1);
        // Readiness is read once for both flavours, so the log lines and the choice below agree.
        bool videoReady = _sdk.IsReady(AdKind.VideoInterstitial, v), staticReady = _sdk.IsReady(AdKind.StaticInterstitial, s);
        Debug("+++++ TapdaqAdaptor Showing Interstitial");
        Debug("+++++ TapdaqAdaptor Video Ready " + (videoReady ? "True" : "False"));
        Debug("+++++ TapdaqAdaptor Static Ready " + (staticReady ? "True" : "False"));
        if (videoReady && staticReady)
        {
            // Stored before Show, so that a close or error raised inside the call finds it.
            InterstitialHandler = handler;
            int r = drawPercent();
            // With staticPercentage at 40, draws 0 to 39 pick the static ad and 40 to 99 the
            // video; 0 rules the static ad out and 100 makes it certain.
            if (staticPercentage > r) _sdk.Show(AdKind.StaticInterstitial, s);
            else _sdk.Show(AdKind.VideoInterstitial, v);
        }
        else if (videoReady) { InterstitialHandler = handler; _sdk.Show(AdKind.VideoInterstitial, v); }
        else if (staticReady) { InterstitialHandler = handler; _sdk.Show(AdKind.StaticInterstitial, s); }
        else handler(false);
    }

    public void RequireInterstitial(string? tag)
    {
        // One ready flavour is enough to show something, so nothing is loaded then; otherwise both
        // are requested, directly from the SDK and without marking the table's entries as loading.
        if (IsInterstitialAvailable(tag)) return;
        _sdk.Load(AdKind.StaticInterstitial, GetTag(tag, 0));
        _sdk.Load(AdKind.VideoInterstitial, GetTag(tag, 1));
    }

    // ---------------- rewarded videos ----------------

    public bool IsRewardedAvailable(string? tag) => _sdk.IsReady(AdKind.RewardedVideo, GetTag(tag, 0));

    public void ShowRewarded(Action<RewardedVideoResult> handler, string? tag)
    {
        // Both flags are cleared for the new video; one left over from an earlier video would let
        // a single event pay the reward.
        rewardedVideoRewarded = false;
        rewardedVideoClosed = false;
        RewardedHandler = handler;
        _sdk.Show(AdKind.RewardedVideo, tag, null);
    }

    public void RequireRewarded(string? tag)
    {
        if (!IsRewardedAvailable(tag)) _sdk.Load(AdKind.RewardedVideo, GetTag(tag, 0));
    }

    // ---------------- offer wall ----------------

    public bool IsOfferWallAvailable(string? tag) => _sdk.IsReady(AdKind.OfferWall, null);

    public void ShowOfferWall(Action<int> handler, string? tag)
    {
        offerWallReward = 0;
        // With no wall ready there will be no close event, so the handler gets 0 at once.
        if (!_sdk.IsReady(AdKind.OfferWall, null)) { handler(0); return; }
        OfferWallHandler = handler;
        _sdk.Show(AdKind.OfferWall, null);
    }

    // ---------------- tags and tools ----------------

    public List<string> interstitialTags
    {
        // Pairs every static name with every video name in the form GetTag takes apart: statics
        // "a", "b" and video "v" give "a,v" and "b,v". The list is empty if either flavour has no
        // entry.
        get
        {
            var list = new List<string>();
            foreach (var s in ads.Where(a => a.type == AdKind.StaticInterstitial))
                foreach (var v in ads.Where(a => a.type == AdKind.VideoInterstitial))
                    list.Add(s.tag + "," + v.tag);
            return list;
        }
    }

    public List<string> rewardedTags => ads.Where(a => a.type == AdKind.RewardedVideo).Select(a => a.tag).ToList();
    public List<string> offerWallTags => new();
    public List<string> bannerTags => new();

    public void ShowDebugTool() => _sdk.LaunchMediationDebugger();

    // ---------------- the SDK's events ----------------

    static bool FullScreen(AdKind k) => k != AdKind.Banner;

    void WillDisplay(AdEvent e)
    {
        Debug("+++++ TapdaqAdaptor Ad Will Display " + e.kind);
        if (FullScreen(e.kind)) { AdManager.TriggerOnAdShow(); return; }
        // A banner may appear after the game has stopped wanting one, so the manager's current
        // request decides whether it is reported or hidden.
        if (AdManager.requestedBannerPosition != BannerPosition.NONE) AdManager.BannerChanged(AdManager.requestedBannerPosition);
        else _sdk.HideBanner();
    }

    void Closed(AdEvent e)
    {
        Debug("+++++ TapdaqAdaptor Ad Closed " + e.kind);
        // Listeners hear that the ad is gone before the request's own handler gets its result.
        if (FullScreen(e.kind)) AdManager.TriggerOnAdHide();
        switch (e.kind)
        {
            case AdKind.OfferWall:
            {
                var h = OfferWallHandler;
                // Cleared before the call, so a handler that opens another wall does not have its
                // new handler wiped.
                OfferWallHandler = null;
                h?.Invoke(offerWallReward);
                break;
            }
            case AdKind.StaticInterstitial or AdKind.VideoInterstitial:
            {
                var h = InterstitialHandler;
                InterstitialHandler = null;
                h?.Invoke(true);
                break;
            }
            case AdKind.RewardedVideo:
                // Validated before closing: pay now. Otherwise remember the close and leave the
                // payout to RewardValidated.
                if (rewardedVideoRewarded) GiveReward();
                else rewardedVideoClosed = true;
                rewardedVideoRewarded = false;
                break;
            case AdKind.Banner:
                AdManager.BannerChanged(BannerPosition.NONE);
                break;
        }
    }

    void GiveReward()
    {
        var h = RewardedHandler;
        RewardedHandler = null;
        h?.Invoke(RewardedVideoResult.REWARD);
    }

    /// <summary>
    /// Ends the helper's wait for the matching entry, whether the load succeeded or not. Null and
    /// empty tags count as equal, because banner and offer-wall entries carry an empty tag.
    /// </summary>
    void ResetLoading(AdEvent e)
    {
        foreach (var ad in ads)
            if (ad.type == e.kind && (ad.tag ?? "") == (e.tag ?? "")) ad.loadingTimeOut = 0;
    }

    void Available(AdEvent e)
    {
        Debug($"+++++ TapdaqAdaptor Ad Loaded {e.kind} {e.tag} {e.error}");
        ResetLoading(e);
    }

    void NotAvailable(AdEvent e)
    {
        Debug($"+++++ TapdaqAdaptor Ad Not Available {e.kind} {e.tag} {e.error}");
        ResetLoading(e);
    }

    /// <summary>
    /// Settles the waiting handler as not shown. The loading mark is untouched here; it ends with
    /// an availability event or after its 5 seconds.
    /// </summary>
    void Error(AdEvent e)
    {
        Debug($"+++++ TapdaqAdaptor Ad Error {e.kind} {e.tag} {e.error?.message}");
        if (e.kind is AdKind.StaticInterstitial or AdKind.VideoInterstitial)
        {
            var h = InterstitialHandler;
            InterstitialHandler = null;
            h?.Invoke(false);
        }
        else if (e.kind == AdKind.RewardedVideo)
        {
            var h = RewardedHandler;
            RewardedHandler = null;
            h?.Invoke(RewardedVideoResult.UNAVAILABLE);
        }
    }

    void RewardValidated(RewardEvent r)
    {
        Debug($"+++++ TapdaqAdaptor Video Validated {r.eventId} {r.amount} {r.rewardData} {r.name} {r.valid} {r.location} {r.tag}");
        // the reward counts whatever validity the network reports; it needs the close as well
        if (rewardedVideoClosed) GiveReward();
        else rewardedVideoRewarded = true;
        rewardedVideoClosed = false;
    }

    void CustomEvent(Dictionary<string, object> items)
    {
        Debug("+++++ TapdaqAdaptor Custom Event items : " + items.Count);
        foreach (var (key, value) in items) Debug($"+++++ TapdaqAdaptor Custom Event item : {key} {value}");
        // Negative amounts count as 0, so the running sum cannot be lowered. Two events with 30
        // and 20 credits are announced separately, and the wall's handler gets 50 on closing.
        int credits = Math.Max(0, Credits(items));
        offerWallReward += credits;
        AdManager.TriggerOfferwallRewarded(credits);
    }

    /// <summary>The "credits" entry as a 32-bit integer; 0 when absent or unreadable.</summary>
    static int Credits(Dictionary<string, object> items)
    {
        if (!items.TryGetValue("credits", out var v) || v == null) return 0;
        try
        {
            // The value's type depends on the sender. Text may have outer spaces and a sign, so "
            // 12 " gives 12 while "1,000" is logged and gives 0. Large numbers are clamped to the
            // 32-bit range, and doubles are rounded with halves going to the even number: 2.5
            // gives 2.
            return v switch
            {
                string s => int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : LogBad(s),
                long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
                double d => double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue),
                bool b => b ? 1 : 0,
                _ => Convert.ToInt32(v, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            // Reached when Convert cannot handle the type or the number does not fit; the event
            // then counts as 0 credits instead of throwing into the SDK's event call.
            return LogBad(v);
        }
    }

    static int LogBad(object value)
    {
        Log.Warn("+++++ TapdaqAdaptor Custom Event credits unreadable: " + value);
        return 0;
    }
}
