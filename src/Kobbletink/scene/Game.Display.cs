using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Facade;

/// <summary>The display's counters, badges, progress toward the next level and the earnings label.</summary>
public partial class Game
{
    /// <summary>The coin counter shows what the player has, except for idle earnings whose popup is open
    /// or about to open: those join the counter when the popup is collected.</summary>
    public void ShowCoins(BigInteger coins)
    {
        BigInteger shown = coins;
        if (idleEarningsOpen) shown = coins - idleEarningsHeld;
        else if (idleEarningsDue > 0 && data.prevEarned is { } pending && pending > 0) shown = coins - pending;
        coinsLabel.text = "<sprite name=ui-icon-coin>" + FormatCoins(shown);
    }

    /// <summary>How many idle-earnings routines wait for their quiet moment; only then is an amount held back.</summary>
    int idleEarningsDue;

    /// <summary>Writes the amounts that stay on screen again (the number format changed).</summary>
    public void RefreshAmounts()
    {
        ShowCoins(data.coins);
        UpdateEarningsPerSecond();
    }

    public void ShowGems(int gems)
    {
        gemsLabel.text = "<sprite name=ui-icon-gem> " + gems.ToString("n0", CultureInfo.CurrentCulture);
        if (gems > 0) gemsCounter.SetActive(true);
    }

    /// <summary>The gem counter shows once upgrades matter and whenever the player has gems, however
    /// the scene started (a reload for a new language included).</summary>
    void ShowGemsCounter() => gemsCounter.SetActive(TutorialManager.showUpgrades || data.gems > 0);

    /// <summary>The number on the shop button (kept in the save); 0 hides the badge.</summary>
    public void SetBadge(int amount)
    {
        data.shopBadge = amount;
        ShowBadge(shopBadge, amount);
    }

    public void SetGoalsBadge(int badge) => ShowBadge(goalsBadge, badge);

    static void ShowBadge(Engine.UI.Label badge, int amount)
    {
        var o = badge.sceneObject.parent!;
        o.SetActive(amount != 0);
        badge.text = amount.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>How close the robots on the board are to making one robot above the best level, 0 to 1.</summary>
    public void CalculateProgress()
    {
        float sum = 0;
        foreach (var m in data.monsters)
            if (!m.egg) sum += MathF.Pow(2, m.level);
        float max = MathF.Pow(2, data.maxLevel);
        float p = Math.Clamp((sum - max) / max, 0, 1);
        if (p != progress)
        {
            progressGlow.SetActive(p == 1);
            progress = p;
        }
    }

    /// <summary>Refreshes the earnings label on the next frame (after the change that asked has settled).</summary>
    public void UpdateEarningsPerSecond() => StartRoutine(CoUpdateEarnings());

    IEnumerator CoUpdateEarnings()
    {
        yield return Wait.Frame;
        earningsLabel.text = Translator.Translate("per_second", FormatCoins(data.earningsPerSecond));
    }

    /// <summary>The sell box reports a dragged robot entering (true) or leaving it.</summary>
    public void SellHandler(bool over)
    {
        if (over && dragging)
        {
            overSellBox = true;
            PlaySellBox("SellDropBoxHover");
        }
        else if (!madeSale)
        {
            PlaySellBox("SellDropBoxOut");
            StartRoutine(CoLeaveSellBox());
        }
    }

    static IEnumerator CoLeaveSellBox()
    {
        yield return Wait.Frame;
        overSellBox = false;
    }
}
