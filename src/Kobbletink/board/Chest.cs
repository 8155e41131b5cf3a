using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade;

/// <summary>A chest on a tile: a gift of coins, the doors game or the shooting game. A tap opens it.</summary>
public class Chest : Entity, IPointerDownHandler
{
    public Logic.Chest chest = null!;
    public SpriteRenderer sprite = null!;
    public SceneObject shadow = null!;
    public Animator animator = null!;
    public readonly int SPAWN = Animator.StringToHash("Spawn"), IDLE = Animator.StringToHash("Idle");
    /// <summary>One look per chest kind.</summary>
    public Dictionary<Logic.Chest.Type, SceneObject> versions = new();

    bool _opened;

    public void Init(Logic.Chest chest, bool spawn)
    {
        zOffset = 15;
        Init(chest, zDepth: false);
        this.chest = chest;
        if (spawn)
        {
            animator.Play(SPAWN);
            SoundManager.Play(SoundEvent.SpawnChest);
        }
        else animator.Play(IDLE);
        foreach (var (type, look) in versions) look.SetActive(type == chest.type);
        if (versions.TryGetValue(chest.type, out var shown)) sprite = shown.GetComponent<SpriteRenderer>() ?? sprite;
    }

    public static Chest? Create(Logic.Chest c, bool spawn)
    {
        var theme = Theme.instance;
        if (theme?.chest == null) return null;
        var o = theme.chest();
        // Parented before Init, because Init sets a position local to the parent.
        if (Game.instance?.board is { isDestroyed: false } board) o.SetParent(board);
        var view = o.GetComponent<Chest>()!;
        view.Init(c, spawn);
        return view;
    }

    public override void Update()
    {
        if (chest == null) return;
        sceneObject.localPosition = Mathf.Lerp(sceneObject.localPosition, Game.MapCoordinates(coordinates.x, coordinates.y), 15f * Time.deltaTime);
        SetDepth();
    }

    public void OnPointerDown(PointerEventData e) => Open();

    /// <summary>The coins a gift pays, before the at-least-50000 rule: the best shop robot's base price,
    /// multiplied, times a share of 10 to 25 hundredths, times 50000.</summary>
    public static BigInteger GiftAmount(BigInteger basePrice, int percent)
    {
        // Whole-number division drops the fraction before scaling, so pay moves in steps of 50000:
        // a base of 130 at 15 percent gives 1950 / 100 = 19, then 950000. A base of 5 at 12
        // percent gives 0 and is raised to 50000.
        var amount = basePrice * percent / 100 * 50000;
        return amount < 50000 ? 50000 : amount;
    }

    public static BigInteger BasePrice()
    {
        var data = Game.data;
        return data.MultiplyEarnings(Logic.Pricing.GetBasePrice(data.maxLevelShop, Logic.Balancer.instance.global.prizesRadix));
    }

    public void Open()
    {
        // a second click on a chest already opened (or one the model no longer has) pays nothing
        if (_opened || isDestroyed || chest == null || !Game.data.chests.Contains(chest)) return;
        if (CanvasHandler.IsPointerOverUIObject() || Monster.dragging != null) return;
        _opened = true;
        ChestKinds.Of(chest.type).open(Game.instance, BasePrice());
        Haptics.ImpactHeavy();
        chest.Open();
        SceneObject.Destroy(sceneObject);
        SoundManager.Play(SoundEvent.OpenChest);
    }

    public override void OnDestroy()
    {
        // Cleared only while the model still points here, so the link to a newer view survives.
        if (chest != null && chest.facadeObject == this) chest.facadeObject = null;
    }
}
