using System.Numerics;

namespace Engine.UI;

/// <summary>Calls onClick when pressed and released on it; shades its graphic (on top of the graphic's own colour) while hovered, pressed or disabled.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly UIEvent onClick = new();
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color hoverColor = new(0.96f, 0.96f, 0.96f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale while held (a soft press).</summary>
    public float pressedScale = 0.96f;
    bool _pressed, _hover;
    Vector2 _baseScale = Vector2.One;

    public override void Awake()
    {
        targetGraphic ??= sceneObject.GetComponent<Graphic>();
    }

    bool canUse => interactable && UI.IsInteractable(sceneObject);

    public void OnPointerDown(PointerEventData e)
    {
        if (!canUse) return;
        _pressed = true;
        _baseScale = sceneObject.localScale;   // whatever scale it has now comes back on release
        sceneObject.localScale = _baseScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        sceneObject.localScale = _baseScale;
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Does what a tap does: calls the listeners when the button can be used.</summary>
    public void Press()
    {
        if (canUse) onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData e) => _hover = true;
    public void OnPointerExit(PointerEventData e) => _hover = false;

    public override void OnDisable() { Release(); _hover = false; }

    public override void LateUpdate()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !canUse ? disabledColor : _pressed ? pressedColor : _hover && !Input.GetMouseButton(0) ? hoverColor : normalColor;
    }
}

/// <summary>An on/off switch: flips on click, shows its graphic when on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    public readonly UIEvent<bool> onValueChanged = new();
    public bool interactable = true;
    /// <summary>Shown while on (a check mark, a knob).</summary>
    public SceneObject? graphic;
    bool _on;

    public bool isOn
    {
        get => _on;
        set { if (_on == value) return; _on = value; Refresh(); onValueChanged.Invoke(value); }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) { _on = value; Refresh(); }

    public override void OnEnable() => Refresh();
    void Refresh() => graphic?.SetActive(_on);

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable && UI.IsInteractable(sceneObject)) isOn = !isOn;
    }
}
