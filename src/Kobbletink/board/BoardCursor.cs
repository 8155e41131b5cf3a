using System.Numerics;
using Engine;
using SkiaSharp;

namespace Facade;

/// <summary>
/// The mouse pointer over the board: a pointing hand over anything that can be pressed (a robot, an egg,
/// a chest, a boxed structure, land that can be bought) and a closed hand while a robot is carried.
/// </summary>
public sealed class BoardCursor : Component
{
    public const int grabOrder = 9000;
    SpriteRenderer _grab = null!;
    Vector2 _lastPointer = new(float.NaN, float.NaN);
    bool _lastHeld;

    public override void Awake()
    {
        var o = new SceneObject("grab", sceneObject);
        _grab = o.AddComponent<SpriteRenderer>();
        _grab.sprite = GrabSprite();
        // above the board and the interface but under the carried robot (drawn from depth 10000 on): at a
        // far zoom the robot is no bigger than the hand, and the player must see what is carried
        _grab.sortingLayer = "AboveUI";
        _grab.sortingOrder = grabOrder;
        o.SetActive(false);
    }

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (Monster.dragging != null)
        {
            Cursor.Set(CursorShape.Grab);
            if (cam != null)
            {
                var o = _grab.sceneObject;
                if (!o.activeSelf) o.SetActive(true);
                o.position = cam.ScreenToWorld(Input.mousePosition);
                // the same size on screen at any zoom
                float k = cam.orthographicSize / 9.6f;
                o.localScale = new Vector2(k, k);
            }
            _lastPointer = new Vector2(float.NaN, float.NaN);
            return;
        }
        if (_grab.sceneObject.activeSelf) _grab.sceneObject.SetActive(false);
        var p = Input.mousePosition;
        bool held = Input.GetMouseButton(0);
        // only look again when the pointer or the button changed
        if (p == _lastPointer && held == _lastHeld && Time.frameCount % 15 != 0) return;
        _lastPointer = p;
        _lastHeld = held;
        Cursor.Set(cam != null && !held && Pressable(cam.ScreenToWorld(p)) && !CanvasHandler.IsPointerOverUIObject()
            ? CursorShape.Hand : CursorShape.Default);
    }

    /// <summary>Something under this world point reacts to a press.</summary>
    public static bool Pressable(Vector2 world)
    {
        var data = Game.data;
        if (data == null) return false;
        foreach (var m in data.monsters)
            if (m.facadeObject is Monster { isDestroyed: false } v && v.sceneObject.GetComponent<Collider2D>() is { } c && c.OverlapPoint(world)) return true;
        foreach (var ch in data.chests)
            if (ch.facadeObject is Chest { isDestroyed: false } v && v.sceneObject.GetComponent<Collider2D>() is { } c && c.OverlapPoint(world)) return true;
        foreach (var s in data.structures)
            if (s.paused && s.facadeObject is Structure { isDestroyed: false, collider: { } c } && c.OverlapPoint(world)) return true;
        if (data.terrainPoints > 0)
            foreach (var t in data.tiles)
                if (t.id == Logic.Tile.HIDDEN && t.facadeObject is Tile { isDestroyed: false, collider: { enabled: true } c } v
                    && v.highlight.activeSelf && c.OverlapPoint(world)) return true;
        return false;
    }

    static Sprite? _sprite;

    // A closed hand, drawn once: the window's cursor themes have none.
    static Sprite GrabSprite()
    {
        if (_sprite != null) return _sprite;
        const int w = 72, h = 72;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xE6) };
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x21, 0x40), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
            void Shape(Action<SKPaint> draw) { draw(fill); draw(ink); }
            Shape(p => c.DrawRoundRect(new SKRect(14, 26, 58, 64), 12, 12, p));
            for (int i = 0; i < 4; i++) { float x = 19 + i * 11; Shape(p => c.DrawRoundRect(new SKRect(x - 6, 16, x + 6, 36), 6, 6, p)); }
            Shape(p => c.DrawRoundRect(new SKRect(6, 34, 24, 48), 7, 7, p));
        }
        var tex = Texture.FromRgba(w, h, bmp.Bytes);
        return _sprite = new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.45f, 0.55f), 100) { name = "cursor/grab" };
    }
}
