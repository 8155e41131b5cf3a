/*
 * Prices, displays and starts one booster, or every booster when boosterType is empty. CheckStatus
 * copies the current game state into the price and the idle or running look, and Update then moves
 * the bar and countdown while the booster runs. A gem purchase goes through Activate, a video
 * through ActivateRV and its Rewarded callback, and both refresh the look with CheckStatus once
 * the booster has started.
 */
using Engine;
using Engine.UI;
using Vellamor;
using Vellamor.Advertising;
using UImage = Engine.UI.Image;

namespace Facade.Menus;

/// <summary>One booster of the popup (or, with an empty <see cref="boosterType"/>, all of them at once).</summary>
public class BoosterPopupItem : Component
{
    public static readonly TimeSpan BoughtDuration = TimeSpan.FromHours(1);
    public static readonly TimeSpan AllBoughtDuration = TimeSpan.FromMinutes(90);

    public string boosterType = "";
    public Logic.Booster? logic;
    public int gems;
    public Label price = null!;
    public Label? freeDuration, timer;
    public UImage? fill;
    public SceneObject? buttons, active, bgActive;
    public BoosterPopup boosterPopup = null!;

    bool all => string.IsNullOrEmpty(boosterType);

    public override void OnEnable()
    {
        // Game data may not exist yet when the item is enabled, and CheckStatus reads it without a
        // check; BoosterPopup.Show calls CheckStatus again on opening.
        if (Game.data != null) CheckStatus();
    }

    public void CheckStatus()
    {
        var data = Game.data;
        if (all)
            gems = data.boosters.Sum(b => b.gems);
        else
        {
            // the state is replaced by a reboot: look the booster up again when it belongs to another one
            if (logic == null || logic.gameData != data) logic = data.boosterLookup[boosterType];
            gems = logic.gems;
            bool on = logic.isActive;
            active?.SetActive(on);
            bgActive?.SetActive(on);
            buttons?.SetActive(!on);
            // The free time is held in seconds and shown in whole minutes, with halves rounded up:
            // 150 seconds gives 2.5 and reads as 3.
            if (freeDuration != null)
                freeDuration.text = Translator.Translate("x_min", (int)Math.Round(logic.freeDuration / 60f, MidpointRounding.AwayFromZero));
        }
        price.text = "<sprite name=ui-icon-gem>" + gems;
    }

    public override void Update()
    {
        if (all || logic == null) return;
        if (logic.isActive)
        {
            if (fill != null) fill.fillAmount = logic.progress;
            if (timer != null) timer.text = Countdown.Text(logic.timeLeft);
        }
        else if (active != null && active.activeSelf)
            CheckStatus();   // it ran out while the popup was open
    }

    /// <summary>Buys the booster (or all of them) with gems.</summary>
    public void Activate()
    {
        var data = Game.data;
        // The price is the one stored by the last CheckStatus; with too few gems nothing is spent
        // and the gems popup opens instead.
        if (data.gems < gems)
        {
            Game.instance?.gemsPopup.Show();
            SoundManager.Play(SoundEvent.MenuButton);
            return;
        }
        data.gems -= gems;
        if (!all)
        {
            logic!.Activate(BoughtDuration);
            // True when the count reads 2, 10, 18 and so on, which keeps the notifications popup
            // from following every purchase.
            if (data.boostersActivated % 8 == 2) AskForNotifications();
        }
        else
        {
            foreach (var b in data.boosters) b.Activate(AllBoughtDuration);
            boosterPopup.Close();
        }
        SoundManager.Play(SoundEvent.ActivateBooster);
        CheckStatus();
    }

    /// <summary>Starts the booster for its free time after a watched video.</summary>
    public void ActivateRV()
    {
        if (all) return;
        RVHandler.ShowRewarded(BoosterPopup.VideoTag, Rewarded);
    }

    void Rewarded(bool watched)
    {
        if (!watched) return;
        var data = Game.data;
        // Looked up afresh, since the game state may have been replaced while the video ran.
        logic = data.boosterLookup[boosterType];
        logic.Activate(TimeSpan.FromSeconds(Math.Round(logic.freeDuration)));
        AdManager.lastInterstitialTime = AdManager.utcNow();
        CheckStatus();
        DelayManager.Delay(5, () => SoundManager.Play(SoundEvent.ActivateBooster));
        if (data.boostersActivated % 8 == 2) AskForNotifications();
    }

    static void AskForNotifications() => Game.instance?.notificationsPopup.Show();
}
