using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside this one (its viewport, clipped): dragging with a glide after
/// release, and the mouse wheel. normalizedPosition runs 0..1; vertically 1 is the top.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal, vertical = true;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Interface pixels per wheel step.</summary>
    public float scrollSensitivity = 120f;
    public readonly UIEvent<Vector2> onValueChanged = new();
    Vector2 _velocity;
    bool _dragging;
    Vector2 _lastLocal;

    RectTransform viewport => sceneObject.GetComponent<RectTransform>()!;

    public override void Awake()
    {
        if (sceneObject.GetComponent<Mask>() == null) sceneObject.AddComponent<Mask>();
        if (sceneObject.GetComponent<Graphic>() == null)
            sceneObject.AddComponent<Image>().color = Color.clear;   // catches the pointer between rows
    }

    /// <summary>How far the content can move in each direction (0 when it fits).</summary>
    Vector2 Range()
    {
        if (content == null) return Vector2.Zero;
        return Vector2.Max(Vector2.Zero, content.size - viewport.size);
    }

    /// <summary>The content's offset from its resting place (top left): x to the left, y upwards.</summary>
    Vector2 Offset()
    {
        if (content == null) return Vector2.Zero;
        var vr = viewport.rect;
        var cr = content.rect;
        var pos = content.anchoredPosition + content.AnchorReference();
        // content's top-left corner in viewport space
        var left = pos.X + cr.xMin;
        var top = pos.Y + cr.yMax;
        return new Vector2(vr.xMin - left, top - vr.yMax);
    }

    void SetOffset(Vector2 off)
    {
        if (content == null) return;
        var range = Range();
        off = Vector2.Clamp(off, Vector2.Zero, range);
        var cur = Offset();
        var delta = off - cur;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        if (delta == Vector2.Zero) return;
        content.anchoredPosition += new Vector2(-delta.X, delta.Y);
        onValueChanged.Invoke(normalizedPosition);
    }

    public Vector2 normalizedPosition
    {
        get
        {
            var r = Range(); var o = Offset();
            return new Vector2(r.X > 0 ? o.X / r.X : 0, r.Y > 0 ? 1 - o.Y / r.Y : 1);
        }
        set
        {
            var r = Range();
            SetOffset(new Vector2(value.X * r.X, (1 - value.Y) * r.Y));
            _velocity = Vector2.Zero;
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _lastLocal = viewport.ScreenToLocal(e.pressPosition);
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        var local = viewport.ScreenToLocal(e.position);
        var d = local - _lastLocal;
        _lastLocal = local;
        SetOffset(Offset() + new Vector2(-d.X, d.Y));
        if (Time.unscaledDeltaTime > 0) _velocity = Vector2.Lerp(_velocity, new Vector2(-d.X, d.Y) / Time.unscaledDeltaTime, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) { _dragging = false; if (!inertia) _velocity = Vector2.Zero; }

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        var step = -e.scrollDelta * scrollSensitivity;
        SetOffset(Offset() + (vertical ? new Vector2(0, step) : new Vector2(step, 0)));
    }

    public override void LateUpdate()
    {
        if (_dragging || _velocity == Vector2.Zero) return;
        var dt = Time.unscaledDeltaTime;
        SetOffset(Offset() + _velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
        var o = Offset(); var r = Range();
        if (_velocity.Length() < 5f || ((o.Y <= 0 || o.Y >= r.Y) && (o.X <= 0 || o.X >= r.X))) _velocity = Vector2.Zero;
    }
}

/// <summary>Stacks the children top to bottom (each keeps its own height) and sizes the rectangle to fit them.</summary>
public sealed class VerticalLayout : Component
{
    public float spacing = 16f;
    public float padding = 16f;
    /// <summary>Grow the rectangle's height to hold every child.</summary>
    public bool fitHeight = true;

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var rt = sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var y = -padding;
        foreach (var ch in sceneObject.children)
        {
            if (!ch.activeSelf || ch.GetComponent<RectTransform>() is not { } c) continue;
            c.anchorMin = new Vector2(0, 1);
            c.anchorMax = new Vector2(1, 1);
            c.pivot = new Vector2(0.5f, 1);
            c.sizeDelta = new Vector2(-2 * padding, c.sizeDelta.Y);
            c.anchoredPosition = new Vector2(0, y);
            y -= c.sizeDelta.Y + spacing;
        }
        if (fitHeight) rt.sizeDelta = new Vector2(rt.sizeDelta.X, -y - spacing + padding);
    }
}
