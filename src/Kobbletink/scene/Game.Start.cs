using System.Collections;
using System.Numerics;
using Engine;
using Logic;
using Vellamor;
using Vellamor.Notifications;

namespace Facade;

/// <summary>The game scene's start-up: verify or reuse the state, the once-a-process services, the
/// launch count, the idle earnings, the display bindings and the board views.</summary>
public partial class Game
{
    /// <summary>Real time at which this scene was built (the first second ticks quietly).</summary>
    public float sceneStartTime;

    public override void Awake()
    {
        instance = this;
        sceneStartTime = Time.realtimeSinceStartup;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
        UnbindModel();
    }

    public override void Start()
    {
        // a fresh scene
        overSellBox = false;
        reloading = false;
        instance = this;
        ResetBoardViews();
        fastForwardFlames.SetActive(false);
        busySpinner.SetActive(false);
        hud.offsetMax = new Vector2(hud.offsetMax.X, bannerVisible ? bannerOffset : 0);

        // started directly: the verified load (the loading scene otherwise left a state)
        data ??= SaveStore.LoadVerified();

        // the opening sequence
        if (data.introShown) intro.Hide();
        else intro.Play(this);

        BigInteger? earned = data.prevEarned;
        if (firstTime)
        {
            // once a process: the services, the launch count, then the coins earned while away
            GameServices.InitAchievements();
            NotificationManager.Initialize(autoCancel: true, autoClear: true, autoClearBadge: true);
            ShowGemsCounter();
            if (launches > 0) NotificationManager.RegisterForNotifications();
            if (data.maxLevel > 2 && SettingsHelper.Get("releaseNumber", releaseNumber) > releaseNumber) OpenUpdatePopup();
            launches += 1;
            Reloader.InitAds();
            SettingsHelper.Init();
            firstTime = false;

            if (earned is { } e && e > 0) StartRoutine(CoShowIdleEarnings(e));
            else
            {
                data.Tick(0, false, true, true);
                if (data.prevEarned is { } e2 && e2 > 0) StartRoutine(CoShowIdleEarnings(e2));
                else StartRoutine(CoHomePlacement(0.5f));
            }
        }
        else
        {
            ShowGemsCounter();
            if (earned is { } e && e > 0) StartRoutine(CoShowIdleEarnings(e));
        }

        started = true;
        SetFrameRate();

        // the display follows the model
        BindModel();
        ShowCoins(data.coins);
        ShowGems(data.gems);
        SetBadge(data.shopBadge);
        SetGoalsBadge(data.goalsBadge);

        // one view per piece, without animation
        foreach (var tile in data.tiles) AddTileView(tile);
        foreach (var s in data.structures) AddStructureView(s);
        foreach (var m in data.monsters) AddMonsterView(m, false);
        foreach (var c in data.chests) AddChestView(c, false);

        // bounds, progress, camera, level, happy hour, earnings, background checks
        CalculateBounds();
        CalculateProgress();
        progressFill.fillAmount = progress == 1 ? 1 : progress * 0.98f;
        hudLayout?.Apply(this);
        UpdateCam(1);
        StartRoutine(CoBounds());
        ShowLevel();
        prevHappyHour = !data.isHappyHour;
        UpdateEarningsPerSecond();
        StartRoutine(CoBatteryCheck());
        StartRoutine(CoDailyRewardCheck());
        autosave.Begin(data);

        // the gems a reboot promised
        if (giveGems >= 1)
        {
            data.gems += giveGems;
            ShowGemsBanner(giveGems);
            giveGems = 0;
        }

        TellAboutUnreadableSave();
    }

    void BindModel()
    {
        data.OnChangeCoins = ShowCoins;
        data.OnChangeGems = ShowGems;
        data.OnChangeGoals = SetGoalsBadge;
        data.OnAddTile = tile => { AddTileView(tile); StartRoutine(CoBounds()); };
        data.OnBoosterEnded = booster =>
        {
            QueueSideNotification(Translator.Translate("booster_ended", Translator.Translate(booster.name)), "booster/" + booster.name);
            if (booster.name == Booster.RapidFastForward) FastForwardUp();
        };
        data.OnGoalCompleted = _ =>
        {
            QueueSideNotification(Translator.Translate("goal_completed"), "ui-icon-goals");
        };
        data.OnAddMonster = m => AddMonsterView(m, !data.quietMode);
        data.OnAddChest = c => AddChestView(c, !data.quietMode);
        data.OnChangeTerrainPoints = _ => { StartRoutine(CoBounds()); StartRoutine(CoShadows()); };
    }

    // The state outlives the scene: a later scene binds again, and nothing calls into a destroyed display.
    void UnbindModel()
    {
        if (data == null) return;
        data.OnChangeCoins = null;
        data.OnChangeGems = null;
        data.OnChangeGoals = null;
        data.OnAddTile = null;
        data.OnBoosterEnded = null;
        data.OnGoalCompleted = null;
        data.OnAddMonster = null;
        data.OnAddChest = null;
        data.OnChangeTerrainPoints = null;
    }

    /// <summary>60 frames a second, or 30 when the battery is below 20 % (an unknown level counts as full).</summary>
    public static int FrameRateFor(float batteryLevel) => batteryLevel < 0 || batteryLevel >= 0.2f ? 60 : 30;

    /// <summary>The battery level the frame rate follows (tests set it; the machine's own otherwise).</summary>
    public static Func<float> batteryLevel = () => Device.batteryLevel;

    public static void SetFrameRate() => Time.targetFrameRate = FrameRateFor(batteryLevel());

    /// <summary>Waits for a quiet moment, then opens the idle-earnings popup and afterwards the home placement.</summary>
    public IEnumerator CoShowIdleEarnings(BigInteger earnings)
    {
        idleEarningsDue++;
        for (int i = 0; i < 8; i++) yield return Wait.Frame;
        while (true)
        {
            if (idleEarningsOpen) break;
            if (quietMoment)
            {
                OpenIdleEarnings(earnings);
                StartRoutine(CoHomePlacement(0.5f));
                break;
            }
            yield return Wait.Frame;
        }
        // an amount the popup did not take (it was open already, or the best robot is below level 3) is
        // in the coins and stays there: nothing would ever explain it later
        idleEarningsDue--;
        data.prevEarned = null;
        ShowCoins(data.coins);
    }

    /// <summary>After <paramref name="delay"/> seconds, shows the offer wall's home placement once nothing modal is open.</summary>
    public IEnumerator CoHomePlacement(float delay)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            if (modalCount == 0 && homePlacementReady) { ShowHomePlacement(); yield break; }
            yield return Wait.Frame;
        }
    }

    /// <summary>No popup, banner, drag, side menu or intro delay in the way: a popup may open.</summary>
    public bool quietMoment => modalCount == 0 && !rewardBannerBlocking && !dragging && !sideMenuOpen && introPopupDelay <= 0;

    /// <summary>The end of the opening animation: the first robot is introduced.</summary>
    public void IntroShown()
    {
        intro.Hide();
        data.introShown = true;
        if (data.monsters.Count > 0) OpenNewLevel(data.monsters[0]);
        SoundManager.Play(SoundEvent.EggCrack);
    }

    void TellAboutUnreadableSave()
    {
        if (SaveStore.unreadableCopy is not { } where) return;
        if (Facade.Menus.SavesMenu.OfferLastBackup(where)) { SaveStore.unreadableCopy = null; return; }
        bool shown = ShowAlert(Translator.Translate("save_unreadable_title"), Translator.Translate("save_unreadable", where));
        // without the popups the notice stands on the display itself
        if (!shown) saveNotice.Show(Translator.Translate("save_unreadable", where));
        SaveStore.unreadableCopy = null;
    }
}
