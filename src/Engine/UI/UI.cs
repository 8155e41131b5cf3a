using System.Numerics;

namespace Engine.UI;

/// <summary>Ray casts of the interface at a screen point.</summary>
public static class UI
{
    static readonly List<Canvas> _canvases = new();

    /// <summary>Objects under a screen point, topmost first. Skips subtrees whose canvas group blocks no rays.</summary>
    public static List<RaycastHit> Raycast(Vector2 screenPoint)
    {
        var hits = new List<RaycastHit>();
        Raycast(screenPoint, hits);
        return hits;
    }

    /// <summary>Same, into a list the caller keeps (no allocation).</summary>
    public static void Raycast(Vector2 screenPoint, List<RaycastHit> hits)
    {
        hits.Clear();
        _canvases.Clear();
        foreach (var comp in Lifecycle.components)
            if (comp is Canvas c && c.isActiveAndEnabled && c.sceneObject.parent == null) _canvases.Add(c);
        // topmost canvas first: higher layer, higher order, made later
        for (var i = 1; i < _canvases.Count; i++)
            for (var j = i; j > 0 && Above(_canvases[j], _canvases[j - 1]); j--)
                (_canvases[j], _canvases[j - 1]) = (_canvases[j - 1], _canvases[j]);
        foreach (var c in _canvases)
        {
            var before = hits.Count;
            Collect(c, c.sceneObject, screenPoint, hits);
            hits.Reverse(before, hits.Count - before);   // drawn last is on top
        }
    }

    /// <summary>a draws above b (b was made before a when both sort alike).</summary>
    static bool Above(Canvas a, Canvas b)
    {
        int la = SortingLayers.IndexOf(a.sortingLayer), lb = SortingLayers.IndexOf(b.sortingLayer);
        return la != lb ? la > lb : a.sortingOrder > b.sortingOrder;
    }

    static void Collect(Canvas canvas, SceneObject o, Vector2 p, List<RaycastHit> hits)
    {
        if (!o.activeInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false }) return;
        var rt = o.GetComponent<RectTransform>();
        var inside = rt != null && rt.ContainsScreenPoint(p);
        if (!inside && o.GetComponent<Mask>() is { enabled: true }) return;
        if (inside)
            foreach (var comp in o.components)
                if (comp is Graphic { enabled: true, raycastTarget: true, isDestroyed: false } g)
                {
                    hits.Add(new RaycastHit(o, g, canvas));
                    break;
                }
        // by index: the hover test runs every frame, and an enumerator over the read-only list is garbage
        for (int i = 0; i < o.childCount; i++) Collect(canvas, o.GetChild(i), p, hits);
    }

    /// <summary>True when the pointer is over an interface object that catches it.</summary>
    public static bool IsPointerOverUI() => Raycast(Input.mousePosition).Count > 0;

    /// <summary>False when a canvas group on the way up switches input off.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var p = o; p != null; p = p.parent)
            if (p.GetComponent<CanvasGroup>() is { enabled: true, interactable: false }) return false;
        return true;
    }

    internal static T? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var p = o; p != null; p = p.parent)
            foreach (var c in p.components)
                if (c is T t && c.isActiveAndEnabled) return t;
        return null;
    }
}
