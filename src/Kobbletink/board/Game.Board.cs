using Engine;

namespace Facade;

/// <summary>The board's pieces that the scene keeps (the sell box, the coin labels, the tile lookup) and
/// the scene's hooks into the board views.</summary>
public partial class Game
{
    /// <summary>Tile views by row (y) then column (x).</summary>
    public readonly Dictionary<int, Dictionary<int, Tile>> tiles = new();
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

    partial void AddTileView(Logic.Tile tile) => Tile.Create(tile);

    partial void AddStructureView(Logic.Structure structure) => Structure.Create(structure);

    partial void AddMonsterView(Logic.Monster monster, bool animated) =>
        Monster.Create(monster, animated ? Monster.InitMode.SPAWN : Monster.InitMode.NONE);

    partial void AddChestView(Logic.Chest chest, bool animated) => Chest.Create(chest, animated);

    partial void IsTileHighlighted(Logic.Tile tile, ref bool highlighted) =>
        highlighted = tile.facadeObject is Tile { isDestroyed: false } v && v.highlight.activeSelf;

    partial void CheckTileShadows()
    {
        foreach (var row in tiles.Values)
            foreach (var v in row.Values)
                if (v is { isDestroyed: false }) v.CheckShadows();
    }

    partial void ShowMergeIndicator(Logic.Monster monster) => (monster.facadeObject as Monster)?.ShowMergeIndicator();

    partial void CountDownMergeSequence(float deltaTime) => Monster.TickMergeReset(deltaTime);

    partial void IsDragging(ref bool dragging) => dragging = Monster.dragging != null;

    partial void ResetBoardViews()
    {
        Monster.dragging = null;
        showSellExitAnim = false;
        if (sellBox is { isDestroyed: false }) sellBox.SetActive(false);
    }

    partial void PlaySellBox(string state)
    {
        if (sellAnimator is { isDestroyed: false } a && a.sceneObject.activeInHierarchy) a.Play(state);
    }
}
