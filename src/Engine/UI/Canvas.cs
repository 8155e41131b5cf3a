using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of an interface tree laid out in interface pixels (reference 1080 x 1920), scaled to fit the
/// screen: the scale factor is the smaller of the two screen/reference ratios, and the canvas grows in
/// the other direction so it always covers the whole screen.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 referenceResolution = new(1080, 1920);
    public string sortingLayer = "UI";
    public int sortingOrder;
    /// <summary>When set, used instead of the fitted scale factor.</summary>
    public float? fixedScaleFactor;

    public float scaleFactor
    {
        get
        {
            if (fixedScaleFactor is float f) return f;
            var s = Renderer.targetSize;
            return MathF.Min(s.X / referenceResolution.X, s.Y / referenceResolution.Y);
        }
    }

    /// <summary>The canvas size in interface pixels.</summary>
    public Vector2 size => Renderer.targetSize / scaleFactor;

    public override void Awake()
    {
        var rt = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
        rt.isCanvasRoot = true;
    }

    /// <summary>Canvas units to screen pixels: the canvas centre at the screen centre.</summary>
    internal Matrix3x2 RootMatrix()
        => Matrix3x2.CreateScale(sceneObject.localScale * scaleFactor) * Matrix3x2.CreateTranslation(Renderer.targetSize / 2f);

    /// <summary>Screen pixels to canvas units (relative to the canvas centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Renderer.targetSize / 2f) / scaleFactor;

    internal void DrawTree(RenderList list, SceneObject? from)
    {
        var start = from ?? sceneObject;
        if (!start.activeInHierarchy) return;
        Draw(list, start, start.worldMatrix);
    }

    /// <summary>Draws a subtree; m is o's own local-to-screen matrix (children get theirs from it).</summary>
    static void Draw(RenderList list, SceneObject o, Matrix3x2 m)
    {
        if (!o.activeSelf) return;
        CanvasGroup? group = null; Mask? mask = null; RectTransform? rt = null;
        foreach (var c in o.components)
            switch (c)
            {
                case CanvasGroup g: group = g; break;
                case Mask k: mask = k; break;
                case RectTransform r: rt = r; break;
            }
        if (group != null && group.enabled) list.PushAlpha(group.alpha);
        foreach (var c in o.components)
        {
            if (!c.enabled || c.isDestroyed) continue;
            if (c is Graphic g) g.Draw(list, m);
            else if (c is Renderer r) r.Draw(list, m);
        }
        var clips = mask != null && mask.enabled && rt != null;
        if (clips) list.PushClip(rt!.ScreenBounds());
        // by index: drawn every frame, and an enumerator over the read-only list is garbage
        for (int i = 0; i < o.childCount; i++)
        {
            var ch = o.GetChild(i);
            if (ch.activeSelf) Draw(list, ch, ch.localMatrix * m);
        }
        if (clips) list.PopClip();
        if (group != null && group.enabled) list.PopAlpha();
    }
}
