/*
 * Plays both the mediation SDK and the offer-wall SDK for the adaptor tests. Commands are only
 * logged, in one list, so their order can be checked across the two interfaces. Loading makes
 * nothing ready and showing uses nothing up: the test fills the ready set itself and raises the
 * SDK events through the short methods at the end.
 */
using Platform.Ads;

namespace Kit.Tests.Ads;

/// <summary>A mediation and offer-wall SDK that answers only when the test raises its events.</summary>
public sealed class FakeSdk : IAdMediationSdk, IOfferWallSdk
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Stamped with engine time, which moves as the test steps the engine, so pauses between loads
    /// can be measured.
    /// </summary>
    public readonly List<(string call, float at)> loads = new();
    public readonly HashSet<(AdKind, string)> ready = new();
    /// <summary>
    /// Null until the adaptor starts the mediation.
    /// </summary>
    public MediationStartOptions? options;
    public bool paused;

    public void Ready(AdKind kind, string tag = "") => ready.Add((kind, tag));

    public void Start(MediationStartOptions o) { options = o; calls.Add("Start"); }
    /// <summary>
    /// A null tag looks up the empty tag, the one Ready stores by default, so untagged ads match
    /// either way.
    /// </summary>
    public bool IsReady(AdKind kind, string? tag) => ready.Contains((kind, tag ?? ""));

    public void Load(AdKind kind, string? tag)
    {
        calls.Add($"Load {kind} {tag}");
        loads.Add(($"{kind} {tag}", Engine.Time.realtimeSinceStartup));
    }

    /// <summary>
    /// The user id is left out of the log.
    /// </summary>
    public void Show(AdKind kind, string? tag, string? hashedUserId = null) => calls.Add($"Show {kind} {tag}");
    /// <summary>
    /// A banner request counts as a load too, but under "Banner" with no tag.
    /// </summary>
    public void RequestBanner(BannerSize size) { calls.Add("RequestBanner " + size); loads.Add(("Banner", Engine.Time.realtimeSinceStartup)); }
    public void ShowBanner(BannerSpot spot) => calls.Add("ShowBanner " + spot);
    public void HideBanner() => calls.Add("HideBanner");
    public void LaunchMediationDebugger() => calls.Add("Debugger");
    public void SetPaused(bool p) => paused = p;
    public void Connect(string key) => calls.Add("Connect " + key);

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

    /// <summary>
    /// Each of these does nothing if the adaptor has not subscribed to the event.
    /// </summary>
    public void Connected() => OnConnectSuccess?.Invoke();
    public void NotConnected() => OnConnectFailure?.Invoke("offline");
    public void ConfigLoaded() => OnConfigLoaded?.Invoke();
    public void ConfigFailed() => OnConfigFailed?.Invoke(new AdError(1, "bad key"));
    public void WillDisplay(AdKind k, string? tag = null) => OnAdWillDisplay?.Invoke(new AdEvent(k, tag));
    public void Closed(AdKind k, string? tag = null) => OnAdClosed?.Invoke(new AdEvent(k, tag));
    public void Available(AdKind k, string? tag = null) => OnAdAvailable?.Invoke(new AdEvent(k, tag));
    public void NotAvailable(AdKind k, string? tag = null) => OnAdNotAvailable?.Invoke(new AdEvent(k, tag, new AdError(7, "no fill")));
    public void Error(AdKind k, string? tag = null) => OnAdError?.Invoke(new AdEvent(k, tag, new AdError(6, "failed")));
    /// <summary>
    /// Only the tag and the validity vary; the rest of the payload is fixed.
    /// </summary>
    public void Validated(string tag, bool valid = true) => OnRewardValidated?.Invoke(new RewardEvent("e1", 1, "", "reward", valid, "here", tag));
    public void Custom(Dictionary<string, object> items) => OnCustomEvent?.Invoke(items);
}
