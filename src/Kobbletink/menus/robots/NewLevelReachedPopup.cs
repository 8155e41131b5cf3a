using Engine;
using Engine.UI;
using Logic;
using Platform.Ads;
using Platform.Analytics;
using Vellamor;
using Vellamor.Advertising;
using Vellamor.Reviews;
using Vellamor.Services;
using Vellamor.Sharing;

namespace Facade.Menus;

/// <summary>
/// Celebrates a robot level reached for the first time and offers to share it. Closing it decides what
/// comes next: a permission question, a review request, the sell explanation or an interstitial.
/// </summary>
public sealed class NewLevelReachedPopup : Popup
{
    public const string SellPopupShownKey = "sell_popup_has_been_shown";
    /// <summary>Where shared links point; the path and the level follow.</summary>
    public static string webAddress = "https://kobbletink.example";
    static readonly int[] _attributionLevels = [6, 11, 15, 19, 29];

    public Image monsterSprite = null!;
    public Label level = null!;
    public Logic.Monster? monster;
    public SceneObject share = null!;
    public Label shareLabel = null!;
    /// <summary>Says that a shared robot wins a prize (shown with the share button when sharing pays).</summary>
    public SceneObject? shareHint;
    public ShareGenerator? shareGenerator;
    public Animator? anim;

    int _level;

    public void Show(Logic.Monster monster)
    {
        int lv = monster.level;
        ServiceManager.CheckAllAchievements(false);
        DemoAdNetwork.instance.SetUserLevel(lv + 1);   // the offer wall keeps the player's level
        if (Array.IndexOf(_attributionLevels, lv) >= 0) AttributionClient.instance.TrackEvent("level_" + (lv + 1));

        Open();
        if (Game.instance is { } g)
        {
            g.levelLabel.text = (Game.data.maxLevel + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
            g.calculateProgress = true;
            g.progressFill.fillAmount = 0;
            g.progressGlow.SetActive(false);
        }
        SoundManager.Play(SoundEvent.UnlockNew);
        this.monster = monster;
        _level = lv;
        monsterSprite.sprite = Theme.instance?.monsterSprites[lv];
        Host.Analytics("MonsterUnlocked", new Dictionary<string, object> { ["level"] = (long)(lv + 1) });
        level.text = Translator.Translate("level_x", lv + 1);
        TutorialManager.instance?.CheckLevel();

        // without the share button its column is one row shorter, so no gap opens above "Continue"
        share.SetActive(lv > 2);
        anim?.Play(lv <= 2 ? "WithoutShare" : lv + 1 == GameData.monsterCount ? "Final" : "WithShare");
        shareHint?.SetActive(lv > 2 && lv + 1 != GameData.monsterCount && SharingManager.supportsCallback);
        shareLabel.text = SharingManager.supportsCallback
            ? "<sprite name=ui-icon-chest>" + Translator.Translate("share")
            : Translator.Translate("share");
    }

    /// <summary>Shares a picture of the robot with a link to the game.</summary>
    public void Share()
    {
        int shown = _level + 1;
        var picture = Theme.instance?.monsterSprites[_level];
        // the card names the level beside the robot (an empty half of a card looks unfinished)
        var image = shareGenerator?.Generate(picture, 0, 0, Translator.Translate("level_x", shown));
        Host.Analytics("ClickedShare", new Dictionary<string, object> { ["monster"] = (long)shown });
        Action<bool>? done = SharingManager.supportsCallback ? Shared : null;
        SharingManager.Share(Translator.Translate("share_title"), Translator.Translate("share_text", shown),
            webAddress + "/Kobbletink?m=" + shown, image, done);

        void Shared(bool completed)
        {
            if (!completed)
            {
                Host.Analytics("ShareCancelled", new Dictionary<string, object> { ["monster"] = (long)shown });
                Game.instance?.toast.Show(Translator.Translate("share_failed"));
                return;
            }
            Host.Analytics("ShareCompleted", new Dictionary<string, object> { ["monster"] = (long)shown });
            AdManager.lastInterstitialTime = AdManager.utcNow();
            // the desktop's sheet is the clipboard: say where the share went
            Game.instance?.toast.Show(Translator.Translate("share_copied"));
            Close();
            var d = Game.data;
            var prize = d.MultiplyEarnings(Pricing.GetBasePrice(d.maxLevelShop, Balancer.instance.global.prizesRadix));
            Game.instance?.miniGame2?.Show(prize / 6, prize / 2);
        }
    }

    protected override void OnClosed()
    {
        var d = Game.data;
        if (TutorialManager.showUpgrades) Game.instance?.gemsCounter.SetActive(true);
        if (d.nthLevel == TutorialManager.rebootLevel && d.prestige > 0)
            Game.instance?.notifications.Show(Translator.Translate("reboot_available"), false, SoundEvent.Notification, "ui-icon-reboot");
        if (_level > d.spawnLevel + 4)
        {
            d.shopBadge++;
            if (Game.instance is { } g)
                g.StartRoutine(CoBadge(g));
        }
        FollowUp(d);
        Game.Save();
        TutorialManager.instance?.CheckLevel();
        if (Game.instance is { } game) game.progressGlow.SetActive(false);
    }

    // the shop badge shows the new count a frame later, unless land is waiting to be bought
    static System.Collections.IEnumerator CoBadge(Game g)
    {
        yield return Wait.Frame;
        if (Game.data.terrainPoints == 0) g.SetBadge(Game.data.shopBadge);
    }

    /// <summary>What comes after the popup, by the best level reached.</summary>
    void FollowUp(GameData d)
    {
        int best = d.maxLevel;
        if (best >= 8 && best % 8 == 0)
        {
            Game.instance?.notificationsPopup.Show();
            return;
        }
        if (best is 10 or 20 or 35)
        {
            if (ReviewManager.supportsNativeReviewDialog) ReviewManager.AskForNativeReview();
            return;
        }
        if (d.monstersSold == 0 && best >= 9 && Prefs.GetInt(SellPopupShownKey, 0) == 0)
        {
            Prefs.SetInt(SellPopupShownKey, 1);
            Game.instance?.sellPopup.Show();
        }
        else if (RvCount() < SettingsHelper.Get("stopShowingInterstitialsWhenWatchedRV", 3)
                 && best >= SettingsHelper.Get("startShowingInterstitialsAtLevel", 9) && best != 6 && best != 9)
        {
            AdManager.ShowInterstitial(240f, shown =>
            {
                if (!shown && ReviewManager.supportsNativeReviewDialog) ReviewManager.AskForNativeReview();
            });
        }
        else return;
        if ((best < 6 || best >= 30) && AdManager.bannerPosition != BannerPosition.NONE) AdManager.HideBanner();
    }

    static int RvCount() => RVHandler.rvCount;
}
