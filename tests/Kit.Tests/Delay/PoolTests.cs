/*
 * Checks how Pool makes, lends and takes back copies of a template. The copies are made on the
 * first frame or on the first Get, whichever comes first, and wait inactive below the pool's
 * object. The items list holds the free ones: Get takes from its front and Return adds to its end,
 * so it works as a queue. MakePool supplies a template built in code, while one test lets the pool
 * find its template among its children.
 */
using Engine;
using Facade;
using Xunit;

namespace Kit.Tests.Delay;

[Collection("KitStatics")]
public class PoolTests : HeadlessTest
{
    /// <summary>
    /// Counts its Awake calls, which shows whether a waiting item has been woken too early.
    /// </summary>
    sealed class Marker : Pool.Item
    {
        public int awakes;
        public override void Awake() => awakes++;
    }

    static Pool MakePool(int size, string itemName = "")
    {
        var pool = new SceneObject("pool").AddComponent<Pool>();
        // Size, name and template are set before the first frame, because the pool reads them when
        // it makes its items.
        pool.size = size;
        pool.itemName = itemName;
        pool.template = new Template("marker", parent =>
        {
            var obj = new SceneObject("copy", parent) { localPosition = new System.Numerics.Vector2(3, 4) };
            new SceneObject("child", obj);
            obj.AddComponent<Marker>();
            return obj;
        });
        return pool;
    }

    [Fact]
    public void Start_makes_the_items_inactive_under_the_pool_and_asleep()
    {
        var pool = MakePool(3, "Shadow");
        App.Step();
        Assert.Equal(3, pool.items.Count);
        Assert.All(pool.items, i =>
        {
            Assert.Same(pool, i.pool);
            Assert.Same(pool.sceneObject, i.sceneObject.parent);
            Assert.False(i.sceneObject.activeSelf);
            Assert.Equal("Shadow", i.sceneObject.name);
            Assert.Equal(0, ((Marker)i).awakes);
        });
    }

    [Fact]
    public void Get_hands_out_the_first_free_item_active_at_the_root_and_return_takes_it_back()
    {
        var pool = MakePool(2);
        App.Step();
        // Taken before Get, since Get removes the item from the list.
        var first = pool.items[0];
        var got = pool.Get<Marker>();
        Assert.Same(first, got);
        Assert.Single(pool.items);
        Assert.True(got.sceneObject.activeInHierarchy);
        Assert.Null(got.sceneObject.parent);
        // The template's local position survives the move from the pool to the root.
        Assert.Equal(new System.Numerics.Vector2(3, 4), got.sceneObject.localPosition);
        Assert.Equal(1, got.awakes);
        // With an empty itemName the copy keeps the name its template gave it.
        Assert.Equal("copy", got.sceneObject.name);

        got.Return();
        Assert.False(got.sceneObject.activeSelf);
        Assert.Same(pool.sceneObject, got.sceneObject.parent);
        Assert.Same(got, pool.items[^1]);
    }

    [Fact]
    public void An_empty_pool_grows_by_one_and_reuses_what_comes_back()
    {
        var pool = MakePool(0);
        App.Step();
        Assert.Empty(pool.items);
        var a = pool.Get<Marker>();
        a.Return();
        Assert.Same(a, pool.Get<Marker>());
        // The single item is out again at this point, so the pool has to make a second one.
        var b = pool.Get<Marker>();
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_returned_item_is_handed_out_after_the_other_free_ones()
    {
        var pool = MakePool(3);
        var a = pool.Get<Marker>();   // before the first frame: Get prepares the pool itself
        // A copy of the list, because the later Return and Get calls change the pool's own.
        var rest = pool.items.ToList();
        a.Return();
        // After the return the free items stand as rest[0], rest[1], a, and three calls to Get
        // hand them out in that order.
        Assert.Same(rest[0], pool.Get<Marker>());
        Assert.Same(rest[1], pool.Get<Marker>());
        Assert.Same(a, pool.Get<Marker>());
    }

    [Fact]
    public void An_item_placed_below_the_pool_becomes_its_template()
    {
        var pool = new SceneObject("pool").AddComponent<Pool>();
        pool.size = 2;
        // The item sits two levels down, so the search has to go deeper than the pool's direct
        // children.
        var row = new SceneObject("row", new SceneObject("list", pool.sceneObject));
        row.AddComponent<Marker>();
        App.Step();
        // The placed object serves as the model: it is switched off and not counted among the two
        // copies.
        Assert.False(row.activeSelf);
        Assert.Equal(2, pool.items.Count);
        var got = pool.Get<Marker>();
        Assert.NotSame(row, got.sceneObject);
        Assert.Equal("row", got.sceneObject.name);
        Assert.True(got.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_pool_without_a_template_stays_empty_and_refuses()
    {
        var pool = new SceneObject("bare").AddComponent<Pool>();
        App.Step();
        Assert.Empty(pool.items);
        Assert.Throws<InvalidOperationException>(() => pool.Get<Marker>());
    }

    [Fact]
    public void Return_copes_with_a_missing_pool_or_object()
    {
        var loose = new SceneObject("loose").AddComponent<Marker>();
        // This item belongs to no pool, so Return can just switch it off.
        loose.Return();
        Assert.False(loose.sceneObject.activeSelf);

        var pool = MakePool(1);
        var item = pool.Get<Marker>();
        SceneObject.DestroyImmediate(item.sceneObject);
        item.Return();
        // The destroyed item still goes back on the list; it is Get that has to pass over it.
        Assert.Contains(item, pool.items);
        var next = pool.Get<Marker>();
        // The dead item was the only one listed, so Get had to make a new copy.
        Assert.NotSame(item, next);
        Assert.False(next.sceneObject.isDestroyed);
    }
}
