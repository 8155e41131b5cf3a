using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle laid out inside the parent's: anchors (0..1 of the parent rectangle), a pivot (0..1 of
/// this one), the size beyond the anchors and the pivot's offset from the anchors. The offset is the
/// object's localPosition, so position animations move interface objects too.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    internal bool isCanvasRoot;

    public Vector2 anchoredPosition
    {
        get => sceneObject.localPosition;
        set => sceneObject.localPosition = value;
    }

    RectTransform? parentRect => sceneObject.parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in this object's own space (origin at the pivot), in interface pixels.</summary>
    public Rect rect
    {
        get
        {
            var size = this.size;
            return new Rect(-size * pivot, size);
        }
    }

    public Vector2 size
    {
        get
        {
            if (isCanvasRoot && sceneObject.parent == null && sceneObject.GetComponent<Canvas>() is { } c) return c.size;
            var p = parentRect;
            var ps = p?.size ?? Vector2.Zero;
            return ps * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Where the anchors put the pivot before the offset, in the parent's space.</summary>
    internal Vector2 AnchorReference()
    {
        if (isCanvasRoot && sceneObject.parent == null) return Vector2.Zero;
        var p = parentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.rect;
        var aMin = pr.min + pr.size * anchorMin;
        var aMax = pr.min + pr.size * anchorMax;
        return Vector2.Lerp(aMin, aMax, pivot);
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var max = offsetMax; SetOffsets(value, max); }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var min = offsetMin; SetOffsets(min, value); }
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    /// <summary>Fills the parent, with margins in interface pixels.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>The four corners in screen pixels: bottom left, bottom right, top right, top left.</summary>
    public Vector2[] ScreenCorners()
    {
        var m = sceneObject.worldMatrix;
        var r = rect;
        return new[]
        {
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m), Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
        };
    }

    /// <summary>Axis-aligned screen rectangle around the corners.</summary>
    public Rect ScreenBounds()
    {
        var c = ScreenCorners();
        var mn = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var mx = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(mn, mx);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(sceneObject.worldMatrix, out var inv)) return false;
        var local = Vector2.Transform(screen, inv);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Screen point to this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Matrix3x2.Invert(sceneObject.worldMatrix, out var inv);
        return Vector2.Transform(screen, inv);
    }
}
