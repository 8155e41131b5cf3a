using Engine;

namespace Facade;

/// <summary>The board's pieces that the scene keeps: the sell box, the coin labels, the tile lookup.</summary>
public partial class Game
{
    /// <summary>The drop target shown while a robot is dragged (its scene object is switched on and off).</summary>
    public SceneObject sellBox = null!;
    public Animator sellAnimator = null!;
    /// <summary>The coin labels that pop over working robots.</summary>
    public Pool coinsIndicator = null!;
    /// <summary>The sell box finished opening: it must play its closing animation rather than vanish.</summary>
    public static bool showSellExitAnim;

    /// <summary>The tile view at a tile position, if the board has one there.</summary>
    public Tile? TileAt(int x, int y) => tiles.TryGetValue(y, out var row) && row.TryGetValue(x, out var t) && t != null && !t.isDestroyed ? t : null;

    public void SetTileView(int x, int y, Tile view)
    {
        if (!tiles.TryGetValue(y, out var row)) tiles[y] = row = new Dictionary<int, Tile>();
        row[x] = view;
    }

    /// <summary>The sell box's pointer enter (true) and exit (false).</summary>
    public void SellHandler(bool over)
    {
        if (over && Monster.dragging != null)
        {
            overSellBox = true;
            sellAnimator.Play("SellDropBoxHover");
            return;
        }
        if (madeSale) return;
        sellAnimator.Play("SellDropBoxOut");
        DelayManager.Delay(1, () => overSellBox = false);
    }
}
