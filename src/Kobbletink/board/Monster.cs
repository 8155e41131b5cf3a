using System.Numerics;
using Engine;
using Vellamor;

namespace Facade;

/// <summary>
/// A robot (or an unopened egg) on the board: the piece the player drags, merges, sends to work and sells.
/// It shows what its model robot does on its own (gliding, working, evolving) and is replaced by a new
/// view when the robot levels up.
/// </summary>
public partial class Monster : Entity, Engine.UI.IPointerDownHandler
{
    public enum InitMode { NONE = 0, SPAWN = 1, LEVELUP = 2, LEVELUPLUCKY = 3 }

    public Logic.Monster monster = null!;
    public Theme theme = null!;
    public Vector2 dragPrevMousePosition;
    /// <summary>How far (0..1 of the way) the robot leans towards its structure.</summary>
    public float workTimer;
    /// <summary>While 0 or more the robot stands exactly on its tile, counting down.</summary>
    public float workDelay = -1;
    public SpriteRenderer sprite = null!;
    public SceneObject shadow = null!;
    /// <summary>Fixed shadows by level, for levels no pool serves (the egg has one).</summary>
    public SceneObject[] shadows = [];
    public Animator animator = null!;
    public Sprite eggDrop = null!, eggStore = null!;
    public readonly int WORK = Animator.StringToHash("Work"), SPAWN = Animator.StringToHash("Spawn"),
        LEVELUP = Animator.StringToHash("LevelUp"), LEVELUPLUCKY = Animator.StringToHash("LevelUpLucky"),
        IDLE = Animator.StringToHash("Idle");
    /// <summary>Hidden while the egg-opening popup shows this robot.</summary>
    public bool hidden;
    public ParticleSystem? eggCrackParticles;
    public SceneObject? sleeping;
    public LineRenderer? line;
    public SceneObject? mergeIndication;
    public SpriteRenderer? mergeIndicationSprite;
    public Structure? job;
    public float dragged, dragTimer;
    public Pool? shadowPool;
    public Shadow? shadowItem;

    /// <summary>The one robot being dragged.</summary>
    public static Monster? dragging;
    public static int mergeSequence;
    public static float mergeReset;
    /// <summary>Semitone steps of the merge sound: a quick run of merges climbs a major scale.</summary>
    public static readonly int[] scale = { 0, 2, 4, 5, 7, 9, 11 };

    bool _evolveBound;
    Vector2 _mirror = Vector2.One;

    static Game? game => Game.instance;

    public void Init(Logic.Monster monster, InitMode initMode)
    {
        zOffset = 15;
        this.monster = monster;
        Init(monster, zDepth: false);
        theme ??= Theme.instance!;

        if (EggPopupShows(monster)) Hide();

        if (monster.egg) sprite.sprite = monster.shopped ? eggStore : eggDrop;
        else
        {
            sprite.sprite = theme.MonsterSprite(monster.level, Game.data.GetVersion(monster.level));
            ShowShadow(monster);
        }
        if (monster.egg) ShowShadow(monster);

        if (!monster.egg)
        {
            Game.data.OnEvolve += OnEvolve;
            _evolveBound = true;
        }
        monster.OnDie = OnDie;
        monster.OnLevelUp = OnLevelUp;
        monster.OnChangeJob = OnChangeJob;
        monster.OnWork = OnWork;
        UpdateJob(false);

        if (!monster.egg) sceneObject.localScale = new Vector2(0.5f, 0.5f);
        switch (initMode)
        {
            case InitMode.NONE:
                if (monster.job == null) MirrorAtRandom();
                break;
            case InitMode.SPAWN:
                MirrorAtRandom();
                SoundManager.Play(SoundEvent.Spawn);
                animator.Play(SPAWN);
                break;
            case InitMode.LEVELUP:
                MirrorAtRandom();
                animator.Play(LEVELUP);
                break;
            case InitMode.LEVELUPLUCKY:
                animator.Play(LEVELUPLUCKY);
                break;
        }
        mergeIndication?.SetActive(false);
        // a robot that appears (drop, level-up, hatch) changes how close the board is to the next level
        RecomputeProgress();
    }

    static void RecomputeProgress()
    {
        if (Game.instance is { } g) g.calculateProgress = true;
    }

    /// <summary>Makes the view for a model robot under the board (the egg template for eggs).</summary>
    public static Monster? Create(Logic.Monster m, InitMode mode)
    {
        var theme = Theme.instance;
        var template = m.egg ? theme?.egg : theme?.monster;
        if (template == null) return null;
        var o = template();
        if (game?.board is { isDestroyed: false } board) o.SetParent(board);
        var view = o.GetComponent<Monster>()!;
        view.theme = theme!;
        view.Init(m, mode);
        return view;
    }

    void MirrorAtRandom()
    {
        var s = sceneObject.localScale;
        float x = Logic.GameData.random.Next(0, 2) == 0 ? s.Y : -s.Y;
        sceneObject.localScale = new Vector2(x, s.Y);
        FaceSleepingMarker();
    }

    void FaceSleepingMarker()
    {
        if (sleeping == null) return;
        var s = sleeping.localScale;
        sleeping.localScale = new Vector2(sceneObject.localScale.X > 0 ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y);
    }

    void ShowShadow(Logic.Monster m)
    {
        if (!m.egg) sceneObject.localScale = Vector2.One;
        var pools = theme.shadowPools;
        if (!m.egg && m.level < pools.Length && pools[m.level] != null)
        {
            shadowPool = pools[m.level];
            shadowItem = shadowPool.Get<Shadow>();
            shadowItem.sceneObject.SetParent(shadow);
            shadowItem.sceneObject.localPosition = shadowItem.templatePosition;
            shadowItem.sceneObject.localScale = Vector2.One;
            sortable.Add(shadowItem.sortable);
            foreach (var s in shadows) s.SetActive(false);
        }
        else
            for (int i = 0; i < shadows.Length; i++) shadows[i].SetActive(i == m.level);
    }

    void Hide()
    {
        hidden = true;
        sprite.enabled = false;
        shadow.SetActive(false);
    }

    // ---- the model's events ----

    void OnDie()
    {
        if (Game.instance?.TileAt(coordinates.x, coordinates.y) is { } t) t.highlight.SetActive(false);
        Unbind();
        SceneObject.Destroy(sceneObject);
        // merged away or sold: the board holds less towards the next level
        RecomputeProgress();
    }

    void Unbind()
    {
        if (_evolveBound) Game.data.OnEvolve -= OnEvolve;
        _evolveBound = false;
        if (shadowItem != null)
        {
            sortable.Remove(shadowItem.sortable);
            shadowItem.Return();
            shadowItem = null;
        }
        if (dragging == this) dragging = null;
    }

    void OnLevelUp(int level, bool newMax, bool lucky)
    {
        OnDie();
        var view = Create(monster, lucky ? InitMode.LEVELUPLUCKY : InitMode.LEVELUP);
        if (view != null && level > Game.data.spawnLevel && newMax) game?.newLevelReachedPopup?.Show(monster);
        game?.UpdateEarningsPerSecond();
    }

    void OnChangeJob(Logic.Structure? structure)
    {
        UpdateJob(false);
        game?.UpdateEarningsPerSecond();
    }

    void OnWork(Logic.Structure structure, System.Numerics.BigInteger earned)
    {
        workTimer = 0.2f;
        workDelay = 0;
        SoundManager.Play(SoundEvent.Coins);
        if (game?.coinsIndicator is { isDestroyed: false } pool)
        {
            var at = Vector2.Lerp(Game.MapCoordinates(coordinates.x, coordinates.y),
                Game.MapCoordinates(structure.coordinates.x, structure.coordinates.y), 0.3f);
            pool.Get<CoinsIndicator>().Show(at, earned);
        }
        if (dragging != this) animator.Play(WORK);
    }

    public void OnEvolve(int level, int version)
    {
        DelayManager.Delay(1.5f, () =>
        {
            if (isDestroyed || monster == null || monster.egg || monster.level != level) return;
            sprite.sprite = theme.SpritesForVersion(version)[level];
        });
    }

    public void UpdateJob(bool dragged)
    {
        if (monster.job == null)
        {
            job = null;
            sleeping?.SetActive(Game.data.tutorialLevel > 1);
        }
        else
        {
            job = monster.job.facadeObject as Structure;
            sleeping?.SetActive(false);
        }
    }

    /// <summary>Shows the merge hint over this robot for a moment (the scene asks after a quiet while).</summary>
    public void ShowMergeIndicator()
    {
        if (mergeIndication == null) return;
        if (mergeIndicationSprite != null) mergeIndicationSprite.sprite = sprite.sprite;
        mergeIndication.SetActive(true);
        DelayManager.Delay(1.35f, () => { if (!isDestroyed && mergeIndication is { isDestroyed: false }) mergeIndication.SetActive(false); });
    }

    public override void OnDestroy()
    {
        Unbind();
        if (monster != null && monster.facadeObject == this) monster.facadeObject = null;
    }

    static bool EggPopupShows(Logic.Monster m) => EggPopupOpen && game!.eggOpenPopup.monster == m;

    static bool EggPopupOpen => game?.eggOpenPopup is { visible: true, isDestroyed: false };
}
