/*
 * Converts the pointer position, mouse button 0 and the wheel into calls on handler components.
 * Process raycasts, updates hover, handles press, hold or release, and finally scroll. A press
 * stores its handlers in static fields, and the hold and release steps work from those even after
 * the pointer has moved elsewhere. The callbacks share one event object that later calls
 * overwrite, so a handler must copy what it wants to keep.
 */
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
    /// <summary>
    /// Found at the press; it becomes _dragTarget only once the pointer has moved far enough.
    /// </summary>
    static object? _dragCandidate;
    static Vector2 _lastPos;
    static readonly List<RaycastHit> _hits = new();
    static readonly List<SceneObject> _now = new();
    static readonly List<IPointerEnterHandler> _enter = new();
    static readonly List<IPointerExitHandler> _exit = new();

    /// <summary>The object the pointer was pressed on this press, if any.</summary>
    public static SceneObject? pressedObject => _e.pressed;
    public static bool isDragging => _e.dragging;

    /// <summary>
    /// Forgets hover and any press in progress without sending exit, up or end-drag calls.
    /// </summary>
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
        UI.Raycast(pos, _hits);
        var hits = _hits;
        var top = hits.Count > 0 ? hits[0].sceneObject : null;
        UpdateHover(top);

        if (Input.GetMouseButtonDown(0))
        {
            _e.pressPosition = pos;
            // nothing of the interface under the pointer: the world's colliders get the press
            if (top == null && WorldUnder(pos) is { } world) top = world;
            _e.pressed = top;
            _e.dragging = false;
            // An object that is not interactable is still recorded as pressed, but gets no
            // handlers, so no down, drag, up or click follows.
            var interactable = top != null && UI.IsInteractable(top);
            _clickTarget = interactable ? UI.FindHandler<IPointerClickHandler>(top) : null;
            _upTarget = interactable ? UI.FindHandler<IPointerUpHandler>(top) : null;
            _dragCandidate = interactable ? UI.FindHandler<IDragHandler>(top) : null;
            if (interactable) UI.FindHandler<IPointerDownHandler>(top)?.OnPointerDown(_e);
        }
        else if (Input.GetMouseButton(0))
        {
            // With the default threshold of 10, a press at (100, 100) becomes a drag at (106,
            // 108), exactly 10 away. Without a drag handler no drag starts, so a long movement can
            // still end in a click.
            if (!_e.dragging && _dragCandidate != null && Vector2.Distance(pos, _e.pressPosition) >= dragThreshold)
            {
                _e.dragging = true;
                _dragTarget = _dragCandidate;
                (_dragTarget as IBeginDragHandler)?.OnBeginDrag(_e);
            }
            // Runs in the frame the drag begins and in each later held frame, even when the
            // pointer rests.
            if (_e.dragging) (_dragTarget as IDragHandler)?.OnDrag(_e);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            // The handler may have been destroyed during the press, hence the test. Up comes
            // before end-drag or click and does not depend on where the pointer is now; Button
            // relies on it to restore its scale.
            if (_upTarget is Component { isDestroyed: false }) _upTarget.OnPointerUp(_e);
            if (_e.dragging && _dragTarget is Component { isDestroyed: false }) (_dragTarget as IEndDragHandler)?.OnEndDrag(_e);
            else if (_clickTarget != null)
            {
                // A click needs the release point to lead to the same handler as the press, so
                // sliding between two children of one button can still click it.
                var under = top ?? WorldUnder(pos);
                if (under != null && UI.FindHandler<IPointerClickHandler>(under) == _clickTarget && UI.IsInteractable(under))
                    _clickTarget.OnPointerClick(_e);
            }
            // Cleared after the callbacks, which can therefore still read the pressed object and
            // the drag flag.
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

    /// <summary>The topmost world object whose collider holds the pointer (by its renderer's layer and order).</summary>
    public static SceneObject? WorldUnder(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var world = cam.ScreenToWorld(screen);
        SceneObject? best = null;
        (int layer, int order) bestKey = (int.MinValue, int.MinValue);
        // Keys compare by layer first, then order: (2, 0) beats (1, 50). On a tie the later
        // component wins, and a collider without a renderer counts as order 0 on "Default".
        foreach (var comp in Lifecycle.components)
        {
            if (comp is not Collider2D col || !col.isActiveAndEnabled || !col.OverlapPoint(world)) continue;
            var r = col.sceneObject.GetComponent<Renderer>() ?? col.sceneObject.GetComponentInChildren<Renderer>();
            var key = r == null ? (SortingLayers.IndexOf("Default"), 0) : (SortingLayers.IndexOf(r.sortingLayer), r.sortingOrder);
            if (best == null || key.CompareTo(bestKey) >= 0) { best = col.sceneObject; bestKey = key; }
        }
        return best;
    }

    static void UpdateHover(SceneObject? top)
    {
        // The hovered set is the top object plus its ancestors, so moving from a button onto its
        // own child sends the button no exit.
        _now.Clear();
        for (var p = top; p != null; p = p.parent) _now.Add(p);
        _exit.Clear(); _enter.Clear();
        foreach (var o in _hovered)
            if (!_now.Contains(o) && !o.isDestroyed)
                foreach (var c in o.components) if (c is IPointerExitHandler h) _exit.Add(h);
        foreach (var o in _now)
            if (!_hovered.Contains(o))
                foreach (var c in o.components) if (c is IPointerEnterHandler h) _enter.Add(h);
        // State is updated and handlers are gathered before any callback runs, so callbacks may
        // change the scene's objects without breaking the loops above. Exits go out before enters.
        _hovered.Clear();
        _hovered.AddRange(_now);
        foreach (var h in _exit) h.OnPointerExit(_e);
        foreach (var h in _enter) h.OnPointerEnter(_e);
    }
}
