using Engine;

namespace Facade;

/// <summary>The board's pieces that the scene keeps (the sell box, the coin labels, the tile lookup) and
/// what the scene driver asks of the board views.</summary>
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

    void AddTileView(Logic.Tile tile) => Tile.Create(tile);

    void AddStructureView(Logic.Structure structure) => Structure.Create(structure);

    void AddMonsterView(Logic.Monster monster, bool animated) =>
        Monster.Create(monster, animated ? Monster.InitMode.SPAWN : Monster.InitMode.NONE);

    void AddChestView(Logic.Chest chest, bool animated) => Chest.Create(chest, animated);

    /// <summary>Whether the tile's view currently highlights it as land that can be revealed.</summary>
    static bool IsTileHighlighted(Logic.Tile tile) =>
        tile.facadeObject is Tile { isDestroyed: false } v && v.highlight.activeSelf;

    void CheckTileShadows()
    {
        foreach (var row in tiles.Values)
            foreach (var v in row.Values)
                if (v is { isDestroyed: false }) v.CheckShadows();
    }

    static void ShowMergeIndicator(Logic.Monster monster) => (monster.facadeObject as Monster)?.ShowMergeIndicator();

    static void CountDownMergeSequence(float deltaTime) => Monster.TickMergeReset(deltaTime);

    /// <summary>Whether a robot is being dragged.</summary>
    static bool dragging => Monster.dragging != null;

    void ResetBoardViews()
    {
        Monster.dragging = null;
        showSellExitAnim = false;
        if (sellBox is { isDestroyed: false }) sellBox.SetActive(false);
    }

    void PlaySellBox(string state)
    {
        if (sellAnimator is { isDestroyed: false } a && a.sceneObject.activeInHierarchy) a.Play(state);
    }
}
