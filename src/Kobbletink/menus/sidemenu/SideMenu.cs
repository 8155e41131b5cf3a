using System.Collections;
using Engine;
using Engine.UI;
using Logic;
using Vellamor;
using Vellamor.Reviews;
using Vellamor.Services;

namespace Facade.Menus;

/// <summary>
/// The settings and statistics page. Opening it slides the main interface panel aside; it is not modal.
/// The switches live in the sound manager, which stores them; the menu only mirrors and changes them.
/// </summary>
public class SideMenu : Component
{
    /// <summary>Where the main panel slides to while the menu is open.</summary>
    public const float PanelOpenX = 1500f;

    public bool visible;
    public SceneObject overlay = null!;
    /// <summary>The display's menu button, hidden while the menu is open.</summary>
    public SceneObject? button;
    /// <summary>The main interface panel that slides aside.</summary>
    public RectTransform? panel;

    public Label maxLevel = null!, timePlayed = null!, monstersMerged = null!, fastForward = null!;
    public Toggle sound = null!, music = null!, haptic = null!, weather = null!, lucky = null!;
    public SceneObject? hapticContainer, achievements, review, twitter, facebook;
    public Dropdown languages = null!;
    public bool skipLanguage;
    /// <summary>Set when the app is paused; tells the social-page routines the network's app opened.</summary>
    public bool leftApp;

    /// <summary>Asks before the progress is erased (a confirmation popup of the scene).</summary>
    public Action<Action<bool>>? confirmReset;

    public override void Awake()
    {
        App.OnPause += Paused;
    }

    public override void OnDestroy()
    {
        App.OnPause -= Paused;
    }

    void Paused() => leftApp = true;

    public override void Start()
    {
        if (!visible)
        {
            sceneObject.SetActive(false);
            overlay.SetActive(false);
        }
        Mirror();
    }

    /// <summary>Lays the menu out as its components' starts and late updates would, so that the frame it
    /// first shows in (drawn before they run) shows it whole: rows stacked, switches set, sized to the window.</summary>
    public void Prepare()
    {
        Mirror();
        foreach (var row in sceneObject.GetComponentsInChildren<CentredRow>(includeInactive: true)) row.Arrange();
        foreach (var list in sceneObject.GetComponentsInChildren<VerticalLayout>(includeInactive: true)) list.Arrange();
        FitWindow();
    }

    /// <summary>The switches and the language show what is stored.</summary>
    void Mirror()
    {
        sound.SetIsOnWithoutNotify(!SoundManager.muted);
        music.SetIsOnWithoutNotify(!SoundManager.musicMuted);
        haptic.SetIsOnWithoutNotify(SoundManager.haptic);
        weather.SetIsOnWithoutNotify(SoundManager.weather);
        // the lucky switch shows the stored value too, so that the page never contradicts the game
        lucky.SetIsOnWithoutNotify(SoundManager.lucky);
        Translator.Init();
        skipLanguage = true;
        int wanted = Languages.IndexOf(Translator.lang);
        if (languages.value != wanted) languages.value = wanted;
        else skipLanguage = false;
        hapticContainer?.SetActive(false);
        review?.SetActive(ReviewManager.canReview);
    }

    // ---- opening and closing ----

    public void Toggle()
    {
        visible = !visible;
        overlay.SetActive(visible);
        if (visible)
        {
            sceneObject.SetActive(true);
            Prepare();
            var data = Game.data;
            fastForward.text = data.fastForwardCount.ToString("n0");
            monstersMerged.text = data.monstersMerged.ToString("n0");
            RefreshTime();
            maxLevel.text = (data.maxLevel + 1) + "/" + GameData.monsterCount;
            button?.SetActive(false);
        }
        else button?.SetActive(true);
    }

    public void Hide()
    {
        visible = false;
        overlay.SetActive(false);
        button?.SetActive(true);
    }

    void RefreshTime() => timePlayed.text = TimeText.Format(Game.data.playTimer + Time.realtimeSinceStartup);

    public override void Update()
    {
        if (visible) RefreshTime();
        Slide();
        FitWindow();
    }

    /// <summary>The menu's scale in a window at least twice as wide as tall; less wide windows get less.</summary>
    public const float wideScale = 1.6f;

    /// <summary>A landscape canvas keeps its height and gains width, which would leave the menu a narrow
    /// strip of small print: it grows with the window's width, and its height shrinks by as much so that
    /// its header and its last row stay on the screen.</summary>
    void FitWindow()
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        var rt = sceneObject.GetComponent<RectTransform>();
        if (canvas == null || rt == null) return;
        var room = canvas.size;
        if (room.Y <= 0) return;
        float s = 1 + (wideScale - 1) * Math.Clamp(room.X / room.Y - 1, 0, 1);
        if (sceneObject.localScale.X != s) sceneObject.localScale = new System.Numerics.Vector2(s, s);
        float h = room.Y / s - room.Y;
        if (rt.sizeDelta.Y != h) rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, h);
    }

    /// <summary>How far the panel slides: off the whole canvas, which a wide window makes wider than the
    /// panel's usual slide.</summary>
    float OpenX()
    {
        var canvas = panel?.sceneObject.GetComponentInParent<Canvas>();
        return canvas == null ? PanelOpenX : MathF.Max(PanelOpenX, canvas.size.X);
    }

    void Slide()
    {
        if (panel == null)
        {
            if (!visible) sceneObject.SetActive(false);
            return;
        }
        float target = visible ? OpenX() : 0f;
        float x = panel.offsetMin.X;
        x += (target - x) * Math.Min(1f, Time.deltaTime * 15f);
        panel.offsetMin = new System.Numerics.Vector2(x, panel.offsetMin.Y);
        panel.offsetMax = new System.Numerics.Vector2(x, panel.offsetMax.Y);
        if (!visible && x < 10f)
        {
            panel.offsetMin = new System.Numerics.Vector2(0, panel.offsetMin.Y);
            panel.offsetMax = new System.Numerics.Vector2(0, panel.offsetMax.Y);
            sceneObject.SetActive(false);
        }
    }

    // ---- switches ----

    public void ToggleSound() => SoundManager.muted = !sound.isOn;
    public void ToggleMusic() => SoundManager.musicMuted = !music.isOn;
    public void ToggleHaptic() => SoundManager.haptic = haptic.isOn;
    public void ToggleWeather() => SoundManager.weather = weather.isOn;
    public void ToggleLucky() => SoundManager.lucky = lucky.isOn;

    /// <summary>Mutes or unmutes every sound (the M key) and keeps the switch in step.</summary>
    public void FlipMute()
    {
        SoundManager.muted = !SoundManager.muted;
        sound.SetIsOnWithoutNotify(!SoundManager.muted);
    }

    // ---- language ----

    public void ChangeLanguage()
    {
        if (skipLanguage)
        {
            skipLanguage = false;
            return;
        }
        var wanted = Languages.At(languages.value);
        if (wanted == Translator.lang) return;
        Translator.lang = wanted;
        // the choice must survive a crash during the reload
        Prefs.Save();
        Game.Save();
        Game.reloading = true;
        Scenes.Load(Reloader.sceneName);
    }

    // ---- the other buttons ----

    public void ShowAchievements() => ServiceManager.ShowAchievements(null);

    public void Review() => ReviewManager.ReviewApp();

    public void Twitter() => StartRoutine(OpenTwitterPage());
    public void Facebook() => StartRoutine(OpenFacebookPage());

    public IEnumerator OpenTwitterPage() => OpenPage(SocialPages.twitterApp, SocialPages.twitterWeb);
    public IEnumerator OpenFacebookPage() => OpenPage(SocialPages.facebookApp, SocialPages.facebookWeb);

    /// <summary>Tries the network's own app first; when the app did not take over within a second, the web page.</summary>
    IEnumerator OpenPage(string? app, string web)
    {
        leftApp = false;
        if (!string.IsNullOrEmpty(app))
        {
            Device.OpenUrl(app);
            yield return Wait.RealSeconds(1f);
            if (leftApp)
            {
                leftApp = false;
                yield break;
            }
        }
        Device.OpenUrl(web);
    }

    /// <summary>Erases the player's progress after a confirmation, keeping the save as it is now as a dated
    /// copy in the data folder first, so that a slip of the mouse is never a lost game.</summary>
    public void Reset()
    {
        if (confirmReset == null) return;
        confirmReset(yes =>
        {
            if (!yes) return;
            Game.Save();
            string saved = Prefs.GetString(SaveStore.DataKey);
            if (saved != "" && SaveStore.KeepCopy(saved, "reset") == null) return;   // no copy, no erase (the log says why)
            ProgressBook.KeepCopy("reset");   // the copy keeps the charts' history too
            Game.reloading = true;
            Scenes.Load(Facade.Reset.SceneName);
        });
    }
}
