using System.Globalization;
using Engine;
using Engine.UI;
using Logic;
using Vellamor;
using Vellamor.Kestrine;
using UImage = Engine.UI.Image;

namespace Facade.Menus;

/// <summary>
/// What a reboot would give, and the reboot itself: after a confirmation and a covering transition the
/// next state is built from the default game data and the game reloads through the loading scene.
/// </summary>
public class RebootPopup : Popup
{
    /// <summary>Gems paid by the next game scene after a reboot.</summary>
    public const int GiftGems = 100;
    /// <summary>The gain is green; a loss (just after a reboot) is red.</summary>
    public static readonly Color gainColor = Color.FromHex("#2FA84F"), lossColor = Color.FromHex("#C8463C");

    public Label lblMultiplier = null!, lblSpawnLevel = null!, lblCurrentMultiplier = null!, lblCurrentReboots = null!,
        lblRebootLevel = null!, lblRebootLevel2 = null!, lblCurrentLevel = null!;
    public UImage robot = null!, levelProgress = null!;
    public SceneObject rebootAvailable = null!, rebootNotAvailable = null!;

    /// <summary>The factor by which the next reboot multiplies the earnings multiplier.</summary>
    public static float GetMultiplier()
    {
        var data = Game.data;
        int nth = data.maxLevel - data.spawnLevel;
        return (nth - TutorialManager.rebootLevel + 110) / 100f;
    }

    public void Show()
    {
        SoundManager.Play(SoundEvent.DoorsClosing);
        Open();
        var data = Game.data;
        var theme = Theme.instance;
        if (theme != null) robot.sprite = theme.monsterSprites[Math.Min(data.spawnLevel + 1, theme.monsterSprites.Length - 1)];
        lblSpawnLevel.text = Translator.Translate("upgrades_spawn_level", data.spawnLevel + 2);
        float m = data.prestigeMultiplier;
        float gain = (m * GetMultiplier() - m) * 100f;
        lblMultiplier.text = Translator.Translate("earnings_multiplier", SignedPercent(gain) + "%");
        lblMultiplier.color = MathF.Round(gain, 2) < 0 ? lossColor : gainColor;
        lblCurrentReboots.text = data.prestige.ToString(CultureInfo.InvariantCulture);
        lblCurrentMultiplier.text = Percent(m * 100f) + "%";
        bool available = TutorialManager.showReboot;
        rebootAvailable.SetActive(available);
        rebootNotAvailable.SetActive(!available);
        string target = (TutorialManager.rebootLevel + data.spawnLevel + 1).ToString(CultureInfo.InvariantCulture);
        lblRebootLevel.text = target;
        lblRebootLevel2.text = target;
        lblCurrentLevel.text = (data.maxLevel + 1).ToString(CultureInfo.InvariantCulture);
        levelProgress.fillAmount = data.maxLevel / (float)(TutorialManager.rebootLevel + data.spawnLevel);
    }

    static string Percent(float value) => string.Format(CultureInfo.CurrentCulture, "{0:0.##}", value);

    /// <summary>A gain with its own sign: far below the reboot level the factor is under 1 and the gain is
    /// a loss ("-7%"), never "+-7%"; what rounds to nothing shows as "+0".</summary>
    static string SignedPercent(float value)
    {
        value = MathF.Round(value, 2);
        if (value == 0) return "+" + Percent(0);
        return value > 0 ? "+" + Percent(value) : Percent(value);
    }

    /// <summary>The popup's reboot button.</summary>
    public void Reboot()
    {
        // the button sits on the available side only, but a reboot below the level would lower nothing
        // and still pass over the goals: refuse it
        if (!TutorialManager.showReboot) return;
        var game = Game.instance;
        if (game == null) return;
        game.rebootConfirmation.Show(yes =>
        {
            // a no closes only the confirmation
            if (yes) game.transtion.Show(DoReboot);
        });
    }

    /// <summary>Runs once the transition covers the screen: builds the next state and reloads.</summary>
    public static void DoReboot()
    {
        var text = SaveStore.defaultGameData;
        var defaults = (Dictionary<string, object>)Json.Parse(text);
        var next = Game.data.Prestige(defaults, GetMultiplier());
        Reloader.newData = next;
        Game.reloading = true;
        Game.giveGems = GiftGems;
        // still the state from before the reboot: the loading scene makes the new one current and the
        // next save writes it
        Game.Save();
        Scenes.Load(Reloader.sceneName);
    }
}
