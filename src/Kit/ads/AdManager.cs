namespace Vellamor.Advertising;

/// <summary>
/// The game's one entry point for advertising. It starts the ad-network adaptors, picks for every request
/// the adaptor that can serve it (in an order of preference per kind of ad), paces interstitials, holds the
/// ads-removed switch and tells the game when a full-screen ad covers it or a banner comes and goes.
/// All calls and all adaptor callbacks happen on the main thread.
/// </summary>
public static class AdManager
{
    public static readonly List<IAdAdaptor> adaptors = new();

    public static bool isInitialized { get; private set; }
    public static bool isInitializing { get; private set; }
    /// <summary>Debug log lines of the adaptors (configuration "debug").</summary>
    public static bool debug;
    /// <summary>Running in the development preview: only adaptors that support it are started.</summary>
    public static bool editorPreview;

    public static List<string> adaptorOrderForBanners = DefaultOrder();
    public static List<string> adaptorOrderForInterstitials = DefaultOrder();
    public static List<string> adaptorOrderForRewarded = DefaultOrder();
    public static List<string> adaptorOrderForOfferWall = DefaultOrder();

    static bool _adsRemoved;
    public static BannerPosition bannerPosition = BannerPosition.NONE;
    public static BannerPosition requestedBannerPosition = BannerPosition.NONE;
    public static IAdAdaptor? currentBannerAdaptor;
    public static bool requestedInterstitial;
    public static DateTime lastInterstitialTime;
    public static int interstitialCounter;
    public static bool showingRewarded;

    /// <summary>The UTC clock of the pacing; tests replace it.</summary>
    public static Func<DateTime> utcNow = () => DateTime.UtcNow;

    public static event Action? OnAdShow;
    public static event Action? OnAdHide;
    public static event Action? OnBannerHide;
    public static event Action<BannerPosition>? OnBannerShow;
    public static event Action<int>? OnOfferwallRewarded;

    /// <summary>The other ad networks the kit knows by name come after ours; the preview's adaptor comes last.</summary>
    static List<string> DefaultOrder() => new()
        { nameof(TapdaqAdaptor), "QuillmereAdaptor", "FennowAdaptor", "BrackwellAdaptor", AdaptorRegistry.EditorAdaptor };

    // ---------------- start and configuration ----------------

    public static void Initialize(bool adsRemoved, Action<InitResult>? handler)
    {
        if (isInitialized || isInitializing) { handler?.Invoke(InitResult.ALREADY_INITIALIZING); return; }
        lastInterstitialTime = utcNow();
        isInitializing = true;
        _adsRemoved = adsRemoved;
        debug = GetSetting("debug") == "True";

        foreach (var (typeName, create) in AdaptorRegistry.factories)
        {
            if (string.Equals(typeName, AdaptorRegistry.EditorAdaptor, StringComparison.OrdinalIgnoreCase)) continue;
            var adaptor = create();
            if (editorPreview && !adaptor.editorSupported) continue;
            adaptors.Add(adaptor);
        }
        if (adaptors.Count == 0)
        {
            isInitializing = false;
            handler?.Invoke(InitResult.FAILED);
            return;
        }

        int outstanding = adaptors.Count;
        // a copy, so an adaptor that fails at once and leaves the list does not make the loop skip its neighbour
        foreach (var adaptor in adaptors.ToArray())
        {
            bool answered = false;
            adaptor.Initialize(success =>
            {
                if (answered) return;   // an adaptor answers once; a second answer is ignored
                answered = true;
                outstanding--;
                if (!success) adaptors.Remove(adaptor);
                if (outstanding == 0)
                {
                    isInitializing = false;
                    isInitialized = adaptors.Count > 0;
                    handler?.Invoke(isInitialized ? InitResult.SUCCESS : InitResult.FAILED);
                }
            });
        }
    }

    public static bool adsRemoved
    {
        get => _adsRemoved;
        set
        {
            _adsRemoved = value;
            if (value) HideBanner();
        }
    }

    /// <summary>The plug-in configuration value of vendor "Vellamor", plug-in "Advertising".</summary>
    public static string GetSetting(string key) => KitConfig.Get("Vellamor", "Advertising", key, "");

    /// <summary>Orders <see cref="adaptors"/> by the position of each type name in <paramref name="order"/>.</summary>
    public static void SortAdaptors(List<string> order)
    {
        int Key(IAdAdaptor a)
        {
            string name = AdaptorRegistry.TypeNameOf(a);
            int i = order.FindIndex(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
            return i < 0 ? int.MaxValue : i;
        }
        var sorted = adaptors.OrderBy(Key).ToList();   // stable: equal keys keep their order
        adaptors.Clear();
        adaptors.AddRange(sorted);
    }

    public static void ShowDebugTool()
    {
        foreach (var a in adaptors.ToArray()) a.ShowDebugTool();
    }

    // ---------------- tags ----------------

    public static List<string> bannerTags => adaptors.SelectMany(a => a.bannerTags).ToList();
    public static List<string> interstitialTags => adaptors.SelectMany(a => a.interstitialTags).ToList();
    public static List<string> rewardedTags => adaptors.SelectMany(a => a.rewardedTags).ToList();
    public static List<string> offerWallTags => adaptors.SelectMany(a => a.offerWallTags).ToList();

    // ---------------- banners ----------------

    public static bool CanShowBanner(string? tag = null) => adaptors.Any(a => a.HasBanner(tag));

    public static void ShowBanner(BannerPosition position, string? tag = null)
    {
        if (requestedBannerPosition != BannerPosition.NONE) HideBanner();
        requestedBannerPosition = position;
        if (position == BannerPosition.NONE) { HideBanner(); return; }
        if (_adsRemoved) return;
        SortAdaptors(adaptorOrderForBanners);
        var adaptor = adaptors.FirstOrDefault(a => a.HasBanner(tag));
        if (adaptor == null) return;
        currentBannerAdaptor = adaptor;
        adaptor.ShowBanner(position, tag);
    }

    public static void HideBanner()
    {
        currentBannerAdaptor?.HideBanner();
        bannerPosition = BannerPosition.NONE;
        requestedBannerPosition = BannerPosition.NONE;
        OnBannerHide?.Invoke();
    }

    /// <summary>Called by an adaptor when its banner appeared or went away.</summary>
    public static void BannerChanged(BannerPosition position)
    {
        if (position == BannerPosition.NONE)
        {
            bannerPosition = BannerPosition.NONE;
            OnBannerHide?.Invoke();
            return;
        }
        // a banner that arrives after the game withdrew its wish goes away again at once
        if (requestedBannerPosition == BannerPosition.NONE) { HideBanner(); return; }
        bannerPosition = position;
        OnBannerShow?.Invoke(position);
    }

    // ---------------- interstitials ----------------

    public static bool IsInterstitialAvailable(string? tag = null) => adaptors.Any(a => a.IsInterstitialAvailable(tag));

    public static void RequireInterstitial(string? tag = null)
    {
        foreach (var a in adaptors.ToArray()) a.RequireInterstitial(tag);
    }

    public static void ShowInterstitial()
        => ShowInterstitial(shown => Engine.Log.Info(shown ? "Interstitial shown" : "Interstitial not shown"), null);

    /// <summary>Shows an interstitial now if one is loaded; no pacing.</summary>
    public static void ShowInterstitial(Action<bool>? handler, string? tag = null)
    {
        if (_adsRemoved || !IsInterstitialAvailable(tag)) { handler?.Invoke(false); return; }
        requestedInterstitial = true;
        Show(tag, shown =>
        {
            if (shown) lastInterstitialTime = utcNow();
            requestedInterstitial = false;
            handler?.Invoke(shown);
        });
    }

    /// <summary>Count-based pacing: shows on the <paramref name="countTo"/>-th chance.</summary>
    public static void ShowInterstitial(int countTo, Action<bool>? handler, string? tag = null)
    {
        if (requestedInterstitial || _adsRemoved || !IsInterstitialAvailable(tag)) { handler?.Invoke(false); return; }
        interstitialCounter++;
        if (interstitialCounter < countTo) { handler?.Invoke(false); return; }
        // a failed show leaves the counter at countTo, so the next chance tries again
        interstitialCounter = countTo;
        ShowPaced(handler, tag);
    }

    /// <summary>
    /// Time-based pacing: shows when at least <paramref name="secondsBetween"/> seconds passed since the last
    /// interstitial or reward. Pass a float (240f): an integer literal picks the count-based form.
    /// </summary>
    public static void ShowInterstitial(float secondsBetween, Action<bool>? handler, string? tag = null)
    {
        if (requestedInterstitial || _adsRemoved || !IsInterstitialAvailable(tag)) { handler?.Invoke(false); return; }
        if (!TimePassed(secondsBetween)) { handler?.Invoke(false); return; }
        ShowPaced(handler, tag);
    }

    static void ShowPaced(Action<bool>? handler, string? tag)
    {
        requestedInterstitial = true;
        Show(tag, shown =>
        {
            if (shown) { lastInterstitialTime = utcNow(); interstitialCounter = 0; }
            requestedInterstitial = false;
            handler?.Invoke(shown);
        });
    }

    static void Show(string? tag, Action<bool> report)
    {
        SortAdaptors(adaptorOrderForInterstitials);
        var adaptor = adaptors.FirstOrDefault(a => a.IsInterstitialAvailable(tag));
        if (adaptor == null) { report(false); return; }
        adaptor.ShowInterstitial(Once(report), tag);
    }

    public static bool TimePassed(float secondsBetween) => (utcNow() - lastInterstitialTime).TotalSeconds >= secondsBetween;

    // ---------------- rewarded videos ----------------

    public static bool IsRewardedAvailable(string? tag = null) => adaptors.Any(a => a.IsRewardedAvailable(tag));

    public static void RequireRewarded(string? tag = null)
    {
        foreach (var a in adaptors.ToArray()) a.RequireRewarded(tag);
    }

    /// <summary>Shows a rewarded video; rewarded videos play also when ads are removed.</summary>
    public static void ShowRewarded(Action<RewardedVideoResult>? handler, string? tag = null)
    {
        if (!IsRewardedAvailable(tag)) { handler?.Invoke(RewardedVideoResult.UNAVAILABLE); return; }
        showingRewarded = true;
        SortAdaptors(adaptorOrderForRewarded);
        var adaptor = adaptors.First(a => a.IsRewardedAvailable(tag));
        adaptor.ShowRewarded(Once<RewardedVideoResult>(result =>
        {
            showingRewarded = false;
            handler?.Invoke(result);
        }), tag);
    }

    /// <summary>The same, answering true only for <see cref="RewardedVideoResult.REWARD"/>.</summary>
    public static void ShowRewarded(Action<bool>? handler, string? tag = null)
        => ShowRewarded((RewardedVideoResult result) => handler?.Invoke(result == RewardedVideoResult.REWARD), tag);

    // ---------------- offer wall ----------------

    public static bool IsOfferWallAvailable(string? tag = null) => adaptors.Any(a => a.IsOfferWallAvailable(tag));

    public static bool IsOfferWallOrFallbackAvailable(string? tag, string? fallbackTag)
        => IsOfferWallAvailable(tag) || IsRewardedAvailable(fallbackTag);

    /// <summary>Shows the offer wall when one is loaded; otherwise nothing happens and the handler is not called.</summary>
    public static void ShowOfferWall(Action<int>? handler, string? tag = null)
    {
        if (!IsOfferWallAvailable(tag)) return;
        SortAdaptors(adaptorOrderForOfferWall);
        var adaptor = adaptors.First(a => a.IsOfferWallAvailable(tag));
        adaptor.ShowOfferWall(Once<int>(credits => handler?.Invoke(credits)), tag);
    }

    /// <summary>Shows the offer wall, or else a rewarded video worth <paramref name="fallBackAmount"/> credits.</summary>
    public static void ShowOfferWall(int fallBackAmount, Action<int>? handler, string? tag, string? fallBackTag)
    {
        if (IsOfferWallAvailable(tag)) { ShowOfferWall(handler, tag); return; }
        ShowRewarded((bool rewarded) =>
        {
            if (rewarded)
            {
                handler?.Invoke(fallBackAmount);
                TriggerOfferwallRewarded(fallBackAmount);
            }
            else handler?.Invoke(0);
        }, fallBackTag);
    }

    // ---------------- events raised by adaptors ----------------

    public static void TriggerOnAdShow() => OnAdShow?.Invoke();
    public static void TriggerOnAdHide()
    {
        // a rewarded video closed before its end gets no answer from the network, yet it has left the screen
        showingRewarded = false;
        OnAdHide?.Invoke();
    }
    public static void TriggerOfferwallRewarded(int credits) => OnOfferwallRewarded?.Invoke(credits);

    /// <summary>A handler is dropped after its one call.</summary>
    static Action<T> Once<T>(Action<T> action)
    {
        bool called = false;
        return v => { if (called) return; called = true; action(v); };
    }

    /// <summary>
    /// Back to the state before the first start. The game never calls it (there is one start per process);
    /// tests and tools that run the app more than once in one process do, before each run.
    /// </summary>
    public static void Reset()
    {
        adaptors.Clear();
        isInitialized = isInitializing = false;
        debug = editorPreview = false;
        adaptorOrderForBanners = DefaultOrder();
        adaptorOrderForInterstitials = DefaultOrder();
        adaptorOrderForRewarded = DefaultOrder();
        adaptorOrderForOfferWall = DefaultOrder();
        _adsRemoved = false;
        bannerPosition = requestedBannerPosition = BannerPosition.NONE;
        currentBannerAdaptor = null;
        requestedInterstitial = showingRewarded = false;
        lastInterstitialTime = default;
        interstitialCounter = 0;
        utcNow = () => DateTime.UtcNow;
        OnAdShow = OnAdHide = OnBannerHide = null;
        OnBannerShow = null;
        OnOfferwallRewarded = null;
        // the earlier run started the demo network and its events still reach that run's adaptor
        Platform.Ads.DemoAdNetwork.instance = null;
    }
}
