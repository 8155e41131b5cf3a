using Vellamor.Advertising;
using Vellamor.ServerSettings;

namespace Facade.Menus;

/// <summary>
/// The one way to ask for a rewarded video. The handler gets true exactly when the reward is to be paid,
/// false when a video started but did not finish; with no video ready it is not called at all and the
/// player sees the "no videos" alert (so callers keep what they reserved until their own closing steps).
/// </summary>
public static class RVHandler
{
    /// <summary>Videos watched to the end in this run of the app.</summary>
    public static int rvCount;
    /// <summary>Videos that ended without a reward since the last rewarded one.</summary>
    public static int failCount;

    /// <returns>whether a video started (false: the alert shows and the handler will not be called)</returns>
    public static bool ShowRewarded(string tag, Action<bool> handler)
    {
        if (!AdManager.IsRewardedAvailable(tag))
        {
            AdManager.RequireRewarded(tag);
            NoVideos();
            return false;
        }
        // the ad services may report an ending more than once; a reward is paid once
        bool answered = false;
        AdManager.ShowRewarded((bool earned) =>
        {
            if (answered) return;
            answered = true;
            if (earned)
            {
                rvCount++;
                handler(true);
                failCount = 0;
            }
            else
            {
                failCount++;
                NoVideos();
                handler(false);
            }
        }, tag);
        return true;
    }

    /// <summary>After a reward paid for a video (or the gem-paid gift bonus): no interstitial soon after.</summary>
    public static void ResetPacing()
    {
        AdManager.lastInterstitialTime = AdManager.utcNow();
        AdManager.interstitialCounter = SettingsHelper.Get("shopInterstitialFrequency", 6) - SettingsHelper.Get("shopInterstitialDelayAfterRewarded", 8);
    }

    static void NoVideos() => Game.instance?.alertPopup.Show("oops", "no_videos_available");

    /// <summary>A new run of the app (tests).</summary>
    internal static void Reset() { rvCount = 0; failCount = 0; }
}
