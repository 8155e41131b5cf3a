using SkiaSharp;

namespace Facade;

/// <summary>
/// Paints a robot in one of its three version stages. Stage 1 is the plain painted robot, stage 2 turns its
/// fittings to chrome and makes its lights glow, stage 3 gilds it and puts it in a golden aura.
/// </summary>
public static class RobotPainter
{
    /// <summary>252 pixels: with the atlas gutter, eight robots fill a row of a 2048 page exactly.</summary>
    public const int size = 252;
    /// <summary>Share of the picture the largest robot fills; the smallest fills about half of that.</summary>
    const float fill = 0.84f;

    static readonly SKColor[] chrome = [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xD5DEEA), Ink.Rgb(0x8E9BB0), Ink.Rgb(0x5E6B82), Ink.Rgb(0xC3CEDD), Ink.Rgb(0xF4F7FB)];
    static readonly float[] chromeStops = [0, 0.35f, 0.5f, 0.56f, 0.82f, 1];
    static readonly SKColor[] gold = [Ink.Rgb(0xFFF8C8), Ink.Rgb(0xFFD95A), Ink.Rgb(0xE8A21C), Ink.Rgb(0xB86E0C), Ink.Rgb(0xF2C23C), Ink.Rgb(0xFFEB9A)];
    static readonly SKColor goldInk = Ink.Rgb(0x5A3304);

    public static void Paint(SKCanvas c, int level, int stage)
    {
        var g = new RobotGenome(level);
        var shape = RobotBuilder.Build(g);
        var b = shape.Bounds();
        float target = size * fill * (0.56f + 0.44f * g.growth);
        float k = target / Math.Max(b.Width, b.Height);
        // feet on a line a little above the bottom, so the shadow under them shows
        float groundY = size * 0.93f;
        c.Save();
        if (stage == 3) Aura(c, new SKPoint(size / 2f, groundY - b.Height * k / 2), Math.Max(b.Width, b.Height) * k * 0.62f, level);
        c.Translate(size / 2f - b.MidX * k, groundY - b.Bottom * k);
        c.Scale(k);
        float ow = 2.1f / k * (size / 256f) * 1.6f; // about 3.4 pixels of outline whatever the robot's size
        var ink = stage == 3 ? goldInk : Ink.Outline(g.primary);

        if (stage == 2)
        {
            // the chrome version wears a neon rim in the colour of its lights (one blur for the whole layer)
            using var rim = Brush.Stroke(g.light.WithAlpha(230), ow * 7f);
            using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(ow * 2.2f, ow * 2.2f) };
            c.SaveLayer(blur);
            foreach (var part in shape.parts) if (part.outline) c.DrawPath(part.path, rim);
            c.Restore();
        }
        // One bold outline around the whole silhouette first, so the robot reads at a glance on any tile.
        foreach (var part in shape.parts)
            if (part.outline) Brush.Outline(c, part.path, ink, ow * 2.6f);

        using var contact = Brush.Solid(new SKColor(20, 10, 40, 70));
        contact.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ow * 1.1f);
        foreach (var part in shape.parts)
        {
            // a soft contact shadow on what lies behind the part gives the robot its depth
            if (part.outline)
            {
                // tiny parts (bolts, pupils) cast no shadow worth its blur
                if (part.path.Bounds.Width * part.path.Bounds.Height > 40)
                {
                    c.Save(); c.Translate(0, ow * 1.3f); c.DrawPath(part.path, contact); c.Restore();
                }
                Brush.Outline(c, part.path, ink, ow * 1.2f);
            }
            if (part.material is PartMaterial.Light or PartMaterial.Flame && stage >= 2)
                Brush.Glow(c, part.path, Glowing(g, part.material).WithAlpha(200), 3.2f);
            Fill(c, part, g, stage);
        }
        using (var pen = Brush.Stroke(stage == 3 ? goldInk : Ink.Outline(g.primary), ow * 0.9f))
            foreach (var l in shape.lines) c.DrawPath(l, pen);
        if (stage >= 2) Seams(c, shape, g, stage, ow);
        c.Restore();
        if (stage == 3) Sparkles(c, level);
    }

    static SKColor Glowing(RobotGenome g, PartMaterial m) => m == PartMaterial.Flame ? Ink.Rgb(0xFF9A2E) : g.light;

    static void Fill(SKCanvas c, RobotPart part, RobotGenome g, int stage)
    {
        var p = part.path;
        switch (part.material)
        {
            case PartMaterial.Body when stage == 3:
                Metallic(c, p, gold, part.shine); break;
            case PartMaterial.Trim when stage == 3:
                Brush.Shaded(c, p, g.primary, part.shine); break;
            case PartMaterial.Metal when stage >= 2:
            case PartMaterial.Trim when stage == 2:
                Metallic(c, p, chrome, part.shine); break;
            case PartMaterial.Dark when stage == 3:
                Brush.Shaded(c, p, Ink.Rgb(0x7A4A12), part.shine); break;
            case PartMaterial.Dark when stage == 2:
                Metallic(c, p, [Ink.Rgb(0x9AA6BA), Ink.Rgb(0x5A657A), Ink.Rgb(0x323A4C), Ink.Rgb(0x262C3A), Ink.Rgb(0x4A556A), Ink.Rgb(0x7D889C)], part.shine); break;
            case PartMaterial.Gold:
                Metallic(c, p, gold, part.shine); break;
            case PartMaterial.Glass:
                Brush.Gradient(c, p, Ink.Lighter(g.glass, 0.15f), Ink.Darker(g.glass, 0.35f));
                Reflection(c, p);
                break;
            case PartMaterial.Light:
                var l = g.light;
                if (stage >= 2) l = Ink.Lighter(l, 0.25f);
                Brush.Gradient(c, p, Ink.Lighter(l, 0.45f), l);
                break;
            case PartMaterial.Flame:
                Brush.Gradient(c, p, [Ink.Rgb(0xFFF6B0), Ink.Rgb(0xFFB23C), Ink.Rgb(0xFF5A1E).WithAlpha(0)], [0, 0.5f, 1]);
                break;
            case PartMaterial.White: Brush.Fill(c, p, Ink.Rgb(0xFFFFFF)); break;
            case PartMaterial.Pupil: Brush.Fill(c, p, Ink.Rgb(0x1E1830)); break;
            default:
                var col = part.material switch
                {
                    PartMaterial.Body => g.primary,
                    PartMaterial.Trim => g.secondary,
                    PartMaterial.Dark => g.dark,
                    _ => g.metal,
                };
                Brush.Shaded(c, p, col, part.shine);
                break;
        }
    }

    /// <summary>A polished metal fill: the gradient reflects a bright sky above a dark horizon.</summary>
    static void Metallic(SKCanvas c, SKPath p, SKColor[] colors, float shine)
    {
        Brush.Gradient(c, p, colors, chromeStops);
        if (shine <= 0) return;
        var b = p.Bounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var hi = Shapes.Ellipse(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.2f, b.Width * 0.18f, b.Height * 0.1f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(210));
        c.Restore();
    }

    static void Reflection(SKCanvas c, SKPath p)
    {
        var b = p.Bounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var band = Shapes.Polygon(new(b.Left + b.Width * 0.15f, b.Bottom), new(b.Left + b.Width * 0.45f, b.Top),
            new(b.Left + b.Width * 0.6f, b.Top), new(b.Left + b.Width * 0.3f, b.Bottom));
        Brush.Fill(c, band, SKColors.White.WithAlpha(45));
        c.Restore();
    }

    /// <summary>Glowing strips along the body seams: the look of the upgraded robot.</summary>
    static void Seams(SKCanvas c, RobotShape s, RobotGenome g, int stage, float ow)
    {
        var col = stage == 3 ? Ink.Rgb(0xFFF3B0) : g.light;
        using var glow = Brush.Stroke(col.WithAlpha(170), ow * 2.6f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ow * 1.4f);
        using var core = Brush.Stroke(Ink.Lighter(col, 0.6f), ow * 1.1f);
        foreach (var seam in s.seams) { c.DrawPath(seam, glow); c.DrawPath(seam, core); }
    }

    static void Aura(SKCanvas c, SKPoint centre, float r, int level)
    {
        // the glow fades out before the picture's edge, so no square corner ever shows; it sits a little
        // above a small robot's middle, where there is room for it
        centre = new SKPoint(centre.X, (centre.Y + size / 2f) / 2);
        float edge = Math.Min(Math.Min(centre.X, size - centre.X), Math.Min(centre.Y, size - centre.Y)) - 2;
        r = Math.Min(r, edge / 1.25f);
        using var disc = Shapes.Circle(centre.X, centre.Y, r * 1.25f);
        Brush.Radial(c, disc, centre, r * 1.25f, Ink.Rgb(0xFFE680).WithAlpha(200), Ink.Rgb(0xFFB020).WithAlpha(0));
        // soft rays, turned a little per level so the auras do not all line up
        c.Save();
        c.Translate(centre);
        c.RotateDegrees(level * 7);
        using var ray = Brush.Solid(Ink.Rgb(0xFFF2B0).WithAlpha(70));
        ray.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        for (int i = 0; i < 12; i++)
        {
            using var tri = Shapes.Polygon(new(0, 0), new(-r * 0.12f, -r * 1.15f), new(r * 0.12f, -r * 1.15f));
            c.DrawPath(tri, ray);
            c.RotateDegrees(30);
        }
        c.Restore();
    }

    static void Sparkles(SKCanvas c, int level)
    {
        var rnd = new Random(level * 31 + 7);
        for (int i = 0; i < 5; i++)
        {
            float x = 24 + (float)rnd.NextDouble() * (size - 48), y = 20 + (float)rnd.NextDouble() * (size * 0.6f);
            float s = 5 + (float)rnd.NextDouble() * 7;
            using var star = Shapes.Star(x, y, s, s * 0.22f, 4);
            Brush.Glow(c, star, Ink.Rgb(0xFFD34A).WithAlpha(220), 2.5f);
            Brush.Fill(c, star, Ink.Rgb(0xFFFCE8));
        }
    }

    /// <summary>The shadow under a robot of this level: a soft ellipse as wide as its footprint.</summary>
    public static void Shadow(SKCanvas c, int level, int w, int h)
    {
        var g = new RobotGenome(level);
        float rx = w * (0.28f + 0.2f * g.growth), ry = h * 0.32f;
        using var e = Shapes.Ellipse(w / 2f, h / 2f, rx, ry);
        using var paint = Brush.Solid(new SKColor(20, 10, 40, 110));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.12f);
        c.DrawPath(e, paint);
    }
}
