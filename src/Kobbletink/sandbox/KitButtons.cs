using System.Runtime.CompilerServices;
using Engine;
using Engine.Sandbox;
using Platform.Ads;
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
        b.Add(("Ads: static interstitial", () => Interstitial(AdKind.StaticInterstitial)));
        b.Add(("Ads: video interstitial", () => Interstitial(AdKind.VideoInterstitial)));
        b.Add(("Ads: offer wall", () => Ads(() => AdManager.ShowOfferWall(c => Log.Info($"offer wall closed, {c} credits"), "OfferwallGems"),
            () => AdManager.IsOfferWallAvailable("OfferwallGems"), () => DemoAdNetwork.instance.Load(AdKind.OfferWall, null))));
        b.Add(("Ads: banner top", () => Banner(BannerPosition.TOP)));
        b.Add(("Ads: banner bottom", () => Banner(BannerPosition.BOTTOM)));
        b.Add(("Ads: hide banner", () => Ads(AdManager.HideBanner, () => true, () => { })));
        b.Add(("Ads: mediation debugger", () => Ads(AdManager.ShowDebugTool, () => true, () => { })));
        b.Add(("Sound: on / off", () => { Sound(); SoundManager.muted = !SoundManager.muted; }));
        b.Add(("Sound: music on / off", () => { Sound(); SoundManager.musicMuted = !SoundManager.musicMuted; }));
        b.Add(("Sound: fade the mix out", () => Sound().fadeOut = 3f));
        b.Add(("Sound: merge scale", MergeScale));
        foreach (var e in Enum.GetValues<SoundEvent>())
            if (e != SoundEvent.Null)
                b.Add(("Sound: " + e, () => { Sound(); SoundManager.Play(e); }));
    }

    static SoundManager Sound() => SoundManager.instance ?? SoundManager.Create();

    /// <summary>Shows the ad once it is loaded: starts the ads when needed and asks for the ad, then waits a little.</summary>
    static void Ads(System.Action show, Func<bool> available, System.Action require)
    {
        StartAds();
        var host = new SceneObject("Ad request");
        host.AddComponent<Player>().StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            yield return Wait.Until(() => AdManager.isInitialized || !AdManager.isInitializing);
            if (AdManager.isInitialized)
            {
                // a demo load sometimes fails: ask again every two seconds for a while
                for (int tries = 0; tries < 8 && !available(); tries++)
                {
                    require();
                    float waited = 0;
                    while (!available() && waited < 2f) { waited += Time.unscaledDeltaTime; yield return Wait.Frame; }
                }
                if (available()) show();
                else Log.Info("the demo network had no ad this time (a load can fail); try again");
            }
            SceneObject.Destroy(host);
        }
    }

    static void StartAds()
    {
        if (AdManager.isInitialized || AdManager.isInitializing) return;
        // as the game does: silence while a full-screen ad shows
        AdManager.OnAdShow += () => SoundManager.adMuted = true;
        AdManager.OnAdHide += () => SoundManager.adMuted = false;
        AdManager.OnOfferwallRewarded += c => Log.Info($"offer wall credits: {c} gems");
        AdManager.Initialize(false, r => Log.Info("ads started: " + r));
        AdManager.debug = true;   // the sandbox shows the adaptor's log lines
    }

    /// <summary>The game keeps no banner loaded, so the sandbox asks the demo network for one.</summary>
    static void Banner(BannerPosition position)
        => Ads(() => AdManager.ShowBanner(position), () => AdManager.CanShowBanner(),
            () => DemoAdNetwork.instance.RequestBanner(BannerSize.SmartPortrait));

    /// <summary>One flavour of interstitial: waits for that flavour, then makes the adaptor's draw pick it.</summary>
    static void Interstitial(AdKind kind)
    {
        var network = DemoAdNetwork.instance;
        Ads(() =>
        {
            TapdaqAdaptor.staticPercentage = kind == AdKind.StaticInterstitial ? 100f : 0f;
            AdManager.ShowInterstitial(shown => Log.Info("interstitial " + (shown ? "shown" : "not shown")), null);
            TapdaqAdaptor.staticPercentage = 40f;
        }, () => network.IsReady(kind, "default"), () => network.Load(kind, "default"));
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
