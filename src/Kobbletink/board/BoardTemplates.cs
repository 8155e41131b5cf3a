/*
 * Supplies the scene objects that tiles, robots, eggs, chests and structures are shown with.
 * Register stores a function for each on the theme, and a view is assembled only when its function
 * is called; the shadow pools are the exception, made at once and kept. Each view function creates
 * an inactive root, adds the component and its child pictures, fills the component's fields and
 * switches the root on last. Animation clips find their target by child name, so a child and the
 * clips that move it must be renamed together.
 */
using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// The board's view templates, built from the theme's pictures: tiles by kind, the robot, the egg, the
/// chest and the "barrel" structure, plus the per-level shadow pools. Orders given here are each
/// renderer's place inside its piece; the piece adds its row on top.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Radius of a tile's tap area (corner to centre of the hexagon's top face).</summary>
    public const float tileRadius = 1.53f;

    /// <summary>
    /// BoardPart.Build calls this for each game scene. The view functions are simply replaced, but
    /// existing shadow pools are kept, since they hang under the theme's own object.
    /// </summary>
    public static void Register(Theme t)
    {
        // The lambda needs its own copy of the id: a for loop has a single variable, so without k
        // all three functions would later see its final value, 4.
        for (int id = 1; id <= 3; id++) { int k = id; t.tiles[k] = () => TileView(t, k); }
        t.monster = () => RobotView(t);
        t.egg = () => EggView(t);
        t.chest = () => ChestView(t);
        t.structures["barrel"] = () => StructureView(t);
        if (t.shadowPools.Length == 0) t.shadowPools = ShadowPools(t);
    }

    /// <summary>Registers the templates if nothing has yet.</summary>
    public static void Ensure(Theme t)
    {
        // The robot's function stands for the whole set, because Register assigns them together.
        if (t.monster == null) Register(t);
    }

    /// <summary>
    /// Adds one child with a sprite renderer, scaled evenly on both axes. The sprite may be null
    /// for pictures that are chosen later, and order counts only within the piece.
    /// </summary>
    static SpriteRenderer Picture(SceneObject parent, string name, Sprite? s, int order, Vector2 at = default, float scale = 1f, Material? material = null)
    {
        var o = new SceneObject(name, parent) { localPosition = at, localScale = new Vector2(scale, scale) };
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingOrder = order;
        r.material = material;
        return r;
    }

    // ---- tiles ----

    static SceneObject TileView(Theme t, int id)
    {
        var root = new SceneObject("Tile" + id);
        root.SetActive(false);
        var view = root.AddComponent<Tile>();
        var col = root.AddComponent<PolygonCollider2D>();
        col.points = PolygonCollider2D.Hexagon(tileRadius);
        view.collider = col;

        // Only the ground and its decorations get the tile material; shadows, weather and markers
        // are drawn without it.
        var mat = t.tileMaterial;
        var graphics = new SceneObject("graphics", root);
        view.graphics = graphics;
        Picture(graphics, "ground", t.tileSprites[id], 0, material: mat);
        if (id == Logic.Tile.GROUND)
            view.decorations = t.decorations.Select((d, i) => Picture(graphics, "decoration" + i, d, 1, material: mat).sceneObject).ToArray();
        view.shadowLeft = Picture(graphics, "shadowLeft", t.shadowLeft, 2).sceneObject;
        view.shadowRight = Picture(graphics, "shadowRight", t.shadowRight, 2).sceneObject;
        view.shadowBoth = Picture(graphics, "shadowBoth", t.shadowBoth, 2).sceneObject;
        // Hidden tiles get no water, snow, rain or tutorial glow, so those fields keep the values
        // Tile gives them. Code that uses them must allow for that.
        if (id != Logic.Tile.HIDDEN)
        {
            view.water = Picture(graphics, "water", t.water, 3);
            // Water and snow start both transparent and disabled, so showing them takes two steps:
            // enable the renderer and raise its alpha.
            view.water.color = new Color(1, 1, 1, 0);
            view.water.enabled = false;
            view.snow = Picture(graphics, "snow", t.snow, 4);
            view.snow.color = new Color(1, 1, 1, 0);
            view.snow.enabled = false;
            var rain = new SceneObject("rain", graphics).AddComponent<ParticleSystem>();
            rain.sprite = t.rainSplash;
            rain.playOnAwake = false;
            rain.emissionRate = 2.5f;
            rain.maxParticles = 8;
            rain.lifetime = new Vector2(0.25f, 0.45f);
            rain.speed = new Vector2(0.05f, 0.2f);
            rain.size = new Vector2(0.25f, 0.45f);
            rain.endSizeScale = 1.6f;
            rain.shape = ParticleSystem.Shape.Box;
            rain.shapeSize = new Vector2(2.1f, 1.9f);
            rain.startColor = new Color(1, 1, 1, 0.8f);
            rain.sortingOrder = 5;
            view.rainParticles = [rain];
            view.tutorialGlow = Picture(root, "tutorialGlow", t.tutorialGlow, 6).sceneObject;
        }
        // BoardCursor counts a hidden tile as pressable only while this object is active, so
        // switching it also changes the pointer.
        view.highlight = Picture(root, "highlight", t.highlight, 6).sceneObject;
        view.max = Picture(root, "max", t.max, 7).sceneObject;
        if (id == Logic.Tile.HIDDEN)
        {
            view.message = Picture(root, "message", t.message, 8).sceneObject;
            view.message.SetActive(false);
        }
        view.levelUp = Picture(root, "levelUp", t.levelUp, 40).sceneObject;
        var lucky = Picture(root, "levelUpLucky", t.levelUpLucky, 41);
        view.levelUpLucky = lucky.sceneObject;
        view.luckySprite = lucky;
        view.chineseLucky = t.chineseLucky;
        EffectAnimation(view.levelUp, 1.1f, fades: true);
        EffectAnimation(view.levelUpLucky, 1.35f, fades: false);
        root.SetActive(true);
        return root;
    }

    // the burst grows out of the tile and settles; it replays each time it is switched on. The plain one
    // stays switched on until the next level-up, so it fades away by itself; the lucky one is switched off
    // after a while
    static void EffectAnimation(SceneObject o, float peak, bool fades)
    {
        // The size runs from 0.3 to the peak at 0.22 and back to 1 at 0.45, while the colour fades
        // in by 0.12. The clip's length matches its last key: 1.4 with the fade out, 0.45 without.
        var a = o.AddComponent<Animator>();
        var clip = new AnimationClip("Burst", fades ? 1.4f : 0.45f);
        clip.Scale().Key(0, new Vector2(0.3f, 0.3f)).Key(0.22f, new Vector2(peak, peak)).Key(0.45f, Vector2.One);
        var colour = clip.Colour().Key(0, new Color(1, 1, 1, 0)).Key(0.12f, Color.white);
        if (fades) colour.Key(0.9f, Color.white).Key(1.4f, new Color(1, 1, 1, 0));
        a.AddState(clip);
        a.defaultState = "Burst";
    }

    // ---- robots and eggs ----

    static SceneObject RobotView(Theme t)
    {
        // The root's origin is at the robot's feet: the collider's centre is 2.1 up with radius
        // 2.0, so it reaches from 0.1 to 4.1. The main sprite stays null because this one template
        // serves every level.
        var root = new SceneObject("Monster");
        root.SetActive(false);
        var view = root.AddComponent<Monster>();
        view.theme = t;
        var col = root.AddComponent<CircleCollider2D>();
        col.offset = new Vector2(0, 2.1f);
        col.radius = 2.0f;
        // Only an empty holder here, whereas EggView puts a fixed picture into its own.
        view.shadow = new SceneObject("shadow", root);
        view.line = new SceneObject("line", root).AddComponent<LineRenderer>();
        view.line.worldSpace = true;
        view.line.width = 0.07f;
        view.line.color = new Color(1f, 0.93f, 0.55f, 0.85f);
        view.line.endColor = new Color(1f, 0.93f, 0.55f, 0f);
        view.line.sortingOrder = 1;
        view.line.enabled = false;
        view.sprite = Picture(root, "sprite", null, 2);
        var sleeping = Picture(root, "sleeping", t.sleeping, 30, new Vector2(0.9f, 3.3f), 1.7f);
        view.sleeping = sleeping.sceneObject;
        view.sleeping.SetActive(false);
        var hint = Picture(root, "mergeIndication", t.mergeHint, 40, new Vector2(0, 5.2f), 1.7f);
        view.mergeIndication = hint.sceneObject;
        // This small robot is a child of the hint, so the scales multiply: 1.7 × 0.17 makes it
        // about 0.29 of its full size, and it shows and hides with the hint.
        view.mergeIndicationSprite = Picture(hint.sceneObject, "robot", null, 41, new Vector2(0, -0.12f), 0.17f);
        view.mergeIndication.SetActive(false);
        view.eggDrop = t.eggDrop;
        view.eggStore = t.eggStore;
        view.animator = root.AddComponent<Animator>();
        RobotAnimations(view.animator, "sprite");
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// An egg uses the same Monster component as a robot, but gets no line, sleeping sign or merge
    /// hint. Shared code in Monster must not count on those fields being filled for an egg.
    /// </summary>
    static SceneObject EggView(Theme t)
    {
        var root = new SceneObject("Egg");
        root.SetActive(false);
        var view = root.AddComponent<Monster>();
        view.theme = t;
        var col = root.AddComponent<CircleCollider2D>();
        col.offset = new Vector2(0, 0.75f);
        col.radius = 0.85f;
        view.shadow = new SceneObject("shadow", root);
        view.shadows = [Picture(view.shadow, "shadow0", t.shadows[0], 0, new Vector2(0, 0.05f), 0.55f).sceneObject];
        view.sprite = Picture(root, "sprite", t.eggDrop, 2, default, 0.8f);
        view.eggDrop = t.eggDrop;
        view.eggStore = t.eggStore;
        // The shards do not start by themselves: the object is inactive, playOnAwake is off and
        // the emission rate is 0. Whoever cracks the egg has to switch the object on and emit
        // them.
        var burst = new SceneObject("eggCrackParticles", root) { localPosition = new Vector2(0, 0.7f) };
        var ps = burst.AddComponent<ParticleSystem>();
        ps.sprite = t.eggShard;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.emissionRate = 0;
        ps.maxParticles = 32;
        ps.lifetime = new Vector2(0.5f, 0.9f);
        ps.speed = new Vector2(2.5f, 5f);
        ps.direction = 90;
        ps.spread = 140;
        ps.gravity = new Vector2(0, -9f);
        ps.size = new Vector2(0.18f, 0.34f);
        ps.spin = new Vector2(-360, 360);
        ps.endColor = new Color(1, 1, 1, 0);
        view.eggCrackParticles = ps;
        burst.SetActive(false);
        view.animator = root.AddComponent<Animator>();
        RobotAnimations(view.animator, "sprite");
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The clips move only the child named by body, so the shadow and the tap area stay put while
    /// the picture jumps or squashes. Both callers pass "sprite", the name they give that child.
    /// </summary>
    static void RobotAnimations(Animator a, string body)
    {
        var one = Vector2.One;
        var spawn = new AnimationClip("Spawn", 0.45f);
        spawn.Scale(body).Key(0, new Vector2(0.2f, 0.2f)).Key(0.25f, new Vector2(1.12f, 0.92f)).Key(0.45f, one);
        // The body lands at 0.25, the same moment as the squash of 1.12 by 0.92, and then springs
        // back to full size by 0.45.
        spawn.Position(body).Key(0, new Vector2(0, 1.2f)).Key(0.25f, Vector2.Zero);
        var levelUp = new AnimationClip("LevelUp", 0.5f);
        levelUp.Scale(body).Key(0, new Vector2(0.6f, 0.6f)).Key(0.2f, new Vector2(1.22f, 1.22f)).Key(0.5f, one);
        var lucky = new AnimationClip("LevelUpLucky", 0.9f);
        lucky.Scale(body).Key(0, new Vector2(0.4f, 0.4f)).Key(0.35f, new Vector2(1.35f, 1.35f)).Key(0.9f, one);
        lucky.Rotation(body).Key(0, -25f).Key(0.35f, 15f).Key(0.6f, -6f).Key(0.9f, 0f);
        var work = new AnimationClip("Work", 0.3f);
        work.Scale(body).Key(0, one).Key(0.1f, new Vector2(1.1f, 0.88f)).Key(0.3f, one);
        // A single key per track puts scale, rotation and position back to rest. The other clips
        // each touch only some of these, so this one clears what an interrupted clip leaves
        // behind, such as the tilt of LevelUpLucky.
        var idle = new AnimationClip("Idle", 0.01f);
        idle.Scale(body).Key(0, one);
        idle.Rotation(body).Key(0, 0f);
        idle.Position(body).Key(0, Vector2.Zero);
        a.AddState(spawn).AddState(levelUp).AddState(lucky).AddState(work).AddState(idle);
    }

    /// <summary>
    /// Builds one pool per shadow picture, with the pool's index equal to the picture's, so the
    /// array always has the length of t.shadows.
    /// </summary>
    static Pool[] ShadowPools(Theme t)
    {
        var holder = new SceneObject("ShadowPools", t.sceneObject);
        var pools = new Pool[t.shadows.Length];
        for (int level = 0; level < pools.Length; level++)
        {
            // The template runs after the loop may have ended, when level equals pools.Length and
            // would index past the last shadow; the copy keeps the right one.
            int l = level;
            var p = new SceneObject("shadows" + l, holder).AddComponent<Pool>();
            p.size = 2;
            p.template = new Template("Shadow" + l, parent =>
            {
                var o = new SceneObject("Shadow" + l, parent);
                var r = o.AddComponent<SpriteRenderer>();
                r.sprite = t.shadows[l];
                r.sortingOrder = 0;
                var s = o.AddComponent<Shadow>();
                s.sortable = DepthSortable.On(r);
                s.templatePosition = o.localPosition;
                return o;
            });
            pools[l] = p;
        }
        return pools;
    }

    // ---- chests and structures ----

    static SceneObject ChestView(Theme t)
    {
        var root = new SceneObject("Chest");
        root.SetActive(false);
        var view = root.AddComponent<Chest>();
        var col = root.AddComponent<CircleCollider2D>();
        col.offset = new Vector2(0, 0.8f);
        col.radius = 0.9f;
        view.shadow = Picture(root, "shadow", t.shadows[0], 0, new Vector2(0, 0.05f), 0.7f).sceneObject;
        // The pictures sit under body so that the clips can move them without the shadow or the
        // collider.
        var body = new SceneObject("body", root);
        foreach (var kind in ChestKinds.all)
            view.versions[kind.type] = Picture(body, kind.name, t.ChestSprite(kind.type), 2, default, 0.85f).sceneObject;
        // Has to come after the loop, which fills versions; the first kind's picture serves as the
        // starting sprite.
        view.sprite = view.versions[Logic.Chest.kinds[0]].GetComponent<SpriteRenderer>()!;
        view.animator = root.AddComponent<Animator>();
        var spawn = new AnimationClip("Spawn", 0.55f);
        spawn.Scale("body").Key(0, new Vector2(0.1f, 0.1f)).Key(0.3f, new Vector2(1.15f, 0.9f)).Key(0.55f, Vector2.One);
        spawn.Position("body").Key(0, new Vector2(0, 2f)).Key(0.3f, Vector2.Zero);
        // The first and last keys are equal, so the breathing loop repeats without a jump.
        var idle = new AnimationClip("Idle", 2.4f, loop: true);
        idle.Scale("body").Key(0, Vector2.One).Key(1.2f, new Vector2(1.03f, 0.97f)).Key(2.4f, Vector2.One);
        view.animator.AddState(spawn, "Idle").AddState(idle);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The tap area is the same hexagon as a tile's. Box and progress bar hang on the root, not on
    /// body, so the Hit squash leaves them still.
    /// </summary>
    static SceneObject StructureView(Theme t)
    {
        var root = new SceneObject("Structure");
        root.SetActive(false);
        var view = root.AddComponent<Structure>();
        // The same name as the key under which Register stores this template.
        view.type = "barrel";
        var col = root.AddComponent<PolygonCollider2D>();
        col.points = PolygonCollider2D.Hexagon(tileRadius);
        var body = new SceneObject("body", root);
        view.tree = Picture(body, "tree", t.structureSprites[0], 5).sceneObject;
        // The glow lies one order behind the sprite, adds its light to what is beneath it, and
        // starts switched off without a picture.
        view.spriteGlow = Picture(body, "spriteGlow", null, 4, material: new Material(ShaderKind.Additive));
        view.spriteGlow.color = new Color(1, 1, 1, 0.35f);
        view.spriteGlow.sceneObject.SetActive(false);
        view.sprite = Picture(body, "sprite", null, 5);
        view.sprites = t.structureSprites;
        view.box = Picture(root, "box", t.structureBox, 6, new Vector2(0, -0.35f)).sceneObject;
        view.xpBarBg = Picture(root, "xpBarBg", t.xpBarBg, 7, new Vector2(0, -0.95f));
        view.xpBar = Picture(root, "xpBar", t.xpBar, 8, new Vector2(-0.94f, -0.95f));
        view.animator = root.AddComponent<Animator>();
        var hit = new AnimationClip("Hit", 0.3f);
        hit.Scale("body").Key(0, Vector2.One).Key(0.08f, new Vector2(1.08f, 0.9f)).Key(0.3f, Vector2.One);
        view.animator.AddState(hit);
        root.SetActive(true);
        return root;
    }
}
