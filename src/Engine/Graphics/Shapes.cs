using System.Numerics;

namespace Engine;

/// <summary>Small generated pictures (discs, rounded panels, soft shadows), anti-aliased, for placeholders and interface parts.</summary>
public static class Shapes
{
    /// <summary>A disc filling a square texture.</summary>
    public static Sprite Circle(int size, Color color, float pixelsPerUnit = 100f)
    {
        var img = new Bitmap(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            img.SetPixel(x, y, color.WithAlpha(color.a * Math.Clamp(r - d, 0f, 1f)));
        }
        return Sprite.Whole(Texture.FromImage(img), pixelsPerUnit, "circle");
    }

    /// <summary>A soft round shadow: opaque in the middle, fading out to the edge.</summary>
    public static Sprite SoftCircle(int size, Color color, float pixelsPerUnit = 100f)
    {
        var img = new Bitmap(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
            var a = Math.Clamp(1 - d, 0f, 1f);
            img.SetPixel(x, y, color.WithAlpha(color.a * a * a));
        }
        return Sprite.Whole(Texture.FromImage(img), pixelsPerUnit, "soft-circle");
    }

    /// <summary>A rounded rectangle with an optional outline, sliced so it stretches to any size.</summary>
    public static Sprite RoundedRect(int radius, Color fill, Color? outline = null, int outlineWidth = 0, float pixelsPerUnit = 100f)
    {
        var size = radius * 2 + 4;
        var img = new Bitmap(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // distance outside the rounded shape (negative inside)
            var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size / 2f);
            var q = Vector2.Abs(p) - new Vector2(size / 2f - radius);
            var dist = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
            var cover = Math.Clamp(0.5f - dist, 0f, 1f);
            var c = fill;
            if (outline is Color o && outlineWidth > 0)
                c = Color.Lerp(fill, o, Math.Clamp(dist + outlineWidth + 0.5f, 0f, 1f));
            img.SetPixel(x, y, c.WithAlpha(c.a * cover));
        }
        var s = Sprite.Whole(Texture.FromImage(img), pixelsPerUnit, "rounded");
        s.border = new Vector4(radius + 1);
        return s;
    }

    /// <summary>A 1x1 white sprite.</summary>
    public static Sprite White(float pixelsPerUnit = 1f)
        => Sprite.Whole(Texture.FromRgba(1, 1, new byte[] { 255, 255, 255, 255 }), pixelsPerUnit, "white");
}
