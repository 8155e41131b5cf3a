/*
 * Plays an ad network for the manager: public flags decide what is available, and calls are logged
 * as text. A show only stores its handler, so it stays open until the test invokes that handler.
 */
using Vellamor.Advertising;

namespace Kit.Tests.Ads;

/// <summary>An adaptor whose ads are there when the test says so; it keeps the handlers it is given.</summary>
public class FakeAdaptor : IAdAdaptor
{
    /// <summary>
    /// Tests compare these strings exactly. Availability checks are not logged, so the manager may
    /// ask as often as it likes without upsetting the lists.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>How Initialize answers: true or false at once, null later through <see cref="answer"/>.</summary>
    public bool? startsWith = true;
    /// <summary>
    /// Stays null unless startsWith is null when Initialize runs.
    /// </summary>
    public Action<bool>? answer;
    public bool banner, interstitial, rewarded, offerWall;
    /// <summary>
    /// Each handler field holds the latest show only and is kept after use, so a test can report
    /// twice.
    /// </summary>
    public Action<bool>? interstitialHandler;
    public Action<RewardedVideoResult>? rewardedHandler;
    public Action<int>? offerWallHandler;
    public List<string> tags = new();

    public bool editorSupported => false;
    public bool HasBanner(string? tag) => banner;

    public void Initialize(Action<bool> initialized)
    {
        calls.Add("Initialize");
        // A set value calls back before Initialize returns, which exercises the manager's
        // synchronous path.
        if (startsWith is bool b) initialized(b);
        else answer = initialized;
    }

    public void ShowBanner(BannerPosition position, string? tag) => calls.Add($"ShowBanner {position}");
    public void HideBanner() => calls.Add("HideBanner");
    public bool IsInterstitialAvailable(string? tag) => interstitial;

    public void ShowInterstitial(Action<bool> handler, string? tag)
    {
        calls.Add("ShowInterstitial");
        interstitialHandler = handler;
    }

    public bool IsRewardedAvailable(string? tag) => rewarded;

    public void ShowRewarded(Action<RewardedVideoResult> handler, string? tag)
    {
        calls.Add("ShowRewarded " + tag);
        rewardedHandler = handler;
    }

    public bool IsOfferWallAvailable(string? tag) => offerWall;

    public void ShowOfferWall(Action<int> handler, string? tag)
    {
        calls.Add("ShowOfferWall");
        offerWallHandler = handler;
    }

    public void RequireInterstitial(string? tag) => calls.Add("RequireInterstitial " + tag);
    public void RequireRewarded(string? tag) => calls.Add("RequireRewarded " + tag);
    /// <summary>
    /// Interstitial and rewarded tags share one list.
    /// </summary>
    public List<string> interstitialTags => tags;
    public List<string> rewardedTags => tags;
    public List<string> offerWallTags => new();
    public List<string> bannerTags => new();
    public void ShowDebugTool() => calls.Add("ShowDebugTool");
}

/// <summary>
/// Exists for its type name, under which tests register and sort a second adaptor.
/// </summary>
public sealed class OtherFakeAdaptor : FakeAdaptor { }
