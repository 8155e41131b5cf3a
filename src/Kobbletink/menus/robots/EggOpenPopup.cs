using System.Collections;
using Engine;
using Engine.UI;
using Vellamor;
using Vellamor.Advertising;

namespace Facade.Menus;

/// <summary>
/// Shows the robot that just hatched from a dropped egg and offers to raise its level: free the first
/// time in a game, then for a video. The robot's piece on the board stays hidden while this is open.
/// </summary>
public sealed class EggOpenPopup : Popup
{
    public const string VideoTag = "upgrade-crate";

    public Image monsterSprite = null!;
    public SceneObject canNotLevelUp = null!, levelUpFree = null!, levelUp = null!;
    public Label level = null!;
    public Animator? anim;
    public Logic.Monster? monster;

    public void Show(Logic.Monster monster)
    {
        Open();
        this.monster = monster;
        Refresh();
        Game.data.eggsOpened++;
        AdManager.RequireRewarded(VideoTag);
    }

    /// <summary>Fills the popup in for the robot it shows; the buttons on offer follow the free level-up rule.</summary>
    void Refresh()
    {
        var m = monster!;
        var d = Game.data;
        monsterSprite.sprite = Theme.instance?.MonsterSprite(m.level, m.version);
        if (m.level < d.maxLevelEgg)
        {
            bool free = !d.gotFreeLevelUp;
            levelUpFree.SetActive(free);
            levelUp.SetActive(!free);
            if (free) d.gotFreeLevelUp = true;
            canNotLevelUp.SetActive(false);
        }
        else
        {
            levelUpFree.SetActive(false);
            levelUp.SetActive(false);
            canNotLevelUp.SetActive(d.maxLevelEgg != 1);
        }
        level.text = Translator.Translate("level_x", m.level + 1);
    }

    /// <summary>The free level-up: straight to the best level an egg may reach.</summary>
    public void UpgradeFree()
    {
        if (!levelUpFree.activeSelf) return;
        Reward(forceMax: true);
    }

    /// <summary>The level-up for a video.</summary>
    public void Upgrade()
    {
        if (!levelUp.activeSelf) return;
        var shown = monster;
        RVHandler.ShowRewarded(VideoTag, ok => { if (ok && visible && monster == shown) Reward(forceMax: false); });
    }

    public void FastForward() => anim?.Play("UIEggPopupFastForward");

    void Reward(bool forceMax)
    {
        var m = monster;
        if (m == null) return;
        var d = Game.data;
        int top = d.maxLevelEgg;
        // the larger of two draws leans towards the top of the range
        int to = forceMax ? top : Math.Max(Draw(m.level + 1, top), Draw(m.level + 1, top));
        if (to <= m.level) return;
        // both buttons go at once: a second tap must not level the robot up again
        levelUpFree.SetActive(false);
        levelUp.SetActive(false);
        anim?.Play("LevelUp");
        StartRoutine(CoSound());
        RVHandler.ResetPacing();
        m.LevelUp(canBeLucky: false, toLevel: to);
        if (Game.instance != null) Game.instance.calculateProgress = true;
        Refresh();
    }

    static int Draw(int from, int to) => Logic.GameData.random.Next(from, to + 1);

    IEnumerator CoSound()
    {
        yield return Wait.Seconds(0.1f);
        SoundManager.Play(SoundEvent.OpenEgg);
    }

    protected override void OnClosed()
    {
        Game.Save();
    }
}
