namespace Vellamor.Advertising;

/// <summary>
/// The game's interstitial pacing rules around the ad manager, with their remote settings: a rewarded
/// reward counts like an interstitial, the counter's start value once ads are up, and when a time-paced
/// interstitial may be offered at all.
/// </summary>
public static class AdPacing
{
    /// <summary>The remote settings (key, default); tests replace it.</summary>
    public static Func<string, int, int> setting = (key, def) => SettingsHelper.Get(key, def);

    public static int shopInterstitialFrequency => setting("shopInterstitialFrequency", 6);
    public static int shopInterstitialDelayAfterRewarded => setting("shopInterstitialDelayAfterRewarded", 8);
    public static int shopFirstInterstitial => setting("shopFirstInterstitial", 1);
    public static int stopShowingInterstitialsWhenWatchedRV => setting("stopShowingInterstitialsWhenWatchedRV", 3);
    public static int startShowingInterstitialsAtLevel => setting("startShowingInterstitialsAtLevel", 9);

    /// <summary>
    /// A reward paid for a video: no interstitial soon after it. The booster activation keeps the counter
    /// (<paramref name="resetCounter"/> false).
    /// </summary>
    public static void AfterRewardedReward(bool resetCounter = true)
    {
        AdManager.lastInterstitialTime = AdManager.utcNow();
        if (resetCounter) AdManager.interstitialCounter = shopInterstitialFrequency - shopInterstitialDelayAfterRewarded;
    }

    /// <summary>The counter once the ads have started: later while the player is new (highest level below 4).</summary>
    public static void AfterAdsStarted(int maxLevel)
        => AdManager.interstitialCounter = shopInterstitialFrequency - (maxLevel < 4 ? 3 : shopFirstInterstitial);

    /// <summary>A time-paced interstitial may be offered: few videos watched, far enough into the game.</summary>
    public static bool MayOfferInterstitial(int rewardedVideosWatched, int maxLevel)
        => rewardedVideosWatched < stopShowingInterstitialsWhenWatchedRV && maxLevel >= startShowingInterstitialsAtLevel;
}
