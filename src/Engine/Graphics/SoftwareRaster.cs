using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a render list into an image on the CPU: used by the headless backend for screenshots and
/// off-screen views. Each quad is two triangles with texture coordinates per corner, sampled nearest.
/// </summary>
internal static class SoftwareRaster
{
    public static Bitmap Render(RenderList list, Color background, int width, int height)
    {
        var buf = new Vector4[width * height];
        Array.Fill(buf, new Vector4(background.r, background.g, background.b, background.a));
        foreach (var it in list.items)
        {
            if (it.texture != null && it.texture.pixels == null) continue;   // GPU-only texture (font atlas)
            Rect? clip = it.clip >= 0 ? list.clips[it.clip] : null;
            Triangle(buf, width, height, it, it.p0, it.p1, it.p2, it.t0, it.t1, it.t2, clip, false);
            Triangle(buf, width, height, it, it.p0, it.p2, it.p3, it.t0, it.t2, it.t3, clip, true);
        }
        var img = new Bitmap(width, height);
        for (var i = 0; i < buf.Length; i++)
        {
            var v = buf[i];
            img.rgba[i * 4] = Color.ToByte(v.X); img.rgba[i * 4 + 1] = Color.ToByte(v.Y);
            img.rgba[i * 4 + 2] = Color.ToByte(v.Z); img.rgba[i * 4 + 3] = Color.ToByte(v.W);
        }
        return img;
    }

    static void Triangle(Vector4[] buf, int w, int h, in DrawItem it, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Rect? clip, bool sharedEdge)
    {
        var det = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(det) < 1e-6f) return;
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        if (clip is Rect r) { min = Vector2.Max(min, r.min); max = Vector2.Min(max, r.max); }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y));
        var col = new Vector4(it.color.r, it.color.g, it.color.b, it.color.a);
        var pix = it.texture?.pixels;
        var mat = it.material;
        for (var sy = y0; sy <= y1; sy++)
        for (var sx = x0; sx <= x1; sx++)
        {
            var p = new Vector2(sx + 0.5f, sy + 0.5f);
            if (clip is Rect cr && !cr.Contains(p)) continue;
            // barycentric weights; the diagonal both triangles share belongs to the first
            var wb = ((p.X - a.X) * (c.Y - a.Y) - (p.Y - a.Y) * (c.X - a.X)) / det;
            var wc = ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X)) / det;
            var wa = 1 - wb - wc;
            if (wa < 0 || wb < 0 || wc < 0 || (sharedEdge && wc == 0)) continue;
            var s = col;
            if (pix != null)
            {
                var t = ta * wa + tb * wb + tc * wc;
                var tx = Math.Clamp((int)t.X, 0, pix.width - 1);
                var ty = Math.Clamp((int)t.Y, 0, pix.height - 1);
                var i = (ty * pix.width + tx) * 4;
                s = Shade(new Vector4(pix.rgba[i], pix.rgba[i + 1], pix.rgba[i + 2], pix.rgba[i + 3]) / 255f, col, mat);
            }
            var o = (h - 1 - sy) * w + sx;   // list y is up, image rows run down
            var d = buf[o];
            if (mat?.shader == ShaderKind.Additive)
                buf[o] = Vector4.Min(Vector4.One, d + new Vector4(s.X, s.Y, s.Z, 0) * s.W);
            else
            {
                var al = s.W;
                buf[o] = new Vector4(s.X * al + d.X * (1 - al), s.Y * al + d.Y * (1 - al), s.Z * al + d.Z * (1 - al), al + d.W * (1 - al));
            }
        }
    }

    internal static Vector4 Shade(Vector4 t, Vector4 col, Material? mat)
    {
        if (mat?.shader != ShaderKind.MaskTint) return t * col;
        Vector4 C(string n) { var c = mat.GetColor(n); return new Vector4(c.r, c.g, c.b, c.a); }
        var mix = C("_Color") * t.X + C("_Color1") * t.Y + C("_Color2") * t.Z;
        return new Vector4(mix.X * col.X, mix.Y * col.Y, mix.Z * col.Z, t.W * col.W);
    }
}
