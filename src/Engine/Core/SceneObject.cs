using System.Numerics;

namespace Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a place in the tree, a local transform and components.
/// Objects made without a parent join the current scene as roots.
/// </summary>
public sealed class SceneObject
{
    public string name;
    public Vector2 localPosition;
    public Vector2 localScale = Vector2.One;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float localRotation;

    SceneObject? _parent;
    readonly List<SceneObject> _children = new();
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    internal bool activated;          // Awake has run for the components present at activation
    internal Scene? sceneRef;
    internal bool destroyQueued;
    internal bool pendingActive;   // while copying: the flag the copy will get
    bool _destroyed;

    internal bool destroyed
    {
        get => _destroyed;
        set { _destroyed = value; _treeVersion++; }
    }

    // Every frame each component asks whether its object is active in the hierarchy, several times: the
    // answer is kept until any object's flag, parent or life changes (the tree version moves on).
    static int _treeVersion = 1;
    int _activeVersion;
    bool _activeInHierarchy;

    /// <summary>Changes whenever any object is switched on or off, moved to another parent or destroyed.</summary>
    internal static int treeVersion => _treeVersion;
    /// <summary>Changes whenever any object moves to another parent or leaves the tree.</summary>
    internal static int parentVersion { get; private set; }

    /// <summary>Sets the flag without life-cycle calls (only for objects whose components are not awake yet).</summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        _treeVersion++;
    }

    /// <summary>
    /// A copy of an object tree (a template in the scene): components copied field by field, references
    /// inside the tree pointing at the copies. The copy keeps the original's active flag.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        if (original.destroyed) throw new InvalidOperationException($"'{original.name}' is destroyed");
        return Copier.Copy(original, parent);
    }

    /// <summary>Copies the tree of a component and returns the copied component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        var copy = Instantiate(original.sceneObject, parent);
        // components on their way out are not copied: count only the ones that are
        var index = original.sceneObject.components.Where(c => !c.isDestroyed).ToList().IndexOf(original);
        return (T)copy.components[index];
    }

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        this.name = name;
        if (parent != null) SetParent(parent);
        else { sceneRef = Scenes.currentForNewObjects; sceneRef.roots.Add(this); }
    }

    public SceneObject? parent => _parent;
    public IReadOnlyList<SceneObject> children => _children;
    public int childCount => _children.Count;
    public SceneObject GetChild(int i) => _children[i];
    public Scene? scene => root.sceneRef;
    public SceneObject root { get { var o = this; while (o._parent != null) o = o._parent; return o; } }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy
    {
        get
        {
            if (_activeVersion == _treeVersion) return _activeInHierarchy;
            var active = !_destroyed && _activeSelf && (_parent == null || _parent.activeInHierarchy);
            _activeInHierarchy = active;
            _activeVersion = _treeVersion;
            return active;
        }
    }
    /// <summary>True once Destroy has been asked for (the object goes at the end of the frame).</summary>
    public bool isDestroyed => destroyed || destroyQueued;

    public int siblingIndex
    {
        get => _parent == null ? sceneRef?.roots.IndexOf(this) ?? 0 : _parent._children.IndexOf(this);
        set
        {
            var list = _parent == null ? sceneRef?.roots : _parent._children;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }
    public void SetAsLastSibling() => siblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => siblingIndex = 0;

    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        var wasActive = activeInHierarchy;
        var world = worldPositionStays ? position : default;
        if (_parent != null) _parent._children.Remove(this);
        else sceneRef?.roots.Remove(this);
        _parent = newParent;
        _treeVersion++;
        parentVersion++;
        if (newParent != null) { newParent._children.Add(this); sceneRef = null; }
        else { sceneRef = Scenes.currentForNewObjects; sceneRef.roots.Add(this); }
        if (worldPositionStays) position = world;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.ActiveChanged(this, nowActive);
    }

    public void SetActive(bool value)
    {
        if (value == _activeSelf) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        _treeVersion++;
        var now = activeInHierarchy;
        if (was != now) Lifecycle.ActiveChanged(this, now);
    }

    // ---- transform ----

    public Matrix3x2 localMatrix
    {
        get
        {
            var offset = components.Count > 0 && rectTransform is { } rt ? rt.AnchorReference() : Vector2.Zero;
            // the scale and rotation part is kept while they stay the same (a rotation costs a sine and a cosine)
            if (localScale != _keptScale || localRotation != _keptRotation)
            {
                _keptScale = localScale;
                _keptRotation = localRotation;
                _keptLinear = Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f);
            }
            var m = _keptLinear;
            m.Translation = localPosition + offset;
            return m;
        }
    }

    Vector2 _keptScale = Vector2.One;
    float _keptRotation;
    Matrix3x2 _keptLinear = Matrix3x2.Identity;

    // the components that change how an object is placed, looked up again when components come or go
    int _placementVersion = -1;
    UI.RectTransform? _rectTransform;
    UI.Canvas? _canvas;

    UI.RectTransform? rectTransform { get { FindPlacement(); return _rectTransform; } }

    void FindPlacement()
    {
        if (_placementVersion == Lifecycle.version) return;
        _rectTransform = GetComponent<UI.RectTransform>();
        _canvas = GetComponent<UI.Canvas>();
        _placementVersion = Lifecycle.version;
    }

    int _aboveVersion = -1, _aboveParents = -1;
    UI.Canvas? _canvasAbove;

    /// <summary>The nearest canvas on this object or above it (what GetComponentInParent finds), kept until
    /// components change or objects move: the renderers under canvases are looked for often.</summary>
    internal UI.Canvas? canvasAbove
    {
        get
        {
            if (_aboveVersion == Lifecycle.version && _aboveParents == parentVersion) return _canvasAbove;
            FindPlacement();
            _canvasAbove = _canvas ?? _parent?.canvasAbove;
            _aboveVersion = Lifecycle.version;
            _aboveParents = parentVersion;
            return _canvasAbove;
        }
    }

    /// <summary>Local to world (for objects under a canvas: local to screen pixels).</summary>
    public Matrix3x2 worldMatrix
    {
        get
        {
            var m = localMatrix;
            if (_parent != null) m *= _parent.worldMatrix;
            else
            {
                FindPlacement();
                if (_canvas is { } c) m = c.RootMatrix();
            }
            return m;
        }
    }

    public Vector2 position
    {
        get => Vector2.Transform(Vector2.Zero, worldMatrix);
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(_parent.worldMatrix, out var inv);
            var offset = rectTransform is { } rt ? rt.AnchorReference() : Vector2.Zero;
            localPosition = Vector2.Transform(value, inv) - offset;
        }
    }

    public Vector2 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p.localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, worldMatrix);
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(worldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        c.sceneObject = this;
        components.Add(c);
        Lifecycle.Added(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } mine) return mine;
        foreach (var ch in _children) if (ch.GetComponentInChildren<T>(includeInactive) is { } t) return t;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent) if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeInHierarchy) return;
        foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var ch in o._children) Collect(ch, list, includeInactive);
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var ch in _children) if (ch.name == childName) return ch;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        // walked as spans: animations look their targets up every frame, and a split would be garbage
        SceneObject? o = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var ch in o._children) if (part.SequenceEqual(ch.name)) { next = ch; break; }
            if (next == null) return null;
            o = next;
            if (slash < 0) return o;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? FindByName(string objectName)
    {
        foreach (var r in Scenes.AllRoots())
            if (FindIn(r, objectName) is { } o) return o;
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string n)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == n) return o;
        foreach (var ch in o._children) if (FindIn(ch, n) is { } f) return f;
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.isDestroyed) return;
        obj.destroyQueued = true;
        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy() => Destroy(this);

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.destroyQueued) return;
        c.destroyQueued = true;
        Lifecycle.QueueDestroy(c);
    }

    /// <summary>Destroys at once, for code that must not see the object again this frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var r = obj.root;
        r.sceneRef?.roots.Remove(r);
        r.sceneRef = Scenes.persistent;
        Scenes.persistent.roots.Add(r);
    }

    internal void DetachForDestroy()
    {
        _treeVersion++;
        parentVersion++;
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else sceneRef?.roots.Remove(this);
        sceneRef = null;
    }

    public override string ToString() => name;
}
