using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A level from 0 to 1 set by pressing or dragging along a horizontal track: the fill grows to the
/// pointer and the knob sits at its end. The drag is the slider's own (a list it sits in does not scroll
/// while it is dragged). <see cref="onValueChanged"/> follows the pointer; <see cref="onReleased"/> comes
/// once the press ends, for work too heavy for every frame of a drag (storing the value).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly UIEvent<float> onValueChanged = new();
    public readonly UIEvent<float> onReleased = new();
    public bool interactable = true;
    /// <summary>The value moves in this many equal steps (100: whole percents); 0 for any value.</summary>
    public int steps = 100;
    /// <summary>The part of the track that shows the level (a filled image), and the knob at its end.</summary>
    public Image? fill;
    public RectTransform? knob;
    float _value;

    public float value
    {
        get => _value;
        set
        {
            var v = Snap(value);
            if (v == _value) return;
            _value = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the listeners (showing a stored value).</summary>
    public void SetValueWithoutNotify(float v)
    {
        _value = Snap(v);
        Refresh();
    }

    float Snap(float v)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        return steps > 0 ? MathF.Round(v * steps) / steps : v;
    }

    public override void OnEnable() => Refresh();

    void Refresh()
    {
        if (fill != null) fill.fillAmount = _value;
        if (knob == null) return;
        knob.anchorMin = knob.anchorMax = new Vector2(_value, 0.5f);
        knob.anchoredPosition = Vector2.Zero;
    }

    bool live => interactable && UI.IsInteractable(sceneObject);

    /// <summary>The value under a screen position: its share of the track's width.</summary>
    void Follow(PointerEventData e)
    {
        if (!live || sceneObject.GetComponent<RectTransform>() is not { } rt) return;
        var bounds = rt.ScreenBounds();
        if (bounds.width <= 0) return;
        value = (e.position.X - bounds.xMin) / bounds.width;
    }

    bool _pressed;

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = live;
        Follow(e);
    }

    public void OnBeginDrag(PointerEventData e) => Follow(e);
    public void OnDrag(PointerEventData e) => Follow(e);
    public void OnEndDrag(PointerEventData e) => Release();
    public void OnPointerUp(PointerEventData e) => Release();

    void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        onReleased.Invoke(_value);
    }
}

/// <summary>The slider's builder beside the other widgets.</summary>
public static class SliderWidgets
{
    /// <summary>A slider: the style's bar as the track (600 x 48; size it after), a round knob on the fill's
    /// end. The whole track takes presses.</summary>
    public static Slider Slider(this Widgets w, SceneObject parent, string name, float value, Action<float>? changed = null)
    {
        var bar = w.Bar(parent, name, value);
        bar.track.raycastTarget = true;
        var slider = bar.sceneObject.AddComponent<Slider>();
        slider.fill = bar.fill;
        // a white knob ringed in the ink, so it shows on a light card and on the fill alike
        var knob = w.Picture(bar.sceneObject, "Knob", Shapes.Circle(96, Color.white), w.style.ink);
        knob.At(Anchor.Centre, new Vector2(68, 68), Vector2.Zero);
        w.Picture(knob.sceneObject, "Face", Shapes.Circle(96, Color.white)).Fill(7, 7, 7, 7);
        slider.knob = knob.rectTransform;
        slider.SetValueWithoutNotify(value);
        if (changed != null) slider.onValueChanged.AddListener(changed);
        return slider;
    }
}
