/*
 * Checks the life of scene objects: the order of component calls, activation, scene loads,
 * parenting, copying and world presses. Most checks compare the shared Probe journal with an exact
 * list, so tests clear it after the set-up to leave only the calls of interest. Some calls come at
 * once, such as Awake on an active object, while Start, Update, destruction and scene loads wait
 * for App.Step.
 */
namespace Engine.Tests;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Calls_run_in_order_across_frames_and_destroy_waits_for_the_end_of_the_frame()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent because the object is active; Start waits for
        // the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.journal);
        App.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.journal);
        Probe.journal.Clear();
        SceneObject.Destroy(o);
        Assert.False(o.destroyed);   // still there until the frame ends
        App.Step();
        // The doomed object still gets its whole last frame, and only then OnDisable and
        // OnDestroy. Start is missing because it ran in the frame before.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.journal);
        Assert.True(o.isDestroyed);
        Assert.DoesNotContain(o, Scenes.current.rootObjects);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_deactivating_a_parent_disables_the_subtree()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        var hiddenChild = new SceneObject("h", parent);
        // Switches off the child's own flag, which stays off whatever the parent does later.
        hiddenChild.SetActive(false);
        parent.SetActive(false);
        child.AddComponent<Probe>();
        hiddenChild.AddComponent<Probe>();
        Assert.Empty(Probe.journal);
        Assert.False(child.activeInHierarchy);
        // The own flag stays on while the parent is off; only activeInHierarchy takes the parents
        // into account.
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.journal);   // h stays asleep: its own flag is off
        Probe.journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Probe.journal);
        Probe.journal.Clear();
        App.Step();
        Assert.Empty(Probe.journal);   // no Start or Update while inactive

        hiddenChild.SetActive(true);   // parent still off
        Assert.Empty(Probe.journal);
        Assert.False(hiddenChild.activeInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_others_on_the_object()
    {
        var o = new SceneObject("o");
        // The tag is set after AddComponent, so Awake and OnEnable were journalled under the
        // object's name "o"; the Clear below drops them.
        var a = o.AddComponent<Probe>(); a.tag = "a";
        var b = o.AddComponent<Probe>(); b.tag = "b";
        App.Step();
        Probe.journal.Clear();
        a.enabled = false;
        App.Step();
        Assert.Equal(new[] { "a.OnDisable", "b.Update", "b.LateUpdate" }, Probe.journal);
    }

    [Fact]
    public void Survivors_of_a_scene_load_keep_their_subtree_while_the_rest_is_destroyed()
    {
        SceneObject? built = null;
        // The builder runs when the scene loads, and the captured object lets the test check which
        // scene it was born into.
        Scenes.Register("Two", s => built = new SceneObject("inTwo"));
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeperChild", keeper);
        keeperChild.AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(keeperChild);   // acts on the root
        var goner = new SceneObject("goner");
        goner.AddComponent<Probe>();
        // Drops the Awake and OnEnable entries of the set-up, leaving what the load causes.
        Probe.journal.Clear();

        Scenes.Load("Two");
        Assert.Equal("Untitled", Scenes.current.name);   // loads at the end of the frame
        App.Step();
        Assert.Equal("Two", Scenes.current.name);
        Assert.Contains("goner.OnDestroy", Probe.journal);
        Assert.DoesNotContain("keeperChild.OnDestroy", Probe.journal);
        Assert.False(keeperChild.isDestroyed);
        Assert.NotNull(built);
        Assert.Same(Scenes.current, built!.scene);
        // Only the child was passed to DontDestroyOnLoad, so finding its parent shows that the
        // whole tree was kept.
        Assert.Equal(keeper, SceneObject.FindByName("keeper"));
        Assert.Null(SceneObject.FindByName("goner"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked_and_refuses_cycles()
    {
        var a = new SceneObject("a") { localPosition = new Vector2(10, 0), localScale = new Vector2(2, 2) };
        var b = new SceneObject("b") { localPosition = new Vector2(3, 4) };
        b.SetParent(a, worldPositionStays: true);
        Assert.Equal(3f, b.position.X, 4);
        Assert.Equal(4f, b.position.Y, 4);
        // The parent sits at x 10 with scale 2, so world 3 becomes (3 - 10) / 2 = -3.5 in local
        // terms.
        Assert.Equal(-3.5f, b.localPosition.X, 4);
        // b already hangs under a, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void An_exception_in_one_component_does_not_stop_the_frame()
    {
        var errors = new List<string>();
        Log.OnMessage += (level, text) => { if (level == "error") errors.Add(text); };
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Probe>();
        App.Step();
        Assert.Contains("good.Update", Probe.journal);
        // Exactly one error must name the component and the method that threw; other messages do
        // not matter here.
        Assert.Single(errors, e => e.Contains("Thrower.Update"));
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Instantiate copies a whole object tree from one of its components and returns the matching
/// component of the copy. These tests check which references are pointed at the copy's own parts,
/// which stay shared, and who ends up with the event handlers.
/// </summary>
public class CopyTests : EngineTest
{
    /// <summary>
    /// Has one field for each kind of value a copy must treat in its own way: an object in the
    /// tree, one outside it, a component, a list and an event.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? sibling;
        public List<int> numbers = new();
        public readonly UI.UIEvent clicked = new();
    }

    [Fact]
    public void A_copy_points_inside_at_its_own_parts_shares_the_rest_and_owns_its_lists()
    {
        var elsewhere = new SceneObject("elsewhere");
        var template = new SceneObject("template");
        var child = new SceneObject("child", template) { localPosition = new Vector2(1, 2) };
        var hidden = new SceneObject("hidden", template);
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        var h = template.AddComponent<Holder>();
        // sibling points at the holder itself, so the copy's field must point at the copy.
        h.inside = child; h.outside = elsewhere; h.sibling = h; h.numbers.Add(1);
        var hits = 0;
        h.clicked.AddListener(() => hits++);
        template.SetActive(false);   // a template hidden in the scene
        Probe.journal.Clear();

        var parent = new SceneObject("parent");
        var copy = SceneObject.Instantiate(h, parent);
        Assert.False(copy.sceneObject.activeSelf);   // copies the flag
        Assert.Same(parent, copy.sceneObject.parent);
        Assert.NotSame(child, copy.inside);
        Assert.Equal("child", copy.inside!.name);
        Assert.Same(copy.sceneObject, copy.inside.parent);
        Assert.Equal(new Vector2(1, 2), copy.inside.localPosition);
        Assert.Same(elsewhere, copy.outside);
        Assert.Same(copy, copy.sibling);
        copy.numbers.Add(2);
        // The list must be a new one: adding 2 to the copy leaves the original with 1 alone.
        Assert.Equal(new[] { 1 }, h.numbers);
        copy.clicked.AddListener(() => hits += 10);
        h.clicked.Invoke();
        // The copy's listener adds 10, so an event shared by both would give 11.
        Assert.Equal(1, hits);   // the original keeps only its own listener

        Assert.Empty(Probe.journal);   // nothing wakes while the copy is inactive
        copy.sceneObject.SetActive(true);
        // The copy is now active, but its child "hidden" copied a flag that is off, so its Probe
        // has not woken yet.
        Assert.Empty(Probe.journal);   // "hidden" stays off in the copy too
        copy.sceneObject.Find("hidden")!.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, Probe.journal);
    }

    /// <summary>Counts itself back in when its animation ends and when its button is pressed.</summary>
    sealed class Indicator : Component
    {
        public int returned, pressed;
        /// <summary>
        /// Subscribes to its neighbours on the same object when it wakes. A copy wakes and
        /// subscribes for itself, so handlers carried over from the original as well would count
        /// twice or credit the wrong indicator.
        /// </summary>
        public override void Awake()
        {
            GetComponent<Animator>()!.onStateEnd += _ => returned++;
            GetComponent<UI.Button>()!.onClick.AddListener(Press);
        }
        void Press() => pressed++;
    }

    [Fact]
    public void Handlers_inside_a_copied_tree_belong_to_the_copy_once()
    {
        var template = new SceneObject("indicator");
        template.AddComponent<Animator>().AddState(new AnimationClip("Rise", 0.1f));
        template.AddComponent<UI.Button>();
        var original = template.AddComponent<Indicator>();   // awake: it has subscribed
        template.SetActive(false);

        var copy = SceneObject.Instantiate(original);
        copy.sceneObject.SetActive(true);
        copy.GetComponent<Animator>()!.Play("Rise");
        copy.GetComponent<UI.Button>()!.onClick.Invoke();
        // Enough frames for the 0.1 second clip to reach its end and raise onStateEnd.
        App.Step(10);
        // A 2 here would mean a handler was both copied and subscribed again.
        Assert.Equal((1, 1), (copy.returned, copy.pressed));
        Assert.Equal((0, 0), (original.returned, original.pressed));
    }

    sealed class Extra : Component { }
    sealed class Wanted : Component { }

    [Fact]
    public void Copying_a_component_whose_neighbour_is_being_destroyed_gives_the_copy_of_that_component()
    {
        var o = new SceneObject("o");
        // Extra is added first and is still on the object while it is copied, so picking the
        // copy's component by its place in the list could give the wrong one.
        SceneObject.Destroy(o.AddComponent<Extra>());   // goes at the end of this frame
        var wanted = o.AddComponent<Wanted>();
        var copy = SceneObject.Instantiate(wanted);
        Assert.Same(copy.sceneObject.GetComponent<Wanted>(), copy);
    }
}

/// <summary>
/// Checks who gets a press in the world: the piece drawn on top, or nobody when an interface image
/// covers it.
/// </summary>
public class WorldPointerTests : EngineTest
{
    sealed class Pressable : Component, UI.IPointerDownHandler, UI.IPointerClickHandler
    {
        public int downs, clicks;
        public void OnPointerDown(UI.PointerEventData e) => downs++;
        public void OnPointerClick(UI.PointerEventData e) => clicks++;
    }

    [Fact]
    public void A_press_goes_to_the_topmost_collider_unless_the_interface_is_in_the_way()
    {
        new SceneObject("cam").AddComponent<Camera>().orthographicSize = 480;   // 1 unit = 1 px
        // Both pieces lie at the origin with the same radius, so only the sorting order, 5 against
        // 1, decides between them.
        Pressable Piece(string name, int order)
        {
            var o = new SceneObject(name);
            o.AddComponent<SpriteRenderer>().sortingOrder = order;
            o.AddComponent<CircleCollider2D>().radius = 50;
            return o.AddComponent<Pressable>();
        }
        var high = Piece("high", 5);
        var low = Piece("low", 1);
        // The middle of the screen, where a camera at the origin shows both pieces.
        var centre = new Vector2(270, 480);
        App.Step();
        Input.script.Tap(centre);
        App.Step(2);
        Assert.Equal((1, 1, 0), (high.downs, high.clicks, low.downs));

        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UI.Canvas>();
        var cover = new SceneObject("cover", canvas);
        cover.AddComponent<UI.RectTransform>().Stretch();
        cover.AddComponent<UI.Image>();
        Input.script.Tap(centre);
        App.Step(2);
        // Still 1 from the first tap: the stretched image took the second.
        Assert.Equal(1, high.downs);
    }
}
