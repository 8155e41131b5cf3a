using Engine;
using Engine.UI;

namespace Facade.Menus;

public partial class ShopPopup
{
    // wire: Key.PageUp, Key.PageDown, Key.Home and Key.End once the engine's keys include them; until then
    // they are looked up by name, so these lines start working the day the keys exist.
    static readonly Key? _pageUp = KeyNamed("PageUp"), _pageDown = KeyNamed("PageDown"),
        _home = KeyNamed("Home"), _end = KeyNamed("End");

    static Key? KeyNamed(string name) => Enum.TryParse<Key>(name, out var k) ? k : null;

    static bool Released(Key? key) => key is Key k && Input.GetKeyUp(k);

    /// <summary>Page Up / Page Down move the list by one screen of rows, Home and End to its ends.</summary>
    void ScrollByKeys()
    {
        if (!canvasGroup.interactable || initializing) return;
        if (Released(_home)) scroller.verticalNormalizedPosition = 1;
        else if (Released(_end)) scroller.verticalNormalizedPosition = 0;
        else if (Released(_pageUp)) ScrollPage(+1);
        else if (Released(_pageDown)) ScrollPage(-1);
    }

    void ScrollPage(int direction)
    {
        var view = scroller.sceneObject.GetComponent<RectTransform>()!.size.Y;
        float range = container.size.Y - view;
        if (range <= 0) return;
        float step = view * 0.9f / range;
        scroller.verticalNormalizedPosition = Math.Clamp(scroller.verticalNormalizedPosition + direction * step, 0, 1);
    }

    /// <summary>The coin and gem counters at the top of the shop, as the display shows them.</summary>
    void CopyCounters()
    {
        if (Game.instance is { } g)
        {
            coins.text = g.coinsLabel.text;
            gems.text = g.gemsLabel.text;
            return;
        }
        coins.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(data.coins);
        gems.text = "<sprite name=ui-icon-gem> " + data.gems;
    }
}
