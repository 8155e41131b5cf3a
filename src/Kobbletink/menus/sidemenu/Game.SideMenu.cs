using Facade.Menus;

namespace Facade;

public partial class Game
{
    public SideMenu sideMenu = null!;

    partial void IsSideMenuOpen(ref bool open) => open = sideMenu != null && sideMenu.visible;
}
