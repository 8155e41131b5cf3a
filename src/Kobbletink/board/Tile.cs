using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade;

/// <summary>
/// One cell of the board: its ground and decoration, the markers of where a dragged robot may go, the land
/// the player may buy next (bought with a tap), the shadows of the tiles above, rain and snow, and the
/// level-up effect of the robot standing on it. A change of the tile's kind replaces the view.
/// </summary>
public partial class Tile : Entity, IPointerDownHandler, IPointerUpHandler
{
    public Logic.Tile tile = null!;
    public SceneObject highlight = null!;
    public SceneObject? max;
    public SceneObject? message;
    public SceneObject graphics = null!;
    public Collider2D? collider;
    public SceneObject[] decorations = [];
    public float wetness;
    public SpriteRenderer? water;
    public float snowed;
    public SpriteRenderer? snow;
    public ParticleSystem[] rainParticles = [];
    public SceneObject? tutorialGlow;
    public SceneObject? shadowLeft, shadowRight, shadowBoth;
    public SceneObject? levelUp, levelUpLucky;
    public SpriteRenderer? luckySprite;
    public Sprite? chineseLucky;
    public bool particlesPlaying;
    public bool lastWasLucky;

    Routine? _levelUpRoutine;
    bool _pressed;

    static Game? game => Game.instance;

    public void Init(Logic.Tile tile)
    {
        if (decorations.Length > 0)
        {
            int pick = Logic.GameData.random.Next(0, decorations.Length);
            for (int i = 0; i < decorations.Length; i++) decorations[i].SetActive(i == pick);
        }
        this.tile = tile;
        Init(tile, zDepth: true);
        levelUp?.SetActive(false);
        levelUpLucky?.SetActive(false);
        if (tile.id == Logic.Tile.HIDDEN && TooFar(tile.coordinates))
        {
            graphics.SetActive(false);
            if (collider != null) collider.enabled = false;
        }
        tile.OnChange = OnChange;
        highlight.SetActive(false);
        tutorialGlow?.SetActive(false);
        max?.SetActive(false);
        CheckShadows();
    }

    /// <summary>Hidden land further out than this is neither drawn nor tappable (odd rows count half a tile right).</summary>
    public static bool TooFar(Logic.Coordinates c)
    {
        float x = (c.y & 1) == 1 ? c.x + 0.5f : c.x;
        return MathF.Abs(x) > 3 || MathF.Abs(c.y) > 4;
    }

    /// <summary>Makes the view of a model tile from the theme's template for its kind, under the board.</summary>
    public static Tile? Create(Logic.Tile t)
    {
        var theme = Theme.instance;
        if (t.id == Logic.Tile.NOTHING)
        {
            // a place with nothing to show yet: its view comes when a reveal next door makes it land
            t.OnChange = id =>
            {
                if (id == Logic.Tile.NOTHING || Create(t) == null) return;
                if (game is { } g) g.StartRoutine(g.CoBounds());
            };
            return null;
        }
        if (theme == null || t.id < 0 || t.id >= theme.tiles.Length || theme.tiles[t.id] is not { } template) return null;
        var o = template();
        if (game?.board is { isDestroyed: false } board) o.SetParent(board);
        var view = o.GetComponent<Tile>()!;
        view.Init(t);
        game?.SetTileView(t.coordinates.x, t.coordinates.y, view);
        return view;
    }

    void OnChange(int id)
    {
        if (isDestroyed) return;
        var replacement = Create(tile);
        if (replacement == null) game?.tiles.GetValueOrDefault(tile.coordinates.y)?.Remove(tile.coordinates.x);
        if (tile.occupant is Logic.Structure s && s.facadeObject == null) Structure.Create(s);
        SceneObject.Destroy(sceneObject);
        if (game is { } g)
        {
            g.CalculateBounds();
            g.StartRoutine(g.CoBounds());
        }
    }

    public override void OnDestroy()
    {
        if (tile != null && tile.facadeObject == this) tile.facadeObject = null;
    }

    /// <summary>Which shadows of the tiles above fall on this one.</summary>
    public void CheckShadows()
    {
        if (shadowBoth == null) return;
        int x = tile.coordinates.x, y = tile.coordinates.y;
        bool even = (y & 1) == 0;
        var data = tile.gameData;
        var leftTile = data.GetTile(even ? x - 1 : x, y - 1);
        var rightTile = data.GetTile(even ? x : x + 1, y - 1);
        bool left = leftTile != null && (leftTile.id >= 2 || (leftTile.id == 1 && Highlighted(leftTile)));
        if (rightTile != null && rightTile.id >= 2)
        {
            Show(both: left, right: !left, left: false);
            return;
        }
        bool right = rightTile != null && rightTile.id == 1 && Highlighted(rightTile);
        if (left && right) Show(both: true, left: false, right: false);
        else if (left) Show(left: true, both: false, right: false);
        else Show(left: false, both: false, right: right);
    }

    static bool Highlighted(Logic.Tile t) => t.facadeObject is Tile { isDestroyed: false } v && v.highlight.activeSelf;

    void Show(bool left, bool right, bool both)
    {
        shadowLeft?.SetActive(left);
        shadowRight?.SetActive(right);
        shadowBoth?.SetActive(both);
    }

    // ---- buying land ----

    public void OnPointerDown(PointerEventData e) => _pressed = true;

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        Buy();
    }

    /// <summary>A tap on hidden land that is offered buys it with a terrain point.</summary>
    public void Buy()
    {
        var data = Game.data;
        if (isDestroyed || CanvasHandler.IsPointerOverUIObject()) return;
        if (tile.id != Logic.Tile.HIDDEN || !highlight.activeSelf || data.terrainPoints <= 0) return;
        if (Monster.dragging != null) return;
        data.terrainPoints -= 1;
        if (game != null)
            foreach (var row in game.tiles.Values)
                foreach (var v in row.Values)
                    if (v is { isDestroyed: false }) v.CheckShadows();
        tile.Reveal();
        game?.SetBadge(data.shopBadge);
        SoundManager.Play(SoundEvent.ExpandTerrain);
    }

    // ---- the level-up effect ----

    public void LevelUp(bool lucky)
    {
        lastWasLucky = lucky;
        if (_levelUpRoutine != null) StopRoutine(_levelUpRoutine);
        if (!sceneObject.activeInHierarchy) return;
        _levelUpRoutine = StartRoutine(CoLevelUp());
    }

    IEnumerator CoLevelUp()
    {
        levelUp?.SetActive(false);
        levelUpLucky?.SetActive(false);
        yield return null;
        if (lastWasLucky)
        {
            levelUpLucky?.SetActive(true);
            if (Translator.lang == SystemLanguage.ChineseSimplified && luckySprite != null && chineseLucky != null)
                luckySprite.sprite = chineseLucky;
        }
        else levelUp?.SetActive(true);
        yield return Wait.Seconds(5f);
        levelUpLucky?.SetActive(false);
        _levelUpRoutine = null;
    }
}
