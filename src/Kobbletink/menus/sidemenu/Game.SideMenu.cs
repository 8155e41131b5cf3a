using Facade.Menus;

namespace Facade;

public partial class Game
{
    public SideMenu sideMenu = null!;

    bool sideMenuOpen => sideMenu is { visible: true };

    /// <summary>Whether this frame's Escape closed (or closes now) the side menu, so the board leaves it alone.</summary>
    bool SideMenuTakesBackKey() => sideMenu is { isDestroyed: false } menu && menu.TakeBackKey();
}
