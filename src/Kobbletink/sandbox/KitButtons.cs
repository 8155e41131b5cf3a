using System.Runtime.CompilerServices;
using Engine;
using Engine.Sandbox;
using Vellamor;
using Vellamor.Advertising;

namespace Facade.Sandbox;

/// <summary>
/// Buttons of the Sandbox scene that try the sound kit and the demo ad network by hand: every sound
/// event, the switches, and every kind of demo ad.
/// </summary>
static class KitButtons
{
    [ModuleInitializer]
    internal static void Register()
    {
        var b = SandboxScene.ExtraButtons;
        b.Add(("Ads: rewarded video", () => Ads(() => AdManager.ShowRewarded((bool r) => Log.Info("rewarded video: " + (r ? "REWARD" : "no reward")), "minigame"),
            () => AdManager.IsRewardedAvailable("minigame"), () => AdManager.RequireRewarded("minigame"))));
        b.Add(("Ads: static interstitial", () => Interstitial(100f)));
        b.Add(("Ads: video interstitial", () => Interstitial(0f)));
        b.Add(("Ads: offer wall", () => Ads(() => AdManager.ShowOfferWall(c => Log.Info($"offer wall closed, {c} credits"), "OfferwallGems"),
            () => AdManager.IsOfferWallAvailable("OfferwallGems"), () => { })));
        b.Add(("Ads: banner top", () => Ads(() => AdManager.ShowBanner(BannerPosition.TOP), () => true, () => { })));
        b.Add(("Ads: banner bottom", () => Ads(() => AdManager.ShowBanner(BannerPosition.BOTTOM), () => true, () => { })));
        b.Add(("Ads: hide banner", () => Ads(AdManager.HideBanner, () => true, () => { })));
        b.Add(("Ads: mediation debugger", () => Ads(AdManager.ShowDebugTool, () => true, () => { })));
        b.Add(("Sound: on / off", () => { Sound(); SoundManager.muted = !SoundManager.muted; }));
        b.Add(("Sound: music on / off", () => { Sound(); SoundManager.musicMuted = !SoundManager.musicMuted; }));
        b.Add(("Sound: fade the mix out", () => Sound().fadeOut = 3f));
        b.Add(("Sound: merge scale", MergeScale));
        foreach (var e in Enum.GetValues<SoundEvent>())
            if (e != SoundEvent.Null)
                b.Add(("Sound: " + e, () => { Sound(); SoundManager.Play(e); }));

        AdManager.OnAdShow += () => SoundManager.adMuted = true;
        AdManager.OnAdHide += () => SoundManager.adMuted = false;
        AdManager.OnOfferwallRewarded += c => Log.Info($"offer wall credits {c} gems");
    }

    static SoundManager Sound() => SoundManager.instance ?? SoundManager.Create();

    /// <summary>Starts the ads on first use; shows when the ad is loaded, else asks for one.</summary>
    static void Ads(System.Action show, Func<bool> available, System.Action require)
    {
        if (!AdManager.isInitialized)
        {
            if (!AdManager.isInitializing)
            {
                AdManager.debug = true;
                AdManager.Initialize(false, r => Log.Info("ads started: " + r));
            }
            Log.Info("the ads are starting; try again in a few seconds");
            return;
        }
        if (available()) show();
        else { require(); Log.Info("not loaded yet; try again in a few seconds"); }
    }

    static void Interstitial(float staticShare)
    {
        Ads(() =>
        {
            TapdaqAdaptor.staticPercentage = staticShare;
            AdManager.ShowInterstitial(shown => Log.Info("interstitial " + (shown ? "shown" : "not shown")), null);
            TapdaqAdaptor.staticPercentage = 40f;
        }, () => AdManager.IsInterstitialAvailable(null), () => AdManager.RequireInterstitial(null));
    }

    /// <summary>Ten quick merges: seven climbing the scale on the first merge sound, then the second.</summary>
    static void MergeScale()
    {
        Sound();
        int[] scale = { 0, 2, 4, 5, 7, 9, 11 };
        var host = new SceneObject("Merge scale");
        host.AddComponent<Player>().StartRoutine(Run(host));

        System.Collections.IEnumerator Run(SceneObject self)
        {
            for (int i = 0; i < 10; i++)
            {
                var s = SoundManager.Play(i < 7 ? SoundEvent.Merge : SoundEvent.Merge2);
                if (s != null) s.pitch = MathF.Pow(1.0593272f, scale[i % 7]);
                yield return Wait.Seconds(0.35f);
            }
            SceneObject.Destroy(self);
        }
    }

    sealed class Player : Component { }
}
