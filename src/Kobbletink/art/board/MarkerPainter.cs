/*
 * Paints the board's hints, pointers and level-up effects onto a canvas owned by the caller. Each
 * public method draws one still picture for a w by h area. Methods that move, turn or scale the
 * canvas do so between Save and Restore, so the caller's transform survives. LevelUp hands its
 * beams to Rays, while Lucky turns its own coloured wedges in the same way. Paint order matters
 * throughout: glows, shadows and rays go down first, then solid shapes, then text or highlights.
 */
using SkiaSharp;

namespace Facade;

/// <summary>Markers, pointers and the board's effects.</summary>
public static class MarkerPainter
{
    /// <summary>
    /// Dark outline colour of the glove in Hand.
    /// </summary>
    static readonly SKColor ol = Ink.Rgb(0x2B2140);

    /// <summary>The merge hint: two arrows meeting over a robot.</summary>
    public static void MergeHint(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        using var ring = Brush.Stroke(Ink.Rgb(0xFFE45C).WithAlpha(220), 8);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawCircle(cx, cy, w * 0.4f, ring);
        foreach (var side in new[] { -1, 1 })
        {
            // The arrow is defined pointing right. This scale and the one below multiply to -side,
            // so the left arrow stays as defined and the right one is mirrored, which makes both
            // point at the centre. Removing either scale turns them outwards.
            c.Save(); c.Translate(cx + side * w * 0.22f, cy); c.Scale(side, 1);
            using var a = Shapes.RoundPolygon(3, new(-18, -12), new(0, -12), new(0, -24), new(20, 0), new(0, 24), new(0, 12), new(-18, 12));
            c.Scale(-1, 1);
            Brush.Part(c, a, Ink.Rgb(0x4CD964), 3.5f);
            c.Restore();
        }
        using var plus = Shapes.RoundStar(cx, cy, 12, 4, 4, 1, -45);
        Brush.Fill(c, plus, SKColors.White);
    }

    /// <summary>"Zzz" over a robot with no job.</summary>
    public static void Sleeping(SKCanvas c, int w, int h)
    {
        using var bubble = Shapes.Rect(6, 6, w - 12, h * 0.72f, 24);
        Brush.SoftShadow(c, bubble, 0, 4, 4, new SKColor(0, 0, 0, 50));
        Brush.Part(c, bubble, Ink.Rgb(0xF4F6FF), 3, 0);
        // The tail's upper corners lie inside the bubble (at h = 100 the bubble ends at 78, the
        // corners are at 70 and 72), so this fill in the same colour hides the border where they
        // join.
        using var tail = Shapes.Polygon(new(w * 0.28f, h * 0.7f), new(w * 0.2f, h * 0.95f), new(w * 0.46f, h * 0.72f));
        Brush.Fill(c, tail, Ink.Rgb(0xF4F6FF));
        // The letters climb to the right while shrinking from 0.44 h to 0.22 h and growing paler.
        Brush.Caption(c, "Z", w * 0.32f, h * 0.6f, h * 0.44f, Ink.Rgb(0x6A5CFF), SKColors.White, 1);
        Brush.Caption(c, "z", w * 0.58f, h * 0.48f, h * 0.32f, Ink.Rgb(0x8A7CFF), SKColors.White, 1);
        Brush.Caption(c, "z", w * 0.78f, h * 0.34f, h * 0.22f, Ink.Rgb(0xAA9CFF), SKColors.White, 1);
    }

    /// <summary>The tutorial's pointing hand (a white glove, finger pointing up-left at its tip).</summary>
    public static void Hand(SKCanvas c, int w, int h)
    {
        c.Save();
        // From here on, coordinates are units of a 160-wide picture around the hand's own origin.
        // On a 160 by 160 canvas the fingertip (0, -78) lands near (57, 22), so code that aims the
        // hand at something depends on this offset, the angle and the finger's length.
        c.Translate(w * 0.56f, h * 0.58f);
        c.RotateDegrees(-25);
        float s = w / 160f;
        c.Scale(s);
        using var glove = new SKPath();
        glove.AddRoundRect(new SKRect(-14, -78, 14, 6), 14, 14);           // finger
        using var palm = Shapes.Rect(-30, -18, 66, 74, 26);
        using var thumb = Shapes.Limb(new(-26, 20), new(-46, -4), 22);
        using var knuckles = Shapes.Rect(12, -22, 28, 22, 11);
        using var all = new SKPath();
        // The parts are merged so that the shadow and outline follow the whole silhouette instead
        // of crossing the glove at each joint. The first call writes into the empty path; the next
        // two read and replace it.
        glove.Op(palm, SKPathOp.Union, all);
        all.Op(thumb, SKPathOp.Union, all);
        all.Op(knuckles, SKPathOp.Union, all);
        Brush.SoftShadow(c, all, 8, 10, 6, new SKColor(0, 0, 0, 70));
        Brush.Outline(c, all, ol, 10);
        Brush.Shaded(c, all, Ink.Rgb(0xFFFFFF), 0.2f);
        // The cuff starts at y = 50 and the palm ends at 56, so it must be painted after the palm
        // to cover its lower edge.
        using var cuff = Shapes.Rect(-26, 50, 58, 22, 8);
        Brush.Part(c, cuff, Ink.Rgb(0x4CC3FF), 4);
        using var crease = Brush.Stroke(Ink.Rgb(0xC8CEDA), 3);
        c.DrawLine(14, -10, 34, -10, crease);
        c.DrawLine(14, 8, 34, 8, crease);
        c.Restore();
    }

    /// <summary>The pointer at the fast-forward button: a bold bouncing arrow.</summary>
    public static void FastForwardPointer(SKCanvas c, int w, int h)
    {
        // The arrow points down, with its tip at 0.95 h. Every corner is a fraction of w or h, so
        // a non-square canvas stretches it.
        using var a = Shapes.RoundPolygon(6, new(w * 0.36f, h * 0.05f), new(w * 0.64f, h * 0.05f), new(w * 0.64f, h * 0.5f), new(w * 0.9f, h * 0.5f),
            new(w * 0.5f, h * 0.95f), new(w * 0.1f, h * 0.5f), new(w * 0.36f, h * 0.5f));
        Brush.SoftShadow(c, a, 0, 6, 5, new SKColor(0, 0, 0, 70));
        Brush.Part(c, a, Ink.Rgb(0xFFD23C), 5);
    }

    /// <summary>The level-up effect on a tile: a ring of light and rays.</summary>
    public static void LevelUp(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h * 0.55f;
        Rays(c, cx, cy, w * 0.48f, Ink.Rgb(0xFFF6C0), 14, 90);
        using var ring = Brush.Stroke(Ink.Rgb(0x9CF6FF).WithAlpha(230), 12);
        // The blurred ring gives the light; the thin white oval drawn on the same path afterwards
        // keeps a sharp edge inside it.
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawOval(cx, cy, w * 0.4f, w * 0.22f, ring);
        using var core = Brush.Stroke(SKColors.White, 4);
        c.DrawOval(cx, cy, w * 0.4f, w * 0.22f, core);
        var rnd = new Random(3);
        for (int i = 0; i < 8; i++)
        {
            // Sparks fall within 0.4 w either side of the centre and between 0.05 h and 0.55 h.
            // The fixed seed repeats the pattern, and x must be drawn before y to keep it.
            float x = cx + (float)(rnd.NextDouble() - 0.5) * w * 0.8f, y = cy - (float)rnd.NextDouble() * h * 0.5f;
            using var s = Shapes.Star(x, y, 10, 3, 4);
            Brush.Glow(c, s, Ink.Rgb(0x9CF6FF), 3);
            Brush.Fill(c, s, SKColors.White);
        }
    }

    static void Rays(SKCanvas c, float cx, float cy, float r, SKColor col, int count, byte alpha)
    {
        c.Save(); c.Translate(cx, cy);
        using var p = Brush.Solid(col.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        for (int i = 0; i < count; i++)
        {
            // Each beam is the same upward triangle with its point at the origin; turning the
            // canvas afterwards spreads the beams. With 14 beams the step is about 25.7 degrees
            // and a beam is about 10 wide, which leaves gaps. A count of 0 skips the loop and its
            // division.
            using var tri = Shapes.Polygon(new(0, 0), new(-r * 0.09f, -r), new(r * 0.09f, -r));
            c.DrawPath(tri, p);
            c.RotateDegrees(360f / count);
        }
        c.Restore();
    }

    /// <summary>The lucky level-up effect: a rainbow starburst with a caption.</summary>
    public static void Lucky(SKCanvas c, int w, int h, string text, SKTypeface? face)
    {
        float cx = w / 2f, cy = h * 0.5f;
        c.Save(); c.Translate(cx, cy);
        for (int i = 0; i < 16; i++)
        {
            using var tri = Shapes.Polygon(new(0, 0), new(-w * 0.05f, -w * 0.48f), new(w * 0.05f, -w * 0.48f));
            // Hue advances by 22.5 degrees together with the rotation, so 16 wedges go once round
            // the colour circle.
            using var p = Brush.Solid(Ink.Hsv(i * 360f / 16, 0.6f, 1, 150));
            c.DrawPath(tri, p);
            c.RotateDegrees(360f / 16);
        }
        c.Restore();
        using var star = Shapes.RoundStar(cx, cy, w * 0.3f, w * 0.22f, 12, 6);
        Brush.Part(c, star, Ink.Rgb(0xFFD23C), 5);
        float size = face == null ? w * 0.15f : w * 0.17f;
        // The text position is lowered by 0.35 of the size to centre the letters on the star: at w
        // = 200 with a face given, size is 34 and the shift 11.9.
        Brush.Caption(c, text, cx, cy + size * 0.35f, size, SKColors.White, Ink.Rgb(0xC2410C), 6, face);
    }
}
