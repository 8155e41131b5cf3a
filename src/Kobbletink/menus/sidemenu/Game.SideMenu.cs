using Facade.Menus;

namespace Facade;

public partial class Game
{
    public SideMenu sideMenu = null!;

    partial void IsSideMenuOpen(ref bool open) => open = sideMenu != null && sideMenu.visible;

    /// <summary>Whether this frame's Escape closed (or closes now) the side menu, so the board leaves it alone.</summary>
    bool SideMenuTakesBackKey() => sideMenu is { isDestroyed: false } menu && menu.TakeBackKey();
}
