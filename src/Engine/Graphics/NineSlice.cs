using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite stretched with fixed corners (its border), as for rounded panels.</summary>
internal static class NineSlice
{
    /// <param name="unitsPerPixel">local units per sprite pixel for the corners</param>
    public static void Draw(RenderList list, Sprite s, Rect local, in Matrix3x2 toScreen, Color color, float unitsPerPixel, Material? mat)
    {
        var b = s.border;   // left, bottom, right, top in pixels
        if (b == Vector4.Zero) { list.Quad(s.texture, s.rect, local, toScreen, color, mat); return; }
        // corners shrink when the rectangle is smaller than the two borders
        var k = MathF.Min(1f, MathF.Min(local.width / MathF.Max(1e-5f, (b.X + b.Z) * unitsPerPixel), local.height / MathF.Max(1e-5f, (b.Y + b.W) * unitsPerPixel)));
        float l = b.X * unitsPerPixel * k, bo = b.Y * unitsPerPixel * k, r = b.Z * unitsPerPixel * k, t = b.W * unitsPerPixel * k;
        // on the stack: panels are drawn every frame
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bo, local.yMax - t, local.yMax };
        // source columns left to right; rows by local row (bottom first), so from the image's last rows up
        Span<float> sx = stackalloc float[] { s.rect.x, s.rect.x + b.X, s.rect.xMax - b.Z, s.rect.xMax };
        Span<float> sy = stackalloc float[] { s.rect.yMax, s.rect.yMax - b.Y, s.rect.y + b.W, s.rect.y };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var dst = Rect.MinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
            if (dst.width <= 0 || dst.height <= 0) continue;
            var src = Rect.MinMax(new Vector2(sx[col], sy[row + 1]), new Vector2(sx[col + 1], sy[row]));
            if (src.width <= 0 || src.height <= 0) continue;
            list.Quad(s.texture, src, dst, toScreen, color, mat);
        }
    }
}
