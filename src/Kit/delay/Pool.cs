using Engine;

// Namespace Facade, the game's, although the file sits in the kit's project: the game's code (all of it in
// Facade) uses this as one of its own engine-side helpers, unqualified, and its design counts it among them.
// The kit's project only hosts it, below the game, where the kit's headless tests reach it.
namespace Facade;

/// <summary>
/// Keeps ready-made copies of one template so that frequently shown objects (shadows, coin labels, shop
/// rows) are reused instead of made and destroyed while the game runs. The pool makes <see cref="size"/>
/// items when it starts, grows by one whenever it runs dry and never shrinks.
/// </summary>
public class Pool : Component
{
    /// <summary>Base of every pooled component.</summary>
    public class Item : Component
    {
        /// <summary>The pool the item belongs to; null for an item no pool made.</summary>
        public Pool? pool;

        /// <summary>Shows the item: activates its object.</summary>
        public virtual void Spawned() => sceneObject.SetActive(true);

        /// <summary>Hides the item and gives it back to its pool.</summary>
        public virtual void Return()
        {
            if (!isDestroyed && !sceneObject.isDestroyed) sceneObject.SetActive(false);
            pool?.Return(this);
        }
    }

    /// <summary>The template copied to make new items; its root object carries the item.</summary>
    public Template? template;
    public readonly List<Item> items = new();
    public int size = 50;
    /// <summary>Name of every new item's object; empty keeps the name the template gives.</summary>
    public string itemName = "";

    bool _ready;
    SceneObject? _nursery;

    public override void Start() => Prepare();

    /// <summary>Makes the first <see cref="size"/> items; runs once, at the latest on the first Get.</summary>
    public void Prepare()
    {
        if (_ready) return;
        _ready = true;
        template ??= PlacedTemplate();
        if (template == null) return;   // an empty pool: Get on it is a set-up error
        for (int i = 0; i < size; i++) MakeItem();
    }

    public T Get<T>() where T : Item
    {
        Prepare();
        if (template == null) throw new InvalidOperationException($"the pool '{name}' has no template");
        // An item whose object was destroyed while handed out may have come back: never hand it out again.
        items.RemoveAll(i => i.sceneObject.isDestroyed);
        if (items.Count == 0) MakeItem();
        var item = items[0];
        items.RemoveAt(0);
        item.Spawned();
        item.sceneObject.SetParent(null);
        return (T)item;
    }

    /// <summary>Takes an item back (called by <see cref="Item.Return"/>).</summary>
    public void Return(Item item)
    {
        items.Add(item);
        if (!item.sceneObject.isDestroyed && !isDestroyed) item.sceneObject.SetParent(sceneObject);
    }

    /// <summary>A scene may place the item to copy below the pool instead of giving a template: that
    /// item, switched off, becomes the template. (An item on the pool's own object would copy the pool.)</summary>
    Template? PlacedTemplate()
    {
        foreach (var child in sceneObject.children)
            if (child.GetComponentInChildren<Item>(includeInactive: true) is { } placed)
            {
                var original = placed.sceneObject;
                original.SetActive(false);
                return new Template(original.name, parent => SceneObject.Instantiate(original, parent));
            }
        return null;
    }

    void MakeItem()
    {
        // Built under an inactive holder so that nothing of the copy wakes before it is first handed out.
        if (_nursery == null || _nursery.isDestroyed)
        {
            _nursery = new SceneObject(name + ".nursery", sceneObject);
            _nursery.SetActive(false);
        }
        var item = template!.Instantiate<Item>(_nursery);
        var obj = item.sceneObject;
        obj.SetActive(false);
        if (itemName != "") obj.name = itemName;
        obj.SetParent(sceneObject);
        item.pool = this;
        items.Add(item);
    }
}
