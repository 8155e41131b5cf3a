using Engine;

namespace Facade.Menus;

/// <summary>
/// Hands out the present of gems once: the first time the display offers boosters (what the gems are
/// for), at a quiet moment with nothing else on the screen.
/// </summary>
public sealed class FreeGemsOffer : Component
{
    public Game game = null!;

    public override void Update()
    {
        var data = Game.data;
        if (data == null || data.gemsReceived || Game.reloading || game.freeTicketsPopup is not { visible: false } popup) return;
        if (game.upgradesBar is not { } bar || !bar.sceneObject.activeSelf || !game.quietMoment) return;
        popup.Show();
    }
}
