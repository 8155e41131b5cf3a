using Logic;

namespace Facade;

/// <summary>What the tutorial allows and which buttons the display offers, read from the saved tutorial
/// step and the state every time they are needed.</summary>
public partial class TutorialManager
{
    /// <summary>How many levels above the spawn level the best robot must be before a reboot is offered.</summary>
    public static int rebootLevel = 17;

    static GameData data => Game.data;
    static int L => Game.data?.tutorialLevel ?? 0;

    public static bool canDrag(Logic.Monster monster) => true;
    /// <summary>Before the job step is done a robot may only be dropped on an occupied tile.</summary>
    public static bool canDrop(Logic.Monster monster, Logic.Tile tile) => L > 1 || tile.occupant != null;
    public static bool canWork => L > 0;
    public static bool showFastForward => L > 1;
    public static bool showShop =>
        L > 2 && data.revealed > 0 && data.maxLevelShop >= data.spawnLevel + 1 && data.pastTreshold;
    public static bool showGoals => L > 2 && data.revealed > 0 && data.maxLevelShop >= data.spawnLevel + 2;
    public static bool showUpgrades => (L > 2 && data.revealed > 0 && data.maxLevelShop > 2) || data.prestige > 0;
    public static bool showReboot => data.maxLevel - data.spawnLevel >= rebootLevel;
    public static bool showDouble => false;
}
