/*
 * Plays the part of an ad network for the popup tests: it holds back the handler of each rewarded
 * video until the test calls Finish, while interstitials are counted and succeed at once.
 */
using Vellamor.Advertising;

namespace Kobbletink.Tests.Dressing;

/// <summary>An ad network with a rewarded video always ready; the test decides how each video ends.</summary>
sealed class VideoAdaptor : IAdAdaptor
{
    public readonly List<Action<RewardedVideoResult>> videos = new();
    public readonly List<string?> required = new();
    /// <summary>Interstitials are ready; each one shown is counted.</summary>
    public int interstitialsShown;

    public static VideoAdaptor Install()
    {
        // The reset comes before the Add, so that state left in the static AdManager does not mix
        // with this adaptor.
        AdManager.Reset();
        var a = new VideoAdaptor();
        AdManager.adaptors.Add(a);
        return a;
    }

    /// <summary>Ends every video asked for so far with the result.</summary>
    public void Finish(RewardedVideoResult result)
    {
        // The list is copied and cleared before the handlers run, so a handler that asks for
        // another video adds it for the next Finish and does not disturb this loop.
        var open = videos.ToArray();
        videos.Clear();
        foreach (var v in open) v(result);
    }

    public bool editorSupported => true;
    public bool HasBanner(string? tag) => false;
    public void Initialize(Action<bool> initialized) => initialized(true);
    public void ShowBanner(BannerPosition position, string? tag) { }
    public void HideBanner() { }
    public bool IsInterstitialAvailable(string? tag) => true;
    public void ShowInterstitial(Action<bool> handler, string? tag) { interstitialsShown++; handler(true); }
    public bool IsRewardedAvailable(string? tag) => true;
    /// <summary>
    /// Nothing is answered here; until Finish runs, the caller is in the state of a player still
    /// watching.
    /// </summary>
    public void ShowRewarded(Action<RewardedVideoResult> handler, string? tag) => videos.Add(handler);
    public bool IsOfferWallAvailable(string? tag) => false;
    public void ShowOfferWall(Action<int> handler, string? tag) => handler(0);
    public void RequireInterstitial(string? tag) { }
    public void RequireRewarded(string? tag) => required.Add(tag);
    public List<string> interstitialTags => new();
    public List<string> rewardedTags => new() { "minigame", "upgrade-crate" };
    public List<string> offerWallTags => new();
    public List<string> bannerTags => new();
    public void ShowDebugTool() { }
}
