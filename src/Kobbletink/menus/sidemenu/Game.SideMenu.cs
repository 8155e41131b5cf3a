/*
 * Holds the side menu that SideMenuBuild.Build assigns; until then sideMenuOpen answers false.
 */
using Facade.Menus;

namespace Facade;

public partial class Game
{
    public SideMenu sideMenu = null!;

    bool sideMenuOpen => sideMenu is { visible: true };
}
