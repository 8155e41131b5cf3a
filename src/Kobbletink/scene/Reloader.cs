using System.Collections;
using Engine;
using Engine.UI;
using Logic;
using Platform.Analytics;
using Vellamor;
using Vellamor.Advertising;
using Vellamor.CrossPromo;
using Vellamor.Kestrine;

namespace Facade;

/// <summary>
/// The loading scene: starts the services, obtains the state, simulates the time away on a background
/// thread while the bar fills, then opens the game scene. Also the way back in after a long pause or a reboot.
/// </summary>
public class Reloader : Component
{
    public const string sceneName = "Reload";

    // ---- process-wide ----
    public static bool firstTime = true;
    public static bool adsInitialized;
    /// <summary>A state the reboot prepared, taken over at the next loading.</summary>
    public static GameData? newData;

    /// <summary>The catch-up thread has finished.</summary>
    public bool done;
    /// <summary>The bar's fill.</summary>
    public Image progress = null!;
    /// <summary>Seconds of extra waiting while the cross promotion may still show.</summary>
    public float extraTime;
    public const float crossPromoWait = 2.5f;
    CatchUpTick? _tick;
    /// <summary>The theme being made for the game scene (its build waits for it otherwise); made
    /// unstarted, started by <see cref="StartTheme"/>.</summary>
    public Task<ThemeSprites>? theme;
    /// <summary>"Catching up ...": not said to a new player, who has nothing to catch up on.</summary>
    public SceneObject? caption;

    public override void Start() => StartRoutine(CoLoad());

    IEnumerator CoLoad()
    {
        SettingsHelper.Init();
        InitAds();
        Balancer.Require();
        Game.SetFrameRate();

        if (firstTime)
            AttributionClient.instance.Connect(Settings.GetSetting("Vellamor", "Attribution", "key", ""));
        if (firstTime && Game.launches % Math.Max(1, SettingsHelper.Get("crossPromoFrequency", 3)) == 0)
        {
            CrossPromoBase.Show(Device.appId);
            // the bar waits for a promotion only where one can show (the desktop has none)
            if (Game.launches > 0 && CrossPromoManager.bridge != null)
            {
                extraTime = crossPromoWait;
                CrossPromoBase.OnDidLoad += EndExtraTime;
                CrossPromoBase.OnDidTrackInstall += EndExtraTime;
                CrossPromoBase.OnDidFailToLoad += EndExtraTime;
                CrossPromoBase.OnDidFailToTrackInstall += EndExtraTime;
            }
        }
        firstTime = false;

        if (newData != null)
        {
            Game.data = newData;
            newData = null;
        }
        if (Game.data == null)
        {
            Game.data = TakeReadAhead() ?? SaveStore.LoadUnverified();
            if (!Game.data.introShown)
            {
                // a new player goes straight to the board; in a window the loading screen shows meanwhile
                // until the board's pictures are made (building the board would wait for them without drawing)
                caption?.SetActive(false);
                StartTheme();
                if (!App.headless)
                    while (theme is { IsCompleted: false }) yield return Wait.Frame;
                Scenes.Load(Game.sceneName);
                yield break;
            }
        }

        // until the catch-up starts the bar reads 0, whatever the last tick left in the state
        progress.fillAmount = 0;
        for (int i = 0; i < 5; i++) yield return Wait.Frame;

        _tick = CatchUpTick.Start(Game.data);
        StartTheme();
        while (!_tick.done) yield return Wait.Frame;
        done = true;
        if (_tick.error != null) Log.Exception(_tick.error, "catch-up tick");
        StartRoutine(CoSendBoardPages());

        while (extraTime > 0)
        {
            extraTime -= Time.deltaTime;
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(0.5f);
        Scenes.Load(Game.sceneName);
    }

    // the stored text and the state read from it while the window opened (the process's first loading)
    static Task<(string text, GameData data)>? _readAhead;

    /// <summary>Reads the tuning and the stored state on a worker while the window opens: the same reads
    /// the loading scene makes, done before its first frame instead of in it.</summary>
    public static void ReadAhead()
    {
        if ((App.options.scene ?? App.defaultScene) != sceneName || !firstTime || Game.data != null || newData != null) return;
        Logic.Host.LogError = Log.Error;
        string text = Prefs.GetString(SaveStore.DataKey, "");
        _readAhead = Task.Run(() =>
        {
            Balancer.Require();
            return (text, SaveStore.LoadUnverified(text));
        });
    }

    /// <summary>The state read ahead, when the store still holds the text it was read from.</summary>
    static GameData? TakeReadAhead()
    {
        var read = _readAhead;
        _readAhead = null;
        if (read == null) return null;
        var (text, data) = read.GetAwaiter().GetResult();
        return Prefs.GetString(SaveStore.DataKey, "") == text ? data : null;
    }

    /// <summary>
    /// In the window a cached theme page goes to the graphics card when first drawn, which the game scene's
    /// first frames would do for every page the board draws. Once the catch-up has settled the board and
    /// the theme is made, the pages its pieces are drawn from start on their way, so that they arrive
    /// during the bar's closing wait (pages nothing on the board uses still wait for a first draw).
    /// </summary>
    IEnumerator CoSendBoardPages()
    {
        if (App.headless || theme == null) yield break;
        while (!theme.IsCompleted) yield return Wait.Frame;
        if (!theme.IsCompletedSuccessfully || Game.data is not { } d) yield break;
        var sprites = theme.Result;
        var pages = new HashSet<Texture>();
        foreach (var name in sprites.names)
            if (name.StartsWith("tile/") || name.StartsWith("structure/") || name.StartsWith("chest/") || name.StartsWith("egg/"))
                pages.Add(sprites[name].texture);
        foreach (var m in d.monsters)
        {
            if (m.egg) continue;
            int v = m.version;   // the picture's stage follows the version, as the robot's view draws it
            if (sprites.TryGet(ArtCatalogue.Robot(m.level, v < 10 ? 1 : v < 20 ? 2 : 3), out var robot)) pages.Add(robot.texture);
            if (sprites.TryGet(ArtCatalogue.Shadow(m.level), out var shadow)) pages.Add(shadow.texture);
        }
        foreach (var page in pages) page.StreamToWindow();
    }

    /// <summary>Starts making the theme on a worker (once).</summary>
    public void StartTheme()
    {
        if (theme is { Status: TaskStatus.Created } t) t.Start();
    }

    /// <summary>
    /// A returning player's theme from a warm cache is ready in a few frames, and in the window each of its
    /// pages then costs a frame's upload: made while the catch-up runs it goes to the window during the
    /// bar's closing wait rather than stretching the five frames before the catch-up. A new player's
    /// theme, or one to be drawn afresh, is started at once.
    /// </summary>
    public static bool ThemeCanWait(string dataDir)
    {
        if (App.headless || !Prefs.HasKey(SaveStore.DataKey)) return false;
        string folder = Path.Combine(dataDir, "theme", "v" + ThemeGenerator.version);
        return Directory.Exists(folder) || Directory.Exists(folder + "-latin");
    }

    void EndExtraTime() => extraTime = 0;
    void EndExtraTime(string _) => extraTime = 0;

    public override void OnDestroy()
    {
        CrossPromoBase.OnDidLoad -= EndExtraTime;
        CrossPromoBase.OnDidTrackInstall -= EndExtraTime;
        CrossPromoBase.OnDidFailToLoad -= EndExtraTime;
        CrossPromoBase.OnDidFailToTrackInstall -= EndExtraTime;
    }

    public override void Update()
    {
        if (Game.data == null || progress == null) return;
        float p = _tick == null ? 0 : Game.data.progress;
        float target = extraTime > 0 ? (p + 1 - extraTime / crossPromoWait) * 0.5f : p;
        progress.fillAmount = Mathf.Lerp(progress.fillAmount, target, Time.deltaTime * 10);
    }

    /// <summary>Starts the ad services once per process and ties their events to the game.</summary>
    public static void InitAds()
    {
        if (adsInitialized) return;
        adsInitialized = true;
        AdManager.OnOfferwallRewarded += credits =>
        {
            // with a reward check our server hands out the wall's gems; crediting the SDK's report
            // as well would pay the same offer twice
            if (Game.data != null && !Facade.Menus.TapJoyPlacements.checkEnabled) Game.data.gems += credits;
        };
        AdManager.Initialize(false, _ =>
        {
            Game.InitOfferWall();
            DelayManager.RepeatUntilTrue(() =>
            {
                if (Game.data == null) return false;
                AdManager.interstitialCounter = SettingsHelper.Get("shopInterstitialFrequency", 6)
                    - (Game.data.maxLevel < 4 ? 3 : SettingsHelper.Get("shopFirstInterstitial", 1));
                AdManager.OnBannerShow += _ => Game.SetBanner(true);
                AdManager.OnBannerHide += () => Game.SetBanner(false);
                AdManager.OnAdShow += () => { SoundManager.adMuted = true; Game.adVisible = true; };
                AdManager.OnAdHide += () => { SoundManager.adMuted = false; Game.adVisible = false; };
                return true;
            });
        });
    }

    /// <summary>Forgets the process-wide state (tests start a new process many times).</summary>
    internal static void ResetProcess()
    {
        firstTime = true;
        adsInitialized = false;
        newData = null;
        _readAhead = null;
    }
}
