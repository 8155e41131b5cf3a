/*
 * Paints the quads of a render list in list order over a background colour, so later items blend
 * onto earlier ones. Render splits each quad into two calls to Triangle, which tests pixel
 * centres, samples the texture through Nearest or Bilinear, passes the sample to Shade and blends
 * the result into one shared float buffer. Only after the last item is that buffer converted to
 * bytes.
 */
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
            // Both triangles contain the diagonal p0-p2; in the second it is the edge a-b, where
            // wc is 0, which is what the last argument tests.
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
        // Twice the signed area. Dividing by it keeps inside weights positive for either winding,
        // so mirrored quads still draw; near-zero areas are skipped before that division.
        var det = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(det) < 1e-6f) return;
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        if (clip is Rect r) { min = Vector2.Max(min, r.min); max = Vector2.Min(max, r.max); }
        // Limits are inclusive and cut to the buffer; a triangle wholly outside leaves an empty
        // range, so the loops do nothing.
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
                s = Shade(it.texture!.filterMode == FilterMode.Bilinear ? Bilinear(pix, t) : Nearest(pix, t), col, mat);
            }
            // With h = 100, sy = 0 lands in row 99, the bottom of the image.
            var o = (h - 1 - sy) * w + sx;   // list y is up, image rows run down
            var d = buf[o];
            // Additive light is scaled by source alpha and capped at 1 per channel; the
            // destination alpha gains nothing.
            if (mat?.shader == ShaderKind.Additive)
                buf[o] = Vector4.Min(Vector4.One, d + new Vector4(s.X, s.Y, s.Z, 0) * s.W);
            else
            {
                var al = s.W;
                // Over an opaque pixel, alpha 0.25 gives 0.25 + 1 * 0.75 = 1, so it stays opaque.
                buf[o] = new Vector4(s.X * al + d.X * (1 - al), s.Y * al + d.Y * (1 - al), s.Z * al + d.Z * (1 - al), al + d.W * (1 - al));
            }
        }
    }

    static Vector4 Texel(Bitmap p, int x, int y)
    {
        // Coordinates past the border repeat the edge texel, which Bilinear relies on for its x0 -
        // 1 side and x0 + 1 neighbours.
        x = Math.Clamp(x, 0, p.width - 1);
        y = Math.Clamp(y, 0, p.height - 1);
        var i = (y * p.width + x) * 4;
        return new Vector4(p.rgba[i], p.rgba[i + 1], p.rgba[i + 2], p.rgba[i + 3]) / 255f;
    }

    static Vector4 Nearest(Bitmap p, Vector2 t) => Texel(p, (int)MathF.Floor(t.X), (int)MathF.Floor(t.Y));

    /// <summary>Weighted by coverage (alpha), so transparent neighbours do not darken the edge.</summary>
    static Vector4 Bilinear(Bitmap p, Vector2 t)
    {
        // Texel centres lie at half coordinates: t.X = 2.5 gives x = 2 and fx = 0, so column 2
        // alone counts.
        var x = t.X - 0.5f; var y = t.Y - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 a = Texel(p, x0, y0), b = Texel(p, x0 + 1, y0), c = Texel(p, x0, y0 + 1), d = Texel(p, x0 + 1, y0 + 1);
        float wa = (1 - fx) * (1 - fy) * a.W, wb = fx * (1 - fy) * b.W, wc = (1 - fx) * fy * c.W, wd = fx * fy * d.W;
        var alpha = wa + wb + wc + wd;
        // Avoids dividing by zero where all four texels are transparent.
        if (alpha <= 1e-6f) return Vector4.Zero;
        var rgb = (new Vector3(a.X, a.Y, a.Z) * wa + new Vector3(b.X, b.Y, b.Z) * wb + new Vector3(c.X, c.Y, c.Z) * wc + new Vector3(d.X, d.Y, d.Z) * wd) / alpha;
        return new Vector4(rgb, alpha);
    }

    internal static Vector4 Shade(Vector4 t, Vector4 col, Material? mat)
    {
        // A null material also takes this branch, so mat is non-null below.
        if (mat?.shader != ShaderKind.MaskTint) return t * col;
        Vector4 C(string n) { var c = mat.GetColor(n); return new Vector4(c.r, c.g, c.b, c.a); }
        // Red, green and blue of the texel act as weights for three material colours; the alpha of
        // those colours is ignored.
        var mix = C("_Color") * t.X + C("_Color1") * t.Y + C("_Color2") * t.Z;
        return new Vector4(mix.X * col.X, mix.Y * col.Y, mix.Z * col.Z, t.W * col.W);
    }
}
