/*
 * Gives the game its shop popup field, null until assigned.
 */
using Facade.Menus;

namespace Facade;

public partial class Game
{
    public ShopPopup shop = null!;
}
