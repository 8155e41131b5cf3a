using Facade.Menus;

namespace Facade;

public partial class Game
{
    public BoosterPopup boosterPopup = null!;
    /// <summary>The display's strip of running boosters.</summary>
    public Boosters boosterStripView = null!;
}
