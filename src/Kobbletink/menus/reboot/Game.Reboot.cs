/*
 * Holds the reboot popup on Game; RebootMenusBuild.Build assigns it.
 */
using Facade.Menus;

namespace Facade;

public partial class Game
{
    public RebootPopup rebootPopup = null!;
}
