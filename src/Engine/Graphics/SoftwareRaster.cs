using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a render list into an image on the CPU: used by the headless backend for screenshots and
/// off-screen views. Quads are parallelograms (affine), sampled nearest, blended over.
/// </summary>
internal static class SoftwareRaster
{
    public static Bitmap Render(RenderList list, Color background, int width, int height)
    {
        var img = new Bitmap(width, height);
        var buf = new Vector4[width * height];
        var bg = new Vector4(background.r, background.g, background.b, background.a);
        Array.Fill(buf, bg);
        foreach (var it in list.items) DrawQuad(buf, width, height, it, it.clip >= 0 ? list.clips[it.clip] : null);
        for (var i = 0; i < buf.Length; i++)
        {
            var v = buf[i];
            img.rgba[i * 4] = Color.ToByte(v.X); img.rgba[i * 4 + 1] = Color.ToByte(v.Y);
            img.rgba[i * 4 + 2] = Color.ToByte(v.Z); img.rgba[i * 4 + 3] = Color.ToByte(v.W);
        }
        return img;
    }

    static void DrawQuad(Vector4[] buf, int w, int h, in DrawItem it, Rect? clip)
    {
        var tex = it.texture;
        var pix = tex?.pixels;
        if (tex != null && pix == null) return;   // GPU-only texture (font atlas): nothing to sample here
        var ex = it.p1 - it.p0;   // along u
        var ey = it.p3 - it.p0;   // along v (towards the top of the source)
        var det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return;
        var min = Vector2.Min(Vector2.Min(it.p0, it.p1), Vector2.Min(it.p2, it.p3));
        var max = Vector2.Max(Vector2.Max(it.p0, it.p1), Vector2.Max(it.p2, it.p3));
        if (clip is Rect c) { min = Vector2.Max(min, c.min); max = Vector2.Min(max, c.max); }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y));
        var col = new Vector4(it.color.r, it.color.g, it.color.b, it.color.a);
        var mat = it.material;
        for (var sy = y0; sy <= y1; sy++)
        for (var sx = x0; sx <= x1; sx++)
        {
            var p = new Vector2(sx + 0.5f, sy + 0.5f) - it.p0;
            var u = (p.X * ey.Y - p.Y * ey.X) / det;
            var v = (ex.X * p.Y - ex.Y * p.X) / det;
            if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
            var s = col;
            if (pix != null)
            {
                var tx = Math.Clamp((int)(it.source.x + u * it.source.width), 0, pix.width - 1);
                var ty = Math.Clamp((int)(it.source.yMax - v * it.source.height), 0, pix.height - 1);
                var i = (ty * pix.width + tx) * 4;
                var t = new Vector4(pix.rgba[i], pix.rgba[i + 1], pix.rgba[i + 2], pix.rgba[i + 3]) / 255f;
                s = Shade(t, col, mat);
            }
            // screen rows: y up in the list, rows from the top in the image
            var o = (h - 1 - sy) * w + sx;
            var d = buf[o];
            if (mat?.shader == ShaderKind.Additive)
                buf[o] = Vector4.Min(Vector4.One, d + new Vector4(s.X, s.Y, s.Z, 0) * s.W);
            else
            {
                var a = s.W;
                buf[o] = new Vector4(s.X * a + d.X * (1 - a), s.Y * a + d.Y * (1 - a), s.Z * a + d.Z * (1 - a), a + d.W * (1 - a));
            }
        }
    }

    internal static Vector4 Shade(Vector4 t, Vector4 col, Material? mat)
    {
        if (mat?.shader != ShaderKind.MaskTint) return t * col;
        Vector4 C(string n) { var c = mat.GetColor(n); return new Vector4(c.r, c.g, c.b, c.a); }
        var mix = C("_ColorR") * t.X + C("_ColorG") * t.Y + C("_ColorB") * t.Z;
        return new Vector4(mix.X * col.X, mix.Y * col.Y, mix.Z * col.Z, t.W * col.W);
    }
}
