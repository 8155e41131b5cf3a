using System.Numerics;

namespace Engine;

/// <summary>Something drawn in the world, sorted by layer then order.</summary>
public abstract class Renderer : Component
{
    public string sortingLayer = "Default";
    public int sortingOrder;

    /// <summary>Adds this renderer's quads; toScreen maps the object's local space to screen pixels.</summary>
    internal abstract void Draw(RenderList list, in Matrix3x2 toScreen);

    // ---- frame building ----

    static readonly RenderList _frame = new();

    struct Entry
    {
        public Renderer? renderer;
        public UI.Canvas? canvas;
    }

    static Entry[] _entries = new Entry[256];
    static long[] _keys = new long[256];

    // the world's renderers (not under a canvas) and the root canvases that are active and enabled, found
    // again only when components come, go or switch (objects switched on or off switch their components),
    // or objects move to other parents
    static readonly List<Renderer> _renderers = new();
    static readonly List<UI.Canvas> _canvases = new();
    static int _foundVersion = -1, _foundTree = -1;
    static Component[]? _foundIn;

    static void FindDrawables()
    {
        var all = Lifecycle.components;   // a new array whenever the components change or the app restarts
        if (all == _foundIn && _foundVersion == Lifecycle.version && _foundTree == SceneObject.parentVersion) return;
        _renderers.Clear();
        _canvases.Clear();
        foreach (var comp in all)
        {
            if (!comp.isActiveAndEnabled) continue;
            if (comp is Renderer r)
            {
                if (r.sceneObject.canvasAbove == null) _renderers.Add(r);   // else drawn with its canvas
            }
            else if (comp is UI.Canvas c && c.sceneObject.parent == null) _canvases.Add(c);
        }
        _foundIn = all;
        _foundVersion = Lifecycle.version;
        _foundTree = SceneObject.parentVersion;
    }

    /// <summary>Size of what is being drawn (the window, or an off-screen image).</summary>
    internal static Vector2 targetSize => _override ?? App.screenSize;
    static Vector2? _override;

    internal static RenderList BuildFrame(Vector2 size, out Color background)
    {
        _frame.Clear();
        Build(_frame, size, Camera.main, null, out background);
        return _frame;
    }

    // layer, order and the place in the list in one number, sorted as one
    static long Key(int layer, int order, int seq) => (long)layer << 52 | (long)((uint)order ^ 0x80000000u) << 20 | (uint)seq;

    /// <summary>Fills a list with everything under root (or everything) as seen by a camera at a size.</summary>
    internal static void Build(RenderList list, Vector2 size, Camera? camera, SceneObject? root, out Color background)
    {
        var previous = _override;
        _override = size;
        list.bounds = new Rect(Vector2.Zero, size);
        try
        {
            background = camera?.backgroundColor ?? App.clearColor;
            var toScreen = camera?.WorldToScreenMatrix(size) ?? Matrix3x2.Identity;
            FindDrawables();
            int count = 0;
            int needed = _renderers.Count + _canvases.Count;
            if (_entries.Length < needed)
            {
                _entries = new Entry[Math.Max(needed, _entries.Length * 2)];
                _keys = new long[_entries.Length];
            }
            foreach (var r in _renderers)
            {
                if (root != null && !IsUnder(r.sceneObject, root)) continue;
                _keys[count] = Key(SortingLayers.IndexOf(r.sortingLayer), r.sortingOrder, count);
                _entries[count++] = new Entry { renderer = r };
            }
            foreach (var c in _canvases)
            {
                if (root != null && !IsUnder(c.sceneObject, root) && !IsUnder(root, c.sceneObject)) continue;
                _keys[count] = Key(SortingLayers.IndexOf(c.sortingLayer), c.sortingOrder, count);
                _entries[count++] = new Entry { canvas = c };
            }
            Array.Sort(_keys, _entries, 0, count);
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.renderer is { } r) r.Draw(list, r.sceneObject.worldMatrix * toScreen);
                else e.canvas!.DrawTree(list, root != null && IsUnder(root, e.canvas.sceneObject) && root != e.canvas.sceneObject ? root : null);
            }
            Array.Clear(_entries, 0, count);   // let go of what was drawn
        }
        finally { _override = previous; }
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Draws a view off screen: everything under root (a camera's world objects, a canvas or a part of
    /// one), or the whole scene when root is null. Returns the pixels.
    /// </summary>
    public static Bitmap RenderToImage(int width, int height, Camera? camera = null, SceneObject? root = null)
    {
        var list = new RenderList();
        Build(list, new Vector2(width, height), camera ?? Camera.main, root, out var bg);
        if (App.backend is { } b) return b.RenderToImage(list, bg, width, height);
        return SoftwareRaster.Render(list, bg, width, height);
    }
}
