using System.Numerics;

namespace Engine.UI;

/// <summary>Turns the pointer into interface events each frame, before the components' Update.</summary>
public static class EventSystem
{
    /// <summary>Pointer movement (screen pixels) after which a press becomes a drag.</summary>
    public static float dragThreshold = 10f;

    static readonly PointerEventData _e = new();
    static readonly List<SceneObject> _hovered = new();
    static IPointerClickHandler? _clickTarget;
    static IPointerUpHandler? _upTarget;
    static object? _dragTarget;
    static object? _dragCandidate;
    static Vector2 _lastPos;

    /// <summary>The object the pointer was pressed on this press, if any.</summary>
    public static SceneObject? pressedObject => _e.pressed;
    public static bool isDragging => _e.dragging;

    internal static void Reset()
    {
        _hovered.Clear();
        _clickTarget = null; _upTarget = null; _dragTarget = null; _dragCandidate = null;
        _e.pressed = null; _e.dragging = false;
    }

    internal static void Process()
    {
        var pos = Input.mousePosition;
        _e.position = pos;
        _e.delta = pos - _lastPos;
        _lastPos = pos;
        var hits = UI.Raycast(pos);
        var top = hits.Count > 0 ? hits[0].sceneObject : null;
        UpdateHover(top);

        if (Input.GetMouseButtonDown(0))
        {
            _e.pressPosition = pos;
            _e.pressed = top;
            _e.dragging = false;
            var interactable = top != null && UI.IsInteractable(top);
            _clickTarget = interactable ? UI.FindHandler<IPointerClickHandler>(top) : null;
            _upTarget = interactable ? UI.FindHandler<IPointerUpHandler>(top) : null;
            _dragCandidate = interactable ? UI.FindHandler<IDragHandler>(top) : null;
            if (interactable) UI.FindHandler<IPointerDownHandler>(top)?.OnPointerDown(_e);
        }
        else if (Input.GetMouseButton(0))
        {
            if (!_e.dragging && _dragCandidate != null && Vector2.Distance(pos, _e.pressPosition) >= dragThreshold)
            {
                _e.dragging = true;
                _dragTarget = _dragCandidate;
                (_dragTarget as IBeginDragHandler)?.OnBeginDrag(_e);
            }
            if (_e.dragging) (_dragTarget as IDragHandler)?.OnDrag(_e);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _upTarget?.OnPointerUp(_e);
            if (_e.dragging) (_dragTarget as IEndDragHandler)?.OnEndDrag(_e);
            else if (_clickTarget != null && top != null && UI.FindHandler<IPointerClickHandler>(top) == _clickTarget && UI.IsInteractable(top))
                _clickTarget.OnPointerClick(_e);
            _clickTarget = null; _upTarget = null; _dragTarget = null; _dragCandidate = null;
            _e.dragging = false;
            _e.pressed = null;
        }

        if (Input.mouseScrollDelta != 0 && top != null && UI.IsInteractable(top))
        {
            _e.scrollDelta = Input.mouseScrollDelta;
            UI.FindHandler<IScrollHandler>(top)?.OnScroll(_e);
        }
    }

    static void UpdateHover(SceneObject? top)
    {
        var now = new List<SceneObject>();
        for (var p = top; p != null; p = p.parent) now.Add(p);
        foreach (var o in _hovered)
            if (!now.Contains(o) && !o.isDestroyed)
                foreach (var c in o.components.OfType<IPointerExitHandler>().ToArray()) c.OnPointerExit(_e);
        foreach (var o in now)
            if (!_hovered.Contains(o))
                foreach (var c in o.components.OfType<IPointerEnterHandler>().ToArray()) c.OnPointerEnter(_e);
        _hovered.Clear();
        _hovered.AddRange(now);
    }
}
