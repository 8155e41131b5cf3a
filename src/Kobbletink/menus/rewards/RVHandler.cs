using Vellamor.Advertising;
using Vellamor.ServerSettings;

namespace Facade.Menus;

/// <summary>
/// The one way to ask for a rewarded video. The handler gets true exactly when the reward is to be paid,
/// false when a video started but did not finish (the player is told it was closed early); with no video
/// ready it is not called at all and the player sees the "no videos" alert (so callers keep what they
/// reserved until their own closing steps).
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
        void Answer(bool earned)
        {
            if (answered) return;
            answered = true;
            AdManager.OnAdHide -= Hidden;
            if (earned)
            {
                rvCount++;
                handler(true);
                failCount = 0;
            }
            else
            {
                failCount++;
                // a video did play: saying none was available would be untrue
                Game.instance?.alertPopup.Show("oops", "video_closed_early");
                handler(false);
            }
        }
        // a video closed before its end gets no answer from the network at all (a reward may still be
        // validated a moment after the close): without one soon after the close, it was not completed
        void Hidden()
        {
            AdManager.OnAdHide -= Hidden;
            DelayManager.instance.StartRoutine(CoNoAnswer(() => Answer(false)));
        }
        AdManager.OnAdHide += Hidden;
        AdManager.ShowRewarded((bool earned) => Answer(earned), tag);
        return true;
    }

    /// <summary>Real seconds after a video closed within which its reward may still be confirmed.</summary>
    public const float lateAnswer = 3f;

    static System.Collections.IEnumerator CoNoAnswer(System.Action fail)
    {
        yield return Engine.Wait.RealSeconds(lateAnswer);
        fail();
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
