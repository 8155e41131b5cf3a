/*
 * Draws weather sprites, clouds and full-screen tints straight onto a Skia canvas that the caller
 * supplies. Each method stands alone: it takes the canvas and its pixel size, builds its shapes,
 * paints them through Brush with colours mostly from Ink, and disposes them on return. The methods
 * share no state and leave the canvas transform and clip as they were. Later draws cover earlier
 * ones, so a halo comes before its core. Overlay and Cloud use fixed random seeds, so equal
 * arguments repeat the same layout.
 */
using SkiaSharp;

namespace Facade;

/// <summary>Particles, overlays and clouds of the weather.</summary>
public static class WeatherPainter
{
    public static void Dust(SKCanvas c, int w, int h)
    {
        // The disc stops 0.18 w short of the left and right edges, which leaves room for the 0.12
        // w glow.
        using var d = Shapes.Circle(w / 2f, h / 2f, w * 0.32f);
        Brush.Glow(c, d, Ink.Rgb(0xFFF0C8).WithAlpha(200), w * 0.12f);
    }

    public static void Firefly(SKCanvas c, int w, int h)
    {
        using var halo = Shapes.Circle(w / 2f, h / 2f, w * 0.46f);
        // Alpha falls to 0 at the circle's own radius, so the halo ends without a visible rim.
        Brush.Radial(c, halo, new SKPoint(w / 2f, h / 2f), w * 0.46f, Ink.Rgb(0xE8FF7A).WithAlpha(200), Ink.Rgb(0xB8FF3C).WithAlpha(0));
        using var core = Shapes.Circle(w / 2f, h / 2f, w * 0.1f);
        Brush.Fill(c, core, Ink.Rgb(0xFFFFE0));
    }

    public static void Rain(SKCanvas c, int w, int h)
    {
        // The corner radius is half the width, which gives fully rounded ends.
        using var drop = Shapes.Rect(w / 2f - w * 0.18f, 2, w * 0.36f, h - 4, w * 0.18f);
        Brush.Gradient(c, drop, Ink.Rgb(0xCFE8FF).WithAlpha(0), Ink.Rgb(0xE8F4FF).WithAlpha(230));
    }

    public static void Splash(SKCanvas c, int w, int h)
    {
        using var ring = Brush.Stroke(Ink.Rgb(0xE8F4FF).WithAlpha(220), 3);
        c.DrawOval(w / 2f, h * 0.6f, w * 0.4f, h * 0.25f, ring);
        foreach (var side in new[] { -1, 1 })
        {
            // The drops and the ring's stroke have fixed pixel sizes, while their positions follow
            // w and h.
            using var d = Shapes.Circle(w / 2f + side * w * 0.25f, h * 0.25f, 3);
            Brush.Fill(c, d, Ink.Rgb(0xE8F4FF));
        }
    }

    public static void Snowflake(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.42f;
        using var glow = Shapes.Circle(cx, cy, r * 0.7f);
        Brush.Glow(c, glow, SKColors.White.WithAlpha(90), 4);
        using var pen = Brush.Stroke(SKColors.White, w * 0.07f);
        for (int i = 0; i < 6; i++)
        {
            // Arms stand 60 degrees apart. Each carries two twigs that start at 0.55 r and turn
            // 0.6 radians either way; for w = 100, r is 42 and a twig is 12.6 long.
            float a = i * MathF.PI / 3;
            var tip = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            c.DrawLine(cx, cy, tip.X, tip.Y, pen);
            var mid = new SKPoint(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.55f);
            foreach (var turn in new[] { -0.6f, 0.6f })
                c.DrawLine(mid.X, mid.Y, mid.X + MathF.Cos(a + turn) * r * 0.3f, mid.Y + MathF.Sin(a + turn) * r * 0.3f, pen);
        }
    }

    public static void Ember(SKCanvas c, int w, int h)
    {
        using var halo = Shapes.Circle(w / 2f, h / 2f, w * 0.45f);
        Brush.Radial(c, halo, new SKPoint(w / 2f, h / 2f), w * 0.45f, Ink.Rgb(0xFFB23C).WithAlpha(230), Ink.Rgb(0xFF3A1E).WithAlpha(0));
        using var core = Shapes.Ellipse(w / 2f, h / 2f, w * 0.12f, w * 0.18f);
        Brush.Fill(c, core, Ink.Rgb(0xFFF2B0));
    }

    /// <summary>A screen overlay, dark at the edges (night) or glowing hot from below (inferno).</summary>
    public static void Overlay(SKCanvas c, int w, int h, string kind)
    {
        using var all = Shapes.Rect(0, 0, w, h, 0);
        switch (kind)
        {
            case "night":
                Brush.Radial(c, all, new SKPoint(w / 2f, h * 0.45f), h * 0.75f, Ink.Rgb(0x1A1E5A).WithAlpha(40), Ink.Rgb(0x0A0A30).WithAlpha(200));
                // The fixed seed keeps the stars in place from one call to the next. Each star
                // takes four numbers in order (x, y, radius, alpha), so adding or reordering a
                // draw moves the stars after it.
                var rnd = new Random(11);
                for (int i = 0; i < 40; i++)
                {
                    using var star = Shapes.Circle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.3f, 0.8f + (float)rnd.NextDouble() * 1.4f);
                    // Next excludes its upper bound, so alpha runs from 120 to 239 and fits a
                    // byte.
                    Brush.Fill(c, star, SKColors.White.WithAlpha((byte)(120 + rnd.Next(120))));
                }
                break;
            case "inferno":
                Brush.Gradient(c, all, [Ink.Rgb(0x4A0A0A).WithAlpha(120), Ink.Rgb(0xFF4A1E).WithAlpha(20), Ink.Rgb(0xFF6A1E).WithAlpha(170)], [0, 0.55f, 1]);
                break;
            case "rain":
                Brush.Gradient(c, all, Ink.Rgb(0x3A4A6A).WithAlpha(110), Ink.Rgb(0x5A6A8A).WithAlpha(40));
                break;
            // Unknown names and null end up here too.
            default: // dust: a warm haze
                Brush.Gradient(c, all, Ink.Rgb(0xFFE0A0).WithAlpha(20), Ink.Rgb(0xE8B878).WithAlpha(90));
                break;
        }
    }

    public static void Cloud(SKCanvas c, int w, int h, int kind)
    {
        var rnd = new Random(kind * 17 + 5);
        using var cloud = new SKPath();
        // Kind sets both the seed and the puff count: kind 0 gives 4 puffs, kind 1 gives 5. It
        // must be at least -2, because puffs - 1 is a divisor below.
        int puffs = 4 + kind;
        for (int i = 0; i < puffs; i++)
        {
            float x = w * (0.18f + 0.64f * i / (puffs - 1)), r = h * (0.22f + 0.16f * (float)rnd.NextDouble());
            if (i > 0 && i < puffs - 1) r *= 1.35f;
            using var p = Shapes.Circle(x, h * 0.62f - r * 0.4f, r);
            // Merging the puffs into one path gives one shadow and one gradient; separate
            // translucent fills would show darker overlaps.
            if (cloud.IsEmpty) cloud.AddPath(p); else cloud.Op(p, SKPathOp.Union, cloud);
        }
        using var flat = Shapes.Rect(w * 0.12f, h * 0.5f, w * 0.76f, h * 0.3f, h * 0.15f);
        cloud.Op(flat, SKPathOp.Union, cloud);
        Brush.SoftShadow(c, cloud, 0, 8, 8, new SKColor(60, 80, 140, 60));
        Brush.Gradient(c, cloud, Ink.Rgb(0xFFFFFF).WithAlpha(245), Ink.Rgb(0xDCE6F6).WithAlpha(245));
    }
}
