/*
 * Carries pointer input to scene objects. A component takes part by implementing the interface of
 * an event, and UI.FindHandler finds it by that interface, climbing from an object through its
 * parents to the first active, enabled match. PointerEvents does this for callers that would
 * rather set callbacks, and UI.Raycast fills lists of RaycastHit, topmost first.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as interface handlers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 position;
    public Vector2 delta;
    /// <summary>
    /// ScrollView.OnBeginDrag measures its first step from here, so the content also covers the
    /// distance moved before the drag began.
    /// </summary>
    public Vector2 pressPosition;
    /// <summary>
    /// ScrollView negates this: at its default sensitivity, 1 moves a vertical list 120 interface
    /// pixels towards its top.
    /// </summary>
    public float scrollDelta;
    public bool dragging;
    public SceneObject? pressed;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Component that forwards pointer enter and exit to callbacks.</summary>
public sealed class PointerEvents : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// A null callback still counts as a handler: FindHandler can stop at this component, and an
    /// ancestor's handler is then not reached.
    /// </summary>
    public System.Action<PointerEventData>? onEnter, onExit, onDown, onUp;
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(e);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(e);
    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(e);
}

/// <summary>One object hit by an interface ray cast.</summary>
public readonly record struct RaycastHit(SceneObject sceneObject, Graphic graphic, Canvas canvas);
