using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>The robot of a level before and after it evolved to a new stage.</summary>
public sealed class EvolvePopup : Popup
{
    public Image currentRobot = null!, newRobot = null!;
    /// <summary>Told when the player has seen the evolution (however the popup closes).</summary>
    public UpgradeVersionPopup? owner;

    /// <summary>Shows robot level <paramref name="monster"/> at the stage before and at the stage of <paramref name="newVersion"/>.</summary>
    public void Show(int monster, int newVersion)
    {
        Open();
        currentRobot.sprite = Theme.instance?.MonsterSprite(monster, newVersion - 1);
        newRobot.sprite = Theme.instance?.MonsterSprite(monster, newVersion);
        SoundManager.Play(SoundEvent.EvolveMachine);
    }

    protected override void OnClosed() => owner?.EvolveShown();
}
