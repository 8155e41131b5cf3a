using System.Numerics;
using Engine;
using Engine.UI;
using Logic;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// A robot level's version: what the level earns, builds and how lucky it is now and after the next
/// upgrade, the upgrade for coins, and the road to the next evolution, which pays a few gems.
/// </summary>
public sealed class UpgradeVersionPopup : Popup
{
    public const int MaxVersion = 20;

    public int level;
    public BigInteger price;
    /// <summary>The target fill of the stage bar.</summary>
    public float p;
    public Label lblVersion = null!, lblVersionMax = null!, statEarnings = null!, statEarningsNext = null!,
        statBuilding = null!, statBuildingNext = null!, statLuck = null!, statLuckNext = null!, lblPrice = null!,
        nextEvolveAt = null!, gemsReward = null!, lblGems = null!, lblCoins = null!;
    public Image progress = null!, robot = null!;
    public SceneObject progressContainer = null!, maxedProgress = null!, maxedButton = null!;
    public Button btnUpgrade = null!;
    public EvolvePopup evolvePopup = null!;

    /// <summary>The evolve popup of the last upgrade has not been seen yet (its gems are still to pay).</summary>
    bool _evolvePending;

    /// <summary>What the display's coin and gem counters show (the scene driver's texts once bound).</summary>
    static string coinsText => Game.instance is { } g ? g.coinsLabel.text : "<sprite name=ui-icon-coin>" + Game.FormatCoins(Game.data.coins);
    static string gemsText => Game.instance is { } g ? g.gemsLabel.text : "<sprite name=ui-icon-gem> " + Game.data.gems;

    public void Show(int level)
    {
        if (!visible)
        {
            progress.fillAmount = 0;
            SoundManager.Play(SoundEvent.DoorsClosing);
            if (SoundManager.Play(SoundEvent.EvolveBG) is { } bg) bg.loop = true;
        }
        Open();
        this.level = level;
        var d = Game.data;
        int v = d.GetVersion(level);
        lblVersion.text = Translator.Translate("level_version", (level + 1).ToString(), VersionText(v));
        lblVersionMax.text = lblVersion.text;

        var w = Balancer.instance.working;
        var l = Balancer.instance.luck;
        statEarnings.text = Earnings(level, v);
        statEarningsNext.text = Translator.Translate("next", Earnings(level, v + 1));
        statBuilding.text = Building(w, v);
        statBuildingNext.text = Translator.Translate("next", Building(w, v + 1));
        statLuck.text = Luck(l, v);
        statLuckNext.text = Translator.Translate("next", Luck(l, v + 1));

        robot.sprite = Theme.instance?.MonsterSprite(level, v);
        price = GetPrice(level);
        lblPrice.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(price);

        progressContainer.SetActive(true);
        maxedProgress.SetActive(false);
        if (v < 10)
        {
            p = (v - 1) / 9f;
            nextEvolveAt.text = Translator.Translate("next_evolve_at", "2.0");
            gemsReward.text = "<sprite name=ui-icon-gem>+2";
        }
        else if (v < MaxVersion)
        {
            p = (v - 10) / 10f;
            nextEvolveAt.text = Translator.Translate("next_evolve_at", "3.0");
            gemsReward.text = "<sprite name=ui-icon-gem>+3";
        }
        else
        {
            progressContainer.SetActive(false);
            maxedProgress.SetActive(true);
            statEarningsNext.text = statBuildingNext.text = statLuckNext.text = "";
            gemsReward.text = nextEvolveAt.text = "";
        }
        CopyCounters();
    }

    /// <summary>"1.0" for version 0, "2.3" for 13, "3.0" for 20.</summary>
    public static string VersionText(int v) => (v / 10 + 1) + "." + (v % 10);

    static string Earnings(int level, int v) => "<sprite name=ui-icon-coin>" + Game.FormatCoins(Logic.Structure.GetEarnings(level, v, 0) / 3);

    static string Building(Balancer.Working w, int v) =>
        ((int)Logic.Monster.GetStat(w.buildingEfficiencyFirst, w.buildingEfficiencyFinal, v)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    static string Luck(Balancer.Luck l, int v) =>
        (Math.Floor(Logic.Monster.GetStat(l.luckFirst, l.luckFinal, v) * 100) / 100).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>The coins for the next version: the level's start price, growing by a rate per version.</summary>
    public static BigInteger GetPrice(int level)
    {
        var d = Game.data;
        double rate = Math.Min(level / 150.0 + 1.1, 1.4);
        var r = (long)Math.Round(Math.Pow(rate, d.GetVersion(level)) * 100, MidpointRounding.AwayFromZero);
        return Pricing.GetPrice(d, level, 0, 0, -1) * r / 100;
    }

    public override void Update()
    {
        var d = Game.data;
        int v = d.GetVersion(level);
        btnUpgrade.interactable = d.coins >= price;
        btnUpgrade.sceneObject.SetActive(v < MaxVersion);
        lblPrice.sceneObject.SetActive(v < MaxVersion);
        maxedButton.SetActive(v >= MaxVersion);
        progress.fillAmount += (p - progress.fillAmount) * Math.Min(1, Time.deltaTime * 10);
        CopyCounters();
    }

    void CopyCounters()
    {
        lblGems.text = gemsText;
        lblCoins.text = coinsText;
    }

    /// <summary>Buys the next version (the popup's upgrade button).</summary>
    public void UpgradeMonster()
    {
        var d = Game.data;
        int before = d.GetVersion(level);
        // the button is only live with enough coins below the top version; a second click in the same frame must not buy twice
        if (before >= MaxVersion || d.coins < price || _evolvePending) return;
        StopAllRoutines();
        var paid = price;
        d.UpgradeMonster(level);
        d.coins -= paid;
        int now = d.GetVersion(level);
        SoundManager.Play(SoundEvent.EvolveUpgrade);
        Show(level);
        if (now is 10 or 20 or 30)
        {
            _evolvePending = true;
            evolvePopup.Show(level, now);
            p = 1;
            progressContainer.SetActive(true);
            robot.sprite = Theme.instance?.MonsterSprite(level, now - 1);
        }
    }

    /// <summary>The evolve popup has been seen: the new robot shows, and the evolution pays its gems.</summary>
    public void EvolveShown()
    {
        if (!_evolvePending) return;
        _evolvePending = false;
        p = 0;
        Show(level);
        int v = Game.data.GetVersion(level);
        if (v == 10) PayGems(2);
        else if (v == 20) PayGems(3);
    }

    static void PayGems(int gems)
    {
        Game.data.gems += gems;
        Game.instance?.triplePopupGem.Show(gems.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    public override void OnDisable()
    {
        SoundManager.Stop(SoundEvent.EvolveBG);
        base.OnDisable();
    }
}
