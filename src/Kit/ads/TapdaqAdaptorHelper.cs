using System.Collections;
using Engine;
using Platform.Ads;

namespace Vellamor.Advertising;

/// <summary>
/// The adaptor's scene object: it survives scene loads, tells the SDK when the app pauses and resumes,
/// and runs the routine that keeps every placement of the table loaded.
/// </summary>
public sealed class TapdaqAdaptorHelper : Component
{
    public const float FirstPause = 10f, PauseStep = 5f, LongestPause = 120f;

    public IAdMediationSdk? sdk;
    public TapdaqAdaptor? adaptor;
    Routine? _checking;

    /// <summary>The pause the loading routine takes after its current pass (tests and the debugger read it).</summary>
    public float pause { get; private set; } = FirstPause;

    public override void OnEnable()
    {
        App.OnPause += Paused;
        App.OnResume += Resumed;
    }

    public override void OnDisable()
    {
        App.OnPause -= Paused;
        App.OnResume -= Resumed;
    }

    void Paused() => sdk?.SetPaused(true);
    void Resumed() => sdk?.SetPaused(false);

    /// <summary>Starts the loading routine over <paramref name="ads"/>; it runs for the rest of the process.</summary>
    public void CheckAds(List<TapDaqAd> ads)
    {
        if (_checking != null) StopRoutine(_checking);
        _checking = StartRoutine(CoCheckAds(ads));
    }

    IEnumerator CoCheckAds(List<TapDaqAd> ads)
    {
        pause = FirstPause;
        while (true)
        {
            foreach (var ad in ads.ToArray())
            {
                bool loaded = ad.loaded;
                if (AdManager.debug) Log.Info($"+++++ TapdaqAdaptor Ad Status: {ad.type} {ad.tag} {loaded}");
                if (!loaded)
                {
                    adaptor?.Load(ad);
                    // until the SDK answers for this entry, or its 5 seconds are up
                    while (Time.realtimeSinceStartup < ad.loadingTimeOut) yield return Wait.Frame;
                }
                for (int i = 0; i < 5; i++) yield return Wait.Frame;
            }
            yield return Wait.RealSeconds(pause);
            pause = Math.Min(pause + PauseStep, LongestPause);
        }
    }
}
