using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>
/// The display's two arrangements. Tall windows (the phone's shape) keep the counters along the top and
/// the level bar and the main buttons along the bottom. Wide windows put the buttons in columns at the
/// two sides and the level bar under the board, and give the display a scale of its own so that it
/// stays as large as in a tall window; the camera then keeps the board between the columns. The
/// arrangement follows the window whenever its shape changes.
/// </summary>
public sealed class HudLayout
{
    readonly record struct Spot(Vector2 anchor, Vector2 offset, Vector2 pivot);
    readonly List<(RectTransform rt, Spot tall, Spot wide)> _spots = new();
    readonly List<(Func<RectTransform?> find, Spot wide)> _late = new();
    bool? _wide;
    Vector2 _screen;

    /// <summary>Wider than this (width over height), the display takes the wide arrangement.</summary>
    public const float wideAspect = 1.2f;
    /// <summary>Interface pixels of the side columns in the wide arrangement.</summary>
    public const float sideColumn = 560;
    /// <summary>Interface pixels kept free under and over the board in the wide arrangement.</summary>
    public const float wideBottom = 200, wideTop = 40;

    public bool wide => _wide ?? false;

    public static bool IsWide(Vector2 screen) => screen.X >= wideAspect * screen.Y;

    /// <summary>The display's scale in a wide window (the canvas becomes at least 1920 x 1080), none in a tall one.</summary>
    public static float? WideScale(Vector2 screen) => IsWide(screen) ? MathF.Min(screen.Y / 1080f, screen.X / 1920f) : null;

    /// <summary>Keeps the piece's current place for tall windows and moves it to <paramref name="anchor"/>
    /// and <paramref name="offset"/> in wide ones (the pivot follows the anchor unless given).</summary>
    public void Add(RectTransform rt, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        _spots.Add((rt, new Spot(rt.anchorMin, rt.anchoredPosition, rt.pivot), new Spot(anchor, offset, pivot ?? anchor)));
        _wide = null;   // a piece added after the first arrangement is placed too
    }

    /// <summary>The same for a piece made later by someone else (found when first needed).</summary>
    public void AddLater(Func<RectTransform?> find, Vector2 anchor, Vector2 offset, Vector2? pivot = null) =>
        _late.Add((find, new Spot(anchor, offset, pivot ?? anchor)));

    /// <summary>Arranges the display for the window; cheap when nothing changed.</summary>
    public void Apply(Game g)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        for (int i = _late.Count - 1; i >= 0; i--)
            if (_late[i].find() is { } rt)
            {
                _spots.Add((rt, new Spot(rt.anchorMin, rt.anchoredPosition, rt.pivot), _late[i].wide));
                _late.RemoveAt(i);
                _wide = null;   // place the newcomer too
            }
        if (screen == _screen && _wide != null) return;
        _screen = screen;
        bool wide = IsWide(screen);
        g.hudCanvas.fixedScaleFactor = WideScale(screen);
        // wide: only the level bar under the board and nothing but the hint banners over it (the counters
        // stand in the columns), so the board takes the whole height between the columns
        g.bottomBorder = wide ? wideBottom : 820;
        g.topBorder = wide ? wideTop : 200;
        g.sideBorder = wide ? sideColumn : 0;
        if (wide == _wide) return;
        _wide = wide;
        foreach (var (rt, tall, w) in _spots)
        {
            var s = wide ? w : tall;
            rt.anchorMin = rt.anchorMax = s.anchor;
            rt.pivot = s.pivot;
            rt.anchoredPosition = s.offset;
        }
    }
}

/// <summary>Gives a canvas the display's wide-window scale while the window is wide (the loading screen).</summary>
public sealed class WideCanvas : Component
{
    public override void LateUpdate()
    {
        if (sceneObject.GetComponent<Canvas>() is { } c) c.fixedScaleFactor = HudLayout.WideScale(new Vector2(Screen.width, Screen.height));
    }
}
