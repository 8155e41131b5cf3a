/*
 * Keeps one building's view in step with its Logic.Structure. Create clones the theme template and
 * calls Init, which picks the picture and subscribes to the model's OnLevelUp; that handler swaps
 * the picture for the box, and a tap seen in Update calls Unpack to reverse it. The model's paused
 * flag links these steps: Init restores the box from it, the tap test requires it and Unpack
 * clears it. OnDestroy undoes the subscription.
 */
using System.Numerics;
using Engine;
using Vellamor;

namespace Facade;

/// <summary>A building where robots work: its picture per level, the experience bar, and after each level-up
/// the closed box the player taps to unpack the upgrade and restart the earnings.</summary>
public class Structure : Entity
{
    public Logic.Structure structure = null!;
    /// <summary>The structure kind this template is for ("barrel").</summary>
    public string type = "barrel";
    public SpriteRenderer xpBar = null!, xpBarBg = null!;
    public SceneObject box = null!;
    public Collider2D? collider;
    public SpriteRenderer sprite = null!, spriteGlow = null!;
    public Sprite[] sprites = [];
    public SceneObject tree = null!;
    public Animator? animator;
    public bool down;

    bool _bound;

    static Game? game => Game.instance;

    /// <summary>
    /// Level 0 shows the tree and no building. A higher level indexes sprites directly, so it must
    /// be below sprites.Length.
    /// </summary>
    public void Init(Logic.Structure structure)
    {
        zOffset = 10;
        this.structure = structure;
        Init(structure, zDepth: false);
        int level = structure.level;
        if (level != 0)
        {
            tree.SetActive(false);
            sprite.sceneObject.SetActive(true);
            sprite.sprite = sprites[level];
            spriteGlow.sprite = sprites[level];
        }
        else
        {
            tree.SetActive(true);
            sprite.sceneObject.SetActive(false);
        }
        structure.OnLevelUp += OnLevelUp;
        _bound = true;
        // A model that arrives paused still has an unopened box. This comes after the picture is
        // chosen because it hides the sprite again.
        if (structure.paused)
        {
            box.SetActive(true);
            sprite.sceneObject.SetActive(false);
            ShowBar(false);
        }
        else
        {
            box.SetActive(false);
            if (structure.maxLevel) ShowBar(false);
        }
        collider = sceneObject.GetComponent<Collider2D>();
    }

    /// <summary>Makes the views of a model structure from every theme template of its type.</summary>
    public static Structure? Create(Logic.Structure s)
    {
        // Gives null when there is no theme or no template for the type, so callers must allow for
        // a building without a view.
        var theme = Theme.instance;
        if (theme == null || !theme.structures.TryGetValue(s.type, out var template)) return null;
        var o = template();
        if (Game.instance?.board is { isDestroyed: false } board) o.SetParent(board);
        var view = o.GetComponent<Structure>()!;
        view.Init(s);
        return view;
    }

    void ShowBar(bool on)
    {
        xpBar.sceneObject.SetActive(on);
        xpBarBg.sceneObject.SetActive(on);
    }

    public void OnLevelUp(int level)
    {
        if (isDestroyed) return;
        // Reads the model's level, not the argument, and stops at the last picture: with 4
        // sprites, level 6 shows index 3. The picture is set while hidden, so Unpack only has to
        // switch it on.
        var pic = sprites[Math.Min(structure.level, sprites.Length - 1)];
        sprite.sprite = pic;
        spriteGlow.sprite = pic;
        sprite.sceneObject.SetActive(false);
        tree.SetActive(false);
        box.SetActive(true);
        game?.UpdateEarningsPerSecond();
        ShowBar(false);
    }

    public override void Update()
    {
        if (structure == null) return;
        var s = xpBar.sceneObject.localScale;
        // Progress becomes the bar's width, 0.25 giving a quarter of full scale; the height is
        // kept.
        xpBar.sceneObject.localScale = new Vector2(structure.xpProgress, s.Y);

        // taps are read here rather than through the press events: a robot standing in front of the box
        // must not swallow them
        if (Input.GetMouseButtonDown(0)) down = collider != null && collider.isActiveAndEnabled && collider.OverlapPoint(PointerWorld());
        else if (Input.GetMouseButtonUp(0))
        {
            // Press and release must both land on the collider, so sliding off cancels the tap.
            // Dropping a dragged robot here or releasing over the interface does not open the box
            // either.
            if (down && structure.paused && collider != null && collider.OverlapPoint(PointerWorld())
                && Monster.dragging == null && !CanvasHandler.IsPointerOverUIObject())
                Unpack();
            down = false;
        }
    }

    static Vector2 PointerWorld() => Camera.main?.ScreenToWorld(Input.mousePosition) ?? Vector2.Zero;

    public void Unpack()
    {
        Haptics.ImpactHeavy();
        // Cleared before the earnings are recounted, so the recount runs with this building
        // working again.
        structure.paused = false;
        box.SetActive(false);
        game?.UpdateEarningsPerSecond();
        SoundManager.Play(SoundEvent.UpgradeStructure);
        sprite.sceneObject.SetActive(true);
        if (!structure.maxLevel) ShowBar(true);
    }

    public override void OnDestroy()
    {
        // The model can outlive the view and would otherwise go on calling it.
        if (_bound && structure != null) structure.OnLevelUp -= OnLevelUp;
        _bound = false;
        // Cleared only if it still points here, so a newer view's registration survives.
        if (structure != null && structure.facadeObject == this) structure.facadeObject = null;
    }
}
