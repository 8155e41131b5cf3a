using Vellamor.Advertising;

namespace Facade.Menus;

/// <summary>After a reward paid for a video no interstitial follows soon.</summary>
static class RewardPacing
{
    // wire: the rewarded-view pacing reset of RVHandler, once it is on main
    public static void Reset()
    {
        AdManager.lastInterstitialTime = AdManager.utcNow();
        AdManager.interstitialCounter = SettingsHelper.Get("shopInterstitialFrequency", 6) - SettingsHelper.Get("shopInterstitialDelayAfterRewarded", 8);
    }
}
