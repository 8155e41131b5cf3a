namespace Platform.Ads;

/// <summary>How the demo ad network behaves: load times, how often a load fails, how long ads last.</summary>
public sealed class DemoAdOptions
{
    public float minLoadDelay = 0.6f, maxLoadDelay = 2.5f;
    /// <summary>Share of loads that answer "not available" (no fill).</summary>
    public float loadFailureChance = 0.15f;
    public float configDelay = 0.3f, connectDelay = 0.2f;
    /// <summary>Length of the rewarded video's countdown.</summary>
    public float rewardedSeconds = 15f;
    public float videoInterstitialSeconds = 6f;
    /// <summary>The video interstitial can be skipped after this long.</summary>
    public float videoSkippableAfter = 3f;
    /// <summary>The static interstitial's close button appears after this long.</summary>
    public float staticCloseDelay = 1f;
    /// <summary>Share of rewards whose validation comes from the server only after the video closed.</summary>
    public float lateValidationChance = 0.25f;
    public float lateValidationDelay = 0.6f;
    /// <summary>Time the demo "server" takes to confirm a completed offer.</summary>
    public float offerCreditDelay = 0.8f;
    /// <summary>Offer-wall placements that have content (the offer wall); others answer with none.</summary>
    public string[] offerWallPlacements = { "OfferwallGems" };
    public int? seed;

    /// <summary>Quick and certain: no failures, short ads, validation always before the close (tests).</summary>
    public static DemoAdOptions Predictable() => new()
    {
        minLoadDelay = 0.1f, maxLoadDelay = 0.1f, loadFailureChance = 0f, configDelay = 0.05f, connectDelay = 0.05f,
        rewardedSeconds = 2f, videoInterstitialSeconds = 1f, videoSkippableAfter = 0.5f, staticCloseDelay = 0.2f,
        lateValidationChance = 0f, offerCreditDelay = 0.1f, seed = 1,
    };
}
