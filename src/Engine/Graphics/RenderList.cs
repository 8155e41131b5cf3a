using System.Numerics;

namespace Engine;

/// <summary>One textured (or plain) quad in screen pixels, y up. Corners: bottom left, bottom right, top right, top left.</summary>
public struct DrawItem
{
    public Texture? texture;
    /// <summary>Corner positions.</summary>
    public Vector2 p0, p1, p2, p3;
    /// <summary>Texture coordinates of the corners in texture pixels, origin top left.</summary>
    public Vector2 t0, t1, t2, t3;
    public Color color;
    public Material? material;
    /// <summary>Index of the clip rectangle in the list, or -1.</summary>
    public int clip;
}

/// <summary>The frame's draw items in drawing order, ready for a backend.</summary>
public sealed class RenderList
{
    public readonly List<DrawItem> items = new();
    /// <summary>Clip rectangles in screen pixels (y up).</summary>
    public readonly List<Rect> clips = new();
    readonly Stack<int> _clipStack = new();
    readonly Stack<float> _alphaStack = new();
    int _clip = -1;
    float _alpha = 1f;

    /// <summary>The drawable area (screen pixels); items wholly outside it or their clip are dropped.</summary>
    public Rect bounds = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public void Clear()
    {
        items.Clear(); clips.Clear(); _clipStack.Clear(); _alphaStack.Clear();
        _clip = -1; _alpha = 1f;
    }

    public float alpha => _alpha;

    /// <summary>Restricts later items to a screen rectangle (intersected with the current one).</summary>
    public void PushClip(Rect screen)
    {
        _clipStack.Push(_clip);
        if (_clip >= 0) screen = clips[_clip].Intersect(screen);
        clips.Add(screen);
        _clip = clips.Count - 1;
    }

    public void PopClip() => _clip = _clipStack.Count > 0 ? _clipStack.Pop() : -1;
    public Rect? currentClip => _clip >= 0 ? clips[_clip] : null;

    public void PushAlpha(float a) { _alphaStack.Push(_alpha); _alpha *= a; }
    public void PopAlpha() => _alpha = _alphaStack.Count > 0 ? _alphaStack.Pop() : 1f;

    /// <summary>A quad given by a local rectangle and a local-to-screen matrix.</summary>
    public void Quad(Texture? tex, Rect source, Rect local, in Matrix3x2 toScreen, Color color, Material? material = null,
        bool flipX = false, bool flipY = false)
    {
        var a = new Vector2(local.xMin, local.yMin);
        var b = new Vector2(local.xMax, local.yMin);
        var c = new Vector2(local.xMax, local.yMax);
        var d = new Vector2(local.xMin, local.yMax);
        if (flipX) { (a, b) = (b, a); (c, d) = (d, c); }
        if (flipY) { (a, d) = (d, a); (b, c) = (c, b); }
        Add(tex, Vector2.Transform(a, toScreen), Vector2.Transform(b, toScreen), Vector2.Transform(c, toScreen), Vector2.Transform(d, toScreen),
            new Vector2(source.xMin, source.yMax), new Vector2(source.xMax, source.yMax), new Vector2(source.xMax, source.yMin), new Vector2(source.xMin, source.yMin),
            color, material);
    }

    /// <summary>Any four-cornered shape (or a triangle, with two equal corners) with texture coordinates per corner.</summary>
    public void Add(Texture? tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color, Material? material = null)
    {
        color.a *= _alpha;
        if (color.a <= 0.001f) return;
        var area = _clip >= 0 ? clips[_clip] : bounds;
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX < area.xMin || minX > area.xMax || maxY < area.yMin || minY > area.yMax) return;
        items.Add(new DrawItem { texture = tex, p0 = p0, p1 = p1, p2 = p2, p3 = p3, t0 = t0, t1 = t1, t2 = t2, t3 = t3, color = color, material = material, clip = _clip });
    }

    /// <summary>A plain rectangle in screen pixels.</summary>
    public void Fill(Rect screen, Color color) => Quad(null, default, screen, Matrix3x2.Identity, color);
}
