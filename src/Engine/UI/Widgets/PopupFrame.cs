using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The open and close animation of a popup made by <see cref="Widgets.Frame"/>: on every opening the shade
/// fades in and the panel springs up from 85 %; <see cref="PlayClose"/> shrinks and fades the panel out,
/// then reports. While closing, the panel takes no presses (a second tap cannot act twice). Runs on
/// unscaled time so a paused game still animates its popups.
/// </summary>
public sealed class PopupFrame : Component
{
    public Image dim = null!, panel = null!;
    public Color dimColor;
    public CanvasGroup group = null!;
    public Label? title;
    /// <summary>Where the popup's content goes: the panel below its header, inside its margins.</summary>
    public RectTransform body = null!;
    public Button? closeButton;
    public float openTime = 0.24f, closeTime = 0.14f;

    float _t;
    System.Action? _closed;

    public bool closing => _closed != null;

    public override void OnEnable()
    {
        _closed = null;
        _t = 0;
        if (group == null) return;   // still being built
        group.interactable = true;
        Apply(0);
    }

    /// <summary>Animates the panel out, then calls <paramref name="done"/> (at once when not showing).</summary>
    public void PlayClose(System.Action done)
    {
        if (!sceneObject.activeInHierarchy) { done(); return; }
        if (_closed != null) return;
        _closed = done;
        _t = 0;
        group.interactable = false;
    }

    /// <summary>Stops a closing animation under way (the popup was shown again): back to open.</summary>
    public void CancelClose()
    {
        if (_closed == null) return;
        _closed = null;
        _t = openTime * 0.6f;
        group.interactable = true;
    }

    /// <summary>Skips whatever animation runs, showing the panel at rest.</summary>
    public void Settle() { _t = openTime; Apply(1); }

    public override void Update()
    {
        if (group == null) return;
        _t += Time.unscaledDeltaTime;
        if (_closed != null)
        {
            float k = Math.Clamp(_t / closeTime, 0, 1);
            Apply(1 - k, closing: true);
            if (k >= 1)
            {
                var done = _closed;
                _closed = null;
                done();
            }
        }
        else Apply(Math.Clamp(_t / openTime, 0, 1));   // every frame: the window may be resized
    }

    /// <summary>The panel's scale at rest in the window it is in now (see <see cref="RestScale"/>).</summary>
    public float restScale => RestScaleFor(panel.rectTransform.sizeDelta);

    /// <summary>The scale at rest a panel of <paramref name="size"/> would get in the window it is in now.</summary>
    public float RestScaleFor(Vector2 size)
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        return canvas == null ? 1 : RestScale(size, canvas.size);
    }

    /// <summary>The largest a landscape window draws a panel (the portrait canvas's own size is 1).</summary>
    public const float wideMaxScale = 1.8f;

    /// <summary>
    /// The scale at rest of a panel of <paramref name="size"/> on a canvas of <paramref name="room"/>: panels
    /// are laid out for the portrait canvas, and a landscape window gives the canvas the same height but
    /// spare width, so a panel there grows as far as the window lets it (up to <see cref="wideMaxScale"/>):
    /// at 960 x 540 the portrait size would draw its letters 7 to 10 pixels high. A canvas smaller than the
    /// panel shrinks it to fit.
    /// </summary>
    public static float RestScale(Vector2 size, Vector2 room)
    {
        if (size.X <= 0 || size.Y <= 0) return 1;
        float fit = Math.Min(room.X * 0.96f / size.X, room.Y * 0.94f / size.Y);
        return Math.Clamp(fit, 0.5f, room.X > room.Y ? wideMaxScale : 1f);
    }

    void Apply(float k, bool closing = false)
    {
        dim.color = dimColor.WithAlpha(dimColor.a * Math.Clamp(k * 1.5f, 0, 1));
        float s = (closing ? 0.9f + 0.1f * k : 0.85f + 0.15f * EaseOutBack(k)) * restScale;
        panel.sceneObject.localScale = new Vector2(s, s);
        group.alpha = Math.Clamp(closing ? k : k * 2.5f, 0, 1);
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
    }
}
