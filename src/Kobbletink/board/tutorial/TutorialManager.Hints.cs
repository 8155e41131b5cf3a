using Engine;
using Logic;

namespace Facade;

// The hints that run for the whole game: unpacking upgraded structures, buying terrain, the first steps of
// the open game and, once, the popup about jobs. They also make room for themselves at the top of the view.
public partial class TutorialManager
{
    /// <summary>Room the hint banners take at the top of the camera view (interface units).</summary>
    public const float HintMargin = 150;

    public override void Update()
    {
        var data = Game.data;
        if (Game.reloading || data == null) return;
        float margin = 0;
        float dt = Time.deltaTime;
        bool newLevel = newLevelPopupVisible;
        if (shopHintHolder != null && !shopHintHolder.activeSelf && shopHintHolder.parent!.activeInHierarchy)
            shopHintHolder.SetActive(true);

        if (UpgradeHint(data, newLevel)) margin = HintMargin;
        if (TerrainHint(data, newLevel)) margin = HintMargin;
        extraBottomBorder = Mathf.Lerp(extraBottomBorder, 0, 5 * dt);

        if (data.tutorialLevel >= 3 && tooltipsAtBottom == 0 && data.maxLevel <= 2 && data.prestige == 0
            && !newLevel && !expand.activeSelf && !upgrade.activeSelf)
        {
            if (Overview(data)) margin = HintMargin;
        }
        else
        {
            overview.SetActive(false);
            fastForwardHand.SetActive(false);
            hand.Hide();
            JobPopupCheck(data, dt);
        }
        extraTopBorder = Mathf.Lerp(extraTopBorder, margin, 5 * dt);
    }

    /// <summary>Shows the hint to unpack boxed structures; true while it shows.</summary>
    bool UpgradeHint(GameData data, bool newLevel)
    {
        int n = 0;
        Logic.Structure? last = null;
        foreach (var s in data.structures)
            if (s.paused) { n++; last = s; }
        if (n == 0 || tooltipsAtTop > 0 || newLevel)
        {
            prevStructureUpdates = 0;
            upgrade.SetActive(false);
            return false;
        }
        upgrade.SetActive(true);
        if (n != prevStructureUpdates)
        {
            string key = n > 1 ? "tutorial_hammers_upgrade" : last!.level == 1 ? "tutorial_hammer_build" : "tutorial_hammer_upgrade";
            upgradeText.text = Translator.Translate(key);
            prevStructureUpdates = n;
        }
        return true;
    }

    /// <summary>Shows the hint to buy terrain while points are waiting; true while it shows.</summary>
    bool TerrainHint(GameData data, bool newLevel)
    {
        bool hide = data.terrainPoints < 1 || data.revealed > 29 || tooltipsAtTop > 0
            || (toolTipShop != null && toolTipShop.activeInHierarchy) || newLevel || upgrade.activeSelf;
        expand.SetActive(!hide);
        return !hide;
    }

    /// <summary>The first steps of the open game: points at a pair to merge, else at a sleeping robot and
    /// the structure, else at the fast-forward button. True while its banner shows.</summary>
    bool Overview(GameData data)
    {
        Logic.Monster? sleeper = null, first = null, second = null;
        var monsters = data.monsters;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.egg) continue;
            if (m.job == null) sleeper = m;
            for (int k = 0; k < monsters.Count; k++)
            {
                var o = monsters[k];
                if (o != m && !o.egg && o.level == m.level) { first = m; second = o; }
            }
        }

        overview.SetActive(true);
        if (first != null)
        {
            hand.Show(Hand.MERGE, ViewOf(first), ViewOf(second));
            overviewText.text = Translator.Translate("tutorial_merge");
            fastForwardHand.SetActive(false);
        }
        else if (sleeper == null)
        {
            hand.Hide();
            fastForwardHand.SetActive(true);
            overview.SetActive(false);
            return false;
        }
        else
        {
            var structure = data.structures.Count > 0 ? data.structures[0] : null;
            hand.Show(Hand.JOB, ViewOf(sleeper), ViewOf(structure));
            overviewText.text = Translator.Translate("tutorial_drag_sleeping");
            fastForwardHand.SetActive(false);
        }
        return true;
    }

    /// <summary>Once per game, when jobless robots pile up early on, the popup that explains jobs opens
    /// after three quiet seconds.</summary>
    void JobPopupCheck(GameData data, float dt)
    {
        if (data.shownJobPopup || data.prestige > 0 || data.maxLevel > 5 || data.maxLevel < 3
            || Game.modalCount > 0 || robotDragged)
        {
            jobPopupCounter = 0;
            return;
        }
        int jobless = 0;
        foreach (var m in data.monsters)
            if (m.job == null) jobless++;
        if (jobless > 3 || (jobless == 3 && data.maxLevel == 4))
        {
            jobPopupCounter += dt;
            if (jobPopupCounter >= 3)
            {
                data.shownJobPopup = true;
                ShowJobPopup();
            }
        }
        else jobPopupCounter = 0;
    }
}
