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
    static readonly List<(int layer, int order, int seq, Renderer? r, UI.Canvas? c)> _entries = new();

    /// <summary>Size of what is being drawn (the window, or an off-screen image).</summary>
    internal static Vector2 targetSize => _override ?? App.screenSize;
    static Vector2? _override;

    internal static RenderList BuildFrame(Vector2 size, out Color background)
    {
        _frame.Clear();
        Build(_frame, size, Camera.main, null, out background);
        return _frame;
    }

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
            _entries.Clear();
            var seq = 0;
            foreach (var comp in Lifecycle.components)
            {
                if (comp is not Renderer r || !r.isActiveAndEnabled) continue;
                if (r.sceneObject.GetComponentInParent<UI.Canvas>() != null) continue;   // drawn with its canvas
                if (root != null && !IsUnder(r.sceneObject, root)) continue;
                _entries.Add((SortingLayers.IndexOf(r.sortingLayer), r.sortingOrder, seq++, r, null));
            }
            foreach (var comp in Lifecycle.components)
            {
                if (comp is not UI.Canvas c || !c.isActiveAndEnabled || c.sceneObject.parent != null) continue;
                if (root != null && !IsUnder(c.sceneObject, root) && !IsUnder(root, c.sceneObject)) continue;
                _entries.Add((SortingLayers.IndexOf(c.sortingLayer), c.sortingOrder, seq++, null, c));
            }
            _entries.Sort((a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
            foreach (var e in _entries)
            {
                if (e.r != null) e.r.Draw(list, e.r.sceneObject.worldMatrix * toScreen);
                else e.c!.DrawTree(list, root != null && IsUnder(root, e.c.sceneObject) && root != e.c.sceneObject ? root : null);
            }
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
