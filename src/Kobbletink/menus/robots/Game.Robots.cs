/*
 * Holds the four robot popups, which the RobotPopups builders assign, and opens the new-level one
 * for a monster.
 */
using Facade.Menus;

namespace Facade;

public partial class Game
{
    public EggOpenPopup eggOpenPopup = null!;
    public NewLevelReachedPopup newLevelReachedPopup = null!;
    public UpgradeVersionPopup upgradeVersionPopup = null!;
    public EvolvePopup evolvePopup = null!;

    void OpenNewLevel(Logic.Monster monster) => newLevelReachedPopup?.Show(monster);
}
