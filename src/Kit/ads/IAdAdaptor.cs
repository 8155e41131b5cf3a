namespace Vellamor.Advertising;

/// <summary>One ad network as the ad manager sees it. A null tag means the adaptor's default placement.</summary>
public interface IAdAdaptor
{
    /// <summary>The adaptor also works in the development preview of the game.</summary>
    bool editorSupported { get; }
    bool HasBanner(string? tag);
    /// <summary>Starts the SDK; calls <paramref name="initialized"/> exactly once, possibly before returning.</summary>
    void Initialize(Action<bool> initialized);
    /// <summary>Shows a banner; the outcome comes later through <see cref="AdManager.BannerChanged"/>.</summary>
    void ShowBanner(BannerPosition position, string? tag);
    void HideBanner();
    bool IsInterstitialAvailable(string? tag);
    /// <summary>Shows an interstitial; <paramref name="handler"/> gets whether it was shown, once it closed or failed.</summary>
    void ShowInterstitial(Action<bool> handler, string? tag);
    bool IsRewardedAvailable(string? tag);
    void ShowRewarded(Action<RewardedVideoResult> handler, string? tag);
    bool IsOfferWallAvailable(string? tag);
    /// <summary>Shows the offer wall; <paramref name="handler"/> gets the credits granted while it was open.</summary>
    void ShowOfferWall(Action<int> handler, string? tag);
    void RequireInterstitial(string? tag);
    void RequireRewarded(string? tag);
    List<string> interstitialTags { get; }
    List<string> rewardedTags { get; }
    List<string> offerWallTags { get; }
    List<string> bannerTags { get; }
    /// <summary>Opens the SDK's own test screen.</summary>
    void ShowDebugTool();
}
