namespace Platform.Ads;

/// <summary>The kinds of ad the mediation SDK loads and shows.</summary>
public enum AdKind { StaticInterstitial, VideoInterstitial, RewardedVideo, Banner, OfferWall }

public enum BannerSize { SmartPortrait, SmartLandscape }

public enum BannerSpot { Top, Bottom }

public sealed record AdError(int code, string message)
{
    public override string ToString() => $"{code} {message}";
}

/// <summary>What every ad event carries: the kind, the placement (none for banners and the offer wall) and an error.</summary>
public sealed record AdEvent(AdKind kind, string? tag, AdError? error = null);

/// <summary>A rewarded video's reward, validated by the network.</summary>
public sealed record RewardEvent(string eventId, int amount, string rewardData, string name, bool valid, string location, string tag);

/// <summary>What the game passes when it starts the SDK. The consent values are three-valued (null: unspecified).</summary>
public sealed class MediationStartOptions
{
    public string appId = "";
    public string clientKey = "";
    public bool? isUserSubjectToGDPR;
    public bool? isConsentGiven;
    public bool? isAgeRestrictedUser;
    public bool autoReload;
    public string[] interstitialTags = Array.Empty<string>();
    public string[] videoTags = Array.Empty<string>();
    public string[] rewardedTags = Array.Empty<string>();
}

/// <summary>
/// An ad-mediation SDK: start, then per placement ready / load / show, a banner and an offer wall, and one
/// stream of events. Events reach listeners on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    void Start(MediationStartOptions options);
    bool IsReady(AdKind kind, string? tag);
    /// <summary>Loads a static or video interstitial, a rewarded video (for a placement) or the offer wall.</summary>
    void Load(AdKind kind, string? tag);
    /// <summary>Shows a full-screen ad; a rewarded video may carry a hashed user id.</summary>
    void Show(AdKind kind, string? tag, string? hashedUserId = null);
    void RequestBanner(BannerSize size);
    void ShowBanner(BannerSpot spot);
    void HideBanner();
    void LaunchMediationDebugger();
    void SetPaused(bool paused);

    event Action? OnConfigLoaded;
    event Action<AdError>? OnConfigFailed;
    event Action<AdEvent>? OnAdWillDisplay;
    event Action<AdEvent>? OnAdClosed;
    event Action<AdEvent>? OnAdAvailable;
    event Action<AdEvent>? OnAdNotAvailable;
    event Action<AdEvent>? OnAdError;
    event Action<RewardEvent>? OnRewardValidated;
    /// <summary>Server-side events; the offer wall's credits come as { "credits": ... }.</summary>
    event Action<Dictionary<string, object>>? OnCustomEvent;
}

/// <summary>The offer-wall SDK, as far as the mediation needs it: a connection.</summary>
public interface IOfferWallSdk
{
    void Connect(string key);
    event Action? OnConnectSuccess;
    event Action<string>? OnConnectFailure;
}
