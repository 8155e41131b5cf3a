using System.Numerics;

namespace Engine.UI;

/// <summary>Ray casts of the interface at a screen point.</summary>
public static class UI
{
    /// <summary>Objects under a screen point, topmost first. Skips subtrees whose canvas group blocks no rays.</summary>
    public static List<RaycastHit> Raycast(Vector2 screenPoint)
    {
        var hits = new List<RaycastHit>();
        var canvases = new List<Canvas>();
        foreach (var c in Lifecycle.All<Canvas>())
            if (c.isActiveAndEnabled && c.sceneObject.parent == null) canvases.Add(c);
        // topmost canvas first: higher layer, higher order, later made
        var ordered = canvases.Select((c, i) => (c, i))
            .OrderByDescending(t => SortingLayers.IndexOf(t.c.sortingLayer)).ThenByDescending(t => t.c.sortingOrder).ThenByDescending(t => t.i)
            .Select(t => t.c);
        foreach (var c in ordered)
        {
            var before = hits.Count;
            Collect(c, c.sceneObject, screenPoint, hits);
            hits.Reverse(before, hits.Count - before);   // drawn last is on top
        }
        return hits;
    }

    static void Collect(Canvas canvas, SceneObject o, Vector2 p, List<RaycastHit> hits)
    {
        if (!o.activeInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false }) return;
        var rt = o.GetComponent<RectTransform>();
        if (o.GetComponent<Mask>() is { enabled: true } && rt != null && !rt.ContainsScreenPoint(p)) return;
        foreach (var comp in o.components)
            if (comp is Graphic { enabled: true, raycastTarget: true } g && rt != null && rt.ContainsScreenPoint(p))
            {
                hits.Add(new RaycastHit(o, g, canvas));
                break;
            }
        foreach (var ch in o.children) Collect(canvas, ch, p, hits);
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
